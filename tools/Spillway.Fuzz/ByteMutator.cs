/*
 * Turns a valid file into a damaged one and says what was done to it. Mutate copies the input into
 * a list, so the caller's array is untouched, and MutateOnce then changes that list in place, each
 * step working on the result of the last. Every choice comes from the given Random, so the same
 * input and generator state give the same damage.
 */
namespace Spillway.Fuzz;

/// <summary>
/// Damages a valid file the ways a disk, a crash or a meddling hand do: cut short, bits flipped, bytes
/// overwritten, inserted or removed, a length or count made huge, a record kind swapped, garbage appended.
/// </summary>
public static class ByteMutator
{
    private static readonly byte[] HugeLengthPrefix = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];

    public static byte[] Mutate(byte[] valid, Random random, out string description)
    {
        var bytes = new List<byte>(valid);
        var steps = new List<string>();
        // The upper bound is exclusive, so one to three steps are made.
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            steps.Add(MutateOnce(bytes, random));
        }

        description = string.Join(", ", steps);
        return [.. bytes];
    }

    private static string MutateOnce(List<byte> bytes, Random random)
    {
        // Next(0) would also give 0, but indexing an empty list would fail, so the cases below
        // that read or change a byte are guarded by the count.
        var at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
        // A case whose guard fails falls to the default, as does 7, so an empty list can still
        // grow.
        switch (random.Next(8))
        {
            case 0:
                var length = random.Next(bytes.Count + 1);
                bytes.RemoveRange(length, bytes.Count - length);
                return $"cut to {length} bytes";
            case 1 when bytes.Count > 0:
                var bit = random.Next(8);
                bytes[at] ^= (byte)(1 << bit);
                return $"bit {bit} of byte {at} flipped";
            case 2 when bytes.Count > 0:
                var value = (byte)random.Next(256);
                bytes[at] = value;
                return $"byte {at} set to 0x{value:X2}";
            case 3:
                var inserted = RandomBytes(random, random.Next(1, 9));
                bytes.InsertRange(at, inserted);
                return $"{inserted.Length} random bytes inserted at {at}";
            case 4 when bytes.Count > 0:
                // Capped at the end of the list: at index 8 of 10, at most 2 bytes go.
                var removed = Math.Min(random.Next(1, 9), bytes.Count - at);
                bytes.RemoveRange(at, removed);
                return $"{removed} bytes removed at {at}";
            case 5 when bytes.Count >= 4:
                // Leaves room for four bytes; with exactly four, only index 0 is possible.
                var field = random.Next(bytes.Count - 3);
                // Lands within 15 of either end of the int range, so readers meet negative values
                // as well as huge ones.
                var huge = random.Next(2) == 0 ? int.MaxValue - random.Next(16) : int.MinValue + random.Next(16);
                var hugeBytes = BitConverter.GetBytes(huge);
                for (var b = 0; b < hugeBytes.Length; b++)
                {
                    bytes[field + b] = hugeBytes[b];
                }

                return $"four bytes at {field} set to {huge}";
            case 6:
                bytes.InsertRange(at, HugeLengthPrefix);
                return $"a huge string length inserted at {at}";
            default:
                var tail = RandomBytes(random, random.Next(1, 200));
                bytes.AddRange(tail);
                return $"{tail.Length} random bytes appended";
        }
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
