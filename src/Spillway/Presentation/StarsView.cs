using System.Globalization;
using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>The success card's stars: every time the card opens, the earned ones turn gold and the rest stay pale.</summary>
public sealed class StarsView : Component
{
    public const string FilledTextStr = "{value}% of the road filled";

    public List<Image> stars = new();

    public Label? filledText;

    public Color earnedColor = Color.White;

    public Color emptyColor = Color.White;

    protected override void OnEnabled()
    {
        // A card opened without a winning check (a skipped level) has no stars to show.
        var result = LevelStars.Instance;
        var won = result is not null && result.WonLevel is { } level && level == LevelManager.Instance?.currentLevel;
        var earned = won ? result!.EarnedStars : 0;
        for (var i = 0; i < stars.Count; i++)
        {
            var gold = i < earned;
            stars[i].Color = gold ? earnedColor : emptyColor;
            stars[i].OutlineColor = gold ? Color.Lerp(earnedColor, Color.Black, 0.25f) : Color.Lerp(emptyColor, Color.Black, 0.12f);
        }

        if (filledText is not null)
        {
            var percent = MathF.Floor(won ? result!.FilledPercent : 0f);
            filledText.Text = won ? FilledTextStr.Replace("{value}", percent.ToString(CultureInfo.InvariantCulture)) : "";
        }
    }
}
