/*
 * Tests how an invitation from one lobby member to another opens a locked table. Most tests follow
 * one path: the owner opens a table, the challenger invites the owner, the owner answers or fails
 * to, and the challenger then tries to join. That join is the proof of admission, since the
 * password is the same whether it succeeds or fails. The other tests cover the answer an inviter
 * gets when the invitee leaves or is not online.
 */
using Scopa.Engine.Hosting;
using Scopa.Protocol.Rooms;
using static Scopa.Testing.LocalServerHarness;

namespace Scopa.Server.Tests.Rooms;

public class InvitationTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own clock. It stands still
    /// unless advanced, so no invitation runs out by accident.
    /// </summary>
    private readonly VirtualClock clock = new();

    [Fact]
    public async Task AcceptedInvitationLetsTheInviterIntoTheTable()
    {
        await using var harness = await StartAsync(clock);
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await OpenTableAsync(owner);

        await challenger.SendAsync(Invite("o", table, idFoe: "someone-else"));
        var invitation = await owner.ExpectAsync<InvitationEvent>();
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept,
            new RoomObject().PutText("roomName", table).PutText("userName", "Nameo")));

        // Invite was called without a time, so the 12 seconds are the default that the expiry test
        // below spells out.
        Assert.Equal(("c", 12, table), (invitation.Inviter.Name, invitation.ExpirySeconds, invitation.Params.GetText("roomName")));
        // The challenger claimed to be "someone-else", yet the owner reads "c": the event carries
        // the name the inviter logged in under, not the one it sent.
        Assert.Equal("c", invitation.Params.GetText("idFoe"));
        var reply = await challenger.ExpectAsync<InvitationReplyEvent>();
        Assert.Equal(("o", InvitationReplyCode.Accept, "Nameo"), (reply.Invitee, reply.Reply, reply.Params.GetText("userName")));
        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoined>(e => e.Room.Name == table);
    }

    [Fact]
    public async Task RefusedInvitationKeepsTheTableClosed()
    {
        await using var harness = await StartAsync(clock);
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await OpenTableAsync(owner);

        await challenger.SendAsync(Invite("o", table));
        var invitation = await owner.ExpectAsync<InvitationEvent>();
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Refuse, new RoomObject().PutText("userName", "Nameo")));

        Assert.Equal(InvitationReplyCode.Refuse, (await challenger.ExpectAsync<InvitationReplyEvent>()).Reply);
        // The password is the right one, so the error can only come from the missing admission.
        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoinError>(e => e.Room == table);
    }

    [Fact]
    public async Task UnansweredInvitationExpiresWithAnotherCodeAndALateReplyIsIgnored()
    {
        await using var harness = await StartAsync(clock);
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await OpenTableAsync(owner);
        await challenger.SendAsync(Invite("o", table, seconds: 12));
        var invitation = await owner.ExpectAsync<InvitationEvent>();

        // Brackets the 12 second limit: nothing may have arrived at 11 seconds, and the next
        // second, exactly 12, must bring the expiry.
        clock.Advance(TimeSpan.FromSeconds(11));
        await challenger.SyncAsync();
        Assert.Empty(challenger.Held<InvitationReplyEvent>());
        clock.Advance(TimeSpan.FromSeconds(1));

        var expiry = await challenger.ExpectAsync<InvitationReplyEvent>();
        Assert.Equal(invitation.Id, expiry.Id);
        // Only the difference matters here: the inviter must be able to tell an expiry from a real
        // answer.
        Assert.NotEqual(InvitationReplyCode.Accept, expiry.Reply);
        Assert.NotEqual(InvitationReplyCode.Refuse, expiry.Reply);
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject()));
        // The owner syncs first so that the late accept has been handled, then the challenger so
        // that any reply it caused has arrived. The other way round, the empty list below would
        // prove nothing.
        await owner.SyncAsync();
        await challenger.SyncAsync();
        Assert.Empty(challenger.Held<InvitationReplyEvent>());
        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoinError>(e => e.Room == table);
    }

    [Fact]
    public async Task InviterDisconnectingCancelsItsInvitation()
    {
        await using var harness = await StartAsync(clock);
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await OpenTableAsync(owner);
        await challenger.SendAsync(Invite("o", table));
        var invitation = await owner.ExpectAsync<InvitationEvent>();

        await challenger.DisposeAsync();
        // Waits until the server has handled the disconnect. An accept sent earlier could arrive
        // while the invitation was still open and admit the challenger after all.
        await owner.ExpectAsync<UserLeftRoom>(e => e.User == "c");
        await owner.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject()));

        // The returning challenger was never admitted: the accept came after the invitation was gone.
        var back = await harness.EnterLobbyAsync("c");
        await back.SendAsync(new JoinRoomRequest(table, Password));
        await back.ExpectAsync<RoomJoinError>(e => e.Room == table);
    }

    [Fact]
    public async Task InviteeDisconnectingAnswersTheInviterAtOnce()
    {
        await using var harness = await StartAsync(clock);
        var owner = await harness.EnterLobbyAsync("o");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await OpenTableAsync(owner);
        await challenger.SendAsync(Invite("o", table));
        await owner.ExpectAsync<InvitationEvent>();

        await owner.DisposeAsync();

        // The clock has not moved, so this Expired comes from the owner's disconnect and not from
        // the time running out.
        Assert.Equal(InvitationReplyCode.Expired, (await challenger.ExpectAsync<InvitationReplyEvent>()).Reply);
    }

    [Fact]
    public async Task AcceptingAnInvitationForSomeoneElsesTableAdmitsNobody()
    {
        await using var harness = await StartAsync(clock);
        var owner = await harness.EnterLobbyAsync("o");
        var accomplice = await harness.EnterLobbyAsync("a");
        var challenger = await harness.EnterLobbyAsync("c");
        var table = await OpenTableAsync(owner);

        // The invitation names o's table but goes to a, who does not own it.
        await challenger.SendAsync(Invite("a", table));
        var invitation = await accomplice.ExpectAsync<InvitationEvent>();
        await accomplice.SendAsync(new InvitationReplyRequest(invitation.Id, InvitationReplyCode.Accept, new RoomObject()));
        // Waiting for the reply makes sure the accept was handled before the join is tried. The
        // answer is passed on to the inviter, but admission takes an accept from the table's
        // owner.
        await challenger.ExpectAsync<InvitationReplyEvent>();

        await challenger.SendAsync(new JoinRoomRequest(table, Password));
        await challenger.ExpectAsync<RoomJoinError>(e => e.Room == table);
    }

    [Fact]
    public async Task InvitingSomeoneOfflineIsReportedToTheInviter()
    {
        await using var harness = await StartAsync(clock);
        var challenger = await harness.EnterLobbyAsync("c");

        await challenger.SendAsync(Invite("ghost", "r_ghost_Ghost_ghost"));

        // The inviter learns of this through an error on its request, not through an invitation
        // reply, as no invitation ever existed.
        await challenger.ExpectAsync<RequestError>(e => e.Request == "invite" && e.Error.Contains("ghost"));
    }
}
