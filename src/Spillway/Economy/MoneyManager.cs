using Spillway.Engine.Scenes;
using Spillway.Flow;
using Spillway.Presentation;

namespace Spillway.Economy;

/// <summary>The saved money balance and the income multiplier.</summary>
public sealed class MoneyManager : Component
{
    public static MoneyManager? Instance { get; private set; }

    public float totalMoney;

    public float playerIncomeRate = 1f;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnStart()
    {
        totalMoney = SaveSystem<float>.LoadOrDefault(SavedKeys.TotalMoney, totalMoney);
        UpdateOthers();
    }

    /// <summary>Shows the balance on the money counter.</summary>
    public void UpdateOthers() => UIManager.Instance?.UpdateCollectableCounter(totalMoney);

    public void ResetMoneyManager() => playerIncomeRate = 1f;
}
