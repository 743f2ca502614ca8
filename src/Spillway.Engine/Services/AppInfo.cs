using System.Reflection;

namespace Spillway.Engine.Services;

/// <summary>The application's names as the store knows them.</summary>
public static class AppInfo
{
    public const string ProductName = "Spillway";

    public const string CompanyName = "Spillway Studio";

    /// <summary>The version the build stamped on the game (its one source is the build's Version property), without the source revision.</summary>
    public static string Version { get; } = StampedVersion();

    private static string StampedVersion()
    {
        var stamped = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var revision = stamped.IndexOf('+', StringComparison.Ordinal);
        return revision < 0 ? stamped : stamped[..revision];
    }
}
