using System.Globalization;
using System.Numerics;
using Spillway.Engine.Maths;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;
using Spillway.Engine.Ui;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// The money side of the HUD: the money counter, floating money and experience labels reused as rings, coins that
/// fly into the counter, the end-of-level captions and the screen point of the money icon.
/// </summary>
public sealed partial class UIManager
{
    public const int CoinPoolStartSize = 20;

    private const string MoneyPlaceholder = "{money}";

    private const int MaxStackText = 256;

    /// <summary>
    /// Coins of one flight at most: a huge earning flies this many coins carrying larger shares, instead of
    /// making one coin per few dollars and never letting the pool shrink again.
    /// </summary>
    public const int MaxCoinsPerFlight = 60;

    public List<UiRect> floatingMoneyTextRectTransforms = new();

    public List<Label> floatingMoneyTexts = new();

    public int currentFloatingMoneyTextIndex;

    public string floatingMoneyTextStr = "{money}$";

    /// <summary>The money counter; every coin hangs under it.</summary>
    public Label? totalMoneyText;

    public string totalMoneyTextStr = "{money}$";

    public List<UiRect> floatingXpTextRectTransforms = new();

    public List<Label> floatingXpTexts = new();

    public string floatingXpTextStr = "+XP";

    public int currentFloatingXpTextIndex;

    /// <summary>Money one coin stands for when a gain is split into coins.</summary>
    public float valuePerCoin = 5f;

    public Template? coinPrefab;

    /// <summary>Every coin made so far; one is free while switched off.</summary>
    public Queue<UiRect> coinPool = new();

    public float coinMovementTime = 2f;

    public Ease coinMovementEase = Ease.InBack;

    /// <summary>Radius, in pixels, of the scatter of coin start points.</summary>
    public float randomRadius = 1f;

    /// <summary>The end-of-level caption; the completion and the money-earned texts share it.</summary>
    public Label? completionText;

    public string completionString = "%{value} COMPLETED";

    public string moneyEarnedString = "{value}$ EARNED";

    public UiRect? moneyIconInMoneyBar;

    public void UpdateCollectableCounter(float totalMoney)
    {
        if (totalMoneyText is null)
        {
            return;
        }

        // Filled on the stack: the counter changes with every landing coin and must not make a string each time.
        Span<char> money = stackalloc char[GameManager.KiloFormatLength];
        money = money[..GameManager.KiloFormat(totalMoney, money)];
        var length = PlaceholderText.Length(totalMoneyTextStr, MoneyPlaceholder, money);
        var text = length <= MaxStackText ? stackalloc char[length] : new char[length];
        PlaceholderText.Fill(totalMoneyTextStr, MoneyPlaceholder, money, text);
        totalMoneyText.SetText(text);
    }

    /// <summary>A label pops up where the money was gained, rises 100 pixels and shrinks away.</summary>
    public void FloatMoneyText(Vector3 worldPos, float moneyAmount)
    {
        if (floatingMoneyTexts.Count == 0)
        {
            return;
        }

        var point = WorldPosToScreenPoint(worldPos);
        var i = currentFloatingMoneyTextIndex;
        floatingMoneyTexts[i].Text = floatingMoneyTextStr.Replace("{money}", GameManager.KiloFormat(moneyAmount));
        var rect = floatingMoneyTextRectTransforms[i].Transform;
        rect.Position = new Vector3(point, 0f);
        rect.KillTweens();
        rect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        rect.TweenMoveBy(new Vector3(0f, 100f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        rect.TweenScale(0f, 0.25f).SetEase(Ease.Linear).SetDelay(1.5f);
        currentFloatingMoneyTextIndex = (i + 1) % floatingMoneyTexts.Count;
    }

    /// <summary>A label shows at once where experience was gained, rises 100 pixels and fades out.</summary>
    public void FloatXpText(float xpVal, Vector3 worldPos)
    {
        if (floatingXpTextRectTransforms.Count == 0)
        {
            return;
        }

        var point = WorldPosToScreenPoint(worldPos);
        var i = currentFloatingXpTextIndex;
        var label = floatingXpTexts[i];
        label.Text = floatingXpTextStr.Replace("{value}", xpVal.ToString(CultureInfo.CurrentCulture));
        var rect = floatingXpTextRectTransforms[i].Transform;
        rect.Position = new Vector3(point, 0f);
        rect.KillTweens();
        TweenRunner.Of(Scene).Kill(label);
        label.TweenFade(1f, 0f);
        rect.TweenMoveBy(new Vector3(0f, 100f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        label.TweenFade(0f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        currentFloatingXpTextIndex = (i + 1) % floatingXpTextRectTransforms.Count;
    }

    /// <summary>
    /// Flies coins from the HUD point <paramref name="pos"/> into the money counter. The money they stand for is
    /// already credited: a landing coin only switches off, so a gain is counted once and every flight ends.
    /// </summary>
    public void SendCoinsToMoneyBar(float value, Vector3 pos)
    {
        var quotient = value / valuePerCoin;
        if (!float.IsFinite(quotient) || quotient <= 0f)
        {
            return;
        }

        var count = (int)MathF.Min(MathF.Ceiling(quotient), MaxCoinsPerFlight);
        for (var i = 0; i < count; i++)
        {
            var coin = GetNextCoin();
            if (coin is null)
            {
                return;
            }

            var transform = coin.Transform;
            coin.SceneObject.SetActive(true);
            transform.Position = pos + GameRandom.InsideUnitBall() * randomRadius;
            transform.KillTweens();
            coin.SceneObject.GetOrAddComponent<CoinFlight>().Fly(coinMovementTime, coinMovementEase);
        }
    }

    /// <summary>Switches off every coin still flying: the money they show is already on the counter.</summary>
    public void EndCoinFlights()
    {
        foreach (var coin in coinPool)
        {
            if (coin.SceneObject.ActiveSelf)
            {
                coin.Transform.KillTweens();
                coin.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>The money icon's screen point in pixels (its world position on the overlay canvas).</summary>
    public Vector3 GetTotalMoneyIconScreenPoint() => moneyIconInMoneyBar?.Transform.Position ?? Vector3.Zero;

    public void SetCompletionText(float completionRate)
    {
        completionText?.Text = completionString.Replace("{value}", completionRate.ToString(CultureInfo.CurrentCulture));
    }

    public void SetMonenyEarnedText(float moneyVal)
    {
        completionText?.Text = moneyEarnedString.Replace("{value}", GameManager.KiloFormat(moneyVal));
    }

    /// <summary>The coins are made at the first frame, so that the first flight makes none.</summary>
    private void FillCoinPool()
    {
        for (var i = 0; i < CoinPoolStartSize; i++)
        {
            var coin = SpawnCoin();
            if (coin is null)
            {
                return;
            }

            coinPool.Enqueue(coin);
        }
    }

    private UiRect? SpawnCoin()
    {
        if (coinPrefab is null || totalMoneyText is null)
        {
            return null;
        }

        var counter = totalMoneyText.Transform;
        var coin = Scene.Instantiate(coinPrefab, counter.Position, counter.Rotation, counter);
        coin.AddComponent<CoinFlight>();
        return UiRect.Of(coin);
    }

    private UiRect? GetNextCoin()
    {
        var coin = coinPool.Count == 0 || coinPool.Peek().SceneObject.ActiveSelf ? SpawnCoin() : coinPool.Dequeue();
        if (coin is not null)
        {
            coinPool.Enqueue(coin);
        }

        return coin;
    }
}
