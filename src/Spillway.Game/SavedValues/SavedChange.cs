using System.Collections.Concurrent;
using Spillway.Engine.Saving;
using Spillway.Engine.Services;

namespace Spillway.SavedValues;

/// <summary>
/// Saves that belong together are kept together: every save made while a change is open (a win with its stars and
/// its reward, a purchase with its price and its upgrade, a skip with its price and its level) reaches the disk as one
/// journaled change when the outermost change closes, so a crash or a full disk never keeps one half of it. A save
/// that cannot be written stays pending in memory and goes out with the next save of any key; until then a load sees
/// it. A save outside a change, with nothing pending, is a plain one-file write.
/// </summary>
public static class SavedChange
{
    [ThreadStatic]
    private static List<SavedEntry>? open;

    [ThreadStatic]
    private static int depth;

    // Per data folder: what could not be written yet, in the order first saved.
    private static readonly ConcurrentDictionary<string, List<SavedEntry>> Unsaved = new();

    /// <summary>Opens a change; the saves made until the returned scope is disposed are written together. Changes nest: the outermost one writes.</summary>
    public static Scope Begin()
    {
        depth++;
        open ??= new List<SavedEntry>();
        return new Scope(true);
    }

    /// <summary>Runs <paramref name="change"/> as one change (reset progress, say).</summary>
    public static void Run(Action change)
    {
        using (Begin())
        {
            change();
        }
    }

    /// <summary>Removes the file of <paramref name="key"/>, as part of the open change or on its own.</summary>
    public static void Remove(string key) => Add(SavedEntry.Remove(key));

    /// <summary>True while a change is open on this thread.</summary>
    public static bool IsOpen => depth > 0;

    /// <summary>What saving <paramref name="key"/> with <paramref name="value"/> does; reached through <see cref="SaveOrWarn"/>.</summary>
    internal static void Save<T>(string key, T value) => Add(new SavedEntry(key, value is bool or int or float
        ? value
        : throw new NotSupportedException($"{key}: a {typeof(T).Name} is not a value the game saves")));

    /// <summary>The value of <paramref name="key"/> that is saved but not yet on disk, if any (null inside: the key was removed).</summary>
    internal static bool TryGetUnsaved(string key, out object? value)
    {
        value = null;
        if (!Unsaved.TryGetValue(DataFolder.Locate(), out var entries))
        {
            return false;
        }

        lock (entries)
        {
            var index = entries.FindLastIndex(entry => entry.Key == key);
            if (index < 0)
            {
                return false;
            }

            value = entries[index].Value;
            return true;
        }
    }

    /// <summary>Tries once more to write what is pending for the current data folder (at a clean quit, say).</summary>
    public static void WritePending()
    {
        if (Unsaved.ContainsKey(DataFolder.Locate()))
        {
            Write([]);
        }
    }

    private static void Add(SavedEntry entry)
    {
        if (open is not null)
        {
            Merge(open, [entry]);
        }
        else
        {
            Write([entry]);
        }
    }

    private static void End()
    {
        if (--depth > 0)
        {
            return;
        }

        var entries = open!;
        open = null;
        if (entries.Count > 0)
        {
            Write(entries);
        }
    }

    private static void Write(List<SavedEntry> entries)
    {
        var folder = DataFolder.Locate();
        var all = new List<SavedEntry>();
        if (Unsaved.TryGetValue(folder, out var pending))
        {
            lock (pending)
            {
                all.AddRange(pending);
            }
        }

        Merge(all, entries);
        try
        {
            if (all is [{ Value: not null } single])
            {
                WriteOne(folder, single);
            }
            else
            {
                SaveJournal.Commit(folder, SaveSystem<int>.extensionName, all);
            }

            Unsaved.TryRemove(folder, out _);
        }
        catch (SaveFileException e)
        {
            Unsaved[folder] = all;
            Log.Warning($"{e.Message}; it is tried again with the next save; {string.Join(", ", all.Select(entry => entry.Key))} not saved");
        }
    }

    private static void WriteOne(string folder, SavedEntry entry)
    {
        var path = SaveFilePath.For(folder, entry.Key, SaveSystem<int>.extensionName);
        if (entry.Value is not null)
        {
            SavedValueFile.WriteEntryValue(path, entry);
        }
    }

    // The later value of a key replaces the earlier one in its place.
    private static void Merge(List<SavedEntry> into, IEnumerable<SavedEntry> entries)
    {
        foreach (var entry in entries)
        {
            var index = into.FindIndex(e => e.Key == entry.Key);
            if (index < 0)
            {
                into.Add(entry);
            }
            else
            {
                into[index] = entry;
            }
        }
    }

    /// <summary>An open change; disposing it closes the change.</summary>
    public readonly struct Scope(bool opened) : IDisposable
    {
        public void Dispose()
        {
            if (opened)
            {
                End();
            }
        }
    }
}
