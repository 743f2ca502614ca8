namespace Spillway.Engine.Scenes;

/// <summary>
/// An interface a scene's manager implements for code that must not know the manager's type: the code below the
/// manager's own layer owns the interface and reaches the one manager that plays it as
/// <see cref="SceneRole{T}.Value"/>. A manager registers under each role it plays, as under its own type.
/// </summary>
public interface ISceneRole;
