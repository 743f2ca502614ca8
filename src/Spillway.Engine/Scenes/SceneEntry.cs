namespace Spillway.Engine.Scenes;

/// <summary>
/// A stretch of code run with one scene current on this flow, such as hooks run outside a frame or a scene's build;
/// disposing it gives the flow back the scene it had. Entering the scene already current changes nothing (and
/// allocates nothing).
/// </summary>
public readonly ref struct SceneEntry
{
    private readonly Scene? previous;

    public SceneEntry(Scene scene)
    {
        previous = Scene.Current;
        scene.MakeCurrent();
    }

    public void Dispose() => Scene.Restore(previous);
}
