/*
 * Records the presses and releases that reach its object; instances given the same list show which
 * object got each event, and in what order.
 */
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Ui;

/// <summary>Writes "name:pressed", "name:released" into a shared log.</summary>
public sealed class PointerLog : Component
{
    public List<string> Log { get; init; } = new();

    protected override void OnPointerPressed(PointerEvent pointer) => Log.Add($"{SceneObject.Name}:pressed");

    protected override void OnPointerReleased(PointerEvent pointer) => Log.Add($"{SceneObject.Name}:released");
}
