/*
 * Measures two costs in turn: direct saves of the balance with nothing else running, then whole
 * game frames while a burst of money lands. Run points the data folder at its target before
 * anything is saved, calls SaveTimes, then Burst, and prints both side by side. Burst drives a
 * headless game through Frames twice, once quiet and once with the burst, so the two series can be
 * matched frame by frame. It throws when the saved balance, the amount landed or the count of live
 * money objects is not as expected, so figures are printed only for a burst that landed fully.
 */
using System.Diagnostics;
using System.Numerics;
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Saving;
using Spillway.Engine.Services;
using Spillway.Flow;

namespace Spillway.Bench.Money;

/// <summary>
/// What saving the balance costs while a burst of 200 money objects lands on the counter: first 200 saves of
/// the balance back to back (what saving on every arrival would cost), then the burst in the game scene at 60
/// frames a second, paced like a window, with the saves the game makes, frame by frame.
/// </summary>
public sealed class MoneyBurstBenchmark : IBenchmark
{
    private const float BurstMoney = 1000f;
    private const float Frame = 1f / 60f;

    public string Name => "money";

    public string Description => "cost of the balance's saves while a burst of 200 money objects lands [data folder, default a temporary one]";

    public int Run(string[] args)
    {
        // Without an argument a fresh temporary folder takes the saves, so a bare run leaves other
        // saved data alone.
        var folder = args.Length > 0 ? Path.GetFullPath(args[0]) : Directory.CreateTempSubdirectory("spillway-bench-").FullName;
        DataFolder.Override = folder;
        Console.WriteLine($"Data folder: {folder}");

        var saves = SaveTimes(200);
        Console.WriteLine($"200 saves of the balance, one after another: {saves.Sum():0.0} ms in all, {Median(saves):0.000} ms median, {Percentile(saves, 0.95):0.000} ms p95, {saves.Max():0.000} ms worst");

        var (arrivalFrames, perFrame, writes, quiet) = Burst();
        // With Frame at 1/60 s the budget prints as 16.67 ms and the tenth as 1.667 ms.
        Console.WriteLine($"Frame budget at 60 frames a second: {1000f * Frame:0.00} ms; a tenth of it: {100f * Frame:0.000} ms");
        Console.WriteLine($"The burst landed over {arrivalFrames.Length} frames, at most {perFrame.Max()} arrivals in one frame; saving each arrival would cost about {perFrame.Max() * Median(saves):0.00} ms in that frame");
        Console.WriteLine($"The game wrote the balance {writes} times, off the frame (the latest balance posted at the end of each frame with arrivals; a value overtaken before its turn is skipped)");
        Console.WriteLine($"Frames with arrivals: {Median(arrivalFrames):0.000} ms median, {Percentile(arrivalFrames, 0.95):0.000} ms p95, {arrivalFrames.Max():0.000} ms worst; the same frames without a burst: {Median(quiet):0.000} ms median");
        return 0;
    }

    private static double[] SaveTimes(int count)
    {
        var times = new double[count];
        var watch = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            watch.Restart();
            // The value grows by 5 each time, from 0 to 995 over 200 saves, so no save repeats the
            // value before it.
            SaveSystem<float>.Save(SavedKeys.TotalMoney, i * 5f);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        return times;
    }

    private static (double[] ArrivalFrames, int[] ArrivalsPerFrame, int Writes, double[] Quiet) Burst()
    {
        var host = new HeadlessHost(frameTime: Frame);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 3));
        host.Step(120);
        var money = MoneyManager.Instance!;

        // One burst first, so that the measured one finds the money pool, the code and the writer's thread ready.
        money.Send3dMoneyObjectsToUI(BurstMoney, [Vector3.Zero]);
        host.Step(180);
        // Flushing before the hook goes in keeps the warm-up burst's pending saves out of the
        // write count.
        money.FlushSaves();
        var writes = 0;
        // The count goes up through Interlocked because the hook can run on the writer's thread
        // while this one is stepping frames.
        SavedValueFile.AfterTempWritten = _ => Interlocked.Increment(ref writes);
        var quiet = Frames(host, 180, money, out _);
        var start = money.totalMoney;

        money.Send3dMoneyObjectsToUI(BurstMoney, [Vector3.Zero, new Vector3(0f, 0f, 2f)]);
        var all = Frames(host, 180, money, out var arrivals);
        // The flush has to come before the hook is cleared and the file is read back, otherwise a
        // balance still waiting would be missing from both the count and the comparison.
        money.FlushSaves();
        SavedValueFile.AfterTempWritten = null;
        if (SaveSystem<float>.Load(SavedKeys.TotalMoney, -1f) != money.totalMoney)
        {
            throw new InvalidOperationException("The saved balance is not the balance after the burst.");
        }

        // The small tolerance absorbs float rounding over 200 additions, and a live count of zero
        // shows that the 180 frames were long enough for every object to land.
        if (MathF.Abs(money.totalMoney - start - BurstMoney) > 0.05f || money.LiveMoneyCount() != 0)
        {
            throw new InvalidOperationException($"The burst should have landed {BurstMoney}; the balance moved by {money.totalMoney - start}.");
        }

        host.Scene.Shutdown();
        // Only frames with arrivals are kept, and the quiet series is picked at the same indexes,
        // so both medians cover the same positions in their 180 frames.
        var landed = Enumerable.Range(0, all.Length).Where(i => arrivals[i] > 0).ToArray();
        return ([.. landed.Select(i => all[i])], [.. landed.Select(i => arrivals[i])], writes, [.. landed.Select(i => quiet[i])]);
    }

    private static double[] Frames(HeadlessHost host, int count, MoneyManager money, out int[] arrivals)
    {
        var times = new double[count];
        arrivals = new int[count];
        var watch = new Stopwatch();
        var clock = Stopwatch.StartNew();
        var perShare = BurstMoney / 200f;
        for (var i = 0; i < count; i++)
        {
            var before = money.totalMoney;
            watch.Restart();
            host.Step();
            times[i] = watch.Elapsed.TotalMilliseconds;
            // Arrivals are inferred from the balance: a share is 1000 / 200 = 5, so a rise of 15
            // in one frame counts as 3. Rounding hides the float error in the difference.
            arrivals[i] = (int)MathF.Round((money.totalMoney - before) / perShare);

            // Frames come at the pace of a 60 Hz window, so the writer sees the balance change as it would in play.
            var next = TimeSpan.FromSeconds((i + 1) * (double)Frame);
            if (clock.Elapsed < next)
            {
                // The sleep falls after the frame's time is taken, so it is not measured.
                // Deadlines count from the start of the loop, so one long sleep does not push back
                // the later frames.
                Thread.Sleep(next - clock.Elapsed);
            }
        }

        return times;
    }

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        // Takes the value at the rank without interpolating: 200 values at 0.95 give index 190,
        // and the median of an even count is the upper middle one. The cap keeps a share of 1
        // inside the array, and no values give 0.
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
