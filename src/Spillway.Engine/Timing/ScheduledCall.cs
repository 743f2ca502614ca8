using Spillway.Engine.Scenes;

namespace Spillway.Engine.Timing;

/// <summary>One call scheduled by method name on a component.</summary>
internal sealed class ScheduledCall
{
    public ScheduledCall(Component owner, string methodName, Action call, double due, float period, long order)
    {
        Owner = owner;
        MethodName = methodName;
        Call = call;
        Due = due;
        Period = period;
        Order = order;
    }

    public Component Owner { get; }

    public string MethodName { get; }

    public Action Call { get; }

    public double Due { get; set; }

    /// <summary>Seconds between runs; negative for a single run.</summary>
    public float Period { get; set; }

    public long Order { get; set; }

    public bool Cancelled { get; set; }

    public bool Repeats => Period > 0f;
}
