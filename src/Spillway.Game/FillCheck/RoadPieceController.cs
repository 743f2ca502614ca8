using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Spawning;

namespace Spillway.FillCheck;

/// <summary>A colored piece of road with its row of probes; it paints itself once, when it starts.</summary>
public sealed class RoadPieceController : Component
{
    public FillCheckTriggerController[] fillCheckTriggers = [];

    public MeshRenderer[] visualRenderers = [];

    public ColorCode? colorCode;

    protected override void OnStart() => UpdateVisuals();

    public void UpdateVisuals()
    {
        if (colorCode is null || visualRenderers.Length == 0)
        {
            return;
        }

        MaterialCodeExtensions.ApplyMaterialCodes(colorCode.wallMats, visualRenderers);
    }

    public ColorCode? GetColorCode() => colorCode;

    /// <summary>A copy of the probes, in order.</summary>
    public FillCheckTriggerController[] GetFillCheckTriggers() => (FillCheckTriggerController[])fillCheckTriggers.Clone();

    /// <summary>Authoring step: every probe checks for the piece's color.</summary>
    public void SetFillCheckTriggers()
    {
        foreach (var trigger in fillCheckTriggers)
        {
            trigger.colorCodeToCheck = colorCode;
        }
    }
}
