using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Input;

/// <summary>
/// One layer of pointer routing (UI, colliders, screen areas). A press goes to the target of the finder
/// with the lowest priority number that has one.
/// </summary>
public interface IPointerTargetFinder
{
    int Priority { get; }

    SceneObject? FindTarget(Vector2 screenPosition);
}
