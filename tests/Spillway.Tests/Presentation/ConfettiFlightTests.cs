using System.Numerics;
using Spillway.Composition;
using Spillway.Engine.Hosting;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Presentation;

/// <summary>
/// A burst of the win's confetti is born out of sight under a lower corner and flies in spread out, at any window
/// shape and also at a slow frame rate, so that no heap of fresh flakes sits in a corner of the screen.
/// </summary>
public sealed class ConfettiFlightTests : IDisposable
{
    private readonly FlowRecorder record = new();
    private HeadlessHost host = new HeadlessHost().MakeCurrent();

    public void Dispose()
    {
        host.Scene.Shutdown();
        record.Dispose();
    }

    [Theory]
    [InlineData(1280, 720, 1f / 60f)]
    [InlineData(800, 900, 1f / 60f)]
    [InlineData(640, 360, 1f / 60f)]
    [InlineData(1280, 720, 0.1f)]
    public void ABurstStartsOutOfSightAndSpreadsOverTheScreen(int width, int height, float frameTime)
    {
        host.Scene.Shutdown();
        host = new HeadlessHost(frameTime: frameTime).MakeCurrent();
        host.Scene.Screen.Resize(width, height);
        GameScene.Build(host.Scene, new GameOptions(StartLevel: 3));
        host.StepSeconds(0.5f);
        var camera = Camera.Main!;

        foreach (var cannon in new[] { CameraController.Instance!.leftConfettiFX!, CameraController.Instance.rightConfettiFX! })
        {
            cannon.Play();
            host.Step();
            Assert.Empty(OnScreen(cannon, camera));

            host.StepSeconds(1f);
            var seen = OnScreen(cannon, camera);
            Assert.True(seen.Count > cannon.ParticleCount / 2, $"{seen.Count} of {cannon.ParticleCount} flakes in sight after a second");
            var corner = seen.Count(p => p.Y < 0.2f && (p.X < 0.2f || p.X > 0.8f));
            Assert.True(corner < seen.Count / 10, $"{corner} of {seen.Count} flakes in a lower corner after a second");
            cannon.Stop(clear: true);
        }
    }

    // Viewport points of the flakes in front of the camera and inside the view.
    private static List<Vector3> OnScreen(ParticleSystem cannon, Camera camera)
    {
        var view = camera.View;
        var points = new List<Vector3>();
        foreach (var flake in cannon.Particles)
        {
            var at = view.WorldToViewport(cannon.WorldPositionOf(flake));
            if (at.Z > 0f && at.X is >= 0f and <= 1f && at.Y is >= 0f and <= 1f)
            {
                points.Add(at);
            }
        }

        return points;
    }
}
