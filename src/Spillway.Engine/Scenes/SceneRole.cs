namespace Spillway.Engine.Scenes;

/// <summary>The manager playing the role <typeparamref name="T"/> in the scene current on this thread or async flow.</summary>
public static class SceneRole<T> where T : class, ISceneRole
{
    public static T? Value => Scene.Current?.Singletons.Get<T>();
}
