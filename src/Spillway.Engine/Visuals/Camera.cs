using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// A perspective camera looking along its transform's forward axis. The conversions use the scene's
/// screen size and are exactly the projection the window draws with.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The current scene's camera enabled earliest among those still enabled, if any.</summary>
    public static Camera? Main => MainOf(Scene.Current);

    /// <summary>The main camera of <paramref name="scene"/>, current or not.</summary>
    public static Camera? MainOf(Scene? scene) => scene?.FindSystem<RenderRegistry>()?.MainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 500f;

    public CameraView View => new(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, Scene.Screen.Size);

    public float Aspect => Scene.Screen.Size.X / Scene.Screen.Size.Y;

    public Vector3 WorldToScreen(Vector3 world) => View.WorldToScreen(world);

    public Vector3 WorldToViewport(Vector3 world) => View.WorldToViewport(world);

    public Vector3 ScreenToWorld(Vector3 screen) => View.ScreenToWorld(screen);

    public Vector3 ViewportToWorld(Vector3 viewport) => View.ViewportToWorld(viewport);

    public CameraRay ScreenToRay(Vector2 screen) => View.ScreenToRay(screen);

    public CameraRay ViewportToRay(Vector2 viewport) => View.ViewportToRay(viewport);

    protected override void OnEnabled() => Scene.GetSystem<RenderRegistry>().Cameras.Add(this);

    protected override void OnDisabled() => Scene.GetSystem<RenderRegistry>().Cameras.Remove(this);
}
