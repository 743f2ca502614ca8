/*
 * Shows and hides the HUD's panels and turns button presses into calls on the level, sound and
 * haptics code. Panels may be left unset, and switching an unset one does nothing. The level and
 * money texts are only formatted and kept here, to be read through LevelText and MoneyText. The
 * success panel and the next-level button share one flag: showing the panel arms it and an
 * accepted press disarms it.
 */
using System.Globalization;
using Spillway.Engine.Scenes;
using Spillway.Engine.Services;
using Spillway.Flow;

namespace Spillway.Presentation;

/// <summary>The HUD: level text, the start, success and fail panels, and the HUD's own buttons.</summary>
public sealed class UIManager : Component
{
    public const float NextLevelDelay = 0.5f;

    public static UIManager? Instance { get; private set; }

    public string levelTextStr = "LEVEL {levelNum}";

    public SceneObject? startingPanel;

    public SceneObject? showRoomButton;

    public SceneObject? successBG;

    public SceneObject? successPanel;

    public SceneObject? failBG;

    public SceneObject? failPanel;

    /// <summary>Whether the next-level button takes presses: on with the success panel, off after a press.</summary>
    public bool nextLvlButtonInteractable = true;

    /// <summary>What the level labels read now.</summary>
    public string LevelText { get; private set; } = "";

    /// <summary>What the money counter reads now.</summary>
    public string MoneyText { get; private set; } = "";

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>
    /// Fills the placeholder in levelTextStr: with the default format, level 12 reads "LEVEL 12". A
    /// format without the placeholder comes out unchanged.
    /// </summary>
    public void UpdateLevelText(int levelNum) =>
        LevelText = levelTextStr.Replace("{levelNum}", levelNum.ToString(CultureInfo.InvariantCulture));

    public void UpdateCollectableCounter(float money) => MoneyText = GameManager.KiloFormat(money);

    /// <summary>
    /// Closes both end cards before opening the start panel; the texts and the next-level flag keep
    /// their values.
    /// </summary>
    public void ResetUI()
    {
        HideFailPanel();
        HideSuccessPanel();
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
        successPanel?.SetActive(true);
        nextLvlButtonInteractable = true;
    }

    public void HideSuccessPanel()
    {
        successBG?.SetActive(false);
        successPanel?.SetActive(false);
    }

    public void ShowFailPanel()
    {
        failBG?.SetActive(true);
        failPanel?.SetActive(true);
    }

    public void HideFailPanel()
    {
        failBG?.SetActive(false);
        failPanel?.SetActive(false);
    }

    public void OpenStartingPanel() => startingPanel?.SetActive(true);

    public void CloseStartingPanel() => startingPanel?.SetActive(false);

    public void OnClickNextLevelBtn(bool basicReward = false)
    {
        if (!nextLvlButtonInteractable)
        {
            return;
        }

        GameManager.OnClickedNextLevelButton();
        SoundManager.Instance?.Play("UI");
        // NextLevel runs only half a second after the press, so the flag drops at once: a second
        // press in that gap returns early instead of queueing another level change.
        nextLvlButtonInteractable = false;
        LevelManager.Instance?.Invoke(nameof(LevelManager.NextLevel), NextLevelDelay);
        Haptics.Medium();
    }

    public void OnClickRestartBtn()
    {
        SoundManager.Instance?.Play("UI");
        LevelManager.Instance?.RestartLevel();
        Haptics.Medium();
    }

    /// <summary>
    /// Tags match exactly, case included; an unknown one gets only the haptic request at the end.
    /// </summary>
    public void OnClickButton(string tag)
    {
        switch (tag)
        {
            case "HapticOn":
                SoundManager.Instance?.Play("UI");
                Haptics.Enabled = true;
                SaveOrWarn.Save(SavedKeys.Haptic, true);
                break;
            case "HapticOff":
                SoundManager.Instance?.Play("UI");
                Haptics.Enabled = false;
                SaveOrWarn.Save(SavedKeys.Haptic, false);
                break;
            case "SoundOn":
                // The switch goes on before the click sound is requested; SoundOff requests none.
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

        // Comes after the switch, so HapticOn makes this request with haptics already enabled and
        // HapticOff with them already disabled.
        Haptics.Medium();
    }

    private void SetShowRoomButton(bool val) => showRoomButton?.SetActive(val);
}
