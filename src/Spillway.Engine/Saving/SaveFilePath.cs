namespace Spillway.Engine.Saving;

/// <summary>Turns a saved key into the path of its file, refusing any key that would not name a plain file in the folder.</summary>
public static class SaveFilePath
{
    private static readonly char[] ForbiddenChars =
        [.. Path.GetInvalidFileNameChars().Union(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar])];

    public static string For(string folder, string key, string extension)
    {
        Check(key, nameof(key));
        Check(extension, nameof(extension));
        return Path.Combine(folder, key + "." + extension);
    }

    private static void Check(string part, string parameter)
    {
        var problem = part switch
        {
            null or "" => "it is empty",
            "." or ".." => "it names a folder",
            _ when Path.IsPathRooted(part) => "it is a rooted path",
            _ when part.IndexOfAny(ForbiddenChars) >= 0 => "it holds a path separator or a character not allowed in file names",
            _ => null,
        };
        if (problem is not null)
        {
            throw new ArgumentException($"\"{part}\" cannot name a saved file inside the data folder: {problem}", parameter);
        }
    }
}
