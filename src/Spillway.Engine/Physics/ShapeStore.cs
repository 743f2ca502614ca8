namespace Spillway.Engine.Physics;

/// <summary>
/// Slots of one kind of body in a flat array, reused through a free list, plus the dense list of the enabled
/// ones that the step walks. Arrays only grow, so a warmed-up world steps without allocating.
/// </summary>
internal sealed class ShapeStore<T>
    where T : struct, IShapeBody
{
    private readonly bool _isBox;
    private int[] _free = new int[16];
    private int _freeCount;
    private int _slotCount;

    public ShapeStore(bool isBox) => _isBox = isBox;

    public T[] Items { get; private set; } = new T[16];

    public object?[] Owners { get; private set; } = new object?[16];

    public int[] Active { get; private set; } = new int[16];

    public int ActiveCount { get; private set; }

    public ShapeId Add(T body, object? owner)
    {
        int index;
        if (_freeCount > 0)
        {
            index = _free[--_freeCount];
        }
        else
        {
            if (_slotCount == Items.Length)
            {
                Items = Grow(Items);
                Owners = Grow(Owners);
                // A slot is free or active at most once: with room for every slot, removing and enabling never grow.
                _free = Grow(_free);
                Active = Grow(Active);
            }

            index = _slotCount++;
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
        ref T body = ref Get(id);
        Deactivate(ref body, id.Index);
        body.Alive = false;
        body.Generation++;
        Owners[id.Index] = null;
        _free[_freeCount++] = id.Index;
    }

    public bool Contains(ShapeId id) =>
        id.IsBox == _isBox && !id.IsNone && id.Index < _slotCount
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

    public ShapeId IdOf(int index) => new(index, _isBox, Items[index].Generation);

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
        int slot = body.ActiveSlot;
        if (slot < 0)
        {
            return;
        }

        int last = Active[--ActiveCount];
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
