/*
 * Checks the camera's conversions between world, screen, viewport and ray, and which camera counts
 * as the main one. Most tests place a camera through MakeCamera in a scene made afresh for each
 * test, then compare a projected point with pixels worked out by hand or send it there and back.
 * Screen points have their origin at the bottom left, with Y upwards and Z as the depth along the
 * camera's forward axis. The last tests build a CameraView directly or step a headless host.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Visuals;

public class CameraTests
{
    private readonly Scene scene = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sets the screen to 1280 by 720 first, since the expected pixels rest on that size. A test
    /// that wants another size must resize after this call.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        scene.Screen.Resize(1280, 720);
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void PointAheadLandsInTheMiddleAtItsDepth()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);

        // The camera stands at Z -10 looking along +Z, so the origin is 10 units ahead and lands
        // on half of 1280 by 720.
        Near(new Vector3(640, 360, 10), camera.WorldToScreen(Vector3.Zero));
        Near(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewport(Vector3.Zero));
    }

    [Fact]
    public void RightIsPlusXAndUpIsPlusYOnScreen()
    {
        // Looking straight down with +Z up the screen, as the level is seen.
        var camera = MakeCamera(new Vector3(0, 10, 0), new Vector3(90, 0, 0));

        var centre = camera.WorldToScreen(Vector3.Zero);
        var right = camera.WorldToScreen(new Vector3(1, 0, 0));
        var top = camera.WorldToScreen(new Vector3(0, 0, 1));

        Assert.True(right.X > centre.X + 1f, $"+X should be right of centre: {right} vs {centre}");
        Assert.Equal(centre.Y, right.Y, 2);
        Assert.True(top.Y > centre.Y + 1f, $"+Z should be above centre: {top} vs {centre}");
    }

    [Fact]
    public void EdgeOfTheFieldOfViewIsTheEdgeOfTheScreen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;

        // At depth 4 a 90 degree view is 8 units tall.
        Near(new Vector3(640, 720, 4), camera.WorldToScreen(new Vector3(0, 4, 4)));
        // Half the height at depth 4 is 4, and the width follows the aspect ratio: 4 * 1280 / 720
        // is about 7.11 units to the left edge, which is pixel 0.
        Near(new Vector3(0, 360, 4), camera.WorldToScreen(new Vector3(-4 * 1280f / 720f, 0, 4)));
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(1280f, 720f, 12f)]
    [InlineData(100f, 650f, 30f)]
    [InlineData(913.5f, 42.25f, 0.5f)]
    public void ScreenToWorldAndBackRoundTrips(float x, float y, float depth)
    {
        var camera = MakeCamera(new Vector3(3, 12, -7), new Vector3(58, 20, 0));

        var world = camera.ScreenToWorld(new Vector3(x, y, depth));

        // The tolerance is wider than the default because float errors grow with pixel values in
        // the hundreds.
        Near(new Vector3(x, y, depth), camera.WorldToScreen(world), 2e-2f);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(10f, 700f)]
    [InlineData(1200f, 30f)]
    public void RayThroughAPixelHitsWhatThatPixelShows(float x, float y)
    {
        var camera = MakeCamera(new Vector3(-2, 9, -6), new Vector3(60, -15, 0));

        var ray = camera.ScreenToRay(new Vector2(x, y));
        // Solves Origin.Y + t * Direction.Y = 0 for the floor at height 0. The camera is 9 up and
        // pitched 60 degrees down, so the direction has a downward part to divide by.
        var onFloor = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane, not at the camera: its origin lies NearClip ahead,
        // measured along Forward.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
        var back = camera.WorldToScreen(onFloor);
        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
    }

    [Fact]
    public void ViewportRoundTripsThroughTheWorld()
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(30, 45, 0));
        var viewport = new Vector3(0.2f, 0.9f, 7f);

        Near(viewport, camera.WorldToViewport(camera.ViewportToWorld(viewport)), 1e-3f);
    }

    [Fact]
    public void ConversionsFollowTheScreenSize()
    {
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        scene.Screen.Resize(800, 600);

        Near(new Vector3(400, 300, 10), camera.WorldToScreen(Vector3.Zero));
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraOfTheCurrentScene()
    {
        scene.MakeCurrent();
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = scene.CreateObject("Second").AddComponent<Camera>();

        Assert.Same(first, Camera.Main);

        var third = scene.CreateObject("Third").AddComponent<Camera>();
        first.SceneObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        first.SceneObject.SetActive(true);
        // Switching a camera back on puts it at the end of the order, so the first one does not
        // take its place back. That is why the third follows when the second is disabled.
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Same(third, Camera.Main);

        new Scene().MakeCurrent();
        // Main looks only at the current scene, while MainOf still finds the camera of a scene
        // that is no longer current.
        Assert.Null(Camera.Main);
        Assert.Same(third, Camera.MainOf(scene));
    }

    [Fact]
    public void ViewMatrixPutsTheCameraAtTheOriginLookingAlongPlusZ()
    {
        var view = new CameraView(new Vector3(4, 5, 6), Euler.ToQuaternion(40, 70, 0), 50, 0.3f, 100, new Vector2(1280, 720));

        Near(Vector3.Zero, Vector3.Transform(view.Position, view.ViewMatrix));
        // View space keeps depth positive: a point 2 units ahead becomes (0, 0, 2), not (0, 0,
        // -2).
        Near(new Vector3(0, 0, 2), Vector3.Transform(view.Position + view.Forward * 2, view.ViewMatrix));
    }

    [Fact]
    public void ScreenSizeComesFromTheScene()
    {
        var host = new HeadlessHost(scene).MakeCurrent();
        scene.Screen.Resize(1000, 500);
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        host.Step();

        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(new Vector2(1000, 500), camera.View.ScreenSize);
    }
}
