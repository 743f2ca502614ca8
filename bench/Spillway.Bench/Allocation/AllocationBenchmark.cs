namespace Spillway.Bench.Allocation;

/// <summary>
/// Bytes allocated per frame in the real game: level 5 played through the game scene headless (see
/// <see cref="LevelPlay"/>). Prints the play frames, the first hand-outs of pooled balls, the event frames
/// apart, the stages that allocated and the garbage collections; exit code 1 when any play frame allocated, those
/// with a first hand-out or a won level's coins in flight included.
/// </summary>
public sealed class AllocationBenchmark : IBenchmark
{
    public const int DefaultRounds = 5;

    public string Name => "allocation";

    public string Description => $"bytes a frame playing level {LevelPlay.Level} through the real game: pour, check, win, next, restart [rounds, default {DefaultRounds}]";

    public int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : DefaultRounds;
        var report = LevelPlay.Run(rounds);
        var play = report.PlayFrames.ToList();
        var events = report.EventFrames.ToList();
        Console.WriteLine($"level {LevelPlay.Level}: a warm-up round, {Math.Max(2, rounds) - 1} measured, then level {LevelPlay.Level + 1} to a check and a restart");
        Console.WriteLine($"play frames: {play.Count}, bytes per frame {report.BytesPerPlayFrame:0.##}, frames that allocated {play.Count(f => f.Bytes > 0)}");
        Console.WriteLine($"first hand-outs of pooled balls: {report.FirstHandOuts}, bytes per first hand-out {report.BytesPerFirstHandOut:0.##}");
        Console.WriteLine($"pool copies made while measuring: {report.CopiesMade}");
        var coins = report.CoinFrames.ToList();
        Console.WriteLine($"of those, coin frames (a won level's money flying to the counter): {coins.Count}, {coins.Sum(f => f.Bytes):N0} bytes in all");
        Console.WriteLine($"event frames (phase changes, level loads, cards opening): {events.Count}, {events.Sum(f => f.Bytes):N0} bytes in all");
        Console.WriteLine($"garbage collections while measuring: gen0 {report.Gen0Collections}, gen1 {report.Gen1Collections}, gen2 {report.Gen2Collections}");
        foreach (var stage in play.Where(f => f.Bytes > 0).GroupBy(f => f.CoinsFlying ? f.Stage + ", coins flying" : f.Stage).OrderByDescending(g => g.Sum(f => f.Bytes)))
        {
            var worst = stage.MaxBy(f => f.Bytes);
            Console.WriteLine($"  {stage.Key}: {stage.Count()} frames allocated {stage.Sum(f => f.Bytes):N0} bytes, the most {worst.Bytes:N0} in frame {worst.Index}");
        }

        var steady = play.Where(f => !f.CoinsFlying && f.FirstHandOuts == 0).ToList();
        Console.WriteLine($"steady play frames (no first hand-out, no coins flying): {steady.Count}, {steady.Sum(f => f.Bytes):N0} bytes in all");
        return play.All(f => f.Bytes == 0) ? 0 : 1;
    }
}
