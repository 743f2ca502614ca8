using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Keeps its object in the camera's frame: registers it with the camera framing while enabled, takes it out when disabled.</summary>
public sealed class TestController : Component
{
    public bool follow;

    protected override void OnEnabled() => CameraController.Instance?.AddTarget(Transform, follow);

    protected override void OnDisabled() => CameraController.Instance?.RemoveTarget(Transform);
}
