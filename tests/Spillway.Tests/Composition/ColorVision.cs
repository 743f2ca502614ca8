/*
 * Scores how different two colors look to a chosen viewer, as one number that is 0 for identical
 * colors. Difference passes each color through Seen, which makes it linear and applies a matrix
 * unless the vision is Normal; Lab converts the result, and Ciede2000 measures the distance
 * between the pair. The methods keep no state, so calls can come in any order.
 */
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Composition;

/// <summary>
/// How far apart two colors look: CIEDE2000 in CIELAB (D65), optionally after simulating a dichromat's view
/// (the full-severity protanopia, deuteranopia and tritanopia matrices of Machado, Oliveira and Fernandes, 2009, in linear RGB).
/// </summary>
public static class ColorVision
{
    public enum Vision
    {
        Normal,
        Deuteranopia,
        Protanopia,
        Tritanopia,
    }

    /// <summary>
    /// Each row gives one output channel from linear red, green and blue. The rows of all three
    /// matrices sum to 1 within rounding, so grays stay gray; a mistyped digit would tint them.
    /// </summary>
    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] Tritan =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    public static double Difference(Color a, Color b, Vision vision) => Ciede2000(Lab(Seen(a, vision)), Lab(Seen(b, vision)));

    private static double[] Seen(Color c, Vision vision)
    {
        double[] linear = [ToLinear(c.R), ToLinear(c.G), ToLinear(c.B)];
        var m = vision switch { Vision.Protanopia => Protan, Vision.Deuteranopia => Deutan, Vision.Tritanopia => Tritan, _ => null };
        if (m is null)
        {
            return linear;
        }

        // Back through the display's gamma and clipped, as a screen would show the simulated color.
        var seen = new double[3];
        for (var i = 0; i < 3; i++)
        {
            // The sum can leave 0 to 1: pure red under Protan gives a blue of -0.003882, which is
            // clamped to 0.
            var v = m[i, 0] * linear[0] + m[i, 1] * linear[1] + m[i, 2] * linear[2];
            seen[i] = ToLinear(FromLinear(Math.Clamp(v, 0, 1)));
        }

        return seen;
    }

    /// <summary>
    /// The sRGB curve, straight near black and a power above; FromLinear is its inverse. The
    /// matrices and Lab need linear values, so skipping this would skew both.
    /// </summary>
    private static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double FromLinear(double c) => c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;

    private static (double L, double A, double B) Lab(double[] rgb)
    {
        // Dividing by the D65 white point brings white to about 1 on all axes, hence L near 100
        // and A and B near 0.
        var x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Ciede2000((double L, double A, double B) c1, (double L, double A, double B) c2)
    {
        static double Rad(double deg) => deg * Math.PI / 180;
        static double Deg(double rad) => rad * 180 / Math.PI;
        var cBar = (Math.Sqrt(c1.A * c1.A + c1.B * c1.B) + Math.Sqrt(c2.A * c2.A + c2.B * c2.B)) / 2;
        // Near 0.5 for grayish pairs and near 0 for vivid ones, so the A axis is stretched only
        // where chroma is low.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(cBar, 7) / (Math.Pow(cBar, 7) + Math.Pow(25, 7))));
        var a1 = (1 + g) * c1.A;
        var a2 = (1 + g) * c2.A;
        var ch1 = Math.Sqrt(a1 * a1 + c1.B * c1.B);
        var ch2 = Math.Sqrt(a2 * a2 + c2.B * c2.B);
        var h1 = (Deg(Math.Atan2(c1.B, a1)) + 360) % 360;
        var h2 = (Deg(Math.Atan2(c2.B, a2)) + 360) % 360;
        var dL = c2.L - c1.L;
        var dC = ch2 - ch1;
        // Takes the short way round the hue circle: from 350 to 10 the raw -340 becomes 20. A gray
        // has no hue, so its difference is 0.
        var dh = ch1 * ch2 == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var dH = 2 * Math.Sqrt(ch1 * ch2) * Math.Sin(Rad(dh / 2));
        var lBar = (c1.L + c2.L) / 2;
        var chBar = (ch1 + ch2) / 2;
        // The mean hue also goes the short way: 350 and 10 give 0, not 180. With a gray in the
        // pair, the sum is simply the other color's hue.
        var hBar = ch1 * ch2 == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar)) + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        var dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        var rC = 2 * Math.Sqrt(Math.Pow(chBar, 7) / (Math.Pow(chBar, 7) + Math.Pow(25, 7)));
        var sL = 1 + 0.015 * Math.Pow(lBar - 50, 2) / Math.Sqrt(20 + Math.Pow(lBar - 50, 2));
        var sC = 1 + 0.045 * chBar;
        var sH = 1 + 0.015 * chBar * t;
        // Links chroma and hue differences for strong blues; dTheta fades quickly as the mean hue
        // leaves 275.
        var rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        return Math.Sqrt(Math.Pow(dL / sL, 2) + Math.Pow(dC / sC, 2) + Math.Pow(dH / sH, 2) + rT * (dC / sC) * (dH / sH));
    }
}
