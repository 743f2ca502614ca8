using System.Globalization;
using System.Text;

namespace Spillway.Engine.Services;

/// <summary>
/// The log of one run in the data folder's <c>logs</c> folder: <c>spillway.log</c> for this run, <c>spillway.1.log</c>
/// for the one before and so on, the oldest dropped. Each line is written through at once with the time it was
/// written, so a run that crashes leaves its log; past its size bound a run's log says so once and takes no more.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "spillway.log";
    public const int DefaultRunsKept = 5;
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long written;

    private LogFile(string path, StreamWriter writer, long maxBytes)
    {
        Path = path;
        this.writer = writer;
        this.maxBytes = maxBytes;
    }

    public string Path { get; }

    /// <summary>The log file of a run number <paramref name="age"/> runs back (0: this run).</summary>
    public static string PathOf(string dataFolder, int age) =>
        System.IO.Path.Combine(dataFolder, FolderName, age == 0 ? FileName : $"spillway.{age}.log");

    /// <summary>
    /// Moves the earlier runs' logs one step back (keeping <paramref name="runsKept"/> in all) and starts this run's;
    /// null, after a warning on standard error, when the folder cannot take it (the game then runs without a log).
    /// </summary>
    public static LogFile? Open(string dataFolder, int runsKept = DefaultRunsKept, long maxBytes = DefaultMaxBytes)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.Combine(dataFolder, FolderName));
            File.Delete(PathOf(dataFolder, runsKept - 1));
            for (var age = runsKept - 2; age >= 0; age--)
            {
                if (File.Exists(PathOf(dataFolder, age)))
                {
                    File.Move(PathOf(dataFolder, age), PathOf(dataFolder, age + 1), overwrite: true);
                }
            }

            var path = PathOf(dataFolder, 0);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: no log file in {System.IO.Path.Combine(dataFolder, FolderName)} ({e.Message}); this run keeps no log.");
            return null;
        }
    }

    /// <summary>Adds a line with the time; from any thread. A line that cannot be written ends this run's log.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture) + line;
            try
            {
                if (written + stamped.Length + 1 > maxBytes)
                {
                    writer.WriteLine($"(this run's log stops here: it reached its bound of {maxBytes} bytes)");
                    Close();
                    return;
                }

                writer.WriteLine(stamped);
                written += Encoding.UTF8.GetByteCount(stamped) + Environment.NewLine.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"warning: the log file {Path} could not be written ({e.Message}); this run's log stops here.");
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // A full disk can refuse the last flush too; the log is given up either way.
        }

        writer = null;
    }
}
