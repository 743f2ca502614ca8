/*
 * Checks how RemoteConfig reads string values from remote-config.json in the data folder. Each
 * test puts its file, or none, into a temporary folder, calls GetString, and looks at both the
 * value and the captured log. A missing file or name is silent, while a file or value that cannot
 * be used gives null and one warning.
 */
using Spillway.Engine.Services;
using Spillway.Tests.Files;

namespace Spillway.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void NoFileMeansNoValueAndNoWarning()
    {
        Assert.Null(RemoteConfig.GetString("LevelOrder"));
        Assert.Empty(log.Entries);
        // Asking for a value must not create the file either.
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void StringValueIsReturnedAsIs()
    {
        const string Order = """{"data":[{"OriginalNum":3,"OrderedNum":1}]}""";
        // The value is itself JSON text, so it is serialised into an escaped string here and must
        // come back unescaped but not parsed.
        File.WriteAllText(folder.PathOf("remote-config.json"), $$"""{ "LevelOrder": {{System.Text.Json.JsonSerializer.Serialize(Order)}}, "other": "x" }""");

        Assert.Equal(Order, RemoteConfig.GetString("LevelOrder"));
        // Names are matched by case, and a name that is not there gives no warning.
        Assert.Null(RemoteConfig.GetString("levelorder"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void ByteOrderMarkIsAccepted()
    {
        // The encoding argument makes the writer put a byte order mark in front. The empty value
        // must come back as an empty string, since null means absent.
        File.WriteAllText(folder.PathOf("remote-config.json"), """{"LevelOrder":""}""", new System.Text.UTF8Encoding(true));

        Assert.Equal("", RemoteConfig.GetString("LevelOrder"));
    }

    /// <summary>
    /// The last three are well-formed JSON with half of a surrogate pair, which has no valid text.
    /// Such a name spoils the whole file whether it stands before or after the wanted entry, even
    /// though that entry is fine by itself.
    /// </summary>
    [Theory]
    [InlineData("{ \"LevelOrder\": ", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("[\"LevelOrder\"]", "expected a JSON object of string values, found an array")]
    [InlineData("\"LevelOrder\"", "expected a JSON object of string values, found string")]
    [InlineData("{\"LevelOrder\":\"\\uDC00x\"}", "cannot be decoded")]
    [InlineData("{\"\\uD800abc\":\"x\",\"LevelOrder\":\"\"}", "cannot be decoded")]
    [InlineData("{\"LevelOrder\":\"\",\"\\uD800abc\":\"x\"}", "cannot be decoded")]
    public void MalformedFileGivesOneWarningNamingItAndNoValues(string content, string problem)
    {
        var path = folder.PathOf("remote-config.json");
        File.WriteAllText(path, content);

        Assert.Null(RemoteConfig.GetString("LevelOrder"));

        var warning = Assert.Single(log.Warnings);
        Assert.StartsWith($"warning: {path}: ", warning);
        Assert.Contains(problem, warning);
    }

    /// <summary>
    /// The file as a whole is usable here, so the warning names the entry and the kind of value
    /// found.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelOrder\": 5}", "a number")]
    [InlineData("{\"LevelOrder\": {\"data\": []}}", "object")]
    [InlineData("{\"LevelOrder\": null}", "null")]
    public void NonStringValueCountsAsAbsent(string content, string kind)
    {
        File.WriteAllText(folder.PathOf("remote-config.json"), content);

        Assert.Null(RemoteConfig.GetString("LevelOrder"));
        Assert.Contains($"\"LevelOrder\" is {kind}, not a string", Assert.Single(log.Warnings));
    }

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void HostileFileGivesOneWarningAndNoValuesWithoutWaiting(string kind)
    {
        var path = folder.PathOf("remote-config.json");
        HostileFiles.Plant(kind, path);

        // The read goes through a guard against hanging, so a file that blocks its reader fails
        // the test and does not stall the run.
        Assert.Null(HostileFiles.ReadWithoutHanging(() => RemoteConfig.GetString("LevelOrder")));
        Assert.StartsWith($"warning: {path}: ", Assert.Single(log.Warnings));
    }

    public static TheoryData<string> HostileKinds => HostileFiles.All;
}
