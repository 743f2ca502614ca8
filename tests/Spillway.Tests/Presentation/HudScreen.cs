using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Tests.Presentation;

/// <summary>Finds the game's UI elements by name, across every canvas, and clicks them where they are on screen.</summary>
public sealed class HudScreen(HeadlessHost host)
{
    /// <summary>Every element of this name, shown or not, in drawing order.</summary>
    public IReadOnlyList<SceneObject> All(string name)
    {
        var rects = new List<UiRect>();
        var found = new List<SceneObject>();
        foreach (var canvas in host.Scene.GetSystem<UiSystem>().Canvases)
        {
            rects.Clear();
            canvas.SceneObject.GetComponentsInChildren(rects, includeInactive: true);
            found.AddRange(rects.Where(r => r.SceneObject.Name == name).Select(r => r.SceneObject));
        }

        return found;
    }

    /// <summary>The one drawn on top, when copies of it are shown.</summary>
    public SceneObject Shown(string name) =>
        All(name).LastOrDefault(o => o.ActiveInHierarchy) ?? throw new InvalidOperationException($"no {name} on screen");

    public Vector2 Center(string name) => Shown(name).GetComponent<UiRect>()!.PixelRect.Center;

    public void Click(string name)
    {
        host.Tap(Center(name));
        host.Step();
    }
}
