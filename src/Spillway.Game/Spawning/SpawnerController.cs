using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Feedback;
using Spillway.Engine.Input;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Visuals;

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

    public Template? spawnerPrefab;

    /// <summary>In the order they were made; index 0 is the lead jelly, the farthest along.</summary>
    public List<JellyController> jellies => Chain.Jellies;

    /// <summary>Marker at the mouth, ahead of the spawner: jellies appear here and the corner rays start here.</summary>
    public Transform? jellySpawnPos;

    public SceneObject? visual;

    public Collider? ownCollider;

    public bool spawning;

    public float moveDistPerSpawn_Jelly = 0.1f;

    public float delayBetweenSpawns = 0.25f;

    /// <summary>A push follows every this-many balls; at least 1.</summary>
    public int movePerSpawnCount = 3;

    /// <summary>Room the chain makes when the level is built, so a pour does not grow it: as many jellies as the pool makes up front.</summary>
    public int ChainCapacity;

    public Vector3 endPos { get => Chain.EndPos; set => Chain.EndPos = value; }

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
    public PourSound? PourSound;

    public bool enableInput = true;

    /// <summary>The lead jelly has left the straight: no balls are added until one of the jellies is released.</summary>
    public bool isFirstJellyReachedToEnd { get => Chain.ReachedEnd; set => Chain.ReachedEnd = value; }

    /// <summary>On a main spawner: every corner marker handled anywhere in its tree.</summary>
    public List<SceneObject> cornerGOs = new();

    public ParticleSystem[] onSpawnParticles = [];

    /// <summary>On a main spawner of a level with supplies: the balls its tree has left. None never runs dry.</summary>
    public TubeSupply? Supply;

    private readonly HoldTicker ticker = new();

    private bool cornersScanned;

    private readonly CornerScan cornerScan = new();

    // Snapshot of one tick, kept so that steady play allocates nothing.
    private readonly List<SpawnerController> wokenSubSpawners = new();

    internal JellyChain<JellyController> Chain { get; } = new();

    public bool isActive() => spawning;

    public ColorCode? GetColorCode() => colorCode;

    public void SetColorCode(ColorCode? code) => colorCode = code;

    public void SetOwnerSpawner(SpawnerController? spawner) => ownerSpawner = spawner;

    public void DisableClicks() => enableInput = false;

    public void CloseVisual() => visual?.SetActive(false);

    public void CloseCollider()
    {
        ownCollider?.Enabled = false;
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

    protected override void OnCreated() => Chain.Reserve(ChainCapacity);

    protected override void OnStart()
    {
        UpdateVisuals();
        Invoke(nameof(StartToCheckCorners), CornerCheckDelay);
    }

    protected override void OnPointerPressed(PointerEvent pointer) => Press();

    /// <summary>Starts pouring, from a press of the pointer, a key or a gamepad; false when refused (a won level, the tutorial).</summary>
    public bool Press()
    {
        var rules = SceneRole<IPourRules>.Value;
        if (!enableInput || rules is { LevelWon: true })
        {
            return false;
        }

        if (rules is not null && !rules.MayStart(Transform))
        {
            return false;
        }

        spawning = true;
        ticker.Restart();
        SpawnBall();
        return true;
    }

    protected override void OnFixedUpdate()
    {
        if (!spawning)
        {
            return;
        }

        ticker.Advance(Scene.Time.DeltaTime);
        while (spawning && ticker.TakeTick(delayBetweenSpawns))
        {
            SpawnBall();
        }
    }

    protected override void OnPointerReleased(PointerEvent pointer) => Release();

    public void Release()
    {
        if (!enableInput)
        {
            return;
        }

        // A press the tutorial refused poured nothing: its check shows the player no bar.
        var poured = spawning;
        spawning = false;
        SceneRole<IPourRules>.Value?.HoldEnded(poured);
    }

    /// <summary>One tick while held; a won level ends the hold by itself.</summary>
    public void SpawnBall()
    {
        if (!spawning)
        {
            return;
        }

        if (SceneRole<IPourRules>.Value is { LevelWon: true })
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
            if (Chain.NeedsNewJelly)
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
        foreach (var sub in subSpawners)
        {
            if (IsWoken(sub))
            {
                wokenSubSpawners.Add(sub);
            }
        }

        foreach (var sub in wokenSubSpawners)
        {
            added = sub.SpawnBallOnce() || added;
        }

        if (ownerSpawner is null && added)
        {
            onSpawnFeedbacks?.Play();
            PourSound?.OnPoured();
        }

        return added;
    }

    /// <summary>
    /// Whether a tick now would add a ball anywhere in this tube's tree: its supply is not spent, and this spawner or
    /// a woken one below it still has room on its straight. Only a held chain moves chains, so between holds the
    /// answer stands until the next press.
    /// </summary>
    public bool CanPour() => GetMainSpawner().Supply is not { IsSpent: true } && TreeHasRoom();

    private bool TreeHasRoom()
    {
        // A straight whose wall is not found yet may open up once it is.
        if (!isFirstJellyReachedToEnd || !cornersScanned)
        {
            return true;
        }

        foreach (var sub in subSpawners)
        {
            if (IsWoken(sub) && sub.TreeHasRoom())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A sub-spawner takes its turn once the lead jelly is past it by <see cref="WakeDistance"/>.</summary>
    private bool IsWoken(SpawnerController sub) =>
        jellies.Count > 0 && sub.Transform.Position.IsBetweenAB(Transform.Position, jellies[0].Transform.Position - Transform.Forward * WakeDistance);

    private bool TakeFromSupply() => GetMainSpawner().Supply?.Take() ?? true;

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

    public void MoveJellies() => Chain.Push(Transform.Position, Transform.Forward, moveDistPerSpawn_Jelly);

    public void OnJellyDestroyed(JellyController? destroyedJelly) => Chain.OnJellyDestroyed(destroyedJelly);

    protected override void OnUpdate()
    {
        if (!checkCorners)
        {
            return;
        }

        checkCorners = false;
        cornerScan.Run(this);
        cornersScanned = true;
    }

    public void SpawnSpawner(Vector3 spawnPos, Quaternion spawnerRot)
    {
        subSpawners.Add(CornerScan.SpawnSubSpawner(this, spawnPos, spawnerRot));
        wokenSubSpawners.EnsureCapacity(subSpawners.Count);
    }
}
