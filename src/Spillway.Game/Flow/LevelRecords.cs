using Spillway.SavedValues;

namespace Spillway.Flow;

/// <summary>
/// What the player has done with each authored level, as saved: its best stars, and the frontier, the first
/// level not yet won. A level counts as won when it has stars or lies before the saved level to play.
/// </summary>
public sealed class LevelRecords
{
    private readonly int[] stars;

    private LevelRecords(int[] stars, int frontier)
    {
        this.stars = stars;
        Frontier = frontier;
        TotalStars = stars.Sum();
    }

    public int LevelCount => stars.Length;

    /// <summary>The level to play next: after every won level; above <see cref="LevelCount"/> once all are won.</summary>
    public int Frontier { get; }

    public int TotalStars { get; }

    public int MaxStars => stars.Length * 3;

    public int StarsOf(int levelNum) => levelNum >= 1 && levelNum <= stars.Length ? stars[levelNum - 1] : 0;

    public bool IsWon(int levelNum) => StarsOf(levelNum) > 0 || levelNum < Frontier;

    /// <summary>Won levels can be played again, and the frontier is open; the rest are locked.</summary>
    public bool IsPlayable(int levelNum) => levelNum >= 1 && levelNum <= Math.Max(Frontier, 1) && levelNum <= SavedRanges.MaxLevelNum;

    /// <summary>
    /// Reads the saved stars of levels 1 to <paramref name="levelCount"/> and the saved level to play. With
    /// <paramref name="endless"/> levels past the authored ones, the records reach on to the level to play and to
    /// the last won level right after them.
    /// </summary>
    public static LevelRecords Load(int levelCount, bool endless = false)
    {
        var saved = SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1, SavedRanges.LevelNum);
        var reach = Math.Max(0, endless ? Math.Max(levelCount, saved) : levelCount);
        var stars = new List<int>();
        var highestWon = 0;
        for (var n = 1; n <= SavedRanges.MaxLevelNum; n++)
        {
            if (n > reach && !endless)
            {
                break;
            }

            // Past the reach the made levels go on as long as each was won.
            var won = SaveSystem<int>.LoadOrDefault(SavedKeys.LevelStars(n), 0, SavedRanges.Stars);
            if (n > reach && won == 0)
            {
                break;
            }

            stars.Add(won);
            highestWon = won > 0 ? n : highestWon;
        }

        var frontier = Math.Max(saved, highestWon + 1);
        if (endless && frontier > stars.Count)
        {
            stars.Add(0);
        }

        return new LevelRecords([.. stars], frontier);
    }
}
