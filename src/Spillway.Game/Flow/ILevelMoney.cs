using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>What a level's load and reset ask of the money, played by the money manager above the flow.</summary>
public interface ILevelMoney : ISceneRole
{
    /// <summary>Shows the balance on the HUD again.</summary>
    void UpdateOthers();

    /// <summary>Puts the level's income multiplier back.</summary>
    void ResetMoneyManager();
}
