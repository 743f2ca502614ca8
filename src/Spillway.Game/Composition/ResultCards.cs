/*
 * Builds the win and lose cards once under the given root and leaves both hidden until something
 * shows them through the UIManager. Each builder lays out its card, attaches the view components
 * that hold references to its labels and marks, stores the backdrop and panel on the UIManager,
 * and only then calls the matching hide method. Each returns its main button, and Build passes the
 * two to one CardKeys component, so a mouse click and a key press lead to the same button.
 */
using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The cards at the end of a level. The success card is compact and only lightly dims the board, so the
/// filled road still shows around it; its stars pop in one after another. Each card's main button answers
/// Enter and Space too, and R restarts the level.
/// </summary>
public static class ResultCards
{
    /// <summary>
    /// Display text only: the keys themselves are handled by CardKeys, so a change of keys has to
    /// be made in both places.
    /// </summary>
    public const string NextKeysHint = "Enter: next level    R: play again";
    public const string RetryKeysHint = "Enter or R: try again";

    public static readonly Color EmptyStar = Color.FromHex("#E4DFF5");

    private static readonly Vector2 CardSize = new(700f, 500f);
    private static readonly Vector2 ButtonSize = new(440f, 124f);
    /// <summary>
    /// The last two hex digits are the opacity: 0x33 is 51 of 255, or 20%.
    /// </summary>
    private static readonly Color LightDim = Color.FromHex("#1E1A4033");

    public static void Build(UiRect root, UIManager ui)
    {
        root.SceneObject.AddComponent<LevelStars>();
        var success = BuildSuccessCard(root, ui);
        var fail = BuildFailCard(root, ui);
        // Comes last because it needs the buttons that both builders return.
        root.SceneObject.AddComponent(new CardKeys { Ui = ui, CardButtons = [success, fail] });
    }

    private static Button BuildSuccessCard(UiRect root, UIManager ui)
    {
        ui.successBG = Backdrop(root, "SuccessBG", LightDim);
        var card = Card(root, "SuccessPanel", StarsView.WonTitle, Ribbon, CardSize, new Vector2(0f, -40f));

        var row = card.CreateChild("Stars");
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 75f), new Vector2(520f, 180f));
        var view = row.SceneObject.AddComponent(new StarsView { EarnedColor = Gold, EmptyColor = EmptyStar, Title = TitleOf(card) });
        for (var i = 0; i < LevelStars.MaxStars; i++)
        {
            // The layout is symmetric about index 1, so it suits exactly three stars: centres at
            // -155, 0 and 155, the middle one larger and 20 units higher. Another star count needs
            // new offsets.
            var middle = i == 1;
            var star = Box(row, "Star" + (i + 1), Gold);
            star.Icon = IconKind.Star;
            star.OutlineWidth = 6f;
            star.OutlineColor = Color.FromHex("#C98A12");
            star.ShadowColor = Shadow;
            var size = middle ? 160f : 128f;
            star.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 155f, middle ? 12f : -8f), new Vector2(size, size));
            // The delays are 0.3, 0.52 and 0.74. With a pop of 0.4, each star starts before the
            // one to its left has finished.
            star.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 0f, PopDuration = 0.4f, PopDelay = 0.3f + i * 0.22f });
            view.Stars.Add(star);
        }

        view.SkippedMark = SkippedMark(row);

        var filled = InkText(card, "Filled", "", 40f);
        filled.ShrinkToFit = true;
        filled.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -52f), new Vector2(640f, 60f));
        view.FilledText = filled;

        var next = TextButton(card, "NextLevelButton", "NEXT", Go, IconKind.Play, ButtonSize);
        next.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), ButtonSize);
        // A pop from 1 starts at full size, so the button only pulses.
        next.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 1f, PulseScale = 1.05f, PulsePeriod = 1f });
        next.OnClick = () => ui.OnClickNextLevelBtn();
        KeysHint(card, NextKeysHint);
        ui.nextLvlButton = next;
        ui.successPanel = card;
        // Must follow the assignments to the UIManager above, so that the panel it hides is
        // already known.
        ui.HideSuccessPanel();
        return next;
    }

    private static Button BuildFailCard(UiRect root, UIManager ui)
    {
        ui.failBG = Backdrop(root, "FailBG", Dim);
        var card = Card(root, "FailPanel", FailReasonView.OutOfBallsTitle, FailRibbon, CardSize, new Vector2(0f, -40f));
        var hint = InkText(card, "Hint", FailReasonView.OutOfBallsHint, 46f);
        hint.ShrinkToFit = true;
        hint.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(620f, 140f));
        var fill = InkText(card, "Filled", "", 36f);
        // Two fifths of the way from Ink to Quiet, which sets this line back from the hint above
        // it.
        fill.Color = Color.Lerp(Ink, Quiet, 0.4f);
        fill.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -45f), new Vector2(640f, 50f));
        card.SceneObject.AddComponent(new FailFillView { FillText = fill });
        // The out-of-balls title and hint are just the starting texts; this view holds both labels
        // so that they can be changed to suit the reason.
        card.SceneObject.AddComponent(new FailReasonView { Title = TitleOf(card), Hint = hint });
        var retry = TextButton(card, "RestartButton", "TRY AGAIN", Retry, IconKind.Restart, ButtonSize);
        retry.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), ButtonSize);
        retry.OnClick = ui.OnClickRestartBtn;
        KeysHint(card, RetryKeysHint);
        ui.failPanel = card;
        ui.HideFailPanel();
        return retry;
    }

    // In place of a skipped level's stars: a fast-forward mark, two play triangles nose to tail.
    private static SceneObject SkippedMark(UiRect row)
    {
        var mark = row.CreateChild("SkippedMark");
        mark.Stretch();
        for (var i = 0; i < 2; i++)
        {
            var arrow = Box(mark, "Arrow" + (i + 1), Ribbon);
            arrow.Icon = IconKind.Play;
            arrow.OutlineWidth = 6f;
            arrow.OutlineColor = Color.Lerp(Ribbon, Ink, 0.5f);
            arrow.ShadowColor = Shadow;
            // Centres at -50 and 50 with boxes 130 wide, so the boxes overlap by 30.
            arrow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2((i - 0.5f) * 100f, 0f), new Vector2(130f, 130f));
        }

        mark.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 0f, PopDuration = 0.4f, PopDelay = 0.3f });
        // Starts inactive, and its pop runs on enabling, so it plays when the mark is switched on.
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>
    /// Finds the label by the object names "Ribbon" and "Title" inside the card. If either is
    /// renamed the result is null, with no error here.
    /// </summary>
    private static Label? TitleOf(UiRect card) => card.SceneObject.FindChild("Ribbon")?.FindChild("Title")?.GetComponent<Label>();

    // Under the card, on the dimmed board: the keyboard's way through the card.
    private static void KeysHint(UiRect card, string text)
    {
        // A child of the card although it lies below its bottom edge, so it shows and hides with
        // the card.
        var hint = Text(card, "KeysHint", text, 40f);
        hint.OutlineWidth = 4f;
        hint.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -92f), new Vector2(900f, 60f));
    }
}
