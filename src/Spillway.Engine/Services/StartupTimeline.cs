using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Spillway.Engine.Services;

/// <summary>
/// Where the program's start went on its way to the first frame: each stage marked as it ends on the main thread,
/// and work done on other threads meanwhile noted beside them, told as one log line once the first frame is shown.
/// The time before the program's own code ran (the process and the runtime) is read from the system's start time of
/// the process, to its clock tick.
/// </summary>
public static class StartupTimeline
{
    /// <summary>What the line starts with, so a reader finds it in the log.</summary>
    public const string Heading = "Start-up:";

    /// <summary>What the line's part about other threads starts with.</summary>
    public const string BesideHeading = "beside them:";

    private static readonly List<(string Name, long At)> Stages = [];
    private static readonly List<(string Name, double Seconds)> Others = [];
    private static long startedAt;
    private static bool told;

    /// <summary>Starts the timeline where the program's own code starts, afresh each time.</summary>
    public static void Start()
    {
        lock (Stages)
        {
            Stages.Clear();
            Others.Clear();
            told = false;
            startedAt = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Notes that a stage of the start ended now; nothing is kept before the start or once the line was told.</summary>
    public static void Mark(string stage)
    {
        var at = Stopwatch.GetTimestamp();
        lock (Stages)
        {
            if (startedAt != 0 && !told)
            {
                Stages.Add((stage, at));
            }
        }
    }

    /// <summary>Notes work that took this long on another thread while the stages went on.</summary>
    public static void Beside(string work, double seconds)
    {
        lock (Stages)
        {
            if (startedAt != 0 && !told)
            {
                Others.Add((work, seconds));
            }
        }
    }

    /// <summary>The line, once; null when the timeline was not started or the line was told already.</summary>
    public static string? Tell()
    {
        lock (Stages)
        {
            if (startedAt == 0 || told)
            {
                return null;
            }

            told = true;
            return Line(BeforeStartSeconds(), Stages.Select(stage => (stage.Name, Stopwatch.GetElapsedTime(startedAt, stage.At).TotalSeconds)).ToList(), Others);
        }
    }

    /// <summary>
    /// The line: the seconds before the program's code (when known), each stage's seconds since the one before it, the
    /// whole, then the work beside them.
    /// </summary>
    /// <param name="beforeStart">Seconds from the process's start to the program's code; null when not known.</param>
    /// <param name="stageEnds">Each stage with the seconds from the program's start to its end, in order.</param>
    /// <param name="beside">Work on other threads with its own seconds.</param>
    public static string Line(double? beforeStart, IReadOnlyList<(string Name, double EndSeconds)> stageEnds, IReadOnlyList<(string Name, double Seconds)> beside)
    {
        var text = new StringBuilder(Heading);
        if (beforeStart is { } before)
        {
            text.Append(CultureInfo.InvariantCulture, $" process and runtime {before:F3} s;");
        }

        var last = 0.0;
        foreach (var (name, end) in stageEnds)
        {
            text.Append(CultureInfo.InvariantCulture, $" {name} {end - last:F3} s;");
            last = end;
        }

        text.Append(CultureInfo.InvariantCulture, $" in all {(beforeStart ?? 0) + last:F3} s");
        if (beside.Count > 0)
        {
            text.Append("; ").Append(BesideHeading);
            text.AppendJoin(',', beside.Select(work => string.Create(CultureInfo.InvariantCulture, $" {work.Name} {work.Seconds:F3} s")));
        }

        return text.ToString();
    }

    /// <summary>The parts of a line as <see cref="Line"/> wrote it, in its order (the whole as "in all"); none when it is not such a line.</summary>
    public static IReadOnlyList<StartupPart> Read(string line)
    {
        var at = line.IndexOf(Heading, StringComparison.Ordinal);
        if (at < 0)
        {
            return [];
        }

        var parts = new List<StartupPart>();
        var beside = false;
        foreach (var piece in line[(at + Heading.Length)..].Split([';', ','], StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var text = piece;
            if (text.StartsWith(BesideHeading, StringComparison.Ordinal))
            {
                beside = true;
                text = text[BesideHeading.Length..].TrimStart();
            }

            var words = text.Split(' ');
            if (words.Length < 3 || words[^1] != "s" || !double.TryParse(words[^2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                return [];
            }

            parts.Add(new StartupPart(string.Join(' ', words[..^2]), seconds, beside));
        }

        return parts;
    }

    // The program's start against the process's start; null where the system does not say.
    private static double? BeforeStartSeconds()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            var sinceProcess = DateTime.Now - process.StartTime;
            return Math.Max(0, (sinceProcess - Stopwatch.GetElapsedTime(startedAt)).TotalSeconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
