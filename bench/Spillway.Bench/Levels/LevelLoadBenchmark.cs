using System.Diagnostics;
using Spillway.Composition;
using Spillway.Engine.Scenes;

namespace Spillway.Bench.Levels;

/// <summary>
/// How the level loader's time grows with the file: a shipped level followed by more and more blank lines, and
/// by more and more comment lines, each size twice the one before, read, checked and built into a scene. A loader
/// linear in the file's size takes about twice as long at each doubling; one that is quadratic, four times.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    private const double MostGrowthPerDoubling = 3.0;
    private static readonly int[] Sizes = [12_500, 25_000, 50_000, 100_000, 200_000];

    public string Name => "levels";

    public string Description => "level loading time as the file grows, with the growth at each doubling (linear is about 2)";

    public int Run(string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-bench-levels-").FullName;
        try
        {
            var shipped = File.ReadAllText(Path.Combine(LevelTemplates.DefaultContentRoot, "Levels", "Level7" + LevelTemplates.Extension));
            var blanks = Measure(folder, size => shipped + new string('\n', size));
            var comments = Measure(folder, size => string.Concat(Enumerable.Repeat("#\n", size / 2)) + shipped);
            var holds = Report("blank lines after the grid", blanks) & Report("comment lines before the header", comments);
            return holds ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Measure(string folder, Func<int, string> text)
    {
        var templates = new LevelTemplates(folder, GameScene.Parts()) { LevelsFolder = folder };
        var path = Path.Combine(folder, "Level1" + LevelTemplates.Extension);
        return [.. Sizes.Select(size =>
        {
            File.WriteAllText(path, text(size));
            // The quickest of several loads: the machine's other work only ever adds to a load's time.
            var quickest = double.MaxValue;
            for (var i = 0; i < 15; i++)
            {
                var watch = Stopwatch.StartNew();
                Load(templates);
                quickest = Math.Min(quickest, watch.Elapsed.TotalMilliseconds);
            }

            return quickest;
        })];
    }

    private static void Load(LevelTemplates templates)
    {
        var scene = new Scene();
        scene.Instantiate(templates.Load("Levels/Level1"));
        scene.Shutdown();
    }

    private static bool Report(string what, double[] times)
    {
        Console.WriteLine($"{what}:");
        var holds = true;
        for (var i = 0; i < Sizes.Length; i++)
        {
            var growth = i == 0 ? "" : $", {times[i] / times[i - 1]:0.00} times the size before";
            Console.WriteLine($"  {Sizes[i],8:N0} bytes more: {times[i],8:0.00} ms{growth}");
        }

        // The smallest sizes are too quick to compare; the growth is judged from the last doubling.
        var last = times[^1] / times[^2];
        holds &= last <= MostGrowthPerDoubling;
        Console.WriteLine($"  growth at the last doubling: {last:0.00} (goal <= {MostGrowthPerDoubling})");
        return holds;
    }
}
