/*
 * Runs the game without a window and lets AutoPlayer press the tubes, to check where its plans
 * come from and what it does without one. Each test writes small levels to a temporary folder,
 * builds the game scene on a headless host, adds the player and steps frames until the awaited
 * event. Every loop has a frame limit, so a player that gets stuck ends in a failed assertion and
 * not in an endless test. FlowRecorder supplies the log lines and warnings that are asserted.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Flow;
using Spillway.SavedValues;
using Spillway.Solving;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Solving;

/// <summary>The game playing itself headless: each level by a solver process's plan, then NEXT, saving as a player would.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly string levels = Directory.CreateTempSubdirectory("spillway-autoplay-").FullName;

    public void Dispose()
    {
        record.Dispose();
        Directory.Delete(levels, recursive: true);
    }

    [Fact]
    public void ItWinsALevelPressesNextAndPlaysTheNextOne()
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "supply: B 300\ngrid:\nbbb\nb..\nb..\nB..\n");
        File.WriteAllText(Path.Combine(levels, "Level2.level"), "grid:\nbbo\nb.o\nB.O\n");
        // Only needs to load: the loop below ends as soon as this level is the current one.
        File.WriteAllText(Path.Combine(levels, "Level3.level"), "grid:\nb\nb\nB\n");
        var host = new HeadlessHost().MakeCurrent();
        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: levels));
        AutoPlayer.AddTo(host.Scene, levels, waitForPlans: true);

        for (var frame = 0; frame < 60 * 40 && LevelManager.Instance?.currentLevelNum != 3; frame++)
        {
            host.Step();
        }

        Assert.Equal(3, LevelManager.Instance!.currentLevelNum);
        Assert.Contains("OnClickedNextLevelButton", record.Lines);
        // The default of 0 tells a missing save from a saved 3.
        Assert.Equal(3, SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 0));
        host.Scene.Shutdown();
    }

    [Fact]
    public void AHeadlessRunGivesUpOnAPlanThatDoesNotComeInTimeAndSaysSo()
    {
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "grid:\nbbo\nb.o\nB.O\n");
        var host = new HeadlessHost();
        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: levels));
        var player = AutoPlayer.AddTo(host.Scene, levels, waitForPlans: true);
        // Too short for a solver to answer, so the player has to fall back.
        player.PlanSeconds = 0.05f;

        // Ends at the first autoplay warning, or after 1800 frames if none comes.
        for (var frame = 0; frame < 60 * 30 && !record.Warnings.Any(w => w.Contains("autoplay:", StringComparison.Ordinal)); frame++)
        {
            host.Step();
        }

        Assert.Contains("warning: autoplay: no plan for level 1 (stopped before it found a plan); the tubes are held in turn", record.Warnings);
        host.Scene.Shutdown();
    }

    [Fact]
    public void APlanTheLevelShipsIsPlayedWithoutASolver()
    {
        // A plan no solver would make: the orange tube first, then blue.
        File.WriteAllText(Path.Combine(levels, "Level1.level"), "plan: 1:1.5 0:1.5\ngrid:\nbbo\nb.o\nB.O\n");
        File.WriteAllText(Path.Combine(levels, "Level2.level"), "grid:\nb\nb\nB\n");
        var host = new HeadlessHost();
        GameScene.Build(host.Scene, new GameOptions(LevelsFolder: levels));
        var player = AutoPlayer.AddTo(host.Scene, levels, waitForPlans: true);
        // Leaves no time for a solver, so reaching level 2 without a warning shows that the plan
        // came from the file.
        player.PlanSeconds = 0f;

        for (var frame = 0; frame < 60 * 20 && LevelManager.Instance?.currentLevelNum != 2; frame++)
        {
            host.Step();
        }

        Assert.Equal(2, LevelManager.Instance!.currentLevelNum);
        Assert.DoesNotContain(record.Warnings, w => w.Contains("autoplay:", StringComparison.Ordinal));
        host.Scene.Shutdown();
    }
}
