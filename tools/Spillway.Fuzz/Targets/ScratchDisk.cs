using System.Diagnostics;

namespace Spillway.Fuzz.Targets;

/// <summary>A tiny memory-backed file system mounted for one case, to be filled up or made read-only (needs root).</summary>
public sealed class ScratchDisk : IDisposable
{
    private ScratchDisk(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Why no disk can be mounted here, or null when it can.</summary>
    public static string? Unavailable => OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess
        ? null
        : "mounting a small tmpfs needs Linux and root";

    public static ScratchDisk Mount(string folder, int sizeBytes)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={sizeBytes}", "tmpfs", folder);
        return new ScratchDisk(folder);
    }

    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Folder);

    public void Dispose() => Run("umount", "-l", Folder);

    private static void Run(string command, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true })!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{command} {string.Join(' ', args)} failed: {errors.Trim()}");
        }
    }
}
