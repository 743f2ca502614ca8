/*
 * Checks the links StoreLinks opens without starting a real program. The constructor swaps the
 * static Launch delegate for one that records the start info, and Dispose puts the real one back.
 * Tests then look at the program, its arguments and the escaping of names.
 */
using System.ComponentModel;
using System.Diagnostics;
using Spillway.Engine.Services;

namespace Spillway.Tests.Services;

public sealed class StoreLinksTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the delegate from before
    /// the swap.
    /// </summary>
    private readonly Action<ProcessStartInfo> realLaunch = StoreLinks.Launch;
    private readonly List<ProcessStartInfo> launched = [];

    public StoreLinksTests() => StoreLinks.Launch = launched.Add;

    public void Dispose() => StoreLinks.Launch = realLaunch;

    [Fact]
    public void ProductPageOpensWithoutAShellAsOneArgument()
    {
        StoreLinks.OpenProductPage();

        var info = Assert.Single(launched);
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "cmd", "cmd.exe", "sh", "bash", "/bin/sh" });
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("xdg-open", info.FileName);
        }

        Assert.Equal(["market://details?id=Spillway"], info.ArgumentList);
        // ArgumentList passes the link as one argument with no quoting to get wrong; Arguments has
        // to stay empty, as a process start accepts only one of the two.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void CompanyPageEscapesTheName()
    {
        StoreLinks.OpenCompanyPage();

        Assert.Equal(["market://details?q=pname:Spillway%20Studio"], Assert.Single(launched).ArgumentList);
    }

    /// <summary>
    /// Characters with a meaning in a link or a shell become percent codes of their UTF-8 bytes, so
    /// Ü gives %C3%9C. Hyphen and tilde need no escaping, and the prefix keeps its colon.
    /// </summary>
    [Theory]
    [InlineData("A&B", "p:A%26B")]
    [InlineData("x; rm -rf ~", "p:x%3B%20rm%20-rf%20~")]
    [InlineData("a?b#c/d\"e", "p:a%3Fb%23c%2Fd%22e")]
    [InlineData("Ünïcode", "p:%C3%9Cn%C3%AFcode")]
    public void NamesAreEscapedBeforeTheyJoinThePrefix(string name, string expected)
    {
        Assert.Equal(expected, StoreLinks.PageLink("p:", name));
    }

    [Fact]
    public void FailedLaunchGivesAWarningAndNoException()
    {
        // The kind of exception a process start throws when the program is missing. Dispose
        // replaces this delegate too.
        StoreLinks.Launch = _ => throw new Win32Exception(2, "No such file or directory");
        using var log = new LogCapture();

        StoreLinks.OpenProductPage();

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("market://details?id=Spillway", warning);
        Assert.Contains("No such file or directory", warning);
    }
}
