namespace Spillway.Engine.Scenes;

/// <summary>A node of the scene: name, tag, layer, active flag, a transform, children and components.</summary>
public sealed class SceneObject
{
    /// <summary>
    /// In the order added, which decides the match a lookup returns when several components fit.
    /// </summary>
    private readonly List<Component> components = new();
    private string tag = TagTable.None;
    private bool activeSelf = true;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get;
        set
        {
            field = value;
            // Reaches this object's own watchers only: children are not told and Transform.Version
            // stays as it was. Writing the same layer again still notifies.
            Transform.TellOwnWatchers();
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            // Checked before the assignment, so a rejected tag leaves the old one in place. The
            // match is ordinal: with "Ball" registered, "ball" throws.
            if (!Scene.Tags.Contains(value))
            {
                throw new ArgumentException($"Tag \"{value}\" is not in the scene's tag table (object {Name}).", nameof(value));
            }

            tag = value;
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; cached, updated when activation or parent changes.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a template is still being built into it: hooks wait until it is complete.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>In the scene's list of top-level objects: kept here so that a reparent does not search the list for it.</summary>
    internal bool IsRoot { get; set; }

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Repeating the current value stops here, so the scene hears only of real changes.
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        Scene.OnActivationChanged(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        // A component has one owner for good as far as this method goes; a second add throws
        // before either object is altered.
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.SceneObject.Name}.");
        }

        // Owner and list entry are set before the scene is told, so its handler finds the
        // component already attached.
        component.SceneObject = this;
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Gives null for a component that is still pending, even straight after AddComponent returned
    /// it.
    /// </summary>
    public T? GetComponent<T>() where T : class => Find<T>(includePending: false);

    /// <summary>This object's <typeparamref name="T"/>, one still waiting for the frame's commit included; else a new one.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => Find<T>(includePending: true) ?? AddComponent<T>();

    /// <summary>
    /// Appends to the list without clearing it, so a caller reusing one must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed && !component.IsPending)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            GetComponents(results);
        }

        // By index: a foreach over the read-only list would box its enumerator at every node, and HUD layout walks
        // the tree each frame.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>
    /// Only takes the component off the list; its SceneObject and IsDestroyed are left as they are.
    /// </summary>
    internal void RemoveComponent(Component component) => components.Remove(component);

    private T? Find<T>(bool includePending) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed && (includePending || !component.IsPending))
            {
                return match;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
