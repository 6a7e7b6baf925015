/*
 * Plays out challenges between this device and peer clients on the real room server, and covers
 * opening and removing the own table and the connection check. Where the device owns the table,
 * CreateOwnTable opens it, a peer calls Challenge, and Replies records what that peer gets back.
 * Where the device is the challenger, it presses a row of the online tab and the peer answers with
 * ReplyToInvitation. HandleNetwork's static fields and MatchMaking.isFree tell how far a challenge
 * has come. They change as server events arrive, so the tests pump frames with Until or Wait
 * before reading a result that comes from the server.
 */
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>The own table, challenges in both directions and their popups, through the real room server.</summary>
public sealed class MatchMakingTests : LobbyTest
{
    /// <summary>
    /// Follows from the default id and name in ConnectToLobby, "u1" and "Anna", in the pattern
    /// r_id_name_id. Changing those defaults breaks each test that looks the room up by this name.
    /// </summary>
    private const string OwnTable = "r_u1_Anna_u1";

    [Fact]
    public void TheOwnerOpensItsTableAcceptsAChallengeAndBothSitInItsRoom()
    {
        ConnectToLobby();
        OpenOnlineTab();
        var peer = Peer("u2");
        // Subscribed before the challenge is sent, since replies that came earlier would not be
        // recorded.
        var replies = Replies(peer);

        CreateOwnTable();

        Assert.Equal(Lang._L("REMOVE_TABLE"), Tab.labelBtCreateTable!.Text);
        // The peer keeps its own room list, which can learn of the table later than this device
        // does.
        Until(() => peer.GetRoomByName(OwnTable) is not null);
        // Opening a table does not seat its owner: the room is empty and the device is still in
        // the lobby until a challenge is accepted.
        Assert.Equal(0, peer.GetRoomByName(OwnTable)!.UserCount);
        Assert.Equal(HandleNetwork.MASTERSERVER_LOBBY, HandleNetwork.smartFox!.LastJoinedRoom!.Name);

        // The peer names another room; the owner still enters only its own.
        Challenge(peer, "Bruno", "r_u9_Mallory_u9");
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Assert.Contains("Bruno", PopUpText(UI_RootMainMenu.IdPlayWithYou));
        Assert.False(MatchMaking.isFree);

        Settle();
        Click(((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdPlayWithYou)!).btYes!.Rect);
        Settle();
        Assert.False(IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Until(() => replies.Count > 0 && ActiveScene == Constants.TABLE_SCENE);

        Assert.Equal(InvitationReplyCode.Accept, replies[0].Code);
        // The reply names the owner's real table, not the "r_u9_Mallory_u9" that the challenge
        // asked for.
        Assert.Equal((OwnTable, "Anna"), (replies[0].Params.GetText("roomName"), replies[0].Params.GetText("userName")));
        Assert.Equal(OwnTable, HandleNetwork.smartFox.LastJoinedRoom!.Name);
        // The owner plays as id 1 and as the server side; a challenger gets id 2 and is not the
        // server.
        Assert.Equal((1, true, false), (HandleNetwork.MY_NETWORK_ID, HandleNetwork.IS_SERVER, HandleNetwork.SINGLE_PLAYER));
        Assert.Contains(Events, line => line.Contains("ClickPopUpChallengeMulti", StringComparison.Ordinal) && line.Contains("Yes", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChallengeIsRefusedByNoOrByItselfAfterTenSeconds(bool pressNo)
    {
        ConnectToLobby();
        OpenOnlineTab();
        var peer = Peer("u2");
        var replies = Replies(peer);
        CreateOwnTable();
        Until(() => peer.GetRoomByName(OwnTable) is not null);

        Challenge(peer, "Bruno", OwnTable);
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        if (pressNo)
        {
            Settle();
            Click(((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdPlayWithYou)!).btNo!.Rect);
        }
        else
        {
            // 9.0 s and then 1.2 s bracket the ten-second limit: at 9 s the popup is still open
            // and unanswered, at 10.2 s it must have refused by itself.
            Wait(9.0);
            Assert.Empty(replies);
            Assert.True(IsOpen(UI_RootMainMenu.IdPlayWithYou));
            Wait(1.2);
        }
        Settle();
        Assert.False(IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Until(() => replies.Count > 0);
        // Leaves time for a second reply to arrive, so that the exact one-element comparison below
        // also rules out a double refusal.
        Wait(0.5);

        Assert.Equal([InvitationReplyCode.Refuse], replies.Select(r => r.Code));
        Assert.Equal("Anna", replies[0].Params.GetText("userName"));
        Assert.False(IsOpen(UI_RootMainMenu.IdPlayWithYou));
        // A refusal leaves nothing behind: the matchmaker is free again and the opponent's avatar
        // name is cleared, so the next challenge starts afresh.
        Assert.True(MatchMaking.isFree);
        Assert.Equal("", CGlobals.AVATAR_FOE_NAME);
        Assert.Equal(Constants.MAIN_MENU_SCENE, ActiveScene);
        // Runs for both cases, so letting the time run out is reported as a "No" just like the
        // button, and once only.
        Assert.Single(Events, line => line.Contains("ClickPopUpChallengeMulti", StringComparison.Ordinal) && line.Contains("No", StringComparison.Ordinal));

        // A second challenge at the same open table is shown, but only the first reports how long it took to come.
        Challenge(peer, "Bruno", OwnTable);
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Assert.Single(Events, line => line.Contains("IntervalForJoinRequest", StringComparison.Ordinal));
    }

    [Fact]
    public void ABlockedPlayersChallengeIsRefusedUnseenAfterThreeSecondsAndTheRefusalIsItsOwn()
    {
        ConnectToLobby();
        OpenOnlineTab();
        // "u2" is blocked; "u22" only shares its beginning.
        CUser.LIST_BLOCK_PLAYERS = [new DataListOtherPlayer("u2", "", "Bruno")];
        var blocked = Peer("u2");
        var other = Peer("u22");
        var blockedReplies = Replies(blocked);
        var otherReplies = Replies(other);
        CreateOwnTable();
        Until(() => blocked.GetRoomByName(OwnTable) is not null && other.GetRoomByName(OwnTable) is not null);

        Challenge(blocked, "Bruno", OwnTable);
        // One second here and 2.5 s below make 3.5 s since the blocked challenge, past its
        // three-second refusal, while Carla's challenge is still well within its own ten seconds.
        Wait(1.0);
        Assert.False(IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Challenge(other, "Carla", OwnTable);
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Assert.Contains("Carla", PopUpText(UI_RootMainMenu.IdPlayWithYou));

        Wait(2.5);
        Until(() => blockedReplies.Count > 0);
        Wait(0.5);

        Assert.Equal([InvitationReplyCode.Refuse], blockedReplies.Select(r => r.Code));
        // The delayed refusal must go to the blocked player's invitation and not to the one that
        // came in meanwhile; Carla has no answer yet and her popup stays open.
        Assert.Empty(otherReplies);
        Assert.True(IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Assert.Contains("Carla", PopUpText(UI_RootMainMenu.IdPlayWithYou));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChallengerPressesATableWaitsAndIsLetInOrTold(bool accept)
    {
        ConnectToLobby();
        var owner = Peer("u2");
        Invitation? invitation = null;
        var invitations = 0;
        // Counts as well as stores, because a second invitation would otherwise just replace the
        // first unnoticed.
        owner.InvitationReceived += received => (invitation, invitations) = (received, invitations + 1);
        var table = OpenTable(owner);
        OpenOnlineTab();
        Until(() => Tab.fillList!.ElementOf("u2") is not null);
        var row = Tab.fillList!.ElementOf("u2")!.GetComponent<ButtonTable>()!;
        // "Nameu2" is the name the harness gives to u2's table, and "4" is the level that Peer
        // publishes by default as a user variable.
        Assert.Equal(("Nameu2", "4"), (row.textUserName!.Text, row.textLevel!.Text));

        Click(row.SceneObject.GetComponent<UiRect>()!);
        Until(() => invitation is not null);
        // One challenge at a time: a second press while waiting sends nothing.
        Click(row.SceneObject.GetComponent<UiRect>()!);
        Wait(0.5);

        Assert.Equal(1, invitations);
        // The invitation carries the challenger's own name and id, so idFoe is "u1", the foe as
        // the owner sees it.
        Assert.Equal((table, "Anna", "u1"), (invitation!.Params.GetText("roomName"), invitation.Params.GetText("userName"), invitation.Params.GetText("idFoe")));
        Assert.Contains("Nameu2", PopUpText(UI_RootMainMenu.IdWaitAcceptChallenge));
        Assert.Equal((2, false, false), (HandleNetwork.MY_NETWORK_ID, HandleNetwork.IS_SERVER, HandleNetwork.SINGLE_PLAYER));
        Assert.Equal("newAvatar_03", CGlobals.AVATAR_FOE_NAME);
        Assert.False(MatchMaking.isFree);

        // The reply brings the table and the owner's name; the refusal popup checked below shows
        // that name.
        owner.ReplyToInvitation(invitation, accept ? InvitationReplyCode.Accept : InvitationReplyCode.Refuse,
            new RoomObject().PutText("roomName", table).PutText("userName", "Nameu2"));
        if (accept)
        {
            Until(() => ActiveScene == Constants.TABLE_SCENE);
            Assert.Equal(table, HandleNetwork.smartFox!.LastJoinedRoom!.Name);
        }
        else
        {
            Until(() => IsOpen(UI_RootMainMenu.IdFoeDeny));
            Settle();
            Assert.Contains("Nameu2", PopUpText(UI_RootMainMenu.IdFoeDeny));
            Assert.False(IsOpen(UI_RootMainMenu.IdWaitAcceptChallenge));
            Assert.True(MatchMaking.isFree);
            // A refused challenger has never left the lobby and can challenge again at once.
            Assert.Equal(HandleNetwork.MASTERSERVER_LOBBY, HandleNetwork.smartFox!.LastJoinedRoom!.Name);
        }
    }

    [Fact]
    public void AChallengerWithItsOwnTableClosesItBeforeEnteringTheOwnersRoom()
    {
        ConnectToLobby();
        var owner = Peer("u2");
        Invitation? invitation = null;
        owner.InvitationReceived += received => invitation = received;
        var table = OpenTable(owner);
        OpenOnlineTab();
        // The device now owns a table and challenges another, so an acceptance must end the first
        // before it enters the second.
        CreateOwnTable();
        Until(() => Tab.fillList!.ElementOf("u2") is not null);

        Tab.fillList!.ElementOf("u2")!.GetComponent<ButtonTable>()!.Press();
        Until(() => invitation is not null);
        owner.ReplyToInvitation(invitation!, InvitationReplyCode.Accept, new RoomObject().PutText("roomName", table).PutText("userName", "Nameu2"));
        Until(() => ActiveScene == Constants.TABLE_SCENE);

        Assert.Equal(table, HandleNetwork.smartFox!.LastJoinedRoom!.Name);
        // Awaited, because the owner's client hears of the closed room on its own connection,
        // possibly after this device has changed scene.
        Until(() => owner.GetRoomByName(OwnTable) is null);
        Assert.False(HandleNetwork.tableCreated);
        Assert.False(HandleNetwork.joinToRoomFoe);
    }

    [Fact]
    public void AnUnansweredChallengesWaitEndsAfterFourteenSeconds()
    {
        ConnectToLobby();
        var owner = Peer("u2");
        // The owner never subscribes to invitations, so nobody answers and only the timer can end
        // the wait.
        OpenTable(owner);
        OpenOnlineTab();
        Until(() => Tab.fillList!.ElementOf("u2") is not null);

        Click(Tab.fillList!.ElementOf("u2")!.GetComponent<UiRect>()!);
        // 13.5 s and then 1.0 s bracket the fourteen-second limit: still waiting at 13.5 s, closed
        // by 14.5 s.
        Wait(13.5);
        Assert.True(IsOpen(UI_RootMainMenu.IdWaitAcceptChallenge));
        Wait(1.0);
        Settle();

        Assert.False(IsOpen(UI_RootMainMenu.IdWaitAcceptChallenge));
        Assert.True(MatchMaking.isFree);
    }

    [Fact]
    public void RemovingTheOwnTableTakesItOffTheServerAndGivesTheButtonBack()
    {
        ConnectToLobby();
        OpenOnlineTab();
        var peer = Peer("u2");
        CreateOwnTable();
        Until(() => peer.GetRoomByName(OwnTable) is not null);

        // The button that opened the table also removes it. It stays disabled until the removal is
        // through, which keeps a second press from crossing the first.
        Click(Tab.btCreateTable!.Rect);
        Assert.False(Tab.btCreateTable.Interactable);
        Until(() => !HandleNetwork.tableCreated && Tab.btCreateTable.Interactable);
        Until(() => peer.GetRoomByName(OwnTable) is null);

        Assert.Equal(Lang._L("CREATE_TABLE"), Tab.labelBtCreateTable!.Text);
        Assert.Equal("", HandleNetwork.MYROOMNAME);
        Assert.Equal(HandleNetwork.MASTERSERVER_LOBBY, HandleNetwork.smartFox!.LastJoinedRoom!.Name);
        Assert.Equal(Constants.MAIN_MENU_SCENE, ActiveScene);
    }

    [Fact]
    public void ChoosingTheSingleTabRemovesTheOwnTable()
    {
        ConnectToLobby();
        OpenOnlineTab();
        CreateOwnTable();

        Click(Home.btSingle!.Rect);
        // Waits for both flags: the table is gone, and permitCreateDestroyTable allows the next
        // create or remove again.
        Until(() => !HandleNetwork.tableCreated && HandleNetwork.permitCreateDestroyTable);
        Until(() => HandleNetwork.smartFox!.GetRoomByName(OwnTable) is null);

        Assert.Equal(Constants.MAIN_MENU_SCENE, ActiveScene);
    }

    [Fact]
    public void WithoutABackendTheConnectionCheckFailsAtOnceAndOkGoesBackToSinglePlay()
    {
        // ConnectToLobby is left out on purpose: smartFox stays null, and the check has to fail
        // without waiting for a server.
        OpenOnlineTab();

        Menu.CheckSmartfoxConnection();
        Settle();

        Assert.Equal(Lang._L("ERROR_NETWORK_MULTIPLAYER_MENU"), PopUpText(UI_RootMainMenu.IdErrorNetworkMultiplayer));
        Assert.Null(HandleNetwork.smartFox);
        Click(((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdErrorNetworkMultiplayer)!).btOk!.Rect);
        Settle();
        Assert.False(IsOpen(UI_RootMainMenu.IdErrorNetworkMultiplayer));
        Assert.True(Home.singlePlayerTab!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ConnectedTheConnectionCheckOpensNothing()
    {
        ConnectToLobby();
        OpenOnlineTab();

        Menu.CheckSmartfoxConnection();
        Settle();

        Assert.Empty(OpenPopUps());
        // Goes on for 21 s of game time, so that an error popup opened late by the check would be
        // noticed too.
        Wait(21);
        Assert.Empty(OpenPopUps());
    }
}
