namespace Spillway.Economy;

/// <summary>An upgrade with levels that can be capped: <see cref="reachedMax"/> marks it and changes its labels.</summary>
public abstract class IncrementalCappedButton : IncrementalLevelButton
{
    public bool reachedMax;

    public void SetReachedMax(bool val)
    {
        reachedMax = val;
        UpdateTexts();
        CheckMoneyEnough();
    }

    public override void CheckMoneyEnough() => SetMarker(reachedMax || CannotAfford);
}
