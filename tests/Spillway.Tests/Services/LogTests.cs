/*
 * Checks where a log line goes: to listeners in the same flow, to the console streams and to the
 * log file. The first two tests listen through a LogCapture, while the last two swap the console
 * writers for string writers. Console, Log.Echo and Log.File outlive a test, so those tests put
 * them back in a finally block and only then assert.
 */
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

[Collection(ProcessWideCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void LinesAreWrittenExactlyAndProblemsArePrefixed()
    {
        using var log = new LogCapture();

        Log.Line("loaded");
        Log.Warning("remote-config.json: not valid JSON");
        Log.Error("window could not open");

        Assert.Equal(
            [
                (LogLevel.Line, "loaded"),
                (LogLevel.Warning, "warning: remote-config.json: not valid JSON"),
                (LogLevel.Error, "error: window could not open"),
            ],
            log.Entries);
    }

    [Fact]
    public async Task ListenersHearTheirOwnFlowAndTheWorkItStartsButNotAnotherThread()
    {
        using var log = new LogCapture();
        IReadOnlyList<(LogLevel, string)> heardThere = [];
        // A thread with a capture of its own, whose entries are copied out to heardThere before
        // that capture is disposed.
        var elsewhere = new Thread(() =>
        {
            using var own = new LogCapture();
            Log.Line("elsewhere");
            heardThere = own.Entries;
        });
        // A new thread normally inherits the execution context of its starter, and with it this
        // test's listener; suppressing the flow makes it a stranger, so "elsewhere" must not reach
        // log.
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere.Start();
        }

        elsewhere.Join();
        // Task.Run carries the context along, so this line is heard by log although it is written
        // on a pool thread.
        await Task.Run(() => Log.Line("started here"));

        Assert.Equal([(LogLevel.Line, "started here")], log.Entries);
        Assert.Equal([(LogLevel.Line, "elsewhere")], heardThere);
    }

    [Fact]
    public void PlainLinesGoToStandardOutputAndProblemsToStandardError()
    {
        var (previousOut, previousError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            Log.Line("Finished");
            Log.Warning("careful");
        }
        finally
        {
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }

        Assert.Equal("Finished" + Environment.NewLine, output.ToString());
        Assert.Equal("warning: careful" + Environment.NewLine, error.ToString());
    }

    [Fact]
    public void WithoutEchoLinesAndWarningsGoOnlyToTheFileWhileErrorsStillReachStandardError()
    {
        using var folder = new TempDataFolder();
        var (previousOut, previousError) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            using var file = LogFile.Open(folder.Root);
            Log.File = file;
            Log.Echo = false;
            Log.Line("Finished");
            Log.Warning("careful");
            Log.Error("broken");
        }
        finally
        {
            // The file was already disposed on leaving the try block, so it is detached here
            // before anything else can log to it, and it can be read back below.
            Log.Echo = true;
            Log.File = null;
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }

        Assert.Equal("", output.ToString());
        Assert.Equal("error: broken" + Environment.NewLine, error.ToString());
        // A line starts with a stamp such as "2027-01-02 04:15:46.706". Searching from index 11
        // skips the space after the date and finds the one after the time, so the slice keeps that
        // leading space.
        Assert.Equal(
            [" Finished", " warning: careful", " error: broken"],
            File.ReadAllLines(LogFile.PathOf(folder.Root, 0)).Select(line => line[line.IndexOf(' ', 11)..]));
    }
}
