using System.Text;
using Spillway.Fuzz.Targets;

namespace Spillway.Fuzz;

/// <summary>
/// Puts one fuzzed JSON file in place: mostly the mutated text, sometimes that text with its bytes damaged too,
/// now and then something that is not a small regular file at all.
/// </summary>
public static class JsonFileCase
{
    /// <summary>Writes the case at <paramref name="path"/>; returns the bytes written, or null for a planted special file.</summary>
    public static byte[]? Write(string path, IReadOnlyList<(string Name, string Value)> valid, Random random, out string input)
    {
        if (random.Next(50) == 0)
        {
            input = SpecialFiles.Plant(path, random);
            return null;
        }

        var text = JsonMutator.Mutate(valid, random, out input);
        var bytes = Encoding.UTF8.GetBytes(text);
        if (random.Next(6) == 0)
        {
            bytes = ByteMutator.Mutate(bytes, random, out var damage);
            input += ", then " + damage;
        }

        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    /// <summary>Whether the reader left the file as it was.</summary>
    public static bool Kept(string path, byte[]? written) =>
        written is null ? Path.Exists(path) || new FileInfo(path).LinkTarget is not null : File.ReadAllBytes(path).AsSpan().SequenceEqual(written);
}
