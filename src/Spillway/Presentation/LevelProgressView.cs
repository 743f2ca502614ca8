using Spillway.Engine.Rendering;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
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

    public UIManager? ui;

    /// <summary>The bar with its track, win line and caption; hidden until a check.</summary>
    public SceneObject? bar;

    public SceneObject? hint;

    /// <summary>Stands at the win line: moved along the bar to the completion rate.</summary>
    public UiRect? winLine;

    public Label? percentText;

    public Color shortColor = Color.White;

    public Color enoughColor = Color.White;

    private int seenChecks;
    private Level? shownFor;
    private float hintLeft;

    protected override void OnStart()
    {
        seenChecks = FillCheckManager.Instance?.completedChecks ?? 0;
        bar?.SetActive(false);
        hint?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // A new level starts without the bar; an end-of-level card has the bar's place, its lines under it.
        var level = LevelManager.Instance?.currentLevel;
        var cardOpen = IsOpen(ui?.successPanel) || IsOpen(ui?.failPanel);
        if (level != shownFor || (cardOpen && (bar is { ActiveSelf: true } || hint is { ActiveSelf: true })))
        {
            shownFor = level;
            bar?.SetActive(false);
            hint?.SetActive(false);
        }

        if (hintLeft > 0f)
        {
            hintLeft -= Scene.Time.DeltaTime;
            if (hintLeft <= 0f)
            {
                hint?.SetActive(false);
            }
        }

        var checks = FillCheckManager.Instance;
        if (checks is null || checks.completedChecks == seenChecks)
        {
            return;
        }

        seenChecks = checks.completedChecks;
        if (LevelStars.FilledPercentOf(checks) is { } percent)
        {
            Show(percent, checks.completionRate, checks.lastCheckPassed);
        }
    }

    private static bool IsOpen(UiRect? card) => card is not null && card.SceneObject.ActiveSelf;

    private void Show(float percent, float completionRate, bool won)
    {
        if (ui is null)
        {
            return;
        }

        ui.SetLevelProgressBarLimits(0f, 100f);
        ui.UpdateLevelProgressBar(percent);
        if (ui.levelProgressFilledBar is { } fill)
        {
            fill.Color = percent >= completionRate ? enoughColor : shortColor;
        }

        if (winLine is not null)
        {
            var at = Math.Clamp(completionRate / 100f, 0f, 1f);
            winLine.SetAnchors(new System.Numerics.Vector2(at, 0.5f), new System.Numerics.Vector2(at, 0.5f));
        }

        if (percentText is not null)
        {
            percentText.Text = PercentLabels.Of(percent);
        }

        bar?.SetActive(true);
        if (!won && hint is not null)
        {
            // Switched off and on again, so that it pops anew at every check.
            hint.SetActive(false);
            hint.SetActive(true);
            hintLeft = HintSeconds;
        }
    }
}
