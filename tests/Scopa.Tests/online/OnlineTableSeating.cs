/*
 * Takes a UI scene and a running local server from the main menu to a dealt online table, for
 * tests that need a match in progress. Seat connects this device, opens its table, accepts the
 * peer's invitation, joins the room, and only then lets the peer in. Each stage waits on Until for
 * the state the next one relies on, so the order of the steps matters. The returned record hands
 * the same Until to the caller, who needs it to keep the peer's events moving.
 */
using Scopa.Engine.Resources;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Testing;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>This device owning an online table and its peer, seated against it through the real room server; the deal made.</summary>
internal sealed record SeatedOnlineTable(GameManagerScopaNew Manager, PeerDevice Peer, Action<Func<bool>> Until);

internal static class OnlineTableSeating
{
    /// <summary>Seats "Anna" (this device, the table's owner) and the peer "Bruno"; <paramref name="asPlayer"/> runs once the player is named.</summary>
    public static SeatedOnlineTable Seat(UiScene scene, LocalServerHarness harness, Action? asPlayer = null)
    {
        LocalizationStore.Use(LocalizationStore.Load("en", Resources.LoadText));
        HandleNetwork.Settings = new MultiplayerSettings { Port = harness.RoomPort, Zone = LocalServerHarness.Zone, Password = LocalServerHarness.Password };
        MenuScenes.Register(scene.Runtime);
        MultiSingleMenuTemplate.Register(scene.Runtime);
        OnlineMatchScenes.Register(scene.Runtime);
        // A fixed seed, set before the table is dealt, so that runs start from the same deal.
        OnlineMatchScenes.DealSeed = 7;
        scene.Runtime.Scenes.Load(Constants.MAIN_MENU_SCENE);
        scene.Step(3);
        // Peer clients have no frame loop of their own here, so their events are processed each
        // time the condition is checked; waiting without this would leave them deaf to the server.
        void Until(Func<bool> condition) => scene.Host.StepUntil(() =>
        {
            foreach (var peer in harness.Peers)
                peer.ProcessEvents();
            return condition();
        }, TimeSpan.FromSeconds(10));

        (CUser.USERID, CUser.USERNAME) = ("u1", "Anna");
        // Runs after the user id and name are set but before the session token and the connection,
        // so the caller can still adjust the player.
        asPlayer?.Invoke();
        HandleNetwork.SetSessionToken(harness.Vouch("u1"));
        HandleNetwork.instance!.InitMasterServer();
        Until(() => HandleNetwork.smartFox?.LastJoinedRoom?.Name == HandleNetwork.MASTERSERVER_LOBBY);
        var client = harness.EnterLobby("u2");
        HandleNetwork.instance.CreateRoom("u1");
        Until(() => HandleNetwork.tableCreated);
        var room = HandleNetwork.MYROOMNAME;
        // The room admits the owner's accepted challenger only.
        Scopa.Platform.Multiplayer.Invitation? invitation = null;
        // Subscribed before the peer invites, so the invitation cannot arrive unheard.
        HandleNetwork.smartFox!.InvitationReceived += received => invitation = received;
        client.Invite([client.GetUserByName("u1")!], HandleNetwork.INVITATION_SECONDS, new Scopa.Protocol.Rooms.RoomObject()
            .PutText("msg", "Join the game.").PutText("roomName", room).PutText("userName", "Bruno")
            .PutText("avatarFoe", "newAvatar_05").PutText("idFoe", "u2"));
        Until(() => invitation is not null);
        HandleNetwork.ReplyToInvitation(invitation!, true, room);
        (HandleNetwork.MY_NETWORK_ID, HandleNetwork.IS_SERVER, HandleNetwork.SINGLE_PLAYER) = (1, true, false);
        // The network id and the server and single-player flags are set first, because joining
        // leads to the table scene, which starts with them in force.
        HandleNetwork.instance.JoinRoom(HandleNetwork.MYROOMNAME);
        scene.Host.RunFor(1.0);
        Assert.True(scene.Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SCENE, $"{scene.Runtime.Scenes.ActiveScene.Name} {HandleNetwork.smartFox?.LastJoinedRoom?.Name} {HandleNetwork.MYROOMNAME}");
        Until(() => scene.Runtime.Scenes.ActiveScene.Name == Constants.TABLE_SCENE && UI_RootTableMenu.instance?.gameManager is not null);
        var peerDevice = new PeerDevice(client, "u2", "Bruno") { Plays = false };
        var refused = "";
        // A refusal also ends the wait below, so the check after it fails with the room and the
        // server's error instead of a bare timeout.
        client.RoomJoinFailed += (name, error) => refused = name + " " + error;
        client.JoinRoom(room, LocalServerHarness.Password);
        Until(() => client.LastJoinedRoom?.Name == room || refused != "");
        Assert.True(refused == "", $"{room}: {refused}");
        peerDevice.Enter();
        var manager = UI_RootTableMenu.instance!.gameManager!;
        // The round exists only after the peer has entered; the state check holds the caller back
        // until play has begun.
        Until(() => manager.round is not null && manager.state == GameManager.STATES.GAME);
        scene.Host.RunFor(3.0);
        scene.Step();
        Assert.Equal(Constants.TABLE_SCENE, scene.Runtime.Scenes.ActiveScene.Name);
        return new SeatedOnlineTable(manager, peerDevice, Until);
    }
}
