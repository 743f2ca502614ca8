using Spillway.Engine.Visuals;

namespace Spillway.Levels;

/// <summary>
/// One color of the game as the level files name it: a road letter (its spawner is the same letter in
/// upper case), a name for tags and materials, its shade, and the symbol its tubes, roads and balls carry.
/// </summary>
public sealed record PaletteColor(char Letter, string Name, Color Shade, PadSymbol Symbol)
{
    /// <summary>The paint of this color's road pieces and tube pads.</summary>
    public Color RoadTint => Color.Lerp(Shade, Color.White, ColorPalette.RoadWash);

    /// <summary>The same symbol as the shader embosses it on this color's balls.</summary>
    public SurfaceMark BallMark => Symbol switch
    {
        PadSymbol.Disc => SurfaceMark.Disc,
        PadSymbol.Plus => SurfaceMark.Plus,
        PadSymbol.Cross => SurfaceMark.Cross,
        PadSymbol.Diamond => SurfaceMark.Diamond,
        PadSymbol.Square => SurfaceMark.Square,
        _ => SurfaceMark.None,
    };

    public char SpawnerLetter => char.ToUpperInvariant(Letter);

    /// <summary>Tag of a ball of this color while it belongs to a chain; contains "Ball".</summary>
    public string BallTag => Name + "Ball";

    /// <summary>Particle group played where a ball of this color is destroyed.</summary>
    public string DestroyEffectTag => "OnBallDestroyed_" + Name;
}
