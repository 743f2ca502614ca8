using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>
/// The balls a tube has to give, with the ring on its pad that empties as they go. Every ball of the tube's tree,
/// at the corners too, comes out of it; a spent tube pours no more.
/// </summary>
public sealed class TubeSupply : Component
{
    public int supply;

    public int left;

    /// <summary>The ring's segments, in the order they go out.</summary>
    public MeshRenderer[] gauge = [];

    public Material? fullMaterial;

    public Material? spentMaterial;

    private int litSegments = -1;

    public bool IsSpent => left <= 0;

    public bool Take()
    {
        if (left <= 0)
        {
            return false;
        }

        left--;
        UpdateGauge();
        return true;
    }

    protected override void OnStart() => UpdateGauge();

    private void UpdateGauge()
    {
        // A segment stays lit while any of its share is left, so the last one goes out with the last ball.
        var lit = supply <= 0 ? 0 : (int)Math.Ceiling((double)left * gauge.Length / supply);
        if (lit == litSegments)
        {
            return;
        }

        litSegments = lit;
        for (var i = 0; i < gauge.Length; i++)
        {
            var material = i < gauge.Length - lit ? spentMaterial : fullMaterial;
            if (material is not null)
            {
                gauge[i].SharedMaterials = [material];
            }
        }
    }
}
