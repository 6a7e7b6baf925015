using Scopa.Match;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Rules;

namespace Scopa.Tests.Online;

/// <summary>
/// The other device of an online table, seated as the challenger (id 2): it answers the start
/// handshake and replays the command stream through its own round, as the game does, playing the
/// first card of its hand on its turn. Its rounds are compared with the device's.
/// </summary>
public sealed class PeerDevice
{
    private const int Own = OnlineRound.Challenger;
    private readonly MultiplayerClient _client;
    private readonly string _userId, _userName;
    private int _starter = Own, _roundsOfMatch, _matches;

    public PeerDevice(MultiplayerClient client, string userId, string userName)
    {
        _client = client;
        _userId = userId;
        _userName = userName;
        client.PublicMessageReceived += OnMessage;
    }

    /// <summary>Every command the peer saw, as "code p1 p2 p3", own echoes included.</summary>
    public List<string> Log { get; } = [];

    public List<OnlineRound> Rounds { get; } = [];

    public OnlineRound? Round { get; private set; }

    public int TotalOwn { get; private set; }

    public int TotalOther { get; private set; }

    /// <summary>When false the peer holds its cards (to test time-outs on the device).</summary>
    public bool Plays { get; set; } = true;

    /// <summary>Sends any command to the room, as a game client would.</summary>
    public void Send(GameManager.COMMANDS command, int param1, int param2, string param3) =>
        _client.SendPublicMessage(ExecCommandMessage.Text, ExecCommandMessage.Build((int)command, param1, param2, param3));

    /// <summary>Yes to the play-again question.</summary>
    public void PlayAgain() => Send(GameManager.COMMANDS.WAIT_PLAYER, Own, 0, "");

    public void Enter() => Send(GameManager.COMMANDS.WAIT_FOR_FULL_ROOM, Own, 0, _userName);

    /// <summary>Plays the peer's turn when it has one; called between frames.</summary>
    public void Act()
    {
        if (!Plays || Round is not { IsOver: false } round || round.Turn != Own)
            return;
        if (round.Pending is not null)
        {
            var next = round.Choices[0].Find(card => !round.Selected.Exists(s => s.name == card.name))!.name;
            Apply(GameManager.COMMANDS.SELECT_CARDS_ON_DESK, Own, next);
            return;
        }
        Apply(GameManager.COMMANDS.THROWS_CARD, Own, round.Hand(Own)[0]);
    }

    // The own throw and pick take effect when sent; their echoes are skipped.
    private void Apply(GameManager.COMMANDS command, int side, string card)
    {
        Send(command, command == GameManager.COMMANDS.THROWS_CARD ? 0 : 1, side, card);
        Play(command, side, card);
    }

    private void Play(GameManager.COMMANDS command, int side, string card)
    {
        var result = command == GameManager.COMMANDS.THROWS_CARD ? Round!.Throw(side, card) : Round!.Select(side, card);
        if (result == OnlinePlay.Invalid)
            throw new InvalidOperationException($"The peer's round refused {command} {side} {card}.");
        if (!Round.IsOver)
            return;
        var sheet = Round.Score(Own, TotalOwn, TotalOther);
        (TotalOwn, TotalOther) = (sheet.puntiTotPlayer, sheet.puntiTotFoe);
        if (HandScoring.MatchIsOver(TotalOwn, TotalOther, 11))
            return;
        Send(GameManager.COMMANDS.WAIT_PLAYER, Own, 0, "");
    }

    private void OnMessage(Room room, User sender, string message, RoomObject parameters)
    {
        if (!ExecCommandMessage.TryRead(parameters, out var code, out var p1, out var p2, out var p3))
            return;
        Log.Add($"{code} {p1} {p2} {p3}");
        var command = (GameManager.COMMANDS)code;
        var mine = sender.Name == _client.MySelf?.Name;
        switch (command)
        {
            case GameManager.COMMANDS.START when !mine:
                Send(GameManager.COMMANDS.RETRIEVE_DECK, Own, 0, _userName);
                break;
            case GameManager.COMMANDS.SET_DECK when !mine && (Round is null || Round.IsOver):
                var deck = HandleDataDeck.StringToDeck(p3);
                if (Round is null || HandScoring.MatchIsOver(TotalOwn, TotalOther, 11))
                {
                    _roundsOfMatch = 0;
                    _matches++;
                    (TotalOwn, TotalOther) = (0, 0);
                }
                _roundsOfMatch++;
                // The owner starts the first match, the challenger the second; rounds alternate.
                _starter = _roundsOfMatch == 1 ? (_matches % 2 == 1 ? OnlineRound.Owner : OnlineRound.Challenger) : OnlineRound.Other(_starter);
                Round = new OnlineRound(deck, _starter);
                Rounds.Add(Round);
                Send(GameManager.COMMANDS.EXCANGEGUID, Own, 0, $"{_userId}|{_userId}|{_userName}");
                Send(GameManager.COMMANDS.PLAYERS_READY, Own, 0, _userId);
                break;
            case GameManager.COMMANDS.THROWS_CARD or GameManager.COMMANDS.SELECT_CARDS_ON_DESK when !mine && p2 != Own:
                Play(command, p2, p3);
                break;
        }
    }
}
