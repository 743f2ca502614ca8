namespace Spillway.Engine.Physics;

/// <summary>
/// Remembers which pairs touched in the last step. A pair is new when it was not touching then, or when either
/// shape has re-entered the simulation since (its stamp changed), so a re-enabled shape always starts clean.
/// </summary>
internal sealed class ContactTracker
{
    private PairMap _previous = new();
    private PairMap _current = new();

    public int Count => _previous.Count;

    public void BeginStep() => _current.Clear();

    /// <summary>Records a touching pair; true when its contact began in this step.</summary>
    public bool Touch(uint keyA, uint stampA, uint keyB, uint stampB)
    {
        Pack(keyA, stampA, keyB, stampB, out ulong pair, out ulong stamps);
        _current.Set(pair, stamps);
        return !WasTouching(pair, stamps);
    }

    /// <summary>Whether the pair touched in the last step (with both shapes still in the same stay in the world).</summary>
    public bool WasTouching(uint keyA, uint stampA, uint keyB, uint stampB)
    {
        Pack(keyA, stampA, keyB, stampB, out ulong pair, out ulong stamps);
        return WasTouching(pair, stamps);
    }

    private bool WasTouching(ulong pair, ulong stamps) => _previous.TryGet(pair, out ulong before) && before == stamps;

    private static void Pack(uint keyA, uint stampA, uint keyB, uint stampB, out ulong pair, out ulong stamps)
    {
        if (keyA < keyB)
        {
            pair = ((ulong)keyA << 32) | keyB;
            stamps = ((ulong)stampA << 32) | stampB;
        }
        else
        {
            pair = ((ulong)keyB << 32) | keyA;
            stamps = ((ulong)stampB << 32) | stampA;
        }
    }

    public void EndStep() => (_previous, _current) = (_current, _previous);
}
