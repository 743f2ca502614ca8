using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The level progress bar along the bottom of the screen, in the band the camera keeps clear (where the start
/// prompt stood before play): a white track, the fill, a gold win line with its flag, the percentage on the
/// bar and the "Keep filling!" hint above it.
/// </summary>
public static class ProgressHud
{
    /// <summary>Canvas units along the bottom edge that the bar and its hint take.</summary>
    public const float BandHeight = 210f;

    private static readonly Vector2 BarSize = new(820f, 64f);
    private static readonly Color Short = Color.FromHex("#FF8F3F");

    public static void Build(UiRect root, UIManager ui)
    {
        var group = root.CreateChild("LevelProgress");
        group.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), BarSize);

        var track = Face(group, "Track", Color.White, 8f);
        track.CornerRadius = 32f;
        track.Rect.Stretch();

        var fill = Box(track.Rect, "Fill", Short);
        fill.CornerRadius = 22f;
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Stretch(10f);
        ui.levelProgressFilledBar = fill;

        var line = track.Rect.CreateChild("WinLine");
        line.Place(new Vector2(0.85f, 0.5f), Vector2.Zero, new Vector2(12f, 96f));
        var mark = line.SceneObject.AddComponent<Image>();
        mark.Color = Gold;
        mark.CornerRadius = 6f;
        mark.OutlineWidth = 3f;
        mark.OutlineColor = Ink;
        var flag = Box(line, "Flag", Gold);
        flag.Icon = IconKind.Star;
        flag.OutlineWidth = 4f;
        flag.OutlineColor = Ink;
        flag.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(58f, 58f));
        flag.Rect.Pivot = new Vector2(0.5f, 0f);

        var percent = Text(track.Rect, "Percent", "0%", 44f);
        percent.OutlineWidth = 4f;
        percent.Rect.Stretch();

        var hint = Text(root, "KeepFilling", LevelProgressView.KeepFilling, 64f);
        hint.OutlineWidth = 6f;
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(800f, 84f));
        hint.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 0.5f, PopDuration = 0.3f });

        // On an object of its own: it switches the bar and the hint off and must go on running.
        root.CreateChild("LevelProgressView").SceneObject.AddComponent(new LevelProgressView
        {
            Ui = ui,
            Bar = group.SceneObject,
            Hint = hint.SceneObject,
            WinLine = line,
            PercentText = percent,
            ShortColor = Short,
            EnoughColor = Go,
        });
    }
}
