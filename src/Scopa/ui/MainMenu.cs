using System.Numerics;
using Scopa.Analytics;
using Scopa.Engine.UI;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>
/// The side menu: opened from the top bar's menu button, it leads to the main sections. An entry
/// whose screen the scene does not have is shown disabled; so are the profile and the players'
/// lists when the player is not logged in (the profile stays open in the main menu, where it offers
/// to log in).
/// </summary>
public sealed class MainMenu : Menu
{
    public const string IdPopUpLoginProfile = "PopUpLoginProfile";

    /// <summary>The entries' text keys, in the order they are shown.</summary>
    public static readonly IReadOnlyList<string> EntryKeys =
        ["LEADERBOARDS", "PLAYERS_LISTS", "OPTIONS", "PROFILE", "HELP", "MORE_GAMES", "STORE", "WRITE_US"];

    public UiRect? Content;
    public UiButton? btLeaderBoards, btOtherPlayers, btOptions, btProfile, btHelp, btMoreGames, btStore, btWriteUs;
    public UiImage? imageLeaderBoards, imageOtherPlayers, imageOptions, imageProfile, imageHelp, imageMoreGames, imageStore, imageWriteUs;
    /// <summary>The opacity of a disabled entry.</summary>
    public float alphaDisable = 0.4f;
    /// <summary>The screen from which the side menu was opened in the main menu; back returns there.</summary>
    public Menu? whereOpenMainMenu;

    public override void Initialize()
    {
        base.Initialize();
        Util.CalculateAspectRatio();
        if (Content is not null && (Constants.RATIO_SCREEN_PORTRAIT < 0.52f || Constants.RATIO_SCREEN_LANDSCAPE > 1.92f))
            Content.Transform.LocalScale = new Vector3(0.94f, 0.94f, 1f);
    }

    public override void InitLabelsLangauge()
    {
        var buttons = Buttons();
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i]?.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
                label.Text = Lang._L(EntryKeys[i]);
    }

    protected override void OnEnable()
    {
        var root = uiRoot ?? UI_Root.OfActiveScene();
        if (root?.topMenu is { } top)
        {
            top.SetTitle("MENU");
            top.ShowMenuButton(true);
            top.ShowBackButton(true);
        }
        var inMainMenu = UI_Root.ActiveSceneName == Constants.MAIN_MENU_SCENE;
        EnableDisableButton(btLeaderBoards, imageLeaderBoards, root?.leaderboardsMenu is not null);
        EnableDisableButton(btOtherPlayers, imageOtherPlayers, CGlobals.LOGGED && root?.lastMatchesMenu is not null);
        EnableDisableButton(btOptions, imageOptions, root?.optionsMenu is not null);
        EnableDisableButton(btProfile, imageProfile, CGlobals.LOGGED ? root?.profileMenu is not null : inMainMenu && root?.loginMenu is not null);
        EnableDisableButton(btHelp, imageHelp, root?.helpMenu is not null);
        EnableDisableButton(btMoreGames, imageMoreGames, root?.otherGamesMenu is not null);
        EnableDisableButton(btStore, imageStore, root?.storeMenu is not null);
        EnableDisableButton(btWriteUs, imageWriteUs, root?.contactUsMenu is not null);
    }

    /// <summary>An entry and its icon at full opacity and usable, or faded and not.</summary>
    public void EnableDisableButton(UiButton? button, UiImage? img, bool enable)
    {
        if (button is null)
            return;
        var alpha = enable ? 1f : alphaDisable;
        SetAlpha(button.TargetGraphic, alpha);
        SetAlpha(button.GetComponentInChildren<UiText>(includeInactive: true), alpha);
        SetAlpha(img, alpha);
        button.Interactable = enable;
    }

    public void PressBtLeaderBoards() => Go("leaderboards", root => root.leaderboardsMenu);

    public void PressBtOtherPlayers()
    {
        // This entry reports before it looks at the transition, as it always has.
        Report("opponents");
        if (IsTransitioning)
            return;
        Replace(uiRoot?.lastMatchesMenu);
    }

    public void PressBtOptions() => Go("options", root => root.optionsMenu);

    public void PressBtProfile()
    {
        if (IsTransitioning)
            return;
        Report("profile");
        if (CGlobals.LOGGED)
        {
            Replace(uiRoot?.profileMenu);
            return;
        }
        var data = new DataPopUpGeneric(Lang._L("POP_UP_LOGIN_PROFILE"), Lang._L("YES"), Lang._L("NO"), "Fondo-cappello-traguardi",
            GotoLoginMenu, null, true, "PopUp/defaultPictureMessage", "");
        CreatePopUpGenericBig(data, IdPopUpLoginProfile);
    }

    public void PressBtHelp() => Go("help", root => root.helpMenu);

    public void PressBtMoreGames() => Go("otherGames", root => root.otherGamesMenu);

    public void PressBtStore() => Go("store", root => root.storeMenu);

    public void PressBtWriteUs() => Go("writeUs", root => root.contactUsMenu);

    /// <summary>The YES of the login popup: the popup closes and the login screen replaces the side menu.</summary>
    public void GotoLoginMenu()
    {
        if (IsTransitioning)
            return;
        HandleAnalytics.ClickPopUpMultiNoLogged("Yes");
        if (uiRoot?.GetMenu(IdPopUpLoginProfile) is PopUpGenericMenu popup)
            popup.ClosePopUp();
        Replace(uiRoot?.loginMenu);
    }

    private void Go(string section, Func<UI_Root, Menu?> target)
    {
        if (IsTransitioning || uiRoot is not { } root)
            return;
        Report(section);
        Replace(target(root));
    }

    private void Replace(Menu? target)
    {
        if (target is not null)
            uiRoot?.handleTransitions?.OpenCloseTransitions(target, target.idMenu, this, idMenu);
    }

    private static void Report(string section)
    {
        if (UI_Root.IsTableScene)
            HandleAnalytics.ClickSectionsMenuTable(section);
        else
            HandleAnalytics.ClickSectionsMenu(section);
    }

    private UiButton?[] Buttons() => [btLeaderBoards, btOtherPlayers, btOptions, btProfile, btHelp, btMoreGames, btStore, btWriteUs];

    private static void SetAlpha(UiGraphic? graphic, float alpha)
    {
        if (graphic is not null)
            graphic.Color = graphic.Color with { A = (byte)MathF.Round(alpha * 255f) };
    }
}
