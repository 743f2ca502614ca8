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
/// </summary>
public static class GameHud
{
    public const string TapToPlay = "Tap to play";

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    private static readonly Color Ink = Color.FromHex("#2B2F36");
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Accent = ColorPalette.Colors[0].Shade;
    private static readonly Color Warm = ColorPalette.Colors[1].Shade;

    public static void Build(Scene scene, UIManager ui)
    {
        var canvas = Canvas.Create(scene, "HUD", ReferenceResolution);
        var root = canvas.Rect;

        // First, so that the top bar's buttons stay usable above it before the first tap.
        BuildStartingPanel(root, ui);

        var level = Text(root, "LevelText", "LEVEL 1", 72f);
        level.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 110f));
        ui.levelTexts.Add(level);

        var money = Text(root, "MoneyText", "0$", 56f);
        money.Alignment = HorizontalAlignment.Left;
        money.Rect.Place(new Vector2(1f, 1f), new Vector2(-40f, -45f), new Vector2(240f, 90f));
        ui.totalMoneyText = money;
        var coin = Box(money.Rect, "CoinIcon", Color.FromHex("#F0C419"));
        coin.Icon = IconKind.Coin;
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(70f, 70f));
        coin.Rect.Pivot = new Vector2(1f, 0.5f);

        var restart = IconButton(root, "RestartButton", IconKind.Restart, new Vector2(50f, -45f));
        restart.OnClick = ui.OnClickRestartBtn;
        BuildHapticSwitch(root, ui);

        BuildSuccessPanel(root, ui);
        BuildFailPanel(root, ui);
    }

    private static void BuildHapticSwitch(UiRect root, UIManager ui)
    {
        var on = IconButton(root, "HapticOn", IconKind.VibrationOn, new Vector2(190f, -45f));
        var off = IconButton(root, "HapticOff", IconKind.VibrationOff, new Vector2(190f, -45f));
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

    /// <summary>A full-screen layer that takes the first tap of a level, so it also carries the start gate.</summary>
    private static void BuildStartingPanel(UiRect root, UIManager ui)
    {
        var panel = root.CreateChild("StartingPanel");
        panel.Stretch();
        panel.RaycastTarget = true;
        panel.SceneObject.AddComponent(new InterruptToPlay { dragPercent = SceneValues.DragPercent });
        ui.startingPanel = panel.SceneObject;

        var band = Box(panel, "Band", Dim);
        band.CornerRadius = 0f;
        band.Rect.SetAnchors(new Vector2(0f, 0.09f), new Vector2(1f, 0.09f));
        band.Rect.SizeDelta = new Vector2(0f, 130f);
        band.Rect.AnchoredPosition = Vector2.Zero;
        var tap = Text(band.Rect, "TapToPlay", TapToPlay, 80f);
        tap.Rect.Stretch();
    }

    private static void BuildSuccessPanel(UiRect root, UIManager ui)
    {
        ui.successBG = Backdrop(root, "SuccessBG");
        var panel = Card(root, "SuccessPanel", "LEVEL COMPLETE!");
        var next = TextButton(panel, "NextLevelButton", "NEXT", Accent);
        next.OnClick = () => ui.OnClickNextLevelBtn();
        ui.nextLvlButton = next;
        ui.successPanel = panel;
        ui.HideSuccessPanel();
    }

    private static void BuildFailPanel(UiRect root, UIManager ui)
    {
        ui.failBG = Backdrop(root, "FailBG");
        var panel = Card(root, "FailPanel", "OUT OF ROAD");
        TextButton(panel, "RestartButton", "TRY AGAIN", Warm).OnClick = ui.OnClickRestartBtn;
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

    private static UiRect Card(UiRect root, string name, string title)
    {
        var card = Box(root, name, Color.White);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        card.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 480f));
        var heading = Text(card.Rect, "Title", title, 76f);
        heading.Color = Ink;
        heading.OutlineWidth = 0f;
        heading.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 120f));
        return card.Rect;
    }

    private static Button TextButton(UiRect parent, string name, string caption, Color color)
    {
        var face = Box(parent, name, color);
        face.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(460f, 140f));
        var label = Text(face.Rect, "Caption", caption, 64f);
        label.Rect.Stretch();
        return face.SceneObject.AddComponent<Button>();
    }

    private static Button IconButton(UiRect root, string name, IconKind icon, Vector2 position)
    {
        var face = Box(root, name, Color.White);
        face.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        face.Rect.Place(new Vector2(0f, 1f), position, new Vector2(110f, 110f));
        var glyph = Box(face.Rect, "Icon", Ink);
        glyph.Icon = icon;
        glyph.Rect.Stretch(18f);
        return face.SceneObject.AddComponent<Button>();
    }

    private static Image Box(UiRect parent, string name, Color color)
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
        label.OutlineWidth = 4f;
        label.OutlineColor = Ink;
        return label;
    }
}
