using System.Collections;
using System.Numerics;
using Spillway.Engine.Feedback;
using Spillway.Engine.Input;
using Spillway.Engine.Maths;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Tweening;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Economy;

/// <summary>
/// The player's money: the saved balance, the income multiplier, earnings and purchases, and bursts of 3D money
/// that fly one by one to the money counter and credit their share as they land.
/// </summary>
public sealed class MoneyManager : Component
{
    /// <summary>Money objects made at start, whatever <see cref="minimumMoneyCount"/> says.</summary>
    public const int PreparedMoneyCount = 20;

    /// <summary>Pause between the last appearance of a burst and its first departure.</summary>
    public const float BurstHold = 0.25f;

    public const float AppearDuration = 0.5f;

    public const float FlightDuration = 1f;

    public const float ShrinkDuration = 0.1f;

    public static MoneyManager? Instance { get => SceneSingleton<MoneyManager>.Value; private set => SceneSingleton<MoneyManager>.Value = value; }

    public float totalMoney;

    public float playerIncomeRate = 1f;

    /// <summary>Added by the space key, only where <see cref="cheatKeyEnabled"/> is set.</summary>
    public float moneyCheatAmount = 500f;

    /// <summary>Added once at start, after loading; not saved by itself.</summary>
    public float startingCheatMoneyAmount;

    public SendingMoneyInUI sendingMoneyInUI = SendingMoneyInUI.Coin;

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

    public FeedbackSequence? onMoneyEarnedFeedbacks;

    /// <summary>
    /// The space key is an authoring aid: it adds money only in a development run. A player pressing space in
    /// normal play gets nothing.
    /// </summary>
    public bool cheatKeyEnabled;

    // Arrivals come in quick runs (a burst of 200 lands within half a second, up to seven in a frame): they
    // post the balance once at the end of the frame to a writer off the frame, the latest balance winning.
    private readonly BackgroundSave<float> balanceSaves = new(SavedKeys.TotalMoney);

    private bool balanceSavePending;

    // What running bursts still have to credit, so that quitting before the last object lands loses none of it.
    private readonly List<BurstOwed> owed = new();

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        CreditWhatBurstsOwe();
        WritePendingSave();
        balanceSaves.Flush();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnStart()
    {
        totalMoney = SaveSystem<float>.LoadOrDefault(SavedKeys.TotalMoney, totalMoney);
        UIManager.Instance?.UpdateCollectableCounter(totalMoney);
        if (moneyPrefab_3d is not null)
        {
            for (var i = 0; i < PreparedMoneyCount; i++)
            {
                moneyPool_3d.Enqueue(SpawnMoney());
            }
        }

        totalMoney += startingCheatMoneyAmount;
        UpdateOthers();
    }

    protected override void OnUpdate()
    {
        if (cheatKeyEnabled && Scene.Input.WasKeyPressed(Key.Space))
        {
            totalMoney += moneyCheatAmount;
            UpdateOthers();
        }
    }

    protected override void OnAfterUpdate() => WritePendingSave();

    protected override void OnDisabled() => WritePendingSave();

    /// <summary>Credits <paramref name="addition"/> times the income rate, earned at <paramref name="pos"/>, and shows it.</summary>
    public void EarnMoney(float addition, Vector3 pos)
    {
        if (addition == 0f)
        {
            return;
        }

        var credited = addition * playerIncomeRate;
        totalMoney += credited;
        SaveBalance();
        switch (sendingMoneyInUI)
        {
            case SendingMoneyInUI.Particle:
                ParticleManager.Instance?.Play("OnMoneyTaken", pos);
                break;
            case SendingMoneyInUI.FloatingText:
                UIManager.Instance?.FloatMoneyText(pos, credited);
                break;
            case SendingMoneyInUI.Coin when UIManager.Instance is { } ui:
                // The coins fly from where the money was earned, on the screen; they only show what is
                // credited here, and their landing credits nothing more.
                ui.SendCoinsToMoneyBar(credited, new Vector3(ui.WorldPosToScreenPoint(pos), 0f));
                break;
        }

        if (onMoneyEarnedFeedbacks.Exists())
        {
            onMoneyEarnedFeedbacks!.Play(pos, credited);
        }

        SoundManager.Instance?.Play("OnMoneyTaken");
        UpdateOthers();
    }

    public bool CheckMoney(float money) => money <= totalMoney;

    public void SpendMoney(float money)
    {
        if (money > totalMoney)
        {
            return;
        }

        totalMoney = MathF.Max(totalMoney - money, 0f);
        SaveBalance();
        UpdateOthers();
    }

    /// <summary>Shows the balance on the money counter.</summary>
    public void UpdateOthers() => UIManager.Instance?.UpdateCollectableCounter(totalMoney);

    /// <summary>Raises the income rate by the fraction <paramref name="upgradeRate"/> (0.15 is 15 percent).</summary>
    public void UpgradeIncome(float upgradeRate) => playerIncomeRate += playerIncomeRate * upgradeRate;

    public void ResetMoneyManager() => playerIncomeRate = 1f;

    /// <summary>
    /// Turns <paramref name="moneyVal"/> into a burst of money objects appearing at <paramref name="comingPositions"/>
    /// in turn, each crediting its share when it lands on the counter. The income rate does not apply.
    /// </summary>
    public void Send3dMoneyObjectsToUI(float moneyVal, Vector3[] comingPositions)
    {
        if (!(moneyVal > 0f))
        {
            return;
        }

        if (comingPositions.Length == 0)
        {
            Log.Warning($"a money burst of {GameManager.KiloFormat(moneyVal)} has no start position; nothing is sent");
            return;
        }

        if (moneyPrefab_3d is null)
        {
            Log.Warning($"a money burst of {GameManager.KiloFormat(moneyVal)} has no money template; nothing is sent");
            return;
        }

        StartRoutine(PlayMoneyExplosion(moneyVal, comingPositions));
    }

    /// <summary>
    /// The burst: the objects appear one spawn step apart, wait a moment, and leave one collect step apart. Steps
    /// shorter than a frame are kept by time, several in one frame, so a burst spans the same half seconds at any
    /// frame rate.
    /// </summary>
    public IEnumerator PlayMoneyExplosion(float moneyVal, Vector3[] comingPositions)
    {
        var count = Math.Max(minimumMoneyCount, (int)MathF.Floor(moneyVal / moneyValPer3dMoneyObj));
        var incomePerMoney = moneyVal / count;
        var spawnStep = moneySpawnDuration / count;
        var collectStep = moneyCollectDuration / count;
        var moneys = new List<Transform>(count);
        var burst = new BurstOwed(incomePerMoney, count);
        owed.Add(burst);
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

    private Transform SpawnMoney() => Scene.Instantiate(moneyPrefab_3d!, moneyParent).Transform;

    private Transform GetNextMoney()
    {
        var money = moneyPool_3d.Count == 0 || moneyPool_3d.Peek().SceneObject.ActiveSelf ? SpawnMoney() : moneyPool_3d.Dequeue();
        moneyPool_3d.Enqueue(money);
        return money;
    }

    private void ProduceNewMoney(Transform money, Vector3 pos)
    {
        money.SceneObject.SetActive(true);
        money.Position = pos;
        money.Rotation = GameRandom.Rotation();
        money.LocalScale = Vector3.Zero;
        money.SetParent(moneyParent, keepWorldPlacement: true);
        money.TweenScale(Vector3.One * GameRandom.Range(0.75f, 1.25f), AppearDuration);
        money.TweenLocalMove(GameRandom.InsideUnitBall(), AppearDuration);
        money.TweenRotation(GameRandom.Rotation(), AppearDuration);
        Haptics.Medium();
    }

    private void SendNewMoneysToGold(Transform money, BurstOwed burst)
    {
        var incomePerMoney = burst.Share;
        // Shrunk to nothing, the object switches itself off, which frees it for the next burst.
        money.TweenScale(0.2f, FlightDuration).OnComplete(() =>
            money.TweenScale(0f, ShrinkDuration).SetEase(Ease.OutBack).OnComplete(() => money.SceneObject.SetActive(false)));
        money.TweenLocalMove(IconPointInMoneySpace(), FlightDuration).OnComplete(() =>
        {
            totalMoney += incomePerMoney;
            if (--burst.Remaining == 0)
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

            balanceSavePending = true;
        });
    }

    /// <summary>
    /// The counter's icon is a point on the screen; the money flies to where the camera sees that point at the
    /// money's own depth, so it lands on the icon whatever the camera does.
    /// </summary>
    private Vector3 IconPointInMoneySpace()
    {
        var icon = UIManager.Instance?.GetTotalMoneyIconScreenPoint() ?? Vector3.Zero;
        var camera = Scene.FindSystem<RenderRegistry>()?.MainCamera;
        if (camera is null || moneyParent is null)
        {
            return moneyParent?.InverseTransformPoint(icon) ?? icon;
        }

        var depth = Vector3.Dot(moneyParent.Position - camera.Transform.Position, camera.View.Forward);
        var world = camera.ScreenToWorld(new Vector3(icon.X, icon.Y, depth));
        return moneyParent.InverseTransformPoint(world);
    }

    private void CreditWhatBurstsOwe()
    {
        foreach (var burst in owed)
        {
            for (; burst.Remaining > 0; burst.Remaining--)
            {
                totalMoney += burst.Share;
                balanceSavePending = true;
            }
        }

        owed.Clear();
    }

    /// <summary>Waits until the balance on disk is the latest one saved.</summary>
    public void FlushSaves()
    {
        WritePendingSave();
        balanceSaves.Flush();
    }

    private void SaveBalance()
    {
        balanceSavePending = false;
        balanceSaves.SaveNow(totalMoney);
    }

    private void WritePendingSave()
    {
        if (balanceSavePending)
        {
            balanceSavePending = false;
            balanceSaves.Post(totalMoney);
        }
    }

    /// <summary>One burst's share per object and how many of its objects have not landed yet.</summary>
    private sealed class BurstOwed(float share, int remaining)
    {
        public float Share { get; } = share;

        public int Remaining { get; set; } = remaining;
    }
}
