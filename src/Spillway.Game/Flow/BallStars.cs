using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// Stars by the balls a win took against the fewest the solver's best plan needs (the level file's "best:"):
/// three within a small margin of it, two within a larger one, one for any other win.
/// </summary>
public static class BallStars
{
    /// <summary>The one table of the rating: the most balls over the best known, as a share of it, that each star count allows.</summary>
    public static readonly IReadOnlyList<(int Stars, float MostOver)> Thresholds = [(3, 0.10f), (2, 0.30f)];

    public static int For(int balls, int best)
    {
        if (best <= 0)
        {
            return 1;
        }

        var over = (balls - best) / (float)best;
        foreach (var (stars, mostOver) in Thresholds)
        {
            if (over <= mostOver + 1e-6f)
            {
                return stars;
            }
        }

        return 1;
    }

    /// <summary>Balls poured so far in the live level by all its spawners, the corners' ones included: the measure "best:" is given in.</summary>
    public static int PouredInLiveLevel()
    {
        var spawners = new List<SpawnerController>();
        LevelManager.Instance?.currentLevel?.SceneObject.GetComponentsInChildren(spawners);
        return spawners.Sum(s => s.spawnCount);
    }
}
