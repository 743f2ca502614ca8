using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// Draws the running tutorial on the HUD: the pointing hand stands where the tutorial's hand object is, at its
/// pulsing scale, and the tutorial text shows the current step's message (or, after a press on a tube that may not
/// pour yet, points back to the right one). Both show only while the level is in
/// play, so they neither talk over "Click to play" nor stay on after a win, the tutorial's end or its level.
/// </summary>
public sealed class TutorialHandView : Component
{
    /// <summary>Shown for a moment after a press on a tube the tutorial does not let pour yet.</summary>
    public const string PointBackCaption = "Not that one yet: press the tube the hand points at!";

    /// <summary>The hand picture, anchored at the canvas centre and pivoted at its fingertip.</summary>
    public UiRect? Hand;

    private bool? captionShown;
    private string caption = "";

    protected override void OnAfterUpdate()
    {
        var tutorial = TutorialManager.Instance;
        var camera = Camera.Main;
        var shown = Hand is not null && camera is not null && Hand.Canvas is not null &&
                    tutorial is { tutorialHand: not null } && tutorial.SceneObject.ActiveInHierarchy &&
                    GameManager.gamePhase == GamePhase.Running;
        if (Hand is not null && Hand.SceneObject.ActiveSelf != shown)
        {
            Hand.SceneObject.SetActive(shown);
        }

        if (shown)
        {
            var target = tutorial!.tutorialHand!;
            Hand!.AnchoredPosition = Hand.Canvas!.WorldToCanvasPosition(target.Position, camera);
            Hand.Transform.LocalScale = target.LocalScale;
        }

        var message = !shown ? "" : tutorial!.IsPointingBack ? PointBackCaption : tutorial.CurrentMessage;
        var showCaption = message.Length > 0;
        if (captionShown != showCaption || message != caption)
        {
            captionShown = showCaption;
            caption = message;
            UIManager.Instance?.SetTutorialText(message, showCaption);
        }
    }
}
