using Spillway.Engine.Scenes;
using Spillway.Engine.Timing;

namespace Spillway.Flow;

/// <summary>What the level's steps show on the HUD, played by the HUD above the flow.</summary>
public interface ILevelHud : ISceneRole
{
    void UpdateLevelText(int levelNum);

    /// <summary>The start screen gives way to the play.</summary>
    void StartToMove();

    void ResetUI();

    /// <summary>Opens the success card after <paramref name="seconds"/> of game time, unless cancelled first.</summary>
    void ShowSuccessPanelAfter(float seconds);

    void CancelSuccessPanel();

    /// <summary>Opens the fail card after <paramref name="seconds"/> of real time; stopping the wait keeps it shut.</summary>
    Routine ShowFailPanelAfter(float seconds);
}
