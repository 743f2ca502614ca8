using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>
/// Keeps the win's two confetti cannons just under the lower corners of the view, whatever the window's shape,
/// so that a burst is born out of sight and flies in already spread, instead of showing as a heap of flakes in a
/// corner for its first moments.
/// </summary>
public sealed class ConfettiCannons : Component
{
    /// <summary>Distance in front of the camera, in world units.</summary>
    public const float Depth = 6f;

    /// <summary>How far under the bottom edge, as a share of the view's height.</summary>
    public const float BelowBottom = 0.3f;

    /// <summary>How far in from each side, as a share of the view's width.</summary>
    public const float InFromSide = 0.04f;

    public ParticleSystem? Left;

    public ParticleSystem? Right;

    protected override void OnStart() => Place();

    protected override void OnAfterUpdate() => Place();

    private void Place()
    {
        var camera = GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }

        var view = camera.View;
        Left?.Transform.Position = view.ViewportToWorld(new Vector3(InFromSide, -BelowBottom, Depth));

        Right?.Transform.Position = view.ViewportToWorld(new Vector3(1f - InFromSide, -BelowBottom, Depth));
    }
}
