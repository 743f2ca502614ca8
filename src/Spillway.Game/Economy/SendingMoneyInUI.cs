namespace Spillway.Economy;

/// <summary>How an earning is shown: coins flying to the counter, a floating label, or a sparkle.</summary>
public enum SendingMoneyInUI
{
    Coin = 0,
    FloatingText = 1,
    Particle = 2,
}
