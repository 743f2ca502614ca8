/*
 * Checks how particle groups are played by tag and how an effect plays when its object is enabled.
 * Manager builds a ParticleManager with one group tagged Burst and returns it with the group's
 * systems, so a test can play the tag and look at each system directly. The scene belongs to a
 * headless host made current for each test.
 */
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Hosting;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using Particle = Spillway.Effects.Particle;

namespace Spillway.Tests.Effects;

public sealed class ParticleManagerTests
{
    private readonly HeadlessHost host = new HeadlessHost().MakeCurrent();

    [Fact]
    public void AGroupPlaysAllItsSystemsAtThePointEachTime()
    {
        var (manager, systems) = Manager(2, random: false);

        manager.Play("Burst", new Vector3(1f, 2f, 3f));
        // The second play moves the same systems, so they end at the later point and not at the
        // first.
        manager.Play("Burst", new Vector3(4f, 5f, 6f));

        Assert.All(systems, s => Assert.True(s.IsPlaying));
        Assert.All(systems, s => Assert.Equal(new Vector3(4f, 5f, 6f), s.Transform.Position));
    }

    [Fact]
    public void ARandomGroupPlaysExactlyOneSystem()
    {
        var (manager, systems) = Manager(3, random: true);

        manager.Play("Burst", Vector3.One);

        Assert.Single(systems, s => s.IsPlaying);
    }

    [Fact]
    public void AResetBringsParentedSystemsBackStoppedAtUnitScale()
    {
        var (manager, systems) = Manager(2, random: false);
        var parent = host.Scene.CreateObject("Holder");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);

        // With a parent, the point counts as an offset from it: (0, 1, 0) under a holder at (5, 0,
        // 0) lands at (5, 1, 0).
        manager.Play("Burst", new Vector3(0f, 1f, 0f), parent.Transform);
        Assert.All(systems, s => Assert.Equal(new Vector3(5f, 1f, 0f), s.Transform.Position));
        // The scale is disturbed on purpose so that the reset has something to restore; the
        // systems must also leave the holder and return under the manager.
        systems[0].Transform.LocalScale = new Vector3(3f);
        manager.ResetParicles();

        Assert.All(systems, s =>
        {
            Assert.Same(manager.Transform, s.Transform.Parent);
            Assert.False(s.IsPlaying);
            Assert.Equal(Vector3.One, s.Transform.LocalScale);
        });
    }

    [Fact]
    public void AnUnknownTagPlaysNothing()
    {
        var (manager, systems) = Manager(1, random: false);

        manager.Play("Nothing", Vector3.Zero);

        Assert.False(systems[0].IsPlaying);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void PlayOnEnableCanSkipTheFirstEnabling(bool dontPlayOnFirst, bool quietFirst)
    {
        var obj = host.Scene.CreateObject("Effect");
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        obj.AddComponent(new PlayParticleOnEnable { dontPlayOnFirst = dontPlayOnFirst });

        obj.SetActive(true);
        Assert.Equal(!quietFirst, system.IsPlaying);
        // Stopping first makes the last assertion depend on the second enabling alone, which must
        // play whether or not the first was skipped.
        system.Stop();
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.True(system.IsPlaying);
    }

    private (ParticleManager Manager, ParticleSystem[] Systems) Manager(int count, bool random)
    {
        var obj = host.Scene.CreateObject("Particles");
        // The manager stays inactive until its group is in the list, so it does not wake with
        // nothing to play.
        obj.SetActive(false);
        var manager = obj.AddComponent<ParticleManager>();
        var systems = Enumerable.Range(0, count)
            .Select(i => host.Scene.CreateObject("System" + i, obj.Transform).AddComponent<ParticleSystem>())
            .ToArray();
        manager.particles.Add(new Particle { tag = "Burst", particles = systems, chooseRandomOne = random });
        obj.SetActive(true);
        return (manager, systems);
    }
}
