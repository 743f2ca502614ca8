using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The tags next to the tubes of a level with supplies: a white pill ringed in the tube's colour with the balls left
/// in ink, grey with "EMPTY" once the tube is spent. Under the cards and the start prompt's hand, over the board.
/// </summary>
public static class SupplyHud
{
    private static readonly Vector2 TagSize = new(128f, 64f);
    private static readonly Color SpentPill = Color.FromHex("#8E8AAE");

    public static void Build(UiRect root)
    {
        var layer = root.CreateChild("SupplyTags");
        layer.Stretch();
        layer.SceneObject.AddComponent(new SupplyLabelsView
        {
            MakeTag = MakeTag,
            FullPill = Color.White,
            FullText = Ink,
            SpentPill = SpentPill,
            SpentText = Color.White,
        });
    }

    private static (UiRect Tag, Image Pill, Label Count) MakeTag(UiRect layer)
    {
        var pill = Face(layer, "SupplyTag", Color.White, 6f);
        pill.CornerRadius = TagSize.Y / 2f;
        pill.OutlineWidth = 6f;
        pill.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, TagSize);
        var count = InkText(pill.Rect, "Count", "", 44f);
        count.ShrinkToFit = true;
        count.Rect.Stretch(8f);
        pill.SceneObject.SetActive(false);
        return (pill.Rect, pill, count);
    }
}
