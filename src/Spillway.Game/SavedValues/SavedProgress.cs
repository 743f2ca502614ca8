using Spillway.Engine.Saving;
using Spillway.Engine.Services;

namespace Spillway.SavedValues;

/// <summary>The player's progress as a whole: finishing a change a closed game left half made, and starting over.</summary>
public static class SavedProgress
{
    /// <summary>The keys a start over sets back, with what each goes back to; the switches and the window stay.</summary>
    public static readonly IReadOnlyList<SavedEntry> Fresh =
    [
        SavedEntry.Set(SavedKeys.LastLevelNum, 1),
        SavedEntry.Set(SavedKeys.LastLoadedLevelNum, 0),
        SavedEntry.Set(SavedKeys.TotalMoney, 0f),
        SavedEntry.Set(SavedKeys.CountLevel, 1),
        SavedEntry.Set(SavedKeys.IncomeLevel, 1),
        SavedEntry.Set(SavedKeys.ShootingDamageLevel, 1),
        SavedEntry.Set(SavedKeys.ShootingSpeedLevel, 1),
    ];

    /// <summary>
    /// Writes again what a game that was killed, lost power or ran out of disk while saving a change had begun, so
    /// the change is whole. Call it once at start, holding the data folder, before anything is read from it.
    /// </summary>
    public static void CompleteInterruptedChange() =>
        SaveJournal.Complete(DataFolder.Locate(), SaveSystem<int>.extensionName);

    /// <summary>
    /// Starts the progress over as one change: level 1, no money, no upgrades and no stars. The scene keeps what it
    /// holds in memory, so build the game scene again afterwards.
    /// </summary>
    public static void Reset()
    {
        using (SavedChange.Begin())
        {
            foreach (var entry in Fresh)
            {
                switch (entry.Value)
                {
                    case int number:
                        SaveOrWarn.Save(entry.Key, number);
                        break;
                    case float number:
                        SaveOrWarn.Save(entry.Key, number);
                        break;
                }
            }

            foreach (var stars in StarKeys())
            {
                SavedChange.Remove(stars);
            }
        }
    }

    private static string[] StarKeys()
    {
        var folder = DataFolder.Locate();
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var extension = "." + SaveSystem<int>.extensionName;
        return Directory.EnumerateFiles(folder, SavedKeys.LevelStarsPrefix + "*" + extension)
            .Select(path => Path.GetFileName(path)[..^extension.Length])
            .Where(key => int.TryParse(key.AsSpan(SavedKeys.LevelStarsPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }
}
