using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// What the window draws: components add themselves when enabled and leave when disabled,
/// so the host never walks the scene tree.
/// </summary>
public sealed class RenderRegistry : SceneSystem
{
    public RegisteredSet<MeshRenderer> Renderers { get; } = new();

    public RegisteredSet<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>In the order they were enabled; the first is the main camera.</summary>
    public RegisteredSet<Camera> Cameras { get; } = new(keepOrder: true);

    /// <summary>In the order they were enabled; the first one lights the scene.</summary>
    public RegisteredSet<DirectionalLight> Lights { get; } = new(keepOrder: true);

    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    public DirectionalLight? MainLight => Lights.Count > 0 ? Lights[0] : null;
}
