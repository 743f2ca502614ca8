using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;
using Spillway.Flow;
using Spillway.Spawning;

namespace Spillway.Presentation;

/// <summary>
/// Colours the win's confetti with the colours of the level being played (its tubes' balls), joined by a few
/// festive ones, whenever a new level copy comes in.
/// </summary>
public sealed class ConfettiPalette : Component
{
    public List<ParticleSystem> Confetti = new();

    /// <summary>Always in the mix, whatever the level's colours.</summary>
    public List<Color> Festive = new();

    private readonly List<SpawnerController> spawners = new();
    private Level? paintedFor;

    protected override void OnUpdate()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (level is null || level == paintedFor)
        {
            return;
        }

        paintedFor = level;
        spawners.Clear();
        level.SceneObject.GetComponentsInChildren(spawners);
        foreach (var system in Confetti)
        {
            system.StartColors.Clear();
            foreach (var spawner in spawners)
            {
                if (spawner.colorCode?.ballMats is [{ material: { } material }, ..] && !system.StartColors.Contains(material.MainColor))
                {
                    // Twice, so that the level's own colours lead the mix.
                    system.StartColors.Add(material.MainColor);
                    system.StartColors.Add(material.MainColor);
                }
            }

            system.StartColors.AddRange(Festive);
        }
    }
}
