namespace Spillway.Fuzz.Targets;

/// <summary>
/// The played game of <see cref="KillFlowTarget"/> with its data folder on a 64 KiB disk filled to its last pages,
/// the analytics log taking what is left; killed and relaunched, the folder must hold a state the game was in.
/// </summary>
public sealed class FullDiskFlowTarget : IFuzzTarget
{
    private const int DiskBytes = 64 * 1024;

    public string Name => "full-disk-flow";

    public bool IsFault => true;

    public TimeSpan CaseLimit => FlowKill.CaseLimit;

    public string? Unavailable => ScratchDisk.Unavailable;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        var levels = FlowLevels.Write(Path.Combine(workFolder, "levels"));
        using var disk = ScratchDisk.Mount(Path.Combine(workFolder, "disk"), DiskBytes);
        KillFlowTarget.Seed(disk.Folder, random);
        var room = random.Next(0, 6 * 1024);
        FillTo(Path.Combine(disk.Folder, "filler"), DiskBytes - room);
        var outcome = FlowKill.Run(random, disk.Folder, levels, olderAllowed: true, out input);
        input = $"{room} bytes left free; {input}";
        return outcome;
    }

    private static void FillTo(string path, long bytes)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            var chunk = new byte[1024];
            while (file.Length < bytes)
            {
                file.Write(chunk, 0, (int)Math.Min(chunk.Length, bytes - file.Length));
                file.Flush();
            }
        }
        catch (IOException)
        {
            // Full: as full as it gets.
        }
    }
}
