namespace Spillway.Engine.Scenes;

/// <summary>A manager its scene keeps one of, reached as <c>T.Instance</c> in the scene current on this flow.</summary>
public abstract class SceneManager<T> : Component, ISceneManager where T : SceneManager<T>
{
    public static T? Instance => SceneSingleton<T>.Value;
}
