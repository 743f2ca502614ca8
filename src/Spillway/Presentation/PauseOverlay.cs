using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The screen over everything while the game is paused (by the player or by a lost focus). While it shows it
/// captures the pointer: only it and what lies on it take presses, so nothing under it acts. A click on its
/// backdrop resumes a pause the player asked for.
/// </summary>
public sealed class PauseOverlay : Component
{
    private GamePause? pause;

    public static PauseOverlay? Instance { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        pause = Scene.GetSystem<GamePause>();
        pause.Changed += Show;
        Show(pause.IsPaused);
    }

    protected override void OnDestroyed()
    {
        if (pause is not null)
        {
            pause.Changed -= Show;
        }

        if (Scene.PointerRouter.Capture == SceneObject)
        {
            Scene.PointerRouter.Capture = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnPointerReleased(PointerEvent pointer)
    {
        if (pointer.Target == SceneObject && Scene.GetSystem<UiSystem>().TopmostAt(pointer.Position) == SceneObject)
        {
            pause?.Resume();
        }
    }

    private void Show(bool paused)
    {
        SceneObject.SetActive(paused);
        Scene.PointerRouter.Capture = paused ? SceneObject : null;
    }
}
