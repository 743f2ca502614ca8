using Spillway.Engine.Saving;
using Spillway.SavedValues;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Saves made under a fault, and the last value of each key whose save was acknowledged (returned without an
/// error): those, and only those, must load back.
/// </summary>
public sealed class SaveLedger
{
    private readonly Dictionary<string, object> acknowledged = [];

    public static readonly string[] Keys = [SavedKeys.TotalMoney, SavedKeys.LastLevelNum, SavedKeys.Sound];

    public int Failed { get; private set; }

    /// <summary>Saves a random value under a random key, remembering it when the save went through.</summary>
    public void SaveOne(Random random)
    {
        var key = Keys[random.Next(Keys.Length)];
        try
        {
            object value = key switch
            {
                SavedKeys.TotalMoney => Save(key, random.Next(100_000) / 4f),
                SavedKeys.LastLevelNum => Save(key, random.Next(1, 1000)),
                _ => Save(key, random.Next(2) == 0),
            };
            acknowledged[key] = value;
        }
        catch (SaveFileException)
        {
            Failed++;
        }
    }

    /// <summary>The first acknowledged value that does not load back, described, or null when all do.</summary>
    public string? FirstLost()
    {
        foreach (var (key, value) in acknowledged)
        {
            object loaded = value switch
            {
                float => SaveSystem<float>.LoadOrDefault(key, float.NaN),
                int => SaveSystem<int>.LoadOrDefault(key, -1),
                _ => SaveSystem<bool>.LoadOrDefault(key, !(bool)value),
            };
            if (!loaded.Equals(value))
            {
                return $"{key} saved as {value} loads as {loaded}";
            }
        }

        return null;
    }

    public override string ToString() => $"{acknowledged.Count} keys acknowledged, {Failed} saves refused";

    private static T Save<T>(string key, T value)
    {
        SaveSystem<T>.Save(key, value);
        return value;
    }
}
