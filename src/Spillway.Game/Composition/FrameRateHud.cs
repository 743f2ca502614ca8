using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;

namespace Spillway.Composition;

/// <summary>The frame-rate panel on the left edge: current, average, lowest and highest rates. F3 shows and hides it; it starts hidden.</summary>
public static class FrameRateHud
{
    public const Key ToggleKey = Key.F3;

    public static void Build(UiRect root)
    {
        var panel = HudStyle.Box(root, "FrameRate", Color.FromHex("#1E1A40B0"));
        panel.CornerRadius = 20f;
        // Halfway down the left edge: the corners and the bottom band belong to the HUD's buttons, cards and bar.
        panel.Rect.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(360f, 240f));

        var counter = panel.SceneObject.AddComponent(new FPSCounter
        {
            fpsDisplay = Line(panel.Rect, 0, "", 56f),
            averageFPSDisplay = Line(panel.Rect, 1, "Average: -", 36f),
            minFPSDisplay = Line(panel.Rect, 2, "Min: -", 36f),
            maxFPSDisplay = Line(panel.Rect, 3, "Max: -", 36f),
        });
        counter.SceneObject.SetActive(false);
        root.SceneObject.AddComponent(new KeyToggle { Key = ToggleKey, Target = panel.SceneObject });
    }

    private static Label Line(UiRect panel, int row, string text, float size)
    {
        var label = panel.CreateChild("Line" + row).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = Color.White;
        label.Alignment = HorizontalAlignment.Left;
        label.ShrinkToFit = true;
        var top = row == 0 ? 14f : 34f + 48f * row;
        label.Rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        label.Rect.Pivot = new Vector2(0.5f, 1f);
        label.Rect.SizeDelta = new Vector2(-40f, row == 0 ? 64f : 46f);
        label.Rect.AnchoredPosition = new Vector2(0f, -top);
        return label;
    }
}
