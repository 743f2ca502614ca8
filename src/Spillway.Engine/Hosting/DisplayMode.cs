using Spillway.Engine.Scenes;

namespace Spillway.Engine.Hosting;

/// <summary>
/// Fullscreen as the game sees it: the window host says whether the window is fullscreen and takes the
/// game's asks to switch (a settings switch), the same switch as F11. Headless, an ask just flips the flag.
/// </summary>
public sealed class DisplayMode : SceneSystem
{
    public bool IsFullscreen { get; private set; }

    /// <summary>True while an ask to switch waits for the host.</summary>
    public bool ToggleRequested { get; private set; }

    /// <summary>Whether a host is there to carry out the asks; without one they are carried out at once.</summary>
    public bool HostAttached { get; set; }

    public void RequestToggle()
    {
        if (HostAttached)
        {
            ToggleRequested = true;
        }
        else
        {
            IsFullscreen = !IsFullscreen;
        }
    }

    /// <summary>The host reports the window's state each frame and takes the ask that waited.</summary>
    public bool TakeToggle(bool fullscreenNow)
    {
        IsFullscreen = fullscreenNow;
        var asked = ToggleRequested;
        ToggleRequested = false;
        return asked;
    }
}
