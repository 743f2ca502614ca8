using Spillway.Engine.Hosting;

namespace Spillway.Host.Window;

/// <summary>How the window host runs: size and fullscreen (null: as remembered), a frame limit and a last-frame picture.</summary>
public sealed record WindowHostOptions
{
    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool? Fullscreen { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG, if anywhere.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The window's icon at the sizes the desktop may pick from, painted while the window opens; none keeps the system's default.</summary>
    public Task<IReadOnlyList<IconImage>> Icons { get; init; } = Task.FromResult<IReadOnlyList<IconImage>>([]);

    /// <summary>Where the window's size and fullscreen state are remembered.</summary>
    public string SettingsPath { get; init; } = WindowSettings.DefaultPath;
}
