using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Timing;

namespace Spillway.Engine.Scenes;

/// <summary>
/// Owns the scene objects and runs the frame. One frame, in this order (tests rely on it):
/// 1. input events (queued pointer and key changes, routed to UI, colliders, screen areas);
/// 2. fixed steps: the components' fixed-step hooks, then each system's fixed step (physics and its contact events);
/// 3. first-frame hooks of components that have not started, then per-frame updates;
/// 4. scheduled calls, then routines;
/// 5. systems' frame steps (tweens);
/// 6. after-frame updates;
/// 7. the destroy queue (disabled and destroyed hooks of objects destroyed this frame);
/// drawing follows in the host, after the frame.
/// </summary>
public sealed class Scene
{
    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;
    private static readonly AsyncLocal<Scene?> Ambient = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> built = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> afterUpdaters = new();
    private readonly List<SceneSystem> systems = new();
    private readonly Dictionary<Type, SceneSystem> systemsByType = new();
    private readonly List<SceneObject> walk = new();
    private readonly Stack<List<SceneObject>> spareObjectLists = new();
    private readonly Stack<List<Component>> spareComponentLists = new();
    private int buildDepth;
    private bool hasDeadComponents;

    public Scene()
    {
        Time = new FrameTime();
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        Screen = new Screen();
        Input = new InputState();
        PointerRouter = new PointerRouter(Screen);
        Current = this;
    }

    /// <summary>
    /// The scene most recently made or stepped on this thread or async flow; static game code reaches its clock
    /// and managers through it, so scenes on other threads go their own way.
    /// </summary>
    public static Scene? Current
    {
        get => Ambient.Value;
        private set => Ambient.Value = value;
    }

    public FrameTime Time { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public TagTable Tags { get; } = new();

    /// <summary>The managers and state this scene keeps one of each.</summary>
    public SceneSingletons Singletons { get; } = new();

    public Screen Screen { get; }

    public InputState Input { get; }

    public PointerRouter PointerRouter { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public bool IsBuilding => buildDepth > 0;

    /// <summary>Grows on every change of any transform's placement or any object's layer; lets caches skip a scan.</summary>
    public ulong PlacementVersion { get; internal set; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        roots.Add(obj);
        obj.ActiveInHierarchy = true;
        if (buildDepth > 0)
        {
            obj.IsBuilding = true;
            built.Add(obj);
        }

        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        return obj;
    }

    /// <summary>
    /// Copies a template into the scene. Creation hooks run once the whole copy (and any template copied
    /// while building it) exists; first-frame hooks run at the next update phase.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        buildDepth++;
        SceneObject root;
        try
        {
            root = CreateObject(template.Name);
            template.BuildInto(root);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorldPlacement: false);
            }

            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            AwakenBuilt();
        }

        return root;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Marks the object and its children destroyed now; their hooks run at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(obj);
        destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        hasDeadComponents = true;
        Scheduler.Cancel(component, null);
        Routines.StopAll(component);
        if (component.EnabledHookRan)
        {
            component.EnabledHookRan = false;
            component.CallDisabled();
        }

        if (component.IsCreated)
        {
            component.CallDestroyed();
        }

        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>The system of this type, made on first request.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T { Scene = this };
        systemsByType.Add(typeof(T), system);
        systems.Add(system);
        return system;
    }

    public T? FindSystem<T>() where T : SceneSystem =>
        systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds (clamped and scaled by the clock).</summary>
    public void Step(float seconds)
    {
        Current = this;
        Time.BeginFrame(seconds);

        Input.BeginFrame(PointerRouter);

        var fixedSteps = Time.TakeFixedSteps();
        for (var step = 0; step < fixedSteps; step++)
        {
            Time.EnterFixedStep(true);
            try
            {
                RunHooks(fixedUpdaters, static c => c.CallFixedUpdate());
                foreach (var system in systems)
                {
                    system.FixedStep(Time.FixedDeltaTime);
                }
            }
            finally
            {
                Time.EnterFixedStep(false);
            }
        }

        RunPendingStarts();
        RunHooks(updaters, static c => c.CallUpdate());

        Scheduler.Run();
        Routines.Run();

        foreach (var system in systems)
        {
            system.FrameStep();
        }

        RunHooks(afterUpdaters, static c => c.CallAfterUpdate());

        CommitDestroys();
    }

    /// <summary>Tears the scene down: every object is destroyed and every system shut down.</summary>
    public void Shutdown()
    {
        foreach (var root in roots.ToArray())
        {
            Destroy(root);
        }

        CommitDestroys();
        foreach (var system in systems)
        {
            system.Shutdown();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        var obj = component.SceneObject;
        if (obj.IsBuilding || !obj.ActiveInHierarchy)
        {
            return;
        }

        Create(component);
        if (component.Enabled)
        {
            Enable(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!component.IsCreated || !component.SceneObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void OnActivationChanged(SceneObject obj)
    {
        var parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActivation(obj, parentActive);
    }

    internal void OnParentChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!roots.Contains(obj))
            {
                roots.Add(obj);
            }
        }
        else
        {
            roots.Remove(obj);
        }

        UpdateHierarchyActivation(obj, obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    // Hooks may switch other objects on or off while this runs, so every pass works on lists of its own; the
    // lists are rented and given back, so that switching pooled objects on and off makes no garbage.
    private void UpdateHierarchyActivation(SceneObject obj, bool parentActive)
    {
        var changed = RentObjects();
        try
        {
            CollectChanged(obj, parentActive, changed);
            if (changed.Count == 0)
            {
                return;
            }

            var becameActive = changed[0].ActiveInHierarchy;
            if (becameActive)
            {
                if (changed[0].IsBuilding)
                {
                    return;
                }

                foreach (var o in changed)
                {
                    var components = RentComponents(o);
                    foreach (var c in components)
                    {
                        if (!c.IsCreated && !c.IsDestroyed)
                        {
                            Create(c);
                        }
                    }

                    GiveBack(components);
                }

                foreach (var o in changed)
                {
                    var components = RentComponents(o);
                    foreach (var c in components)
                    {
                        if (c.Enabled && o.ActiveInHierarchy)
                        {
                            Enable(c);
                        }
                    }

                    GiveBack(components);
                }
            }
            else
            {
                foreach (var o in changed)
                {
                    var components = RentComponents(o);
                    foreach (var c in components)
                    {
                        Disable(c);
                    }

                    GiveBack(components);
                }
            }
        }
        finally
        {
            changed.Clear();
            spareObjectLists.Push(changed);
        }
    }

    private List<SceneObject> RentObjects() => spareObjectLists.Count > 0 ? spareObjectLists.Pop() : new List<SceneObject>();

    private List<Component> RentComponents(SceneObject obj)
    {
        var list = spareComponentLists.Count > 0 ? spareComponentLists.Pop() : new List<Component>();
        list.AddRange(obj.Components);
        return list;
    }

    private void GiveBack(List<Component> components)
    {
        components.Clear();
        spareComponentLists.Push(components);
    }

    private static void CollectChanged(SceneObject obj, bool parentActive, List<SceneObject> changed)
    {
        var now = parentActive && obj.ActiveSelf;
        if (now == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.ActiveInHierarchy = now;
        changed.Add(obj);
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectChanged(transform.GetChild(i).SceneObject, now, changed);
        }
    }

    private void AwakenBuilt()
    {
        var objects = built.ToArray();
        built.Clear();
        foreach (var obj in objects)
        {
            obj.IsBuilding = false;
        }

        // Settle activation first: objects built inactive, or under inactive parents, wait for activation.
        foreach (var obj in objects)
        {
            var parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
            obj.ActiveInHierarchy = parentActive && obj.ActiveSelf;
        }

        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            foreach (var c in obj.Components.ToArray())
            {
                if (!c.IsCreated && !c.IsDestroyed)
                {
                    Create(c);
                }
            }
        }

        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            {
                continue;
            }

            foreach (var c in obj.Components.ToArray())
            {
                if (c.Enabled)
                {
                    Enable(c);
                }
            }
        }
    }

    private static void Create(Component component)
    {
        component.IsCreated = true;
        component.CallCreated();
    }

    private void Enable(Component component)
    {
        if (component.EnabledHookRan || component.IsDestroyed || !component.IsCreated)
        {
            return;
        }

        if (!component.Enabled || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        component.EnabledHookRan = true;
        component.CallEnabled();
        if (!component.IsStarted && !component.StartQueued)
        {
            component.StartQueued = true;
            pendingStarts.Add(component);
        }
    }

    private void Disable(Component component)
    {
        Routines.StopAll(component);
        if (!component.EnabledHookRan)
        {
            return;
        }

        component.EnabledHookRan = false;
        component.CallDisabled();
    }

    private void RunPendingStarts()
    {
        // Starts may copy templates whose components start in this same pass, before any update.
        for (var pass = 0; pass < 32 && pendingStarts.Count > 0; pass++)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var component in startBatch)
            {
                component.StartQueued = false;
                if (component.IsStarted || !component.IsActiveAndEnabled)
                {
                    continue;
                }

                component.IsStarted = true;
                Register(component);
                component.CallStart();
            }
        }
    }

    private void Register(Component component)
    {
        var kinds = HookKindsOf.For(component.GetType());
        if ((kinds & HookKinds.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(component);
        }

        if ((kinds & HookKinds.Update) != 0)
        {
            updaters.Add(component);
        }

        if ((kinds & HookKinds.AfterUpdate) != 0)
        {
            afterUpdaters.Add(component);
        }
    }

    private static void RunHooks(List<Component> list, Action<Component> hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component.IsActiveAndEnabled)
            {
                hook(component);
            }
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var component in obj.Components)
        {
            component.IsDestroyed = true;
        }

        hasDeadComponents = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    private void CommitDestroys()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var root = destroyQueue[i];
            walk.Clear();
            CollectSubtree(root, walk);
            var doomed = walk.ToArray();
            foreach (var obj in doomed)
            {
                foreach (var component in obj.Components)
                {
                    Routines.StopAll(component);
                    if (component.EnabledHookRan)
                    {
                        component.EnabledHookRan = false;
                        component.CallDisabled();
                    }
                }
            }

            foreach (var obj in doomed)
            {
                foreach (var component in obj.Components)
                {
                    if (component.IsCreated)
                    {
                        component.CallDestroyed();
                    }
                }

                obj.ActiveInHierarchy = false;
            }

            root.Transform.DetachForDestroy();
            roots.Remove(root);
        }

        destroyQueue.Clear();

        if (hasDeadComponents)
        {
            hasDeadComponents = false;
            fixedUpdaters.RemoveAll(IsGone);
            updaters.RemoveAll(IsGone);
            afterUpdaters.RemoveAll(IsGone);
            pendingStarts.RemoveAll(IsGone);
        }
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            CollectSubtree(child.SceneObject, into);
        }
    }
}
