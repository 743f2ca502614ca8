namespace Spillway.Engine.Scenes;

/// <summary>
/// What a scene keeps one of per type: each manager's instance, the game's own per-scene state. Slots are found by
/// an index fixed per type, so a lookup is one array read; a scene is stepped on one thread at a time, so no lock.
/// </summary>
public sealed class SceneSingletons
{
    private static int typeCount;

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

    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typeCount) - 1;
    }
}
