using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The pause menu over everything while the game is paused (by the player or by a lost focus). While it shows
/// it captures the pointer: only it and what lies on it take presses, so nothing under it acts. Its buttons
/// resume, restart the level or quit; Enter, Space and a click on the dimmed game around the card resume too.
/// </summary>
public sealed class PauseOverlay : SceneManager<PauseOverlay>
{
    public UIManager? Ui;

    private GamePause? pause;
    private SceneObject? captureBefore;

    // The frame that opened the menu may have been opened by the very button that also resumes it.
    private bool justOpened;

    public void Resume()
    {
        SoundManager.Instance?.Play("UI");
        pause?.Resume();
    }

    /// <summary>Resumes first, so that the fresh level runs at once.</summary>
    public void RestartLevel()
    {
        pause?.Resume();
        Ui?.OnClickRestartBtn();
    }

    public void Quit() => Scene.GetSystem<GameExit>().Request();

    protected override void OnCreated()
    {
        pause = Scene.GetSystem<GamePause>();
        pause.Changed += Show;
        Show(pause.IsPaused);
    }

    protected override void OnDestroyed()
    {
        pause?.Changed -= Show;

        if (Scene.PointerRouter.Capture == SceneObject)
        {
            Scene.PointerRouter.Capture = null;
        }
    }

    // After the frame's updates, so that the key that resumes is not also taken by what lies under the menu.
    protected override void OnAfterUpdate()
    {
        var input = Scene.Input;
        var opening = justOpened;
        justOpened = false;
        if (!opening && pause is { IsPaused: true } && !input.IsKeyHeld(Key.LeftAlt) && !input.IsKeyHeld(Key.RightAlt) &&
            (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) ||
             input.WasPadPressed(PadButton.A) || input.WasPadPressed(PadButton.B) || input.WasPadPressed(PadButton.Start)))
        {
            Resume();
        }
    }

    protected override void OnPointerReleased(PointerEvent pointer)
    {
        if (pointer.Target == SceneObject && Scene.GetSystem<UiSystem>().TopmostAt(pointer.Position) == SceneObject)
        {
            Resume();
        }
    }

    private void Show(bool paused)
    {
        justOpened = paused;
        SceneObject.SetActive(paused);

        // A screen that held the pointer before the pause (the level map) holds it again after.
        var router = Scene.PointerRouter;
        if (paused && router.Capture != SceneObject)
        {
            captureBefore = router.Capture;
            router.Capture = SceneObject;
        }
        else if (!paused && router.Capture == SceneObject)
        {
            router.Capture = captureBefore;
            captureBefore = null;
        }
    }
}
