using System.Numerics;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Solving;

/// <summary>Presses and lets go of the live level's tubes through the pointer, as a player's finger would.</summary>
public static class TubeHands
{
    /// <summary>The level's tubes in reading order (sub-spawners are left out).</summary>
    public static List<SpawnerController> Tubes()
    {
        var all = new List<SpawnerController>();
        LevelManager.Instance?.currentLevel?.SceneObject.GetComponentsInChildren(all);
        return [.. all.Where(s => s.enableInput)];
    }

    public static Vector2 ScreenPoint(SpawnerController tube)
    {
        var camera = Camera.MainOf(tube.Scene) ?? throw new InvalidOperationException("The scene has no camera.");
        var screen = camera.WorldToScreen(tube.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    public static void Press(Scene scene, Vector2 at)
    {
        scene.Input.QueuePointer(PointerAction.Move, at);
        scene.Input.QueuePointer(PointerAction.Down, at);
    }

    public static void Release(Scene scene, Vector2 at) => scene.Input.QueuePointer(PointerAction.Up, at);
}
