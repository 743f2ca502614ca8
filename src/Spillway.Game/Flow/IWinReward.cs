using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>Pays for a won level, played by the reward above the flow.</summary>
public interface IWinReward : ISceneRole
{
    /// <summary>Pays for the stars of the win; none for a win that was not rated.</summary>
    void PayForWin(StarResult? result);
}
