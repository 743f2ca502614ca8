/*
 * Holds four level offsets that are replaced or zeroed as a set, and publishes the newest
 * controller through a static Instance, which is null before one is created and after the current
 * one is destroyed.
 */
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>Keeps the camera framing the level and plays the confetti of a won level.</summary>
public sealed class CameraController : Component
{
    public static CameraController? Instance { get; private set; }

    public float levelOffset_left;

    public float levelOffset_right;

    public float levelOffset_top;

    public float levelOffset_bottom;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken Instance; destroying the older one must not
        // clear it.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void SetLevelOffsets(float left, float right, float top, float bottom)
    {
        levelOffset_left = left;
        levelOffset_right = right;
        levelOffset_top = top;
        levelOffset_bottom = bottom;
    }

    public void ResetCamera()
    {
        levelOffset_left = 0f;
        levelOffset_right = 0f;
        levelOffset_top = 0f;
        levelOffset_bottom = 0f;
    }

    public void PlayConfettiFXs()
    {
    }
}
