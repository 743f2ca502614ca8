using Spillway.Engine.Saving;
using Spillway.Engine.Services;

namespace Spillway.SavedValues;

/// <summary>
/// The game's persistent store: each key is one file, named by the key and <see cref="extensionName"/>,
/// in the per-user data folder. Values are bool, int, float or <see cref="Vector3Saver"/>.
/// </summary>
public static class SaveSystem<T>
{
    public static string extensionName = "vrask";

    /// <summary>Stores <paramref name="value"/> under <paramref name="name"/>; throws <see cref="SaveFileException"/> when it cannot be written.</summary>
    public static void Save(string name, T value) => SavedValueFile.Write(PathOf(name), value);

    /// <summary>
    /// The value stored under <paramref name="name"/>, or <paramref name="nullVal"/> when it was never saved.
    /// Throws <see cref="SaveFileException"/> when the file exists but holds no value of type T.
    /// </summary>
    /// <remarks>A value saved but not yet on disk (the disk was full) is what a load sees.</remarks>
    public static T Load(string name, T nullVal) => SavedChange.TryGetUnsaved(name, out var unsaved)
        ? unsaved is T value ? value : nullVal
        : SavedValueFile.Read(PathOf(name), nullVal);

    /// <summary>
    /// Like <see cref="Load"/>, but a file that cannot be read, or holds a value outside <paramref name="range"/>,
    /// gives one warning and <paramref name="nullVal"/>; the file itself is left where it is until the next save.
    /// </summary>
    public static T LoadOrDefault(string name, T nullVal, SavedRange<T>? range = null)
    {
        try
        {
            var value = Load(name, nullVal);
            if (range is not null && !range.Holds(value))
            {
                throw new SaveFileException(PathOf(name), $"holds {value}, which is not {range.Description}");
            }

            return value;
        }
        catch (SaveFileException e)
        {
            Log.Warning($"{e.Message}; using the default {nullVal}");
            return nullVal;
        }
    }

    private static string PathOf(string name) => SaveFilePath.For(DataFolder.Locate(), name, extensionName);
}
