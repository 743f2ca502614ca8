/*
 * Plays the model player through 1000 levels and draws its reward, balance and next income price
 * as a PNG, at a path the first argument can replace. The money is turned into base-10 logarithms
 * before plotting, so the left axis holds exponents and its labels turn them back into amounts.
 * The price counted in levels of pay has a plain scale of its own on the right.
 */
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Flow;
using ScottPlot;

// The economy against the level number as the model player meets it: what each win pays, the balance after it and
// the price of the next income level, on a log scale; on the right, that price in levels of pay.
var output = args.Length > 0 ? args[0] : Path.Combine("docs", "economy.png");
const int Levels = 1000;
var rows = new ModelPlayer(MoneyValues.Pay, MoneyValues.IncomeUpgradePercent, MoneyValues.IncomeCosts, MoneyValues.IncomeCostGrowthPercent)
    .Play(Levels);

double[] level = [.. rows.Select(row => (double)row.Level)];
var plot = new Plot();
AddMoney(plot, level, [.. rows.Select(row => row.Balance)], "balance after the win", Colors.SteelBlue.WithAlpha(0.7)).LineWidth = 1;
AddMoney(plot, level, [.. rows.Select(row => row.NextPrice)], "next income price", Colors.DarkOrange);
AddMoney(plot, level, [.. rows.Select(row => row.Reward)], "reward of the level", Colors.SeaGreen);
var inLevels = plot.Add.ScatterLine(level, [.. rows.Select(row => (double)row.PriceInLevels)], Colors.Gray.WithAlpha(0.6));
inLevels.LegendText = "next price in levels of pay (right)";
inLevels.Axes.YAxis = plot.Axes.Right;

// A tick at 3 is labelled with the formatted value of 10^3 = 1000. Whole ticks only, so each label
// is a power of ten.
plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
{
    MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
    IntegerTicksOnly = true,
    LabelFormatter = log => GameManager.KiloFormat((float)Math.Pow(10, log)) + "$",
};
// These limits are exponents: the axis runs from 10 to 1,000,000.
plot.Axes.SetLimitsY(1, 6, plot.Axes.Left);
plot.Axes.SetLimitsY(0, 8, plot.Axes.Right);
plot.Axes.SetLimitsX(1, Levels);
plot.Title("Money of a player who wins every level and buys income whenever it can");
plot.XLabel("level");
plot.YLabel("money (log scale)");
plot.Axes.Right.Label.Text = "levels of pay";
plot.Grid.MajorLineColor = Colors.Black.WithAlpha(0.08);
plot.ShowLegend(Alignment.UpperLeft);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
plot.SavePng(output, 1200, 700);
Console.WriteLine($"Wrote {output}: level {Levels} pays {GameManager.KiloFormat(rows[^1].Reward)}, balance {GameManager.KiloFormat(rows[^1].Balance)}, next price {GameManager.KiloFormat(rows[^1].NextPrice)}.");

// Amounts below 1 are raised to 1, since the logarithm of zero is minus infinity; they plot at 0,
// under the visible range. The line is returned so that the caller can restyle it.
static ScottPlot.Plottables.Scatter AddMoney(Plot plot, double[] level, float[] money, string name, Color color)
{
    var line = plot.Add.ScatterLine(level, [.. money.Select(m => Math.Log10(Math.Max(m, 1f)))], color);
    line.LegendText = name;
    line.LineWidth = 2;
    return line;
}
