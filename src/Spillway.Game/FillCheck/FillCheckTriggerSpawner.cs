using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Spawning;

namespace Spillway.FillCheck;

/// <summary>
/// Authoring data for laying probes along a piece: the collider to follow, the spacing, the probe template and
/// the color to give them. The running game does nothing with it.
/// </summary>
public sealed class FillCheckTriggerSpawner : Component
{
    public Collider? ownCollider;

    public ColorCode? colorCodeToCheck;

    public float gapSize = 0.5f;

    public Template? fillCheckTriggerPrefab;

    public List<FillCheckTriggerController> spawnedTriggers = new();
}
