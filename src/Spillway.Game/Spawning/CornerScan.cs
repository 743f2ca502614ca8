using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;

namespace Spillway.Spawning;

/// <summary>
/// A spawner's one look down its straight: the wall ahead fixes the end point, and every corner marker on the way
/// that its tree has not handled gets a hidden sub-spawner on each open side, right before left.
/// </summary>
internal sealed class CornerScan
{
    // Kept between scans so that a scan allocates nothing of its own.
    private readonly List<RaycastHit> cornerHits = new();

    public void Run(SpawnerController spawner)
    {
        var physics = spawner.Scene.Physics;
        var transform = spawner.Transform;
        var mouth = (spawner.jellySpawnPos ?? transform).Position;
        var forward = transform.Forward;
        if (physics.Raycast(mouth, forward, SpawnerController.EndRayLength, spawner.wallLayer, out var wallHit))
        {
            spawner.endPos = wallHit.Point - forward * spawner.cornerCenterDist;
            spawner.Chain.Remeasure(transform.Position);
        }

        physics.RaycastAll(mouth, forward, Vector3.Distance(mouth, spawner.endPos), spawner.cornerLayer, cornerHits);
        var right = transform.Right;
        var angles = transform.EulerAngles;
        var sideLength = spawner.cornerCenterDist + SpawnerController.SideRayExtra;
        foreach (var hit in cornerHits)
        {
            var corner = hit.Collider.SceneObject;
            if (spawner.IsCornerChecked(corner))
            {
                continue;
            }

            // The side probes run at the mouth's height, well inside the walls, not along their bottom faces:
            // a marker a hair higher or lower then sees the same walls.
            var at = corner.Transform.Position;
            var probeFrom = at + WorldAxes.Up * Vector3.Dot(mouth - at, WorldAxes.Up);
            if (!physics.RaycastAny(probeFrom, right, sideLength, spawner.wallLayer))
            {
                spawner.SpawnSpawner(at, Euler.ToQuaternion(angles.X, angles.Y + 90f, angles.Z));
            }

            if (!physics.RaycastAny(probeFrom, -right, sideLength, spawner.wallLayer))
            {
                spawner.SpawnSpawner(at, Euler.ToQuaternion(angles.X, angles.Y - 90f, angles.Z));
            }

            spawner.AddCornerGO(corner);
        }
    }

    /// <summary>A copy of the spawner's template at a corner, hidden, deaf to presses, and part of the creator's tree.</summary>
    public static SpawnerController SpawnSubSpawner(SpawnerController creator, Vector3 spawnPos, Quaternion spawnerRot)
    {
        var template = creator.spawnerPrefab
                       ?? throw new InvalidOperationException($"The spawner {creator.SceneObject.Name} has no template for its sub-spawners.");
        var obj = creator.Scene.Instantiate(template, spawnPos, spawnerRot, creator.Transform.Parent);
        var spawner = obj.GetComponent<SpawnerController>()
                      ?? throw new InvalidOperationException($"The template {template.Name} has no spawner on it.");
        spawner.CloseVisual();
        spawner.DisableClicks();
        spawner.CloseCollider();
        spawner.SetOwnerSpawner(creator.ownerSpawner ?? creator);
        spawner.SetColorCode(creator.colorCode);
        return spawner;
    }
}
