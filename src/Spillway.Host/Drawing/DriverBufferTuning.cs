using Spillway.Engine.Files;

namespace Spillway.Host.Drawing;

/// <summary>
/// Keeps the software GL driver's large per-frame buffers in the process's heap. By default glibc maps each
/// allocation over 128 KiB from the kernel and unmaps it on release, and gives freed heap back as soon as 128 KiB
/// lie free at its top: Mesa's software rasteriser allocates and frees buffers of megabytes every frame, so a
/// crowded frame spent much of its time mapping, unmapping and faulting in fresh pages. Set before the window
/// opens; elsewhere (no glibc) nothing changes.
/// </summary>
internal static class DriverBufferTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    // glibc's ceiling for the mapping threshold on 64-bit systems.
    private const int LargestHeapBlock = 32 * 1024 * 1024;
    private const int KeptFree = 64 * 1024 * 1024;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // A setting refused leaves glibc's own, which only costs time.
            _ = Posix.Mallopt(MmapThreshold, LargestHeapBlock);
            _ = Posix.Mallopt(TrimThreshold, KeptFree);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl): it has no such settings.
        }
    }
}
