/*
 * Draws a kind by its text, creates it through the matching switch case and returns that text as
 * the description. Links to a folder or a sparse file, and the dangling one, point at a neighbour
 * named after the path plus ".target". Nothing may exist at the path beforehand, because creating
 * a symbolic link over an existing entry throws.
 */
using System.Diagnostics;

namespace Spillway.Fuzz.Targets;

/// <summary>Things other than a small regular file that can sit at a file's name: pipes, devices, folders, huge files.</summary>
public static class SpecialFiles
{
    private static readonly string[] Kinds =
        ["named pipe", "link to /dev/zero", "link to /dev/urandom", "link to /dev/null", "folder", "link to a folder",
         "dangling link", "1.5 GB sparse file", "link to a 1.5 GB sparse file"];

    /// <summary>Puts one of them at <paramref name="path"/> and says which.</summary>
    public static string Plant(string path, Random random)
    {
        var kind = Kinds[random.Next(Kinds.Length)];
        var beside = path + ".target";
        switch (kind)
        {
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", path))
                {
                    // Waiting makes sure mkfifo has finished before the caller loads the path.
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a folder":
                File.CreateSymbolicLink(path, Directory.CreateDirectory(beside).FullName);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, beside);
                break;
            case "1.5 GB sparse file":
                Sparse(path);
                break;
            case "link to a 1.5 GB sparse file":
                Sparse(beside);
                File.CreateSymbolicLink(path, beside);
                break;
            default:
                // The target is cut from the text: "link to /dev/zero" gives "/dev/zero". A new
                // kind in any other form needs its own case.
                File.CreateSymbolicLink(path, kind["link to ".Length..]);
                break;
        }

        return kind;
    }

    private static void Sparse(string path)
    {
        using var file = File.Create(path);
        // Setting the length writes no data, so where sparse files are supported this takes almost
        // no disk space.
        file.SetLength(1_500_000_000);
    }
}
