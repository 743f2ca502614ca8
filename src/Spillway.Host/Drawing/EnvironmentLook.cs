using System.Numerics;
using Spillway.Engine.Visuals;

namespace Spillway.Host.Drawing;

/// <summary>What a drawn frame takes of the scene's environment, copied when the frame is gathered.</summary>
internal readonly record struct EnvironmentLook(Vector3 Ambient, Vector2 FogRange, float GroundHeight, float ShadowLift)
{
    public static EnvironmentLook Of(SceneEnvironment environment) => new(
        new Vector3(environment.AmbientColor.R, environment.AmbientColor.G, environment.AmbientColor.B),
        new Vector2(environment.FogStart, Math.Max(environment.FogStart + 1f, environment.FogEnd)),
        environment.GroundHeight, environment.ShadowLift);
}
