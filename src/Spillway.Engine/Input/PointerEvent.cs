using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Input;

/// <summary>A pointer press, drag or release, in screen pixels with the origin at the bottom-left corner.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, SceneObject? Target);
