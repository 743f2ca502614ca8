using Spillway.Economy;
using Spillway.Engine.Feedback;
using Spillway.Engine.Scenes;

namespace Spillway.Presentation;

/// <summary>
/// The money counter answers every rise of the balance: it plays its feedback (a bump) and a coin sound, the
/// sounds spaced out so that a burst of money landing reads as a quick rising run rather than a roar.
/// </summary>
public sealed class MoneyCounterBump : Component
{
    public FeedbackSequence? feedbacks;

    public string sound = "OnMoneyTaken";

    private float? shown;

    protected override void OnUpdate()
    {
        var balance = MoneyManager.Instance?.totalMoney;
        if (balance > shown)
        {
            feedbacks?.Play();
            if (SoundOverlapBlocker.IsAvailableToPlayImpactSound())
            {
                SoundManager.Instance?.Play(sound);
            }
        }

        shown = balance;
    }
}
