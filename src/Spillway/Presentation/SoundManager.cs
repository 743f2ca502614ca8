/*
 * Keeps one sound switch, read from the save at start and written back at every change, behind a
 * static Instance that may be null.
 */
using Spillway.Engine.Scenes;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>Plays short sounds by tag behind one saved on/off switch.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance { get; private set; }

    public bool soundOn = true;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Replaces the field's initial value, so a change made before start lasts only if it went
    /// through SoundOnOff.
    /// </summary>
    protected override void OnStart() => soundOn = SaveSystem<bool>.LoadOrDefault(SavedKeys.Sound, true);

    public void Play(string tag)
    {
    }

    public void SoundOnOff(bool onOff)
    {
        soundOn = onOff;
        SaveOrWarn.Save(SavedKeys.Sound, onOff);
    }

    public bool IsSoundOn() => soundOn;
}
