using Spillway.Engine.Services;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Saves and analytics lines on a 64 KiB disk filled to a random level, with room freed now and then: every
/// acknowledged save must load back and every line of the analytics log must be whole.
/// </summary>
public sealed class FullDiskTarget : IFuzzTarget
{
    private const int DiskBytes = 64 * 1024;

    public string Name => "full-disk";

    public bool IsFault => true;

    public string? Unavailable => ScratchDisk.Unavailable;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        using var disk = ScratchDisk.Mount(Path.Combine(workFolder, "disk"), DiskBytes);
        DataFolder.FlowOverride = disk.Folder;
        // A log already some way into its last page, so the next lines cross into a page the full disk lacks.
        var earlier = random.Next(0, 80);
        for (var i = 0; i < earlier; i++)
        {
            PublisherAnalytics.LevelStarted(i + 1);
        }

        var filler = Path.Combine(disk.Folder, "filler");
        var fill = DiskBytes - random.Next(0, 8 * 1024);
        Fill(filler, fill);
        var ledger = new SaveLedger();
        var warnings = new List<string>();
        var log = (LogLevel level, string text) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        };
        for (var step = 0; step < 60; step++)
        {
            switch (random.Next(5))
            {
                case 0 or 1:
                    Analytics.CustomEvent("LevelLoad", new OrderedDictionary<string, int> { ["Level"] = step });
                    break;
                case 2 when random.Next(4) == 0:
                    Fill(filler, Math.Max(0, new FileInfo(filler).Length - random.Next(512, 4096)));
                    break;
                default:
                    ledger.SaveOne(random);
                    break;
            }
        }

        input = $"{earlier} analytics lines, then the disk filled with {fill} bytes, {ledger}";
        if (ledger.FirstLost() is { } lost)
        {
            input += $": {lost}";
            return FuzzOutcome.ValueLost;
        }

        Log.Written += log;
        var analytics = Path.Combine(disk.Folder, AnalyticsLog.FileName);
        var lines = File.Exists(analytics) ? JsonLines.Read(analytics).Count : 0;
        Log.Written -= log;
        input += $", {lines} analytics lines";
        if (warnings.Count > 0)
        {
            input += $": {warnings[0]}";
            return FuzzOutcome.ValueLost;
        }

        return FuzzOutcome.Handled;
    }

    private static void Fill(string path, long bytes)
    {
        try
        {
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write);
            file.SetLength(Math.Min(bytes, file.Length));
            file.Seek(0, SeekOrigin.End);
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
