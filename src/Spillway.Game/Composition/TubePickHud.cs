/*
 * Builds the keyboard pick's graphics and leaves their use to TubePickView. Build makes one
 * stretched layer with a single ring, then attaches the view with that ring and MakeKeyTag as a
 * factory for the number tags. Ring and tags start inactive, so neither shows until it is
 * activated.
 */
using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>The keyboard's pick over the board: a gold ring round the picked tube and a small number tag by each tube.</summary>
public static class TubePickHud
{
    private static readonly Vector2 RingSize = new(150f, 150f);
    private static readonly Vector2 TagSize = new(58f, 58f);

    public static void Build(UiRect root)
    {
        var layer = root.CreateChild("TubePick");
        layer.Stretch();
        var ring = Box(layer, "PickRing", Color.White);
        ring.Shape = ImageShape.Circle;
        ring.Hollow = true;
        ring.OutlineWidth = 12f;
        ring.OutlineColor = Gold;
        ring.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, RingSize);
        ring.SceneObject.SetActive(false);
        // MakeKeyTag is passed uncalled: no tag exists yet when Build returns.
        layer.SceneObject.AddComponent(new TubePickView { Ring = ring.Rect, MakeKeyTag = MakeKeyTag });
    }

    private static (UiRect Tag, Label Digit) MakeKeyTag(UiRect layer)
    {
        var disc = Box(layer, "KeyTag", Ink);
        disc.Shape = ImageShape.Circle;
        disc.OutlineWidth = 4f;
        disc.OutlineColor = Color.White;
        disc.ShadowColor = Shadow;
        disc.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, TagSize);
        var digit = Text(disc.Rect, "Digit", "", 38f);
        digit.OutlineWidth = 0f;
        digit.Rect.Stretch();
        disc.SceneObject.SetActive(false);
        // The caller gets the rect to position the tag and the label to fill, since the digit
        // starts empty.
        return (disc.Rect, digit);
    }
}
