using System.Numerics;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>The HUD's filled bars: fuel gauges and the level progress bar.</summary>
public sealed partial class UIManager
{
    /// <summary>Every gauge shows the same value.</summary>
    public List<Image> fuelFilledBars = new();

    public Image? levelProgressFilledBar;

    /// <summary>The range (down in x, up in y) that <see cref="UpdateLevelProgressBar"/> maps onto the bar.</summary>
    public Vector2 levelProgressLimits;

    public void UpdateFuelMeter(float normalizedVal)
    {
        foreach (var bar in fuelFilledBars)
        {
            bar.FillAmount = normalizedVal;
        }
    }

    public void UpdateLevelProgress(int collectedMiniCubeCount, int requiredMiniCubeCount)
    {
        if (levelProgressFilledBar is null)
        {
            return;
        }

        levelProgressFilledBar.FillAmount = requiredMiniCubeCount == 0
            ? 0f
            : Math.Clamp(collectedMiniCubeCount / (float)requiredMiniCubeCount, 0f, 1f);
    }

    public void SetLevelProgressBarLimits(float downLimit, float upLimit) => levelProgressLimits = new Vector2(downLimit, upLimit);

    public void UpdateLevelProgressBar(float val)
    {
        if (levelProgressFilledBar is null)
        {
            return;
        }

        var (down, up) = (levelProgressLimits.X, levelProgressLimits.Y);
        if (down == up)
        {
            levelProgressFilledBar.FillAmount = 0f;
            return;
        }

        var t = (val - down) / (up - down);
        levelProgressFilledBar.FillAmount = t < 0f ? 0f : Math.Min(t, 1f);
    }
}
