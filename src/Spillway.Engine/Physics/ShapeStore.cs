namespace Spillway.Engine.Physics;

/// <summary>
/// Slots of one kind of body in a flat array, reused through a free list, plus the dense list of the enabled
/// ones that the step walks. Arrays only grow, so a warmed-up world steps without allocating.
/// </summary>
internal sealed class ShapeStore<T>
    where T : struct, IShapeBody
{
    private readonly bool isBox;
    private int[] free = new int[16];
    private int freeCount;
    private int slotCount;

    public ShapeStore(bool isBox) => this.isBox = isBox;

    public T[] Items { get; private set; } = new T[16];

    public object?[] Owners { get; private set; } = new object?[16];

    public int[] Active { get; private set; } = new int[16];

    public int ActiveCount { get; private set; }

    public ShapeId Add(T body, object? owner)
    {
        int index;
        if (freeCount > 0)
        {
            index = free[--freeCount];
        }
        else
        {
            if (slotCount == Items.Length)
            {
                Items = Grow(Items);
                Owners = Grow(Owners);
                // A slot is free or active at most once: with room for every slot, removing and enabling never grow.
                free = Grow(free);
                Active = Grow(Active);
            }

            index = slotCount++;
        }

        body.Alive = true;
        body.Generation = Items[index].Generation;
        body.ActiveSlot = -1;
        Items[index] = body;
        Owners[index] = owner;
        return IdOf(index);
    }

    public void Remove(ShapeId id)
    {
        ref var body = ref Get(id);
        Deactivate(ref body, id.Index);
        body.Alive = false;
        body.Generation++;
        Owners[id.Index] = null;
        free[freeCount++] = id.Index;
    }

    public bool Contains(ShapeId id) =>
        id.IsBox == isBox && !id.IsNone && id.Index < slotCount
        && Items[id.Index].Alive && Items[id.Index].Generation == id.Generation;

    public ref T Get(ShapeId id)
    {
        if (!Contains(id))
        {
            throw new InvalidOperationException($"The {id} is not a live shape of this world.");
        }

        return ref Items[id.Index];
    }

    public object? OwnerOf(ShapeId id)
    {
        Get(id);
        return Owners[id.Index];
    }

    public ShapeId IdOf(int index) => new(index, isBox, Items[index].Generation);

    public void Activate(ref T body, int index, uint stamp)
    {
        if (body.ActiveSlot >= 0)
        {
            return;
        }

        body.Stamp = stamp;
        body.ActiveSlot = ActiveCount;
        Active[ActiveCount++] = index;
    }

    public void Deactivate(ref T body, int index)
    {
        var slot = body.ActiveSlot;
        if (slot < 0)
        {
            return;
        }

        var last = Active[--ActiveCount];
        Active[slot] = last;
        Items[last].ActiveSlot = slot;
        Items[index].ActiveSlot = -1;
    }

    private static TItem[] Grow<TItem>(TItem[] array)
    {
        var bigger = new TItem[array.Length * 2];
        Array.Copy(array, bigger, array.Length);
        return bigger;
    }
}
