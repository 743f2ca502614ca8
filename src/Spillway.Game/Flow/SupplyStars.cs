using Spillway.Spawning;

namespace Spillway.Flow;

/// <summary>
/// The stars of a won level whose tubes have supplies: what was left over counts. Levels without supplies are
/// rated another way, so they get none from here.
/// </summary>
public static class SupplyStars
{
    /// <summary>Share of the whole supply left over for three stars, and for two.</summary>
    public const float ThreeStarsLeft = 0.25f;

    public const float TwoStarsLeft = 0.1f;

    public static int? Of(IReadOnlyCollection<TubeSupply> tubes)
    {
        var total = tubes.Sum(t => t.Supply);
        if (total <= 0)
        {
            return null;
        }

        var left = (float)tubes.Sum(t => t.Left) / total;
        return left >= ThreeStarsLeft ? 3 : left >= TwoStarsLeft ? 2 : 1;
    }

    /// <summary>The stars the live level has earned by its supplies, or none for a level without them.</summary>
    public static int? OfLiveLevel()
    {
        var tubes = new List<TubeSupply>();
        LevelManager.Instance?.currentLevel?.SceneObject.GetComponentsInChildren(tubes);
        return Of(tubes);
    }
}
