using Spillway.Engine.Rendering;

namespace Spillway.Levels;

/// <summary>
/// One color of the game as the level files name it: a road letter (its spawner is the same letter in
/// upper case), a name for tags and materials, its shade, and the symbol its tubes carry.
/// </summary>
public sealed record PaletteColor(char Letter, string Name, Color Shade, PadSymbol Symbol)
{
    /// <summary>The paint of this color's road pieces and tube pads.</summary>
    public Color RoadTint => Color.Lerp(Shade, Color.White, ColorPalette.RoadWash);

    public char SpawnerLetter => char.ToUpperInvariant(Letter);

    /// <summary>Tag of a ball of this color while it belongs to a chain; contains "Ball".</summary>
    public string BallTag => Name + "Ball";

    /// <summary>Particle group played where a ball of this color is destroyed.</summary>
    public string DestroyEffectTag => "OnBallDestroyed_" + Name;
}
