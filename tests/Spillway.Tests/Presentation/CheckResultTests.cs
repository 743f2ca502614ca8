/*
 * Runs the built game on a headless host and hands the fill check its answers directly, so no ball
 * has to be poured to see what the HUD and the star records make of a result. The constructor
 * builds the scene and taps once to start play. Each test then goes through Answer and steps the
 * host, so that the views can react before they are read. The managers are reached through static
 * instances, which is why Dispose shuts the scene down after each test.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.SavedValues;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>What the HUD makes of a completed check: the progress bar after one that does not win, stars after one that does.</summary>
public sealed class CheckResultTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();
    private readonly HudScreen screen;

    public CheckResultTests()
    {
        screen = new HudScreen(host);
        GameScene.Build(host.Scene);
        host.Step();
        // This tap takes the game past its start gate. Without it the phase would not be Running,
        // which the test of a check that does not win asserts.
        host.Tap(new System.Numerics.Vector2(10f, 10f));
        host.Step();
    }

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    private static FillCheckManager Checks => FillCheckManager.Instance!;

    /// <summary>
    /// The values sit on both sides of each step: 92.9 earns one star and 93 two, 97.9 two and 98
    /// three. 84.9 and 85 both earn one, so StarsFor has no step there.
    /// </summary>
    [Theory]
    [InlineData(84.9f, 1)]
    [InlineData(85f, 1)]
    [InlineData(92.9f, 1)]
    [InlineData(93f, 2)]
    [InlineData(97.9f, 2)]
    [InlineData(98f, 3)]
    [InlineData(100f, 3)]
    public void StarsByHowFullTheRoadWas(float percent, int stars) => Assert.Equal(stars, LevelStars.StarsFor(percent));

    [Fact]
    public void ACheckThatDoesNotWinShowsTheBarAgainstTheWinLineAndChangesNothingInTheCheck()
    {
        Assert.False(IsShown("LevelProgress"));
        var total = Checks.fillCheckTriggers.Count;
        // Integer division rounds down: of 9 probes 4 are right, and the bar is expected at 4 / 9
        // = 0.444, the plain share of right answers and not a share of the win line.
        var right = total / 2;

        var answers = Answer(right);
        host.Step();

        var fill = UIManager.Instance!.levelProgressFilledBar!;
        Assert.Equal(right / (float)total, fill.FillAmount, 3);
        Assert.True(screen.Shown("LevelProgress").ActiveInHierarchy);
        Assert.True(screen.Shown("KeepFilling").ActiveInHierarchy);
        // Compared element by element and in order, so showing the bar may neither clear nor
        // reorder the results.
        Assert.Equal(answers, Checks.checkResults);
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);

        // Just past the hint's own time: the hint goes by itself, while the bar stays until the
        // restart below.
        host.StepSeconds(LevelProgressView.HintSeconds + 0.1f);
        Assert.False(IsShown("KeepFilling"));
        Assert.True(screen.Shown("LevelProgress").ActiveInHierarchy);

        UIManager.Instance.OnClickRestartBtn();
        host.Step();
        Assert.False(IsShown("LevelProgress"));
    }

    [Fact]
    public void AWinEarnsStarsByItsFillShowsThemOnTheCardAndKeepsTheBestPerLevel()
    {
        // A level whose file gives no best known is rated by how full its road was.
        LevelManager.Instance!.currentLevel!.BestBalls = null;
        var total = Checks.fillCheckTriggers.Count;
        Answer(total);
        host.StepSeconds(3f);
        Assert.Equal(3, LevelStars.Instance!.EarnedStars);
        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.LevelStars(1), 0));
        Assert.All(Stars(), star => Assert.NotEqual(ResultCards.EmptyStar, star.Color));

        UIManager.Instance!.OnClickRestartBtn();
        host.Step();
        host.Tap(new System.Numerics.Vector2(10f, 10f));
        host.Step();
        // Set again because the restart may have put another level object in place of the one
        // changed above.
        LevelManager.Instance!.currentLevel!.BestBalls = null;
        // Rounded up so that the share is not under 85 percent: 9 probes give 7.65, so 8 right, or
        // 88.9 percent. With few probes the rounding can reach a higher step (5 probes give 5
        // right), so the expected stars below come from StarsFor and not from a fixed 1.
        var oneStar = (int)MathF.Ceiling(total * 0.85f);
        Answer(oneStar);
        host.StepSeconds(3f);

        Assert.Equal(LevelStars.StarsFor(100f * oneStar / total), LevelStars.Instance.EarnedStars);
        // The record keeps the three stars of the first win, even where this one earned fewer.
        Assert.Equal(3, SaveSystem<int>.Load(SavedKeys.LevelStars(1), 0));
        Assert.Equal(LevelStars.Instance.EarnedStars, Stars().Count(star => star.Color != ResultCards.EmptyStar));
    }

    private bool IsShown(string name) => screen.All(name).Any(o => o.ActiveInHierarchy);

    /// <summary>
    /// Shown throws for a star that is not active, so this can be called only once the card is up;
    /// the waits of three seconds see to that.
    /// </summary>
    private List<Engine.Ui.Image> Stars() =>
        [.. Enumerable.Range(1, LevelStars.MaxStars).Select(i => screen.Shown("Star" + i).GetComponent<Engine.Ui.Image>()!)];

    // The answers the probes would give, the right ones first, as a completed check hands them over.
    private static List<bool> Answer(int right)
    {
        var answers = Enumerable.Range(0, Checks.fillCheckTriggers.Count).Select(i => i < right).ToList();
        // Emptied first so that the answers of an earlier call do not count towards this check.
        Checks.checkResults.Clear();
        foreach (var answer in answers)
        {
            Checks.OnCheckCompleted(answer);
        }

        return answers;
    }
}
