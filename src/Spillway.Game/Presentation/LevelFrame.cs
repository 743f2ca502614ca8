using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>
/// Holds a level's frame corners back until the level has started: the level hands its camera margins over
/// at its start, and only registrations made after that use them. The level's own component is the first of
/// the copy, so it starts first.
/// </summary>
public sealed class LevelFrame : Component
{
    protected override void OnStart()
    {
        foreach (var corner in Transform.Children.ToArray())
        {
            corner.SceneObject.SetActive(true);
        }
    }
}
