/*
 * Checks the pixels of the game's icons at each size, and the size check of the image type that
 * holds them. Pixels are read straight from the RGBA bytes, row by row with four bytes each, alpha
 * last.
 */
using Spillway.Composition;
using Spillway.Engine.Hosting;

namespace Spillway.Tests.Composition;

public class GameIconTests
{
    [Fact]
    public void EverySizeIsARoundedOpaqueTileWithSmoothEdgesAndSeveralColours()
    {
        var icons = GameIcon.All();

        Assert.Equal(GameIcon.Sizes, icons.Select(i => i.Size));
        foreach (var icon in icons)
        {
            byte Alpha(int x, int y) => icon.Rgba[(y * icon.Size + x) * 4 + 3];
            var last = icon.Size - 1;

            Assert.All(new[] { Alpha(0, 0), Alpha(last, 0), Alpha(0, last), Alpha(last, last) }, a => Assert.Equal(0, a));
            Assert.Equal(255, Alpha(icon.Size / 2, icon.Size / 2));

            // The rounded corners fade out over partly covered pixels rather than a hard step.
            var alphas = Enumerable.Range(0, icon.Size * icon.Size).Select(i => icon.Rgba[i * 4 + 3]).ToList();
            Assert.Contains(alphas, a => a is > 0 and < 255);

            // Dividing by 64 sorts each channel into four bands, so 200 falls in band 3 and near
            // shades count as one group. Partly covered edge pixels are left out, since blending
            // would add groups.
            var colours = Enumerable.Range(0, icon.Size * icon.Size)
                .Where(i => icon.Rgba[i * 4 + 3] == 255)
                .Select(i => (icon.Rgba[i * 4] / 64, icon.Rgba[i * 4 + 1] / 64, icon.Rgba[i * 4 + 2] / 64))
                .Distinct()
                .Count();
            Assert.True(colours >= 4, $"{icon.Size}x{icon.Size} has {colours} colour groups");
        }
    }

    [Fact]
    public void AnIconNeedsFourBytesForEachPixel()
    {
        // A 2 by 2 image needs 16 bytes, so 15 is refused. Size 0 is refused too, although its
        // empty array matches 0 pixels.
        Assert.Throws<ArgumentException>(() => new IconImage(2, new byte[15]));
        Assert.Throws<ArgumentException>(() => new IconImage(0, []));
        Assert.Equal(2, new IconImage(2, new byte[16]).Size);
    }
}
