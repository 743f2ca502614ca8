/*
 * Checks the star rating twice: as a plain lookup of balls poured against a best count, and
 * through a real win of level 1 played with the Space key. The win ties the parts together: the
 * stars earned must match the lookup, the saved value must match the stars, and the card's text
 * must name the same two counts.
 */
using Spillway.Composition;
using Spillway.Engine.Input;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Tests.Flow;

/// <summary>Stars measured against the fewest balls the level's best known plan takes.</summary>
public sealed class BallStarsTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    /// <summary>
    /// With a best of 290 the rows sit on both sides of each limit: 319 (290 × 1.1) still earns
    /// three stars and 320 two, 377 (290 × 1.3) still earns two and 378 one. A best of 0 gives one
    /// star, whatever was poured.
    /// </summary>
    [Theory]
    [InlineData(250, 290, 3)]
    [InlineData(290, 290, 3)]
    [InlineData(319, 290, 3)]
    [InlineData(320, 290, 2)]
    [InlineData(377, 290, 2)]
    [InlineData(378, 290, 1)]
    [InlineData(5000, 290, 1)]
    [InlineData(100, 0, 1)]
    public void TheTableGivesThreeStarsNearTheBestTwoFurtherOutAndOneForAnyWin(int balls, int best, int stars) =>
        Assert.Equal(stars, BallStars.For(balls, best));

    [Fact]
    public void TheTableIsOrderedFromMostStarsToFewestWithWideningMargins()
    {
        var table = BallStars.Thresholds;
        for (var i = 1; i < table.Count; i++)
        {
            Assert.True(table[i].Stars < table[i - 1].Stars && table[i].MostOver > table[i - 1].MostOver);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinIsRatedByItsBallsAgainstTheShippedBestAndTheCardSaysHow(bool beatTheBest)
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: 1), frames: 3);
        var level = LevelManager.Instance!.currentLevel!;
        Assert.NotNull(level.BestBalls);
        if (beatTheBest)
        {
            // Raised before anything is poured and before best is read below, so the count poured
            // falls under it and the card takes its "better than" wording.
            level.BestBalls = 100_000;
        }

        var best = level.BestBalls!.Value;
        host.KeyDown(Key.Space);
        host.StepSeconds(6f);
        host.KeyUp(Key.Space);
        // With the key up, the remaining balls get four seconds to settle before the win is
        // checked.
        host.StepSeconds(4f);
        Assert.Equal(GamePhase.Finished, GameManager.gamePhase);

        var stars = LevelStars.Instance!;
        var poured = stars.BallsPoured;
        Assert.True(poured > 0);
        Assert.Equal(BallStars.For(poured, best), stars.EarnedStars);
        Assert.Equal(stars.EarnedStars, SaveSystem<int>.Load(SavedKeys.LevelStars(1), 0));
        var line = new Presentation.HudScreen(host).Shown("Filled").GetComponent<Label>()!.Text;
        Assert.Equal(beatTheBest ? $"{poured} balls: better than the best known {best}!" : $"{poured} balls, best known {best}", line);
        host.Scene.Shutdown();
    }
}
