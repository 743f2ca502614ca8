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

    private readonly List<Func<bool>> backSteps = new();

    public void TogglePlayerPause() => Set(() => ByPlayer = !ByPlayer);

    /// <summary>
    /// Adds a screen that Esc (or the gamepad's B) steps back out of before it pauses: the step says whether it
    /// took the key. The step added last is asked first.
    /// </summary>
    public void AddBackStep(Func<bool> step) => backSteps.Add(step);

    public void RemoveBackStep(Func<bool> step) => backSteps.Remove(step);

    /// <summary>Steps back out of the screen that is open; false when none took it.</summary>
    public bool TryStepBack()
    {
        for (var i = backSteps.Count - 1; i >= 0; i--)
        {
            if (backSteps[i]())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What Esc does: steps back out of an open screen, or else pauses or resumes.</summary>
    public void Escape()
    {
        if (!TryStepBack())
        {
            TogglePlayerPause();
        }
    }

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
