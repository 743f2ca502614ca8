using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Tests.Ui;

/// <summary>A world layer stand-in: one object that takes the pointer inside a pixel rectangle.</summary>
public sealed class FixedAreaFinder(SceneObject target, Rect area) : IPointerTargetFinder
{
    public int Priority => PointerPriority.Colliders;

    public SceneObject? FindTarget(Vector2 screenPosition) => area.Contains(screenPosition) ? target : null;
}
