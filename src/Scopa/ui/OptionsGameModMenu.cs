using System.Numerics;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The game modes of the matches against the computer: the rule variants and the match lengths as
/// toggles. It is also a step of a new player's first set-up, then with a save button and no back.
/// </summary>
public partial class OptionsGameModMenu : Menu
{
    /// <summary>Above this short-over-long ratio a portrait screen is wide enough to bring the variants closer.</summary>
    public const float WidePortraitRatio = 0.61f;
    public const float WideSpacingX = 10f;

    /// <summary>Set for a player without a local profile: back then leads to the home screen, once.</summary>
    public bool isNewPlayer;
    public UiRect? rect;
    public UiGridLayout? gridLayoutTop;
    public UiText? textButtonSave;
    public UiText? titleGameMod;
    public UiText? titlePointsMod;
    public SceneObject? containerBtSave;

    public override void InitLabelsLangauge()
    {
        if (textButtonSave is not null)
            textButtonSave.Text = Lang._L("SAVE_CHANGES");
        if (titleGameMod is not null)
            titleGameMod.Text = Lang._L("TITLE_GAME_MOD");
        if (titlePointsMod is not null)
            titlePointsMod.Text = Lang._L("TITLE_POINTS_MOD");
    }

    protected override void OnEnable()
    {
        var top = (uiRoot ?? UI_Root.OfActiveScene())?.topMenu;
        top?.ShowBackButton(!isNewPlayer);
        containerBtSave?.SetActive(isNewPlayer);
        Util.CalculateAspectRatio();
        if (gridLayoutTop is not null && Constants.RATIO_SCREEN_PORTRAIT > WidePortraitRatio)
            gridLayoutTop.Spacing = new Vector2(WideSpacingX, gridLayoutTop.Spacing.Y);
        top?.SetTitle("OPTIONS_TITLE_GAME_MOD");
        top?.ShowMenuButton(false);
        UpdateLayout();
    }

    /// <summary>Lays the content out at once, so the toggles are in place in the first frame.</summary>
    public void UpdateLayout()
    {
        if (rect is not null)
            Ui.ForceLayout(rect);
    }

    /// <summary>The save button of the first set-up: the login comes next on a first start, the home screen otherwise.</summary>
    public void PressBtContinue()
    {
        if (IsTransitioning || (uiRoot ?? UI_Root.OfActiveScene()) is not { } root)
            return;
        isNewPlayer = false;
        Menu? next;
        // A scene without the login hub leads a first start to the home screen, not nowhere.
        if (CGlobals.FIRST_TIME_LOGIN && root.loginMenu is not null)
        {
            CGlobals.FIRST_TIME_LOGIN = false;
            next = root.loginMenu;
        }
        else
            next = root.multiSingleMenu;
        if (next is not null)
            root.handleTransitions?.OpenCloseTransitions(next, next.idMenu, this, idMenu);
    }
}
