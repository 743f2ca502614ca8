using Spillway.Engine.Scenes;

namespace Spillway.FillCheck;

/// <summary>Decides when the road is filled; the level flow resets it per level and asks it to check and convert.</summary>
public sealed class FillCheckManager : Component
{
    public static FillCheckManager? Instance { get; private set; }

    protected override void OnCreated() => Instance = this;

    public void ResetFillCheckManager()
    {
    }

    public void ConvertBallsToTargetColors()
    {
    }

    public void CheckColorCodes()
    {
    }
}
