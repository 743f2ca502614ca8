namespace Spillway.Engine.Scenes;

/// <summary>A destroyed object or component counts as none wherever the game asks.</summary>
public static class SceneExtensions
{
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
