using Spillway.Engine.Visuals;
using Spillway.Spawning;

namespace Spillway.Levels;

/// <summary>
/// The ball colors. Every pair differs clearly as a ball and as a road tint, also for players who see red and
/// green alike: the colors are spread over lightness (navy, lavender, mint, yellow) as much as over hue, and
/// each tube, road and ball carries its color's symbol as well.
/// </summary>
public sealed class ColorPalette
{
    /// <summary>How far a road piece's paint is washed towards white: light enough that the balls of its color stand out on it.</summary>
    public const float RoadWash = 0.3f;

    // The level's own surfaces stay soft and light, so that the colored roads and balls carry the picture.
    public static readonly Color BoardEdge = Color.FromHex("#B9AEE0");

    public static readonly Color FieldShade = Color.FromHex("#E4DEF7");

    public static readonly Color FieldSecondShade = Color.FromHex("#D9D1F2");

    public static readonly Color WallShade = Color.FromHex("#FFFBF3");

    public static readonly Color WallRim = Color.FromHex("#C9BFEA");

    public static readonly IReadOnlyList<PaletteColor> Colors =
    [
        new('b', "Blue", Color.FromHex("#0A3099"), PadSymbol.Disc),
        new('o', "Orange", Color.FromHex("#E64501"), PadSymbol.Plus),
        new('y', "Yellow", Color.FromHex("#FFEE00"), PadSymbol.Cross),
        new('p', "Purple", Color.FromHex("#AB77D9"), PadSymbol.Diamond),
        new('g', "Green", Color.FromHex("#43D7A8"), PadSymbol.Square),
    ];

    private readonly Dictionary<char, ColorCode> codes = new();

    public ColorPalette()
    {
        foreach (var color in Colors)
        {
            codes[color.Letter] = CreateCode(color);
        }
    }

    public static PaletteColor? ByRoadLetter(char letter) => Colors.FirstOrDefault(c => c.Letter == letter);

    public static PaletteColor? BySpawnerLetter(char letter) => Colors.FirstOrDefault(c => c.SpawnerLetter == letter);

    /// <summary>The shared color code of a road letter; everything of one color holds this same object.</summary>
    public ColorCode CodeOf(char roadLetter) => codes[roadLetter];

    private static ColorCode CreateCode(PaletteColor color) => new()
    {
        ballTag = color.BallTag,
        tag_onBallDestroyVFX = color.DestroyEffectTag,
        ballMats = [Everywhere(new Material(color.Name + " Ball", color.Shade) { Glossiness = 0.8f, Mark = color.BallMark })],
        spawnerMats = [Everywhere(new Material(color.Name + " Spawner", color.Shade) { Glossiness = 0.6f })],
        wallMats = [Everywhere(new Material(color.Name + " Road", color.RoadTint) { Glossiness = 0.2f })],
    };

    private static MaterialCode Everywhere(Material material) => new() { material = material, allRenderers = true, matIndex = 0 };
}
