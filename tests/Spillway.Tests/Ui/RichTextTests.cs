/*
 * Checks how RichText.Parse splits marked-up text into runs and how StripTags removes the markup.
 * Describe flattens each run into one string, so a whole parse compares as a single line in the
 * inline data. Anything that isn't a well-formed known tag is expected to stay in the text as
 * written.
 */
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Ui;

public class RichTextTests
{
    // Runs written as text|line|size|bold|colour (colour "-" for the label's own).
    [Theory]
    [InlineData("LEVEL 5", "LEVEL 5|0|36|False|-")]
    [InlineData("<b>12</b>$", "12|0|36|True|-;$|0|36|False|-")]
    [InlineData("<color=#FF0000>red</color> plain", "red|0|36|False|FF0000FF; plain|0|36|False|-")]
    [InlineData("<size=20>small <b>bold</b></size>", "small |0|20|False|-;bold|0|20|True|-")]
    [InlineData("<b>open", "open|0|36|True|-")]
    [InlineData("a\nb", "a|0|36|False|-;b|1|36|False|-")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|0|36|False|-")]
    [InlineData("<i>x</i>", "<i>x</i>|0|36|False|-")]
    [InlineData("x</b>", "x</b>|0|36|False|-")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|0|36|False|-")]
    [InlineData("<size=-3>x</size>", "<size=-3>x</size>|0|36|False|-")]
    [InlineData("<color=#00FF0080><b>a</color>b</b>", "a|0|36|True|00FF0080;b|0|36|True|-")]
    [InlineData("", "")]
    public void ParsesTagsIntoRuns(string text, string expected)
    {
        // 36 and false are the label's own size and weight, which hold wherever no tag overrides
        // them. Tags may close out of order: in the row with 00FF0080, closing the colour first
        // leaves "b" bold.
        var runs = RichText.Parse(text, 36f, false);
        Assert.Equal(expected, string.Join(";", runs.Select(Describe)));
    }

    [Fact]
    public void PlainLabelsShowTagsAsWritten()
    {
        // With rich off the tags stay as text, and the bold comes from the third argument alone.
        var runs = RichText.Parse("<b>5</b>", 36f, true, rich: false);
        Assert.Equal("<b>5</b>|0|36|True|-", string.Join(";", runs.Select(Describe)));
    }

    [Fact]
    public void StrippingTagsKeepsTextAndLines()
    {
        Assert.Equal("100$\nEARNED", RichText.StripTags("<b>100</b>$\n<color=#FFD700>EARNED</color>"));
    }

    private static string Describe(TextRun run) =>
        $"{run.Text}|{run.Line}|{run.Size}|{run.Bold}|{(run.Color is { } c ? Hex(c) : "-")}";

    /// <summary>
    /// Rounds before the cast, since a channel such as 128/255 times 255 can fall just under 128
    /// and would truncate to 7F.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";
}
