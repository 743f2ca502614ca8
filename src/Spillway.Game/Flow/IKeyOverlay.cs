using Spillway.Engine.Scenes;

namespace Spillway.Flow;

/// <summary>A card over the play that takes the keyboard while it is open (the level map), so play keys wait.</summary>
public interface IKeyOverlay : ISceneRole
{
    bool IsOpen { get; }
}
