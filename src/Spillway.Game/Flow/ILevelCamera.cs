using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>What the level's steps ask of the camera that frames it, played by the camera above the flow.</summary>
public interface ILevelCamera : ISceneRole
{
    void SetLevelOffsets(float left, float right, float top, float bottom);

    void ResetCamera();

    /// <summary>Fires the win's confetti after <paramref name="seconds"/> of game time, unless cancelled first.</summary>
    void PlayConfettiAfter(float seconds);

    void CancelConfetti();
}
