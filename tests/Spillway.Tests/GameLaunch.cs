using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Flow;

namespace Spillway.Tests;

/// <summary>The game's scene built as the program builds it, made current on the test's flow and stepped in.</summary>
internal static class GameLaunch
{
    /// <summary>Builds the game and steps it <paramref name="frames"/> times (with none, its first frame is still to come).</summary>
    public static HeadlessHost Start(GameOptions? options = null, int frames = 1)
    {
        var host = new HeadlessHost().MakeCurrent();
        GameScene.Build(host.Scene, options);
        host.Step(frames);
        return host;
    }

    public static HeadlessHost Start(int level, int frames = 1) => Start(new GameOptions(StartLevel: level), frames);

    /// <summary>Starts the level and opens its start gate with a tap, so that it runs.</summary>
    public static HeadlessHost Playing(int level)
    {
        var host = Start(level);
        host.Tap(new Vector2(10f, 10f));
        host.StepSeconds(0.5f);
        Assert.Equal(GamePhase.Running, GameManager.gamePhase);
        return host;
    }
}
