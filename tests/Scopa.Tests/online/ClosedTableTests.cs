/*
 * Runs a room server whose open tables live one second and are swept every 100 ms, and creates a
 * table there through the lobby tab without seating anyone. Once the server has closed it, button,
 * room name and permission must be back in the state from which a second table can be created.
 */
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Server.Rooms;

namespace Scopa.Tests.Online;

/// <summary>A table nobody entered is closed by the server; the owner stays in the lobby and may open one again.</summary>
public sealed class ClosedTableTests() : LobbyTest(new RoomServerOptions { OpenTableLifetime = TimeSpan.FromSeconds(1), SweepInterval = TimeSpan.FromMilliseconds(100) })
{
    [Fact]
    public void TheServerClosingTheOwnTableGivesTheCreateButtonBack()
    {
        ConnectToLobby();
        OpenOnlineTab();
        var joins = 0;
        HandleNetwork.smartFox!.RoomJoined += _ => joins++;
        CreateOwnTable();
        Assert.Equal(Lang._L("REMOVE_TABLE"), Tab.labelBtCreateTable!.Text);

        Until(() => !HandleNetwork.tableCreated);
        // Half a second more gives late room events time to arrive before the final state is read.
        Wait(0.5);

        Assert.Equal(Lang._L("CREATE_TABLE"), Tab.labelBtCreateTable.Text);
        Assert.True(Tab.btCreateTable!.Interactable);
        Assert.Equal(("", true), (HandleNetwork.MYROOMNAME, HandleNetwork.permitCreateDestroyTable));
        Assert.Null(HandleNetwork.smartFox.GetRoomByName("r_u1_Anna_u1"));
        Assert.Equal(HandleNetwork.MASTERSERVER_LOBBY, HandleNetwork.smartFox.LastJoinedRoom!.Name);
        Assert.True(joins <= 1);

        CreateOwnTable();
        Assert.Equal(Lang._L("REMOVE_TABLE"), Tab.labelBtCreateTable.Text);
    }
}
