namespace Spillway.Engine.Scenes;

/// <summary>
/// The one <typeparamref name="T"/> of the scene current on this thread or async flow. A <see cref="ISceneManager"/>
/// registers and leaves in its own scene; this only reads.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    public static T? Value => Scene.Current?.Singletons.Get<T>();
}
