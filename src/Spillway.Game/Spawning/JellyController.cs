using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;

namespace Spillway.Spawning;

/// <summary>
/// The carrier the spawner pushes along the road. It fills its slots with balls of its color, one per spawner
/// tick; the balls follow it on tethers. When its last ball is destroyed it goes back to the pool and its
/// spawner cuts off every jelly ahead of it.
/// </summary>
public sealed class JellyController : Component, IPooledObject, IChainJelly
{
    public const string PoolTag = "Jelly";

    /// <summary>Particles of a destroyed ball play this far above it.</summary>
    public const float DestroyEffectHeight = 0.25f;

    /// <summary>The pop of a knocked-out ball; a run of them is thinned to one per <see cref="SoundOverlapBlocker._minDelay"/>.</summary>
    public const string BallPopSound = "OnBallDestroyed";

    public List<BallController> balls = new();

    /// <summary>Slot markers; slot i is where the ball goes when the jelly holds i balls.</summary>
    public Transform[] ballPositions = [];

    public SpawnerController? ownerSpawner;

    public ColorCode? colorCode;

    Vector3 IChainJelly.Position { get => Transform.Position; set => Transform.Position = value; }

    public bool IsFull() => balls.Count >= ballPositions.Length;

    public void SpawnBall()
    {
        if (IsFull())
        {
            return;
        }

        var slot = ballPositions[balls.Count];
        var pooler = ObjectPooler.Instance ?? throw new InvalidOperationException("The scene has no object pool.");
        var obj = pooler.SpawnFromPool(BallController.PoolTag, slot.Position, Quaternion.Identity)
                  ?? throw new InvalidOperationException($"The object pool has no \"{BallController.PoolTag}\" entry.");
        var ball = obj.GetComponent<BallController>()
                   ?? throw new InvalidOperationException($"The pooled \"{BallController.PoolTag}\" has no ball on it.");
        ball.SetFollowDist(Vector3.Distance(ball.Transform.Position, Transform.Position));
        ball.SetJelly(this);
        ball.OnSpawned();
        ball.SetColorCode(colorCode);
        ball.SetMainSpawner(GetMainSpawner());
        balls.Add(ball);
    }

    public void SetOwnerSpawner(SpawnerController? spawner) => ownerSpawner = spawner;

    public void SetColorCode(ColorCode? code) => colorCode = code;

    public ColorCode? GetColorCode() => colorCode;

    public SpawnerController? GetMainSpawner() => ownerSpawner?.GetMainSpawner();

    /// <summary>One of this jelly's balls was deactivated: burst it, and give the jelly back when it was the last.</summary>
    public void OnBallDestroyed(BallController? destroyedBall)
    {
        if (destroyedBall is null)
        {
            return;
        }

        balls.Remove(destroyedBall);
        if (JellyManager.Instance is { } register)
        {
            register.BallsKnockedOut++;
        }
        if (colorCode is not null)
        {
            ParticleManager.Instance?.Play(colorCode.tag_onBallDestroyVFX, destroyedBall.Transform.Position + WorldAxes.Up * DestroyEffectHeight);
        }

        if (SoundOverlapBlocker.IsAvailableToPlayImpactSound())
        {
            SoundManager.Instance?.Play(BallPopSound);
        }

        if (balls.Count == 0)
        {
            ownerSpawner?.OnJellyDestroyed(this);
            JellyManager.Instance?.RemoveJelly(this);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>The jelly was cut off from its chain: its balls keep following it but belong to no chain.</summary>
    public void OnLostConnection()
    {
        foreach (var ball in balls)
        {
            ball.OnLostConnection();
        }
    }

    // Room for a full jelly from the start, so that its first hand-out does not grow the list.
    protected override void OnCreated() => balls.Capacity = ballPositions.Length;

    public void OnObjectSpawn()
    {
        balls.Clear();
        JellyManager.Instance?.AddJelly(this);
    }

    /// <summary>Hides the jelly and its balls with none of the destruction effects; the list empties on the next hand-out.</summary>
    public void DisableSelf()
    {
        foreach (var ball in balls)
        {
            ball.SetJelly(null);
            ball.SceneObject.SetActive(false);
        }

        SceneObject.SetActive(false);
    }
}
