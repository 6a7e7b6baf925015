using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Logging;
using Scopa.Engine.Hosting;
using Scopa.Foundation;
using Scopa.Platform.Multiplayer;

namespace Scopa.Online;

/// <summary>
/// Room joins: the lobby after login, a table room for a match (which loads scene "table"), and
/// the state of the own table that a join or a reset puts back.
/// </summary>
public partial class HandleNetwork
{
    /// <summary>The own table room exists.</summary>
    public static bool tableCreated;

    /// <summary>No create or remove request of the own table is in flight.</summary>
    public static bool permitCreateDestroyTable;

    /// <summary>Name of the own table room, set when its creation is requested.</summary>
    public static string MYROOMNAME;

    /// <summary>The own table room, set when the server announces it.</summary>
    public static Room? MYROOM;

    /// <summary>A removal of the own table is under way.</summary>
    public static bool removeMyRoom;

    /// <summary>After the removal of the own table, join <see cref="DESTINATION_ROOM_FOE"/>.</summary>
    public static bool joinToRoomFoe;

    /// <summary>The opponent's room to join once the own table is gone.</summary>
    public static string DESTINATION_ROOM_FOE;

    /// <summary>Back in the lobby without an own table; raised on every lobby join.</summary>
    public static event Action? OnSuccessDestroyRoom;

    /// <summary>A room join failed; the main menu closes its loading popup.</summary>
    public static event Action? OnJoinRoomError;

    /// <summary>A join request is in flight; further joins are refused until its result.</summary>
    public bool isJoining;

    /// <summary>The room last joined, unless it is the lobby; null without a client.</summary>
    public static Room? GetCurrentRoom() =>
        smartFox?.LastJoinedRoom is { } room && room.Name != MASTERSERVER_LOBBY ? room : null;

    /// <summary>The current table room holds more than one user.</summary>
    public static bool IsRoomFull() => GetCurrentRoom() is { } room && room.UserList.Count > 1;

    /// <summary>Asks to join a room with the room password; dropped without a connection or while a join is in flight.</summary>
    public void JoinRoom(string roomName)
    {
        if (!isConnected() || isJoining)
            return;
        isJoining = true;
        smartFox!.JoinRoom(roomName, NETWORK_SEC);
    }

    /// <summary>Asks to join the lobby.</summary>
    public void JoinLobby() => JoinRoom(MASTERSERVER_LOBBY);

    [MemberNotNull(nameof(MYROOMNAME), nameof(DESTINATION_ROOM_FOE))]
    private static void ResetRoomState()
    {
        tableCreated = false;
        permitCreateDestroyTable = true;
        MYROOMNAME = "";
        MYROOM = null;
        removeMyRoom = false;
        joinToRoomFoe = false;
        DESTINATION_ROOM_FOE = "";
        OnSuccessDestroyRoom = null;
        OnJoinRoomError = null;
    }

    private void OnRoomJoin(Room room)
    {
        isJoining = false;
        if (!isConnected())
            return;
        if (room.Name != MASTERSERVER_LOBBY)
        {
            if (removeMyRoom && room.Name == MYROOMNAME)
            {
                // The own table was entered only to be left: back to the lobby, and the server removes it.
                removeMyRoom = false;
                JoinRoom(MASTERSERVER_LOBBY);
            }
            else
            {
                removeMyRoom = false;
                // The main menu's timers (challenge popups, watchdog) end with it.
                if (Scopa.UI.UI_RootMainMenu.instance is { IsDestroyed: false } menuRoot)
                    menuRoot.CancelInvoke();
                // The menu's pictures are not needed at the table.
                Scopa.Engine.Drawing.Pictures.ReleaseUnused();
                GC.Collect();
                GameRuntime.Current?.Scenes.Load(Constants.TABLE_SCENE);
            }
            return;
        }
        if (removeMyRoom)
            return;
        tableCreated = false;
        permitCreateDestroyTable = true;
        MYROOMNAME = "";
        MYROOM = null;
        OnSuccessDestroyRoom?.Invoke();
        if (joinToRoomFoe)
        {
            joinToRoomFoe = false;
            JoinRoom(DESTINATION_ROOM_FOE);
        }
    }

    private void OnRoomJoinError(string roomName, string error)
    {
        Log.Warning($"Joining room {roomName} failed: {error}");
        if (roomName == MYROOMNAME && removeMyRoom)
        {
            // The removal did not get in: a later match room must not be taken for it, nor lead elsewhere.
            removeMyRoom = false;
            joinToRoomFoe = false;
            DESTINATION_ROOM_FOE = "";
        }
        if (error.Contains(MASTERSERVER_LOBBY, StringComparison.Ordinal))
        {
            tableCreated = false;
            permitCreateDestroyTable = true;
            OnSuccessDestroyRoom?.Invoke();
        }
        isJoining = false;
        OnJoinRoomError?.Invoke();
    }
}
