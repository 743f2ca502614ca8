using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Presentation;

/// <summary>
/// The success card's stars: every time the card opens, the earned ones turn gold and the rest stay pale. The line
/// under them says what they count: the balls the win took against the best known (and when the player beat it), or
/// on a level without a known best, how many balls were left or how full the road was. A skipped level earned
/// nothing, so its card shows no stars and its title and line say it was skipped.
/// </summary>
public sealed class StarsView : Component
{
    public const string FilledTextStr = "{value}% of the road filled";

    public const string LeftTextStr = "{left} of {total} balls left";

    public const string AgainstBestTextStr = "{balls} balls, best known {best}";

    public const string BeatBestTextStr = "{balls} balls: better than the best known {best}!";

    public const string WonTitle = "LEVEL COMPLETE!";

    public const string SkippedTitle = "LEVEL SKIPPED";

    public const string SkippedTextStr = "Skipped: no stars or reward this time";

    public List<Image> Stars = new();

    public Label? Title;

    /// <summary>Shown in place of the stars on a skipped level's card.</summary>
    public SceneObject? SkippedMark;

    public Label? FilledText;

    public Color EarnedColor = Color.White;

    public Color EmptyColor = Color.White;

    protected override void OnEnabled()
    {
        // A card opened without a winning check (a skipped level) has no stars to show.
        var result = LevelStars.Instance;
        var won = result is not null && result.WonLevel is { } level && level == LevelManager.Instance?.currentLevel;
        var earned = won ? result!.EarnedStars : 0;
        Title?.Text = won ? WonTitle : SkippedTitle;
        SkippedMark?.SetActive(!won);
        for (var i = 0; i < Stars.Count; i++)
        {
            Stars[i].SceneObject.SetActive(won);
            var gold = i < earned;
            Stars[i].Color = gold ? EarnedColor : EmptyColor;
            Stars[i].OutlineColor = gold ? Color.Lerp(EarnedColor, Color.Black, 0.25f) : Color.Lerp(EmptyColor, Color.Black, 0.12f);
        }

        FilledText?.Text = !won ? SkippedTextStr : BestLine(result!) ?? SupplyLine() ?? FilledTextStr.Replace("{value}", MathF.Floor(result!.FilledPercent).ToString(CultureInfo.InvariantCulture));
    }

    private static string? BestLine(LevelStars result) => result.BestKnown is not { } best ? null
        : (result.BallsPoured < best ? BeatBestTextStr : AgainstBestTextStr)
            .Replace("{balls}", result.BallsPoured.ToString(CultureInfo.InvariantCulture))
            .Replace("{best}", best.ToString(CultureInfo.InvariantCulture));

    private static string? SupplyLine()
    {
        var tubes = new List<TubeSupply>();
        LevelManager.Instance?.currentLevel?.SceneObject.GetComponentsInChildren(tubes);
        var total = tubes.Sum(t => t.Supply);
        return total <= 0 ? null : LeftTextStr
            .Replace("{left}", tubes.Sum(t => t.Left).ToString(CultureInfo.InvariantCulture))
            .Replace("{total}", total.ToString(CultureInfo.InvariantCulture));
    }
}
