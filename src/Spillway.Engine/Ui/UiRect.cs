using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Ui;

/// <summary>
/// The rectangle of a UI element, laid out against its parent's rectangle with anchors, a pivot, an
/// anchored position and a size delta, all in canvas units.
///
/// The element's transform sits at its pivot: on an overlay canvas, whose root is placed at the screen
/// centre and scaled by the canvas scale, the world position of every element is therefore its pivot's
/// screen position in pixels from the bottom-left corner. The transform is the truth for where the element
/// is: whenever its local position differs from what the layout last wrote (code, a tween or a reparenting
/// moved it), the anchored position is worked out again from it before anything else happens. A new
/// rectangle, and one that has changed parents, starts where its transform already is.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f);

    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private bool placed;
    private Vector3 writtenLocal;
    private Vector2 writtenAnchorPoint;
    private Transform? writtenParent;

    /// <summary>Takes pointer presses even without a button, so that nothing behind it gets them.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Reshape(ref anchorMin, value);
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Reshape(ref anchorMax, value);
    }

    /// <summary>The point of the rectangle the transform stands on, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => IsCanvasRoot ? Half : pivot;
        set => Reshape(ref pivot, value);
    }

    /// <summary>Size beyond what the anchors span (the whole size when both anchors are the same).</summary>
    public Vector2 SizeDelta
    {
        get => IsCanvasRoot ? Canvas!.Size : sizeDelta;
        set => Reshape(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor point in the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (IsCanvasRoot)
            {
                return Vector2.Zero;
            }

            Sync();
            return anchoredPosition;
        }
        set
        {
            RejectOnCanvasRoot();
            Sync();
            anchoredPosition = value;
            Place();
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot.</summary>
    public Rect Rect => RectWithin(null);

    public Vector2 Size => Rect.Size;

    /// <summary>Where the rectangle is on the screen, in pixels from the bottom-left corner.</summary>
    public Rect PixelRect
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var r = Rect;
            var x0 = p.X + r.X * s.X;
            var x1 = p.X + r.XMax * s.X;
            var y0 = p.Y + r.Y * s.Y;
            var y1 = p.Y + r.YMax * s.Y;
            return new Rect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    private bool IsCanvasRoot => SceneObject.GetComponent<Canvas>() is not null;

    private Rect ParentRect => Transform.Parent is { } parent ? RectOf(parent) : default;

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static UiRect Of(SceneObject obj) => obj.GetOrAddComponent<UiRect>();

    /// <summary>A new child element, centred in this rectangle.</summary>
    public UiRect CreateChild(string name)
    {
        var child = Of(Scene.CreateObject(name, Transform));
        child.AnchoredPosition = Vector2.Zero;
        return child;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Anchors the element to one point of its parent (both anchors and the pivot there) at a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        SetAnchors(anchor, anchor);
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent's rectangle, less an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Lays out this element and everything below it for the current screen.</summary>
    internal static void LayoutTree(Transform transform) => LayoutTree(transform, transform.Parent is { } parent ? RectOf(parent) : default);

    // Each element's rectangle is worked out once and handed down, instead of again from the canvas for every child.
    private static void LayoutTree(Transform transform, Rect parentRect)
    {
        var rect = transform.SceneObject.GetComponent<UiRect>();
        Rect own;
        if (rect is not null)
        {
            rect.Sync(parentRect);
            rect.Place(parentRect);
            own = rect.RectWithin(parentRect);
        }
        else
        {
            own = transform.Parent is null ? default : GroupRect(transform, parentRect);
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            LayoutTree(transform.GetChild(i), own);
        }
    }

    private static Rect RectOf(Transform transform)
    {
        var rect = transform.SceneObject.GetComponent<UiRect>();
        if (rect is not null)
        {
            return rect.Rect;
        }

        return transform.Parent is null ? default : GroupRect(transform, RectOf(transform.Parent));
    }

    // A plain object between rectangles (a group) passes its parent's rectangle through, in its own units.
    private static Rect GroupRect(Transform transform, Rect outer)
    {
        var at = transform.LocalPosition;
        var scale = transform.LocalScale;
        var sx = scale.X == 0f ? 1f : scale.X;
        var sy = scale.Y == 0f ? 1f : scale.Y;
        return new Rect((outer.X - at.X) / sx, (outer.Y - at.Y) / sy, outer.Width / sx, outer.Height / sy);
    }

    private void Reshape(ref Vector2 field, Vector2 value)
    {
        RejectOnCanvasRoot();
        Sync();
        field = value;
        Place();
        var own = Rect;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            LayoutTree(Transform.GetChild(i), own);
        }
    }

    // The rectangle in the parent's rectangle, which is looked up when not given.
    private Rect RectWithin(Rect? parentRect)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        var size = canvas is not null ? canvas.Size : (parentRect ?? ParentRect).Size * (anchorMax - anchorMin) + sizeDelta;
        var p = canvas is not null ? Half : pivot;
        return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
    }

    // Where the pivot stands, in the parent's units, when the anchored position is zero.
    private Vector2 AnchorPoint(Rect? parentRect) => (parentRect ?? ParentRect).PointAt(Vector2.Lerp(anchorMin, anchorMax, pivot));

    private void Sync(Rect? parentRect = null)
    {
        var local = Transform.LocalPosition;
        if (!placed || writtenParent != Transform.Parent)
        {
            placed = true;
            writtenParent = Transform.Parent;
            writtenAnchorPoint = AnchorPoint(parentRect);
            anchoredPosition = new Vector2(local.X, local.Y) - writtenAnchorPoint;
            writtenLocal = local;
        }
        else if (local != writtenLocal)
        {
            anchoredPosition = new Vector2(local.X, local.Y) - writtenAnchorPoint;
            writtenLocal = local;
        }
    }

    private void Place(Rect? parentRect = null)
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.PlaceRoot();
            return;
        }

        var point = AnchorPoint(parentRect);
        var local = Transform.LocalPosition;
        var target = new Vector3(point + anchoredPosition, local.Z);
        writtenAnchorPoint = point;
        if (target != local)
        {
            Transform.LocalPosition = target;
        }

        writtenLocal = target;
    }

    private void RejectOnCanvasRoot()
    {
        if (IsCanvasRoot)
        {
            throw new InvalidOperationException($"{SceneObject.Name} is a canvas: the screen sets its rectangle.");
        }
    }
}
