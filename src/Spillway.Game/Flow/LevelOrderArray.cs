using System.Text.Json;

namespace Spillway.Flow;

/// <summary>The remote value "LevelOrder": a JSON object whose member "data" is an array of <see cref="LevelOrder"/> objects.</summary>
public sealed record LevelOrderArray(LevelOrder[] data)
{
    /// <summary>
    /// Reads the remote text. A missing member of an entry reads as 0 and other members are ignored; anything
    /// else that is not of this shape gives null and the reason.
    /// </summary>
    public static LevelOrderArray? Parse(string json, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "expected a JSON object with a member \"data\"";
                return null;
            }

            if (!root.TryGetProperty(nameof(data), out var array) || array.ValueKind != JsonValueKind.Array)
            {
                problem = "member \"data\" is missing or not an array";
                return null;
            }

            var entries = new List<LevelOrder>();
            var index = 0;
            foreach (var item in array.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object
                    || !TryReadInt(item, nameof(LevelOrder.OriginalNum), out var original)
                    || !TryReadInt(item, nameof(LevelOrder.OrderedNum), out var ordered))
                {
                    problem = $"data[{index}] is not an object with integer members OriginalNum and OrderedNum";
                    return null;
                }

                entries.Add(new LevelOrder(original, ordered));
                index++;
            }

            problem = null;
            return new LevelOrderArray(entries.ToArray());
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON ({e.Message})";
            return null;
        }
        catch (InvalidOperationException e)
        {
            // The reader throws this for a name escaping half of a surrogate pair.
            problem = $"holds text that cannot be decoded ({e.Message})";
            return null;
        }
    }

    private static bool TryReadInt(JsonElement item, string name, out int value)
    {
        value = 0;
        if (!item.TryGetProperty(name, out var member))
        {
            return true;
        }

        return member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value);
    }
}
