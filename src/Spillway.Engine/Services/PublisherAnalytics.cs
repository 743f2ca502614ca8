namespace Spillway.Engine.Services;

/// <summary>The publisher's analytics client: level started, completed and failed, each with the level number only.</summary>
public static class PublisherAnalytics
{
    public static void LevelStarted(int level) => Report("level_started", level);

    public static void LevelCompleted(int level) => Report("level_completed", level);

    public static void LevelFailed(int level) => Report("level_failed", level);

    private static void Report(string call, int level) =>
        AnalyticsLog.Append("publisher", writer =>
        {
            writer.WriteString("call", call);
            writer.WriteNumber("level", level);
        });
}
