namespace Spillway.Spawning;

/// <summary>
/// One ball color, shared by reference by the balls, spawners, road pieces and probes that use it: two codes are
/// the same color only when they are the same object.
/// </summary>
public sealed class ColorCode
{
    /// <summary>Tag of a ball of this color while it belongs to a live chain; must contain "Ball".</summary>
    public string ballTag = "Ball";

    /// <summary>Particle tag played just above a ball of this color when it is destroyed.</summary>
    public string tag_onBallDestroyVFX = "OnBallDestroyed_1";

    /// <summary>Materials of a ball; the first entry's color also tints the spawner's particles.</summary>
    public MaterialCode[] ballMats = [];

    public MaterialCode[] spawnerMats = [];

    public MaterialCode[] wallMats = [];
}
