/*
 * Appends one entry per lifecycle hook to Log in the order the hooks run, so a test can compare
 * the whole sequence with an expected list.
 */
using Spillway.Engine.Scenes;

namespace Spillway.Tests.Scenes;

/// <summary>Writes every hook it receives into a shared log, as "name:hook".</summary>
public sealed class RecordingComponent : Component
{
    /// <summary>
    /// Starts as a list of its own; several components interleave their entries in one order only
    /// when a test assigns them the same list.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "c";

    protected override void OnCreated() => Log.Add($"{Label}:created");

    protected override void OnEnabled() => Log.Add($"{Label}:enabled");

    protected override void OnStart() => Log.Add($"{Label}:start");

    protected override void OnUpdate() => Log.Add($"{Label}:update");

    protected override void OnAfterUpdate() => Log.Add($"{Label}:after");

    protected override void OnDisabled() => Log.Add($"{Label}:disabled");

    protected override void OnDestroyed() => Log.Add($"{Label}:destroyed");
}
