/*
 * Shows and hides the HUD's panels as a level starts, is won or is lost, and handles clicks on its
 * buttons. ResetUI returns to the starting panel, StartToMove clears that away, and the success
 * and fail panels appear at once or after a delay. Wired scene objects are reached through null
 * checks, so a missing one is skipped silently. The next-level button is shared state: a click
 * disables it and ShowSuccessPanel enables it again.
 */
using System.Globalization;
using Spillway.Economy;
using Spillway.Effects;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Engine.Timing;
using Spillway.Engine.Ui;
using Spillway.Flow;
using Spillway.SavedValues;

namespace Spillway.Presentation;

/// <summary>
/// The HUD: the level texts, the money counter, the start, success and fail panels, and the HUD's own buttons
/// (next level, restart, the sound and haptics switches). Captions, bars, menus and the screen conversions
/// live in the other parts of this class.
/// </summary>
public sealed partial class UIManager : SceneManager<UIManager>, ILevelHud, IMoneyHud
{
    /// <summary>
    /// Seconds between the click on the next-level button and the call to LevelManager.NextLevel.
    /// </summary>
    public const float NextLevelDelay = 0.5f;

    public List<Label> levelTexts = new();

    /// <summary>
    /// A plain string, not an interpolated one: UpdateLevelText replaces the literal {levelNum}, so
    /// the placeholder must be kept exactly; level 7 gives "LEVEL 7".
    /// </summary>
    public string levelTextStr = "LEVEL {levelNum}";

    public SceneObject? successBG;

    public UiRect? successPanel;

    public SceneObject? failBG;

    public UiRect? failPanel;

    public SceneObject? showRoomButton;

    public SceneObject? startingPanel;

    public SceneObject? hapticOn;

    public SceneObject? hapticOff;

    public Button? nextLvlButton;

    protected override void OnCreated()
    {
        CaptureDefaultPassText();
    }

    protected override void OnStart()
    {
        FillCoinPool();
        // A key that was never saved gives true, and so does an unreadable file, after a warning.
        var haptic = SaveSystem<bool>.LoadOrDefault(SavedKeys.Haptic, true);
        Haptics.Enabled = haptic;
        hapticOn?.SetActive(haptic);
        hapticOff?.SetActive(!haptic);
    }

    public void UpdateLevelText(int levelNum)
    {
        if (levelTexts.Count == 0)
        {
            return;
        }

        var text = levelTextStr.Replace("{levelNum}", levelNum.ToString(CultureInfo.InvariantCulture));
        foreach (var label in levelTexts)
        {
            label.Text = text;
        }
    }

    public void ResetUI()
    {
        HideFailPanel();
        HideSuccessPanel();
        EndCoinFlights();
        OpenStartingPanel();
    }

    public void StartToMove()
    {
        SetShowRoomButton(false);
        CloseStartingPanel();
    }

    public void ShowSuccessPanel()
    {
        successBG?.SetActive(true);
        successPanel?.SceneObject.SetActive(true);
        // Undoes the disabling in OnClickNextLevelBtn; without it the button would stay dead after
        // its first use.
        nextLvlButton?.Interactable = true;
    }

    /// <summary>
    /// Scheduled by method name, which is the handle CancelSuccessPanel uses to call it off.
    /// </summary>
    public void ShowSuccessPanelAfter(float seconds) => Invoke(nameof(ShowSuccessPanel), seconds);

    public void CancelSuccessPanel() => CancelInvoke(nameof(ShowSuccessPanel));

    /// <summary>
    /// Runs as a routine, so CancelSuccessPanel does not stop it; a caller that may need to must
    /// keep the returned Routine.
    /// </summary>
    public Routine ShowFailPanelAfter(float seconds) => StartRoutine(FailPanelLater(seconds));

    private System.Collections.IEnumerator FailPanelLater(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        ShowFailPanel();
    }

    public void HideSuccessPanel()
    {
        successBG?.SetActive(false);
        successPanel?.SceneObject.SetActive(false);
    }

    public void ShowFailPanel()
    {
        failBG?.SetActive(true);
        failPanel?.SceneObject.SetActive(true);
    }

    public void HideFailPanel()
    {
        failBG?.SetActive(false);
        failPanel?.SceneObject.SetActive(false);
    }

    public void OpenStartingPanel() => startingPanel?.SetActive(true);

    public void CloseStartingPanel() => startingPanel?.SetActive(false);

    /// <summary>The next-level button: stores the progress, then loads the next level half a second later. <paramref name="basicReward"/> has no effect.</summary>
    public void OnClickNextLevelBtn(bool basicReward = false)
    {
        GameManager.OnClickedNextLevelButton();
        SoundManager.Instance?.Play("UI");
        // Blocks a second click during the delay, which would otherwise schedule NextLevel twice.
        nextLvlButton?.Interactable = false;

        // The call is scheduled on the LevelManager, not on this HUD, and finds its method by
        // name.
        LevelManager.Instance?.Invoke(nameof(LevelManager.NextLevel), NextLevelDelay);
        Haptics.Medium();
    }

    public void OnClickRestartBtn()
    {
        SoundManager.Instance?.Play("UI");
        LevelManager.Instance?.RestartLevel();
        Haptics.Medium();
    }

    /// <summary>The HUD buttons' click: the sound and haptics switches by tag, a click sound and a pulse.</summary>
    public void OnClickButton(string tag)
    {
        switch (tag)
        {
            case "HapticOn":
                SoundManager.Instance?.Play("UI");
                // Set before the shared pulse at the end, so that pulse already falls under the
                // new setting.
                Haptics.Enabled = true;
                SaveOrWarn.Save(SavedKeys.Haptic, true);
                break;
            case "HapticOff":
                SoundManager.Instance?.Play("UI");
                Haptics.Enabled = false;
                SaveOrWarn.Save(SavedKeys.Haptic, false);
                break;
            case "SoundOn":
                // The switch goes first so that the click sound plays with sound already on;
                // SoundOff plays none.
                SoundManager.Instance?.SoundOnOff(true);
                SoundManager.Instance?.Play("UI");
                break;
            case "SoundOff":
                SoundManager.Instance?.SoundOnOff(false);
                break;
            case "UI":
                SoundManager.Instance?.Play("UI");
                break;
        }

        // Reached for every tag, including one that matches no case.
        Haptics.Medium();
    }

    private void SetShowRoomButton(bool val) => showRoomButton?.SetActive(val);
}
