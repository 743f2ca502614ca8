namespace Spillway.Engine.Physics;

/// <summary>
/// Remembers which pairs touched in the last step as a short list per sphere slot, so asking costs a scan of a
/// handful of entries and no hashing. A pair belongs to its sphere (to the lower slot of two spheres). A pair is
/// new when it was not touching then, or when either shape has re-entered the simulation since (its stamp
/// changed), so a re-enabled shape, or a new one in a reused slot, always starts clean.
/// </summary>
internal sealed class ContactLists
{
    private int[] start = new int[17];
    private int[] cursor = new int[17];
    private Entry[] previous = new Entry[64];
    private Entry[] current = new Entry[64];
    private int previousCount;
    private int currentCount;
    private int slots;

    public int Count => previousCount;

    public void BeginStep() => currentCount = 0;

    /// <summary>Records a touching pair; true when its contact began in this step.</summary>
    public bool Touch(int ownerSlot, uint ownerStamp, uint partnerKey, uint partnerStamp)
    {
        if (currentCount == current.Length)
        {
            Array.Resize(ref current, current.Length * 2);
        }

        current[currentCount++] = new Entry(ownerSlot, ownerStamp, partnerKey, partnerStamp);
        return !WasTouching(ownerSlot, ownerStamp, partnerKey, partnerStamp);
    }

    /// <summary>Whether the pair touched in the last step, with both shapes still in the same stay in the world.</summary>
    public bool WasTouching(int ownerSlot, uint ownerStamp, uint partnerKey, uint partnerStamp)
    {
        if (ownerSlot >= slots)
        {
            return false;
        }

        for (var e = start[ownerSlot]; e < start[ownerSlot + 1]; e++)
        {
            ref var entry = ref previous[e];
            if (entry.PartnerKey == partnerKey)
            {
                return entry.OwnerStamp == ownerStamp && entry.PartnerStamp == partnerStamp;
            }
        }

        return false;
    }

    /// <summary>This step's pairs become the last step's, grouped by owner slot with a counting sort.</summary>
    public void EndStep(int sphereSlots)
    {
        slots = sphereSlots;
        if (start.Length < slots + 1)
        {
            start = new int[Math.Max(slots + 1, start.Length * 2)];
            cursor = new int[start.Length];
        }

        if (previous.Length < currentCount)
        {
            previous = new Entry[current.Length];
        }

        Array.Clear(start, 0, slots + 1);
        for (var i = 0; i < currentCount; i++)
        {
            start[current[i].OwnerSlot + 1]++;
        }

        for (var s = 0; s < slots; s++)
        {
            start[s + 1] += start[s];
        }

        Array.Copy(start, cursor, slots);
        for (var i = 0; i < currentCount; i++)
        {
            previous[cursor[current[i].OwnerSlot]++] = current[i];
        }

        previousCount = currentCount;
    }

    private readonly record struct Entry(int OwnerSlot, uint OwnerStamp, uint PartnerKey, uint PartnerStamp);
}
