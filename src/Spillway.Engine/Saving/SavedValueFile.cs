using Spillway.Engine.Files;
using Spillway.Engine.Services;

namespace Spillway.Engine.Saving;

/// <summary>
/// One saved value in one small file. A save writes a temporary file next to the old one, flushes it to disk
/// and renames it over the old file, so a save that fails or is cut off leaves the previous value intact.
/// </summary>
public static class SavedValueFile
{
    /// <summary>The longest file a saved value is read from: a primitive is 53 to 55 bytes, a vector about 150.</summary>
    public const int MaxBytes = 256;

    /// <summary>Stores <paramref name="value"/> at <paramref name="path"/>, creating the folder if needed.</summary>
    public static void Write<T>(string path, T value)
    {
        try
        {
            AtomicFile.Write(path, file => NrbfValueWriter.Write(file, value));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, $"cannot be written ({e.Message})", e);
        }
    }

    /// <summary>Stores the value of a <see cref="SavedEntry"/>: a bool, an int or a float.</summary>
    public static void WriteEntryValue(string path, SavedEntry entry)
    {
        switch (entry.Value)
        {
            case bool flag:
                Write(path, flag);
                break;
            case int number:
                Write(path, number);
                break;
            case float number:
                Write(path, number);
                break;
            default:
                throw new NotSupportedException($"{entry.Key}: {entry.Value?.GetType().Name ?? "nothing"} is not a saved value");
        }
    }

    /// <summary>The value stored at <paramref name="path"/>, or <paramref name="whenMissing"/> when no file is there.</summary>
    public static T Read<T>(string path, T whenMissing)
    {
        byte[]? content;
        try
        {
            content = SharingRetry.Run(() => BoundedFile.ReadAllBytesOrNull(path, MaxBytes));
        }
        catch (UnreadableFileException e)
        {
            throw new SaveFileException(path, e.Message, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, $"cannot be read ({e.Message})", e);
        }

        if (content is null)
        {
            return whenMissing;
        }

        if (content.Length == 0)
        {
            throw new SaveFileException(path, "is empty");
        }

        using var stream = new MemoryStream(content, writable: false);
        return NrbfValueReader.Read<T>(stream, path);
    }
}
