namespace Spillway.Spawning;

/// <summary>
/// The ticks of a held spawner after the first, run off the physics steps so that a slow machine pours and pushes
/// just as a fast one does, and every push is followed by the physics that settles it.
/// </summary>
public sealed class HoldTicker
{
    /// <summary>A tick period below this (or none at all) ticks at this rate instead.</summary>
    public const float MinTickPeriod = 0.001f;

    // Step lengths add up with rounding errors; a tick due within this is due now.
    private const float TickSlack = 1e-5f;

    // Held time not yet ticked away.
    private float clock;

    /// <summary>A new hold: its first tick runs at the press, the next one a period later.</summary>
    public void Restart() => clock = 0f;

    public void Advance(float seconds) => clock += seconds;

    /// <summary>True, and the tick used up, when a tick of <paramref name="period"/> seconds is due.</summary>
    public bool TakeTick(float period)
    {
        period = Math.Max(period, MinTickPeriod);
        if (clock < period - TickSlack)
        {
            return false;
        }

        clock -= period;
        return true;
    }
}
