/*
 * Fills the particle manager's list with tagged groups, each holding one system that Burst makes.
 * Build goes through the palette first, then adds the money group. The systems hang under the
 * manager's own transform, so they belong to its object tree.
 */
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Levels;
using Particle = Spillway.Effects.Particle;

namespace Spillway.Composition;

/// <summary>The particle groups the particle manager plays: one burst per color where a ball of it is destroyed, and the money sparkle.</summary>
public static class GameParticles
{
    public static void Build(ParticleManager particles)
    {
        foreach (var color in ColorPalette.Colors)
        {
            // The palette's tag is both the group's key and the scene object's name, so a colour
            // added to the palette gets its group here without further edits.
            particles.particles.Add(new Particle { tag = color.DestroyEffectTag, particles = [Burst(particles, color.DestroyEffectTag, color.Shade, 12)] });
        }

        particles.particles.Add(new Particle { tag = "OnMoneyTaken", particles = [Burst(particles, "OnMoneyTaken", Color.FromHex("#F0C419"), 8)] });
    }

    private static ParticleSystem Burst(Component owner, string name, Color color, int count)
    {
        var system = owner.Scene.CreateObject(name, owner.Transform).AddComponent(new ParticleSystem
        {
            Duration = 0.3f,
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(1f, 2.2f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = color,
            GravityScale = 1f,
            SpreadAngle = 70f,
            EndSizeScale = 0.3f,
        });
        system.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        // The whole count leaves at time 0, so with lifetimes of 0.5 seconds at most the flecks
        // are gone half a second after a play.
        system.Bursts.Add(new ParticleBurst(0f, count));
        return system;
    }
}
