using Spillway.Engine.Scenes;

namespace Spillway.Engine.Physics;

/// <summary>A shape the physics world simulates and rays see.</summary>
public abstract class Collider : Component
{
}
