using System.Globalization;

namespace Spillway.Bench.Summary;

/// <summary>
/// One measured figure against its goal. <paramref name="Unit"/> is printed right after each number, so it carries
/// its own leading space where one is wanted (" ms", " bytes", "×").
/// </summary>
public sealed record FigureResult(string Figure, double Value, string Unit, GoalComparison Goal, double GoalValue)
{
    /// <summary>False for a value that is not a number, so a broken measurement never passes.</summary>
    public bool Holds => Goal switch
    {
        GoalComparison.AtMost => Value <= GoalValue,
        GoalComparison.AtLeast => Value >= GoalValue,
        _ => false,
    };

    /// <summary>The summary's line: "<c>figure: value unit (goal &lt;= value unit)</c>".</summary>
    public override string ToString() =>
        $"{Figure}: {Format(Value)}{Unit} (goal {Symbol(Goal)} {Format(GoalValue)}{Unit})";

    private static string Symbol(GoalComparison goal) => goal == GoalComparison.AtMost ? "<=" : ">=";

    private static string Format(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
