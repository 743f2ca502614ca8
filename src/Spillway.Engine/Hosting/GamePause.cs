using Spillway.Engine.Scenes;

namespace Spillway.Engine.Hosting;

/// <summary>
/// Whether the game is paused: by the player (Esc, or a lost focus, which leaves the pause to the player) or
/// while the window has no focus. While paused the window host steps the scene with no time passing, so
/// input and UI still run but nothing moves.
/// </summary>
public sealed class GamePause : SceneSystem
{
    public bool ByPlayer { get; private set; }

    public bool ByFocusLoss { get; private set; }

    public bool IsPaused => ByPlayer || ByFocusLoss;

    /// <summary>Raised with the new <see cref="IsPaused"/> whenever it changes.</summary>
    public event Action<bool>? Changed;

    public void TogglePlayerPause() => Set(() => ByPlayer = !ByPlayer);

    /// <summary>Resumes a pause the player asked for (from a resume button, say).</summary>
    public void Resume() => Set(() => ByPlayer = false);

    /// <summary>
    /// A lost focus pauses and opens the player's pause too, so that the game waits on its pause menu when the
    /// player comes back instead of running on at once.
    /// </summary>
    public void FocusChanged(bool focused) => Set(() =>
    {
        ByFocusLoss = !focused;
        ByPlayer |= !focused;
    });

    private void Set(Action change)
    {
        var before = IsPaused;
        change();
        if (before != IsPaused)
        {
            Changed?.Invoke(IsPaused);
        }
    }
}
