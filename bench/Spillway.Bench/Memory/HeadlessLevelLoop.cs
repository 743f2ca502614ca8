/*
 * Drives the real game scene without a window and records memory while it runs. Run points saved
 * data at a temporary folder, then repeats OneCycle until the time is up. All simulated time
 * passes through Frames, which steps the host and takes a sample whenever one is due. The game's
 * phase and UI are reached through statics, so each cycle makes its new host current before
 * building the scene.
 */
using System.Diagnostics;
using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Services;
using Spillway.Flow;
using Spillway.Presentation;
using Spillway.Solving;

namespace Spillway.Bench.Memory;

/// <summary>
/// Plays levels through the real game scene headless for a stretch of wall-clock time, sampling memory as it
/// goes: level 5 poured until won, R, won again, NEXT, level 6 poured once and R, then the scene torn down and
/// built again, over and over.
/// </summary>
public sealed class HeadlessLevelLoop
{
    private const int Level = 5;
    private const float Pour = 4f;
    private const float CheckWait = 2.5f;
    /// <summary>
    /// With 4 s of pouring and 2.5 s of waiting each, eight pours allow 52 simulated seconds to
    /// win.
    /// </summary>
    private const int MostPours = 8;

    private readonly List<MemorySample> samples = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly TimeSpan sampleEvery;
    private TimeSpan nextSample;
    private HeadlessHost host = new();

    private HeadlessLevelLoop(TimeSpan sampleEvery) => this.sampleEvery = sampleEvery;

    public static List<MemorySample> Run(TimeSpan duration)
    {
        var folder = Directory.CreateTempSubdirectory("spillway-memory-");
        DataFolder.FlowOverride = folder.FullName;
        try
        {
            // Aims at some 40 samples: a 60 s run takes one about every 1.5 s.
            var loop = new HeadlessLevelLoop(duration / 40);
            // Time is checked only between cycles, so the last cycle runs to its end and the run
            // overshoots a little.
            while (loop.clock.Elapsed < duration)
            {
                loop.OneCycle();
            }

            return loop.samples;
        }
        finally
        {
            DataFolder.FlowOverride = null;
            try
            {
                folder.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A save on its way to disk may still hold a file; a leftover temporary folder is harmless.
            }
        }
    }

    private void OneCycle()
    {
        host = new HeadlessHost().MakeCurrent();
        GameScene.Build(host.Scene, new GameOptions(StartLevel: Level));
        Frames(0.5f);
        PlayToWin();
        Frames(3.5f);
        PressKey(Key.R);
        PlayToWin();
        Frames(3.5f);
        UIManager.Instance!.OnClickNextLevelBtn();
        Frames(1f);
        host.Tap(new Vector2(10f, 10f));
        Frames(0.5f);
        PourOnce();
        PressKey(Key.R);
        host.Scene.Shutdown();
    }

    private void PlayToWin()
    {
        host.Tap(new Vector2(10f, 10f));
        Frames(0.5f);
        // The phase is tested before each pour, so pouring stops at the win. A phase still
        // Finished from the previous round would end the loop with no pour, so the restart must
        // have taken effect by now.
        for (var pour = 0; pour < MostPours && GameManager.gamePhase != GamePhase.Finished; pour++)
        {
            PourOnce();
        }

        if (GameManager.gamePhase != GamePhase.Finished)
        {
            throw new InvalidOperationException($"Level {Level} was not won after {MostPours} pours.");
        }
    }

    private void PourOnce()
    {
        // The tube is looked up at each pour, since restarts and rebuilt scenes may replace it.
        var tube = TubeHands.ScreenPoint(TubeHands.Tubes()[0]);
        TubeHands.Press(host.Scene, tube);
        Frames(Pour);
        TubeHands.Release(host.Scene, tube);
        Frames(CheckWait);
    }

    private void PressKey(Key key)
    {
        host.KeyDown(key);
        Frames(0.1f);
        host.KeyUp(key);
        Frames(0.5f);
    }

    private void Frames(float seconds)
    {
        // Seconds here are simulated, while sampling follows the wall clock. At a frame time of
        // 1/60 s, 0.1 s is 6 steps.
        var count = (int)MathF.Round(seconds / host.FrameTime);
        for (var i = 0; i < count; i++)
        {
            host.Step();
            if (clock.Elapsed >= nextSample)
            {
                // Counted from now rather than from the missed moment, so a long frame yields one
                // late sample and not a burst.
                nextSample = clock.Elapsed + sampleEvery;
                // The forced collection leaves only reachable objects in the count, so uncollected
                // garbage does not look like growth.
                var managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                samples.Add(new MemorySample(clock.Elapsed.TotalSeconds, Environment.WorkingSet / 1048576.0, managed));
            }
        }
    }
}
