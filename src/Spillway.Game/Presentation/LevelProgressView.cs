using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.FillCheck;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>
/// After every completed check that does not win, shows on the level progress bar how much of the road holds
/// the right colour, against the win line, with a short hint; at the win the bar shows the final fill. It only
/// reads the check's answers. A new level hides the bar until its first check.
/// </summary>
public sealed class LevelProgressView : Component
{
    public const string KeepFilling = "Keep filling!";

    /// <summary>Seconds the hint stays after a check.</summary>
    public const float HintSeconds = 2.2f;

    public UIManager? Ui;

    /// <summary>The bar with its track, win line and caption; hidden until a check.</summary>
    public SceneObject? Bar;

    public SceneObject? Hint;

    /// <summary>Stands at the win line: moved along the bar to the completion rate.</summary>
    public UiRect? WinLine;

    public Label? PercentText;

    public Color ShortColor = Color.White;

    public Color EnoughColor = Color.White;

    private int seenChecks;
    private Level? shownFor;
    private float hintLeft;

    protected override void OnStart()
    {
        seenChecks = FillCheckManager.Instance?.CompletedChecks ?? 0;
        Bar?.SetActive(false);
        Hint?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // A new level starts without the bar; an end-of-level card has the bar's place, its lines under it.
        var level = LevelManager.Instance?.currentLevel;
        var cardOpen = IsOpen(Ui?.successPanel) || IsOpen(Ui?.failPanel);
        if (level != shownFor || (cardOpen && (Bar is { ActiveSelf: true } || Hint is { ActiveSelf: true })))
        {
            shownFor = level;
            Bar?.SetActive(false);
            Hint?.SetActive(false);
        }

        if (hintLeft > 0f)
        {
            hintLeft -= Scene.Time.DeltaTime;
            if (hintLeft <= 0f)
            {
                Hint?.SetActive(false);
            }
        }

        var checks = FillCheckManager.Instance;
        if (checks is null || checks.CompletedChecks == seenChecks)
        {
            return;
        }

        seenChecks = checks.CompletedChecks;
        if ((checks.LastCheckShown || checks.LastCheckPassed) && LevelStars.FilledPercentOf(checks) is { } percent)
        {
            Show(percent, checks.completionRate, checks.LastCheckPassed);
        }
    }

    private static bool IsOpen(UiRect? card) => card is not null && card.SceneObject.ActiveSelf;

    private void Show(float percent, float completionRate, bool won)
    {
        if (Ui is null)
        {
            return;
        }

        Ui.SetLevelProgressBarLimits(0f, 100f);
        Ui.UpdateLevelProgressBar(percent);
        if (Ui.levelProgressFilledBar is { } fill)
        {
            fill.Color = percent >= completionRate ? EnoughColor : ShortColor;
        }

        if (WinLine is not null)
        {
            var at = Math.Clamp(completionRate / 100f, 0f, 1f);
            WinLine.SetAnchors(new System.Numerics.Vector2(at, 0.5f), new System.Numerics.Vector2(at, 0.5f));
        }

        PercentText?.Text = PercentLabels.Of(percent);

        Bar?.SetActive(true);
        if (!won && Hint is not null)
        {
            // Switched off and on again, so that it pops anew at every check.
            Hint.SetActive(false);
            Hint.SetActive(true);
            hintLeft = HintSeconds;
        }
    }
}
