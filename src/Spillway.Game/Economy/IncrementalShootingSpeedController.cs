/*
 * Ties the inherited level and price flow to a saved level of its own.
 */
using Spillway.Engine.Scenes;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>The shooting-speed upgrade; a purchase refreshes only itself.</summary>
public sealed class IncrementalShootingSpeedController : IncrementalShootingButton, ISceneManager
{
    public static IncrementalShootingSpeedController? Instance => SceneSingleton<IncrementalShootingSpeedController>.Value;

    /// <summary>
    /// Read at creation and written on purchase, so a changed key would lose saved levels.
    /// </summary>
    protected override string LevelKey => SavedKeys.ShootingSpeedLevel;

}
