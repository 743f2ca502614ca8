/*
 * Picks the level rows out of a Markdown table with a regular expression and draws them as a PNG:
 * the score as a line, the allowed band as two dashed lines and the failing levels as red marks.
 * The first argument replaces the input path and the second the output path. It returns 1 if no
 * row matches, before anything is drawn.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using ScottPlot;

// The difficulty curve: each level's score and the band its place allows, read from the level table in the README
// (the one --verify-levels prints, which CI holds the README to), or from a file of that output.
var table = args.Length > 0 ? args[0] : "README.md";
var output = args.Length > 1 ? args[1] : Path.Combine("docs", "difficulty.png");
var row = new Regex(@"^\| (\d+) \| ([^|]*) \|.*\| ([\d.]+) \((tutorial|([\d.]+) to ([\d.]+))\) \| \d+ \|$");
var levels = new List<(double Level, double Score, double? Low, double? High, bool Passed)>();
foreach (var line in File.ReadLines(table))
{
    if (row.Match(line) is { Success: true } m)
    {
        double? Band(int group) => m.Groups[group].Success ? double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture) : null;
        levels.Add((double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture),
            Band(5), Band(6), m.Groups[2].Value.Trim() == "won"));
    }
}

if (levels.Count == 0)
{
    Console.Error.WriteLine($"{table}: no level table in it");
    return 1;
}

var plot = new Plot();
// Tutorial levels have no band, so the dashed lines run straight across them.
var banded = levels.Where(l => l.Low is not null).ToList();
var low = plot.Add.ScatterLine(banded.Select(l => l.Level).ToArray(), banded.Select(l => l.Low!.Value).ToArray(), Colors.Gray.WithAlpha(0.6));
low.LegendText = "band its place allows";
low.LinePattern = LinePattern.Dashed;
var high = plot.Add.ScatterLine(banded.Select(l => l.Level).ToArray(), banded.Select(l => l.High!.Value).ToArray(), Colors.Gray.WithAlpha(0.6));
high.LinePattern = LinePattern.Dashed;
var score = plot.Add.Scatter(levels.Select(l => l.Level).ToArray(), levels.Select(l => l.Score).ToArray(), Colors.SteelBlue);
score.LegendText = "difficulty score";
score.LineWidth = 1.5f;
score.MarkerSize = 5;
var failed = levels.Where(l => !l.Passed).ToList();
if (failed.Count > 0)
{
    var marks = plot.Add.ScatterPoints(failed.Select(l => l.Level).ToArray(), failed.Select(l => l.Score).ToArray(), Colors.Crimson);
    marks.LegendText = "fails the check";
    marks.MarkerSize = 9;
}

plot.Axes.SetLimitsY(0, 10.5);
plot.Axes.SetLimitsX(0, levels.Max(l => l.Level) + 1);
plot.Title("Difficulty of each level, as the solver measured it");
plot.XLabel("level");
plot.YLabel("difficulty score (0 to 10)");
plot.Grid.MajorLineColor = Colors.Black.WithAlpha(0.08);
plot.ShowLegend(Alignment.UpperLeft);
// The full path is needed because a bare file name has an empty directory part, which
// CreateDirectory rejects.
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
plot.SavePng(output, 1200, 600);
Console.WriteLine($"Wrote {output}: {levels.Count} levels, {failed.Count} failing.");
return 0;
