namespace Spillway.Engine.Physics;

/// <summary>
/// The sorted spheres split into bands of whole grid rows, so the pair search and the relaxation can run on
/// several threads. Where the bands fall depends on the crowd alone, never on the threads, and bands two apart
/// share no sphere: every other band is relaxed at once, then the rest, so a step ends the same on any number of
/// threads. A crowd smaller than two bands is one band, relaxed in the order its pairs were found.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Fewer spheres than this in a band cost more to hand over than they take to solve.
    private const int MinBandSpheres = 512;
    private const int MaxBands = 64;

    private readonly BandJob bandJob;
    // One unless asked: on a machine whose cores are taken by other work, a helper thread put aside by the system
    // holds up every stage it took part in, and there the crew measured slower than one thread.
    private int threads = 1;

    /// <summary>Threads a step may use, its caller's own included; the result is the same for any number.</summary>
    public int Threads
    {
        get => threads;
        set => threads = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one thread is needed.");
    }

    /// <summary>Cuts the grid's places into bands at row boundaries, each of at least the target size but the last.</summary>
    private void SplitIntoBands(int count)
    {
        var target = Math.Max(MinBandSpheres, (count + MaxBands - 1) / MaxBands);
        bandCount = 0;
        var start = 0;
        while (start < count)
        {
            var end = Math.Min(count, start + target);
            if (end < count)
            {
                var row = grid.RowOf(end - 1);
                while (end < count && grid.RowOf(end) == row)
                {
                    end++;
                }
            }

            // A short last band joins the one before it.
            if (count - end < target / 2)
            {
                end = count;
            }

            if (bandCount == bands.Length)
            {
                Array.Resize(ref bands, bands.Length * 2);
                for (var b = bandCount; b < bands.Length; b++)
                {
                    bands[b] = new PairBand();
                }
            }

            bands[bandCount++].Begin(start, end);
            start = end;
        }
    }

    /// <summary>Bands the last step was cut into.</summary>
    internal int BandCount => bandCount;

    private void RunBands(BandStage stage, int items)
    {
        bandJob.Stage = stage;
        WorkerCrew.For(threads).Run(bandJob, items);
    }

    /// <summary>One relaxation pass over the sphere pairs: the bands of one parity, then of the other.</summary>
    private void RelaxSpherePairs(bool backwards, float omega)
    {
        bandJob.Backwards = backwards;
        bandJob.Omega = omega;
        for (var half = 0; half < 2; half++)
        {
            var parity = backwards ? 1 - half : half;
            bandJob.Parity = parity;
            RunBands(BandStage.SpherePairs, (bandCount - parity + 1) / 2);
        }
    }
}
