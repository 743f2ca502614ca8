using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;

namespace Spillway.Composition;

/// <summary>
/// The HUD's look, shared by every canvas the game builds: chunky raised faces on a darker edge with a soft
/// shadow, bold white text outlined in ink, and white cards under a coloured ribbon.
/// </summary>
public static class HudStyle
{
    public static readonly Color Ink = Color.FromHex("#3B3A6E");
    public static readonly Color Dim = Color.FromHex("#1E1A4066");
    public static readonly Color Shadow = Color.FromHex("#1E1A4040");
    public static readonly Color WhiteEdge = Color.FromHex("#CFC8EA");
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>The coin's face on a gold pill, and the outline of the amount beside it.</summary>
    public static readonly Color PaleGold = Color.FromHex("#FFF1B8");

    public static readonly Color GoldInk = Color.FromHex("#B9770E");
    public static readonly Color Go = Color.FromHex("#34C16B");
    public static readonly Color Retry = Color.FromHex("#FF8F3F");
    public static readonly Color Ribbon = Color.FromHex("#8A7CF4");
    public static readonly Color FailRibbon = Color.FromHex("#7C83C9");
    public static readonly Color Quiet = Color.FromHex("#9A96C4");

    /// <summary>A full-screen dimming layer that takes every press, so nothing behind it acts.</summary>
    public static SceneObject Backdrop(UiRect root, string name, Color color)
    {
        var backdrop = Box(root, name, color);
        backdrop.CornerRadius = 0f;
        backdrop.Rect.Stretch();
        backdrop.Rect.RaycastTarget = true;
        return backdrop.SceneObject;
    }

    /// <summary>A white card with its title on a ribbon across the top edge; it pops in unless it opens while time stands still.</summary>
    public static UiRect Card(UiRect root, string name, string title, Color ribbonColor, Vector2 size, Vector2 position, bool popIn = true)
    {
        var card = Face(root, name, Color.White, 16f);
        card.CornerRadius = 56f;
        card.ShadowOffset = new Vector2(0f, -24f);
        card.ShadowSoftness = 40f;
        card.Rect.Place(new Vector2(0.5f, 0.5f), position, size);
        if (popIn)
        {
            card.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 0.6f, PopDuration = 0.35f });
        }

        var ribbon = Face(card.Rect, "Ribbon", ribbonColor, 12f);
        ribbon.CornerRadius = 40f;
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 55f), new Vector2(size.X + 120f, 135f));
        var heading = Text(ribbon.Rect, "Title", title, 84f);
        heading.OutlineWidth = 6f;
        heading.OutlineColor = Color.Lerp(ribbonColor, Ink, 0.6f);
        heading.ShrinkToFit = true;
        heading.Rect.Stretch(24f);
        return card.Rect;
    }

    /// <summary>A wide coloured button, its caption followed by an icon; placed by the caller.</summary>
    public static Button TextButton(UiRect parent, string name, string caption, Color color, IconKind icon, Vector2 size)
    {
        var face = Face(parent, name, color, 14f);
        face.CornerRadius = 40f;
        face.Rect.SizeDelta = size;
        var edge = Color.Lerp(color, Ink, 0.45f);
        var iconSize = size.Y * 0.6f;
        var label = Text(face.Rect, "Caption", caption, MathF.Min(72f, size.Y * 0.48f));
        label.OutlineColor = edge;
        label.ShrinkToFit = true;
        label.Rect.Stretch();
        label.Rect.SizeDelta = new Vector2(-(iconSize + 100f), 0f);
        label.Rect.AnchoredPosition = new Vector2(-(iconSize + 40f) * 0.5f, 0f);
        var glyph = Box(face.Rect, "Icon", Color.White);
        glyph.Icon = icon;
        glyph.OutlineWidth = 4f;
        glyph.OutlineColor = edge;
        glyph.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(iconSize, iconSize));
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>A square white button with an ink icon.</summary>
    public static Button IconButton(UiRect parent, string name, IconKind icon, Vector2 size)
    {
        var face = Face(parent, name, Color.White, 10f);
        face.CornerRadius = size.X * 0.28f;
        face.Rect.SizeDelta = size;
        var glyph = Box(face.Rect, "Icon", Ink);
        glyph.Icon = icon;
        glyph.Rect.Stretch(size.X / 6f);
        return face.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A tooltip under a button: a dark bubble hanging from the button's left edge (so that it stays on screen
    /// beside the window's left side), shown while the pointer rests on the button.
    /// </summary>
    public static void HoverHint(Button button, string text)
    {
        var bubble = Box(button.GetComponent<UiRect>()!, "Hint", Ink with { A = 0.92f });
        bubble.CornerRadius = 26f;
        bubble.ShadowColor = Shadow;
        bubble.Rect.Place(new Vector2(0f, 0f), new Vector2(0f, -34f), new Vector2(text.Length * 27f + 60f, 68f));
        bubble.Rect.Pivot = new Vector2(0f, 1f);
        var label = Text(bubble.Rect, "Text", text, 40f);
        label.OutlineWidth = 0f;
        label.ShadowColor = Color.Clear;
        label.Rect.Stretch();
        button.SceneObject.AddComponent(new HoverHint { Bubble = bubble.SceneObject });
    }

    /// <summary>A raised face: it stands on a darker edge of <paramref name="depth"/> units and casts a soft shadow.</summary>
    public static Image Face(UiRect parent, string name, Color color, float depth)
    {
        var face = Box(parent, name, color);
        face.Depth = depth;
        face.DepthColor = color == Color.White ? WhiteEdge : Color.Lerp(color, Ink, 0.35f);
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0f, -depth - 8f);
        face.ShadowSoftness = 18f;
        return face;
    }

    public static Image Box(UiRect parent, string name, Color color)
    {
        var image = parent.CreateChild(name).SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>Bold white text outlined in ink, with a soft drop shadow.</summary>
    public static Label Text(UiRect parent, string name, string text, float size)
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

    /// <summary>
    /// A coin at the left of a gold pill and an amount in the room beside it, shrinking to fit: the reward badge and
    /// the upgrade prices.
    /// </summary>
    public static Label CoinAmount(UiRect pill, string name, float coinInset, float coinSize, float fontSize)
    {
        var coin = Box(pill, "Coin", PaleGold);
        coin.Icon = IconKind.Coin;
        coin.Rect.Place(new Vector2(0f, 0.5f), new Vector2(coinInset, 0f), new Vector2(coinSize, coinSize));

        const float Gap = 6f;
        var left = coinInset + coinSize + Gap;
        var right = coinInset + Gap;
        var amount = Text(pill, name, "", fontSize);
        amount.OutlineColor = GoldInk;
        amount.ShrinkToFit = true;
        amount.Rect.Stretch();
        amount.Rect.SizeDelta = new Vector2(-(left + right), -fontSize * 0.15f);
        amount.Rect.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        return amount;
    }

    /// <summary>Ink text on a white card: no outline, no shadow.</summary>
    public static Label InkText(UiRect parent, string name, string text, float size)
    {
        var label = Text(parent, name, text, size);
        label.Color = Ink;
        label.OutlineWidth = 0f;
        label.ShadowColor = Color.Clear;
        return label;
    }
}
