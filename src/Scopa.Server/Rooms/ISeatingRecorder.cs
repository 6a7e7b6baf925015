namespace Scopa.Server.Rooms;

/// <summary>
/// The room server's record of its tables for the backend: each seating of two players at a table
/// (who, from when, until when) and each deck dealt in it ("ExecCommand" with the command
/// <see cref="Scopa.Protocol.Rooms.RoomProtocol.SetDeckCommand"/>), from which the backend opens the
/// match tickets of both players. Called on the loop: an implementation only queues.
/// </summary>
public interface ISeatingRecorder
{
    void SeatingStarted(string seating, string room, string firstPlayer, string secondPlayer, DateTimeOffset at);

    void DeckDealt(string seating, DateTimeOffset at);

    void SeatingEnded(string seating, DateTimeOffset at);
}
