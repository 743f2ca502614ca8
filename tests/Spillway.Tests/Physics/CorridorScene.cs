using System.Numerics;
using Spillway.Engine.Physics;

namespace Spillway.Tests.Physics;

/// <summary>
/// A straight walled road along +X on a floor, with a dead end, filled with balls that are driven like the
/// game's balls: velocity zeroed and position written every 60 Hz frame, physics in fixed 0.02 s steps.
/// </summary>
internal sealed class CorridorScene
{
    public const float FrameTime = 1f / 60f;
    public const float FixedStep = 0.02f;
    public const float HalfWidth = 0.5f;
    public const float Length = 14f;
    public const float Radius = 0.1f;
    public const float WallHeight = 4f;

    private float accumulator;

    public CorridorScene(float wallThickness, int ballCount)
    {
        var t = wallThickness / 2;
        World.AddBox(new Vector3(Length / 2, -0.5f, 0), new Vector3(Length, 0.5f, 2), Quaternion.Identity);
        World.AddBox(new Vector3(Length / 2, WallHeight / 2, HalfWidth + t), new Vector3(Length / 2 + 1, WallHeight / 2, t), Quaternion.Identity);
        World.AddBox(new Vector3(Length / 2, WallHeight / 2, -HalfWidth - t), new Vector3(Length / 2 + 1, WallHeight / 2, t), Quaternion.Identity);
        World.AddBox(new Vector3(Length + t, WallHeight / 2, 0), new Vector3(t, WallHeight / 2, HalfWidth + 2 * t), Quaternion.Identity);

        var perRow = (int)(2 * (HalfWidth - Radius) / (2.2f * Radius)) + 1;
        for (var i = 0; i < ballCount; i++)
        {
            var row = i / perRow;
            var column = i % perRow;
            var start = new Vector3(
                Radius + 0.01f + row * 2.2f * Radius,
                Radius + 0.01f,
                -HalfWidth + Radius + 0.01f + column * 2.2f * Radius);
            Balls.Add(World.AddSphere(start, Radius, BodyKind.Dynamic));
        }
    }

    public PhysicsWorld World { get; } = new();

    public List<ShapeId> Balls { get; } = new();

    /// <summary>One frame of driving: every ball has its velocity zeroed and moves up to maxMove towards target.</summary>
    public void RunFrame(Vector3 target, float maxMove)
    {
        foreach (var ball in Balls)
        {
            World.SetVelocity(ball, Vector3.Zero);
            var position = World.GetPosition(ball);
            var gap = target - position;
            var length = gap.Length();
            if (length > 1e-6f)
            {
                World.MoveTo(ball, position + gap * (MathF.Min(maxMove, length) / length));
            }
        }

        AdvanceFrame();
    }

    /// <summary>Runs the fixed physics steps that fall into one frame.</summary>
    public void AdvanceFrame()
    {
        accumulator += FrameTime;
        while (accumulator >= FixedStep)
        {
            World.Step(FixedStep);
            accumulator -= FixedStep;
        }
    }

    /// <summary>How far the worst ball is outside the road's inner space (0 when all are inside).</summary>
    public float WorstEscape()
    {
        float worst = 0;
        foreach (var ball in Balls)
        {
            var p = World.GetPosition(ball);
            worst = MathF.Max(worst, MathF.Abs(p.Z) + Radius - HalfWidth);
            worst = MathF.Max(worst, p.X + Radius - Length);
            worst = MathF.Max(worst, Radius - p.Y);
        }

        return worst;
    }

    public float MaxOverlap()
    {
        float worst = 0;
        for (var i = 0; i < Balls.Count; i++)
        {
            var a = World.GetPosition(Balls[i]);
            for (var j = i + 1; j < Balls.Count; j++)
            {
                var distance = Vector3.Distance(a, World.GetPosition(Balls[j]));
                worst = MathF.Max(worst, 2 * Radius - distance);
            }
        }

        return worst;
    }
}
