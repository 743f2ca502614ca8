namespace Spillway.Bench.Allocation;

/// <summary>What a level play measured after its warm-up round, with the garbage collections over the same frames.</summary>
public sealed record LevelPlayReport(IReadOnlyList<FrameRecord> Frames, int Gen0Collections, int Gen1Collections, int Gen2Collections)
{
    public IEnumerable<FrameRecord> PlayFrames => Frames.Where(f => !f.IsEvent);

    public IEnumerable<FrameRecord> EventFrames => Frames.Where(f => f.IsEvent);

    /// <summary>Play frames with the reward's coins in flight, landing on the counter.</summary>
    public IEnumerable<FrameRecord> CoinFrames => PlayFrames.Where(f => f.CoinsFlying);

    public double BytesPerPlayFrame => PlayFrames.Select(f => (double)f.Bytes).DefaultIfEmpty(double.NaN).Average();

    public int FirstHandOuts => PlayFrames.Sum(f => f.FirstHandOuts);

    /// <summary>Bytes of the play frames with a first hand-out, shared out over those hand-outs: an upper bound.</summary>
    public double BytesPerFirstHandOut
    {
        get
        {
            var frames = PlayFrames.Where(f => f.FirstHandOuts > 0).ToList();
            return frames.Count == 0 ? double.NaN : frames.Sum(f => (double)f.Bytes) / frames.Sum(f => f.FirstHandOuts);
        }
    }

    /// <summary>Pool copies made in the measured frames; a pool that has to grow is not warm yet.</summary>
    public int CopiesMade => Frames.Sum(f => f.CopiesMade);
}
