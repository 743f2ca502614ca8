using System.Numerics;
using Spillway.Engine.Feedback;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>
/// Keeps its object under the pointer, a fixed distance in front of the main camera and turned as the camera is,
/// optionally only while the primary button is held; plays a feedback when the button goes down and another when
/// it comes up.
/// </summary>
public sealed class MouseFollowerController : Component
{
    /// <summary>How far in front of the camera the followed point lies.</summary>
    public const float Distance = 7f;

    public bool onlyOnPressed;

    public FeedbackSequence? onClickedFeedbacks;

    public FeedbackSequence? onReleasedFeedbacks;

    public Vector3 offset;

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (!onlyOnPressed || input.PrimaryHeld)
        {
            FollowMouse();
        }

        if (input.PrimaryPressedThisFrame)
        {
            Play(onClickedFeedbacks);
        }

        if (input.PrimaryReleasedThisFrame)
        {
            Play(onReleasedFeedbacks);
        }
    }

    private void FollowMouse()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var pointer = Scene.Input.PointerPosition;
        Transform.Position = camera.ScreenToWorld(new Vector3(pointer, Distance)) + offset;
        Transform.Rotation = camera.Transform.Rotation;
    }

    private static void Play(FeedbackSequence? feedbacks)
    {
        if (feedbacks is null)
        {
            return;
        }

        feedbacks.Initialize();
        feedbacks.Play();
    }
}
