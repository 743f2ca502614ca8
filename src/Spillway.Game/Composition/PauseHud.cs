using System.Numerics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The pause menu: a canvas of its own drawn over every other, dimming the whole game, with a card that holds
/// Resume, Restart level, the sound and screen-shake switches and Quit. It shows only while the game is paused.
/// </summary>
public static class PauseHud
{
    public const string Caption = "PAUSED";

    public const string Hint = "Esc, Enter or Space: resume";

    public const string ResumeCaption = "RESUME";

    public const string RestartCaption = "RESTART LEVEL";

    public const string QuitCaption = "QUIT";

    public static string VersionLine => $"{AppInfo.ProductName} {AppInfo.Version}";

    /// <summary>Above the HUD and anything else that draws on the screen.</summary>
    public const int SortOrder = 1000;

    /// <summary>Canvas units the card's ribbon stands above the card's top.</summary>
    private const float RibbonReach = 123f;

    private static readonly Vector2 CardSize = new(720f, 800f);
    private static readonly Vector2 WideButton = new(540f, 124f);
    private static readonly Vector2 SwitchSize = new(130f, 130f);

    public static PauseOverlay Build(Scene scene, UIManager ui)
    {
        var canvas = Canvas.Create(scene, "PauseScreen", GameHud.ReferenceResolution);
        canvas.SortOrder = SortOrder;

        var backdrop = canvas.Rect.CreateChild("PauseOverlay");
        backdrop.Stretch();
        backdrop.RaycastTarget = true;
        var dim = backdrop.SceneObject.AddComponent<Image>();
        dim.Color = Color.FromHex("#1E1A40A6");
        dim.Shape = ImageShape.Rectangle;
        var overlay = backdrop.SceneObject.AddComponent(new PauseOverlay { Ui = ui });

        // Low enough that its ribbon stays under the level text at the top. No time passes while paused, so the
        // card stands at once. It takes presses itself, so that a click on it between the buttons does not resume.
        var card = Card(backdrop, "PauseCard", Caption, Ribbon, CardSize, new Vector2(0f, -82f), popIn: false);
        card.RaycastTarget = true;
        card.SceneObject.AddComponent(new FitCanvasHeight { Above = CardSize.Y / 2f + RibbonReach, Below = CardSize.Y / 2f });

        MenuButton(card, "ResumeButton", ResumeCaption, Go, IconKind.Play, 220f).OnClick = overlay.Resume;
        MenuButton(card, "PauseRestartButton", RestartCaption, Retry, IconKind.Restart, 82f).OnClick = overlay.RestartLevel;

        SwitchWithCaption(card, SettingSwitches.Sound(card, ui, SwitchSize, hints: false).Group, "Sound", -135f);
        SwitchWithCaption(card, SettingSwitches.Shake(card, ui, SwitchSize, hints: false).Group, "Screen shake", 135f);

        MenuButton(card, "QuitButton", QuitCaption, Quiet, IconKind.Exit, -245f).OnClick = overlay.Quit;

        // On the card itself, so that nothing of the dimmed game under the menu runs into it.
        var hint = InkText(card, "Hint", Hint, 36f);
        hint.ShrinkToFit = true;
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(640f, 50f));

        // Which build this is, for a player's bug report: in the dimmed corner, away from the card.
        var version = Text(backdrop, "Version", VersionLine, 26f);
        version.Color = Color.FromHex("#FFFFFFB3");
        version.OutlineWidth = 0f;
        version.Alignment = HorizontalAlignment.Right;
        version.Rect.Place(new Vector2(1f, 0f), new Vector2(-24f, 4f), new Vector2(420f, 34f));
        return overlay;
    }

    private static Button MenuButton(UiRect card, string name, string caption, Color color, IconKind icon, float y)
    {
        var button = TextButton(card, name, caption, color, icon, WideButton);
        button.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), WideButton);
        return button;
    }

    private static void SwitchWithCaption(UiRect card, UiRect group, string caption, float x)
    {
        group.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -62f), SwitchSize);
        var label = InkText(card, caption + "Caption", caption, 38f);
        label.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, -157f), new Vector2(300f, 50f));
    }
}
