using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.FillCheck;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>The fail card's line of how close the last check came: the road's fill against the win line.</summary>
public sealed class FailFillView : Component
{
    public const string FillTextStr = "{value}% filled, {goal}% needed";

    public Label? FillText;

    protected override void OnEnabled()
    {
        if (FillText is null)
        {
            return;
        }

        var checks = FillCheckManager.Instance;
        FillText.Text = checks is not null && LevelStars.FilledPercentOf(checks) is { } percent
            ? FillTextStr
                .Replace("{value}", MathF.Floor(percent).ToString(CultureInfo.InvariantCulture))
                .Replace("{goal}", checks.completionRate.ToString(CultureInfo.InvariantCulture))
            : "";
    }
}
