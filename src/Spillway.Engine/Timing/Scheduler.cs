/*
 * Holds calls in one unsorted list and runs those whose due time the game clock has reached.
 * Schedule resolves the method name to a delegate bound to the component, or reuses a finished
 * entry that has one. Cancel and a single run only mark an entry. Run picks the earliest due entry
 * again after each call, so it sees what that call scheduled or cancelled, and clears dead entries
 * at the end.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Timing;

/// <summary>
/// Calls scheduled by method name, in game time (a time scale of 0 holds them). Each call belongs to its
/// component and ends with it; deactivating the object does not stop it.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Lookups by runtime type and name, shared by all schedulers; a failed search is stored as
    /// null, so it is not repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly Predicate<ScheduledCall> IsDead = call => call.Cancelled || call.Owner.IsDestroyed;

    private readonly FrameTime time;
    private const int MaxSpares = 64;

    private readonly List<ScheduledCall> calls = new();

    // Finished calls kept for their bound delegate: scheduling the same method of the same component again
    // (a cooldown, a held button's repeat) then makes no garbage.
    private readonly List<ScheduledCall> spares = new(MaxSpares);
    /// <summary>
    /// Rises with each scheduling and each repeat; it settles which of two calls with the same due
    /// time runs first.
    /// </summary>
    private long nextOrder;

    internal Scheduler(FrameTime time) => this.time = time;

    internal int Count => calls.Count;

    internal void Schedule(Component owner, string methodName, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        if (owner.IsDestroyed)
        {
            return;
        }

        var method = Methods.GetOrAdd((owner.GetType(), methodName), key => FindMethod(key.Item1, key.Item2))
                     ?? throw new ArgumentException(
                         $"{owner.GetType().Name} has no method {methodName}() without parameters to schedule.",
                         nameof(methodName));
        // A negative period means a single run. Zero is refused because adding it would leave the
        // call due forever and Run would not end.
        if (period == 0f || float.IsNaN(period))
        {
            throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a period above 0.");
        }

        var due = time.TimeAsDouble + Math.Max(0f, delay);
        // The delegate is bound to its component, so a spare fits only the same owner and method
        // name.
        var spare = TakeSpare(owner, methodName);
        if (spare is null)
        {
            var call = method.CreateDelegate<Action>(owner);
            calls.Add(new ScheduledCall(owner, methodName, call, due, period, nextOrder++));
            return;
        }

        spare.Due = due;
        spare.Period = period;
        spare.Order = nextOrder++;
        spare.Cancelled = false;
        calls.Add(spare);
    }

    private ScheduledCall? TakeSpare(Component owner, string methodName)
    {
        for (var i = 0; i < spares.Count; i++)
        {
            var spare = spares[i];
            if (spare.Owner == owner && spare.MethodName == methodName)
            {
                spares.RemoveAt(i);
                return spare;
            }
        }

        return null;
    }

    internal void Cancel(Component owner, string? methodName)
    {
        // Marked entries stay in the list, and in Count, until Run clears them.
        foreach (var call in calls)
        {
            if (call.Owner == owner && (methodName is null || call.MethodName == methodName))
            {
                call.Cancelled = true;
            }
        }
    }

    internal bool IsScheduled(Component owner, string methodName)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Owner == owner && call.MethodName == methodName && !owner.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls made by these calls run too if already due.</summary>
    internal void Run()
    {
        var now = time.TimeAsDouble;
        while (TakeEarliestDue(now) is { } call)
        {
            if (call.Repeats)
            {
                // Moved on before the call, so the method can cancel its own repeat. It counts
                // from the old due time, not from now, so late frames add no drift: due at 1.0
                // with period 0.5 and now 2.1, it runs for 1.0, 1.5 and 2.0 and is next due at
                // 2.5.
                call.Due += call.Period;
                call.Order = nextOrder++;
            }
            else
            {
                // Marked before the call, so the method finds itself no longer scheduled and can
                // schedule itself again as a new entry.
                call.Cancelled = true;
            }

            call.Call();
        }

        RemoveDead();
    }

    /// <summary>
    /// Closes the gaps in place, keeping the order of live calls. A dead call becomes a spare only
    /// while its owner lives; when the spares are full, the oldest goes.
    /// </summary>
    private void RemoveDead()
    {
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!IsDead(call))
            {
                calls[kept++] = call;
            }
            else if (!call.Owner.IsDestroyed)
            {
                if (spares.Count == MaxSpares)
                {
                    spares.RemoveAt(0);
                }

                spares.Add(call);
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
    }

    private ScheduledCall? TakeEarliestDue(double now)
    {
        ScheduledCall? best = null;
        foreach (var call in calls)
        {
            // The small tolerance keeps rounding in the summed frame times from delaying a call by
            // a frame.
            if (call.Cancelled || call.Owner.IsDestroyed || call.Due > now + 1e-9)
            {
                continue;
            }

            if (best is null || call.Due < best.Due || (call.Due == best.Due && call.Order < best.Order))
            {
                best = call;
            }
        }

        return best;
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Goes from the derived type to its bases, one level at a time, because reflection does
        // not return a base class's private methods through a derived type. A match that returns a
        // value is passed over and the search goes on.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }
}
