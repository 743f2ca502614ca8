namespace Spillway.Engine.Scenes;

/// <summary>Told when the placement or layer of the object it watches changes, a parent's move included.</summary>
internal interface IPlacementWatcher
{
    void PlacementChanged();
}
