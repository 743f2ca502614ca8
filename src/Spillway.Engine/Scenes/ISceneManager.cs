namespace Spillway.Engine.Scenes;

/// <summary>
/// A component its scene keeps one of, by its own type: it registers in its own scene just before its creation
/// hook and leaves it just after its destroyed hook (unless another of its type took the place meanwhile).
/// <see cref="SceneManager{T}"/> is the usual way in; a component whose base class is taken implements this.
/// </summary>
public interface ISceneManager;
