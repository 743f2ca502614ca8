using Spillway.Engine.Input;
using Spillway.Engine.Timing;

namespace Spillway.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Hooks are virtual and overridden only where needed;
/// the scene only calls the per-frame hooks of types that override them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public string Tag => SceneObject.Tag;

    /// <summary>True once the creation hook has run.</summary>
    public bool IsCreated { get; internal set; }

    public bool IsStarted { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool StartQueued { get; set; }

    /// <summary>Added during a frame and waiting for its commit; lookups do not see it yet.</summary>
    internal bool IsPending { get; set; }

    /// <summary>Set while the enabled hook has run without a matching disabled hook.</summary>
    internal bool EnabledHookRan { get; set; }

    /// <summary>Set once the destroyed hook has run: a component destroyed alone and with its object retires once.</summary>
    internal bool DestroyedHookRan { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    // Scheduled calls by method name, in game time. A name that does not exist throws here.
    public void Invoke(string methodName, float delay) => Scene.Scheduler.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float period) =>
        Scene.Scheduler.Schedule(this, methodName, delay, period);

    public void CancelInvoke(string methodName) => Scene.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => Scene.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => Scene.Scheduler.IsScheduled(this, methodName);

    // Routines end with their owner: destroyed, or its object deactivated.
    public Routine StartRoutine(System.Collections.IEnumerator body) => Scene.Routines.Start(this, body);

    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnAfterUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>A contact with another collider began (once per new contact).</summary>
    protected virtual void OnContactBegun(Physics.Collider other)
    {
    }

    protected virtual void OnPointerPressed(PointerEvent pointer)
    {
    }

    protected virtual void OnPointerReleased(PointerEvent pointer)
    {
    }

    protected virtual void OnPointerDragged(PointerEvent pointer)
    {
    }


    // The scene calls the hooks through these, so that overrides stay protected.
    internal void CallCreated()
    {
        if (this is ISceneManager)
        {
            Scene.Singletons.Register(this);
        }

        OnCreated();
    }

    internal void CallEnabled() => OnEnabled();

    internal void CallStart() => OnStart();

    internal void CallFixedUpdate() => OnFixedUpdate();

    internal void CallUpdate() => OnUpdate();

    internal void CallAfterUpdate() => OnAfterUpdate();

    internal void CallDisabled() => OnDisabled();

    internal void CallDestroyed()
    {
        OnDestroyed();
        if (this is ISceneManager)
        {
            Scene.Singletons.Release(this);
        }
    }

    internal void CallContactBegun(Physics.Collider other) => OnContactBegun(other);

    internal void CallPointerPressed(PointerEvent pointer) => OnPointerPressed(pointer);

    internal void CallPointerReleased(PointerEvent pointer) => OnPointerReleased(pointer);

    internal void CallPointerDragged(PointerEvent pointer) => OnPointerDragged(pointer);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
