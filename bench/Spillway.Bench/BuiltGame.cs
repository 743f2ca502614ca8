using System.Diagnostics;

namespace Spillway.Bench;

/// <summary>The game as built beside the bench (the same configuration), started as a player's process would be.</summary>
public static class BuiltGame
{
    /// <summary>The game's entry assembly, or null when it has not been built in this configuration.</summary>
    public static string? Locate()
    {
        // bench/Spillway.Bench/bin/<configuration>/<framework>/ -> src/Spillway/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name;
        var root = here.Parent?.Parent?.Parent?.Parent?.Parent?.FullName;
        if (root is null || configuration is null)
        {
            return null;
        }

        var game = Path.Combine(root, "src", "Spillway", "bin", configuration, framework, "Spillway.dll");
        return File.Exists(game) ? game : null;
    }

    /// <summary>
    /// Starts the game with these arguments (a data folder among them), its output read and dropped: through its own
    /// executable beside the assembly, as a player starts it, or through dotnet where the build made none.
    /// </summary>
    public static Process Start(string game, IEnumerable<string> arguments)
    {
        var executable = Path.ChangeExtension(game, OperatingSystem.IsWindows() ? ".exe" : null);
        var start = File.Exists(executable) ? new ProcessStartInfo(executable) : new ProcessStartInfo("dotnet") { ArgumentList = { game } };
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
