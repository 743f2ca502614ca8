using Spillway.Composition;
using Spillway.Engine.Files;

namespace Spillway;

/// <summary>
/// The paths a run would write to, checked before it starts: a screenshot or a sound is written only as a regular file
/// (never into a pipe, a device or a folder at its name), and the data folder is a folder or can be made one.
/// </summary>
public static class PathChecks
{
    /// <summary>What is wrong with the paths of <paramref name="options"/>, as a message, or null.</summary>
    public static string? Problem(CommandLineOptions options)
    {
        if (options.ScreenshotPath is { } shot && OutputFile.Problem(shot) is { } shotProblem)
        {
            return $"--screenshot {shot} {shotProblem}.";
        }

        if (options.SoundTestDir is { } sounds && (FolderProblem(sounds, make: false) ?? SoundFileProblem(sounds)) is { } soundProblem)
        {
            return $"--sound-test {soundProblem}.";
        }

        if (options.OutDir is { } generated && FolderProblem(generated, make: true) is { } outProblem)
        {
            return $"--out {outProblem}.";
        }

        if (options.DataDir is { } data && FolderProblem(data, make: true) is { } dataProblem)
        {
            return $"--data-dir {dataProblem}.";
        }

        return null;
    }

    /// <summary>Null when <paramref name="folder"/> is a folder, or nothing yet and (with <paramref name="make"/>) made one now.</summary>
    private static string? FolderProblem(string folder, bool make)
    {
        if (Directory.Exists(folder))
        {
            return null;
        }

        if (Path.Exists(folder) || new FileInfo(folder).LinkTarget is not null)
        {
            return $"{folder} is not a folder";
        }

        if (!make)
        {
            return null;
        }

        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{folder} cannot be made a folder ({e.Message})";
        }
    }

    private static string? SoundFileProblem(string folder) =>
        SoundTestFiles.FileNames().Select(name => Path.Combine(folder, name))
            .Select(path => OutputFile.Problem(path) is { } problem ? $"{path} {problem}" : null)
            .FirstOrDefault(problem => problem is not null);
}
