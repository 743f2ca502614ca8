using Spillway.Effects;
using Spillway.Engine.Scenes;

namespace Spillway.FillCheck;

/// <summary>
/// Decides when the road is filled: asks every probe of the level at once, counts the answers, and finishes the
/// level when enough of them are right. Checks are rate-limited by a cooldown; requests during it make one check at
/// its end.
/// </summary>
public sealed class FillCheckManager : SceneManager<FillCheckManager>
{
    /// <summary>Every probe registered since the last reset, in registration order (twice if registered twice).</summary>
    public List<FillCheckTriggerController> fillCheckTriggers = new();

    /// <summary>Answers received since the last check began.</summary>
    public List<bool> checkResults = new();

    /// <summary>Percentage of probes, 0 to 100, that must answer true to win.</summary>
    public float completionRate = 85f;

    public bool canCheck = true;

    public float checkCooldown = 0.25f;

    public bool checkRequested;

    /// <summary>Played when a check finds the road not full enough; a win plays its own jingle instead.</summary>
    public const string NotFilledSound = "Check";
    /// <summary>Checks that received every answer since the game began, and whether the last of them passed.</summary>
    public int CompletedChecks;

    public bool LastCheckPassed;

    /// <summary>Whether the last completed check is one the player is shown (a release after a pour, or the road at rest).</summary>
    public bool LastCheckShown = true;

    // Whether the check under way, and the one asked for during the cooldown, sound and show a shortfall.
    private bool runningQuiet;
    private bool runningShown = true;
    private bool requestedLoud;
    private bool requestedShown;

    public void AddFillCheckTrigger(FillCheckTriggerController? fillCheckTrigger)
    {
        if (fillCheckTrigger is null)
        {
            return;
        }

        fillCheckTriggers.Add(fillCheckTrigger);
    }

    public void CheckColorCodes() => RequestCheck(quiet: false, shown: true);

    /// <summary>
    /// A check of a road that has come to rest since the release's own check: the player heard that one fall short
    /// already, so this one passes as a release's would but falls short without a sound.
    /// </summary>
    public void CheckSettledRoad() => RequestCheck(quiet: true, shown: true);

    /// <summary>
    /// A check the player did not pour for (the release of a press the tutorial refused): it passes as any check
    /// would, but a shortfall is neither sounded nor shown.
    /// </summary>
    public void CheckUnseen() => RequestCheck(quiet: true, shown: false);

    private void RequestCheck(bool quiet, bool shown)
    {
        if (!canCheck)
        {
            checkRequested = true;
            requestedLoud |= !quiet;
            requestedShown |= shown;
            return;
        }

        runningQuiet = quiet;
        runningShown = shown;
        checkResults.Clear();
        foreach (var trigger in fillCheckTriggers)
        {
            trigger.CheckColorCode();
        }

        canCheck = false;
        Invoke(nameof(ReadyToCheck), checkCooldown);
    }

    public void OnCheckCompleted(bool result)
    {
        checkResults.Add(result);
        var n = checkResults.Count;
        var total = fillCheckTriggers.Count;
        if (n != total)
        {
            return;
        }

        var wrong = 0;
        foreach (var answer in checkResults)
        {
            if (!answer)
            {
                wrong++;
            }
        }

        var correct = n - wrong;
        CompletedChecks++;
        LastCheckPassed = completionRate * total / 100f <= correct;
        LastCheckShown = runningShown;
        if (LastCheckPassed)
        {
            SceneRole<IFillCheckListener>.Value?.CheckPassed();
        }
        else if (!runningQuiet)
        {
            SoundManager.Instance?.Play(NotFilledSound);
        }
    }

    public void ConvertBallsToTargetColors()
    {
        foreach (var trigger in fillCheckTriggers)
        {
            trigger.ConvertBallsToTargetColors();
        }
    }

    /// <summary>Forgets the probes and answers; the cooldown and a pending request carry over.</summary>
    public void ResetFillCheckManager()
    {
        fillCheckTriggers.Clear();
        checkResults.Clear();
    }

    private void ReadyToCheck()
    {
        canCheck = true;
        if (checkRequested)
        {
            checkRequested = false;
            var (quiet, shown) = (!requestedLoud, requestedShown);
            requestedLoud = false;
            requestedShown = false;
            RequestCheck(quiet, shown);
        }
    }
}
