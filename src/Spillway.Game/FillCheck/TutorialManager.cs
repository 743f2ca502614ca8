using System.Numerics;
using Spillway.Engine.Scenes;
using Spillway.Engine.Tweening;

namespace Spillway.FillCheck;

/// <summary>
/// Leads the player through a tutorial level in steps. In each step a hand pulses over one spawner, the only
/// one that answers to a press, and the probes of one road piece are checked on a fixed rhythm; when nine in ten
/// of them see a ball of the right color the hand moves on. After the last step the tutorial switches itself
/// off and the level plays on. The win itself stays with the fill-check manager.
/// </summary>
public sealed class TutorialManager : Component, ISceneManager
{
    /// <summary>Share of a step's probes that must answer true.</summary>
    public const float PassRate = 0.9f;

    /// <summary>The running tutorial; empty once it has ended or its level has been destroyed.</summary>
    public static TutorialManager? Instance =>
        SceneSingleton<TutorialManager>.Value is { } running && running.Exists() ? running : null;

    /// <summary>For each step, the spawner to press; the hand is placed there.</summary>
    public Transform[] handPositions = [];

    /// <summary>For each step, the hand's offset from its spawner (world space).</summary>
    public Vector3[] handOffsets = [];

    /// <summary>For each step, the seconds before its first check.</summary>
    public float[] checkDelays = [];

    /// <summary>For each step, the seconds between its checks.</summary>
    public float[] checkRepeats = [];

    /// <summary>For each step, the road piece whose probes decide it.</summary>
    public RoadPieceController[] checkRoads = [];

    /// <summary>For each step, what the tutorial text says while it runs.</summary>
    public string[] HandMessages = [];

    public int currentHandPosIndex;

    public Transform? tutorialHand;

    /// <summary>Taken at start: the local scale of the tutorial's own object.</summary>
    public Vector3 defaultHandScale;

    public Vector3 handClickScale = new(0.07f);

    public float handAnimDuration = 0.75f;

    public Ease handAnimEase = Ease.OutQuad;

    public LoopType handAnimLoopType = LoopType.Yoyo;

    /// <summary>Presses are accepted only while set.</summary>
    public bool isActive = true;

    public List<FillCheckTriggerController> currentFillCheckTriggers = new();

    /// <summary>Answers to the current check, in order of arrival.</summary>
    public List<bool> checkResults = new();

    /// <summary>The current step's message; empty once the steps are done.</summary>
    public string CurrentMessage => currentHandPosIndex < HandMessages.Length ? HandMessages[currentHandPosIndex] : "";

    /// <summary>How long the caption points back to the tube to press after a press on another one.</summary>
    public const float PointBackSeconds = 2.5f;

    private double pointBackUntil = double.NegativeInfinity;

    /// <summary>A press on a tube that is not this step's was refused a moment ago, and the right one not pressed since.</summary>
    public bool IsPointingBack => Scene.Time.TimeAsDouble < pointBackUntil;

    protected override void OnStart()
    {
        defaultHandScale = Transform.LocalScale;
        NextHandAnim();
        PrepareForNextCheck();
    }

    /// <summary>
    /// Whether a press on this spawner may start it; accepting it stops the hand's pulse. A press on another tube
    /// starts the pulse over the right one again and has the caption point back to it for a moment.
    /// </summary>
    public bool OnClickedToTransform(Transform? onClickedTransform)
    {
        if (!isActive || onClickedTransform is null || currentHandPosIndex >= handPositions.Length)
        {
            return false;
        }

        if (handPositions[currentHandPosIndex] != onClickedTransform)
        {
            pointBackUntil = Scene.Time.TimeAsDouble + PointBackSeconds;
            NextHandAnim();
            return false;
        }

        pointBackUntil = double.NegativeInfinity;
        StopHandAnim();
        return true;
    }

    /// <summary>One probe's answer to the current check.</summary>
    public void OnCheckCompleted(bool result)
    {
        checkResults.Add(result);
        var total = currentFillCheckTriggers.Count;
        if (checkResults.Count != total)
        {
            return;
        }

        var correct = 0;
        foreach (var answer in checkResults)
        {
            if (answer)
            {
                correct++;
            }
        }

        if (total * PassRate > correct)
        {
            return;
        }

        currentHandPosIndex++;
        pointBackUntil = double.NegativeInfinity;
        if (currentHandPosIndex == handPositions.Length)
        {
            CancelInvoke(nameof(Check));
            Scene.Singletons.Release(this);
            SceneObject.SetActive(false);
            return;
        }

        NextHandAnim();
        PrepareForNextCheck();
    }

    public void Activate() => isActive = true;

    /// <summary>Puts the hand over the current step's spawner and starts its pulse.</summary>
    private void NextHandAnim()
    {
        StopHandAnim();
        if (tutorialHand is null || currentHandPosIndex >= handPositions.Length)
        {
            return;
        }

        tutorialHand.Position = handPositions[currentHandPosIndex].Position + handOffsets[currentHandPosIndex];
        tutorialHand.LocalScale = defaultHandScale;
        tutorialHand.TweenScale(handClickScale, handAnimDuration)
            .SetEase(handAnimEase)
            .SetLoops(-1, handAnimLoopType);
    }

    /// <summary>Takes the current step's probes and starts its checks on the step's rhythm.</summary>
    private void PrepareForNextCheck()
    {
        currentFillCheckTriggers.Clear();
        CancelInvoke(nameof(Check));
        if (currentHandPosIndex >= handPositions.Length)
        {
            return;
        }

        currentFillCheckTriggers.AddRange(checkRoads[currentHandPosIndex].GetFillCheckTriggers());
        InvokeRepeating(nameof(Check), checkDelays[currentHandPosIndex], checkRepeats[currentHandPosIndex]);
    }

    /// <summary>Stops the hand where it stands, at the scale it has.</summary>
    private void StopHandAnim() => tutorialHand?.KillTweens();

    /// <summary>Asks every probe of the current step; their answers come back through <see cref="OnCheckCompleted"/>.</summary>
    private void Check()
    {
        checkResults.Clear();
        foreach (var trigger in currentFillCheckTriggers)
        {
            trigger.CheckForTut();
        }
    }
}
