using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>
/// What a tube asks of the level it pours into, played by the level flow: a tube knows nothing of the fill check,
/// the tutorial or the game's phase. Without it in the scene a tube pours whenever it is held.
/// </summary>
public interface IPourRules : ISceneRole
{
    /// <summary>The level is won: no tube starts, and a tube still held stops at its next tick.</summary>
    bool LevelWon { get; }

    /// <summary>Whether the tube at <paramref name="tube"/> may start pouring now (the tutorial may want another).</summary>
    bool MayStart(Transform tube);

    /// <summary>A hold ended; <paramref name="poured"/> is false for a press that was refused.</summary>
    void HoldEnded(bool poured);
}
