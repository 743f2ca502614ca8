namespace Spillway.Engine.Files;

/// <summary>
/// Where the installed game's content (levels, fonts) lies: in a folder beside the executable, or, in a macOS app
/// bundle, in the bundle's Resources folder next to the MacOS folder that holds the executable.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";

    public static string Root => Find(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>The content folder for an executable in <paramref name="baseDirectory"/>; beside it unless only the bundle's exists.</summary>
    public static string Find(string baseDirectory, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(exists);
        var beside = Path.Combine(baseDirectory, Name);
        var bundled = Path.GetFullPath(Path.Combine(baseDirectory, "..", "Resources", Name));
        return !exists(beside) && exists(bundled) ? bundled : beside;
    }
}
