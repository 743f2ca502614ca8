using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The keyboard's way through the end of a level: Enter or Space presses the main button of the card that is
/// open (NEXT, TRY AGAIN), and so does the gamepad's A; R restarts the level at any time, the gamepad's Start
/// pauses. Nothing while the game is paused: the pause menu has the keys then.
/// </summary>
public sealed class CardKeys : Component
{
    public UIManager? Ui;

    /// <summary>The main button of each card; the first one on screen takes Enter and Space.</summary>
    public List<Button> CardButtons = new();

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        var pause = Scene.FindSystem<GamePause>();
        if (pause is { IsPaused: true } || LevelMapView.Instance is { IsOpen: true } || input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt))
        {
            return;
        }

        if (input.WasPadPressed(PadButton.Start))
        {
            pause?.TogglePlayerPause();
            return;
        }

        if (input.WasKeyPressed(Key.R))
        {
            Ui?.OnClickRestartBtn();
            return;
        }

        if (input.WasKeyPressed(Key.Enter) || input.WasPressed(Key.Space, PadButton.A))
        {
            CardButtons.Find(b => b.IsActiveAndEnabled)?.Click();
        }
    }
}
