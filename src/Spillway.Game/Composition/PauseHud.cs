using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The pause menu: a canvas of its own drawn over every other, dimming the whole game. The menu card holds Resume,
/// Restart level, Settings and Quit, with the controls listed on a card beside it; the settings card holds the sound
/// switch and its volume slider, the screen-shake and fullscreen switches and "Reset progress", which asks on a card
/// of its own first. It shows only while the game is paused.
/// </summary>
public static class PauseHud
{
    public const string Caption = "PAUSED";

    public const string Hint = "Esc or Start: resume";

    public const string ResumeCaption = "RESUME";

    public const string RestartCaption = "RESTART LEVEL";

    public const string SettingsCaption = "SETTINGS";

    public const string QuitCaption = "QUIT";

    public const string ControlsCaption = "CONTROLS";

    public const string ResetCaption = "RESET PROGRESS";

    public const string BackCaption = "BACK";

    public const string ConfirmCaption = "START OVER?";

    public const string ConfirmText = "Levels, stars, money and upgrades\nstart over from level 1.\nYour settings stay.";

    public const string ConfirmResetCaption = "RESET";

    public const string CancelCaption = "CANCEL";

    /// <summary>What the controls card lists, one line a control: the keys, then what they do.</summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> Controls =
    [
        ("Mouse", "press and hold a tube to pour"),
        ("1-9, Tab, arrows", "pick a tube"),
        ("Space, Enter", "hold to pour the picked tube"),
        ("H", "hint"),
        ("M", "level map (start screen)"),
        ("R", "restart the level"),
        ("Esc", "pause, back"),
        ("F11, Alt+Enter", "fullscreen"),
        ("Gamepad", "d-pad picks, A pours, B back, Start pause"),
    ];

    public static string VersionLine => $"{AppInfo.ProductName} {AppInfo.Version}";

    /// <summary>Above the HUD and anything else that draws on the screen.</summary>
    public const int SortOrder = 1000;

    /// <summary>Canvas units the card's ribbon stands above the card's top.</summary>
    private const float RibbonReach = 123f;

    /// <summary>Canvas units the ribbon stands out either side of its card.</summary>
    private const float RibbonOverhang = 60f;

    /// <summary>Canvas units from the screen's centre to each card's centre, side by side.</summary>
    private const float CardOffset = 430f;

    private static readonly Vector2 CardSize = new(720f, 800f);
    private static readonly Vector2 WideButton = new(540f, 124f);
    private static readonly Vector2 SwitchSize = new(130f, 130f);
    private static readonly Vector2 CardsPlace = new(0f, -82f);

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

        // Low enough that the ribbons stay under the level text at the top, and shrunk to fit a small or narrow
        // window. No time passes while paused, so the cards stand at once.
        var cards = backdrop.CreateChild("PauseCards");
        cards.Place(new Vector2(0.5f, 0.5f), CardsPlace, new Vector2(2f * CardOffset + CardSize.X, CardSize.Y));
        cards.SceneObject.AddComponent(new FitCanvasHeight
        {
            Above = CardSize.Y / 2f + RibbonReach,
            Below = CardSize.Y / 2f,
            HalfWidth = CardOffset + CardSize.X / 2f + RibbonOverhang,
        });

        var menu = cards.CreateChild("MenuCards");
        menu.Stretch();
        overlay.MenuCards = menu.SceneObject;
        BuildMenu(menu, overlay);
        BuildControls(menu);
        overlay.SettingsCard = BuildSettings(cards, ui, overlay);
        overlay.ConfirmCard = BuildConfirm(cards, overlay);

        // Which build this is, for a player's bug report: in the dimmed corner, away from the card.
        var version = Text(backdrop, "Version", VersionLine, 26f);
        version.Color = Color.FromHex("#FFFFFFB3");
        version.OutlineWidth = 0f;
        version.Alignment = HorizontalAlignment.Right;
        version.Rect.Place(new Vector2(1f, 0f), new Vector2(-24f, 4f), new Vector2(420f, 34f));
        return overlay;
    }

    private static UiRect CardAt(UiRect parent, string name, string title, Color ribbon, float x)
    {
        // It takes presses itself, so that a click on it between the buttons does not resume.
        var card = Card(parent, name, title, ribbon, CardSize, new Vector2(x, 0f), popIn: false);
        card.RaycastTarget = true;
        return card;
    }

    private static void BuildMenu(UiRect parent, PauseOverlay overlay)
    {
        var card = CardAt(parent, "PauseCard", Caption, Ribbon, -CardOffset);
        var resume = MenuButton(card, "ResumeButton", ResumeCaption, Go, IconKind.Play, 220f);
        resume.OnClick = overlay.Resume;
        var restart = MenuButton(card, "PauseRestartButton", RestartCaption, Retry, IconKind.Restart, 82f);
        restart.OnClick = overlay.RestartLevel;
        var settings = MenuButton(card, "SettingsButton", SettingsCaption, Ribbon, IconKind.Gear, -56f);
        settings.OnClick = overlay.OpenSettings;
        var quit = MenuButton(card, "QuitButton", QuitCaption, Quiet, IconKind.Exit, -194f);
        quit.OnClick = overlay.Quit;
        card.SceneObject.AddComponent(new MenuFocus
        {
            Items = [resume.SceneObject, restart.SceneObject, settings.SceneObject, quit.SceneObject],
            Ring = FocusRing(card),
        });
        CardHint(card, Hint);
    }

    private static void BuildControls(UiRect parent)
    {
        var card = CardAt(parent, "ControlsCard", ControlsCaption, Quiet, CardOffset);
        const float Top = 250f, Step = 62f;
        for (var i = 0; i < Controls.Count; i++)
        {
            var (keys, does) = Controls[i];
            var y = Top - i * Step;
            var key = InkText(card, "Keys" + i, keys, 34f);
            key.ShrinkToFit = true;
            key.Alignment = HorizontalAlignment.Right;
            key.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-190f, y), new Vector2(260f, 50f));
            var line = InkText(card, "Does" + i, does, 32f);
            line.Bold = false;
            line.ShrinkToFit = true;
            line.Alignment = HorizontalAlignment.Left;
            line.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, y), new Vector2(380f, 50f));
        }
    }

    private static SceneObject BuildSettings(UiRect parent, UIManager ui, PauseOverlay overlay)
    {
        var card = CardAt(parent, "SettingsCard", SettingsCaption, Ribbon, 0f);

        var sound = SettingSwitches.Sound(card, ui, SwitchSize, hints: false).Group;
        sound.Place(new Vector2(0.5f, 0.5f), new Vector2(-220f, 245f), SwitchSize);
        Label(card, "Sound", new Vector2(-220f, 155f));
        var slider = VolumeBar(card, new Vector2(70f, 255f));
        Label(card, "Volume", new Vector2(70f, 190f));

        var shake = SettingSwitches.Shake(card, ui, SwitchSize, hints: false).Group;
        shake.Place(new Vector2(0.5f, 0.5f), new Vector2(-150f, 50f), SwitchSize);
        Label(card, "Screen shake", new Vector2(-150f, -40f));
        var fullscreen = SettingSwitches.Fullscreen(card, SwitchSize, hints: false).Group;
        fullscreen.Place(new Vector2(0.5f, 0.5f), new Vector2(150f, 50f), SwitchSize);
        Label(card, "Fullscreen", new Vector2(150f, -40f));

        var reset = MenuButton(card, "ResetProgressButton", ResetCaption, Retry, IconKind.Restart, -150f);
        reset.OnClick = overlay.AskReset;
        var back = MenuButton(card, "SettingsBackButton", BackCaption, Quiet, IconKind.Play, -290f);
        back.OnClick = overlay.CloseSettings;

        // Each switch is one item: Enter presses whichever of its faces shows.
        card.SceneObject.AddComponent(new MenuFocus
        {
            Items = [sound.SceneObject, shake.SceneObject, fullscreen.SceneObject, reset.SceneObject, back.SceneObject],
            Slider = slider,
            Ring = FocusRing(card),
        });
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static SceneObject BuildConfirm(UiRect parent, PauseOverlay overlay)
    {
        var card = Card(parent, "ConfirmResetCard", ConfirmCaption, Retry, new Vector2(720f, 520f), Vector2.Zero, popIn: false);
        card.RaycastTarget = true;
        var text = InkText(card, "ConfirmText", ConfirmText, 40f);
        text.ShrinkToFit = true;
        text.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(600f, 160f));
        var small = new Vector2(300f, 120f);
        var reset = TextButton(card, "ConfirmResetButton", ConfirmResetCaption, Retry, IconKind.Restart, small);
        reset.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-165f, -120f), small);
        reset.OnClick = overlay.ConfirmReset;
        var cancel = TextButton(card, "CancelResetButton", CancelCaption, Go, IconKind.Play, small);
        cancel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(165f, -120f), small);
        cancel.OnClick = overlay.CancelReset;
        card.SceneObject.AddComponent(new MenuFocus { Items = [cancel.SceneObject, reset.SceneObject], Ring = FocusRing(card) });
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    private static VolumeSlider VolumeBar(UiRect card, Vector2 at)
    {
        var size = new Vector2(300f, 44f);
        var track = Face(card, "VolumeSlider", WhiteEdge, 4f);
        track.CornerRadius = size.Y / 2f;
        track.Rect.Place(new Vector2(0.5f, 0.5f), at, size);
        track.Rect.RaycastTarget = true;
        var fill = Box(track.Rect, "Fill", Go);
        fill.CornerRadius = size.Y / 2f;
        fill.Fill = ImageFill.Horizontal;
        fill.Rect.Stretch();
        var knob = Face(track.Rect, "Knob", Color.White, 6f);
        knob.Shape = ImageShape.Circle;
        knob.OutlineWidth = 4f;
        knob.OutlineColor = Ink;
        knob.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        knob.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var percent = InkText(card, "VolumePercent", "", 38f);
        percent.Rect.Place(new Vector2(0.5f, 0.5f), at + new Vector2(220f, 0f), new Vector2(120f, 50f));
        return track.SceneObject.AddComponent(new VolumeSlider { Fill = fill, Knob = knob.Rect, Percent = percent });
    }

    /// <summary>The frame the keyboard's focus wears on a card; drawn over the card's buttons.</summary>
    private static UiRect FocusRing(UiRect card)
    {
        var ring = Box(card, "FocusRing", Color.White);
        ring.Hollow = true;
        ring.CornerRadius = 52f;
        ring.OutlineWidth = 8f;
        ring.OutlineColor = Gold;
        return ring.Rect;
    }

    private static Button MenuButton(UiRect card, string name, string caption, Color color, IconKind icon, float y)
    {
        var button = TextButton(card, name, caption, color, icon, WideButton);
        button.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, y), WideButton);
        return button;
    }

    private static void Label(UiRect card, string caption, Vector2 at)
    {
        var label = InkText(card, caption + "Caption", caption, 38f);
        label.Rect.Place(new Vector2(0.5f, 0.5f), at, new Vector2(300f, 50f));
    }

    // On the card itself, so that nothing of the dimmed game under the menu runs into it.
    private static void CardHint(UiRect card, string text)
    {
        var hint = InkText(card, "Hint", text, 36f);
        hint.ShrinkToFit = true;
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(640f, 50f));
    }
}
