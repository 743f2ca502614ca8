using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Spillway.Solving;

/// <summary>
/// The temporary data folders the solver's plays save into, named after the process that made them. Each is
/// removed when its play ends, and every one still there is removed when the process is stopped by SIGTERM or
/// SIGINT (Ctrl+C), so a stopped check leaves none; a parent that kills a solver process removes the child's.
/// </summary>
public static class SolveFolders
{
    public const string Prefix = "spillway-solve-";

    private static readonly ConcurrentDictionary<string, byte> Live = new();
    private static readonly Lock Gate = new();
    private static List<PosixSignalRegistration>? signals;
    private static bool stopping;

    public static string Create()
    {
        ListenForStops();
        lock (Gate)
        {
            // Once a stop has cleared up, no play starts a folder the process would leave behind.
            if (stopping)
            {
                throw new OperationCanceledException("the process is stopping");
            }

            var folder = Directory.CreateTempSubdirectory(PrefixOf(Environment.ProcessId)).FullName;
            Live[folder] = 0;
            return folder;
        }
    }

    public static void Delete(string folder)
    {
        Live.TryRemove(folder, out _);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Gone already, or still held on a platform that locks open files: the system's temporary cleanup takes it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes what a solver process that was killed left behind.</summary>
    public static void DeleteLeftBy(int processId)
    {
        foreach (var folder in Directory.EnumerateDirectories(Path.GetTempPath(), PrefixOf(processId) + "*"))
        {
            Delete(folder);
        }
    }

    private static string PrefixOf(int processId) => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{processId}-");

    /// <summary>The folders made and not yet removed.</summary>
    public static IReadOnlyCollection<string> Open => [.. Live.Keys];

    /// <summary>Removes every folder still there; what a stop signal does before the process ends.</summary>
    public static void DeleteAll()
    {
        foreach (var folder in Live.Keys)
        {
            Delete(folder);
        }
    }

    /// <summary>Removes every folder still there and lets no play start another: the process is about to end.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            stopping = true;
            DeleteAll();
        }
    }

    private static void ListenForStops()
    {
        lock (Gate)
        {
            if (signals is not null)
            {
                return;
            }

            signals = [];
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            {
                try
                {
                    // The default action (ending the process) follows once the handler returns.
                    signals.Add(PosixSignalRegistration.Create(signal, _ => Stop()));
                }
                catch (PlatformNotSupportedException)
                {
                    // A platform without the signal cannot be stopped by it either.
                }
            }
        }
    }
}
