using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Feedback;

/// <summary>
/// Sums the running camera shakes into one offset, in the camera's own axes (x right, y up), that the
/// renderer adds to the camera each frame. Shakes fade out linearly and follow game time.
/// </summary>
public sealed class CameraShake : SceneSystem
{
    private static readonly Predicate<Shake> IsOver = shake => shake.Elapsed >= shake.Duration;

    private readonly List<Shake> shakes = new();

    public Vector3 Offset { get; private set; }

    public bool IsShaking => shakes.Count > 0;

    public static CameraShake Of(Scene scene) => scene.GetSystem<CameraShake>();

    /// <param name="amplitude">Largest offset in world units.</param>
    /// <param name="duration">Seconds until it has died away.</param>
    /// <param name="frequency">Swings per second.</param>
    public void Add(float amplitude, float duration, float frequency = 20f)
    {
        if (!(amplitude > 0f) || !(duration > 0f) || !float.IsFinite(amplitude + duration + frequency))
        {
            return;
        }

        shakes.Add(new Shake(amplitude, duration, frequency, 0f));
    }

    public void Clear()
    {
        shakes.Clear();
        Offset = Vector3.Zero;
    }

    protected internal override void FrameStep()
    {
        var delta = Scene.Time.DeltaTime;
        var offset = Vector3.Zero;
        for (var i = 0; i < shakes.Count; i++)
        {
            var shake = shakes[i] with { Elapsed = shakes[i].Elapsed + delta };
            shakes[i] = shake;
            if (shake.Elapsed >= shake.Duration)
            {
                continue;
            }

            // Two swings at unrelated rates, so the path does not trace a line.
            var phase = MathF.PI * 2f * shake.Frequency * shake.Elapsed;
            var size = shake.Amplitude * (1f - shake.Elapsed / shake.Duration);
            offset += new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.37f + 1.1f), 0f) * size;
        }

        shakes.RemoveAll(IsOver);
        Offset = offset;
    }

    protected internal override void Shutdown() => Clear();

    private readonly record struct Shake(float Amplitude, float Duration, float Frequency, float Elapsed);
}
