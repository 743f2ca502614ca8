/*
 * Starts each routine at once, up to its first pause, and lists it only if it is still running
 * then. StopAll only marks routines as ended, so the list keeps its shape while a body runs; Run
 * advances the listed ones in start order and drops the ended ones after its pass.
 */
using System.Collections;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Timing;

/// <summary>Steps every running routine once a frame, after the scheduled calls.</summary>
public sealed class RoutineRunner
{
    private static readonly Predicate<Routine> IsOver = routine => !routine.IsRunning;

    private readonly FrameTime time;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(FrameTime time) => this.time = time;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.Exists() || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive or destroyed.");
        }

        var routine = new Routine(owner, body, time);
        routine.Advance();
        if (routine.IsRunning)
        {
            routines.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void Run()
    {
        // Taken before the loop because a routine started by a body in this pass has already run
        // to its first pause and must wait for the next pass.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            routines[i].Advance();
        }

        routines.RemoveAll(IsOver);
    }
}
