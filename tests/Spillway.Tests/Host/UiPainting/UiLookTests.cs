/*
 * Checks that UiLook.Then combines scale, pivot and tint, and that Apply maps points and
 * rectangles accordingly.
 */
using System.Numerics;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Host.UiPainting;

namespace Spillway.Tests.Host.UiPainting;

public class UiLookTests
{
    [Fact]
    public void APressedButtonShrinksAboutItsPivot()
    {
        // Halving about (100, 100) takes the corner (80, 90) to (90, 95), and the size 20 by 10 to
        // 10 by 5.
        var look = UiLook.Plain.Then(Color.White, 0.5f, new Vector2(100, 100));

        Assert.Equal(new Vector2(100, 100), look.Apply(new Vector2(100, 100)));
        Assert.Equal(new Rect(90, 95, 10, 5), look.Apply(new Rect(80, 90, 20, 10)));
    }

    [Fact]
    public void NestedButtonsScaleAboutWhereTheirPivotIsDrawnAndMultiplyTints()
    {
        var outer = UiLook.Plain.Then(new Color(0.5f, 1f, 1f), 2f, Vector2.Zero);
        var inner = outer.Then(new Color(0.5f, 0.5f, 1f, 0.5f), 0.5f, new Vector2(10, 0));

        // The inner pivot is drawn at (20, 0); around it the inner button is back at its own size.
        Assert.Equal(new Vector2(20, 0), inner.Apply(new Vector2(10, 0)));
        // The scales 2 and 0.5 cancel, so one unit from the pivot stays one unit: 20 + 1.
        Assert.Equal(new Vector2(21, 0), inner.Apply(new Vector2(11, 0)));
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 0.5f), inner.Tint);
    }
}
