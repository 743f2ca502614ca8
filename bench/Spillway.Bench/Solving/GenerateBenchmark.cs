using System.Diagnostics;
using System.Globalization;
using Spillway.Engine.Services;
using Spillway.Generating;
using Spillway.Solving;

namespace Spillway.Bench.Solving;

/// <summary>
/// The generator at the middle of the curve for a few minutes ("--minutes N", 5 unless told): levels kept a minute
/// against the goal of one, with its report of what was rejected and why.
/// </summary>
public sealed class GenerateBenchmark : IBenchmark
{
    private const double GoalPerMinute = 1;

    public string Name => "generate";

    public string Description => "levels the generator keeps a minute at the middle of the curve, against its goal of one";

    public int Run(string[] args)
    {
        var minutes = args.Length == 2 && args[0] == "--minutes" ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5;
        Log.QuietInThisFlow = true;
        using var generator = new LevelGenerator(seed: 1, LevelGeneration.KnownShapes(LevelVerifier.ShippedFolder));
        var watch = Stopwatch.StartNew();
        var kept = 0;
        while (watch.Elapsed.TotalMinutes < minutes)
        {
            kept += generator.Next(0.5f, give: Environment.ProcessorCount) is null ? 0 : 1;
        }

        var perMinute = kept / watch.Elapsed.TotalMinutes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"generate: {perMinute:0.00} levels a minute ({generator.Report}; goal {GoalPerMinute:0}): {(perMinute >= GoalPerMinute ? "holds" : "MISSED")}"));
        return perMinute >= GoalPerMinute ? 0 : 1;
    }
}
