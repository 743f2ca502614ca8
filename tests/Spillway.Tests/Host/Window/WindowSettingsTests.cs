/*
 * Checks how window settings are saved, loaded, fitted to a monitor and explained to the player.
 * Each test has its own temporary folder, and Record collects the warnings logged while it runs,
 * so tests can tell a quiet default from one that must be reported. File tests go through Load,
 * while the clamping and notice tests work on values alone.
 */
using Spillway.Engine.Services;
using Spillway.Host.Window;
using Spillway.Tests.Files;

namespace Spillway.Tests.Host.Window;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spillway-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public WindowSettingsTests()
    {
        Directory.CreateDirectory(folder);
        // Log.Written belongs to the type and outlives this instance, so Dispose has to detach the
        // handler or it would keep recording during later tests.
        Log.Written += Record;
    }

    private string FilePath => Path.Combine(folder, WindowSettings.FileName);

    public void Dispose()
    {
        Log.Written -= Record;
        Directory.Delete(folder, recursive: true);
    }

    private void Record(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    }

    [Fact]
    public void SavedSettingsComeBack()
    {
        new WindowSettings(1600, 900, true).Save(FilePath);

        Assert.Equal(new WindowSettings(1600, 900, true), WindowSettings.Load(FilePath));
        // No temporary file may be left beside the settings after a save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void NoFileGivesTheDefaultQuietly()
    {
        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// One bad member rejects the whole file: a valid width of 1600 is not kept. The last two rows
    /// use half of a surrogate pair as a member name, which is legal as a JSON escape but is not
    /// valid text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1280, 720]")]
    [InlineData("{\"width\": \"wide\", \"height\": 720}")]
    [InlineData("{\"width\": -5, \"height\": 720}")]
    [InlineData("{\"width\": 1280.5, \"height\": 720}")]
    [InlineData("{\"width\": 1280, \"height\": 720, \"fullscreen\": \"yes\"}")]
    [InlineData("{\"width\":1600,\"\\uD800\":90,\"fullscreen\":true}")]
    [InlineData("{\"width\":1600,\"fullscreen\":true,\"\\uDFFF\":90}")]
    public void MalformedFileWarnsOnceNamingItAndUsesTheDefault(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Equal(WindowSettings.Default, WindowSettings.Load(FilePath));
        var warning = Assert.Single(warnings);
        Assert.Contains(FilePath, warning);
        // Loading must leave the player's malformed file as it was.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void HostileFileWarnsOnceAndUsesTheDefaultWithoutWaiting(string kind)
    {
        HostileFiles.Plant(kind, FilePath);

        Assert.Equal(WindowSettings.Default, HostileFiles.ReadWithoutHanging(() => WindowSettings.Load(FilePath)));
        Assert.Contains(FilePath, Assert.Single(warnings));
    }

    public static TheoryData<string> HostileKinds => HostileFiles.All;

    [Fact]
    public void ByteOrderMarkIsAccepted()
    {
        // UTF8Encoding(true) makes WriteAllText put a byte order mark before the JSON.
        File.WriteAllText(FilePath, "{\"width\": 1000}", new System.Text.UTF8Encoding(true));

        Assert.Equal(new WindowSettings(1000, 720, false), WindowSettings.Load(FilePath));
    }

    [Fact]
    public void MissingMembersTakeTheirDefaults()
    {
        Assert.Equal(new WindowSettings(1000, 720, false), WindowSettings.Parse("{\"width\": 1000}"));
    }

    /// <summary>
    /// Sizes are cut to the monitor and raised to at least 640 by 360. A monitor of 0 by 0 sets no
    /// upper limit, so the size stays.
    /// </summary>
    [Theory]
    [InlineData(5000, 3000, 1920, 1080, 1920, 1080)]
    [InlineData(100, 100, 1920, 1080, 640, 360)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    public void SizeIsClampedToTheMonitor(int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        var clamped = new WindowSettings(width, height, false).ClampTo(monitorWidth, monitorHeight);

        Assert.Equal((expectedWidth, expectedHeight), (clamped.Width, clamped.Height));
    }

    /// <summary>
    /// Each side is fitted by itself, so 1600x1200 on a 1920x1080 monitor loses only height.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1920, 1080, "the window size 16384x16384 is larger than the monitor (1920x1080); the window opens at 1920x1080.")]
    [InlineData(1600, 1200, 1920, 1080, "the window size 1600x1200 is larger than the monitor (1920x1080); the window opens at 1600x1080.")]
    [InlineData(1920, 1080, 1920, 1080, null)]
    [InlineData(null, null, 1024, 600, null)]
    public void AnAskedSizeLargerThanTheMonitorIsToldAndFitted(int? width, int? height, int monitorWidth, int monitorHeight, string? expected)
    {
        // Null sizes mean that none was asked for on this run. The 5000x3000 settings are still
        // fitted to the monitor, but without a notice.
        var wanted = width is { } w && height is { } h ? new WindowSettings(w, h, false) : new WindowSettings(5000, 3000, false);
        var fitted = wanted.ClampTo(monitorWidth, monitorHeight);

        Assert.Equal(expected, WindowSettings.OversizeNotice(width, height, fitted, monitorWidth, monitorHeight));
        Assert.True(fitted.Width <= monitorWidth && fitted.Height <= monitorHeight);
    }
}
