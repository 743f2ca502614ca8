/*
 * Builds the game at level 5 and compares the colours its spawners pour with the start colours of
 * both confetti cannons. The expected colours are read from the spawners in the scene, so the test
 * holds whatever colours that level uses.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Spawning;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

public sealed class ConfettiPaletteTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Fact]
    public void TheConfettiWearsTheColoursOfTheLevelBeingPlayed()
    {
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 5));
        host.Step();

        var spawners = new List<SpawnerController>();
        LevelManager.Instance!.currentLevel!.SceneObject.GetComponentsInChildren(spawners);
        var levelColours = spawners.Select(s => s.colorCode!.ballMats[0].material!.MainColor).Distinct().ToList();
        Assert.NotEmpty(levelColours);
        foreach (var confetti in new[] { CameraController.Instance!.leftConfettiFX!, CameraController.Instance.rightConfettiFX! })
        {
            Assert.All(levelColours, colour => Assert.Contains(colour, confetti.StartColors));
            // Strictly more, so the confetti also needs a colour that no spawner gave: three level
            // colours call for at least four in the palette.
            Assert.True(confetti.StartColors.Distinct().Count() > levelColours.Count);
        }
    }
}
