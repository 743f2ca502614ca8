/*
 * Builds the hint's widgets once and leaves their later state to a HintView. Build lays everything
 * under one stretched layer, with HudStyle's helpers for the button and texts and TutorialHud's
 * for the hand. It then hands the view the parts that change, and routes a press to the
 * HintManager.
 */
using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The hint on the HUD: a HINT button under the money counter with its price on a gold tag, the tutorial's hand
/// over the hinted tube with a "Hold about N s" bubble, and a bubble under the button for a refusal.
/// </summary>
public static class HintHud
{
    public const string Caption = "HINT";

    public const string ButtonHint = "Show the next move (H)";

    private static readonly Vector2 ButtonSize = new(296f, 110f);

    public static void Build(UiRect root)
    {
        var layer = root.CreateChild("Hint");
        layer.Stretch();

        var face = Face(layer, "HintButton", Color.White, 10f);
        face.CornerRadius = 40f;
        face.Rect.Place(new Vector2(1f, 1f), new Vector2(-44f, -176f), ButtonSize);
        var caption = InkText(face.Rect, "Caption", Caption, 46f);
        caption.ShrinkToFit = true;
        caption.Rect.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(120f, 70f));
        var tag = Face(face.Rect, "Price", Gold, 6f);
        tag.CornerRadius = 30f;
        tag.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(126f, 72f));
        // The amount gets what the coin leaves of the 126-unit tag: 6 + 52 + 6 on the left and 6 +
        // 6 on the right, so 50 units, and shrinks to fit.
        var price = CoinAmount(tag.Rect, "Cost", 6f, 52f, 40f);
        var button = face.SceneObject.AddComponent<Button>();
        HoverHint(button, ButtonHint);

        var message = Text(layer, "HintMessage", "", 40f);
        message.ShrinkToFit = true;
        message.Rect.Place(new Vector2(1f, 1f), new Vector2(-44f, -300f), new Vector2(700f, 56f));
        message.Alignment = HorizontalAlignment.Right;
        message.SceneObject.SetActive(false);

        var hand = TutorialHud.Hand(layer, "HintHand");
        // A child of the hand, so it moves with it.
        var bubble = Box(hand.Rect, "HoldBubble", Ink with { A = 0.92f });
        bubble.CornerRadius = 30f;
        bubble.ShadowColor = Shadow;
        bubble.Rect.Place(new Vector2(1f, 0.5f), new Vector2(250f, -10f), new Vector2(320f, 64f));
        var hold = Text(bubble.Rect, "HoldText", "", 38f);
        // The default outline is Ink, the bubble's own color, so it would add nothing here.
        hold.OutlineWidth = 0f;
        hold.ShrinkToFit = true;
        hold.Rect.Stretch(8f);

        // The view sits on the layer, not on the button or message, so switching either off leaves
        // it active.
        layer.SceneObject.AddComponent(new HintView
        {
            Button = face.SceneObject,
            Price = price,
            Hand = hand.Rect,
            HoldLabel = hold,
            Message = message,
        });
        // The instance is looked up at each press, not captured here; with none, the press does
        // nothing.
        button.OnClick = () => HintManager.Instance?.Ask();
    }
}
