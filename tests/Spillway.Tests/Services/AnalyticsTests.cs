/*
 * Checks the event log that Analytics and PublisherAnalytics write as JSON lines to
 * analytics.jsonl in the data folder. The TempDataFolder field must exist before an event is sent,
 * because it points the data folder at an empty directory; xUnit builds a new instance for each
 * test, so no test sees another's events. Tests send events and then read the file back through
 * Lines.
 */
using System.Text.Json;
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void CustomEventKeepsItsEntriesInOrder()
    {
        // The second key begins with a digit and holds a space and a colon, and must come back as
        // the same property name.
        Analytics.CustomEvent("LevelLoad", new OrderedDictionary<string, int> { ["Level"] = 12, ["12 Level_Orj:"] = 3 });

        var line = Assert.Single(Lines());
        Assert.Equal("custom", line.GetProperty("service").GetString());
        Assert.Equal("LevelLoad", line.GetProperty("event").GetString());
        Assert.Equal(
            [("Level", 12), ("12 Level_Orj:", 3)],
            line.GetProperty("values").EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())));
    }

    [Fact]
    public void EntryOrderIsTheCallersNotTheKeysOrder()
    {
        // The keys are given in reverse alphabetical order, so sorting them anywhere on the way
        // would show.
        Analytics.CustomEvent("LevelFailed", new OrderedDictionary<string, int> { ["b"] = 1, ["a"] = 2 });

        Assert.Equal(["b", "a"], Assert.Single(Lines()).GetProperty("values").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void PublisherCallsCarryTheLevelNumberOnly()
    {
        PublisherAnalytics.LevelStarted(12);
        PublisherAnalytics.LevelCompleted(12);
        PublisherAnalytics.LevelFailed(13);

        var lines = Lines();
        Assert.Equal(
            [("level_started", 12), ("level_completed", 12), ("level_failed", 13)],
            lines.Select(l => (l.GetProperty("call").GetString(), l.GetProperty("level").GetInt32())));
        Assert.All(lines, l =>
        {
            Assert.Equal("publisher", l.GetProperty("service").GetString());
            // Compares the full list of property names, so an added, missing or reordered field
            // fails as well.
            Assert.Equal(["time", "service", "call", "level"], l.EnumerateObject().Select(p => p.Name));
        });
    }

    [Fact]
    public void EventsAppendAndNothingElseIsWritten()
    {
        PublisherAnalytics.LevelStarted(1);
        Analytics.CustomEvent("LevelLoad", new OrderedDictionary<string, int> { ["Level"] = 1 });

        Assert.Equal(2, Lines().Count);
        Assert.Equal(["analytics.jsonl"], folder.FileNames());
    }

    [Fact]
    public void UnwritableLogGivesOneWarningAndNeverThrows()
    {
        // A plain file stands where the folder should be, so the log can be neither created nor
        // opened beneath it. Disposing the temp folder later puts the earlier override back.
        var blocker = folder.PathOf("blocked");
        File.WriteAllText(blocker, "a file where the data folder should be");
        DataFolder.FlowOverride = blocker;
        using var log = new LogCapture();

        PublisherAnalytics.LevelFailed(3);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("analytics.jsonl", warning);
    }

    /// <summary>
    /// Throws when no event has been written, as the file is then missing. The documents stay
    /// undisposed because the returned elements read from them.
    /// </summary>
    private List<JsonElement> Lines() =>
        [.. File.ReadAllLines(folder.PathOf("analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)];
}
