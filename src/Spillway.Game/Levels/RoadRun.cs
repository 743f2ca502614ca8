namespace Spillway.Levels;

/// <summary>A straight run of road cells of one color, from <see cref="Start"/> along <see cref="Along"/> (east or south); one road piece.</summary>
public sealed record RoadRun(PaletteColor Color, GridCell Start, GridDirection Along, int Length)
{
    public IEnumerable<GridCell> Cells()
    {
        for (var i = 0; i < Length; i++)
        {
            yield return Start.Next(Along, i);
        }
    }
}
