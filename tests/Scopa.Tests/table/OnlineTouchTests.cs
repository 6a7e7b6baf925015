/*
 * Taps cards of an online table and compares the commands recorded on this side, in
 * Controller.Commands, with those the second player receives, in _foeReceived. The constructor's
 * order matters: server and lobby first, then the second player and the seating, then the table
 * and its deal, and the pointer last. A test finds a card's screen point with Where, taps it
 * through _pointer, and lets frames run until messages have had time to arrive.
 */
using System.Numerics;
using Scopa.Engine.Resources;
using Scopa.Online;
using Scopa.Platform.Multiplayer;
using Scopa.Protocol.Rooms;
using Scopa.Table;
using Scopa.Tests.Online;
using static Scopa.Rules.GameManager;

namespace Scopa.Tests.Table;

/// <summary>Taps at the online table, dealt in a room of the real room server with a second player.</summary>
public sealed class OnlineTouchTests : OnlineTest
{
    private readonly ResourceStore _previousResources = Resources.Store;
    private readonly List<Executed> _foeReceived = [];
    private readonly CardTableLayout _layout;
    private readonly Engine.Rendering.Camera _camera;
    private readonly LetterboxPointer _pointer;

    public OnlineTouchTests()
    {
        // File names the LocalCards folder itself; GetDirectoryName strips that last part, leaving
        // its parent as the store's root.
        Resources.Use(new ResourceStore(Path.GetDirectoryName(Assets.RepoAssets.File("LocalCards", ""))!));
        StartServer();
        ConnectToLobby();
        var foe = PeerInLobby("u2");
        // Subscribed before the seating, so that no command sent from then on is missed.
        foe.PublicMessageReceived += (_, _, text, parameters) =>
        {
            if (text == ExecCommandMessage.Text && ExecCommandMessage.TryRead(parameters, out var command, out var p1, out var p2, out var p3))
                _foeReceived.Add(new Executed((COMMANDS)command, p1, p2, p3));
        };
        SeatAtTable(foe);
        var table = TableScene.Build(single: false);
        (_layout, _camera) = (table.Layout, table.Camera);
        ScriptedDeal.BuildTable(_layout, ScriptedDeal.Order());
        // The deal's own length plus half a second, so the cards lie still when a test aims at
        // them.
        Host.RunFor(ScriptedDeal.Deal(_layout) + 0.5);
        _pointer = new LetterboxPointer(Host);
    }

    private Vector2 Where(CCard card)
    {
        var point = _camera.WorldToScreenPoint(card.Transform.Position);
        return new Vector2(point.X, point.Y);
    }

    [Fact]
    public void TapOnAHandCardThrowsItOnceOnBothDevices()
    {
        var card = _layout.cardsUser[1];

        _pointer.Tap(Where(card));
        // The first throw locks the input, so this second tap must add no command on either side.
        _pointer.Tap(Where(_layout.cardsUser[0]));
        Until(() => _foeReceived.Count > 0);
        // More frames after the first arrival give a wrongly repeated command time to show up.
        Frames(20);

        var throwCommand = new Executed(COMMANDS.THROWS_CARD, 0, HandleNetwork.MY_NETWORK_ID, card.cardName);
        Assert.Equal([throwCommand], Controller!.Commands);
        Assert.Equal([throwCommand], _foeReceived);
        Assert.True(CCardInput.lockInput);
    }

    [Fact]
    public void OpponentsCardIsPlayedByTouchOnlyOnceTheComputerHasTakenOver()
    {
        var foeCard = _layout.cardsFoe[0];
        // Made interactive so that the card itself can't be the reason the tap is ignored.
        foeCard.setInteractive(true);
        _pointer.Tap(Where(foeCard));
        Frames(10);
        Assert.Empty(Controller!.Commands);
        Assert.False(CCardInput.lockInput);

        // The opponent left: the next tap of the player makes the computer take over its cards.
        Controller.SET_BOT = true;
        _pointer.Tap(Where(_layout.cardsUser[0]));
        Assert.True(Controller.IS_BOT);
        // The player's throw has just locked the input; without this the tap on the opponent's
        // card would be swallowed.
        CCardInput.lockInput = false;
        _pointer.Tap(Where(foeCard));

        Assert.Equal([
            new Executed(COMMANDS.THROWS_CARD, 0, HandleNetwork.MY_NETWORK_ID, _layout.cardsUser[0].cardName),
            new Executed(COMMANDS.THROWS_CARD, 0, HandleNetwork.COMPUTER_ID, foeCard.cardName)], Controller.Commands);
        Frames(10);
        Assert.Empty(_foeReceived);
    }

    [Fact]
    public void TableCardTapPicksItOnThePlayersTurnAndPausesTheTaps()
    {
        var (first, second) = (_layout.cardsTable[0], _layout.cardsTable[1]);
        first.isOnDesk = second.isOnDesk = true;
        first.setInteractive(true);
        second.setInteractive(true);

        _pointer.Tap(Where(first));
        _pointer.Tap(Where(second));
        // Both later taps fall within the pause begun by the first, so only the first card is
        // picked. The pause is separate from lockInput, which stays false.
        _pointer.Tap(Where(_layout.cardsUser[0]));
        Until(() => _foeReceived.Count > 0);
        Frames(10);

        var pick = new Executed(COMMANDS.SELECT_CARDS_ON_DESK, 1, HandleNetwork.MY_NETWORK_ID, first.cardName);
        Assert.Equal([pick], _foeReceived);
        Assert.Equal([pick], Controller!.Commands);
        Assert.False(CCardInput.lockInput);

        // The player's id is 1, so -1 makes it the other side's turn.
        PLAYER_HAND = -HandleNetwork.MY_NETWORK_ID;
        // Waits out the pause, leaving the turn as the reason the next tap is refused.
        Host.RunFor(CCardInput.TableTapPause);
        _pointer.Tap(Where(second));
        Frames(10);
        Assert.Single(_foeReceived);
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        Resources.Use(_previousResources);
    }
}
