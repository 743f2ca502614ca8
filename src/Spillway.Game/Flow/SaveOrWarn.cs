using Spillway.Engine.Saving;
using Spillway.Engine.Services;

namespace Spillway.Flow;

/// <summary>
/// Saves from inside the frame loop: a value that cannot be written (disk full, folder not writable) costs one
/// warning instead of the frame. The value stays in memory and is written by the next save of its key.
/// </summary>
public static class SaveOrWarn
{
    public static void Save<T>(string name, T value)
    {
        try
        {
            SaveSystem<T>.Save(name, value);
        }
        catch (SaveFileException e)
        {
            Log.Warning($"{e.Message}; {name} not saved");
        }
    }
}
