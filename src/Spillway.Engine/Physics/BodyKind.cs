namespace Spillway.Engine.Physics;

/// <summary>How a shape moves: never, only where it is told, or also by gravity and contacts.</summary>
public enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
