/*
 * Checks that text from outside is shown with its control characters escaped, first in
 * SafeText.Escape itself, then in the two places that quote such text: the level parser's problems
 * and the log. The later tests feed in terminal sequences and look for the escaped form in the
 * message that comes out.
 */
using Spillway.Engine.Services;
using Spillway.Levels;

namespace Spillway.Tests.Services;

/// <summary>No file can drive the terminal through a message that quotes it.</summary>
public sealed class SafeTextTests
{
    [Theory]
    [InlineData("\u0000", "\\x00")]
    [InlineData("\u0007", "\\x07")]
    [InlineData("\b", "\\x08")]
    [InlineData("\t", "\\x09")]
    [InlineData("\n", "\\x0a")]
    [InlineData("\r", "\\x0d")]
    [InlineData("\u001b", "\\x1b")]
    [InlineData("\u007f", "\\x7f")]
    [InlineData("\u009b", "\\x9b")]
    [InlineData("\u202e", "\\u202e")]
    [InlineData("\ufeff", "\\ufeff")]
    [InlineData("\u001b]0;owned\u0007\u001b[2J", "\\x1b]0;owned\\x07\\x1b[2J")]
    [InlineData("plain text, 100 % ASCII", "plain text, 100 % ASCII")]
    [InlineData("ü, 雨 and 🎈 stay", "ü, 雨 and 🎈 stay")]
    [InlineData("C:\\levels\\Level1.level", "C:\\levels\\Level1.level")]
    public void EveryControlCharacterIsShownEscapedAndPrintableTextStays(string text, string shown) =>
        Assert.Equal(shown, SafeText.Escape(text));

    [Fact]
    public void ALoneHalfOfASurrogatePairIsEscapedAndAWholePairStays() =>
        Assert.Equal("a\\ud800b\\udc00c🎈", SafeText.Escape("a" + '\ud800' + "b" + '\udc00' + "c🎈"));

    [Fact]
    public void ALevelFilesUnknownSettingAndCellAreReportedEscapedEachWithItsPlace()
    {
        var problems = new List<string>();

        LevelFileParser.Parse("Level1.level", "\u001b]0;owned\u0007: 1\ngrid:\nb\u001b[2J\nB\n", problems);

        Assert.NotEmpty(problems);
        Assert.All(problems, problem => Assert.DoesNotContain(problem, char.IsControl));
        Assert.Contains(problems, problem => problem.StartsWith("Level1.level:1:1: ", StringComparison.Ordinal) && problem.Contains("\\x1b]0;owned\\x07", StringComparison.Ordinal));
        Assert.Contains(problems, problem => problem.StartsWith("Level1.level:3:", StringComparison.Ordinal) && problem.Contains("\\x1b", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLogShowsWhatItIsGivenEscapedButKeepsItsOwnLineBreaks()
    {
        using var log = new LogCapture();
        var quiet = Log.QuietInThisFlow;
        Log.QuietInThisFlow = true;
        try
        {
            // The newline inside the message survives, while the carriage return at its end
            // becomes \x0d.
            Log.Warning("remote-config.json: \"\u001b[2J\" is a number\nsecond line\r");
        }
        finally
        {
            Log.QuietInThisFlow = quiet;
        }

        Assert.Equal("warning: remote-config.json: \"\\x1b[2J\" is a number\nsecond line\\x0d", Assert.Single(log.Warnings));
    }
}
