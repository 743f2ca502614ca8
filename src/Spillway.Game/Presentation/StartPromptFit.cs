using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Keeps the start prompt clear of the upgrade cards in the bottom corners, whatever the window's shape: between
/// the cards while they leave room for its words, above them in a narrow window. The pointing hand stands just
/// past the prompt's right end, so it taps the words without covering them. <see cref="HudBands"/> asks for the
/// layout before it frames the board, so the board stays clear of a prompt that rose.
/// </summary>
public sealed class StartPromptFit : Component
{
    public UiRect? Prompt;

    public UiRect? Hand;

    /// <summary>The prompt's width, in canvas units, where there is room: about what its words take.</summary>
    public float Width = 600f;

    /// <summary>The prompt's lift off the bottom edge when it fits between the cards.</summary>
    public float Lift = 40f;

    /// <summary>Room kept between the prompt, the hand and the cards.</summary>
    public float Gap = 16f;

    /// <summary>How far the hand's body reaches left of its fingertip, which is its pivot.</summary>
    public float HandReach = 52f;

    // Share of the prompt's height where the fingertip points.
    private const float FingertipHeight = 0.55f;

    private readonly List<IncrementalButton> cards = new();

    /// <summary>Places the prompt and the hand for the canvas's present size; returns the prompt's top, in canvas units from the bottom.</summary>
    public float Layout()
    {
        if (Prompt is null || Prompt.Canvas is not { } canvas)
        {
            return 0f;
        }

        var width = canvas.Size.X;
        var middle = width / 2f;
        var hand = Hand is null ? 0f : Hand.SizeDelta.X + Gap / 2f;
        var promptTop = Lift + Prompt.SizeDelta.Y;
        var halfRoom = middle;
        var cardsTop = 0f;
        // The cards are composed with the screen and stay; looked up once, so that a frame makes no garbage.
        if (cards.Count == 0)
        {
            SceneObject.GetComponentsInChildren(cards, includeInactive: true);
        }

        foreach (var card in cards)
        {
            var (left, right, bottom, top) = Span(UiRect.Of(card.SceneObject), width);
            if (bottom >= promptTop)
            {
                continue;
            }

            cardsTop = MathF.Max(cardsTop, top);
            halfRoom = MathF.Min(halfRoom, right <= middle ? middle - right : left - middle);
        }

        // Centred, so both sides give up the hand's room.
        var between = 2f * (halfRoom - Gap - hand);
        var fits = between >= Width;
        var promptWidth = fits ? Width : MathF.Min(Width, width - 2f * (Gap + hand));
        // The fingertip points at the words' middle height; the hand hangs below it, and over a card it must not.
        var fingertip = Prompt.SizeDelta.Y * FingertipHeight;
        var handBelow = Hand is null ? 0f : MathF.Max(0f, Hand.SizeDelta.Y * Hand.Pivot.Y - fingertip);
        var y = fits ? Lift : cardsTop + Gap + handBelow;
        Prompt.AnchoredPosition = new Vector2(0f, y);
        Prompt.SizeDelta = new Vector2(promptWidth, Prompt.SizeDelta.Y);
        Hand?.AnchoredPosition = new Vector2(promptWidth / 2f + HandReach + Gap / 2f, y + fingertip);
        return y + Prompt.SizeDelta.Y;
    }

    protected override void OnUpdate() => Layout();

    // A card's edges in canvas units, for a card placed by its corner in a parent as large as the canvas.
    private static (float Left, float Right, float Bottom, float Top) Span(UiRect card, float canvasWidth)
    {
        var size = card.SizeDelta * new Vector2(card.Transform.LocalScale.X, card.Transform.LocalScale.Y);
        var anchorX = card.AnchorMin.X * canvasWidth + card.AnchoredPosition.X;
        var left = anchorX - card.Pivot.X * size.X;
        var bottom = card.AnchoredPosition.Y - card.Pivot.Y * size.Y;
        return (left, left + size.X, bottom, bottom + size.Y);
    }
}
