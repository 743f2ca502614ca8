using Spillway.Engine.Scenes;

namespace Spillway.Engine.Hosting;

/// <summary>
/// The game's own way out (a Quit button): the window host ends its loop at the end of the frame in which
/// it was asked, the same way as when the window is closed, so the window's place is remembered and the
/// scene shuts down as usual.
/// </summary>
public sealed class GameExit : SceneSystem
{
    public bool IsRequested { get; private set; }

    public void Request() => IsRequested = true;
}
