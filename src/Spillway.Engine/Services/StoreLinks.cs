using System.ComponentModel;
using System.Diagnostics;

namespace Spillway.Engine.Services;

/// <summary>
/// Store pages of this application and of its company, opened through the operating system. The link goes
/// to the opener as one argument and never through a shell, so nothing in it can run as a command.
/// </summary>
public static class StoreLinks
{
    private const string ProductPrefix = "market://details?id=";

    private const string CompanyPrefix = "market://details?q=pname:";

    private static readonly AsyncLocal<Action<ProcessStartInfo>?> FlowLaunch = new();

    /// <summary>
    /// Test seam: starts the process; a test swaps it for its own thread or async flow to see the command without
    /// launching anything.
    /// </summary>
    internal static Action<ProcessStartInfo> Launch
    {
        get => FlowLaunch.Value ?? StartProcess;
        set => FlowLaunch.Value = value;
    }

    public static void OpenProductPage() => Open(PageLink(ProductPrefix, AppInfo.ProductName));

    public static void OpenCompanyPage() => Open(PageLink(CompanyPrefix, AppInfo.CompanyName));

    internal static string PageLink(string prefix, string name) => prefix + Uri.EscapeDataString(name);

    private static void Open(string link)
    {
        var info = new ProcessStartInfo(Opener()) { UseShellExecute = false };
        info.ArgumentList.Add(link);
        try
        {
            Launch(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"could not open {link} with {info.FileName} ({e.Message})");
        }
    }

    private static void StartProcess(ProcessStartInfo info) => Process.Start(info)?.Dispose();

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
