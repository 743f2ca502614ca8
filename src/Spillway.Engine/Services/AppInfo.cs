namespace Spillway.Engine.Services;

/// <summary>The application's names as the store knows them.</summary>
public static class AppInfo
{
    public const string ProductName = "Spillway";

    public const string CompanyName = "Spillway Studio";
}
