using Spillway.Engine.Hosting;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// The keyboard's way through the end of a level: Enter or Space presses the main button of the card that is
/// open (NEXT, TRY AGAIN), R restarts the level at any time. Nothing while the game is paused: the pause
/// menu has the keys then.
/// </summary>
public sealed class CardKeys : Component
{
    public UIManager? Ui;

    /// <summary>The main button of each card; the first one on screen takes Enter and Space.</summary>
    public List<Button> CardButtons = new();

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (Scene.FindSystem<GamePause>() is { IsPaused: true } || input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt))
        {
            return;
        }

        if (input.WasKeyPressed(Key.R))
        {
            Ui?.OnClickRestartBtn();
            return;
        }

        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space))
        {
            CardButtons.Find(b => b.IsActiveAndEnabled)?.Click();
        }
    }
}
