namespace Spillway.Economy;

/// <summary>The two shooting upgrades: capped, the price reads "-" and the level "MAX", yet purchases still go through.</summary>
public abstract class IncrementalShootingButton : IncrementalCappedButton
{
    public override void UpdateTexts()
    {
        ShowPrice(reachedMax ? "-" : null);
        ShowLevel(reachedMax ? "MAX" : null);
    }
}
