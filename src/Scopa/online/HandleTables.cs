using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.UI;

namespace Scopa.Online;

/// <summary>
/// The lobby: turns the zone's rooms into rows of open tables on the online tab and on the
/// all-tables screen, keeps their pictures and picks a random opponent.
/// </summary>
public class HandleTables : Component
{
    /// <summary>The scene object's name, by which the all-tables screen finds the lobby.</summary>
    public const string ObjectName = "Manager";

    public const int MAX_CALL_FACEBOOK_API = 15;
    public const int MAX_TEXTURES_CACHE = 40;
    public const int MAX_TABLE_PREVIEW = 6;
    private const string NotValue = "notValue";
    private static readonly string[] KeptMarks = ["avatar_", "premium", "newAvatar_"];

    /// <summary>Seconds between refreshes; read when the lobby starts.</summary>
    public static float TIME_REFRESH_TABLE = 2f;

    /// <summary>Profile-picture downloads started since the last refresh.</summary>
    public static int CALL_FACEBOOK_API;

    /// <summary>Row pictures by owner id (downloaded) or by avatar name (built-in).</summary>
    public static Dictionary<string, Sprite> cacheTextures = new(StringComparer.Ordinal);

    public int maxTablePreview = MAX_TABLE_PREVIEW;
    public MultiPlayerTab? multiplayerTab;
    public AllTablesMenu? allTablesMenu;
    /// <summary>The open tables of the last refresh that pass the filter, in the client's order.</summary>
    public List<Room> roomList = [];
    public List<string> listCurrentUID = [];
    public List<string> listPrecUID = [];
    public bool haveOpenTable;
    public bool btOtherTableCreated;

    /// <summary>Puts the lobby's statics back to their process defaults.</summary>
    public static void ResetState()
    {
        TIME_REFRESH_TABLE = 2f;
        CALL_FACEBOOK_API = 0;
        cacheTextures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
    }

    protected override void Start()
    {
        maxTablePreview = MAX_TABLE_PREVIEW;
        cacheTextures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        listCurrentUID = [];
        listPrecUID = [];
        var root = UI_RootMainMenu.instance;
        multiplayerTab ??= root?.multiSingleMenu?.multiPlayerTab;
        allTablesMenu ??= root?.allTablesMenu;
        if (multiplayerTab is not null)
            multiplayerTab.handleTables = this;
        InvokeRepeating(nameof(UpdateTableOnMultiplayerMenu), 2f, TIME_REFRESH_TABLE);
    }

    protected override void OnDestroy()
    {
        if (GameRuntime.Current is { IsShutDown: false })
            CancelInvoke();
        cacheTextures = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        Pictures.ReleaseUnused();
    }

    /// <summary>Rebuilds <see cref="roomList"/> from the client's rooms; whether the own table is among them.</summary>
    public bool FilterRooms()
    {
        roomList.Clear();
        var rooms = HandleNetwork.hostList;
        var own = HandleNetwork.MYROOMNAME;
        haveOpenTable = false;
        foreach (var room in rooms)
        {
            if (own.Length > 0 && room.Name == own)
                haveOpenTable = true;
            if (room.UserCount > 0 || room.Group != RoomProtocol.TableGroup || room.Name == own)
                continue;
            var key = TableRoomName.TryParse(room.Name, out _, out _, out var serverName) ? serverName : NotValue;
            // Ids are compared whole: "12" is not the blocked "123".
            if (CUser.LIST_BLOCK_PLAYERS is { } blocked && key != NotValue && blocked.Exists(entry => entry.id == key))
                continue;
            var keep = CGlobals.filterTable switch
            {
                Zelt.FilterTable.ALL_TABLES => true,
                Zelt.FilterTable.TABLES_FRIENDS => CUser.LIST_PREFS_PLAYERS is not { } prefs || (key != NotValue && prefs.Exists(entry => entry.id == key)),
                _ => false,
            };
            if (keep)
                roomList.Add(room);
        }
        return haveOpenTable;
    }

    /// <summary>One refresh of whichever list is shown.</summary>
    public void UpdateTableOnMultiplayerMenu()
    {
        if (!HandleNetwork.isConnected())
            return;
        var root = UI_RootMainMenu.instance;
        // One list a refresh: both keep their owner ids in the same two lists.
        if (allTablesMenu is { IsDestroyed: false, isOpenMenu: true })
            RefreshAllTables();
        else if (multiplayerTab is { IsDestroyed: false } tab && tab.SceneObject.ActiveInHierarchy && root?.multiSingleMenu is { isOpenMenu: true })
            RefreshOnlineTab(tab);
    }

    /// <summary>A random listed owner is challenged; none, or one gone since, says so.</summary>
    public void ChoiceRandomOpponent()
    {
        if (!HandleNetwork.isConnected())
            return;
        if (roomList.Count == 0)
        {
            multiplayerTab?.NotFoundOpponent();
            return;
        }
        var room = roomList[Random.Shared.Next(roomList.Count)];
        if (room.UserCount > 0 || room.Name == HandleNetwork.MASTERSERVER_LOBBY || room.Name == HandleNetwork.MYROOMNAME
            || HandleNetwork.smartFox?.GetRoomByName(room.Name) is not { UserCount: 0 }
            || !TableRoomName.TryParse(room.Name, out var ownerId, out var ownerName, out _)
            || CUser.LIST_BLOCK_PLAYERS is { } blocked && blocked.Exists(entry => entry.id == ownerId))
        {
            multiplayerTab?.NotFoundOpponent();
            return;
        }
        var owner = HandleNetwork.smartFox?.GetUserByName(ownerId);
        CGlobals.AVATAR_FOE_NAME = owner?.Variables.TryGetText("avatarName", out var avatar) == true ? avatar : "";
        UI_RootMainMenu.instance?.SendPlayRequest(room, ownerId, ownerName);
    }

    /// <summary>The all-tables screen's refresh a little after it opens.</summary>
    public void CallUpdateTables() => UpdateTableOnMultiplayerMenu();

    /// <summary>The second half of an all-tables refresh: the own row on top, then new owners up to the page limit.</summary>
    public void DeferredUpdate()
    {
        if (allTablesMenu?.fillList is not { } list)
            return;
        if (haveOpenTable && list.ElementOf(CUser.USERID) is null)
            list.AddElement(Zelt.TypeList.AllTableList, OwnRow(), false, false);
        list.ElementOf(CUser.USERID)?.Transform.SetAsFirstSibling();
        var limit = AllTablesMenu.NUM_TABLE_SHOW * AllTablesMenu.NUM_STOCK;
        // Tables only: the other-tables row takes no table's place, so a full page shows ten.
        var count = list.ElementCount - (list.ElementOf(FillList.FinalElementName) is null ? 0 : 1);
        foreach (var room in roomList)
        {
            if (count >= limit)
                break;
            if (room.UserCount > 0 || room.Name == HandleNetwork.MASTERSERVER_LOBBY || room.Name == HandleNetwork.MYROOMNAME)
                continue;
            if (!TableRoomName.TryParse(room.Name, out var ownerId, out _, out _) || list.ElementOf(ownerId) is not null)
                continue;
            if (RowOf(room) is { } row)
            {
                list.AddElement(Zelt.TypeList.AllTableList, row, false, false);
                count++;
            }
        }
        CleanCache();
    }

    protected override void Update()
    {
        if (allTablesMenu?.fillList is not { } list || !allTablesMenu.isOpenMenu)
            return;
        var more = roomList.Count > AllTablesMenu.NUM_TABLE_SHOW * AllTablesMenu.NUM_STOCK;
        var existing = list.ElementOf(FillList.FinalElementName);
        if (more)
        {
            if (existing is not null)
                existing.Transform.SetAsLastSibling();
            else if (!btOtherTableCreated)
            {
                list.AddElement(Zelt.TypeList.AllTableList, null, true, false);
                btOtherTableCreated = true;
            }
            return;
        }
        btOtherTableCreated = false;
        if (existing is not null)
            list.DestroySingleElementAllTableList(FillList.FinalElementName);
    }

    /// <summary>One more page of tables on the all-tables screen, at once.</summary>
    public void ShowMoreTables()
    {
        AllTablesMenu.NUM_STOCK++;
        UpdateTableOnMultiplayerMenu();
    }

    /// <summary>Keeps a picture that a row loaded, under its avatar name (built-in) or its owner id (downloaded).</summary>
    public static void CachePicture(string key, Sprite sprite) => cacheTextures.TryAdd(key, sprite);

    private void RefreshOnlineTab(MultiPlayerTab tab)
    {
        CALL_FACEBOOK_API = 0;
        var list = tab.fillList;
        list?.DestroyAllContentList(true, false);
        listCurrentUID.Clear();
        listPrecUID.Clear();
        FilterRooms();
        if (list is null)
            return;
        if (haveOpenTable)
            list.AddElement(Zelt.TypeList.TableList, OwnRow(), false, false);
        foreach (var room in roomList)
        {
            if (room.UserCount > 0 || room.Name == HandleNetwork.MASTERSERVER_LOBBY || room.Name == HandleNetwork.MYROOMNAME)
                continue;
            if (list.ElementCount >= maxTablePreview)
                break;
            if (!TableRoomName.TryParse(room.Name, out var ownerId, out _, out _))
                continue;
            listCurrentUID.Add(ownerId);
            if (RowOf(room) is { } row)
                list.AddElement(Zelt.TypeList.TableList, row, false, false);
        }
        CleanCache();
    }

    private void RefreshAllTables()
    {
        CALL_FACEBOOK_API = 0;
        listPrecUID = [.. listCurrentUID];
        FilterRooms();
        listCurrentUID.Clear();
        foreach (var room in roomList)
        {
            if (room.UserCount == 0 && room.Name != HandleNetwork.MASTERSERVER_LOBBY && room.Name != HandleNetwork.MYROOMNAME
                && TableRoomName.TryParse(room.Name, out var ownerId, out _, out _))
                listCurrentUID.Add(ownerId);
        }
        if (allTablesMenu?.fillList is { } list)
        {
            foreach (var previous in listPrecUID)
                if (!listCurrentUID.Contains(previous))
                    list.DestroySingleElementAllTableList(previous);
        }
        CancelInvoke(nameof(DeferredUpdate));
        Invoke(nameof(DeferredUpdate), 0.2f);
    }

    private static DataTableRow OwnRow() =>
        new(HandleNetwork.MYROOM, CUser.USERID, CUser.USERNAME, CUser.STATUS, CUser.AVATAR, "", CGlobals.IS_CHAT_ENABLE ? 1 : 0);

    // A row for a table whose owner the client knows; the owner's variables fill it.
    private static DataTableRow? RowOf(Room room)
    {
        if (!TableRoomName.TryParse(room.Name, out var ownerId, out var ownerName, out var serverName)
            || HandleNetwork.smartFox?.GetUserByName(serverName) is not { } owner)
            return null;
        var variables = owner.Variables;
        var avatarName = variables.TryGetText("avatarName", out var avatar) ? avatar : "";
        var level = variables.TryGetText("level", out var levelText) ? levelText : "1";
        var chat = !variables.TryGet("chatEnabled", out var chatValue) ? -1 : chatValue.Kind == RoomValueKind.Int ? chatValue.AsInt : 0;
        var picture = cacheTextures.GetValueOrDefault(ownerId);
        if (picture is null && avatarName.Length > 0 && !avatarName.Contains("fb_", StringComparison.Ordinal))
            picture = cacheTextures.GetValueOrDefault(avatarName);
        return new DataTableRow(room, ownerId, ownerName, level, picture, avatarName, chat);
    }

    private void CleanCache()
    {
        if (cacheTextures.Count < MAX_TEXTURES_CACHE)
            return;
        foreach (var key in cacheTextures.Keys.ToList())
        {
            if (listCurrentUID.Count > 0 && (listCurrentUID.Contains(key) || KeptMarks.Any(mark => key.Contains(mark, StringComparison.Ordinal))))
                continue;
            cacheTextures.Remove(key);
        }
    }
}
