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
/// 7. the commit: objects and components destroyed this frame leave (their disabled, then destroyed hooks), then
///    components added this frame outside a template build join (their created, then enabled hooks);
/// drawing follows in the host, after the frame.
/// </summary>
public sealed class Scene
{
    private static readonly AsyncLocal<Scene?> Ambient = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> built = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<SceneObject> walk = new();
    private readonly Stack<List<SceneObject>> spareObjectLists = new();
    private readonly List<SceneSystem> systems = new();
    private readonly Dictionary<Type, SceneSystem> systemsByType = new();
    private readonly ComponentLifecycle lifecycle;
    private int buildDepth;

    public Scene()
    {
        Time = new FrameTime();
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        Screen = new Screen();
        Input = new InputState();
        PointerRouter = new PointerRouter(Screen);
        lifecycle = new ComponentLifecycle(this);
    }

    /// <summary>
    /// The scene last stepped or made current on this thread or async flow; static game code reaches its clock and
    /// managers through it, so scenes on other threads go their own way. Making a scene does not make it current:
    /// <see cref="Step"/>, <see cref="MakeCurrent"/> and, for its teardown, <see cref="Shutdown"/> do. Hooks run
    /// outside a frame (a build's, a switch's), and code inside an <see cref="Enter"/>, run with their own scene current
    /// and then give the flow its scene back.
    /// </summary>
    public static Scene? Current => Ambient.Value;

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

    /// <summary>
    /// Nobody sees this scene (a solver's play): work whose only effect is what the screen shows may be left out.
    /// Nothing the simulation reads may depend on it.
    /// </summary>
    public bool Unwatched { get; init; }

    /// <summary>
    /// Makes room for this many more components in the lists of starting and updating ones, so that copies made
    /// ahead of play (a pool's) start at their first hand-out without growing them.
    /// </summary>
    public void ReserveComponents(int count) => lifecycle.Reserve(count);

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        AddRoot(obj);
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

    /// <summary>Marks the component destroyed now; its hooks run at the end of the frame, as an object's do.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        lifecycle.Destroy(component);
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

    /// <summary>Makes this the scene static game code reaches on this thread or async flow.</summary>
    public void MakeCurrent() => Ambient.Value = this;

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds (clamped and scaled by the clock); the scene stays current after it.</summary>
    public void Step(float seconds)
    {
        MakeCurrent();
        lifecycle.InFrame = true;
        try
        {
            Time.BeginFrame(seconds);
            Input.BeginFrame(PointerRouter);
            RunFixedSteps();

            lifecycle.RunStarts();
            lifecycle.RunUpdates();

            Scheduler.Run();
            Routines.Run();

            foreach (var system in systems)
            {
                system.FrameStep();
            }

            lifecycle.RunAfterUpdates();
            Commit();
        }
        finally
        {
            lifecycle.InFrame = false;
        }
    }

    /// <summary>
    /// Tears the scene down with it current: every object is destroyed and every system shut down. Afterwards the
    /// flow has the scene it had before, or none when that was this one.
    /// </summary>
    public void Shutdown()
    {
        var previous = Current;
        MakeCurrent();
        try
        {
            foreach (var root in roots.ToArray())
            {
                Destroy(root);
            }

            Commit();
            foreach (var system in systems)
            {
                system.Shutdown();
            }
        }
        finally
        {
            Restore(previous == this ? null : previous);
        }
    }

    internal static void Restore(Scene? scene) => Ambient.Value = scene;

    /// <summary>Makes this scene current until the entry is disposed, then gives the flow back the scene it had.</summary>
    public SceneEntry Enter() => new(this);

    internal void OnComponentAdded(Component component) => lifecycle.Added(component);

    internal void OnComponentEnabledChanged(Component component) => lifecycle.EnabledChanged(component);

    internal void OnActivationChanged(SceneObject obj)
    {
        var parentActive = obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        UpdateHierarchyActivation(obj, parentActive);
    }

    internal void OnParentChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            AddRoot(obj);
        }
        else
        {
            // A new object is parented right after it joined the list at its end.
            RemoveRoot(obj, newest: true);
        }

        UpdateHierarchyActivation(obj, obj.Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
    }

    private void AddRoot(SceneObject obj)
    {
        if (!obj.IsRoot)
        {
            roots.Add(obj);
            obj.IsRoot = true;
        }
    }

    private void RemoveRoot(SceneObject obj, bool newest)
    {
        if (obj.IsRoot)
        {
            roots.RemoveAt(newest ? roots.LastIndexOf(obj) : roots.IndexOf(obj));
            obj.IsRoot = false;
        }
    }

    private void RunFixedSteps()
    {
        var fixedSteps = Time.TakeFixedSteps();
        for (var step = 0; step < fixedSteps; step++)
        {
            Time.EnterFixedStep(true);
            try
            {
                lifecycle.RunFixedUpdates();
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
    }

    // Hooks may switch other objects on or off while this runs, so every pass works on lists of its own, rented.
    private void UpdateHierarchyActivation(SceneObject obj, bool parentActive)
    {
        var changed = spareObjectLists.Count > 0 ? spareObjectLists.Pop() : new List<SceneObject>();
        var components = lifecycle.Rent();
        try
        {
            CollectChanged(obj, parentActive, changed);
            if (changed.Count == 0 || (changed[0].ActiveInHierarchy && changed[0].IsBuilding))
            {
                return;
            }

            foreach (var o in changed)
            {
                components.AddRange(o.Components);
            }

            if (changed[0].ActiveInHierarchy)
            {
                lifecycle.Awaken(components);
            }
            else
            {
                foreach (var c in components)
                {
                    lifecycle.Disable(c);
                }
            }
        }
        finally
        {
            lifecycle.GiveBack(components);
            changed.Clear();
            spareObjectLists.Push(changed);
        }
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

        var components = lifecycle.Rent();
        foreach (var obj in objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                components.AddRange(obj.Components);
            }
        }

        lifecycle.Awaken(components);
        lifecycle.GiveBack(components);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var component in obj.Components)
        {
            lifecycle.MarkDestroyed(component);
        }

        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    /// <summary>The frame's one commit point; hooks it runs may ask for more, which this same commit takes too.</summary>
    private void Commit()
    {
        for (var round = 0; round < ComponentLifecycle.MaxRounds && (destroyQueue.Count > 0 || lifecycle.HasPendingChanges); round++)
        {
            CommitDestroyedObjects();
            lifecycle.CommitComponents();
        }

        lifecycle.Sweep();
    }

    private void CommitDestroyedObjects()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var root = destroyQueue[i];
            walk.Clear();
            CollectSubtree(root, walk);
            var components = lifecycle.Rent();
            foreach (var obj in walk)
            {
                components.AddRange(obj.Components);
            }

            lifecycle.Retire(components);
            lifecycle.GiveBack(components);
            foreach (var obj in walk)
            {
                obj.ActiveInHierarchy = false;
            }

            root.Transform.DetachForDestroy();
            // A teardown destroys the roots first to last.
            RemoveRoot(root, newest: false);
        }

        destroyQueue.Clear();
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
