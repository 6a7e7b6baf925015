using Scopa.Analytics;
using Scopa.Community;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Match;

// The online table: its waiting popup, every way of leaving it and the chat lines.
public partial class UI_RootTableMenu
{
    public const string IdPopUpIdle = "PopUpIdleDisconnect", IdPopUpUnknown = "PopUnknownDisconnect",
        IdPopUpFoeDisconnect = "PopUpFoeDisconnect", IdPopUpFoeManual = "PopUpFoeManualDisconnect";

    private bool _listening;
    private bool _leaveHandled, _foeDeparted;

    /// <summary>The online table's start: the waiting popup and the lost-connection handling.</summary>
    private void StartOnline()
    {
        FillChatList.listDataChatRow.Clear();
        ObserverChat.ResetTable();
        OpenWaitingPopUp();
        HandleNetwork.OnLostConnection += OnLostConnection;
        _listening = true;
    }

    /// <summary>The loading popup that waits for the opponent.</summary>
    public void OpenWaitingPopUp() =>
        OpenPopUpLoading(new DataPopUpLoading("", Lang._L("WAIT_FULL_ROOM"), "", false, null, null, true), true);

    private void StopListening()
    {
        if (_listening)
            HandleNetwork.OnLostConnection -= OnLostConnection;
        _listening = false;
    }

    /// <summary>The transport lost the table: the opponent left, the server dropped an idle player, or the connection broke.</summary>
    public void OnLostConnection(string reason)
    {
        // Any other drop (a kick, a closed socket) also leaves a dead connection: it ends the match too.
        OnLeaveRoom(reason is "foeDisconnect" or "idle" ? reason : "unknown");
    }

    /// <summary>Ends or changes an online match because a player left or the connection broke.</summary>
    public void OnLeaveRoom(string reason)
    {
        // One departure may be announced twice (the leave command and the room event): handled once.
        var foeLeft = reason is "manualFoe" or "foeDisconnect";
        if (_leaveHandled || (foeLeft && _foeDeparted))
            return;
        if (foeLeft)
            _foeDeparted = true;
        StopListening();
        var manager = gameManager;
        manager?.CancelInvokeTimeOutStartGame();
        manager?.CancelInvokeTimeOutWaitingPlayer();
        ClosePopUpLoading();
        if (manager is not null && reason is "manualFoe" or "foeDisconnect"
            && manager.state is not (GameManager.STATES.WAIT_PLAYER or GameManager.STATES.END_GAME) && manager.gameInitialized)
        {
            // The computer takes over, unless the opponent left in the middle of choosing its capture.
            var foeChoosing = manager.state == GameManager.STATES.SELECTED_CARDS && GameManager.PLAYER_HAND != HandleNetwork.MY_NETWORK_ID;
            if (!foeChoosing)
            {
                HandleNetwork.instance?.ResetConnection();
                manager.SET_BOT = true;
                if (handleTransitions is not null)
                    handleTransitions.isTransitioning = false;
                if (GameManager.PLAYER_HAND != HandleNetwork.MY_NETWORK_ID && manager.state != GameManager.STATES.SELECTED_CARDS)
                    manager.CallPlayBotOnDisconnect();
                Log.Info($"The opponent left ({reason}); the computer takes over.");
                return;
            }
        }
        _leaveHandled = true;
        manager?.StopPlaying();
        HandleNetwork.instance?.JoinLobby();
        switch (reason)
        {
            case "manual":
                HandleAnalytics.GameIncompleteMulti("manual");
                Report(won: 0, score: 0);
                ExitGameMultiplayer();
                break;
            case "playNoAgain":
                if (HandleNetwork.IsRoomFull())
                    HandleAnalytics.ManualNoPlayAgain(GameManager.CONSECUTIVE_GAME);
                ExitGameMultiplayer();
                break;
            case "idle":
                HandleAnalytics.GameIncompleteMulti("idle");
                Report(won: 0, score: 0);
                PopUp(Lang._L("IDLE_DISCONNECT"), IdPopUpIdle);
                break;
            case "exitOnStartGame":
            case "foeExitOnStartGame":
                PopUp(Lang._L("FOE_DISCONNECT"), IdPopUpFoeDisconnect);
                break;
            case "exitOnRestartGame":
            case "foeExitOnRestartGame":
            case "foePlayNoAgain":
                PopUp(Lang._L("FOE_DISCONNECT"), IdPopUpFoeManual);
                break;
            case "manualFoe":
            case "foeDisconnect":
                FoeLeft(manager);
                break;
            default:
                Report(won: 0, score: 0);
                PopUp(Lang._L("UNKOWN_DISCONNECT"), IdPopUpUnknown);
                break;
        }
    }

    private void FoeLeft(GameManagerScopaNew? manager)
    {
        int own = manager?.scoreTotPlayer ?? 0, other = manager?.scoreTotFoe ?? 0;
        if (own == 0 && other == 0)
        {
            PopUp(Lang._L("FOE_DISCONNECT"), IdPopUpFoeManual);
            return;
        }
        if (own > other)
        {
            Report(won: 1, score: own - other);
            var text = Lang._L("FOE_DISCONENCT_WITH_POINTS").Replace("[%foe]", CGlobals.FOENAME).Replace("[%score]", $"{own - other}");
            PopUp(text, IdPopUpFoeManual);
            return;
        }
        Report(won: 0, score: 0);
        PopUp(Lang._L("FOE_DISCONNECT"), IdPopUpFoeManual);
    }

    // The report of an abandoned match; the report itself is sent at most once per round.
    private void Report(int won, int score)
    {
        if (gameManager is not { } manager)
            return;
        CGlobals.SaveGame(CGlobals.GetLevel(), manager.scoreTotPlayer, manager.scoreTotFoe, won, score, 0, manager.TotGamePlayed, manager.numRoundPlayed, "true", "");
    }

    private void PopUp(string message, string id) =>
        CreatePopUp(new DataPopUpGeneric(message, Lang._L("OK"), ExitGameMultiplayer), id);

    /// <summary>Leaves an online table for the main menu.</summary>
    public void ExitGameMultiplayer()
    {
        ObserverChat.SendOnLeave();
        handleAds?.ShowInterstitial(false);
        Engine.Drawing.Pictures.ReleaseUnused();
        GC.Collect();
        GameRuntime.Current?.Scenes.Load(Constants.MAIN_MENU_SCENE);
    }

    /// <summary>YES of the online exit question: the opponent is told, then the table is left.</summary>
    public void ActionYesExitGameMultiplayer()
    {
        HandleAnalytics.ClickPopUpLeaveGameMulti("Yes");
        HandleNetwork.SendCommand((int)GameManager.COMMANDS.LEAVE_ROOM, HandleNetwork.MY_NETWORK_ID, 0, CUser.USERNAME);
        OnLeaveRoom("manual");
    }

    /// <summary>NO of the online exit question.</summary>
    public void ActionNoExitGameMultiplayer()
    {
        HandleAnalytics.ClickPopUpLeaveGameMulti("No");
        if (GetMenu(IdPopUpExitTable) is PopUp { isOpenMenu: true } popup)
            popup.ClosePopUp();
    }

    /// <summary>The chat opens to a player with enough completed online matches, or forced on.</summary>
    public static bool ChatEnabledForPlayer() =>
        CUser.FORCE_ENABLE_CHAT == 1
        || (StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER >= CGlobals.GAME_CHAT_ENABLED && StatisticsPlayer.GetPercCompletedMulti() >= CGlobals.PERC_GAME_COMPLETE_CHAT_ENABLED);

    /// <summary>A chat line for the chat panel; while the panel is closed the top bar counts the lines waiting.</summary>
    public void AddChatMessage(FillChatList.OWNER owner, string name, string message)
    {
        if (!ChatEnabledForPlayer() || !CGlobals.IS_CHAT_ENABLE)
            return;
        FillChatList.listDataChatRow.Add(new DataChatRow(owner, message, name));
        if (!CGlobals.isChatOpen && FillChatList.listDataChatRow.Count > 0)
            topMenu?.EnableAlertChat($"{FillChatList.listDataChatRow.Count}");
    }
}
