using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Registers its object with the camera framing while enabled.</summary>
public sealed class TestController : Component
{
    public bool follow;

    protected override void OnEnabled() => CameraController.Instance?.AddTarget(Transform, follow);

    protected override void OnDisabled() => CameraController.Instance?.RemoveTarget(Transform);
}
