using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Spillway.Engine.Files;
using Spillway.Engine.Services;

namespace Spillway.Engine.Saving;

/// <summary>
/// Makes a change of several saved values all or nothing, while each value keeps a file of its own. The whole change
/// is first written to one journal file (through a temporary file, flushed and renamed, so it is there complete or
/// not at all); then each value file is replaced; then the journal goes. A process that dies on the way leaves the
/// journal, and the next start writes its values again before anything reads them. The values in a journal are
/// whole values, not steps, so writing them twice does no harm.
/// </summary>
public static class SaveJournal
{
    public const string FileName = "saves.journal";

    /// <summary>Where a journal that fails its check is moved, so that it is kept for a look and never replayed.</summary>
    public const string DamagedFileName = "saves.journal.damaged";

    private const string Header = "spillway saved change 1";
    private const string EndWord = "end";
    private const int MaxBytes = 256 * 1024;

    private static readonly AsyncLocal<Action<string>?> FlowAfterJournalWritten = new();

    /// <summary>Test seam: runs once the journal is on disk and before the first value file is replaced, with the name of the key about to be written.</summary>
    internal static Action<string>? BeforeEachValue
    {
        get => FlowAfterJournalWritten.Value;
        set => FlowAfterJournalWritten.Value = value;
    }

    /// <summary>
    /// Writes <paramref name="entries"/> (the last entry of a key wins) into <paramref name="folder"/> as one change.
    /// Throws <see cref="SaveFileException"/> when the journal cannot be written, in which case no value has changed;
    /// a failure after that leaves the journal for the next start to complete.
    /// </summary>
    public static void Commit(string folder, string extension, IReadOnlyList<SavedEntry> entries)
    {
        var journal = Path.Combine(folder, FileName);
        Directory.CreateDirectory(folder);
        var text = Encode(entries);
        try
        {
            AtomicFile.Write(journal, Encoding.UTF8.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(journal, $"cannot be written ({e.Message})", e);
        }

        Apply(folder, extension, entries);
        Finish(journal, folder);
    }

    /// <summary>
    /// Completes the change a process left when it died, if any: call it once at start, while holding the data
    /// folder, before any value is read. Returns the keys it wrote. A journal that is damaged is reported, moved to
    /// <see cref="DamagedFileName"/> and not replayed.
    /// </summary>
    public static IReadOnlyList<string> Complete(string folder, string extension)
    {
        var journal = Path.Combine(folder, FileName);
        byte[]? content;
        try
        {
            content = BoundedFile.ReadAllBytesOrNull(journal, MaxBytes);
        }
        catch (Exception e) when (e is UnreadableFileException or IOException or UnauthorizedAccessException)
        {
            SetAside(journal, folder, e.Message);
            return [];
        }

        if (content is null)
        {
            return [];
        }

        var entries = Decode(Encoding.UTF8.GetString(content), out var problem);
        if (entries is null)
        {
            SetAside(journal, folder, problem!);
            return [];
        }

        try
        {
            Apply(folder, extension, entries);
            Finish(journal, folder);
        }
        catch (SaveFileException e)
        {
            Log.Warning($"{journal}: the change a closed game left could not be finished ({e.Message}); it is tried again at the next start");
            return [];
        }

        Log.Line($"{journal}: finished the change of {string.Join(", ", entries.Select(entry => entry.Key))} that the game was making when it closed");
        return [.. entries.Select(entry => entry.Key)];
    }

    private static void Apply(string folder, string extension, IReadOnlyList<SavedEntry> entries)
    {
        foreach (var entry in entries)
        {
            BeforeEachValue?.Invoke(entry.Key);
            var path = SaveFilePath.For(folder, entry.Key, extension);
            if (entry.Value is null)
            {
                Delete(path);
            }
            else
            {
                SavedValueFile.WriteEntryValue(path, entry);
            }
        }
    }

    private static void Finish(string journal, string folder)
    {
        // The removal must be on disk before any later save: a journal that came back after a power cut would
        // otherwise write its older values over newer ones.
        Delete(journal);
        try
        {
            FolderSync.Flush(folder);
        }
        catch (IOException e)
        {
            throw new SaveFileException(journal, $"was removed, but the removal cannot be flushed ({e.Message})", e);
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(path, $"cannot be removed ({e.Message})", e);
        }
    }

    private static void SetAside(string journal, string folder, string problem)
    {
        var aside = Path.Combine(folder, DamagedFileName);
        try
        {
            File.Move(journal, aside, overwrite: true);
            Log.Warning($"{journal}: {SafeText.Escape(problem)}; it was not replayed and is kept as {DamagedFileName}; the saved values stay as they are");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{journal}: {SafeText.Escape(problem)}, and it cannot be moved aside ({e.Message}); the saved values stay as they are");
        }
    }

    private static string Encode(IReadOnlyList<SavedEntry> entries)
    {
        var body = new StringBuilder();
        body.Append(Header).Append('\n');
        foreach (var entry in entries)
        {
            if (entry.Key.Length == 0 || entry.Key.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            {
                throw new ArgumentException($"\"{SafeText.Escape(entry.Key)}\" cannot be a saved key in a change", nameof(entries));
            }

            body.Append(entry.Value switch
            {
                bool flag => $"bool {entry.Key} {(flag ? 1 : 0)}",
                int number => string.Create(CultureInfo.InvariantCulture, $"int {entry.Key} {number}"),
                float number => string.Create(CultureInfo.InvariantCulture, $"float {entry.Key} {BitConverter.SingleToInt32Bits(number):x8}"),
                null => $"remove {entry.Key}",
                _ => throw new NotSupportedException($"{entry.Key}: a {entry.Value.GetType().Name} is not a saved value"),
            }).Append('\n');
        }

        var checksum = Checksum(body.ToString());
        return body.Append(EndWord).Append(' ').Append(checksum).Append('\n').ToString();
    }

    private static List<SavedEntry>? Decode(string text, out string? problem)
    {
        problem = null;
        var end = text.LastIndexOf('\n' + EndWord + ' ', StringComparison.Ordinal);
        if (!text.StartsWith(Header + '\n', StringComparison.Ordinal) || end < 0 ||
            text[(end + EndWord.Length + 2)..].TrimEnd('\n') != Checksum(text[..(end + 1)]))
        {
            problem = "is not a complete change (its header or its check line is wrong)";
            return null;
        }

        var entries = new List<SavedEntry>();
        var lines = text[(Header.Length + 1)..end].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < lines.Length; i++)
        {
            var entry = DecodeLine(lines[i]);
            if (entry is null)
            {
                problem = $"line {i + 2} is not a saved value: \"{SafeText.Escape(lines[i])}\"";
                return null;
            }

            entries.Add(entry.Value);
        }

        return entries;
    }

    private static SavedEntry? DecodeLine(string line)
    {
        var parts = line.Split(' ');
        return parts switch
        {
            ["remove", var key] => SavedEntry.Remove(key),
            ["bool", var key, "0" or "1"] => SavedEntry.Set(key, parts[2] == "1"),
            ["int", var key, var number] when int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) => SavedEntry.Set(key, value),
            ["float", var key, var bits] when bits.Length == 8 && int.TryParse(bits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value) =>
                SavedEntry.Set(key, BitConverter.Int32BitsToSingle(value)),
            _ => null,
        };
    }

    private static string Checksum(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..16];
}
