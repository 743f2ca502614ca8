using System.Numerics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Authoring;

/// <summary>
/// The HUD canvas: level text and money counter along the top, the restart button and haptics switch at the
/// top left, the "Tap to play" start panel (which is also the start gate), and the success and fail panels.
/// Buttons and cards are chunky: white or colored faces standing on a darker edge, with a soft shadow.
/// </summary>
public static class GameHud
{
    public const string TapToPlay = "Tap to play";

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    internal static readonly Color Ink = Color.FromHex("#3B3A6E");
    private static readonly Color Dim = Color.FromHex("#1E1A4066");
    internal static readonly Color Shadow = Color.FromHex("#1E1A4040");
    private static readonly Color WhiteEdge = Color.FromHex("#CFC8EA");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Go = Color.FromHex("#34C16B");
    private static readonly Color Retry = Color.FromHex("#FF8F3F");
    private static readonly Color Ribbon = Color.FromHex("#8A7CF4");
    private static readonly Color FailRibbon = Color.FromHex("#7C83C9");

    public static void Build(Scene scene, UIManager ui)
    {
        var canvas = Canvas.Create(scene, "HUD", ReferenceResolution);
        var root = canvas.Rect;

        // First, so that the top bar's buttons stay usable above it before the first tap.
        BuildStartingPanel(root, ui);

        var level = Text(root, "LevelText", "LEVEL 1", 80f);
        level.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(700f, 120f));
        ui.levelTexts.Add(level);

        // The tutorial's message, under the level text and clear of the board's top edge; hidden until asked for.
        var tutorial = Text(root, "TutorialText", "", 60f);
        tutorial.ShrinkToFit = true;
        tutorial.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1100f, 90f));
        tutorial.SceneObject.SetActive(false);
        ui.tutorialText = tutorial;

        BuildMoneyCounter(root, ui);

        var restart = IconButton(root, "RestartButton", IconKind.Restart, new Vector2(48f, -40f));
        restart.OnClick = ui.OnClickRestartBtn;
        BuildHapticSwitch(root, ui);
        TutorialHud.Build(root);

        BuildSuccessPanel(root, ui);
        BuildFailPanel(root, ui);
        FrameRateHud.Build(root);
    }

    /// <summary>A white pill with the coin standing over its left end; the coin says what the number counts.</summary>
    private static void BuildMoneyCounter(UiRect root, UIManager ui)
    {
        var pill = Face(root, "MoneyBar", Color.White, 10f);
        pill.CornerRadius = 50f;
        pill.Rect.Place(new Vector2(1f, 1f), new Vector2(-44f, -44f), new Vector2(270f, 96f));

        var money = Text(pill.Rect, "MoneyText", "0", 60f);
        money.Color = Ink;
        money.OutlineWidth = 0f;
        money.ShadowColor = Color.Clear;
        money.ShrinkToFit = true;
        money.Rect.Stretch();
        money.Rect.SizeDelta = new Vector2(-130f, 0f);
        money.Rect.AnchoredPosition = new Vector2(30f, 0f);
        ui.totalMoneyText = money;
        ui.totalMoneyTextStr = "{money}";

        var coin = Box(pill.Rect, "CoinIcon", Gold);
        coin.Icon = IconKind.Coin;
        coin.ShadowColor = Shadow;
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(-22f, 0f), new Vector2(112f, 112f));
    }

    private static void BuildHapticSwitch(UiRect root, UIManager ui)
    {
        var on = IconButton(root, "HapticOn", IconKind.VibrationOn, new Vector2(196f, -40f));
        var off = IconButton(root, "HapticOff", IconKind.VibrationOff, new Vector2(196f, -40f));
        ui.hapticOn = on.SceneObject;
        ui.hapticOff = off.SceneObject;

        // The faces follow each press here; the manager only sets them from the saved value at start.
        on.OnClick = () => Flip(ui, "HapticOff", on.SceneObject, off.SceneObject);
        off.OnClick = () => Flip(ui, "HapticOn", off.SceneObject, on.SceneObject);
    }

    private static void Flip(UIManager ui, string tag, SceneObject from, SceneObject to)
    {
        ui.OnClickButton(tag);
        from.SetActive(false);
        to.SetActive(true);
    }

    /// <summary>
    /// A full-screen layer that takes the first tap of a level, so it also carries the start gate. It draws
    /// nothing itself: only a breathing prompt low on the screen, with a hand that taps along.
    /// </summary>
    private static void BuildStartingPanel(UiRect root, UIManager ui)
    {
        var panel = root.CreateChild("StartingPanel");
        panel.Stretch();
        panel.RaycastTarget = true;
        panel.SceneObject.AddComponent(new InterruptToPlay { dragPercent = SceneValues.DragPercent });
        ui.startingPanel = panel.SceneObject;

        var prompt = panel.CreateChild("Prompt");
        prompt.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 150f));
        prompt.SceneObject.AddComponent(new ScaleOnEnable { popFrom = 1f, pulseScale = 1.08f, pulsePeriod = 1.2f });
        var tap = Text(prompt, "TapToPlay", TapToPlay, 100f);
        tap.OutlineWidth = 7f;
        tap.Rect.Stretch();

        var hand = Box(panel, "Hand", Color.White);
        hand.Icon = IconKind.HandPointer;
        hand.OutlineWidth = 6f;
        hand.OutlineColor = Ink;
        hand.ShadowColor = Shadow;
        hand.ShadowOffset = new Vector2(0f, -8f);
        // Pivoted at the fingertip, so that the squeeze reads as a tap on the prompt.
        hand.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150f, 150f));
        hand.Rect.Pivot = new Vector2(0.42f, 0.98f);
        hand.Rect.AnchoredPosition = new Vector2(330f, 175f);
        hand.SceneObject.AddComponent(new ScaleOnEnable { popFrom = 1f, pulseScale = 0.84f, pulsePeriod = 1.2f });
    }

    private static void BuildSuccessPanel(UiRect root, UIManager ui)
    {
        ui.successBG = Backdrop(root, "SuccessBG");
        var panel = Card(root, "SuccessPanel", "LEVEL COMPLETE!", Ribbon);
        var stars = Text(panel, "Stars", "\u2605\u2605\u2605", 170f);
        stars.Color = Gold;
        stars.OutlineColor = Color.FromHex("#D9931A");
        stars.OutlineWidth = 5f;
        stars.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 200f));
        stars.SceneObject.AddComponent(new ScaleOnEnable { popFrom = 0.3f, popDuration = 0.55f, pulseScale = 1.06f, pulsePeriod = 1.6f });
        var next = TextButton(panel, "NextLevelButton", "NEXT", Go, IconKind.Play);
        next.SceneObject.AddComponent(new ScaleOnEnable { popFrom = 1f, pulseScale = 1.05f, pulsePeriod = 1f });
        next.OnClick = () => ui.OnClickNextLevelBtn();
        ui.nextLvlButton = next;
        ui.successPanel = panel;
        ui.HideSuccessPanel();
    }

    private static void BuildFailPanel(UiRect root, UIManager ui)
    {
        ui.failBG = Backdrop(root, "FailBG");
        var panel = Card(root, "FailPanel", "OUT OF ROAD", FailRibbon);
        var hint = Text(panel, "Hint", "Give it another go!", 56f);
        hint.Color = Ink;
        hint.OutlineWidth = 0f;
        hint.ShadowColor = Color.Clear;
        hint.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(700f, 120f));
        TextButton(panel, "RestartButton", "TRY AGAIN", Retry, IconKind.Restart).OnClick = ui.OnClickRestartBtn;
        ui.failPanel = panel;
        ui.HideFailPanel();
    }

    private static SceneObject Backdrop(UiRect root, string name)
    {
        var backdrop = Box(root, name, Dim);
        backdrop.CornerRadius = 0f;
        backdrop.Rect.Stretch();
        backdrop.Rect.RaycastTarget = true;
        return backdrop.SceneObject;
    }

    /// <summary>A white card that pops in, with its title on a ribbon across the top edge.</summary>
    private static UiRect Card(UiRect root, string name, string title, Color ribbonColor)
    {
        var card = Face(root, name, Color.White, 16f);
        card.CornerRadius = 56f;
        card.ShadowOffset = new Vector2(0f, -24f);
        card.ShadowSoftness = 40f;
        card.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(820f, 540f));
        card.SceneObject.AddComponent(new ScaleOnEnable { popFrom = 0.6f, popDuration = 0.35f });

        var ribbon = Face(card.Rect, "Ribbon", ribbonColor, 12f);
        ribbon.CornerRadius = 40f;
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(940f, 150f));
        var heading = Text(ribbon.Rect, "Title", title, 84f);
        heading.OutlineWidth = 6f;
        heading.OutlineColor = Color.Lerp(ribbonColor, Ink, 0.6f);
        heading.ShrinkToFit = true;
        heading.Rect.Stretch(24f);
        return card.Rect;
    }

    /// <summary>A wide colored button along the bottom of a card, its caption followed by an icon.</summary>
    private static Button TextButton(UiRect parent, string name, string caption, Color color, IconKind icon)
    {
        var face = Face(parent, name, color, 14f);
        face.CornerRadius = 40f;
        face.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(540f, 150f));
        var edge = Color.Lerp(color, Ink, 0.45f);
        var label = Text(face.Rect, "Caption", caption, 72f);
        label.OutlineColor = edge;
        label.ShrinkToFit = true;
        label.Rect.Stretch();
        label.Rect.SizeDelta = new Vector2(-190f, 0f);
        label.Rect.AnchoredPosition = new Vector2(-65f, 0f);
        var glyph = Box(face.Rect, "Icon", Color.White);
        glyph.Icon = icon;
        glyph.OutlineWidth = 4f;
        glyph.OutlineColor = edge;
        glyph.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(90f, 90f));
        return face.SceneObject.AddComponent<Button>();
    }

    private static Button IconButton(UiRect root, string name, IconKind icon, Vector2 position)
    {
        var face = Face(root, name, Color.White, 10f);
        face.CornerRadius = 34f;
        face.Rect.Place(new Vector2(0f, 1f), position, new Vector2(120f, 120f));
        var glyph = Box(face.Rect, "Icon", Ink);
        glyph.Icon = icon;
        glyph.Rect.Stretch(20f);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A raised face: it stands on a darker edge of <paramref name="depth"/> units and casts a soft shadow.</summary>
    private static Image Face(UiRect parent, string name, Color color, float depth)
    {
        var face = Box(parent, name, color);
        face.Depth = depth;
        face.DepthColor = color == Color.White ? WhiteEdge : Color.Lerp(color, Ink, 0.35f);
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0f, -depth - 8f);
        face.ShadowSoftness = 18f;
        return face;
    }

    internal static Image Box(UiRect parent, string name, Color color)
    {
        var image = parent.CreateChild(name).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Label Text(UiRect parent, string name, string text, float size)
    {
        var label = parent.CreateChild(name).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = Color.White;
        label.OutlineWidth = 5f;
        label.OutlineColor = Ink;
        label.ShadowColor = Shadow;
        label.ShadowOffset = new Vector2(0f, -6f);
        return label;
    }
}
