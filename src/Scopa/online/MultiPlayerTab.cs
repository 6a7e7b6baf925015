/*
 * Handles the online tab's buttons and keeps the own-table button in step with the transport. A
 * press sends a create or remove request through HandleNetwork, locks the button and starts two
 * timers; the answer comes back through HandleNetwork's static events, whose handlers stop the
 * reconnect timer and set caption and lock. Because those events are static, subscriptions must be
 * taken off again by hand. The rows themselves come from HandleTables, which fills fillList and
 * also picks the random opponent.
 */
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>The online tab of the home screen: the open tables and the buttons to open or close the own table, see all, filter and challenge at random.</summary>
public partial class MultiPlayerTab : Component
{
    /// <summary>
    /// The two popup ids let GetMenu tell whether that popup is already open, so a repeated trigger
    /// does not stack a second copy.
    /// </summary>
    public const string IdOpponentNotFound = "Opponent_not_found";
    public const string IdInfoChat = "infoChat";
    /// <summary>
    /// Preference keys: the number of chat notices so far, and the time of the last one in seconds
    /// since the epoch. Renaming either would make stored values unreachable.
    /// </summary>
    public const string CounterPopUpChat = "counterPopUpChat";
    public const string LastDatePopUpChat = "lastDatePopUpChat";
    /// <summary>Seconds after a create or remove request before the connection is rebuilt.</summary>
    public const float ReconnectSeconds = 10f;
    /// <summary>Seconds after a create or remove request before the button is pressable again.</summary>
    public const float ButtonResetSeconds = 5f;

    public UI_RootMainMenu? uiRoot;
    /// <summary>
    /// Set by HandleTables.Start, so it is null until the lobby has started; the handlers here
    /// check for that.
    /// </summary>
    public HandleTables? handleTables;
    public FillList? fillList;
    public UiText? labelOpenTables;
    public UiButton? btRandom, btCreateTable, btAllTables, btFilterTable;
    public UiText? labelBtRandom, labelBtCreateTable, labelBtAllTables, labelBtFilterTable;

    /// <summary>When the own table was last requested (UTC); the first challenge reports the wait.</summary>
    public DateTime dateOpenTable;

    /// <summary>
    /// True while OnDestroyedRoom is subscribed, so that repeated remove requests do not add the
    /// handler twice.
    /// </summary>
    private bool subscribedDestroy;

    protected override void Awake()
    {
        SetText(labelOpenTables, "OPEN_TABLES");
        SetText(labelBtRandom, "RANDOM_OPPONENT");
        SetText(labelBtCreateTable, "CREATE_TABLE");
        SetText(labelBtAllTables, "ALL_TABLES");
        SetText(labelBtFilterTable, "FILTER_TABLES");
    }

    protected override void OnEnable()
    {
        uiRoot ??= UI_RootMainMenu.instance;
        // The connection check needs a login; the chat notice also needs the cloud service to be
        // available and authenticated.
        if (CGlobals.LOGGED)
        {
            uiRoot?.CheckSmartfoxConnection();
            if (CloudServerWrapper.CS.Available && CloudServerWrapper.CS.Authenticated)
                CheckInfoChat();
        }
        if (uiRoot?.topMenu is { } top)
            top.SetTitle("MULTIPLAYER");
        // Read afresh on each enable, since OnTableGone is not subscribed while the tab is
        // disabled and the table may have gone meanwhile. It also replaces the caption set in
        // Awake.
        ChangeLabelBtCreateTable(HandleNetwork.tableCreated ? "REMOVE_TABLE" : "CREATE_TABLE");
        // Removing first keeps it to one subscription if this runs again without a disable;
        // removing a handler that is not there does nothing.
        HandleNetwork.OnSuccessDestroyRoom -= OnTableGone;
        HandleNetwork.OnSuccessDestroyRoom += OnTableGone;
    }

    /// <summary>
    /// Leaves OnDestroyedRoom subscribed, so the answer to a running remove request is still
    /// handled while the tab is hidden.
    /// </summary>
    protected override void OnDisable() => HandleNetwork.OnSuccessDestroyRoom -= OnTableGone;

    protected override void OnDestroy()
    {
        // A handler left on a static event would keep this destroyed tab in memory and go on being
        // called.
        HandleNetwork.OnSuccessDestroyRoom -= OnTableGone;
        HandleNetwork.OnSuccessDestroyRoom -= OnDestroyedRoom;
        HandleNetwork.OnSuccessRoomAdded -= OnRoomAdded;
        HandleNetwork.OnFailRoomAdded -= OnRoomRefused;
    }

    /// <summary>Clears the tab and removes the own table; the single-player tab and the side menu call it.</summary>
    public virtual void ResetMenu()
    {
        fillList?.DestroyAllContentList(true, false);
        // Must come before RemoveTable, which locks the button for its request; unlocking
        // afterwards would undo that.
        ChangeInteractableBtCreateTable(true);
        if (HandleNetwork.tableCreated)
            RemoveTable();
    }

    /// <summary>While chat is off, tells the player about it: on the first visit, then after some days, a few times in all.</summary>
    public void CheckInfoChat()
    {
        if (CGlobals.IS_CHAT_ENABLE)
            return;
        // Taken from the runtime's clock when there is one, so the waiting time follows that
        // clock, with the system clock as fallback.
        var now = (int)Util.ConvertToEpochDate(GameRuntime.Current?.Clock.GetUtcNow().UtcDateTime ?? DateTime.UtcNow);
        if (Preferences.HasKey(CounterPopUpChat))
        {
            var count = Preferences.GetInt(CounterPopUpChat);
            CGlobals.INDEX_SHOW_POPUP_CHAT = count;
            // Stops once the limit is reached, and also when the last date is missing, as the wait
            // could not be measured then.
            if (count >= CGlobals.MAX_SHOW_POPUP_CHAT || !Preferences.HasKey(LastDatePopUpChat))
                return;
            // The wait is in days of 86400 seconds and must be exceeded. With a step of 3 the
            // limit is 259200 seconds: a gap of exactly that still returns, one second more goes
            // on.
            if (now - Preferences.GetInt(LastDatePopUpChat) <= CGlobals.STEP_DAY_POPUP_CHAT * 86400)
                return;
            CGlobals.INDEX_SHOW_POPUP_CHAT = count + 1;
            Preferences.SetInt(CounterPopUpChat, count + 1);
        }
        else
        {
            // First visit: there is no counter yet, so the notice appears without any wait and
            // counts as number one.
            Preferences.SetInt(CounterPopUpChat, 1);
        }
        // Written on both paths, because the next visit measures its wait from here.
        Preferences.SetInt(LastDatePopUpChat, now);
        if (uiRoot?.GetMenu(IdInfoChat) is null)
            (uiRoot?.currentMenu ?? uiRoot?.multiSingleMenu)?.CreatePopUpGenericBig(new DataPopUpGeneric(Lang._L("MESSAGE_POP_UP_INFO_CHAT"), Lang._L("OK"), null), IdInfoChat);
    }

    /// <summary>
    /// Expects a language key, not finished text; SetText looks it up.
    /// </summary>
    public void ChangeLabelBtCreateTable(string key) => SetText(labelBtCreateTable, key);

    public void ChangeInteractableBtCreateTable(bool value)
    {
        if (btCreateTable is not null)
            btCreateTable.Interactable = value;
    }

    public void NotFoundOpponent()
    {
        if (uiRoot?.GetMenu(IdOpponentNotFound) is null)
            (uiRoot?.currentMenu ?? uiRoot?.multiSingleMenu)?.CreatePopUpGeneric(new DataPopUpGeneric(Lang._L("Opponent_not_found"), Lang._L("OK"), null), IdOpponentNotFound);
    }

    public void PressBtCreateTable()
    {
        if (Transitioning)
            return;
        // Without a connection the press only starts the connection check. Nothing is queued, so
        // the player has to press again.
        if (!HandleNetwork.isConnected())
        {
            uiRoot?.CheckSmartfoxConnection();
            return;
        }
        if (HandleNetwork.tableCreated)
            RemoveTable();
        else
            CreateTable();
        // A timer that is already running is left alone, so further presses cannot postpone it:
        // presses at 0 and 6 seconds still lead to a reconnect at 10. The second press is possible
        // because the button is released after 5.
        if (!IsInvoking(nameof(ReconnectTimer)))
            Invoke(nameof(ReconnectTimer), ReconnectSeconds);
        if (!IsInvoking(nameof(ButtonResetTimer)))
            Invoke(nameof(ButtonResetTimer), ButtonResetSeconds);
    }

    public void PressBtAllTables()
    {
        if (Transitioning)
            return;
        if (!HandleNetwork.isConnected())
        {
            uiRoot?.CheckSmartfoxConnection();
            return;
        }
        if (handleTables is not null)
        {
            // Both lists of tables share these id lists. Emptied here, the all-tables refresh does
            // not take the online tab's owners for its own earlier rows.
            handleTables.listCurrentUID.Clear();
            handleTables.listPrecUID.Clear();
        }
        // From the home screen, which closes: the back button opens it again.
        if (uiRoot?.allTablesMenu is { } all && uiRoot.handleTransitions is { } transitions)
            transitions.OpenCloseTransitions(all, all.idMenu, uiRoot.multiSingleMenu, uiRoot.multiSingleMenu?.idMenu);
        HandleAnalytics.ClickAllTable();
    }

    public void PressBtFilterTable()
    {
        if (Transitioning)
            return;
        if (HandleNetwork.isConnected())
            uiRoot?.OpenPopUpFilterTable();
        else
            uiRoot?.CheckSmartfoxConnection();
    }

    public void PressBtRandom()
    {
        if (Transitioning)
            return;
        if (!HandleNetwork.isConnected())
        {
            uiRoot?.CheckSmartfoxConnection();
            return;
        }
        // Comes after the connection check, so only presses that lead to a search are counted.
        HandleAnalytics.ClickRandomOpponent();
        handleTables?.ChoiceRandomOpponent();
    }

    /// <summary>A create or remove request got no answer: the connection is rebuilt.</summary>
    public void ReconnectTimer() => (uiRoot?.NetworkManager ?? HandleNetwork.instance)?.InitMasterServer();

    /// <summary>
    /// Run by name through Invoke, like ReconnectTimer, so both must stay callable without
    /// arguments.
    /// </summary>
    public void ButtonResetTimer() => ChangeInteractableBtCreateTable(true);

    private void CreateTable()
    {
        // One permission flag covers both create and remove: while it is false, a second request
        // is dropped without a message.
        if (!HandleNetwork.permitCreateDestroyTable)
            return;
        // Without a runtime this becomes the default date rather than the system time.
        dateOpenTable = GameRuntime.Current?.Clock.GetUtcNow().UtcDateTime ?? default;
        // Subscribed before CreateRoom is called, so that an answer raised during the call is not
        // missed.
        HandleNetwork.OnSuccessRoomAdded += OnRoomAdded;
        HandleNetwork.OnFailRoomAdded += OnRoomRefused;
        ChangeInteractableBtCreateTable(false);
        HandleNetwork.permitCreateDestroyTable = false;
        (uiRoot?.NetworkManager ?? HandleNetwork.instance)?.CreateRoom(CUser.USERID);
    }

    private void RemoveTable()
    {
        if (!HandleNetwork.permitCreateDestroyTable)
            return;
        if (!subscribedDestroy)
        {
            // Set together with the subscription and cleared in OnDestroyedRoom; the two must
            // change together, or a later removal would go unheard or be handled twice.
            subscribedDestroy = true;
            HandleNetwork.OnSuccessDestroyRoom += OnDestroyedRoom;
        }
        ChangeInteractableBtCreateTable(false);
        HandleNetwork.permitCreateDestroyTable = false;
        (uiRoot?.NetworkManager ?? HandleNetwork.instance)?.RemoveRoom(CUser.USERID, false, "");
    }

    private void OnRoomAdded()
    {
        // Success and refusal exclude each other for one request, so either handler takes off
        // both.
        HandleNetwork.OnSuccessRoomAdded -= OnRoomAdded;
        HandleNetwork.OnFailRoomAdded -= OnRoomRefused;
        // The answer has come, so the connection must not be rebuilt. The caption now offers the
        // opposite action.
        CancelInvoke(nameof(ReconnectTimer));
        ChangeInteractableBtCreateTable(true);
        ChangeLabelBtCreateTable("REMOVE_TABLE");
    }

    /// <summary>
    /// Keeps the caption, since no table was made and creating one is still the next step.
    /// </summary>
    private void OnRoomRefused()
    {
        CancelInvoke(nameof(ReconnectTimer));
        HandleNetwork.OnSuccessRoomAdded -= OnRoomAdded;
        HandleNetwork.OnFailRoomAdded -= OnRoomRefused;
        ChangeInteractableBtCreateTable(true);
    }

    private void OnDestroyedRoom()
    {
        // Flag and subscription are reset before the destroyed check, so they stay in step even
        // when the rest is skipped.
        subscribedDestroy = false;
        HandleNetwork.OnSuccessDestroyRoom -= OnDestroyedRoom;
        // Still needed after OnDestroy unsubscribes: an event that is already being raised works
        // through the handler list it started with.
        if (IsDestroyed)
            return;
        CancelInvoke(nameof(ReconnectTimer));
        ChangeInteractableBtCreateTable(true);
        ChangeLabelBtCreateTable("CREATE_TABLE");
    }

    // Also when the server closed a table nobody entered: the caption follows the table.
    private void OnTableGone()
    {
        // While a table still stands, the caption must go on offering its removal.
        if (IsDestroyed || HandleNetwork.tableCreated)
            return;
        ChangeLabelBtCreateTable("CREATE_TABLE");
        ChangeInteractableBtCreateTable(true);
    }

    /// <summary>
    /// A missing root or transition handler counts as no transition, so the buttons keep working
    /// without them.
    /// </summary>
    private bool Transitioning => uiRoot?.handleTransitions is { isTransitioning: true };

    /// <summary>
    /// Skips labels that were not supplied; FillOnlineTab, for one, accepts a null heading label.
    /// </summary>
    private static void SetText(UiText? label, string key)
    {
        if (label is not null)
            label.Text = Lang._L(key);
    }
}
