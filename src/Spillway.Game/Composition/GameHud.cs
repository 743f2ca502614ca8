using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The HUD canvas: level text and money counter along the top, the restart button and the sound and shake
/// switches at the top left, the "Click to play" start panel (which is also the start gate), the tutorial's
/// hand, the level progress bar, and the success and fail cards.
/// </summary>
public static class GameHud
{
    public const string ClickToPlay = "Click to play";

    public const string RestartHint = "Restart level (R)";

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>Canvas units along the top edge that the level text and the buttons take.</summary>
    private const float TopBand = 175f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 ButtonSize = new(120f, 120f);

    public static void Build(Scene scene, UIManager ui)
    {
        var canvas = Canvas.Create(scene, "HUD", ReferenceResolution);
        var bands = canvas.SceneObject.AddComponent(new HudBands { TopUnits = TopBand, BottomUnits = ProgressHud.BandHeight });
        ui.canvasRectTransform = canvas.Rect;
        var root = canvas.Rect;

        // First, so that the top bar's buttons stay usable above it before the first tap.
        bands.Prompt = BuildStartingPanel(root, ui);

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

        var restart = IconButton(root, "RestartButton", IconKind.Restart, ButtonSize);
        restart.GetComponent<UiRect>()!.Place(TopLeft, new Vector2(48f, -40f), ButtonSize);
        restart.OnClick = ui.OnClickRestartBtn;
        HoverHint(restart, RestartHint);
        BuildSwitches(root, ui);
        SupplyHud.Build(root);
        TubePickHud.Build(root);
        HintHud.Build(root);
        TutorialHud.Build(root);
        ProgressHud.Build(root, ui);

        ResultCards.Build(root, ui);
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

    private static void BuildSwitches(UiRect root, UIManager ui)
    {
        SettingSwitches.Sound(root, ui, ButtonSize, hints: true).Group.Place(TopLeft, new Vector2(196f, -40f), ButtonSize);
        var shake = SettingSwitches.Shake(root, ui, ButtonSize, hints: true);
        shake.Group.Place(TopLeft, new Vector2(344f, -40f), ButtonSize);
        ui.hapticOn = shake.On;
        ui.hapticOff = shake.Off;
    }

    /// <summary>
    /// A full-screen layer that takes the first tap of a level, so it also carries the start gate. It draws
    /// nothing itself: only a breathing prompt low on the screen, with a hand that taps along.
    /// </summary>
    private static StartPromptFit BuildStartingPanel(UiRect root, UIManager ui)
    {
        var panel = root.CreateChild("StartingPanel");
        panel.Stretch();
        panel.RaycastTarget = true;
        panel.SceneObject.AddComponent(new InterruptToPlay { dragPercent = SceneValues.DragPercent });
        ui.startingPanel = panel.SceneObject;

        var prompt = panel.CreateChild("Prompt");
        prompt.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 140f));
        prompt.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 1f, PulseScale = 1.08f, PulsePeriod = 1.2f });
        var click = Text(prompt, "ClickToPlay", ClickToPlay, 92f);
        click.OutlineWidth = 7f;
        click.ShrinkToFit = true;
        click.Rect.Stretch();

        var hand = Box(panel, "Hand", Color.White);
        hand.Icon = IconKind.HandPointer;
        hand.OutlineWidth = 6f;
        hand.OutlineColor = Ink;
        hand.ShadowColor = Shadow;
        hand.ShadowOffset = new Vector2(0f, -8f);
        // Pivoted at the fingertip, so that the squeeze reads as a tap on the prompt.
        hand.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 120f));
        hand.Rect.Pivot = new Vector2(0.42f, 0.98f);
        hand.Rect.AnchoredPosition = new Vector2(235f, 112f);
        hand.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 1f, PulseScale = 0.84f, PulsePeriod = 1.2f });
        return panel.SceneObject.AddComponent(new StartPromptFit { Prompt = prompt, Hand = hand.Rect, Width = prompt.SizeDelta.X, Lift = 40f });
    }
}
