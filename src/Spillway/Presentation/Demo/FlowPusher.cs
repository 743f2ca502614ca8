using System.Numerics;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation.Demo;

/// <summary>
/// Pushes the poured balls along the road, up the first leg and then right after the corner. Each ball
/// has a place to reach, counted back from the far end in pour order, so the road fills from the end
/// towards the pipe instead of the crowd piling up against the end wall.
/// </summary>
public sealed class FlowPusher : Component
{
    public BallPourer? Pourer { get; set; }

    public float Speed { get; set; } = 4f;

    /// <summary>How much of the gap to the flow velocity is closed each physics step.</summary>
    public float Grip { get; set; } = 0.12f;

    /// <summary>Balls that fit in one unit of road length (two layers deep).</summary>
    public float BallsPerUnit { get; set; } = 50f;

    protected override void OnFixedUpdate()
    {
        if (Pourer is null)
        {
            return;
        }

        var firstLeg = DemoScene.CornerZ - DemoScene.Start.Z;
        var far = firstLeg + DemoScene.EndX - 0.4f;
        var balls = Pourer.Balls;
        for (var i = 0; i < balls.Count; i++)
        {
            var body = balls[i];
            var p = body.Transform.Position;
            var turned = p.Z > DemoScene.CornerZ - DemoScene.RoadWidth / 2f + 0.6f || p.X > DemoScene.RoadWidth / 2f;
            var along = turned ? firstLeg + p.X : p.Z - DemoScene.Start.Z;
            var left = far - i / BallsPerUnit - along;
            var flow = (turned ? Vector3.UnitX : Vector3.UnitZ) * Speed * Math.Clamp(left / 1.5f, 0f, 1f);
            var v = body.Velocity;
            var horizontal = new Vector3(v.X, 0f, v.Z);
            horizontal += (flow - horizontal) * Grip;
            body.Velocity = new Vector3(horizontal.X, v.Y, horizontal.Z);
        }
    }
}
