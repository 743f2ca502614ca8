using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Spawning;

/// <summary>
/// The balls a tube has to give, with the ring on its pad that empties as they go. Every ball of the tube's tree,
/// at the corners too, comes out of it; a spent tube pours no more.
/// </summary>
public sealed class TubeSupply : Component
{
    public int Supply;

    public int Left;

    /// <summary>The ring's segments, in the order they go out.</summary>
    public MeshRenderer[] Gauge = [];

    public Material? FullMaterial;

    public Material? SpentMaterial;

    private int litSegments = -1;

    public bool IsSpent => Left <= 0;

    public bool Take()
    {
        if (Left <= 0)
        {
            return false;
        }

        Left--;
        UpdateGauge();
        return true;
    }

    protected override void OnStart() => UpdateGauge();

    private void UpdateGauge()
    {
        // A segment stays lit while any of its share is left, so the last one goes out with the last ball.
        var lit = Supply <= 0 ? 0 : (int)Math.Ceiling((double)Left * Gauge.Length / Supply);
        if (lit == litSegments)
        {
            return;
        }

        litSegments = lit;
        for (var i = 0; i < Gauge.Length; i++)
        {
            var material = i < Gauge.Length - lit ? SpentMaterial : FullMaterial;
            if (material is not null)
            {
                Gauge[i].SharedMaterials = [material];
            }
        }
    }
}
