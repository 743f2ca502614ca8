namespace Spillway.Engine.Services;

/// <summary>
/// The per-user folder that holds saved values, the analytics log and the remote configuration.
/// It is looked up anew on every call, so a changed override or environment takes effect at once.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SPILLWAY_DATA_DIR";

    private const string FolderName = "Spillway";

    private static readonly AsyncLocal<string?> FlowFolder = new();

    /// <summary>Set by the program from --data-dir; wins over the environment variable and the OS default.</summary>
    public static string? Override { get; set; }

    /// <summary>
    /// Wins over <see cref="Override"/> for this thread or async flow and the work it starts, so that scenes run
    /// side by side each save into a folder of their own.
    /// </summary>
    public static string? FlowOverride
    {
        get => FlowFolder.Value;
        set => FlowFolder.Value = value;
    }

    /// <summary>Where the folder lies now; nothing is created.</summary>
    public static string Locate() => Resolve(FlowOverride ?? Override, Environment.GetEnvironmentVariable);

    /// <summary>The folder, created first if it does not exist yet.</summary>
    public static string Ensure()
    {
        var folder = Locate();
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string Resolve(string? overridePath, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        return Path.Combine(PlatformDataRoot(environment), FolderName);
    }

    private static string PlatformDataRoot(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        }

        var home = environment("HOME") is { Length: > 0 } fromHome
            ? fromHome
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support");
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        return xdgDataHome is { Length: > 0 } && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
    }
}
