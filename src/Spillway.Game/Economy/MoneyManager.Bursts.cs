using System.Collections;
using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Timing;
using Spillway.Engine.Tweening;
using Spillway.Engine.Visuals;
using Spillway.Flow;

namespace Spillway.Economy;

/// <summary>
/// Bursts of 3D money: objects drawn from a pool that appear one by one and fly to the money counter. The money is
/// credited and saved when the burst starts, with whatever earned it; the objects only show it arriving, and the
/// counter rises by each one's share as it lands.
/// </summary>
public sealed partial class MoneyManager
{
    /// <summary>Money objects made at start, whatever <see cref="minimumMoneyCount"/> says.</summary>
    public const int PreparedMoneyCount = 20;

    /// <summary>
    /// Objects of one burst at most: a larger amount flies this many, each carrying a larger share, so a huge
    /// reward costs no more to show than a burst of 1000.
    /// </summary>
    public const int MaxMoneyPerBurst = 200;

    /// <summary>Pause between the last appearance of a burst and its first departure.</summary>
    public const float BurstHold = 0.25f;

    public const float AppearDuration = 0.5f;

    public const float FlightDuration = 1f;

    public const float ShrinkDuration = 0.1f;

    public float moneyValPer3dMoneyObj = 5f;

    /// <summary>Copies start inactive, so that the pool counts them as free.</summary>
    public Template? moneyPrefab_3d;

    /// <summary>Every money object made so far, least recently used at the head.</summary>
    public Queue<Transform> moneyPool_3d = new();

    public float moneyCollectDuration = 0.5f;

    public float moneySpawnDuration = 0.5f;

    public int minimumMoneyCount = 20;

    /// <summary>Where the money of a burst gathers before it flies; flights are worked out in its local space.</summary>
    public Transform? moneyParent;

    // What running bursts have credited but not shown landing yet; the counter leaves it out until it lands.
    private readonly List<MoneyBurst> owed = new();

    private readonly List<Routine> showing = new();

    private void PrepareMoneyPool()
    {
        if (moneyPrefab_3d is null)
        {
            return;
        }

        for (var i = 0; i < PreparedMoneyCount; i++)
        {
            moneyPool_3d.Enqueue(SpawnMoney());
        }
    }

    /// <summary>
    /// Credits <paramref name="moneyVal"/> at once (inside the caller's saved change, if one is open) and shows it
    /// as a burst of money objects appearing at <paramref name="comingPositions"/> in turn and landing on the counter.
    /// The income rate does not apply.
    /// </summary>
    public void Send3dMoneyObjectsToUI(float moneyVal, Vector3[] comingPositions)
    {
        if (float.IsNaN(moneyVal) || float.IsInfinity(moneyVal))
        {
            Log.Warning($"a money burst of {moneyVal} is not a finite amount; nothing is sent");
            return;
        }

        if (!(moneyVal > 0f))
        {
            return;
        }

        // Never past the largest float: a balance of infinity would not load again.
        totalMoney = MathF.Min(totalMoney + moneyVal, float.MaxValue);
        SaveBalance();

        if (comingPositions.Length == 0)
        {
            Log.Warning($"a money burst of {GameManager.KiloFormat(moneyVal)} has no start position; it is credited without a show");
            UpdateOthers();
            return;
        }

        if (moneyPrefab_3d is null)
        {
            Log.Warning($"a money burst of {GameManager.KiloFormat(moneyVal)} has no money template; it is credited without a show");
            UpdateOthers();
            return;
        }

        showing.RemoveAll(routine => !routine.IsRunning);
        showing.Add(StartRoutine(PlayMoneyExplosion(moneyVal, comingPositions)));
    }

    /// <summary>
    /// Ends every burst on its way: the money objects vanish and the counter shows the whole balance. What the
    /// bursts showed was credited when they began, so nothing is lost; a reset calls this so that the money of
    /// the old level does not fly over the new one's start screen.
    /// </summary>
    public void EndBursts()
    {
        foreach (var routine in showing)
        {
            routine.Stop();
        }

        showing.Clear();
        foreach (var money in moneyPool_3d)
        {
            if (money.SceneObject.ActiveSelf)
            {
                money.KillTweens();
                money.SceneObject.SetActive(false);
            }
        }

        owed.Clear();
        UpdateOthers();
    }

    /// <summary>
    /// The burst: the objects appear one spawn step apart, wait a moment, and leave one collect step apart. Steps
    /// shorter than a frame are kept by time, several in one frame, so a burst spans the same half seconds at any
    /// frame rate.
    /// </summary>
    public IEnumerator PlayMoneyExplosion(float moneyVal, Vector3[] comingPositions)
    {
        var count = MoneyBurst.CountFor(moneyVal, moneyValPer3dMoneyObj, minimumMoneyCount, MaxMoneyPerBurst);
        var spawnStep = moneySpawnDuration / count;
        var collectStep = moneyCollectDuration / count;
        var moneys = new List<Transform>(count);
        var burst = new MoneyBurst(moneyVal, count);
        owed.Add(burst);
        UpdateOthers();
        var start = Scene.Time.TimeAsDouble;
        for (var i = 0; i < count; i++)
        {
            while (!IsDue(start + (double)i * spawnStep))
            {
                yield return null;
            }

            var money = GetNextMoney();
            ProduceNewMoney(money, comingPositions[i % comingPositions.Length]);
            moneys.Add(money);
        }

        var departures = start + (double)count * spawnStep + BurstHold;
        for (var i = 0; i < count; i++)
        {
            while (!IsDue(departures + (double)(i + 1) * collectStep))
            {
                yield return null;
            }

            SendNewMoneysToGold(moneys[i], burst);
        }
    }

    /// <summary>How many money objects are flying or waiting to fly right now.</summary>
    public int LiveMoneyCount()
    {
        var live = 0;
        foreach (var money in moneyPool_3d)
        {
            if (money.SceneObject.ActiveSelf)
            {
                live++;
            }
        }

        return live;
    }

    private bool IsDue(double time) => Scene.Time.TimeAsDouble >= time - 1e-9;

    private Transform SpawnMoney()
    {
        var money = Scene.Instantiate(moneyPrefab_3d!, moneyParent);
        money.AddComponent<MoneyFlight>();
        return money.Transform;
    }

    private Transform GetNextMoney()
    {
        var money = moneyPool_3d.Count == 0 || moneyPool_3d.Peek().SceneObject.ActiveSelf ? SpawnMoney() : moneyPool_3d.Dequeue();
        moneyPool_3d.Enqueue(money);
        return money;
    }

    // A copy made this frame still counts its flight as pending.
    private static MoneyFlight FlightOf(Transform money) => money.SceneObject.GetOrAddComponent<MoneyFlight>();

    private void ProduceNewMoney(Transform money, Vector3 pos)
    {
        money.SceneObject.SetActive(true);
        money.Position = pos;
        money.Rotation = GameRandom.Rotation();
        money.LocalScale = Vector3.Zero;
        money.SetParent(moneyParent, keepWorldPlacement: true);
        FlightOf(money).Appear(
            Vector3.One * GameRandom.Range(0.75f, 1.25f), GameRandom.InsideUnitBall(), GameRandom.Rotation());
        Haptics.Medium();
    }

    private void SendNewMoneysToGold(Transform money, MoneyBurst burst) =>
        FlightOf(money).FlyHome(IconPointInMoneySpace(), this, burst);

    /// <summary>The balance less what bursts have credited but not landed yet.</summary>
    public float ShownBalance
    {
        get
        {
            var flying = 0d;
            foreach (var burst in owed)
            {
                flying += burst.StillFlying;
            }

            return (float)Math.Max(totalMoney - flying, 0d);
        }
    }

    /// <summary>One money object of <paramref name="burst"/> has reached the counter: the counter shows its share.</summary>
    internal void ShowLanding(MoneyBurst burst)
    {
        burst.Land();
        if (burst.HasLanded)
        {
            owed.Remove(burst);
        }

        UpdateOthers();
        Haptics.Medium();
        // Spaced out, so that a burst landing reads as a quick rising run rather than a roar.
        if (SoundOverlapBlocker.IsAvailableToPlayImpactSound())
        {
            SoundManager.Instance?.Play("OnMoneyTaken");
        }
    }

    /// <summary>
    /// The counter's icon is a point on the screen; the money flies to where the camera sees that point at the
    /// money's own depth, so it lands on the icon whatever the camera does.
    /// </summary>
    private Vector3 IconPointInMoneySpace()
    {
        var icon = Hud?.GetTotalMoneyIconScreenPoint() ?? Vector3.Zero;
        var camera = Scene.FindSystem<RenderRegistry>()?.MainCamera;
        if (camera is null || moneyParent is null)
        {
            return moneyParent?.InverseTransformPoint(icon) ?? icon;
        }

        var depth = Vector3.Dot(moneyParent.Position - camera.Transform.Position, camera.View.Forward);
        var world = camera.ScreenToWorld(new Vector3(icon.X, icon.Y, depth));
        return moneyParent.InverseTransformPoint(world);
    }
}
