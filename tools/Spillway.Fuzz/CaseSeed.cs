namespace Spillway.Fuzz;

/// <summary>
/// The seed of one case, the same in every process: .NET randomises string and combined hashes per process,
/// which would make a reported failing case impossible to run again with the same --seed.
/// </summary>
public static class CaseSeed
{
    public static int Of(int seed, string targetName, int index)
    {
        // FNV-1a over the target's name, then the run's seed and the case's index.
        var hash = 2166136261u;
        foreach (var c in targetName)
        {
            hash = (hash ^ c) * 16777619u;
        }

        hash = (hash ^ (uint)seed) * 16777619u;
        hash = (hash ^ (uint)index) * 16777619u;
        return (int)hash;
    }
}
