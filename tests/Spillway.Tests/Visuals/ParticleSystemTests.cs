/*
 * Checks how a particle system emits, ages, stops and draws, by running it in a headless scene
 * whose clock moves 0.1 s a step. Each test builds a system with Make, sets its emission, calls
 * Play or Emit, steps the host and counts the live particles. Emission at time zero happens inside
 * Play itself, so those counts are read without a step. Play, Stop and Clear also reach the
 * systems below the one they are called on.
 */
using System.Numerics;
using Spillway.Engine.Hosting;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Tests.Visuals;

public class ParticleSystemTests
{
    /// <summary>
    /// The fixed step makes the counts exact: StepSeconds(0.4f) is four frames. The field is set
    /// before the constructor body runs, so the host is already current when the random seed is
    /// set.
    /// </summary>
    private readonly HeadlessHost host = new HeadlessHost(new Scene(), 0.1f).MakeCurrent();

    public ParticleSystemTests() => GameRandom.Seed(7);

    /// <summary>
    /// The 10 s lifetime outlasts the 3 s that the longest test runs, so ParticleCount equals the
    /// number emitted unless a test shortens it.
    /// </summary>
    private ParticleSystem Make(string name = "Effect", Transform? parent = null)
    {
        var system = host.Scene.CreateObject(name, parent).AddComponent<ParticleSystem>();
        system.StartLifetime = FloatRange.Constant(10f);
        return system;
    }

    [Fact]
    public void BurstEmitsItsCountAtPlayWithTheStartColour()
    {
        var system = Make();
        system.Bursts.Add(new ParticleBurst(0f, 25));
        system.StartColor = Color.FromHex("#FF8800");

        system.Play();

        Assert.True(system.IsPlaying);
        Assert.Equal(25, system.ParticleCount);
        foreach (var particle in system.Particles)
        {
            Assert.Equal(Color.FromHex("#FF8800"), particle.Color);
        }
    }

    [Fact]
    public void LaterBurstsFireWhenTheClockPassesThem()
    {
        var system = Make();
        system.Duration = 2f;
        system.Bursts.Add(new ParticleBurst(0.5f, 4));
        // Added after the later burst on purpose: bursts fire by their time, not by their place in
        // the list.
        system.Bursts.Add(new ParticleBurst(0f, 3));
        system.Play();
        Assert.Equal(3, system.ParticleCount);

        host.StepSeconds(0.4f);
        Assert.Equal(3, system.ParticleCount);
        // This step takes the clock from 0.4 to 0.5 s, where the second burst is due: 3 + 4 = 7.
        host.Step();
        Assert.Equal(7, system.ParticleCount);
    }

    /// <summary>
    /// At 10 particles a second over 3 s, a system that does not loop stops after its 1 s duration
    /// with 10, while a looping one goes on to 30.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 10)]
    [InlineData(true, 1f, 30)]
    public void ContinuousEmissionFollowsTheRateAndLoops(bool looping, float duration, int expected)
    {
        var system = Make();
        system.RateOverTime = 10f;
        system.Duration = duration;
        system.Looping = looping;
        system.Play();

        host.StepSeconds(3f);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(looping, system.IsEmitting);
    }

    [Fact]
    public void StopEndsEmissionAndParticlesRunOut()
    {
        var system = Make();
        system.StartLifetime = FloatRange.Constant(0.5f);
        system.RateOverTime = 20f;
        system.Looping = true;
        system.Play();
        host.StepSeconds(1f);
        Assert.True(system.ParticleCount > 0);

        system.Stop();
        Assert.False(system.IsPlaying);
        var left = system.ParticleCount;
        host.Step();
        // Nothing new may be born after Stop, but particles can die in this step, so the count may
        // only fall or stay.
        Assert.True(system.ParticleCount <= left);
        host.StepSeconds(1f);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void StopWithClearAndClearRemoveParticles()
    {
        var system = Make();
        system.Bursts.Add(new ParticleBurst(0f, 10));
        system.Play();

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        // Clear takes away the particles only and leaves the system playing. Stop with clear does
        // both.
        Assert.True(system.IsPlaying);

        system.Play();
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void OneShotStopsPlayingOnceItsParticlesDie()
    {
        var system = Make();
        system.StartLifetime = FloatRange.Constant(0.3f);
        system.Bursts.Add(new ParticleBurst(0f, 5));
        // The burst lives 0.3 s, longer than the 0.2 s duration, and the 1 s run covers both.
        // IsPlaying must then turn false without a call to Stop.
        system.Duration = 0.2f;
        system.Play();

        host.StepSeconds(1f);

        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PlayingAgainRestartsTheBursts()
    {
        var system = Make();
        system.Bursts.Add(new ParticleBurst(0f, 6));
        system.Play();
        system.Play();

        // The second Play winds the clock back to zero and fires the burst again but keeps the
        // particles already alive: 6 + 6 = 12.
        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void ChildSystemsPlayStopAndClearWithTheParent()
    {
        var parent = Make("Parent");
        // The holder has no particle system of its own, so the parent has to search through all
        // descendants and not stop at its direct children.
        var middle = host.Scene.CreateObject("Holder", parent.Transform);
        var child = Make("Child", middle.Transform);
        child.Bursts.Add(new ParticleBurst(0f, 5));
        child.RateOverTime = 10f;
        child.Looping = true;

        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.Equal(5, child.ParticleCount);

        parent.Stop();
        Assert.False(child.IsPlaying);
        Assert.False(child.IsEmitting);

        // Stop left the child's particles alive, so a separate Clear on the parent has to reach
        // them.
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void StoppingAChildLeavesTheParentPlaying()
    {
        var parent = Make("Parent");
        var child = Make("Child", parent.Transform);
        parent.Play();

        // Calls travel down the hierarchy only, never up to the parent.
        child.Stop();

        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void WorldParticlesStayBehindLocalParticlesMoveWithTheSystem()
    {
        var world = Make("World");
        var local = Make("Local");
        local.Space = SimulationSpace.Local;
        foreach (var system in new[] { world, local })
        {
            // With no speed of its own, a particle can only change place through the move of its
            // system from X 1 to X 5.
            system.StartSpeed = FloatRange.Constant(0f);
            system.Bursts.Add(new ParticleBurst(0f, 1));
            system.Transform.Position = new Vector3(1, 0, 0);
            system.Play();
            system.Transform.Position = new Vector3(5, 0, 0);
        }

        // A world particle keeps the place where it was born. A local one is stored relative to
        // the system, so its world position follows the transform as it is now.
        Assert.Equal(new Vector3(1, 0, 0), world.WorldPositionOf(world.Particles[0]));
        Assert.Equal(new Vector3(5, 0, 0), local.WorldPositionOf(local.Particles[0]));
    }

    [Fact]
    public void ParticlesAreBornAtThePlacedPositionAndFallUnderGravity()
    {
        var system = Make();
        system.Transform.Position = new Vector3(2, 3, 4);
        system.StartSpeed = FloatRange.Constant(0f);
        system.GravityScale = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 1));
        system.Play();
        Assert.Equal(new Vector3(2, 3, 4), system.Particles[0].Position);

        host.Step();

        Assert.True(system.Particles[0].Position.Y < 3f);
        Assert.Equal(2f, system.Particles[0].Position.X, 4);
    }

    [Fact]
    public void StartValuesStayInsideTheirRanges()
    {
        var system = Make();
        system.StartSize = new FloatRange(0.1f, 0.3f);
        system.StartLifetime = new FloatRange(1f, 2f);
        system.StartColor = Color.Black;
        system.SecondStartColor = Color.White;
        system.Bursts.Add(new ParticleBurst(0f, 200));
        system.Play();

        foreach (var p in system.Particles)
        {
            Assert.InRange(p.Size, 0.1f, 0.3f);
            Assert.InRange(p.Lifetime, 1f, 2f);
            Assert.InRange(p.Color.R, 0f, 1f);
            // Black to white gives equal channels only if one random factor blends the whole
            // colour. A separate draw for each channel would break this.
            Assert.Equal(p.Color.R, p.Color.G);
        }
    }

    [Fact]
    public void EmitAddsParticlesWithoutPlaying()
    {
        var system = Make();

        system.Emit(4);

        Assert.Equal(4, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void EmissionStopsAtTheParticleCap()
    {
        var system = Make();
        system.MaxParticles = 50;
        system.Bursts.Add(new ParticleBurst(0f, 80));

        system.Play();

        // A burst larger than the room left is cut short, not refused: 50 of the 80 are emitted.
        Assert.Equal(50, system.ParticleCount);
    }

    [Fact]
    public void EnabledSystemsAreRegisteredForDrawing()
    {
        var system = Make();
        var registry = host.Scene.GetSystem<RenderRegistry>();
        Assert.True(registry.ParticleSystems.Contains(system));

        system.SceneObject.SetActive(false);
        // Membership follows whether the object is active, so a hidden system leaves the registry
        // without being destroyed.
        Assert.False(registry.ParticleSystems.Contains(system));
    }
}
