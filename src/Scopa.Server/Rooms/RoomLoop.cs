using System.Threading.Channels;
using Microsoft.Extensions.Logging;
using Scopa.Protocol.Rooms;

namespace Scopa.Server.Rooms;

/// <summary>
/// The single consumer of every event of the zone: requests, ends of sessions, expiries and sweeps
/// are handled one at a time in arrival order, which gives every room one order of messages.
/// </summary>
internal sealed class RoomLoop
{
    private readonly Channel<LoopEvent> events = Channel.CreateBounded<LoopEvent>(new BoundedChannelOptions(8192)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });

    private readonly Zone zone;
    private readonly ILogger logger;

    public RoomLoop(RoomServerOptions options, IBackendSessions backend, TimeProvider time, ILogger logger, ISeatingRecorder? seatings)
    {
        this.logger = logger;
        zone = new Zone(options, backend, time, logger, id => Post(new InvitationExpired(id)), session => Post(new LoginDue(session)), seatings);
    }

    /// <summary>Queues an event, waiting while the loop is far behind (readers slow down instead of piling up).</summary>
    public async ValueTask PostAsync(LoopEvent loopEvent)
    {
        try
        {
            await events.Writer.WriteAsync(loopEvent).ConfigureAwait(false);
        }
        catch (ChannelClosedException)
        {
            // The loop has stopped; every session is already gone.
        }
    }

    /// <summary>Queues an event from a timer, which must not wait.</summary>
    public void Post(LoopEvent loopEvent)
    {
        if (!events.Writer.TryWrite(loopEvent))
            _ = PostAsync(loopEvent).AsTask();
    }

    public async Task RunAsync()
    {
        await foreach (var loopEvent in events.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                if (loopEvent is StopLoop)
                {
                    zone.DropAll(DisconnectReason.Unknown);
                    events.Writer.TryComplete();
                    return;
                }
                Handle(loopEvent);
            }
            catch (Exception error)
            {
                // One bad event must not stop the zone: end only the session it came from.
                logger.LogError(error, "Room event {Event} failed", loopEvent.GetType().Name);
                var from = loopEvent switch
                {
                    RequestReceived received => received.Session,
                    PublishReceived published => published.Session,
                    _ => null,
                };
                if (from is not null)
                    zone.Drop(from, DisconnectReason.Kick, "Server error", notify: true);
            }
            finally
            {
                zone.DropOverflowed();
                (loopEvent as PublishReceived)?.GiveBack();
            }
        }
    }

    private void Handle(LoopEvent loopEvent)
    {
        switch (loopEvent)
        {
            case SessionOpened opened: zone.Open(opened.Session); break;
            case PublishReceived published: zone.Publish(published.Session, published.Payload.AsSpan(0, published.Length), published.View); break;
            case RequestReceived received: zone.Handle(received.Session, received.Request); break;
            case SessionEnded ended: zone.Drop(ended.Session, ended.Reason, ended.Message, ended.Notify); break;
            case InvitationExpired expired: zone.ExpireInvitation(expired.Id); break;
            case SweepDue: zone.Sweep(); break;
            case LoginDue due: zone.EndIfNotLoggedIn(due.Session); break;
            case DisconnectUser disconnect: zone.DisconnectUser(disconnect.UserName, disconnect.Reason, disconnect.Message); break;
            case BackendSessionEnded ended: zone.EndBackendSession(ended.UserId, ended.Token); break;
        }
    }
}
