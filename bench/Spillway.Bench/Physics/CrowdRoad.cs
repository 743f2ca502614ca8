using System.Numerics;

namespace Spillway.Bench.Physics;

/// <summary>
/// An L-shaped walled road with a dead end, full of balls in groups of ten that follow their carriers with the
/// game's rule (tether, tolerance band, catch-up rate; velocity zeroed and position written every frame).
/// The front half starts jammed against the dead end; the rear half marches round the corner into the jam.
/// </summary>
internal sealed class CrowdRoad
{
    public const float Radius = 0.1f;
    public const float Width = 1.6f;
    public const float FrameTime = 1f / 60f;
    public const float FixedStep = 0.02f;

    private const int GroupSize = 10;
    private const float WallHalfThickness = 0.05f;
    private const float WallHeight = 1f;
    private const float Pitch = 0.22f;
    private const int PerRow = 7;
    private const float MarchSpacing = 0.45f;
    private const float JamSpacing = 0.3f;
    private const float CarrierSpeed = 1f;
    private const float FollowSpeed = 4f;
    private const float Tolerance = 0.15f;

    private readonly float[] carrierAt;
    private readonly float[] carrierStop;
    private readonly Vector3[] carrierPlace;
    private readonly float[] tether;
    private readonly bool[] following;
    private readonly List<(Vector3 Center, Vector3 Half)> walls = new();
    private readonly List<(Vector3 Center, Vector3 Half)> markers = new();
    private readonly List<Vector3> ballStarts = new();
    private readonly float cornerAt;
    private readonly float deadEnd;

    public CrowdRoad(int ballCount)
    {
        BallCount = ballCount;
        var groups = (ballCount + GroupSize - 1) / GroupSize;
        var jammed = groups / 2;
        var jammedBalls = Math.Min(ballCount, jammed * GroupSize);
        var blockLength = (jammedBalls + PerRow - 1) / PerRow * Pitch;
        var pathLength = blockLength + 0.12f + 0.5f + (groups - jammed) * MarchSpacing + 1f;
        deadEnd = pathLength;
        cornerAt = pathLength - (blockLength + 1.5f);
        carrierAt = new float[groups];
        carrierStop = new float[groups];
        carrierPlace = new Vector3[groups];
        tether = new float[ballCount];
        following = new bool[ballCount];

        // The jam: rows across the road from the dead end backwards; each group's carrier sits at its balls' middle.
        var lateralSum = new float[groups];
        for (var i = 0; i < jammedBalls; i++)
        {
            var along = deadEnd - 0.12f - i / PerRow * Pitch;
            var across = (i % PerRow - (PerRow - 1) / 2f) * Pitch;
            ballStarts.Add(OnRoad(along, across));
            carrierAt[i / GroupSize] += along / GroupSize;
            lateralSum[i / GroupSize] += across / GroupSize;
        }

        for (var g = 0; g < jammed; g++)
        {
            carrierStop[g] = carrierAt[g];
        }

        // The march: groups of two rows of five behind the jam, each stopping one jam spacing behind the last.
        var blockEnd = deadEnd - 0.12f - blockLength;
        for (var g = jammed; g < groups; g++)
        {
            carrierAt[g] = blockEnd - 0.5f - (g - jammed) * MarchSpacing;
            carrierStop[g] = (jammed > 0 ? carrierStop[jammed - 1] : deadEnd - 0.5f) - (g - jammed + 1) * JamSpacing;
            for (var k = 0; k < GroupSize && ballStarts.Count < ballCount; k++)
            {
                ballStarts.Add(OnRoad(carrierAt[g] + (k / 5 == 0 ? -0.11f : 0.11f), (k % 5 - 2) * 0.3f));
            }
        }

        for (var g = 0; g < groups; g++)
        {
            carrierPlace[g] = OnRoad(carrierAt[g], g < jammed ? lateralSum[g] : 0);
        }

        for (var i = 0; i < ballCount; i++)
        {
            tether[i] = Vector3.Distance(ballStarts[i], carrierPlace[i / GroupSize]);
            following[i] = true;
        }

        BuildWalls();
    }

    public int BallCount { get; }

    /// <summary>Points on the floor along the road's middle, for probe rays.</summary>
    public IEnumerable<Vector3> ProbePoints()
    {
        for (float s = 0; s < deadEnd; s += 0.25f)
        {
            for (var side = -1; side <= 1; side++)
            {
                yield return OnRoad(s, side * 0.4f) with { Y = 0 };
            }
        }
    }

    public void Build(ICrowdPhysics physics)
    {
        foreach (var (center, half) in walls)
        {
            physics.AddWall(center, half);
        }

        foreach (var (center, half) in markers)
        {
            physics.AddMarker(center, half);
        }

        foreach (var start in ballStarts)
        {
            physics.AddBall(start, Radius);
        }
    }

    /// <summary>One frame of the game's work on the balls: carriers advance, every ball follows its carrier.</summary>
    public void Drive(ICrowdPhysics physics)
    {
        for (var g = 0; g < carrierAt.Length; g++)
        {
            if (carrierAt[g] < carrierStop[g])
            {
                carrierAt[g] = MathF.Min(carrierStop[g], carrierAt[g] + CarrierSpeed * FrameTime);
                carrierPlace[g] = OnRoad(carrierAt[g], 0);
            }
        }

        var catchUp = Math.Clamp(FrameTime * FollowSpeed, 0, 1);
        for (var i = 0; i < BallCount; i++)
        {
            physics.ZeroVelocity(i);
            var position = physics.Position(i);
            var carrier = carrierPlace[i / GroupSize];
            var gap = carrier - position;
            var length = gap.Length();
            var excess = length - tether[i];
            if (following[i] && excess > 0)
            {
                var direction = length > 0.00001f ? gap / length : Vector3.Zero;
                var target = carrier - direction * tether[i];
                physics.Write(i, position + (target - position) * catchUp);
                following[i] = excess > Tolerance;
            }
            else if (excess > Tolerance)
            {
                following[i] = true;
            }
        }
    }

    /// <summary>Whether a ball is still on the road: not through a wall, not into the floor, not over the walls.</summary>
    public bool IsOnRoad(Vector3 p)
    {
        const float Slack = 0.02f;
        var half = Width / 2 + Slack;
        var inFirstLeg = p.X >= -0.5f - Slack && p.X <= cornerAt + half && MathF.Abs(p.Z) <= half;
        var inSecondLeg = MathF.Abs(p.X - cornerAt) <= half && p.Z >= -half && p.Z <= deadEnd - cornerAt + Slack;
        return (inFirstLeg || inSecondLeg) && p.Y >= Radius / 2 && p.Y <= WallHeight + Radius;
    }

    /// <summary>Point on the road at a distance along its middle and an offset across it (left of travel is +).</summary>
    private Vector3 OnRoad(float along, float across) =>
        along <= cornerAt
            ? new Vector3(along, Radius, across)
            : new Vector3(cornerAt - across, Radius, along - cornerAt);

    private void BuildWalls()
    {
        var t = WallHalfThickness;
        var w = Width / 2;
        var y = WallHeight / 2;
        var far = deadEnd - cornerAt;
        Wall(new Vector3(-0.5f - 2 * t, 0, -w - 2 * t), new Vector3(-0.5f, WallHeight, w + 2 * t));
        Wall(new Vector3(-0.5f - 2 * t, 0, -w - 2 * t), new Vector3(cornerAt + w + 2 * t, WallHeight, -w));
        Wall(new Vector3(-0.5f - 2 * t, 0, w), new Vector3(cornerAt - w, WallHeight, w + 2 * t));
        Wall(new Vector3(cornerAt + w, 0, -w - 2 * t), new Vector3(cornerAt + w + 2 * t, WallHeight, far + 2 * t));
        Wall(new Vector3(cornerAt - w - 2 * t, 0, w), new Vector3(cornerAt - w, WallHeight, far + 2 * t));
        Wall(new Vector3(cornerAt - w - 2 * t, 0, far), new Vector3(cornerAt + w + 2 * t, WallHeight, far + 2 * t));
        Wall(new Vector3(-1, -1, -w - 1), new Vector3(cornerAt + w + 1, 0, far + 1));

        // Markers along the middle of the road, as the spawners' corner markers stand: seen by rays, pushing nothing.
        for (float s = 1; s < deadEnd; s += 2)
        {
            var at = OnRoad(s, 0);
            markers.Add((at with { Y = y }, new Vector3(0.1f)));
        }
    }

    private void Wall(Vector3 low, Vector3 high) => walls.Add(((low + high) / 2, (high - low) / 2));
}
