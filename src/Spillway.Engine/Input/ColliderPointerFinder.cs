using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Input;

/// <summary>
/// The world layer of pointer routing: a ray from the main camera through the pointer finds the nearest
/// collider on <see cref="Layers"/>, and its object takes the press. Works while this component is enabled;
/// put it on any scene object (one per scene is enough).
/// </summary>
public sealed class ColliderPointerFinder : Component, IPointerTargetFinder
{
    public LayerMask Layers { get; set; } = LayerMask.Everything;

    /// <summary>How far the ray reaches; the camera's far clip distance when not set.</summary>
    public float? MaxDistance { get; set; }

    public int Priority => PointerPriority.Colliders;

    public SceneObject? FindTarget(Vector2 screenPosition)
    {
        var camera = Scene.FindSystem<RenderRegistry>()?.MainCamera;
        var physics = Scene.FindSystem<PhysicsScene>();
        if (camera is null || physics is null || !IsActiveAndEnabled)
        {
            return null;
        }

        var ray = camera.ScreenToRay(screenPosition);
        return physics.Raycast(ray.Origin, ray.Direction, MaxDistance ?? camera.FarClip, Layers, out var hit) ? hit.SceneObject : null;
    }

    protected override void OnEnabled() => Scene.PointerRouter.AddFinder(this);

    protected override void OnDisabled() => Scene.PointerRouter.RemoveFinder(this);
}
