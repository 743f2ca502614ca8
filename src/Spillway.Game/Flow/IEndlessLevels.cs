using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>
/// Levels past the last shipped one, each made and proved in the background while the player is on the levels
/// before it, so that it is ready when it is due.
/// </summary>
public interface IEndlessLevels
{
    /// <summary>The template of level <paramref name="levelNum"/> when its proved file is ready; otherwise null and why not.</summary>
    Template? Ready(int levelNum, out string whyNot);

    /// <summary>
    /// Called after every load: makes the levels past <paramref name="lastShipped"/> that follow
    /// <paramref name="levelNum"/>, the nearest first, then <paramref name="levelNum"/> itself if it is still missing;
    /// making a level outside that stretch stops.
    /// </summary>
    void MakeAhead(int levelNum, int lastShipped);
}
