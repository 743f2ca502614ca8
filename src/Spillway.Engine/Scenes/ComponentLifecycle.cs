namespace Spillway.Engine.Scenes;

/// <summary>
/// Moves a scene's components through their hooks: created, enabled, started, the per-frame hooks, disabled and
/// destroyed. While a frame runs, a component added outside a template build and a component destroyed wait for
/// the commit at the frame's end, where destroyed objects go too, so no hook runs in the middle of another
/// object's update; lookups skip a component still waiting to be added.
/// </summary>
internal sealed class ComponentLifecycle(Scene scene)
{
    /// <summary>
    /// Hooks at a commit or a start may ask for more of the same; what is still asked for after this many rounds
    /// waits a frame.
    /// </summary>
    public const int MaxRounds = 32;

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    private readonly List<Component> pendingAdds = new();
    private readonly List<Component> pendingDestroys = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> afterUpdaters = new();
    private readonly Stack<List<Component>> spareLists = new();
    private bool hasDeadComponents;

    /// <summary>True from the start of a frame to the end of its commit.</summary>
    public bool InFrame { get; set; }

    public bool HasPendingChanges => pendingAdds.Count > 0 || pendingDestroys.Count > 0;

    /// <summary>Room for this many more components in the lists of starting and updating ones.</summary>
    public void Reserve(int count)
    {
        foreach (var list in (List<Component>[])[pendingStarts, startBatch, fixedUpdaters, updaters, afterUpdaters])
        {
            list.EnsureCapacity(list.Count + Math.Max(0, count));
        }
    }

    public void Added(Component component)
    {
        var obj = component.SceneObject;
        if (obj.IsBuilding || !obj.ActiveInHierarchy)
        {
            // The build wakes it when complete; an inactive object wakes it on activation.
            return;
        }

        if (InFrame)
        {
            component.IsPending = true;
            pendingAdds.Add(component);
            return;
        }

        var one = Rent();
        one.Add(component);
        Awaken(one);
        GiveBack(one);
    }

    public void EnabledChanged(Component component)
    {
        if (!component.IsCreated || !component.SceneObject.ActiveInHierarchy || component.IsDestroyed)
        {
            return;
        }

        using var entry = scene.Enter();

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    /// <summary>The component counts as none at once; its hooks run at the commit.</summary>
    public void Destroy(Component component)
    {
        MarkDestroyed(component);
        pendingDestroys.Add(component);
    }

    public void MarkDestroyed(Component component)
    {
        component.IsDestroyed = true;
        hasDeadComponents = true;
    }

    /// <summary>
    /// Runs the creation hook of every component given that is due one, then the enabled hook of every one that is
    /// enabled and active: so each sees the others created first.
    /// </summary>
    public void Awaken(List<Component> components)
    {
        using var entry = scene.Enter();
        foreach (var c in components)
        {
            if (!c.IsCreated && !c.IsDestroyed && !c.IsPending && c.SceneObject.ActiveInHierarchy)
            {
                c.IsCreated = true;
                c.CallCreated();
            }
        }

        foreach (var c in components)
        {
            Enable(c);
        }
    }

    public void Disable(Component component)
    {
        using var entry = scene.Enter();
        scene.Routines.StopAll(component);
        if (!component.EnabledHookRan)
        {
            return;
        }

        component.EnabledHookRan = false;
        component.CallDisabled();
    }

    /// <summary>The disabled hooks of all the components given, then their destroyed hooks.</summary>
    public void Retire(List<Component> components)
    {
        foreach (var c in components)
        {
            Disable(c);
        }

        foreach (var c in components)
        {
            if (c.IsCreated && !c.DestroyedHookRan)
            {
                c.DestroyedHookRan = true;
                c.CallDestroyed();
            }
        }
    }

    /// <summary>Components destroyed on their own leave their objects; components added join in.</summary>
    public void CommitComponents()
    {
        if (pendingDestroys.Count > 0)
        {
            var destroyed = Rent();
            destroyed.AddRange(pendingDestroys);
            pendingDestroys.Clear();
            Retire(destroyed);
            foreach (var c in destroyed)
            {
                c.SceneObject.RemoveComponent(c);
            }

            GiveBack(destroyed);
        }

        if (pendingAdds.Count > 0)
        {
            var added = Rent();
            added.AddRange(pendingAdds);
            pendingAdds.Clear();
            foreach (var c in added)
            {
                c.IsPending = false;
            }

            Awaken(added);
            GiveBack(added);
        }
    }

    public void RunStarts()
    {
        // Starts may copy templates whose components start in this same pass, before any update.
        for (var pass = 0; pass < MaxRounds && pendingStarts.Count > 0; pass++)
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

    public void RunFixedUpdates() => RunHooks(fixedUpdaters, static c => c.CallFixedUpdate());

    public void RunUpdates() => RunHooks(updaters, static c => c.CallUpdate());

    public void RunAfterUpdates() => RunHooks(afterUpdaters, static c => c.CallAfterUpdate());

    /// <summary>Drops destroyed components from the hook lists.</summary>
    public void Sweep()
    {
        if (!hasDeadComponents)
        {
            return;
        }

        hasDeadComponents = false;
        fixedUpdaters.RemoveAll(IsGone);
        updaters.RemoveAll(IsGone);
        afterUpdaters.RemoveAll(IsGone);
        pendingStarts.RemoveAll(IsGone);
    }

    // Hooks may add, enable or destroy while a pass runs, so every pass works on a list of its own; the lists are
    // rented and given back, so that switching pooled objects on and off makes no garbage.
    public List<Component> Rent() => spareLists.Count > 0 ? spareLists.Pop() : new List<Component>();

    public void GiveBack(List<Component> components)
    {
        components.Clear();
        spareLists.Push(components);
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
}
