/*
 * Checks for image, label and button components built on a headless scene. Each test adds the
 * component to a fresh object on the shared host, sets a property and reads the result back
 * straight away, without stepping a frame. They cover clamping of fill and opacity, when a label
 * rebuilds its parsed runs, and how a component comes by its UiRect.
 */
using Spillway.Engine.Hosting;
using Spillway.Engine.Ui;

namespace Spillway.Tests.Ui;

public class GraphicTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    /// <summary>
    /// NaN has its own row because it compares false with every number, so a clamp made of plain
    /// comparisons could let it through. It must end as empty, while infinity ends as full.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountStaysBetweenEmptyAndFull(float set, float expected)
    {
        var image = host.Scene.CreateObject("bar").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void AlphaFadesOnlyTheOpacity(float set, float expected)
    {
        var label = host.Scene.CreateObject("caption").AddComponent<Label>();
        label.Color = new Engine.Visuals.Color(0.2f, 0.4f, 0.6f);
        label.Alpha = set;
        Assert.Equal(new Engine.Visuals.Color(0.2f, 0.4f, 0.6f, expected), label.Color);
    }

    [Fact]
    public void ALabelParsesAgainWhenItsTextChanges()
    {
        var label = host.Scene.CreateObject("caption").AddComponent<Label>();
        label.Text = "<b>1</b>";
        Assert.True(label.Runs[0].Bold);
        label.Text = "2";
        Assert.Equal("2", label.Runs[0].Text);
        Assert.False(label.Runs[0].Bold);
        // Size is stored in the runs, so a new font size has to rebuild them even though the text
        // stays "2".
        label.FontSize = 50;
        Assert.Equal(50, label.Runs[0].Size);
    }

    [Fact]
    public void ALabelGivenCharactersShowsThemAndParsesAgainOnlyWhenTheyChange()
    {
        var label = host.Scene.CreateObject("counter").AddComponent<Label>();
        label.SetText("<b>12</b>$".AsSpan());
        var runs = label.Runs;
        Assert.Equal(["12", "$"], runs.Select(r => r.Text));
        Assert.True(runs[0].Bold);

        // The slice drops the trailing 0 and leaves the same ten characters as before, in a
        // different span. Equal content must keep the very same run list, which Assert.Same checks
        // by reference.
        label.SetText("<b>12</b>$0".AsSpan()[..10]);
        Assert.Same(runs, label.Runs);
        label.Text = "<b>12</b>$";
        Assert.Same(runs, label.Runs);

        // Going from a long text to a two-character one shows that no tail of the longer text is
        // left behind.
        label.SetText("a longer text than before".AsSpan());
        Assert.Equal("a longer text than before", label.Text);
        label.SetText("7$".AsSpan());
        Assert.Equal("7$", label.Text);
        Assert.Equal("7$", label.Runs[0].Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Runs[0].Text);
    }

    [Fact]
    public void GraphicsAndButtonsBuiltInATemplateGetTheirRectangles()
    {
        var template = new Engine.Scenes.Template("Row", root =>
        {
            root.AddComponent<Label>();
            host.Scene.CreateObject("Buy", root.Transform).AddComponent<Button>();
        });

        var row = host.Scene.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        // Neither object asked for a rectangle, and no Rect property has been read, so the
        // components themselves must have brought it along.
        Assert.NotNull(row.GetComponent<UiRect>());
        Assert.NotNull(row.FindChild("Buy")!.GetComponent<UiRect>());
    }

    [Fact]
    public void AGraphicGetsARectangleOnFirstUse()
    {
        var obj = host.Scene.CreateObject("icon");
        var image = obj.AddComponent<Image>();
        var rect = image.Rect;
        Assert.Same(obj.GetComponent<UiRect>(), rect);
        Assert.Same(image.Rect, image.Rect);
    }
}
