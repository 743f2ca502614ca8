using Spillway.Engine.Scenes;

namespace Spillway.FillCheck;

/// <summary>Hears the fill check's verdict, for the level flow above it: a passing check wins the level.</summary>
public interface IFillCheckListener : ISceneRole
{
    void CheckPassed();
}
