using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Ui;

/// <summary>
/// The scene's canvases in drawing order, their layout, and the UI layer of pointer routing: a press goes to
/// the topmost active element that takes the pointer (a button, or a rectangle marked as a raycast target).
/// Each frame, after the after-frame updates of the canvases, it lays the canvases out for the current screen
/// and records whether the pointer is over the UI.
/// </summary>
public sealed class UiSystem : SceneSystem, IPointerTargetFinder
{
    private readonly List<Canvas> canvases = new();
    private long sequence;
    private bool registered;
    private int refreshedFrame = -1;

    public int Priority => PointerPriority.Ui;

    /// <summary>The enabled canvases, the first drawn first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The element the pointer is over, as of the last press or layout.</summary>
    public SceneObject? HoverTarget { get; private set; }

    public SceneObject? FindTarget(Vector2 screenPosition)
    {
        var target = TopmostAt(screenPosition);
        if (screenPosition == Scene.Input.PointerPosition)
        {
            SetPointerTarget(target);
        }

        return target;
    }

    /// <summary>The topmost active element at this pixel that takes the pointer, if any; only under the capturing object while one captures it.</summary>
    public SceneObject? TopmostAt(Vector2 screenPosition)
    {
        SceneObject? hit = null;
        if (Scene.PointerRouter.Capture is { } capture)
        {
            if (capture.ActiveInHierarchy && !capture.IsDestroyed)
            {
                HitWalk(capture.Transform, screenPosition, ref hit);
            }

            return hit;
        }

        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                HitWalk(canvas.Transform, screenPosition, ref hit);
            }
        }

        return hit;
    }

    /// <summary>Lays every canvas out for the current screen, then updates the hover target and the router's pointer-over-UI flag.</summary>
    public void Refresh()
    {
        refreshedFrame = Scene.Time.FrameCount;
        canvases.Sort(DrawOrder);
        foreach (var canvas in canvases)
        {
            UiRect.LayoutTree(canvas.Transform);
        }

        SetPointerTarget(TopmostAt(Scene.Input.PointerPosition));
    }

    internal void RefreshOncePerFrame()
    {
        if (refreshedFrame != Scene.Time.FrameCount)
        {
            Refresh();
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!registered)
        {
            registered = true;
            Scene.PointerRouter.AddFinder(this);
        }

        if (!canvases.Contains(canvas))
        {
            canvas.Sequence = ++sequence;
            canvases.Add(canvas);
        }

        canvases.Sort(DrawOrder);
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        if (canvases.Count == 0)
        {
            SetPointerTarget(null);
        }
    }

    private static int DrawOrder(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    private void SetPointerTarget(SceneObject? target)
    {
        HoverTarget = target;
        Scene.PointerRouter.PointerOverUi = target is not null;
    }

    // Later in the hierarchy is drawn later, so the last hit in this walk is the topmost.
    private static void HitWalk(Transform transform, Vector2 point, ref SceneObject? hit)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var rect = obj.GetComponent<UiRect>();
        if (rect is { Enabled: true } && (rect.RaycastTarget || obj.GetComponent<Button>() is { Enabled: true }) &&
            rect.PixelRect.Contains(point))
        {
            hit = obj;
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            HitWalk(transform.GetChild(i), point, ref hit);
        }
    }
}
