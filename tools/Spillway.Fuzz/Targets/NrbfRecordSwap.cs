namespace Spillway.Fuzz.Targets;

/// <summary>
/// Damage a byte mutator rarely finds: a record of another kind where one is expected, or a member turned into a
/// reference to a record the stream does not hold.
/// </summary>
public static class NrbfRecordSwap
{
    // Every record kind of the format, and a few that are not.
    private static readonly byte[] RecordKinds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 21, 22, 23, 0xFF];

    public static byte[] Swap(byte[] valid, Random random, out string description)
    {
        var bytes = new List<byte>(valid);
        // The class record after the 17-byte header, the library or class record after it, and the message end.
        var recordStarts = new[] { 0, 17, bytes.Count - 1 };
        switch (random.Next(3))
        {
            case 0:
                var at = recordStarts[random.Next(recordStarts.Length)];
                var kind = RecordKinds[random.Next(RecordKinds.Length)];
                bytes[at] = kind;
                description = $"record at {at} made kind {kind}";
                break;
            case 1:
                var reference = random.Next(2) == 0 ? 99 : random.Next(-3, 4);
                var end = bytes.Count - 1;
                bytes.InsertRange(end, [0x09, .. BitConverter.GetBytes(reference)]);
                description = $"a reference to record {reference} before the message end";
                break;
            default:
                // Turn the first member's binary type into Object (2) and its value into a reference.
                var typesAt = bytes.LastIndexOf(0x00, bytes.Count - 1);
                var target = random.Next(2) == 0 ? 99 : random.Next(0, 4);
                if (typesAt > 17)
                {
                    bytes[typesAt] = 0x02;
                }

                bytes.InsertRange(bytes.Count - 1, [0x09, .. BitConverter.GetBytes(target)]);
                description = $"a member made an object referring to record {target}";
                break;
        }

        return [.. bytes];
    }
}
