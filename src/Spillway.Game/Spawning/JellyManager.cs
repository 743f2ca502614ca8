using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>The jellies in play, so that the reset before a level can hide every jelly and ball at once.</summary>
public sealed class JellyManager : SceneManager<JellyManager>
{
    /// <summary>Every jelly handed out since the last reset and not yet released, in hand-out order.</summary>
    public List<JellyController> jellies = new();

    /// <summary>Balls knocked out so far; a change wakes the balls that a jam had put to rest, to fill the gaps.</summary>
    public int BallsKnockedOut;

    public void AddJelly(JellyController? jelly)
    {
        if (jelly is null)
        {
            return;
        }

        jellies.Add(jelly);
    }

    public void RemoveJelly(JellyController? jelly)
    {
        if (jelly is null || jellies.Count == 0)
        {
            return;
        }

        jellies.Remove(jelly);
    }

    /// <summary>Hides every jelly and its balls without particles, reports or chain cuts, and empties the register.</summary>
    public void ResetJellyManager()
    {
        foreach (var jelly in jellies)
        {
            jelly.DisableSelf();
        }

        jellies.Clear();
    }
}
