using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>
/// Keeps the main camera's framing clear of the HUD's top bar and bottom band (the start prompt, the progress
/// bar), whatever the window's shape: the bands are canvas units, turned into fractions of the screen here.
/// </summary>
public sealed class HudBands : Component
{
    public float TopUnits;

    public float BottomUnits;

    /// <summary>The start prompt; the bottom band grows to clear it where it has to stand above the upgrade cards.</summary>
    public StartPromptFit? Prompt;

    /// <summary>Room between the prompt's top and the board.</summary>
    public float PromptClearance = 20f;

    protected override void OnStart()
    {
        if (Apply() is { } rig)
        {
            rig.Snap();
        }
    }

    protected override void OnUpdate() => Apply();

    private CameraRig? Apply()
    {
        var canvas = GetComponent<Canvas>();
        var rig = Camera.Main?.GetComponent<CameraRig>();
        if (canvas is null || rig is null || canvas.Size.Y <= 0f)
        {
            return null;
        }

        rig.InsetTop = TopUnits / canvas.Size.Y;
        var bottom = Prompt is null ? BottomUnits : MathF.Max(BottomUnits, Prompt.Layout() + PromptClearance);
        rig.InsetBottom = bottom / canvas.Size.Y;
        return rig;
    }
}
