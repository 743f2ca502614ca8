/*
 * Checks the hint at two levels: the rule that picks the next hold from a plan, and the key and
 * button that show it in the running game. The rule is tested as a pure function over a table of
 * plans and held times. The other tests launch a level, ask through the H key or the HUD button,
 * and read the outcome from HintManager and the balance. The level number decides between a free
 * and a paid hint.
 */
using Spillway.Composition;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Flow;
using Spillway.Levels;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Economy;

/// <summary>The hint: the plan's next hold from what the player has held, and the button's price and refusals in the game.</summary>
public sealed class HintTests : IDisposable
{
    private readonly FlowRecorder record = new();

    public void Dispose() => record.Dispose();

    /// <summary>
    /// A plan lists holds as tube:seconds, and the array gives the seconds each tube has been held
    /// so far. A hold with only a little left counts as done: 1.7 of 2 moves on to tube 1, while
    /// 2.3 of 3 still asks for 0.7. Time on a tube is spent on its holds in order, so in "0:1 1:1
    /// 0:2" one second on each tube leaves the last hold of 2. A planned 0.3 is raised to 0.5.
    /// </summary>
    public static TheoryData<string, float[], int?, float> Steps => new()
    {
        { "0:2 1:3", [0f, 0f], 0, 2f },
        { "0:2 1:3", [0.5f, 0f], 0, 1.5f },
        { "0:2 1:3", [1.7f, 0f], 1, 3f },
        { "0:2 1:3", [2f, 1f], 1, 2f },
        { "0:2 1:3", [2f, 2.5f], null, 0f },
        { "0:1 1:1 0:2", [1f, 1f], 0, 2f },
        { "0:1 1:1 0:2", [2.9f, 1f], null, 0f },
        { "0:3", [2.3f], 0, 0.7f },
        { "0:0.3", [0f], 0, 0.5f },
        { "", [0f], null, 0f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void TheNextHoldIsTheFirstOfThePlanNotMostlyHeldYet(string plan, float[] held, int? tube, float seconds)
    {
        var next = HintStep.Next(PlayPlan.Parse(plan)!, held);
        Assert.Equal(tube, next?.Tube);
        // A finished or empty plan gives no step at all, so there are no seconds to compare.
        if (next is not null)
        {
            Assert.Equal(seconds, next.Seconds, 3);
        }
    }

    [Fact]
    public void OnAFreeLevelHPointsTheHandAtTheTubeTheplanPressesUntilThatTubeIsPressed()
    {
        var host = Launch(1);
        var hints = HintManager.Instance!;
        Assert.Equal(HintManager.FreeCaption, hints.PriceCaption);
        // Read before the hint is asked for, so that the comparison below shows it was free.
        var money = MoneyManager.Instance!.totalMoney;

        Tap(host, Key.H);
        var plan = LevelManager.Instance!.currentLevel!.Plan!;
        // Nothing has been held yet on a fresh level, so the hint must be the plan's first hold.
        Assert.Same(TubeKeys.Instance!.Tubes[plan.Holds[0].Tube], hints.HintedTube);
        Assert.Equal(money, MoneyManager.Instance.totalMoney);
        Assert.StartsWith("Hold about ", hints.HoldText, StringComparison.Ordinal);
        Assert.True(new Presentation.HudScreen(host).Shown("HintHand").ActiveInHierarchy);

        // Space presses the hinted tube on this level, and the hint goes away while the key is
        // still down.
        host.KeyDown(Key.Space);
        host.Step(2);
        Assert.Null(hints.HintedTube);
        host.Scene.Shutdown();
    }

    [Fact]
    public void ALaterLevelsHintCostsCoinsAndIsRefusedWithAReasonWhenThePlayerCannotPay()
    {
        // The first level after the free ones, so the caption shows the price.
        var host = Launch(MoneyValues.FreeHintLevels + 1);
        var hints = HintManager.Instance!;
        var money = MoneyManager.Instance!;
        // One coin short of the price: the request is refused, the message names the price, and
        // the balance stays as it was.
        money.totalMoney = MoneyValues.HintPrice - 1f;
        Assert.Equal(GameManager.KiloFormat(MoneyValues.HintPrice), hints.PriceCaption);

        Tap(host, Key.H);
        Assert.Null(hints.HintedTube);
        Assert.Equal($"A hint costs {GameManager.KiloFormat(MoneyValues.HintPrice)} coins", hints.Message);
        Assert.Equal(MoneyValues.HintPrice - 1f, money.totalMoney);

        // Ten coins above the price, so exactly ten must remain once the hint is paid for. This
        // time the request goes through the button instead of the key.
        money.totalMoney = MoneyValues.HintPrice + 10f;
        new Presentation.HudScreen(host).Click("HintButton");
        Assert.NotNull(hints.HintedTube);
        Assert.Equal(10f, money.totalMoney, 3);

        // Asked again while it shows, it costs nothing more.
        Tap(host, Key.H);
        Assert.Equal(10f, money.totalMoney, 3);
        host.Scene.Shutdown();
    }

    [Fact]
    public void TheButtonsWordAndItsPriceTagSitSideBySideInsideIt()
    {
        var host = Launch(MoneyValues.FreeHintLevels + 1);
        var face = new Presentation.HudScreen(host).Shown("HintButton").GetComponent<Engine.Ui.UiRect>()!;
        // Looks among the button's direct children only. Single throws when the name is missing or
        // used twice, so a renamed part fails here.
        Engine.Ui.Rect Part(string name) =>
            face.Transform.Children.Single(c => c.SceneObject.Name == name).SceneObject.GetComponent<Engine.Ui.UiRect>()!.PixelRect;
        var (word, tag, button) = (Part("Caption"), Part("Price"), face.PixelRect);

        Assert.True(word.XMax < tag.X, $"the word ends at {word.XMax}, the tag starts at {tag.X}");
        Assert.True(word.X > button.X && tag.XMax < button.XMax, $"{word} and {tag} stick out of {button}");
        host.Scene.Shutdown();
    }

    [Fact]
    public void ALevelWithoutAPlanSaysThatNoHintIsKnown()
    {
        var host = Launch(1);
        // The plan is removed from the level already loaded, so the request finds nothing to
        // suggest.
        LevelManager.Instance!.currentLevel!.Plan = null;
        Tap(host, Key.H);
        Assert.Null(HintManager.Instance!.HintedTube);
        Assert.Equal(HintManager.NoPlanText, HintManager.Instance.Message);
        host.Scene.Shutdown();
    }

    private static HeadlessHost Launch(int level)
    {
        var host = GameLaunch.Start(new GameOptions(StartLevel: level), frames: 3);
        return host;
    }

    /// <summary>
    /// Press and release each get a step of their own, so that the game sees the key go down in one
    /// frame and come up in a later one.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step();
    }
}
