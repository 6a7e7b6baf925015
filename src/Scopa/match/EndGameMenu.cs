using Scopa.Economy;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Match;

/// <summary>
/// The score screen of both table scenes: the round's score sheet with a Continue button, in a
/// portrait and a landscape panel. The result popups of a decided match open from here.
/// </summary>
public partial class EndGameMenu : Menu
{
    public SceneObject? endGamePortrait;
    public SceneObject? endGameLandscape;
    public ScoreWindow? scoreWindowPortrait;
    public ScoreWindow? scoreWindowLandscape;
    public UiButton? btContinuePortrait;
    public UiButton? btContinueLandscape;
    public UiText? labelContinuePortrait;
    public UiText? labelContinueLandscape;
    /// <summary>The sheet to show.</summary>
    public ScoreData? scoreData;

    private bool _rotationSubscribed;

    public override void Initialize()
    {
        nameMenu = Zelt.NameMenu.EndGameMenu;
        base.Initialize();
    }

    public override void InitLabelsLangauge()
    {
        var label = Lang._L("Continue").ToUpperInvariant();
        if (labelContinuePortrait is not null)
            labelContinuePortrait.Text = label;
        if (labelContinueLandscape is not null)
            labelContinueLandscape.Text = label;
    }

    public void UpdateEndGamePortrait() => Fill(scoreWindowPortrait);

    public void UpdateEndGameLandscape() => Fill(scoreWindowLandscape);

    /// <summary>Opens a result popup from the scene root's popup template.</summary>
    public PopUpEndGame? CreatePopUpEndGame(DataPopUpEndGame data, string idPopUp)
    {
        uiRoot ??= UI_Root.OfActiveScene();
        // The result popup comes with this screen: a table root that names no template of its own uses it.
        var template = uiRoot?.PrefabPopUpEndGame ?? EndGameTemplates.PopUpEndGame;
        return uiRoot?.InstantiateMenu(template, idPopUp, data, onlyOpen: false, isPoPup: true) as PopUpEndGame;
    }

    public void CreatePopUpEndGameSingle(DataPopUpEndGame data, string idPopUp) { }

    public void CloseMenu()
    {
        var transitions = uiRoot?.handleTransitions ?? HandleTransitionsMenu.ForActiveScene();
        transitions?.CloseTransition(this, idMenu);
    }

    /// <summary>The Continue buttons: the running controller's next step.</summary>
    public void PressContinue()
    {
        if (HandleNetwork.SINGLE_PLAYER)
            GameManagerScopaSingle.instance?.PressButtonContinue();
        else
            UI_RootTableMenu.instance?.gameManager?.PressButtonContinue();
    }

    public override void OnOpenStart()
    {
        base.OnOpenStart();
        if (!_rotationSubscribed)
        {
            CSetLayout.OnEndDeviceRotation += OnEndChangeOrientation;
            _rotationSubscribed = true;
        }
        uiRoot?.topMenu?.SetTitle("SCORE");
        HandleAds.SHOW_ADS = false;
        ActiveLandscapeOrPortrait();
        if (btContinuePortrait is not null)
            btContinuePortrait.Interactable = true;
    }

    public override void OnCloseEnd()
    {
        DisableLandscapeOrPortrait();
        uiRoot?.topMenu?.SetTitle("NAME_GAME");
        LeaveRotation();
        base.OnCloseEnd();
    }

    public void OnEndChangeOrientation(CSetLayout.ORIENTATION orientation) => ActiveLandscapeOrPortrait();

    /// <summary>The panel for the screen's current shape, after the canvas correction.</summary>
    public void ActiveLandscapeOrPortrait()
    {
        CorrectionCanvasScaler();
        var portrait = Screen.Height > Screen.Width;
        endGamePortrait?.SetActive(portrait);
        endGameLandscape?.SetActive(!portrait);
    }

    public void DisableLandscapeOrPortrait()
    {
        endGamePortrait?.SetActive(false);
        endGameLandscape?.SetActive(false);
    }

    /// <summary>Long portrait screens of single play with the extra score lines scale between width and height.</summary>
    public override void CorrectionCanvasScaler()
    {
        if (canvasScaler is null)
            return;
        Util.CalculateAspectRatio(Screen.Width, Screen.Height);
        if (Screen.Height > Screen.Width && Constants.RATIO_SCREEN_PORTRAIT > 0.64f && HandleNetwork.SINGLE_PLAYER
            && OptionsGame.OPTIONS_RULES_SINGLE is not (Zelt.TypeGame.Classica or Zelt.TypeGame.Asso))
            canvasScaler.MatchWidthOrHeight = 0.4f;
    }

    protected override void OnDestroy() => LeaveRotation();

    private void Fill(ScoreWindow? window)
    {
        if (window is null)
            return;
        window.scoreData = scoreData;
        window.SetScoreWindow();
    }

    private void LeaveRotation()
    {
        if (!_rotationSubscribed)
            return;
        CSetLayout.OnEndDeviceRotation -= OnEndChangeOrientation;
        _rotationSubscribed = false;
    }
}
