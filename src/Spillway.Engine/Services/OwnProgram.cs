using System.Diagnostics;

namespace Spillway.Engine.Services;

/// <summary>Starts the program's own executable for work done in a process beside the game.</summary>
public static class OwnProgram
{
    private const string ProfilingTier = "DOTNET_TieredPGO";

    /// <summary>
    /// How to start the program with <paramref name="arguments"/>, its output and errors piped: through the
    /// launcher in the application's folder (a release packs the assemblies into it, and a test run finds it there
    /// too), else through dotnet and the program's assembly.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var program = Path.Combine(AppContext.BaseDirectory, AppInfo.ProductName);
        var launcher = OperatingSystem.IsWindows() ? program + ".exe" : program;
        if (File.Exists(launcher))
        {
            start.FileName = launcher;
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program + ".dll");
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Such a process is a short solver run: the runtime's profiling tier costs it more than its profile wins back
        // (a level's solve there ran about 1.3 times as fast without it). A value the caller's environment sets stands.
        if (Environment.GetEnvironmentVariable(ProfilingTier) is null)
        {
            start.Environment[ProfilingTier] = "0";
        }

        return start;
    }
}
