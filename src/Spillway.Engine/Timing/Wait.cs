namespace Spillway.Engine.Timing;

/// <summary>What a routine yields to pause: a time in game or real seconds. Yielding null waits one frame.</summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Waits in real time: runs on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realTime: true);

    internal abstract void Begin(FrameTime time);

    internal abstract bool IsOver(FrameTime time);

    private sealed class WaitSeconds(float seconds, bool realTime) : Wait
    {
        private double until;

        internal override void Begin(FrameTime time) => until = Now(time) + seconds;

        internal override bool IsOver(FrameTime time) => Now(time) >= until - 1e-9;

        private double Now(FrameTime time) => realTime ? time.UnscaledTimeAsDouble : time.TimeAsDouble;
    }
}
