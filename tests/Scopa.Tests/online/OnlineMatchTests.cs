using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Tests.Online;

/// <summary>
/// The online match through the real room server: this device owns the table (id 1) and plays the
/// first card of its hand as a tap does; a peer device seated as the challenger replays the same
/// stream with its own round.
/// </summary>
public sealed class OnlineMatchTests : LobbyTest
{
    private const string OwnTable = "r_u1_Anna_u1";

    protected override void BuildOnlineTable() => OnlineMatchScenes.BuildTable();

    private GameManagerScopaNew Manager => UI_RootTableMenu.instance!.gameManager!;

    private UI_RootTableMenu Table => UI_RootTableMenu.instance!;

    /// <summary>From the own table on the online tab to both devices seated in its room, the peer announced.</summary>
    private PeerDevice SitDown(bool announce = true)
    {
        ConnectToLobby();
        OpenOnlineTab();
        var client = Peer("u2");
        CreateOwnTable();
        Challenge(client, "Bruno", OwnTable);
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Settle();
        Click(((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdPlayWithYou)!).btYes!.Rect);
        Until(() => ActiveScene == Constants.TABLE_SCENE && HandleNetwork.smartFox?.LastJoinedRoom?.Name == OwnTable);
        var peer = new PeerDevice(client, "u2", "Bruno");
        client.JoinRoom(OwnTable, Password);
        Until(() => client.LastJoinedRoom?.Name == OwnTable);
        if (announce)
            peer.Enter();
        return peer;
    }

    // The device's turn as a player taps: the first hand card, then the first card of the first capture.
    private double _lastTap;
    private double _clock;

    private void DevicePlays()
    {
        if (Manager.round is not { IsOver: false } round || round.Turn != 1 || _clock - _lastTap < 0.5)
            return;
        if (Manager.state == GameManager.STATES.GAME && round.Pending is null)
        {
            _lastTap = _clock;
            HandleNetwork.SendCommand((int)GameManager.COMMANDS.THROWS_CARD, 0, 1, round.Hand(1)[0]);
        }
        else if (Manager.state == GameManager.STATES.SELECTED_CARDS && round.Pending is not null
                 && round.Choices[0].Find(card => !round.Selected.Exists(s => s.name == card.name)) is { } next)
        {
            _lastTap = _clock;
            HandleNetwork.SendCommand((int)GameManager.COMMANDS.SELECT_CARDS_ON_DESK, 1, 1, next.name);
        }
    }

    /// <summary>Runs the table, both devices playing, until the condition holds or the game time runs out.</summary>
    private void PlayUntil(Func<bool> condition, PeerDevice peer, double seconds, bool devicePlays = true)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            if (condition())
                return;
            peer.Act();
            if (devicePlays)
                DevicePlays();
            Wait(0.1);
            _clock += 0.1;
        }
        Assert.Fail($"Not reached in {seconds} s of game time. Device: {Manager.Describe()}, state {Manager.state}.\n" + string.Join("\n", Logged.TakeLast(15)));
    }

    [Fact]
    public void AWholeMatchEndsWithTheSamePilesAndScoresOnBothDevicesAndTheResultPopups()
    {
        var peer = SitDown();
        PlayUntil(() => Manager.round is not null && peer.Round is not null, peer, 20);

        // The handshake as the peer saw the stream: the device's announcement, its start and deck,
        // both identities, the challenger ready.
        var codes = peer.Log.Select(line => int.Parse(line.Split(' ')[0])).ToList();
        foreach (var code in new[] { 16, 3, 6, 7, 13, 11 })
            Assert.Contains(code, codes);
        Assert.True(codes.IndexOf(3) < codes.IndexOf(6) && codes.IndexOf(6) < codes.IndexOf(7));
        Assert.Equal(Manager.deckOfCards, HandleDataDeck.StringToDeck(peer.Log.First(line => line.StartsWith("7 ", StringComparison.Ordinal)).Split(' ', 4)[3]));
        Assert.Equal(("u2", "Bruno"), (CGlobals.FOEID, CGlobals.FOENAME));

        PlayUntil(() => Table.GetMenu(GameManagerScopaNew.IdPopUpWin) is PopUp { isOpenMenu: true }
                        || Table.GetMenu(GameManagerScopaNew.IdPopUpLost) is PopUp { isOpenMenu: true }, peer, 900);

        Assert.True(HandScoring.MatchIsOver(Manager.scoreTotPlayer, Manager.scoreTotFoe, 11));
        Assert.Equal((Manager.scoreTotPlayer, Manager.scoreTotFoe), (peer.TotalOther, peer.TotalOwn));
        Assert.Equal(peer.Rounds.Count, Manager.roundsOfMatch.Count);
        Assert.True(Manager.roundsOfMatch.Count > 1);
        for (var i = 0; i < peer.Rounds.Count; i++)
        {
            var (mine, theirs) = (Manager.roundsOfMatch[i], peer.Rounds[i]);
            Assert.True(mine.IsOver && theirs.IsOver);
            Assert.Equal(mine.OwnerPile, theirs.OwnerPile);
            Assert.Equal(mine.ChallengerPile, theirs.ChallengerPile);
            Assert.Equal((mine.OwnerScope, mine.ChallengerScope), (theirs.OwnerScope, theirs.ChallengerScope));
            Assert.Equal(40, mine.OwnerPile.Count + mine.ChallengerPile.Count);
            // Rounds alternate their starter, the owner starting the match.
            Assert.Equal(i % 2 == 0 ? 1 : 2, mine.Starter);
        }
        Assert.True(CGlobals.SCORE_JUST_SAVED);

        Manager.CallbackPopEndGame(true);
        Settle();
        Assert.True(Table.GetMenu(GameManagerScopaNew.IdPopUpPlayAgain) is PopUp { isOpenMenu: true });
    }
}
