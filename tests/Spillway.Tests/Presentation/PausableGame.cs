using Spillway.Engine.Hosting;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>The built game one frame in, with its pause at hand and the flow's reports recorded; shut down when disposed.</summary>
public sealed class PausableGame : IDisposable
{
    private readonly FlowRecorder record = new();

    public PausableGame()
    {
        Host = GameLaunch.Start();
        Pause = Host.Scene.GetSystem<GamePause>();
    }

    public HeadlessHost Host { get; }

    public GamePause Pause { get; }

    public void Dispose()
    {
        Host.Scene.Shutdown();
        record.Dispose();
    }
}
