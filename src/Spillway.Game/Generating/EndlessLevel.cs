using System.Globalization;

namespace Spillway.Generating;

/// <summary>
/// A level past the last shipped one: made by the generator from a seed that follows from its number alone, at the
/// hard end of the curve, none repeating a maze of the shipped levels, so level N is the same on every machine and
/// for any number of threads.
/// </summary>
public static class EndlessLevel
{
    /// <summary>The place on the curve every such level is made for: its hard end.</summary>
    public const float Along = 1f;

    /// <summary>Candidates tried before a level is given up.</summary>
    public const long Candidates = 1000;

    /// <summary>The seed of level <paramref name="levelNum"/>: a fixed mix of the number, the same in every process and build.</summary>
    public static int Seed(int levelNum)
    {
        unchecked
        {
            var x = (uint)levelNum * 0x9E3779B1u;
            x ^= x >> 16;
            x *= 0x85EBCA6Bu;
            x ^= x >> 13;
            x *= 0xC2B2AE35u;
            x ^= x >> 16;
            return (int)x;
        }
    }

    /// <summary>Level <paramref name="levelNum"/>, solved on <paramref name="threads"/> threads; null when no candidate was kept.</summary>
    public static GeneratedLevel? Make(int levelNum, IEnumerable<string> knownShapes, int threads, long candidates = Candidates)
    {
        using var generator = new LevelGenerator(Seed(levelNum), knownShapes, threads);
        return generator.Next(Along, candidates);
    }

    /// <summary>The file's text: a comment that says what the level is, then the level, ending its last line.</summary>
    public static string FileText(int levelNum, GeneratedLevel level) =>
        string.Create(CultureInfo.InvariantCulture,
            $"# Level {levelNum}, made past the shipped levels from seed {Seed(levelNum)} (difficulty {level.Result.Measures.Difficulty:0.0}).\n")
        + level.Text + (level.Text.EndsWith('\n') ? "" : "\n");
}
