/*
 * Checks which tables the online tab, the all-tables screen and the random-opponent button offer
 * while real peers open, fill and drop tables on the local room server. A test logs this device in
 * with ConnectToLobby, lets Tables seat peers that each open one table, opens the online tab and
 * then runs frames with Until or Wait so that the lobby can refresh. Owners reads the rows back as
 * user ids, which the assertions compare. The block list, the preferred list and the chosen filter
 * are static state, set after the login and before the refresh under test.
 */
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Testing;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>The open tables as the online tab and the all-tables screen list them, from the server's rooms.</summary>
public sealed class LobbyListTests : LobbyTest
{
    /// <summary>
    /// Ids count up from "u" + first, and the default of 2 leaves "u1" to this device: Tables(3)
    /// gives u2, u3 and u4, in that order.
    /// </summary>
    private List<MultiplayerClient> Tables(int count, int first = 2)
    {
        // ToList runs the logins once and before any table opens. Left lazy, the query would log
        // the same peers in again when the caller walks the result.
        var owners = Enumerable.Range(first, count).Select(i => Peer("u" + i)).ToList();
        foreach (var owner in owners)
            OpenTable(owner);
        return owners;
    }

    /// <summary>
    /// Destroyed rows can still hang under the content, so they are skipped. A row without a
    /// ButtonTable or without an owner id is given by its object name, which is how the
    /// other-tables row shows up as FillList.FinalElementName.
    /// </summary>
    private static string[] Owners(FillList list) =>
        [.. list.Content!.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed)
            .Select(o => o.GetComponent<ButtonTable>()?.guidFoe ?? o.Name)];

    [Fact]
    public void TheOnlineTabShowsTheOwnTableFirstAndFiveOthersButNeverABlockedOwner()
    {
        // "Ann" must not take "Anna"'s table for her own.
        ConnectToLobby("u1", "Ann");
        var anna = Peer("u9");
        // Built by hand instead of through OpenTable, because the room name must carry "Anna",
        // which begins with this device's "Ann".
        anna.CreateRoom(new RoomSettings(TableRoomName.Format("u9", "Anna", "u9"))
        {
            Group = RoomProtocol.TableGroup, IsGame = true, MaxUsers = 2, Password = Password, Variables = TableRoomName.Variables("u9", "Anna"),
        });
        Until(() => HandleNetwork.smartFox!.GetRoomByName("r_u9_Anna_u9") is not null);
        Assert.False(HandleNetwork.tableCreated);
        // Opens u2 to u8. With Anna's u9 that makes eight foreign tables, seven once u3 is
        // blocked, so the tab has to cut the list to five.
        Tables(7);
        CUser.LIST_BLOCK_PLAYERS = [new DataListOtherPlayer("u3", "", "Nameu3")];
        OpenOnlineTab();
        CreateOwnTable();

        Until(() => Tab.fillList!.ElementCount == 6 && Tab.fillList.ElementOf("u1") is not null);
        // More game time after the first full list, so that a row added twice or a blocked owner
        // turning up late would reach the assertions.
        Wait(2.5);

        var listed = Owners(Tab.fillList!);
        Assert.Equal(6, listed.Length);
        Assert.Equal("u1", listed[0]);
        Assert.DoesNotContain("u3", listed);
        Assert.Equal(listed.Length, listed.Distinct().Count());
        var own = Tab.fillList!.ElementOf("u1")!.GetComponent<ButtonTable>()!;
        Assert.Equal("Ann", own.textUserName!.Text);
        Assert.Equal(HandleNetwork.MYROOMNAME, own.hostData!.Name);
        // Room names read r_id_name_id, so piece 1 of "r_u3_Nameu3_u3" is "u3". The blocked owner
        // is missing from the lobby's own list too, not just from the rows.
        Assert.DoesNotContain("u3", Lobby.roomList.Select(r => r.Name.Split('_')[1]));
    }

    public static TheoryData<string?, string[]> PreferredFilters => new()
    {
        // preferred ids (null: no list loaded), tables listed; ids are compared whole, "u" is no one's
        { null, ["u2", "u3", "u4"] },
        { "u3", ["u3"] },
        { "u", [] },
    };

    [Theory]
    [MemberData(nameof(PreferredFilters))]
    public void ThePreferredFilterKeepsOnlyPreferredOwnersAndWithoutAListKeepsAll(string? preferred, string[] listed)
    {
        ConnectToLobby();
        Tables(3);
        CUser.LIST_PREFS_PLAYERS = preferred is null ? null : [new DataListOtherPlayer(preferred, "", "")];
        OpenOnlineTab();
        Menu.OpenPopUpFilterTable();
        Settle();
        var filter = Menu.popUpFilterTableMenu!;
        Assert.Equal(Lang._L("FILTER_PREFS_TABLES"), filter.labelPrefsTables!.Text);
        Click(filter.togglePrefsTables!.GetComponent<UiRect>()!);
        Click(filter.btOk!.GetComponent<UiRect>()!);
        Settle();

        Assert.Equal(Zelt.FilterTable.TABLES_FRIENDS, CGlobals.filterTable);
        Assert.False(filter.isOpenMenu);
        // A fixed wait instead of Until: without a preferred list the rows stay as they were, so
        // there is no change to wait for.
        Wait(4.5);
        Assert.Equal(listed, Owners(Tab.fillList!).Order().ToArray());
    }

    [Fact]
    public void ElevenTablesShowTenRowsAndTheOtherTablesRowWhichAddsAPage()
    {
        ConnectToLobby();
        Tables(11);
        OpenOnlineTab();
        Tab.PressBtAllTables();
        Settle();
        var screen = Menu.allTablesMenu!;
        Assert.Same(screen, Menu.currentMenu);

        // Eleven elements here are ten tables and the other-tables row.
        Until(() => screen.fillList!.ElementOf(FillList.FinalElementName) is not null && screen.fillList.ElementCount == 11);
        var listed = Owners(screen.fillList!);
        Assert.Equal(FillList.FinalElementName, listed[^1]);
        Assert.Equal(10, listed.Distinct().Count(id => id != FillList.FinalElementName));
        Assert.Equal(Lang._L("OTHER_TABLES"), screen.fillList!.ElementOf(FillList.FinalElementName)!.GetComponent<ButtonOtherTables>()!.label!.Text);

        // Below the fold: pressed as its button would.
        screen.fillList.ElementOf(FillList.FinalElementName)!.GetComponent<UiButton>()!.OnClick.Invoke();
        // The count is 11 again, now from eleven tables, so only the missing final row tells the
        // second page from the first.
        Until(() => screen.fillList.ElementCount == 11 && screen.fillList.ElementOf(FillList.FinalElementName) is null);
        Assert.Equal(11, Owners(screen.fillList).Distinct().Count());
        Assert.Equal(2, AllTablesMenu.NUM_STOCK);

        // Back on the home screen the screen's rows are gone and the tab lists again.
        Menu.PressBackButton();
        Settle();
        Assert.Same(Home, Menu.currentMenu);
        Assert.Equal(0, screen.fillList.ElementCount);
        Until(() => Tab.fillList!.ElementCount == HandleTables.MAX_TABLE_PREVIEW);
    }

    [Fact]
    public void ATableThatVanishesLeavesTheAllTablesList()
    {
        ConnectToLobby();
        var owners = Tables(2);
        OpenOnlineTab();
        Tab.PressBtAllTables();
        Settle();
        var list = Menu.allTablesMenu!.fillList!;
        Until(() => list.ElementCount == 2);

        // The owner just drops its connection and sends no request to remove the table. The row
        // must go because the server takes the room away.
        owners[0].Disconnect();
        Until(() => list.ElementCount == 1);

        Assert.Equal(["u3"], Owners(list));
    }

    [Fact]
    public void TheRandomOpponentChallengesTheOnlyListedTableAndWithNoneSaysSo()
    {
        ConnectToLobby();
        OpenOnlineTab();
        Click(Tab.btRandom!.Rect);
        Settle();
        Assert.Equal(Lang._L("Opponent_not_found"), PopUpText(MultiPlayerTab.IdOpponentNotFound));
        ((PopUpGenericMenu)Menu.GetMenu(MultiPlayerTab.IdOpponentNotFound)!).ClosePopUp();
        Settle();

        var owner = Tables(1)[0];
        Invitation? invitation = null;
        owner.InvitationReceived += received => invitation = received;
        // Gives the lobby time to refresh, so that the new table is among those the button picks
        // from.
        Wait(2.5);
        Click(Tab.btRandom.Rect);
        Until(() => invitation is not null);

        Assert.Equal("r_u2_Nameu2_u2", invitation!.Params.GetText("roomName"));
        Assert.True(IsOpen(UI_RootMainMenu.IdWaitAcceptChallenge));
        Assert.Equal("newAvatar_03", CGlobals.AVATAR_FOE_NAME);
    }

    [Fact]
    public void ATableThatFilledUpSinceTheLastRefreshIsNoOpponent()
    {
        ConnectToLobby();
        var owner = Tables(1)[0];
        var invitations = new List<Invitation>();
        owner.InvitationReceived += invitations.Add;
        OpenOnlineTab();
        Until(() => Lobby.roomList.Count == 1);

        // Someone the owner admitted sits down before the next refresh.
        Lobby.CancelInvoke();
        var guest = Peer("u3");
        guest.Invite([guest.GetUserByName("u2")!], 12, new RoomObject().PutText("roomName", "r_u2_Nameu2_u2"));
        Until(() => invitations.Count == 1);
        owner.ReplyToInvitation(invitations[0], InvitationReplyCode.Accept);
        Wait(0.5);
        guest.JoinRoom("r_u2_Nameu2_u2", Password);
        // One user is the guest alone: the owner stays in the lobby while its table is open.
        Until(() => HandleNetwork.smartFox!.GetRoomByName("r_u2_Nameu2_u2")!.UserCount == 1);
        Tab.PressBtRandom();
        Settle();

        // The stale entry is still listed, so the popup cannot come from the list having lost the
        // table.
        Assert.Single(Lobby.roomList);
        Assert.True(IsOpen(MultiPlayerTab.IdOpponentNotFound));
        Wait(0.5);
        // The one invitation is the guest's own; the random button sent none.
        Assert.Single(invitations);
    }

    [Fact]
    public void ABlockedOwnerIsNeverPickedAtRandom()
    {
        ConnectToLobby();
        var owner = Tables(1)[0];
        var invited = false;
        owner.InvitationReceived += _ => invited = true;
        CUser.LIST_BLOCK_PLAYERS = [new DataListOtherPlayer("u2", "", "")];
        OpenOnlineTab();
        Wait(2.5);

        // The pick is random, so it is tried three times. The popup is closed after each try, so
        // that the next check sees a newly opened one.
        for (var i = 0; i < 3; i++)
        {
            Tab.PressBtRandom();
            Settle();
            Assert.True(IsOpen(MultiPlayerTab.IdOpponentNotFound));
            ((PopUpGenericMenu)Menu.GetMenu(MultiPlayerTab.IdOpponentNotFound)!).ClosePopUp();
            Settle();
        }
        Wait(0.5);
        Assert.False(invited);
    }
}
