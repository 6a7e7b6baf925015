using Scopa.Analytics;
using Scopa.Economy;
using Scopa.Engine.Drawing;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Table;

namespace Scopa.UI;

/// <summary>
/// The top bar of the menu scenes: the current screen's title and the back, menu and chat
/// buttons. Every screen sets its title and buttons when it is shown.
/// </summary>
public sealed class TopMenu : Menu
{
    public const string IdAlertNoChat = "AlertNoChat";

    public UiButton? backButton;
    public UiButton? menuButton;
    public UiText? title;
    public UiButton? chatButton;
    /// <summary>The unread-lines badge of the chat button; its child text shows the count.</summary>
    public SceneObject? alertChat;
    public UiImage? rowImage;
    public Sprite? sprChatYes;
    public Sprite? sprChatNo;

    public override void Initialize()
    {
        if (UI_Root.IsTableScene)
            SetTitle("NAME_GAME");
        base.Initialize();
        ShowChatButton(UI_Root.ActiveSceneName != Constants.MAIN_MENU_SCENE && !HandleNetwork.SINGLE_PLAYER);
    }

    /// <summary>The title shows the translation of <paramref name="key"/> in upper case.</summary>
    public void SetTitle(string key)
    {
        try
        {
            if (title is not null)
                title.Text = Lang._L(key).ToUpperInvariant();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            Log.Warning($"TopMenu.SetTitle: {error.Message}");
        }
    }

    public void ShowBackButton(bool show) => Show(backButton, show);

    public void ShowMenuButton(bool show) => Show(menuButton, show);

    public void ShowChatButton(bool show) => Show(chatButton, show);

    /// <summary>The chat, menu and back buttons usable or not.</summary>
    public void InteractableAllbutton(bool value)
    {
        foreach (var button in (UiButton?[])[chatButton, menuButton, backButton])
            if (button is not null)
                button.Interactable = value;
    }

    /// <summary>Shows the chat badge with a text, such as the number of unread lines.</summary>
    public void EnableAlertChat(string textAlert)
    {
        if (alertChat is null)
            return;
        alertChat.SetActive(true);
        if (alertChat.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
            text.Text = RichText.Escape(textAlert);
    }

    public void DisableAlertChat() => alertChat?.SetActive(false);

    /// <summary>The chat button's picture follows whether the player has chat switched on.</summary>
    public void UpdateSpriteChatButton()
    {
        if (chatButton?.TargetGraphic is UiImage image)
            image.Sprite = CGlobals.IS_CHAT_ENABLE ? sprChatYes : sprChatNo;
    }

    /// <summary>
    /// Opens the side menu: in the main menu in place of the current screen, at a table over it
    /// (with the table's input, ads and chat button put aside). When it is open the press acts as back.
    /// </summary>
    public void PressBtMenu()
    {
        var root = uiRoot ?? UI_Root.OfActiveScene();
        if (root is null)
            return;
        var inMainMenu = UI_Root.ActiveSceneName == Constants.MAIN_MENU_SCENE;
        if (inMainMenu && root.multiSingleMenu is { } home && home.multiPlayerTab is { } tab
            && tab.SceneObject.ActiveInHierarchy && home.SceneObject.ActiveInHierarchy)
            tab.ResetMenu();
        if (IsTransitioning || root.mainMenu is not { } sideMenu || root.handleTransitions is not { } transitions)
            return;
        if (sideMenu.isOpenMenu)
        {
            root.PressBackButton();
            return;
        }
        if (inMainMenu)
        {
            sideMenu.whereOpenMainMenu = root.currentMenu;
            transitions.OpenCloseTransitions(sideMenu, sideMenu.idMenu, root.currentMenu, root.currentMenu?.idMenu);
            HandleAnalytics.ClickButtonMenu("mainmenu");
            return;
        }
        if (!transitions.OpenTransition(sideMenu, sideMenu.idMenu))
            return;
        sideMenu.isOpenMenu = true;
        root.MenuBackdrop?.SetActive(true);
        CCardInput.ENABLE_INPUT_GENERAL = false;
        HandleAds.SHOW_ADS = false;
        if (!HandleNetwork.SINGLE_PLAYER)
            ShowChatButton(false);
        HandleAnalytics.ClickButtonMenu("table");
    }

    /// <summary>The chat of an online table: refused with the missing threshold, or the panel toggled.</summary>
    public void PressBtChat()
    {
        var root = uiRoot ?? UI_Root.OfActiveScene();
        if (root is null || IsTransitioning)
            return;
        if (ChatRefusal() is { } refusal)
        {
            CreatePopUpGeneric(new DataPopUpGeneric(refusal, "OK", null), IdAlertNoChat);
            return;
        }
        if (root.chatMenu is not { } chat || root.handleTransitions is not { } transitions)
            return;
        if (chat.isOpenMenu)
        {
            root.currentMenu = chat;
            root.PressBackButton();
            return;
        }
        CCardInput.ENABLE_INPUT_GENERAL = false;
        if (!transitions.OpenTransition(chat, HandleTransitionsMenu.ChatMenuId))
            return;
        chat.isOpenMenu = true;
        root.MenuBackdrop?.SetActive(true);
        if (menuButton is not null)
            menuButton.Interactable = false;
    }

    /// <summary>Why the chat stays closed, with the player's own figure; null when it may open.</summary>
    public static string? ChatRefusal()
    {
        if (CUser.FORCE_ENABLE_CHAT != 0)
            return null;
        var completed = StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER;
        if (completed < CGlobals.GAME_CHAT_ENABLED)
            return Lang._L("MESSAGE_NO_CHAT", Marker("[%tot]", CGlobals.GAME_CHAT_ENABLED), Marker("[%game]", completed));
        var percent = StatisticsPlayer.GetPercCompletedMulti();
        if (percent < CGlobals.PERC_GAME_COMPLETE_CHAT_ENABLED)
            return Lang._L("MESSAGE_NO_CHAT_1", Marker("[%tot]", CGlobals.PERC_GAME_COMPLETE_CHAT_ENABLED), Marker("[%game]", percent));
        return null;
    }

    private static LMarker Marker(string marker, int value) => new(marker, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void Show(UiButton? button, bool show)
    {
        try
        {
            if (button is null)
                return;
            button.Interactable = show;
            button.SceneObject.SetActive(show);
        }
        catch (InvalidOperationException error)
        {
            Log.Warning($"TopMenu: {error.Message}");
        }
    }
}
