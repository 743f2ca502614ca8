namespace Spillway.Engine.Visuals;

/// <summary>
/// A list with constant-time add and remove (the last item fills the hole), so thousands of pooled
/// renderers can switch on and off every frame without a scan. A set made to keep its order closes the
/// hole instead, for the few things (cameras, lights) where the first one added matters.
/// </summary>
public sealed class RegisteredSet<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private readonly bool keepOrder;

    public RegisteredSet(bool keepOrder = false) => this.keepOrder = keepOrder;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public bool Contains(T item) => slots.ContainsKey(item);

    public void Add(T item)
    {
        if (slots.TryAdd(item, items.Count))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!slots.Remove(item, out var slot))
        {
            return;
        }

        if (keepOrder)
        {
            items.RemoveAt(slot);
            for (var i = slot; i < items.Count; i++)
            {
                slots[items[i]] = i;
            }

            return;
        }

        var last = items.Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            slots[moved] = slot;
        }

        items.RemoveAt(last);
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
}
