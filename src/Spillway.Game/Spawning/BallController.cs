using System.Numerics;
using Spillway.Engine.Feedback;
using Spillway.Engine.Physics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;
using Spillway.Engine.Visuals;

namespace Spillway.Spawning;

/// <summary>
/// A colored ball on a tether to its jelly. It catches up with the jelly when it lags, rests inside a small band,
/// and, while its chain's spawner is held, destroys every ball of another tag it touches.
/// </summary>
public sealed class BallController : Component, IPooledObject
{
    public const string PoolTag = "Ball";

    /// <summary>The tag of a ball that belongs to no chain; every ball tag contains it.</summary>
    public const string DetachedTag = "Ball";

    public Transform? visualTransform;

    public RigidBody? ownRb;

    public JellyController? ownJelly;

    /// <summary>Tether length: the distance from the jelly the ball keeps.</summary>
    public float followDist;

    /// <summary>Share of the remaining gap closed per second.</summary>
    public float followSpeed = 1f;

    public bool canCheck = true;

    /// <summary>Band beyond the tether length inside which the ball stops following.</summary>
    public float tolerationDist = 0.15f;

    public ColorCode? colorCode;

    /// <summary>Where <see cref="RoadMotion"/> last took this ball's place, and which of its samples that was.</summary>
    internal Vector3 RestAnchor;

    internal int RestSample;

    public MeshRenderer[] visualRenderers = [];

    public SpawnerController? mainSpawner;

    public FeedbackSequence? onSpawnedFeedbacks;

    /// <summary>A follow move of which the ball made less than this share (the crowd pushed it back) blocks it.</summary>
    public const float BlockedShare = 0.2f;

    private Tween? spawnWobble;

    // Looked up once per hand-out, not once per ball and step.
    private JellyManager? register;

    // The last follow move and where it started, to see at the next step how much of it the crowd let through.
    private Vector3 lastMove;
    private Vector3 lastMoveFrom;

    // Set while the crowd blocks the ball: where its jelly stood then. It rests until the jelly moves on or a
    // knocked-out ball opens a gap.
    private Vector3? blockedWithJellyAt;
    private int blockedAtKnockOuts;

    /// <summary>The ball a collider belongs to, if it is a ball's.</summary>
    public static BallController? Of(Collider collider) => collider.GetComponent<BallController>();

    public void SetFollowDist(float val) => followDist = val;

    public void SetJelly(JellyController? jelly) => ownJelly = jelly;

    public void SetMainSpawner(SpawnerController? spawner) => mainSpawner = spawner;

    public void SetColorCode(ColorCode? code)
    {
        colorCode = code;
        UpdateVisuals();
    }

    public ColorCode? GetColorCode() => colorCode;

    public void UpdateVisuals()
    {
        if (colorCode is null)
        {
            return;
        }

        if (visualRenderers.Length > 0)
        {
            MaterialCodeExtensions.ApplyMaterialCodes(colorCode.ballMats, visualRenderers);
        }

        SceneObject.Tag = colorCode.ballTag;
    }

    /// <summary>The ball appears with a wobble of its visual.</summary>
    public void OnSpawned()
    {
        onSpawnedFeedbacks?.Play();
        spawnWobble?.Restart();
    }

    /// <summary>
    /// The wobble and the renderers' own materials are made with the pooled copy, ahead of play, so that no
    /// hand-out allocates, the first one included; every hand-out replays the same wobble.
    /// </summary>
    protected override void OnCreated()
    {
        spawnWobble = visualTransform?.ShakeScale(0.5f, 0.5f, 10, 90f, fadeOut: true);
        spawnWobble?.Kill();
        foreach (var renderer in visualRenderers)
        {
            renderer.MakeOwnMaterials();
        }
    }

    public void OnObjectSpawn()
    {
        if (visualTransform is not null)
        {
            visualTransform.KillTweens();
            visualTransform.LocalScale = Vector3.One;
        }

        Transform.KillTweens();
        ownRb?.Velocity = Vector3.Zero;

        canCheck = true;
        lastMove = Vector3.Zero;
        blockedWithJellyAt = null;
        register = JellyManager.Instance;
    }

    public void OnLostConnection()
    {
        SceneObject.Tag = DetachedTag;
        mainSpawner = null;
    }

    // With the physics step, not the frame: a slow machine then moves the balls just as a fast one does.
    protected override void OnFixedUpdate() => CheckDist();

    /// <summary>
    /// The follow rule, once per physics step. A ball lagging beyond its tether moves part of the way back each
    /// step and rests once within <see cref="tolerationDist"/> of it. A ball the crowd keeps from getting closer
    /// (it made almost nothing of its last move) rests where it is, and starts again only when its jelly has moved
    /// on by more than <see cref="tolerationDist"/> or a ball is knocked out somewhere: shoves from its neighbours
    /// do not wake it, so a jammed road comes to rest instead of jostling for ever.
    /// </summary>
    internal void CheckDist()
    {
        if (ownJelly is null)
        {
            return;
        }

        ownRb?.Velocity = Vector3.Zero;

        var position = Transform.Position;
        var jellyPosition = ownJelly.Transform.Position;
        var excess = Vector3.Distance(position, jellyPosition) - followDist;
        var knockOuts = register?.BallsKnockedOut ?? 0;
        if (WasBlocked(position))
        {
            canCheck = false;
            blockedWithJellyAt = jellyPosition;
            blockedAtKnockOuts = knockOuts;
        }

        if (blockedWithJellyAt is { } blockedAt)
        {
            if (Vector3.Distance(jellyPosition, blockedAt) <= tolerationDist && knockOuts == blockedAtKnockOuts)
            {
                return;
            }

            blockedWithJellyAt = null;
            canCheck = excess > tolerationDist;
        }

        if (canCheck && excess > 0f)
        {
            var dir = Vector3Extensions.Normalized(jellyPosition - position);
            var target = jellyPosition - dir * followDist;
            var t = Math.Clamp(Scene.Time.DeltaTime * followSpeed, 0f, 1f);
            lastMove = (target - position) * t;
            lastMoveFrom = position;
            Transform.Position = position + lastMove;
            if (excess <= tolerationDist)
            {
                canCheck = false;
            }
        }
        else if (excess > tolerationDist)
        {
            canCheck = true;
        }
    }

    private bool WasBlocked(Vector3 position)
    {
        var move = lastMove;
        lastMove = Vector3.Zero;
        var length = move.LengthSquared();
        return canCheck && length > 1e-12f && Vector3.Dot(position - lastMoveFrom, move) / length < BlockedShare;
    }

    /// <summary>A held chain wipes out every ball of another tag it touches, never one of its own.</summary>
    protected override void OnContactBegun(Collider other)
    {
        if (mainSpawner is null || !mainSpawner.isActive() || colorCode is null)
        {
            return;
        }

        var otherObject = other.SceneObject;
        var otherTag = otherObject.Tag;
        if (otherTag.Contains(DetachedTag, StringComparison.Ordinal) && !string.Equals(otherTag, colorCode.ballTag, StringComparison.Ordinal))
        {
            otherObject.SetActive(false);
        }
    }

    /// <summary>Deactivated in play: tell the jelly. A reset or a teardown clears the jelly first or destroys us, so nothing is told.</summary>
    protected override void OnDisabled()
    {
        if (ownJelly is not null && !SceneObject.IsDestroyed && !ownJelly.SceneObject.IsDestroyed)
        {
            ownJelly.OnBallDestroyed(this);
        }
    }
}
