using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Spawning;

namespace Spillway.FillCheck;

/// <summary>
/// A probe on a road piece. On request it looks straight down for the nearest ball and answers whether it has the
/// piece's color; told to convert, it recolors every wrong ball under it. Requests are carried out at its next
/// frame step, so several requests before it give one answer to each asker: when the fill-check manager and the
/// tutorial ask in the same frame, both are answered, or one of the two checks would never complete. The step runs
/// after the frame's updates, when every ball has moved: the probes of one check then see the same settled frame
/// and share one physics sync.
/// </summary>
public sealed class FillCheckTriggerController : Component
{
    /// <summary>The ray starts this far above the probe and reaches this far below it.</summary>
    public const float RayStartHeight = 2f;

    public const float RayLength = 3f;

    public ColorCode? colorCodeToCheck;

    /// <summary>A check is pending.</summary>
    public bool check;

    public LayerMask ballOuterLayer;

    public bool convertBalls;

    /// <summary>The tutorial asked for the pending check.</summary>
    public bool forTutorial;

    /// <summary>The fill-check manager asked for the pending check.</summary>
    public bool ForManager;

    private readonly List<RaycastHit> hits = new();

    protected override void OnStart() => FillCheckManager.Instance?.AddFillCheckTrigger(this);

    public void CheckColorCode()
    {
        check = true;
        ForManager = true;
    }

    public void CheckForTut()
    {
        forTutorial = true;
        check = true;
    }

    public void ConvertBallsToTargetColors() => convertBalls = true;

    public void SetColorCode(ColorCode? colorCode) => colorCodeToCheck = colorCode;

    protected override void OnAfterUpdate()
    {
        if (check)
        {
            check = false;
            var result = HoldsRightBall();
            if (forTutorial)
            {
                forTutorial = false;

                // Asked by a tutorial that has ended since, the answer goes to the manager.
                if (TutorialManager.Instance is { } tutorial)
                {
                    tutorial.OnCheckCompleted(result);
                }
                else
                {
                    ForManager = true;
                }
            }

            if (ForManager)
            {
                ForManager = false;
                FillCheckManager.Instance?.OnCheckCompleted(result);
            }
        }

        if (convertBalls)
        {
            convertBalls = false;
            Convert();
        }
    }

    private Vector3 RayOrigin => Transform.Position + WorldAxes.Up * RayStartHeight;

    /// <summary>The nearest ball under the probe has the right tag, or is a detached ball of the very same color.</summary>
    public bool HoldsRightBall()
    {
        if (colorCodeToCheck is null || !Physics.Raycast(RayOrigin, -WorldAxes.Up, RayLength, ballOuterLayer, out var hit))
        {
            return false;
        }

        var ball = BallController.Of(hit.Collider);
        var obj = ball?.SceneObject ?? hit.SceneObject;
        if (obj.CompareTag(colorCodeToCheck.ballTag))
        {
            return true;
        }

        return obj.CompareTag(BallController.DetachedTag) && ball?.GetColorCode() == colorCodeToCheck;
    }

    private void Convert()
    {
        if (colorCodeToCheck is null)
        {
            return;
        }

        Physics.RaycastAll(RayOrigin, -WorldAxes.Up, RayLength, ballOuterLayer, hits);
        foreach (var hit in hits)
        {
            var ball = BallController.Of(hit.Collider);
            if (ball is not null && !ball.SceneObject.CompareTag(colorCodeToCheck.ballTag))
            {
                ball.SetColorCode(colorCodeToCheck);
            }
        }
    }

    private PhysicsScene Physics => Scene.Physics;
}
