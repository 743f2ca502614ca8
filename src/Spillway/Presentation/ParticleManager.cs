/*
 * Publishes the newest manager through a static Instance and, on destruction, clears it only if no
 * newer manager has taken its place, so callers must allow for null.
 */
using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Plays the scene's particle groups by tag.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? Instance { get; private set; }

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Play(string tag, Vector3 pos)
    {
    }

    public void ResetParicles()
    {
    }
}
