using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;

namespace Spillway.Composition;

/// <summary>
/// The pointing hand that a running tutorial places over a tube, drawn on the HUD above the board; its view
/// also puts the step's message into the tutorial caption. Hidden until a tutorial shows it.
/// </summary>
public static class TutorialHud
{
    public static void Build(UiRect root)
    {
        var layer = root.CreateChild("TutorialHand");
        layer.Stretch();
        var hand = Hand(layer, "Hand");
        layer.SceneObject.AddComponent(new TutorialHandView { Hand = hand.Rect });
    }

    /// <summary>The tutorial's pointing hand, hidden; the hint points with it too.</summary>
    public static Image Hand(UiRect layer, string name)
    {
        var hand = HudStyle.Box(layer, name, Color.White);
        hand.Icon = IconKind.HandPointer;
        hand.OutlineWidth = 6f;
        hand.OutlineColor = HudStyle.Ink;
        hand.ShadowColor = HudStyle.Shadow;
        hand.ShadowOffset = new Vector2(10f, -12f);

        // Pivoted at the fingertip: the pulse then reads as the finger pressing the tube.
        hand.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f));
        hand.Rect.Pivot = new Vector2(0.445f, 0.98f);
        hand.SceneObject.SetActive(false);
        return hand;
    }
}
