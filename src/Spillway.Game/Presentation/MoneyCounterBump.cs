using Spillway.Economy;
using Spillway.Engine.Feedback;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>
/// The money counter answers every rise of the balance with its feedback (a bump). The coin sound belongs to
/// what raised it (an earning, or a burst's money landing), so that one gain clinks once.
/// </summary>
public sealed class MoneyCounterBump : Component
{
    public FeedbackSequence? Feedbacks;

    private float? shown;

    protected override void OnUpdate()
    {
        var balance = MoneyManager.Instance?.totalMoney;
        if (balance > shown)
        {
            Feedbacks?.Play();
        }

        shown = balance;
    }
}
