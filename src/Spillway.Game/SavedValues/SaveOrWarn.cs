namespace Spillway.SavedValues;

/// <summary>
/// Saves from inside the frame loop: a value that cannot be written (disk full, folder not writable) costs one
/// warning instead of the frame. The value stays pending and is written with the next save (<see cref="SavedChange"/>);
/// inside an open change it is written with the rest of the change.
/// </summary>
public static class SaveOrWarn
{
    public static void Save<T>(string name, T value) => SavedChange.Save(name, value);
}
