/*
 * Picks the fail card's texts each time the card is enabled, from the loss recorded by the live
 * level's end watch.
 */
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>The fail card's title and hint: why the level was lost, and what to try instead.</summary>
public sealed class FailReasonView : Component
{
    public const string OutOfBallsTitle = "OUT OF BALLS";

    public const string OutOfBallsHint = "The tubes ran dry.\nTry another order, or let go sooner!";

    public const string NoRoomTitle = "NO ROOM TO POUR";

    public const string NoRoomHint = "The road is packed: no tube can pour.\nTry another order, or let go sooner!";

    public Label? Title;

    public Label? Hint;

    protected override void OnEnabled()
    {
        // Anything but NoRoomToPour, including no live level to ask, gives false and so shows the
        // out of balls texts.
        var noRoom = LevelEndWatch.OfLiveLevel()?.Loss == LossReason.NoRoomToPour;
        Title?.Text = noRoom ? NoRoomTitle : OutOfBallsTitle;
        Hint?.Text = noRoom ? NoRoomHint : OutOfBallsHint;
    }
}
