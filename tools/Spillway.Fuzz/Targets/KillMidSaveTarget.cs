using System.Diagnostics;
using System.Globalization;
using Spillway.Engine.Services;
using Spillway.SavedValues;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// A child process saves a rising counter as fast as it can and prints each value once its save returned; it is
/// killed at a random moment. The counter must then load as the last value printed, or the one after it (whose
/// save finished but was not yet printed), never less and never a damaged file.
/// </summary>
public sealed class KillMidSaveTarget : IFuzzTarget
{
    /// <summary>The argument that makes the fuzz tool the saving child instead.</summary>
    public const string ChildFlag = "--save-until-killed";

    private const string Key = "counter";

    public string Name => "kill-mid-save";

    public bool IsFault => true;

    public string? Unavailable => null;

    /// <summary>The child: saves 1, 2, 3, ... into <paramref name="folder"/> until it is killed.</summary>
    public static int RunChild(string folder)
    {
        DataFolder.Override = folder;
        var output = Console.Out;
        for (var value = 1; ; value++)
        {
            SaveSystem<int>.Save(Key, value);
            output.WriteLine(value.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        var acknowledged = 0;
        var start = new ProcessStartInfo(Environment.ProcessPath!, [ChildFlag, workFolder]) { RedirectStandardOutput = true };
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, line) =>
        {
            if (int.TryParse(line.Data, CultureInfo.InvariantCulture, out var value))
            {
                Volatile.Write(ref acknowledged, value);
            }
        };
        child.BeginOutputReadLine();
        var delay = random.Next(0, 400);
        Thread.Sleep(delay);
        child.Kill();
        child.WaitForExit();
        var last = Volatile.Read(ref acknowledged);
        var loaded = SaveSystem<int>.LoadOrDefault(Key, 0);
        input = $"killed after {delay} ms, last value acknowledged {last}, loaded {loaded}";
        return loaded == last || loaded == last + 1 ? FuzzOutcome.Handled : FuzzOutcome.ValueLost;
    }
}
