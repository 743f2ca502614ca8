using System.Numerics;
using Raylib_cs;
using Spillway.Engine.Scenes;
using Spillway.Host.Drawing;
using Spillway.Host.UiPainting;

namespace Spillway.Host.Window;

/// <summary>
/// A window frame's drawing in two halves, so that the physics can step while it draws: <see cref="Gather"/> takes
/// from the scene what its world shows, then <see cref="DrawWorld"/>, <see cref="PresentWorld"/> and
/// <see cref="PaintHud"/> put it on the target without reading the world's objects again. The HUD is painted from
/// the scene as it stands, on the thread that runs the scene.
/// </summary>
public sealed class WindowFrame : IDisposable
{
    private readonly EdgeSmoothing edges = new();
    private readonly SceneRenderer renderer;
    private readonly UiPainter ui = new();
    private readonly Action drawWorld;
    private Vector2 size;
    private bool smoothed;

    public WindowFrame()
    {
        renderer = new SceneRenderer(edges);
        drawWorld = renderer.DrawPrepared;
    }

    /// <summary>Whether a frame has been gathered since the window opened.</summary>
    public bool HasGathered { get; private set; }

    /// <summary>Takes what the world shows now: the view (moved by <paramref name="shakeOffset"/>), every mesh, ball and particle.</summary>
    public void Gather(Scene scene, Vector2 targetSize, Vector3 shakeOffset)
    {
        size = targetSize;
        smoothed = renderer.Prepare(scene, targetSize, shakeOffset);
        HasGathered = true;
    }

    /// <summary>What has to be drawn before the target's own drawing begins: the world, for its edge pass, unless its still part is smoothed already.</summary>
    public void DrawWorld() => edges.DrawWorld(size, drawWorld, smoothed);

    /// <summary>The gathered world onto the current target, smoothed.</summary>
    public void PresentWorld() => edges.Present(drawWorld, renderer.DrawnArea, smoothed);

    public void PaintHud(Scene scene) => ui.Draw(scene);

    /// <summary>Draws the gathered frame with the scene's HUD into the window and shows it.</summary>
    public void Show(Scene scene)
    {
        DrawWorld();
        Raylib.BeginDrawing();
        PresentWorld();
        PaintHud(scene);
        Raylib.EndDrawing();
    }

    /// <summary>Draws the gathered frame with the scene's HUD into a picture saved at <paramref name="path"/>.</summary>
    public bool Capture(Scene scene, string path)
    {
        DrawWorld();
        return Screenshot.Capture(path, (int)size.X, (int)size.Y, _ =>
        {
            PresentWorld();
            PaintHud(scene);
        });
    }

    public void Dispose()
    {
        ui.Dispose();
        edges.Dispose();
        renderer.Dispose();
    }
}
