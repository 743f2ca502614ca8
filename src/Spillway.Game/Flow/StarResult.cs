namespace Spillway.Flow;

/// <summary>The stars of a win, and the best stars the level had before it (0 when it was never won).</summary>
public readonly record struct StarResult(int Stars, int BestBefore)
{
    public bool IsFirstWin => BestBefore == 0;

    public bool IsBetter => Stars > BestBefore;
}
