using Spillway.Engine.Visuals;
using Spillway.Levels;
using static Spillway.Tests.Composition.ColorVision;

namespace Spillway.Tests.Composition;

/// <summary>Every two colors of the game must read apart at a glance, as balls and as roads, also for color-blind players.</summary>
public sealed class PaletteContrastTests
{
    /// <summary>A CIEDE2000 difference this large is plain at a glance; the barely noticeable one is about 1 to 2.</summary>
    private const double ClearDifference = 15;

    public static TheoryData<Vision, bool> Views => new()
    {
        { Vision.Normal, false }, { Vision.Normal, true },
        { Vision.Deuteranopia, false }, { Vision.Deuteranopia, true },
        { Vision.Protanopia, false }, { Vision.Protanopia, true },
        { Vision.Tritanopia, false }, { Vision.Tritanopia, true },
    };

    /// <summary>A road must stand out from the floor round it; less than between two colors, as its walls and symbols help.</summary>
    private const double ClearFromFloor = 10;

    public static TheoryData<Vision> Visions => new() { Vision.Normal, Vision.Deuteranopia, Vision.Protanopia, Vision.Tritanopia };

    [Theory]
    [MemberData(nameof(Visions))]
    public void EveryRoadStandsOutFromTheFloor(Vision vision)
    {
        foreach (var color in ColorPalette.Colors)
        {
            foreach (var floor in new[] { ColorPalette.FieldShade, ColorPalette.FieldSecondShade })
            {
                var difference = Difference(color.RoadTint, floor, vision);
                Assert.True(difference >= ClearFromFloor, $"the {color.Name} road differs from the floor by only {difference:0.0} under {vision}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryPairOfColorsDiffersClearly(Vision vision, bool onRoad)
    {
        var colors = ColorPalette.Colors;
        for (var i = 0; i < colors.Count; i++)
        {
            for (var j = i + 1; j < colors.Count; j++)
            {
                var a = onRoad ? colors[i].RoadTint : colors[i].Shade;
                var b = onRoad ? colors[j].RoadTint : colors[j].Shade;
                var difference = Difference(a, b, vision);
                Assert.True(difference >= ClearDifference,
                    $"{colors[i].Name} and {colors[j].Name} {(onRoad ? "roads" : "balls")} differ by only {difference:0.0} under {vision}");
            }
        }
    }

    [Fact]
    public void TheMeasureTellsAPairThatReadsAlikeFromOneThatDoesNot()
    {
        // An orange and a yellow that color-blind players mix up, and a plain black and white.
        var orange = Color.FromHex("#E69F00");
        var yellow = Color.FromHex("#F0E442");
        Assert.True(Difference(orange, yellow, Vision.Deuteranopia) < ClearDifference);
        Assert.True(Difference(Color.Black, Color.White, Vision.Protanopia) > 90);
        Assert.Equal(0, Difference(orange, orange, Vision.Normal), 6);
    }

    [Fact]
    public void EachColorHasASymbolOfItsOwn()
    {
        var symbols = ColorPalette.Colors.Select(c => c.Symbol).ToList();
        Assert.Equal(symbols.Count, symbols.Distinct().Count());
    }
}
