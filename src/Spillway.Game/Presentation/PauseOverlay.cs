using Spillway.Economy;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The pause menu over everything while the game is paused (by the player or by a lost focus). While it shows
/// it captures the pointer: only it and what lies on it take presses, so nothing under it acts. Its menu card
/// resumes, restarts the level, opens the settings card or quits; the settings card's "Reset progress" asks on a
/// card of its own first. Esc and the gamepad's B step back out of the confirmation and the settings before they
/// resume; Start and a click on the dimmed game around the cards resume at once. Enter and Space click the card's
/// focused button (Resume when the menu opens).
/// </summary>
public sealed class PauseOverlay : SceneManager<PauseOverlay>
{
    public UIManager? Ui;

    /// <summary>The menu card and the controls card beside it.</summary>
    public SceneObject? MenuCards;

    public SceneObject? SettingsCard;

    public SceneObject? ConfirmCard;

    private GamePause? pause;
    private Func<bool>? backStep;
    private SceneObject? captureBefore;

    // The frame that opened the menu may have been opened by the very button that also resumes it.
    private bool justOpened;

    public bool SettingsOpen => SettingsCard is { ActiveSelf: true } || ConfirmOpen;

    public bool ConfirmOpen => ConfirmCard is { ActiveSelf: true };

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

    public void OpenSettings() => ShowCard(SettingsCard);

    public void CloseSettings() => ShowCard(MenuCards);

    public void AskReset() => ShowCard(ConfirmCard);

    public void CancelReset() => ShowCard(SettingsCard);

    /// <summary>Starts the progress over and resumes on level 1.</summary>
    public void ConfirmReset()
    {
        ShowCard(MenuCards);
        pause?.Resume();
        ProgressReset.Apply(Scene);
    }

    protected override void OnCreated()
    {
        pause = Scene.GetSystem<GamePause>();
        pause.Changed += Show;
        backStep = StepBack;
        pause.AddBackStep(backStep);
        Show(pause.IsPaused);
    }

    protected override void OnDestroyed()
    {
        pause?.Changed -= Show;
        if (backStep is not null)
        {
            pause?.RemoveBackStep(backStep);
        }

        if (Scene.PointerRouter.Capture == SceneObject)
        {
            Scene.PointerRouter.Capture = null;
        }
    }

    protected override void OnAfterUpdate()
    {
        var input = Scene.Input;
        var opening = justOpened;
        justOpened = false;
        if (opening || pause is not { IsPaused: true })
        {
            return;
        }

        if (input.WasPadPressed(PadButton.Start))
        {
            Resume();
        }
        else if (input.WasPadPressed(PadButton.B) && !StepBack())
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

    private bool StepBack()
    {
        if (pause is not { IsPaused: true } || !SettingsOpen)
        {
            return false;
        }

        if (ConfirmOpen)
        {
            CancelReset();
        }
        else
        {
            CloseSettings();
        }

        return true;
    }

    private void ShowCard(SceneObject? card)
    {
        foreach (var each in new[] { MenuCards, SettingsCard, ConfirmCard })
        {
            each?.SetActive(each == card);
        }

        SoundManager.Instance?.Play("UI");
    }

    private void Show(bool paused)
    {
        justOpened = paused;
        if (paused)
        {
            MenuCards?.SetActive(true);
            SettingsCard?.SetActive(false);
            ConfirmCard?.SetActive(false);
        }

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
