namespace Spillway.Engine.Scenes;

/// <summary>
/// What a scene keeps one of per type: each manager's instance (also under the roles it plays), the game's own
/// per-scene state. Slots are found by an index fixed per type, so a lookup is one array read; a scene is stepped
/// on one thread at a time, so no lock.
/// </summary>
public sealed class SceneSingletons
{
    private static readonly Dictionary<Type, int> IndexByType = new();

    private static readonly Dictionary<Type, int[]> SlotsByManagerType = new();

    private object?[] slots = new object?[32];

    public T? Get<T>() where T : class
    {
        var index = SlotOf<T>.Index;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        var index = SlotOf<T>.Index;
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        slots[index] = value;
    }

    /// <summary>
    /// Puts a manager in the slot of its own type and of each <see cref="ISceneRole"/> it plays, in place of any
    /// other there.
    /// </summary>
    internal void Register(Component manager)
    {
        foreach (var index in SlotsOf(manager.GetType()))
        {
            if (index >= slots.Length)
            {
                Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
            }

            slots[index] = manager;
        }
    }

    /// <summary>Empties the manager's slots that it still holds (a manager's end does this itself).</summary>
    public void Release(Component manager)
    {
        foreach (var index in SlotsOf(manager.GetType()))
        {
            if (index < slots.Length && slots[index] == manager)
            {
                slots[index] = null;
            }
        }
    }

    /// <summary>The scene's T, made on first request.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (Get<T>() is { } existing)
        {
            return existing;
        }

        var made = new T();
        Set(made);
        return made;
    }

    // Scenes on other threads ask for slots of new types at the same time.
    private static int IndexOf(Type type)
    {
        lock (IndexByType)
        {
            return IndexOfLocked(type);
        }
    }

    /// <summary>The slots a manager of <paramref name="type"/> holds: its own type's, then its roles'.</summary>
    private static int[] SlotsOf(Type type)
    {
        lock (IndexByType)
        {
            if (!SlotsByManagerType.TryGetValue(type, out var indices))
            {
                indices = [IndexOfLocked(type), .. type.GetInterfaces()
                    .Where(role => role != typeof(ISceneRole) && typeof(ISceneRole).IsAssignableFrom(role))
                    .Select(IndexOfLocked)];
                SlotsByManagerType.Add(type, indices);
            }

            return indices;
        }
    }

    private static int IndexOfLocked(Type type)
    {
        if (!IndexByType.TryGetValue(type, out var index))
        {
            index = IndexByType.Count;
            IndexByType.Add(type, index);
        }

        return index;
    }

    private static class SlotOf<T>
    {
        public static readonly int Index = IndexOf(typeof(T));
    }
}
