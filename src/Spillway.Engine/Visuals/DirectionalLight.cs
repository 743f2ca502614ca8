using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>Light from far away, shining along its transform's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnabled() => Scene.GetSystem<RenderRegistry>().Lights.Add(this);

    protected override void OnDisabled() => Scene.GetSystem<RenderRegistry>().Lights.Remove(this);
}
