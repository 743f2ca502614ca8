using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Engine.Ui;

/// <summary>
/// A screen-space overlay canvas. It is laid out in canvas units for a reference resolution and scaled to the
/// actual screen, blending between fitting the width and fitting the height; its root stands at the screen
/// centre, so every element's world position is its pivot's screen position in pixels (origin bottom-left).
/// Canvases draw by <see cref="SortOrder"/>, then in the order they were enabled; inside one, later siblings
/// draw on top.
/// </summary>
public sealed class Canvas : Component
{
    private (Vector2 Screen, Vector2 Reference, float Match, float Scale)? scaleFor;

    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 scales with the screen's width, 1 with its height, in between a blend of the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            // Every element's layout asks for it; the logarithms are worked out again only when an input changed.
            var screen = Scene.Screen.Size;
            if (scaleFor is not { } known || known.Screen != screen || known.Reference != ReferenceResolution || !known.Match.Equals(MatchWidthOrHeight))
            {
                scaleFor = known = (screen, ReferenceResolution, MatchWidthOrHeight, ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight));
            }

            return known.Scale;
        }
    }

    /// <summary>The canvas's size in canvas units (the screen size divided by the scale).</summary>
    public Vector2 Size => Scene.Screen.Size / ScaleFactor;

    /// <summary>The canvas's own rectangle; its size delta is <see cref="Size"/>.</summary>
    public UiRect Rect => UiRect.Of(SceneObject);

    internal long Sequence { get; set; }

    /// <summary>Scale from reference to screen: the width and height ratios blended geometrically.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (!(reference.X > 0f && reference.Y > 0f && screen.X > 0f && screen.Y > 0f))
        {
            return 1f;
        }

        var match = Math.Clamp(float.IsNaN(matchWidthOrHeight) ? 0.5f : matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>Makes a root object with a canvas on it.</summary>
    public static Canvas Create(Scene scene, string name = "Canvas", Vector2? referenceResolution = null)
    {
        var canvas = scene.CreateObject(name).AddComponent<Canvas>();
        if (referenceResolution is { } reference)
        {
            canvas.ReferenceResolution = reference;
        }

        _ = canvas.Rect;
        canvas.PlaceRoot();
        return canvas;
    }

    // The one place where pixels turn into canvas units and back (the host hands over pixel positions
    // with the display scale already applied).
    public Vector2 PixelsToCanvas(Vector2 pixels) => pixels / ScaleFactor;

    public Vector2 CanvasToPixels(Vector2 units) => units * ScaleFactor;

    /// <summary>Canvas position relative to the canvas centre of a viewport point ((0, 0) lower-left, (1, 1) upper-right).</summary>
    public Vector2 ViewportToCanvasPosition(Vector2 viewport) => (viewport - new Vector2(0.5f)) * Size;

    /// <summary>Canvas position relative to the canvas centre of a screen pixel.</summary>
    public Vector2 ScreenToCanvasPosition(Vector2 screen) => ViewportToCanvasPosition(screen / Scene.Screen.Size);

    /// <summary>The screen pixel of a canvas position relative to the canvas centre.</summary>
    public Vector2 CanvasPositionToScreen(Vector2 canvasPosition) => (canvasPosition / Size + new Vector2(0.5f)) * Scene.Screen.Size;

    /// <summary>Canvas position relative to the canvas centre of a world point, as the camera (by default the main camera) sees it.</summary>
    public Vector2 WorldToCanvasPosition(Vector3 world, Camera? camera = null)
    {
        var viewport = CameraOrMain(camera).WorldToViewport(world);
        return ViewportToCanvasPosition(new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>The screen pixel of a world point as the camera (by default the main camera) sees it; the depth is dropped.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world, Camera? camera = null)
    {
        var screen = CameraOrMain(camera).WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The world point the camera (by default the main camera) sees at a screen pixel, at a depth in front of it.</summary>
    public Vector3 ScreenPointToWorld(Vector2 screen, float depth, Camera? camera = null) =>
        CameraOrMain(camera).ScreenToWorld(new Vector3(screen, depth));

    /// <summary>Puts the root at the screen centre with the canvas scale, whatever it hangs under.</summary>
    internal void PlaceRoot()
    {
        var scale = ScaleFactor;
        var centre = new Vector3(Scene.Screen.Width * 0.5f, Scene.Screen.Height * 0.5f, 0f);
        if (Transform.Position != centre)
        {
            Transform.Position = centre;
        }

        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(
            parentScale.X == 0f ? scale : scale / parentScale.X,
            parentScale.Y == 0f ? scale : scale / parentScale.Y,
            1f);
        if (Transform.LocalScale != localScale)
        {
            Transform.LocalScale = localScale;
        }
    }

    private Camera CameraOrMain(Camera? camera) =>
        camera ?? Scene.FindSystem<RenderRegistry>()?.MainCamera ??
        throw new InvalidOperationException($"Canvas {SceneObject.Name}: the scene has no main camera to convert world points with.");

    protected override void OnEnabled()
    {
        Scene.GetSystem<UiSystem>().Add(this);
        UiRect.LayoutTree(Transform);
    }

    protected override void OnDisabled() => Scene.GetSystem<UiSystem>().Remove(this);

    protected override void OnAfterUpdate() => Scene.GetSystem<UiSystem>().RefreshOncePerFrame();
}
