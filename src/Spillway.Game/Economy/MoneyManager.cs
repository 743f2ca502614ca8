using System.Numerics;
using Spillway.Effects;
using Spillway.Engine.Feedback;
using Spillway.Engine.Input;
using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Economy;

/// <summary>
/// The player's money: the saved balance, the income multiplier, earnings and purchases. Bursts of 3D money that
/// fly to the counter are in MoneyManager.Bursts.cs.
/// </summary>
public sealed partial class MoneyManager : SceneManager<MoneyManager>, ILevelMoney
{
    public float totalMoney;

    public float playerIncomeRate = 1f;

    /// <summary>Added by the space key, only where <see cref="CheatKeyEnabled"/> is set.</summary>
    public float moneyCheatAmount = 500f;

    /// <summary>Added once at start, after loading; not saved by itself.</summary>
    public float startingCheatMoneyAmount;

    public SendingMoneyInUI sendingMoneyInUI = SendingMoneyInUI.Coin;

    public FeedbackSequence? onMoneyEarnedFeedbacks;

    /// <summary>
    /// The space key is an authoring aid: it adds money only in a development run. A player pressing space in
    /// normal play gets nothing.
    /// </summary>
    public bool CheatKeyEnabled;

    protected override void OnStart()
    {
        totalMoney = SaveSystem<float>.LoadOrDefault(SavedKeys.TotalMoney, totalMoney, SavedRanges.Money);
        Hud?.UpdateCollectableCounter(totalMoney);
        PrepareMoneyPool();
        totalMoney += startingCheatMoneyAmount;
        UpdateOthers();
    }

    protected override void OnUpdate()
    {
        if (CheatKeyEnabled && Scene.Input.WasKeyPressed(Key.Space))
        {
            totalMoney += moneyCheatAmount;
            UpdateOthers();
        }
    }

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
                Hud?.FloatMoneyText(pos, credited);
                break;
            case SendingMoneyInUI.Coin when Hud is { } ui:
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

    /// <summary>Shows the balance on the money counter, less what bursts have credited but not landed yet.</summary>
    public void UpdateOthers() => Hud?.UpdateCollectableCounter(ShownBalance);

    /// <summary>Raises the income rate by the fraction <paramref name="upgradeRate"/> (0.15 is 15 percent).</summary>
    public void UpgradeIncome(float upgradeRate) => playerIncomeRate += playerIncomeRate * upgradeRate;

    /// <summary>Sets the income rate back to 1 and ends the old level's bursts; the counter shows the whole balance.</summary>
    public void ResetMoneyManager()
    {
        playerIncomeRate = 1f;
        EndBursts();
    }

    private void SaveBalance() => SaveOrWarn.Save(SavedKeys.TotalMoney, totalMoney);

    private static IMoneyHud? Hud => SceneRole<IMoneyHud>.Value;
}
