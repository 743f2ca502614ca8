namespace Spillway.Engine.Saving;

/// <summary>One key of a change to the saved values: its new value (a bool, an int or a float), or null when its file goes.</summary>
public readonly record struct SavedEntry(string Key, object? Value)
{
    public static SavedEntry Set<T>(string key, T value) where T : struct =>
        value is bool or int or float
            ? new SavedEntry(key, value)
            : throw new NotSupportedException($"a {typeof(T).Name} cannot be part of a change; saved values there are bool, int or float");

    public static SavedEntry Remove(string key) => new(key, null);
}
