using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

namespace Spillway.Presentation;

/// <summary>Starts a particle system whenever its object is enabled, optionally not the first time.</summary>
public sealed class PlayParticleOnEnable : Component
{
    public ParticleSystem? particle;

    public bool dontPlayOnFirst;

    public bool firstTime = true;

    protected override void OnEnabled()
    {
        particle ??= GetComponent<ParticleSystem>();
        if (particle is not null && (!dontPlayOnFirst || !firstTime))
        {
            particle.Play();
        }

        firstTime = false;
    }
}
