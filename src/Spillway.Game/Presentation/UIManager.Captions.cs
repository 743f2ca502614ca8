using System.Globalization;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>The HUD's captions besides the level texts: area name, tutorial message, player level and pass text.</summary>
public sealed partial class UIManager
{
    public Label? areaNameText;

    public Label? tutorialText;

    public Label? playerLevelText;

    public string playerLevelTextStr = "LEVEL {levelNum}";

    public Image? playerLevelFilledBar;

    /// <summary>Its text as authored is the template of <see cref="SetPassText"/>.</summary>
    public Label? passText;

    /// <summary>Taken from <see cref="passText"/> at creation.</summary>
    public string defaultPassText = "";

    public void SetPlayerLevelTracker(float normalizedXP, int levelNum)
    {
        playerLevelText?.Text = playerLevelTextStr.Replace("{levelNum}", levelNum.ToString(CultureInfo.InvariantCulture));

        playerLevelFilledBar?.FillAmount = normalizedXP;
    }

    public void SetAreaNameText(string areaName)
    {
        areaNameText?.Text = areaName;
    }

    /// <summary>Shows or hides the tutorial caption; its text is set either way.</summary>
    public void SetTutorialText(string message = "", bool enabled = true)
    {
        if (tutorialText is null)
        {
            return;
        }

        if (tutorialText.SceneObject.ActiveSelf != enabled)
        {
            tutorialText.SceneObject.SetActive(enabled);
        }

        tutorialText.Text = message;
    }

    /// <summary>Fills "{value}" of the authored pass text; the player's own number format applies.</summary>
    public void SetPassText(float value)
    {
        passText?.Text = defaultPassText.Replace("{value}", value.ToString(CultureInfo.CurrentCulture));
    }

    private void CaptureDefaultPassText()
    {
        if (passText is not null)
        {
            defaultPassText = passText.Text;
        }
    }
}
