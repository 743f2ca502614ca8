/*
 * Turns the authored group list into two lookups by tag at creation, one for the systems and one
 * for the random-pick flag, filled together so that a registered tag is in both. The public Play
 * overloads only build a placement callback; the private one finds the group, picks one system or
 * takes them all, and runs the callback on each before starting it. A system keeps the parent it
 * was given until it is parented again or ResetParicles takes it back.
 */
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using ParticleSystem = Spillway.Engine.Visuals.ParticleSystem;

namespace Spillway.Effects;

/// <summary>
/// Plays the scene's particle groups by tag, moving a group (or one of its systems) to where it is wanted.
/// Every level load after the first brings the systems back under the manager, stopped.
/// </summary>
public sealed class ParticleManager : SceneManager<ParticleManager>
{
    public List<Particle> particles = new();

    public Dictionary<string, ParticleSystem[]> particlePool = new(StringComparer.Ordinal);

    public Dictionary<string, bool> particleRandomChoose = new(StringComparer.Ordinal);

    protected override void OnCreated()
    {
        foreach (var entry in particles)
        {
            // A random pick needs something to pick from; a repeated tag keeps its first entry.
            if (entry.chooseRandomOne && entry.particles.Length == 0)
            {
                Log.Warning($"particle group \"{entry.tag}\" picks one system at random but has none; not registered");
                continue;
            }

            if (!particlePool.TryAdd(entry.tag, entry.particles))
            {
                Log.Warning($"particle group \"{entry.tag}\" is listed twice; the first entry plays");
                continue;
            }

            // Reached only by the entry that won the tag; without the continue above, a repeated
            // tag would overwrite the first entry's flag.
            particleRandomChoose[entry.tag] = entry.chooseRandomOne;
        }
    }

    public void Play(string tag, Vector3 pos) => Play(tag, system =>
    {
        if (particleRandomChoose[tag])
        {
            // Read in the space of the system's current parent, whereas a group that plays whole
            // takes the position in world space.
            system.Transform.LocalPosition = pos;
        }
        else
        {
            system.Transform.Position = pos;
        }
    });

    public void Play(string tag, Vector3 pos, Vector3 euler)
    {
        var rotation = Euler.ToQuaternion(euler.X, euler.Y, euler.Z);
        Play(tag, system =>
        {
            if (particleRandomChoose[tag])
            {
                system.Transform.LocalPosition = pos;
            }
            else
            {
                system.Transform.Position = pos;
            }

            system.Transform.Rotation = rotation;
        });
    }

    public void Play(string tag, Vector3 localPos, Transform parent) => Play(tag, system =>
    {
        // Parent first: the local position must be measured from the new parent.
        system.Transform.SetParent(parent, keepWorldPlacement: true);
        system.Transform.LocalPosition = localPos;
    });

    public void ResetParicles()
    {
        foreach (var tag in particlePool.Keys.ToArray())
        {
            foreach (var system in particlePool[tag])
            {
                system.Transform.SetParent(Transform, keepWorldPlacement: true);
                system.Stop();
                // Set after the reparenting, so whatever local scale that leaves is replaced.
                system.Transform.LocalScale = Vector3.One;
            }
        }
    }

    private void Play(string tag, Action<ParticleSystem> place)
    {
        if (!particlePool.TryGetValue(tag, out var group))
        {
            return;
        }

        if (particleRandomChoose[tag])
        {
            // Three systems give the bounds 0 and 2; OnCreated refuses an empty random group,
            // which would give -1.
            var system = group[GameRandom.Int(0, group.Length - 1)];
            place(system);
            system.Play();
            return;
        }

        foreach (var system in group)
        {
            place(system);
            system.Play();
        }
    }
}
