/*
 * Turns HUD objects on and off through their active flag and keeps no record of its own, so each
 * object stays as last set until another call changes it. OpenFinishMenu resets the finish menu to
 * its keep-or-sell page. Moving on to the choose-one page takes both CloseKeepOrSellMenu and
 * OpenChooseOneMenu, because neither page's open method hides the other page.
 */
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;

namespace Spillway.Presentation;

/// <summary>
/// Switches the scene's controls and level content may use: input hints, the upgrade area, cooldown locks and
/// the finish menu with its pages. Every one does nothing while its object is not set.
/// </summary>
public sealed partial class UIManager
{
    public SceneObject? inputVisualsParent;

    public List<SceneObject> cooldownLocks = new();

    public SceneObject? incrementalbButtonsParent;

    public SceneObject? finishMenu;

    public SceneObject? keepOrSellMenu;

    public SceneObject? chooseOneMenu;

    public SceneObject? rightArrowOnFinishMenu;

    public SceneObject? leftArrowOnFinishMenu;

    public SceneObject? keepOneButtonOnFinishMenu;

    /// <summary>Shown and hidden together with <see cref="keepOneButtonOnFinishMenu"/>.</summary>
    public SceneObject? orTextOnFinishMenu;

    public Button? chooseButtonOnFinishMenu;

    public SceneObject? ownedTextInFinish;

    public void OpenInputVisuals() => inputVisualsParent?.SetActive(true);

    public void CloseInputVisuals() => inputVisualsParent?.SetActive(false);

    public void ShowIncrementalButtons() => incrementalbButtonsParent?.SetActive(true);

    public void HideIncrementalButtons() => incrementalbButtonsParent?.SetActive(false);

    /// <summary>Hides one lock overlay; an index outside the list does nothing.</summary>
    public void CloseCooldownLock(int index)
    {
        // With three locks, indexes 0 to 2 pass; -1 and 3 are ignored.
        if (index >= 0 && index < cooldownLocks.Count)
        {
            cooldownLocks[index].SetActive(false);
        }
    }

    public void SetOwnedText(bool val) => ownedTextInFinish?.SetActive(val);

    /// <summary>
    /// The pages are set before the menu goes on, so it shows keep-or-sell even if it was last
    /// closed on the choose-one page. The choose button, keep-one button and owned text keep their
    /// last state.
    /// </summary>
    public void OpenFinishMenu()
    {
        if (finishMenu is null)
        {
            return;
        }

        CloseChooseOneMenu();
        OpenKeepOrSellMenu();
        finishMenu.SetActive(true);
    }

    public void CloseFinishMenu() => finishMenu?.SetActive(false);

    public void OpenKeepOrSellMenu() => keepOrSellMenu?.SetActive(true);

    public void CloseKeepOrSellMenu() => keepOrSellMenu?.SetActive(false);

    /// <summary>
    /// Both arrows come back on at each opening, so a caller that wants one hidden must close it
    /// after this call.
    /// </summary>
    public void OpenChooseOneMenu()
    {
        if (chooseOneMenu is null)
        {
            return;
        }

        OpenLeftArrowOnFinishMenu();
        OpenRightArrowOnFinishMenu();
        chooseOneMenu.SetActive(true);
    }

    public void CloseChooseOneMenu() => chooseOneMenu?.SetActive(false);

    public void OpenRightArrowOnFinishMenu() => rightArrowOnFinishMenu?.SetActive(true);

    public void CloseRightArrowOnFinishMenu() => rightArrowOnFinishMenu?.SetActive(false);

    public void OpenLeftArrowOnFinishMenu() => leftArrowOnFinishMenu?.SetActive(true);

    public void CloseLeftArrowOnFinishMenu() => leftArrowOnFinishMenu?.SetActive(false);

    public void OpenKeepOneButton() => SetKeepOneButton(true);

    public void CloseKeepOneButton() => SetKeepOneButton(false);

    public void SetActiveChooseButton(bool val) => chooseButtonOnFinishMenu?.SceneObject.SetActive(val);

    /// <summary>
    /// The button decides for the pair: while it is not set, the "or" text is left untouched too.
    /// </summary>
    private void SetKeepOneButton(bool on)
    {
        if (keepOneButtonOnFinishMenu is null)
        {
            return;
        }

        keepOneButtonOnFinishMenu.SetActive(on);
        orTextOnFinishMenu?.SetActive(on);
    }
}
