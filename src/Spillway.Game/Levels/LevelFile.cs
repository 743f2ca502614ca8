using System.Globalization;
using Spillway.Engine.Services;
using Spillway.Engine.Visuals;

namespace Spillway.Levels;

/// <summary>
/// A level file as read, before any geometry: its header values and its grid rows, each row with the line
/// it came from so that every problem can name the place in the file.
/// </summary>
public sealed class LevelFile
{
    public const char Empty = '.';

    private int? columnCount;

    public required string FilePath { get; init; }

    public float CamOffsetLeft { get; init; }

    public float CamOffsetRight { get; init; }

    public float CamOffsetTop { get; init; }

    public float CamOffsetBottom { get; init; }

    /// <summary>The sky color, when the level sets one; otherwise the sky of the level before stays.</summary>
    public Color? Sky { get; init; }

    /// <summary>Balls per tube, in pairs of a spawner letter and a count; empty for a level whose tubes never run dry.</summary>
    public IReadOnlyList<SupplyEntry> Supplies { get; init; } = [];

    /// <summary>The line of the "supply:" header, for problems of the supplies as a whole.</summary>
    public int SupplyLine { get; init; }

    /// <summary>
    /// The holds a good player needs, when the author says the level is a puzzle: holding every tube until it
    /// stops must then not win it.
    /// </summary>
    public int? Par { get; init; }

    /// <summary>The balls of the solver's best winning plan, as shipped; stars are measured against it.</summary>
    public int? Best { get; init; }

    public int BestLine { get; init; }

    public int BestColumn { get; init; }

    /// <summary>The solver's best winning plan, as shipped; the hint shows it.</summary>
    public PlayPlan? Plan { get; init; }

    public int PlanLine { get; init; }

    /// <summary>Where each hold of <see cref="Plan"/> stands on its line.</summary>
    public IReadOnlyList<int> PlanColumns { get; init; } = [];

    /// <summary>The tutorial's steps, in order; none on a level without a tutorial.</summary>
    public IReadOnlyList<TutorialStep> TutorialSteps { get; init; } = [];

    /// <summary>The line of the "grid:" header, for problems of the grid as a whole.</summary>
    public int GridLine { get; init; }

    public required IReadOnlyList<string> Rows { get; init; }

    /// <summary>True when every row of the grid was read without a problem, so its roads can be checked too.</summary>
    public bool GridIsWhole { get; init; }

    public required IReadOnlyList<int> RowLines { get; init; }

    public int RowCount => Rows.Count;

    /// <summary>The longest row's length, counted once: the builder asks for it for every wall cell.</summary>
    public int ColumnCount => columnCount ??= Rows.Count == 0 ? 0 : Rows.Max(r => r.Length);

    /// <summary>The cell's character; outside the rows (also right of a short row) it is empty.</summary>
    public char At(int row, int col) =>
        row >= 0 && row < Rows.Count && col >= 0 && col < Rows[row].Length ? Rows[row][col] : Empty;

    /// <summary>"file:line:column: problem", the column counted from 1; what it quotes of the file is shown escaped.</summary>
    public string Problem(int line, int column, string problem) =>
        string.Create(CultureInfo.InvariantCulture, $"{SafeText.Escape(FilePath)}:{line}:{column}: {SafeText.Escape(problem)}");

    public string CellProblem(int row, int col, string problem) => Problem(RowLines[row], col + 1, problem);
}
