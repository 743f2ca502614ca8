using System.Collections;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Timing;

/// <summary>
/// A method that waits and resumes. It ends when its body ends, when stopped, or when its owner is
/// destroyed or its owner's object deactivated. Yield a <see cref="Wait"/>, null (next frame) or another
/// enumerator (run it to its end first).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> bodies = new();
    private readonly FrameTime time;
    private Wait? waiting;

    internal Routine(Component owner, IEnumerator body, FrameTime time)
    {
        Owner = owner;
        this.time = time;
        bodies.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        bodies.Clear();
        waiting = null;
    }

    /// <summary>Runs the body up to its next pause.</summary>
    internal void Advance()
    {
        if (!IsRunning)
        {
            return;
        }

        if (!Owner.Exists() || !Owner.SceneObject.ActiveInHierarchy)
        {
            Stop();
            return;
        }

        if (waiting is not null)
        {
            if (!waiting.IsOver(time))
            {
                return;
            }

            waiting = null;
        }

        while (IsRunning && bodies.Count > 0)
        {
            var body = bodies.Peek();
            if (!body.MoveNext())
            {
                bodies.Pop();
                continue;
            }

            switch (body.Current)
            {
                case null:
                    return;
                case Wait wait:
                    wait.Begin(time);
                    if (wait.IsOver(time))
                    {
                        continue;
                    }

                    waiting = wait;
                    return;
                case IEnumerator nested:
                    bodies.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException(
                        $"Routine of {Owner} yielded {body.Current.GetType().Name}; yield a Wait, null or an enumerator.");
            }
        }

        if (bodies.Count == 0)
        {
            IsRunning = false;
        }
    }
}
