/*
 * Gathers what a test's run leaves behind, so that assertions can compare short strings: log
 * entries split by level, and analytics read back from a file in a temporary data folder. It must
 * exist before the code under test logs or saves, and be disposed after it.
 */
using System.Text.Json;
using Spillway.Engine.Services;
using Spillway.Tests.Services;

namespace Spillway.Tests.Flow;

/// <summary>A fresh data folder, the log and the analytics lines of one test.</summary>
public sealed class FlowRecorder : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public TempDataFolder Folder => folder;

    /// <summary>
    /// Built anew at each read, so a list taken earlier doesn't grow with the log.
    /// </summary>
    public IReadOnlyList<string> Lines => [.. log.Entries.Where(e => e.Level == LogLevel.Line).Select(e => e.Text)];

    public IReadOnlyList<string> Warnings => log.Warnings;

    public IReadOnlyList<string> Errors => [.. log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text)];

    /// <summary>Each analytics line as "service call level" or "custom event key=value ...".</summary>
    public IReadOnlyList<string> Analytics()
    {
        var path = folder.PathOf(AnalyticsFile);
        // No file means that nothing was reported, which a test may well expect.
        if (!File.Exists(path))
        {
            return [];
        }

        return [.. File.ReadAllLines(path).Select(Describe)];
    }

    public void WriteRemoteConfig(string levelOrder) =>
        File.WriteAllText(folder.PathOf(RemoteConfig.FileName), JsonSerializer.Serialize(new Dictionary<string, string> { ["LevelOrder"] = levelOrder }));

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private const string AnalyticsFile = "analytics.jsonl";

    /// <summary>
    /// A "publisher" line with call level_started and level 12 becomes "level_started 12". Other
    /// lines give the event name and its values in file order, such as "LevelLoad Level=12, 12
    /// Level_Orj:=3". The values must be whole numbers, or GetInt32 throws.
    /// </summary>
    private static string Describe(string line)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        if (root.GetProperty("service").GetString() == "publisher")
        {
            return $"{root.GetProperty("call").GetString()} {root.GetProperty("level").GetInt32()}";
        }

        var values = root.GetProperty("values").EnumerateObject().Select(p => $"{p.Name}={p.Value.GetInt32()}");
        return $"{root.GetProperty("event").GetString()} {string.Join(", ", values)}";
    }
}
