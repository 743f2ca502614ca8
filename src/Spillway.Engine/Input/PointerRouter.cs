using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Input;

/// <summary>
/// Sends a press to the first layer that has a target under the pointer (UI, then colliders, then screen
/// areas); the drags and the release go to whatever took the press, and a release always follows a press.
/// While an object captures the pointer (a pause screen), presses and drags reach only it and its children.
/// </summary>
public sealed class PointerRouter : IPointerTargetFinder
{
    private readonly List<IPointerTargetFinder> finders = new();
    private readonly List<ScreenInputArea> areas = new();
    private readonly List<Component> receivers = new();
    private readonly Screen screen;
    private long areaSequence;
    private SceneObject? pressed;
    private Vector2 pressPosition;
    private bool delivering;
    private bool passOn;

    internal PointerRouter(Screen screen)
    {
        this.screen = screen;
        finders.Add(this);
    }

    int IPointerTargetFinder.Priority => PointerPriority.ScreenAreas;

    /// <summary>When set, the only object (with its children) that presses and drags reach; the world behind it gets nothing.</summary>
    public SceneObject? Capture { get; set; }

    /// <summary>True while the pointer is over a UI element that takes input (set by the UI layer each frame).</summary>
    public bool PointerOverUi { get; set; }

    public void AddFinder(IPointerTargetFinder finder)
    {
        if (finders.Contains(finder))
        {
            return;
        }

        finders.Add(finder);
        finders.Sort((a, b) => a.Priority.CompareTo(b.Priority));
    }

    public void RemoveFinder(IPointerTargetFinder finder) => finders.Remove(finder);

    /// <summary>Which object a press at this point would reach.</summary>
    public SceneObject? FindTarget(Vector2 screenPosition)
    {
        foreach (var finder in finders)
        {
            var target = finder.FindTarget(screenPosition);
            if (target is not null && IsCaptured(target))
            {
                return target;
            }
        }

        return null;
    }

    /// <summary>True when nothing captures the pointer, or the object lies under the capturing one.</summary>
    public bool IsCaptured(SceneObject obj)
    {
        if (Capture is null)
        {
            return true;
        }

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == Capture)
            {
                return true;
            }
        }

        return false;
    }

    SceneObject? IPointerTargetFinder.FindTarget(Vector2 screenPosition) => FindArea(screenPosition);

    internal long NextAreaSequence() => ++areaSequence;

    internal void AddArea(ScreenInputArea area)
    {
        if (!areas.Contains(area))
        {
            areas.Add(area);
        }
    }

    internal void RemoveArea(ScreenInputArea area) => areas.Remove(area);

    /// <summary>
    /// Called while a press is being delivered: the object that took it lets it go on to whatever then lies
    /// under the pointer (a gate that has just hidden itself, say). The drags and the release follow it there.
    /// </summary>
    public void PassOn() => passOn = delivering;

    internal void Press(Vector2 position)
    {
        pressed = FindTarget(position);
        pressPosition = position;
        passOn = false;
        delivering = true;
        Deliver(pressed, new PointerEvent(position, Vector2.Zero, position, pressed), static (c, e) => c.CallPointerPressed(e));
        delivering = false;
        if (!passOn)
        {
            return;
        }

        passOn = false;
        var next = FindTarget(position);
        if (next is not null && next != pressed)
        {
            pressed = next;
            Deliver(next, new PointerEvent(position, Vector2.Zero, position, next), static (c, e) => c.CallPointerPressed(e));
        }
    }

    internal void Move(Vector2 position, Vector2 delta, bool held)
    {
        if (held && pressed is not null && IsCaptured(pressed))
        {
            Deliver(pressed, new PointerEvent(position, delta, pressPosition, pressed), static (c, e) => c.CallPointerDragged(e));
        }
    }

    internal void Release(Vector2 position)
    {
        var target = pressed;
        pressed = null;
        Deliver(target, new PointerEvent(position, Vector2.Zero, pressPosition, target), static (c, e) => c.CallPointerReleased(e));
    }

    private SceneObject? FindArea(Vector2 position)
    {
        ScreenInputArea? best = null;
        foreach (var area in areas)
        {
            if (!area.IsActiveAndEnabled || !area.Contains(position, screen.Width, screen.Height))
            {
                continue;
            }

            if (best is null || area.Order > best.Order || (area.Order == best.Order && area.EnabledSequence > best.EnabledSequence))
            {
                best = area;
            }
        }

        return best?.SceneObject;
    }

    // Finders return active objects only; a release reaches the pressed object as long as it exists.
    private void Deliver(SceneObject? target, PointerEvent pointer, Action<Component, PointerEvent> hook)
    {
        if (!target.Exists())
        {
            return;
        }

        receivers.Clear();
        target!.GetComponents(receivers);
        foreach (var component in receivers)
        {
            if (component.IsCreated && component.Enabled && !component.IsDestroyed)
            {
                hook(component, pointer);
            }
        }
    }
}
