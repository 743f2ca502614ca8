using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Engine.Visuals;

/// <summary>
/// Emits and simulates particles in C# every frame, so effects behave the same with or without a window.
/// Emission runs on a clock from <see cref="Play"/>: bursts fire when the clock passes their time and
/// <see cref="RateOverTime"/> emits continuously; a looping system restarts its clock every <see cref="Duration"/>.
/// Play, Stop and Clear also act on the particle systems of every child object.
/// The emission clock and the making of each particle are in ParticleSystem.Emission.cs.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private const float Gravity9 = 9.81f;
    [ThreadStatic]
    private static List<ParticleSystem>? subtreeScratch;

    private readonly List<ParticleBurst> bursts = new();
    private Particle[] particles = new Particle[16];
    private int count;
    private bool emitting;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public IList<ParticleBurst> Bursts => bursts;

    public FloatRange StartLifetime { get; set; } = FloatRange.Constant(1f);

    public FloatRange StartSpeed { get; set; } = FloatRange.Constant(3f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = FloatRange.Constant(0.2f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is drawn between <see cref="StartColor"/> and this one.</summary>
    public Color? SecondStartColor { get; set; }

    /// <summary>When not empty, each particle takes one of these colours at random instead (confetti of distinct colours).</summary>
    public List<Color> StartColors { get; } = new();

    /// <summary>Multiples of 9.81 units/s² pulling towards world down.</summary>
    public float GravityScale { get; set; }

    /// <summary>Half-angle in degrees of the cone around the local up axis that particles leave along; 180 sprays every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start up to this far from the system's origin.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Velocity lost per second as a fraction (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Size multiplier at the end of a particle's life; 1 keeps the size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Fade the alpha out over the last quarter of each life.</summary>
    public bool FadeOut { get; set; } = true;

    public SimulationSpace Space { get; set; } = SimulationSpace.World;

    public ParticleShape Shape { get; set; } = ParticleShape.Ball;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Start playing whenever the object is enabled.</summary>
    public bool PlayWhenEnabled { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot system has emitted everything and its particles have died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Makes room for <see cref="MaxParticles"/> now, for a system whose plays overlap (confetti): playing it then never grows its store.</summary>
    public void ReserveAll() => Array.Resize(ref particles, Math.Max(particles.Length, MaxParticles));

    /// <summary>Starts emitting from the beginning of the clock (a playing system restarts), with all child systems.</summary>
    public void Play()
    {
        foreach (var system in Subtree())
        {
            system.PlaySelf();
        }
    }

    /// <summary>Stops emitting, here and in child systems; live particles run out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        foreach (var system in Subtree())
        {
            system.emitting = false;
            system.IsPlaying = false;
            if (clear)
            {
                system.count = 0;
            }
        }
    }

    /// <summary>Removes every live particle, here and in child systems; emission goes on.</summary>
    public void Clear()
    {
        foreach (var system in Subtree())
        {
            system.count = 0;
        }
    }

    /// <summary>Emits particles at once, outside the clock.</summary>
    public void Emit(int amount)
    {
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < amount; i++)
        {
            EmitOne(toWorld);
        }
    }

    /// <summary>Advances emission and simulation by <paramref name="seconds"/> (the frame's game time).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        if (emitting)
        {
            RunEmission(seconds);
        }

        Integrate(seconds);

        if (IsPlaying && !emitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    /// <summary>A live particle's colour with the fade applied.</summary>
    public Color ColorOf(in Particle particle)
    {
        if (!FadeOut)
        {
            return particle.Color;
        }

        var t = particle.NormalizedAge;
        var alpha = t < 0.75f ? 1f : 1f - (t - 0.75f) / 0.25f;
        return particle.Color.WithAlpha(particle.Color.A * alpha);
    }

    /// <summary>A live particle's diameter with the size change over its life applied.</summary>
    public float SizeOf(in Particle particle) => particle.Size * (1f + (EndSizeScale - 1f) * particle.NormalizedAge);

    /// <summary>A live particle's position in the world.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        Space == SimulationSpace.World ? particle.Position : Vector3.Transform(particle.Position, Transform.LocalToWorld);

    protected override void OnEnabled()
    {
        Scene.GetSystem<RenderRegistry>().ParticleSystems.Add(this);
        if (PlayWhenEnabled)
        {
            PlaySelf();
        }
    }

    protected override void OnDisabled() => Scene.GetSystem<RenderRegistry>().ParticleSystems.Remove(this);

    protected override void OnUpdate() => Simulate(Scene.Time.DeltaTime);

    private void PlaySelf()
    {
        bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        clock = 0f;
        rateCarry = 0f;
        nextBurst = 0;
        emitting = true;
        IsPlaying = true;
        FireBursts(Transform.LocalToWorld);
    }

    private List<ParticleSystem> Subtree()
    {
        var scratch = subtreeScratch ??= new List<ParticleSystem>();
        scratch.Clear();
        SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
        return scratch;
    }

    private void Integrate(float seconds)
    {
        var gravity = Space == SimulationSpace.World
            ? new Vector3(0f, -Gravity9 * GravityScale, 0f)
            : Vector3.Transform(new Vector3(0f, -Gravity9 * GravityScale, 0f), Quaternion.Inverse(Transform.Rotation));
        var keep = Drag > 0f ? MathF.Exp(-Drag * seconds) : 1f;
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity * seconds) * keep;
            p.Position += p.Velocity * seconds;
            p.Spin += seconds * 6f;
            i++;
        }
    }
}
