namespace Spillway.Engine.Services;

/// <summary>The platform's custom analytics events: a name and named integer values, kept in the order given.</summary>
public static class Analytics
{
    public static void CustomEvent(string name, OrderedDictionary<string, int> values) =>
        AnalyticsLog.Append("custom", writer =>
        {
            writer.WriteString("event", name);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values)
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
        });
}
