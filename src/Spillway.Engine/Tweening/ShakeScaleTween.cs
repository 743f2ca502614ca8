using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Tweening;

/// <summary>
/// Shakes a transform's local scale around the scale it has when the shake begins: a zigzag through
/// random offsets, each roughly opposite the last (within the randomness angle), ending exactly on the
/// start scale.
/// </summary>
internal sealed class ShakeScaleTween : Tween
{
    private readonly Transform transform;
    private readonly float strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 start;
    private readonly Vector3[] offsets;

    public ShakeScaleTween(TweenRunner runner, Transform transform, float duration, float strength, int vibrato, float randomness, bool fadeOut)
        : base(runner, duration, transform, transform.SceneObject)
    {
        this.transform = transform;
        this.strength = strength;
        this.randomness = randomness;
        this.fadeOut = fadeOut;

        // Turning points, then a last one on the start scale itself; made here so a replay allocates nothing.
        offsets = new Vector3[Math.Max(1, (int)MathF.Round(vibrato * Duration)) + 1];
        SetEase(Ease.Linear);
    }

    private protected override void Begin()
    {
        start = transform.LocalScale;
        var random = Runner.Random;

        var count = offsets.Length - 1;
        var direction = RandomDirection(random);
        for (var i = 0; i < count; i++)
        {
            var size = fadeOut ? strength * (count - i) / count : strength;
            offsets[i] = direction * size;
            direction = Turn(-direction, randomness, random);
        }
    }

    private protected override void Apply(float progress)
    {
        if (progress >= 1f || progress <= 0f)
        {
            transform.LocalScale = start;
            return;
        }

        var segments = offsets.Length;
        var position = progress * segments;
        var index = Math.Min((int)position, segments - 1);
        var previous = index == 0 ? Vector3.Zero : offsets[index - 1];
        transform.LocalScale = start + Vector3.Lerp(previous, offsets[index], position - index);
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            var length = v.Length();
            if (length is > 0.01f and <= 1f)
            {
                return v / length;
            }
        }
    }

    /// <summary>Tilts a direction by up to <paramref name="maxDegrees"/> about a random axis square to it.</summary>
    private static Vector3 Turn(Vector3 direction, float maxDegrees, Random random)
    {
        if (maxDegrees <= 0f)
        {
            return direction;
        }

        Vector3 axis;
        do
        {
            axis = Vector3.Cross(direction, RandomDirection(random));
        }
        while (axis.LengthSquared() < 1e-4f);

        var angle = (random.NextSingle() * 2 - 1) * maxDegrees * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
