using System.Runtime.InteropServices;

namespace Spillway.Host;

/// <summary>
/// A Windows build is a windowed program, so started from a console it is given none of its own and what it prints
/// (the version, the help, a bad flag, an error) would go nowhere. It borrows the console it was started from, when
/// there is one; started from the desktop there is none, and nothing changes.
/// </summary>
public static partial class ParentConsole
{
    private const uint ParentProcess = uint.MaxValue;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            _ = AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
