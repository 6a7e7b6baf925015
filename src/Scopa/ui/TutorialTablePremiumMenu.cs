using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The premium-table tutorial of the home screen: a first panel with a copy of the free table's
/// button, a second with copies of the two premium tables' buttons, then it closes. The copies are
/// made from the table buttons' templates and take no touches. It holds the back key while it runs.
/// </summary>
public sealed class TutorialTablePremiumMenu : PopUp
{
    public const string KEY_TUTORIAL_PREMIUM = "tutorialPremiumTable";
    /// <summary>The tiles the tutorial shows when no table buttons are given to copy.</summary>
    public const string FreeTableTile = "TutorialTable/free";
    public const string Premium1TableTile = "TutorialTable/premium1";
    public const string Premium2TableTile = "TutorialTable/premium2";

    /// <summary>Whether the tutorial is new to this player (not read or written here: the home screen's switch).</summary>
    public static bool IS_NEW;

    /// <summary>The containers of the table buttons on the home screen and in the tutorial.</summary>
    public SceneObject? mainMenuBtContainer, tutorialMenuBtContainer;
    /// <summary>The templates of the home screen's table buttons, copied into the tutorial.</summary>
    public string freeTableBt = FreeTableTile, premium1TableBt = Premium1TableTile, premium2TableBt = Premium2TableTile;
    public OpenCloseMotion? popup;
    /// <summary>The copies, made when their panel is shown.</summary>
    public SceneObject? tutorialFreeTableBt, tutorialPremium1TableBt, tutorialPremium2TableBt;
    public UiText? titleText, middleText, nameTableText, btText;
    public UiButton? btContinue;
    public bool isFirstMenu = true;

    static TutorialTablePremiumMenu() => ResetState();

    /// <summary>As at process start.</summary>
    public static void ResetState() => IS_NEW = false;

    protected override void Start()
    {
        Preferences.SetInt(KEY_TUTORIAL_PREMIUM, 1);
        BackLock.Hold(this);
        if (canvasScaler is not null && (uiRoot ?? UI_Root.OfActiveScene())?.multiSingleMenu?.canvasScaler is { } home)
            canvasScaler.MatchWidthOrHeight = home.MatchWidthOrHeight;
        tutorialMenuBtContainer?.SetActive(true);
        SetText(titleText, Lang._L("TUTORIAL_MENU_TITLE_TEXT"));
        SetText(middleText, Lang._L("TUTORIAL_MENU_FIRST_MIDDLE_TEXT"));
        SetText(nameTableText, Lang._L("TUTORIAL_MENU_FREE_TABLE_NAME_TEXT"));
        SetText(btText, Lang._L("Continue").ToUpperInvariant());
        tutorialFreeTableBt = Copy(freeTableBt);
    }

    /// <summary>The first press shows the premium tables; the second ends the tutorial.</summary>
    public void ClickOnContinue()
    {
        if (!isFirstMenu)
        {
            FinishTutorial();
            return;
        }
        if (btContinue is not null)
            btContinue.Interactable = false;
        tutorialFreeTableBt?.SetActive(false);
        SetText(middleText, Lang._L("TUTORIAL_MENU_SECOND_MIDDLE_TEXT"));
        SetText(nameTableText, Lang._L("TUTORIAL_MENU_PREMIUM_TABLE_NAME_TEXT"));
        tutorialPremium1TableBt = Copy(premium1TableBt);
        tutorialPremium2TableBt = Copy(premium2TableBt);
        isFirstMenu = false;
        if (btContinue is not null)
            btContinue.Interactable = true;
    }

    /// <summary>The back key works again, the premium copies go and the tutorial closes.</summary>
    public void FinishTutorial()
    {
        BackLock.Release(this);
        tutorialPremium1TableBt?.SetActive(false);
        tutorialPremium2TableBt?.SetActive(false);
        ClosePopUp();
    }

    /// <summary>Closes the tutorial at once.</summary>
    public void CloseMenu() => ClosePopUp();

    // A copy of a table button in the tutorial's container, shown but not pressable.
    private SceneObject? Copy(string template)
    {
        if (tutorialMenuBtContainer is null || GameRuntime.Current?.Templates.Contains(template) != true)
            return null;
        var copy = Instantiate(template, tutorialMenuBtContainer.Transform);
        foreach (var selectable in copy.GetComponentsInChildren<UiSelectable>(includeInactive: true))
            selectable.Interactable = false;
        return copy;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
            text.Text = value;
    }
}
