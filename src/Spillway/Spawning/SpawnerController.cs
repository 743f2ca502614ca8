using System.Numerics;
using Spillway.Engine.Feedback;
using Spillway.Engine.Input;
using Spillway.Engine.Maths;
using Spillway.Engine.Physics;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.FillCheck;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Spawning;

/// <summary>
/// The tube the player holds. While held it ticks: each tick adds a ball to its newest jelly (a new jelly at the
/// mouth when that one is full) and every few balls pushes its jellies one step along its straight, until the lead
/// jelly reaches the wall ahead. At every corner of its straight it leaves a hidden sub-spawner that takes over once
/// the chain has passed it, so the flow turns corners and splits at junctions.
/// </summary>
public sealed class SpawnerController : Component
{
    /// <summary>How far the lead jelly must be past a sub-spawner before that one wakes.</summary>
    public const float WakeDistance = 0.34f;

    /// <summary>Length of the ray that finds the wall ahead.</summary>
    public const float EndRayLength = 20f;

    /// <summary>The side probes at a corner are this much longer than <see cref="cornerCenterDist"/>.</summary>
    public const float SideRayExtra = 0.5f;

    public const float CornerCheckDelay = 0.2f;

    /// <summary>A tick period below this (or none at all) ticks at this rate instead.</summary>
    public const float MinTickPeriod = 0.001f;

    // Step lengths add up with rounding errors; a tick due within this is due now.
    private const float TickSlack = 1e-5f;

    public Template? spawnerPrefab;

    /// <summary>In the order they were made; index 0 is the lead jelly, the farthest along.</summary>
    public List<JellyController> jellies = new();

    /// <summary>Marker at the mouth, ahead of the spawner: jellies appear here and the corner rays start here.</summary>
    public Transform? jellySpawnPos;

    public SceneObject? visual;

    public Collider? ownCollider;

    public bool spawning;

    public float moveDistPerSpawn_Jelly = 0.1f;

    public float delayBetweenSpawns = 0.25f;

    /// <summary>A push follows every this-many balls; at least 1.</summary>
    public int movePerSpawnCount = 3;

    public Vector3 endPos;

    public int spawnCount;

    public LayerMask wallLayer;

    public LayerMask cornerLayer;

    /// <summary>How far before the wall ahead the straight ends; the side probes are 0.5 longer.</summary>
    public float cornerCenterDist = 0.5f;

    public bool checkCorners;

    public List<SpawnerController> subSpawners = new();

    public SpawnerController? ownerSpawner;

    public MeshRenderer[] visualRenderers = [];

    public ColorCode? colorCode;

    /// <summary>Played by a main spawner on every tick in which its tree added a ball.</summary>
    public FeedbackSequence? onSpawnFeedbacks;

    /// <summary>Told by a main spawner on every tick in which its tree added a ball.</summary>
    public PourSound? pourSound;

    public bool enableInput = true;

    /// <summary>The lead jelly has left the straight: no balls are added until one of the jellies is released.</summary>
    public bool isFirstJellyReachedToEnd;

    /// <summary>On a main spawner: every corner marker handled anywhere in its tree.</summary>
    public List<SceneObject> cornerGOs = new();

    public ParticleSystem[] onSpawnParticles = [];

    /// <summary>On a main spawner of a level with supplies: the balls its tree has left. None never runs dry.</summary>
    public TubeSupply? supply;

    // Held time not yet ticked away, counted in physics steps.
    private float tickClock;

    // Snapshots of one tick, kept so that steady play allocates nothing.
    private readonly List<SpawnerController> wokenSubSpawners = new();
    private readonly List<JellyController> jelliesToMove = new();
    private readonly List<RaycastHit> cornerHits = new();

    public bool isActive() => spawning;

    public ColorCode? GetColorCode() => colorCode;

    public void SetColorCode(ColorCode? code) => colorCode = code;

    public void SetOwnerSpawner(SpawnerController? spawner) => ownerSpawner = spawner;

    public void DisableClicks() => enableInput = false;

    public void CloseVisual() => visual?.SetActive(false);

    public void CloseCollider()
    {
        if (ownCollider is not null)
        {
            ownCollider.Enabled = false;
        }
    }

    public SpawnerController GetMainSpawner()
    {
        var spawner = this;
        while (spawner.ownerSpawner is not null)
        {
            spawner = spawner.ownerSpawner;
        }

        return spawner;
    }

    public bool IsCornerChecked(SceneObject cornerGO) => GetMainSpawner().cornerGOs.Contains(cornerGO);

    public void AddCornerGO(SceneObject? cornerGO)
    {
        if (cornerGO is not null)
        {
            GetMainSpawner().cornerGOs.Add(cornerGO);
        }
    }

    public void StartToCheckCorners() => checkCorners = true;

    public void UpdateVisuals()
    {
        if (colorCode is null)
        {
            return;
        }

        if (visualRenderers.Length > 0)
        {
            MaterialCodeExtensions.ApplyMaterialCodes(colorCode.spawnerMats, visualRenderers);
        }

        foreach (var particles in onSpawnParticles)
        {
            particles.StartColor = colorCode.ballMats[0].material!.MainColor;
        }
    }

    protected override void OnStart()
    {
        UpdateVisuals();
        Invoke(nameof(StartToCheckCorners), CornerCheckDelay);
    }

    protected override void OnPointerPressed(PointerEvent pointer)
    {
        if (!enableInput || GameManager.gamePhase == GamePhase.Finished)
        {
            return;
        }

        var tutorial = TutorialManager.Instance;
        if (tutorial is not null && !tutorial.OnClickedToTransform(Transform))
        {
            return;
        }

        spawning = true;
        tickClock = 0f;
        SpawnBall();
    }

    /// <summary>
    /// The ticks of a hold after the first run with the physics steps, so that a slow machine pours and pushes
    /// just as a fast one does, and every push is followed by the physics that settles it.
    /// </summary>
    protected override void OnFixedUpdate()
    {
        if (!spawning)
        {
            return;
        }

        tickClock += Scene.Time.DeltaTime;
        var period = Math.Max(delayBetweenSpawns, MinTickPeriod);
        while (spawning && tickClock >= period - TickSlack)
        {
            tickClock -= period;
            SpawnBall();
        }
    }

    protected override void OnPointerReleased(PointerEvent pointer) => Release();

    private void Release()
    {
        if (!enableInput)
        {
            return;
        }

        spawning = false;
        FillCheckManager.Instance?.CheckColorCodes();
    }

    /// <summary>One tick while held; a won level ends the hold by itself.</summary>
    public void SpawnBall()
    {
        if (!spawning)
        {
            return;
        }

        if (GameManager.gamePhase == GamePhase.Finished)
        {
            Release();
            return;
        }

        SpawnBallOnce();
    }

    /// <summary>The tick of this spawner and of its woken sub-spawners, depth first; true when any of them added a ball.</summary>
    public bool SpawnBallOnce()
    {
        var added = false;
        if (!isFirstJellyReachedToEnd && TakeFromSupply())
        {
            if (jellies.Count == 0 || jellies[^1].IsFull())
            {
                SpawnNewJelly();
            }

            spawnCount++;
            jellies[^1].SpawnBall();
            if (spawnCount % movePerSpawnCount == 0)
            {
                MoveJellies();
            }

            added = true;
        }

        wokenSubSpawners.Clear();
        if (jellies.Count > 0)
        {
            var passed = jellies[0].Transform.Position - Transform.Forward * WakeDistance;
            var position = Transform.Position;
            foreach (var sub in subSpawners)
            {
                if (sub.Transform.Position.IsBetweenAB(position, passed))
                {
                    wokenSubSpawners.Add(sub);
                }
            }
        }

        foreach (var sub in wokenSubSpawners)
        {
            added = sub.SpawnBallOnce() || added;
        }

        if (ownerSpawner is null && added)
        {
            onSpawnFeedbacks?.Play();
            pourSound?.OnPoured();
        }

        return added;
    }

    private bool TakeFromSupply() => GetMainSpawner().supply?.Take() ?? true;

    public void SpawnNewJelly()
    {
        var pooler = ObjectPooler.Instance ?? throw new InvalidOperationException("The scene has no object pool.");
        var mouth = jellySpawnPos ?? Transform;
        var obj = pooler.SpawnFromPool(JellyController.PoolTag, mouth.Position, Transform.Rotation)
                  ?? throw new InvalidOperationException($"The object pool has no \"{JellyController.PoolTag}\" entry.");
        var jelly = obj.GetComponent<JellyController>()
                    ?? throw new InvalidOperationException($"The pooled \"{JellyController.PoolTag}\" has no jelly on it.");
        jelly.SetOwnerSpawner(this);
        jelly.SetColorCode(colorCode);
        jellies.Add(jelly);
    }

    /// <summary>
    /// Pushes the jellies still on this straight one step forward, all by the same length, and never the lead
    /// jelly past the end point: the chain stops on it instead of pressing into the wall.
    /// </summary>
    public void MoveJellies()
    {
        var position = Transform.Position;
        var forward = Transform.Forward;
        jelliesToMove.Clear();
        var length = moveDistPerSpawn_Jelly;
        foreach (var jelly in jellies)
        {
            if (jelly.Transform.Position.IsBetweenAB(position, endPos))
            {
                jelliesToMove.Add(jelly);
                length = MathF.Min(length, Vector3.Dot(endPos - jelly.Transform.Position, forward));
            }
        }

        var step = forward * Math.Max(0f, length);
        foreach (var jelly in jelliesToMove)
        {
            jelly.Transform.Position += step;
        }

        isFirstJellyReachedToEnd = !jellies[0].Transform.Position.IsBetweenAB(position, endPos);
    }

    /// <summary>A jelly lost its last ball: drop it, cut off every jelly ahead of it, and flow again.</summary>
    public void OnJellyDestroyed(JellyController? destroyedJelly)
    {
        if (destroyedJelly is null)
        {
            return;
        }

        var k = jellies.IndexOf(destroyedJelly);
        if (k < 0)
        {
            return;
        }

        jellies.RemoveAt(k);
        for (var i = 0; i < k; i++)
        {
            jellies[0].OnLostConnection();
            jellies.RemoveAt(0);
        }

        isFirstJellyReachedToEnd = false;
    }

    protected override void OnUpdate()
    {
        if (!checkCorners)
        {
            return;
        }

        checkCorners = false;
        CheckCorners();
    }

    /// <summary>Finds the end of this straight and leaves a sub-spawner at every open side of every corner on it.</summary>
    private void CheckCorners()
    {
        var physics = Scene.Physics;
        var mouth = (jellySpawnPos ?? Transform).Position;
        var forward = Transform.Forward;
        if (physics.Raycast(mouth, forward, EndRayLength, wallLayer, out var wallHit))
        {
            endPos = wallHit.Point - forward * cornerCenterDist;

            // Held before the straight was known, the chain was measured against no end at all and stopped at
            // once; measured against the real end it flows on.
            if (jellies.Count > 0)
            {
                isFirstJellyReachedToEnd = !jellies[0].Transform.Position.IsBetweenAB(Transform.Position, endPos);
            }
        }

        physics.RaycastAll(mouth, forward, Vector3.Distance(mouth, endPos), cornerLayer, cornerHits);
        var right = Transform.Right;
        var angles = Transform.EulerAngles;
        var sideLength = cornerCenterDist + SideRayExtra;
        foreach (var hit in cornerHits)
        {
            var corner = hit.Collider.SceneObject;
            if (IsCornerChecked(corner))
            {
                continue;
            }

            // The side probes run at the mouth's height, well inside the walls, not along their bottom faces:
            // a marker a hair higher or lower then sees the same walls.
            var at = corner.Transform.Position;
            var probeFrom = at + WorldAxes.Up * Vector3.Dot(mouth - at, WorldAxes.Up);
            if (!physics.RaycastAny(probeFrom, right, sideLength, wallLayer))
            {
                SpawnSpawner(at, Euler.ToQuaternion(angles.X, angles.Y + 90f, angles.Z));
            }

            if (!physics.RaycastAny(probeFrom, -right, sideLength, wallLayer))
            {
                SpawnSpawner(at, Euler.ToQuaternion(angles.X, angles.Y - 90f, angles.Z));
            }

            AddCornerGO(corner);
        }
    }

    public void SpawnSpawner(Vector3 spawnPos, Quaternion spawnerRot)
    {
        if (spawnerPrefab is null)
        {
            throw new InvalidOperationException($"The spawner {SceneObject.Name} has no template for its sub-spawners.");
        }

        var obj = Scene.Instantiate(spawnerPrefab, spawnPos, spawnerRot, Transform.Parent);
        var spawner = obj.GetComponent<SpawnerController>()
                      ?? throw new InvalidOperationException($"The template {spawnerPrefab.Name} has no spawner on it.");
        spawner.CloseVisual();
        spawner.DisableClicks();
        spawner.CloseCollider();
        spawner.SetOwnerSpawner(ownerSpawner ?? this);
        spawner.SetColorCode(colorCode);
        subSpawners.Add(spawner);
    }
}
