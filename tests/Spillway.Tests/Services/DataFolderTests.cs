/*
 * Checks how the data folder is chosen and when it is created. Resolve takes the override and a
 * lookup function, so the order of precedence is tested with a dictionary in place of the real
 * environment. Locate reads the real variable and the static overrides, which the whole process
 * can see, so the class runs in the process-wide collection and puts back what it changes.
 */
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

[Collection(ProcessWideCollection.Name)]
public sealed class DataFolderTests
{
    /// <summary>
    /// Made a full path so that it is also valid on systems where a rooted path gets a drive
    /// letter.
    /// </summary>
    private static readonly string Home = Path.GetFullPath("/home/player");

    public static TheoryData<string, string?, string?, string?, string> PrecedenceCases => new()
    {
        { "override wins over all", "/from/flag", "/from/env", "/xdg", "/from/flag" },
        { "environment variable next", null, "/from/env", "/xdg", "/from/env" },
        { "empty override is no override", "", "/from/env", null, "/from/env" },
        { "XDG data home then", null, null, "/xdg", "/xdg/Spillway" },
        { "empty environment variable is unset", null, "", "/xdg", "/xdg/Spillway" },
        { "relative XDG data home is ignored", null, null, "relative/xdg", "/home/player/.local/share/Spillway" },
        { "home last", null, null, null, "/home/player/.local/share/Spillway" },
    };

    [Theory]
    [MemberData(nameof(PrecedenceCases))]
    public void OverrideThenEnvironmentThenXdgThenHome(string _, string? overridePath, string? dataDirVariable, string? xdgDataHome, string expected)
    {
        // Elsewhere a row returns early, and counts as passed, when its override is empty, or when
        // it has no override and its variable is null or empty.
        if (!OperatingSystem.IsLinux() && (overridePath ?? dataDirVariable) is not { Length: > 0 })
        {
            return; // the XDG rules hold on Linux only
        }

        var environment = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = dataDirVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = Home,
        };

        // A name that is not in the dictionary gives null, just as an unset variable does.
        Assert.Equal(Path.GetFullPath(expected), DataFolder.Resolve(overridePath, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void RealEnvironmentVariableAndOverrideAreAskedOnEveryCall()
    {
        var previousVariable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var previousOverride = DataFolder.Override;
        try
        {
            // A leftover override would win over the variable and hide it from the first check.
            DataFolder.Override = null;
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, "/tmp/spillway-env");
            Assert.Equal(Path.GetFullPath("/tmp/spillway-env"), DataFolder.Locate());

            // The variable is still set here, so this also shows the override winning, and that
            // the earlier answer was not kept.
            DataFolder.Override = "/tmp/spillway-flag";
            Assert.Equal(Path.GetFullPath("/tmp/spillway-flag"), DataFolder.Locate());
        }
        finally
        {
            // Runs even after a failed assertion, since later tests in this process would
            // otherwise use these paths. Setting a null value removes the variable.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previousVariable);
            DataFolder.Override = previousOverride;
        }
    }

    [Fact]
    public void LocateCreatesNothingAndEnsureCreatesTheFolder()
    {
        using var temp = new TempDataFolder();
        // Two levels that do not exist yet, so Ensure has to create the parent as well.
        var inner = Path.Combine(temp.Root, "a", "b");
        DataFolder.FlowOverride = inner;

        Assert.Equal(inner, DataFolder.Locate());
        Assert.False(Directory.Exists(inner));
        Assert.Equal(inner, DataFolder.Ensure());
        Assert.True(Directory.Exists(inner));
    }
}
