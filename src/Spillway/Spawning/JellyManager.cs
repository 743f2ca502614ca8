using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>Keeps track of the live jellies; the level flow resets it per level.</summary>
public sealed class JellyManager : Component
{
    public static JellyManager? Instance { get; private set; }

    protected override void OnCreated() => Instance = this;

    public void ResetJellyManager()
    {
    }
}
