/*
 * Plays online matches through the real room server, with this device as the table's owner and a
 * PeerDevice as the challenger, and checks that both sides reach the same rounds and how
 * departures, wrong commands and time-outs end a match. SitDown takes the two from the lobby into
 * the table's room. PlayUntil then advances game time in steps of 0.1 s, letting the peer act and,
 * unless told not to, letting DevicePlays tap for this device. The peer's Log keeps the commands
 * it saw as text lines that start with the command's number. A test that needs a certain deal sets
 * OnlineMatchScenes.DealSeed before SitDown.
 */
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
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

    /// <summary>
    /// Read from the table menu at each use, because that menu exists only with the table scene. Do
    /// not call this before SitDown has loaded the scene.
    /// </summary>
    private GameManagerScopaNew Manager => UI_RootTableMenu.instance!.gameManager!;

    private UI_RootTableMenu Table => UI_RootTableMenu.instance!;

    /// <summary>From the own table on the online tab to both devices seated in its room, the peer announced.</summary>
    private PeerDevice SitDown(bool announce = true, bool join = true)
    {
        // With join false the peer stays in the lobby and the device waits alone at the table.
        // With announce false the peer sits in the room but has not called Enter, so the match
        // does not get under way.
        ConnectToLobby();
        OpenOnlineTab();
        var client = Peer("u2");
        CreateOwnTable();
        Challenge(client, "Bruno", OwnTable);
        Until(() => IsOpen(UI_RootMainMenu.IdPlayWithYou));
        Settle();
        Click(((PopUpGenericMenu)Menu.GetMenu(UI_RootMainMenu.IdPlayWithYou)!).btYes!.Rect);
        Until(() => ActiveScene == Constants.TABLE_SCENE && HandleNetwork.smartFox?.LastJoinedRoom?.Name == OwnTable);
        // Built before its client joins, so that the peer device is there when the room's first
        // commands arrive.
        var peer = new PeerDevice(client, "u2", "Bruno");
        if (!join)
            return peer;
        client.JoinRoom(OwnTable, Password);
        Until(() => client.LastJoinedRoom?.Name == OwnTable);
        if (announce)
            peer.Enter();
        return peer;
    }

    // The device's turn as a player taps: the first hand card, then the first card of the first capture.
    private double _lastTap;
    /// <summary>
    /// Game time as PlayUntil counts it; a direct Wait does not advance it. Together with _lastTap
    /// it keeps two taps at least 0.5 s apart.
    /// </summary>
    private double _clock;

    /// <summary>
    /// Makes at most one move per call, and only in a running round on turn 1, the owner's. The
    /// move goes out as a command and is not applied to the round here, so device and peer both act
    /// on the same stream.
    /// </summary>
    private void DevicePlays()
    {
        if (Manager.round is not { IsOver: false } round || round.Turn != 1 || _clock - _lastTap < 0.5)
            return;
        // As a tap does once the opponent has left.
        if (Manager.SET_BOT)
            Manager.IS_BOT = true;
        // A throw needs a round with no choice pending. If the thrown card leaves a choice, later
        // calls take the other branch and pick one card of the first capture at a time: a capture
        // of two cards needs two taps. Cards already selected are skipped by name.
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
        // The condition is checked before each step, so one that already holds returns without
        // running any time. The peer acts before the device, and Wait then carries both their
        // commands.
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
        // The failure message adds the device's match state and the last 15 log lines, since a
        // stalled match cannot be explained from the condition alone.
        Assert.Fail($"Not reached in {seconds} s of game time. Device: {Manager.Describe()}, state {Manager.state}.\n" + string.Join("\n", Logged.TakeLast(15)));
    }

    [Fact]
    public void AWholeMatchEndsWithTheSamePilesAndScoresOnBothDevicesAndTheResultPopups()
    {
        // A seeded deal, so that the match surely has scope to show.
        OnlineMatchScenes.DealSeed = 19;
        var peer = SitDown();
        var scopaBanners = new List<bool>();
        // The round must exist before the handler below is attached, so that the handler sits on
        // the manager that plays this match.
        PlayUntil(() => Manager.round is not null, peer, 20);
        // Looks at the banner at the moment a hand ends, because by the end of the match it would
        // no longer tell anything about earlier hands.
        Manager.OnHandEnd += manager =>
        {
            if (manager.round is { LastWasScopa: true })
                scopaBanners.Add(BannerShown());
        };
        PlayUntil(() => Manager.round is not null && peer.Round is not null && CGlobals.FOENAME == "Bruno"
                        && peer.Log.Exists(line => line.StartsWith("13 1 ", StringComparison.Ordinal)), peer, 20);

        // The handshake as the peer saw the stream: the device's announcement, its start and deck,
        // both identities, the challenger ready.
        var codes = peer.Log.Select(line => int.Parse(line.Split(' ')[0])).ToList();
        foreach (var code in new[] { 16, 3, 6, 7, 13, 11 })
            Assert.Contains(code, codes);
        // IndexOf gives the first occurrence, so this fixes the order in which the three commands
        // first reached the peer.
        Assert.True(codes.IndexOf(3) < codes.IndexOf(6) && codes.IndexOf(6) < codes.IndexOf(7));
        // The limit of 4 keeps the rest of the line, the deck's text, in one piece even if it
        // contains spaces.
        Assert.Equal(Manager.deckOfCards, HandleDataDeck.StringToDeck(peer.Log.First(line => line.StartsWith("7 ", StringComparison.Ordinal)).Split(' ', 4)[3]));
        Assert.Equal(("u2", "Bruno"), (CGlobals.FOEID, CGlobals.FOENAME));

        PlayUntil(() => Table.GetMenu(GameManagerScopaNew.IdPopUpWin) is PopUp { isOpenMenu: true }
                        || Table.GetMenu(GameManagerScopaNew.IdPopUpLost) is PopUp { isOpenMenu: true }, peer, 900);

        Assert.True(HandScoring.MatchIsOver(Manager.scoreTotPlayer, Manager.scoreTotFoe, 11));
        // Every scopa on this device, by either side, raised the table's banner.
        Assert.NotEmpty(scopaBanners);
        Assert.All(scopaBanners, Assert.True);
        // The totals are crosswise: what the device counts as the player's is the other side's
        // total for the peer.
        Assert.Equal((Manager.scoreTotPlayer, Manager.scoreTotFoe), (peer.TotalOther, peer.TotalOwn));
        Assert.Equal(peer.Rounds.Count, Manager.roundsOfMatch.Count);
        // A match of one round could not show that the starter alternates.
        Assert.True(Manager.roundsOfMatch.Count > 1);
        for (var i = 0; i < peer.Rounds.Count; i++)
        {
            var (mine, theirs) = (Manager.roundsOfMatch[i], peer.Rounds[i]);
            Assert.True(mine.IsOver && theirs.IsOver);
            // The lists are compared in order, so both devices must have captured the same cards
            // in the same sequence.
            Assert.Equal(mine.OwnerPile, theirs.OwnerPile);
            Assert.Equal(mine.ChallengerPile, theirs.ChallengerPile);
            Assert.Equal((mine.OwnerScope, mine.ChallengerScope), (theirs.OwnerScope, theirs.ChallengerScope));
            // The deck has 40 cards, and at the end of a round each must lie in one of the two
            // piles, none left on the table or in a hand.
            Assert.Equal(40, mine.OwnerPile.Count + mine.ChallengerPile.Count);
            // Rounds alternate their starter, the owner starting the match.
            Assert.Equal(i % 2 == 0 ? 1 : 2, mine.Starter);
        }
        // One completed online match reported, with the opponent's identity.
        Assert.True(CGlobals.SCORE_JUST_SAVED);
        Assert.Equal(1, StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER);

        Manager.CallbackPopEndGame(true);
        Settle();
        Assert.True(Table.GetMenu(GameManagerScopaNew.IdPopUpPlayAgain) is PopUp { isOpenMenu: true });

        // Both play again: the challenger starts the second match, from 0 to 0.
        var rounds = peer.Rounds.Count;
        Manager.OnConfirm(true);
        peer.PlayAgain();
        // The device does not play here, so the owner's hand stays as dealt for the comparison
        // with the peer's copy. The old round count was taken before either side confirmed.
        PlayUntil(() => Manager.round is not null && peer.Rounds.Count == rounds + 1, peer, 20, devicePlays: false);
        Assert.Equal((2, 2), (Manager.round!.Starter, peer.Rounds[^1].Starter));
        Assert.Equal(Manager.round.OwnerHand, peer.Rounds[^1].OwnerHand);
        // A new match starts from zero totals and counts its own first round as 1.
        Assert.Equal((0, 0, 1), (Manager.scoreTotPlayer, Manager.scoreTotFoe, Manager.numRoundPlayed));
    }

    /// <summary>
    /// Looks for the portrait and the landscape banner, as either may be the one in use, and
    /// includes inactive children. It reads the animator's show parameter, not what is on the
    /// screen.
    /// </summary>
    private static bool BannerShown() =>
        new[] { "scrittaScopaPortrait", "scrittaScopaLandscape" }.Any(name =>
            Engine.Scenes.SceneObject.Find(name)?.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true)?.GetBool(ControlAnimationScopa.ShowParameter) == true);

    /// <summary>
    /// Unlike Table, this accepts a missing table menu and gives false, so it can be polled while
    /// scenes change.
    /// </summary>
    private bool IsOpenAtTable(string id) => UI_RootTableMenu.instance?.GetMenu(id) is PopUp { isOpenMenu: true };

    /// <summary>
    /// Each entry is wrong in one way: the owner's card sent as the peer's, the peer's own card
    /// while the owner is to play, a pick of a card that is not there, and "u2|Bruno" with two
    /// fields instead of three.
    /// </summary>
    public static TheoryData<string, Action<PeerDevice>> Cheats => new()
    {
        { "a card the peer does not hold", peer => peer.Send(GameManager.COMMANDS.THROWS_CARD, 0, 2, peer.Round!.Hand(1)[0]) },
        { "a throw out of turn", peer => peer.Send(GameManager.COMMANDS.THROWS_CARD, 0, 2, peer.Round!.Hand(2)[0]) },
        { "a pick of a card not on the table", peer => peer.Send(GameManager.COMMANDS.SELECT_CARDS_ON_DESK, 1, 2, "denari99") },
        { "an identity without its three fields", peer => peer.Send(GameManager.COMMANDS.EXCANGEGUID, 2, 0, "u2|Bruno") },
    };

    [Theory]
    [MemberData(nameof(Cheats))]
    public void ACommandFromThePeerThatCannotHappenEndsTheMatchWithTheUnknownDisconnectPopup(string what, Action<PeerDevice> cheat)
    {
        var peer = SitDown();
        // Set up and the owner's turn: the device waits, so whatever the peer sends is out of place.
        PlayUntil(() => Manager.round is not null && Manager.state == GameManager.STATES.GAME, peer, 20, devicePlays: false);
        // Stops the peer's regular play, so that the wrong command is the only thing it sends.
        peer.Plays = false;
        cheat(peer);
        PlayUntil(() => IsOpenAtTable(UI_RootTableMenu.IdPopUpUnknown), peer, 5, devicePlays: false);

        Assert.Contains(Logged, line => line.Contains("does not fit the match", StringComparison.Ordinal));
        Assert.Equal(Lang._L("UNKOWN_DISCONNECT"), ((PopUpGenericMenu)Table.GetMenu(UI_RootTableMenu.IdPopUpUnknown)!).message!.Text);
        // The owner still holds its three cards, so the refused command changed nothing in the
        // hand. The description of the cheat appears as the message if this fails.
        Assert.True(Manager.round!.Hand(1).Count == 3, what);
    }

    /// <summary>
    /// Only LeaveOnStart has a popup of its own. The other codes, including 0 and the unknown 1234,
    /// lead to the popup for a foe who left by choice.
    /// </summary>
    public static TheoryData<int, string> Departures => new()
    {
        { GameManagerScopaNew.LeaveOnStart, UI_RootTableMenu.IdPopUpFoeDisconnect },
        { GameManagerScopaNew.LeavePlayNoAgain, UI_RootTableMenu.IdPopUpFoeManual },
        { GameManagerScopaNew.LeaveOnRestart, UI_RootTableMenu.IdPopUpFoeManual },
        { 0, UI_RootTableMenu.IdPopUpFoeManual },
        { 1234, UI_RootTableMenu.IdPopUpFoeManual },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void ThePeerLeavingBeforeTheStartOpensItsPopupAndOkGoesBackToTheMainMenu(int code, string popUp)
    {
        // The peer is seated but has not announced itself, so its departure comes before any round
        // is dealt.
        var peer = SitDown(announce: false);
        peer.Send(GameManager.COMMANDS.LEAVE_ROOM, 2, code, "Bruno");
        PlayUntil(() => IsOpenAtTable(popUp), peer, 5);

        Assert.Equal(Lang._L("FOE_DISCONNECT"), ((PopUpGenericMenu)Table.GetMenu(popUp)!).message!.Text);
        // With both totals at 0 nothing is reported.
        Assert.False(CGlobals.SCORE_JUST_SAVED);
        Settle();
        Click(((PopUpGenericMenu)Table.GetMenu(popUp)!).btOk!.Rect);
        Until(() => ActiveScene == Constants.MAIN_MENU_SCENE);
    }

    [Theory]
    [InlineData("kick", UI_RootTableMenu.IdPopUpUnknown, "UNKOWN_DISCONNECT")]
    [InlineData("unknown", UI_RootTableMenu.IdPopUpUnknown, "UNKOWN_DISCONNECT")]
    [InlineData("idle", UI_RootTableMenu.IdPopUpIdle, "IDLE_DISCONNECT")]
    public void ALostConnectionEndsTheMatchWithItsPopup(string reason, string popUp, string text)
    {
        var peer = SitDown();
        PlayUntil(() => Manager.round is not null, peer, 20);
        Table.OnLostConnection(reason);
        // A second announcement opens nothing more.
        Table.OnLostConnection(reason);
        Settle();

        Assert.Equal(Lang._L(text), ((PopUpGenericMenu)Table.GetMenu(popUp)!).message!.Text);
        // Exactly one of the three popups may be open: neither none nor a second one from the
        // repeated call.
        Assert.Single(new[] { UI_RootTableMenu.IdPopUpUnknown, UI_RootTableMenu.IdPopUpIdle, UI_RootTableMenu.IdPopUpFoeManual }, IsOpenAtTable);
    }

    [Fact]
    public void WithoutAConnectionTheTableStillEndsItsWaitAfterSixteenSeconds()
    {
        // The peer never joins, and the connection is then reset, so no command from the server
        // can start or stop the wait. The table's own timer has to end it.
        SitDown(join: false);
        // The announcement is dropped: its echo, which used to arm the wait, never comes.
        HandleNetwork.instance!.ResetConnection();
        Wait(16.5);
        Assert.True(IsOpenAtTable(UI_RootTableMenu.IdPopUpFoeDisconnect));
    }

    [Fact]
    public void AnOpponentWhoNeverArrivesEndsTheWaitAfterSixteenSeconds()
    {
        var peer = SitDown(join: false);
        Wait(1);
        Assert.True(Table.popUpLoadingMenu is { isOpenMenu: true }, $"{Table.popUpLoadingMenu}");
        // 1 s and 14 s make 15 s with no popup yet; the next 2 s must bring it, which places the
        // limit around sixteen.
        Wait(14);
        Assert.False(IsOpenAtTable(UI_RootTableMenu.IdPopUpFoeDisconnect));
        PlayUntil(() => IsOpenAtTable(UI_RootTableMenu.IdPopUpFoeDisconnect), peer, 2);

        Assert.Contains(Events, line => line.Contains("GameIncompleteMulti", StringComparison.Ordinal) && line.Contains("TimerOnStart", StringComparison.Ordinal));
    }

    [Fact]
    public void ThreeAutomaticPlaysAtTwentySecondsThenTheFourthTimeOutLeavesTheTable()
    {
        var peer = SitDown();
        // The device never taps in this test, so each of its turns runs into the time-out.
        PlayUntil(() => Manager.round is not null && Manager.state == GameManager.STATES.GAME, peer, 20, devicePlays: false);
        var hand = Manager.round!.Hand(1)[0];

        // After 19.5 s the peer must not have seen a throw by player 1; within the next 2 s the
        // automatic play throws the first card of the hand, logged as "5 0 1 " and the card's
        // name.
        Wait(19.5);
        Assert.DoesNotContain(peer.Log, line => line.StartsWith("5 ", StringComparison.Ordinal) && line.Contains(" 1 ", StringComparison.Ordinal));
        PlayUntil(() => peer.Log.Contains($"5 0 1 {hand}"), peer, 2, devicePlays: false);

        PlayUntil(() => ActiveScene == Constants.MAIN_MENU_SCENE, peer, 120, devicePlays: false);
        // Three and not four: the fourth time-out sends no card but leaves the table, which the
        // peer sees as "12 1 0 Anna".
        Assert.Equal(3, peer.Log.Count(line => line.StartsWith("5 0 1 ", StringComparison.Ordinal)));
        Assert.Contains("12 1 0 Anna", peer.Log);
        Assert.Contains(Events, line => line.Contains("GameIncompleteMulti", StringComparison.Ordinal) && line.Contains("manual", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenThePeerDropsOnTheOwnTurnTheComputerAnswersEachPlayAndTheMatchPlaysToItsEnd()
    {
        var peer = SitDown();
        // Waits for a moment in the middle of a hand when the owner is to play, since what follows
        // a departure depends on whose turn it is.
        PlayUntil(() => Manager.round is { CardsThrown: > 4 } round && round.Turn == 1 && Manager.state == GameManager.STATES.GAME, peer, 60);
        peer.Plays = false;
        Harness.Peers[0].Disconnect();
        PlayUntil(() => Manager.SET_BOT, peer, 5, devicePlays: false);
        // SET_BOT only notes that the computer may take over. IS_BOT is still false, as the player
        // has not made a move since the peer left.
        Assert.False(Manager.IS_BOT);
        var thrown = Manager.round!.CardsThrown;

        // Nothing moves until the player plays; then the computer answers within 2 s.
        Wait(20);
        // Twenty seconds pass without a card from either side; even the device's own time-out does
        // not play for the owner here.
        Assert.Equal(thrown, Manager.round!.CardsThrown);
        PlayUntil(() => Manager.round!.CardsThrown == thrown + 1, peer, 1);
        Assert.True(Manager.IS_BOT);
        // The device no longer taps, so the second card can come only from the computer.
        PlayUntil(() => Manager.round!.CardsThrown == thrown + 2, peer, 2.2, devicePlays: false);

        PlayUntil(() => Table.GetMenu(GameManagerScopaNew.IdPopUpWin) is PopUp { isOpenMenu: true }
                        || Table.GetMenu(GameManagerScopaNew.IdPopUpLost) is PopUp { isOpenMenu: true }, peer, 900);
        Assert.True(HandScoring.MatchIsOver(Manager.scoreTotPlayer, Manager.scoreTotFoe, 11));
        Assert.All(Manager.roundsOfMatch, r => Assert.Equal(40, r.OwnerPile.Count + r.ChallengerPile.Count));
        // The one departure, announced by the room, opened no popup.
        Assert.False(IsOpenAtTable(UI_RootTableMenu.IdPopUpFoeManual));
    }

    [Fact]
    public void WhenThePeerDropsOnItsOwnTurnTheComputerPlaysFifteenSecondsLater()
    {
        var peer = SitDown();
        // The counterpart of the test above: it is the peer's turn and no capture is pending, so
        // the departed player owes the next card.
        PlayUntil(() => Manager.round is { CardsThrown: > 0 } round && round.Turn == 2 && round.Pending is null, peer, 60);
        peer.Plays = false;
        Harness.Peers[0].Disconnect();
        PlayUntil(() => Manager.SET_BOT, peer, 5, devicePlays: false);
        var thrown = Manager.round!.CardsThrown;

        // 14 s with no card and then at most 2 s more bracket the fifteen-second delay.
        Wait(14);
        Assert.Equal(thrown, Manager.round!.CardsThrown);
        PlayUntil(() => Manager.round!.CardsThrown == thrown + 1, peer, 2, devicePlays: false);
        // This time the computer took over without a tap by the player, since it was the one to
        // move.
        Assert.True(Manager.IS_BOT);

        // The player may still leave the computer's table.
        Table.ActionYesExitGameMultiplayer();
        PlayUntil(() => ActiveScene == Constants.MAIN_MENU_SCENE, peer, 5, devicePlays: false);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void ChatLinesWaitForThePanelAndTheTopBarCountsThemOnlyWhenTheChatIsOpenToThePlayer(bool enabled, int kept)
    {
        (CGlobals.IS_CHAT_ENABLE, CUser.FORCE_ENABLE_CHAT) = (true, enabled ? 1 : 0);
        // The count is static and a completed match raises it, so it is set to a known value
        // before the chat is tried.
        StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER = 0;
        var peer = SitDown();
        PlayUntil(() => Manager.round is not null && CGlobals.FOENAME == "Bruno", peer, 20);

        peer.Send(GameManager.COMMANDS.CHAT, 2, 0, "<b>ciao</b>");
        peer.Send(GameManager.COMMANDS.CHAT, 2, 0, "second");
        Wait(1);

        Assert.Equal(kept, Community.FillChatList.listDataChatRow.Count);
        if (!enabled)
            return;
        var rows = Community.FillChatList.listDataChatRow;
        // Lines are kept in the order they came, with their markup as plain text, and are marked
        // as the foe's.
        Assert.Equal([("<b>ciao</b>", "Bruno", Community.FillChatList.OWNER.FOE), ("second", "Bruno", Community.FillChatList.OWNER.FOE)],
            rows.Select(row => (row.message, row.username, row.owner)));
        Assert.True(Table.topMenu!.alertChat!.ActiveSelf);
    }

    [Fact]
    public void YesToTheExitQuestionTellsThePeerReportsTheAbandonAndGoesBackToTheMainMenu()
    {
        var peer = SitDown();
        PlayUntil(() => Manager.round is not null && Manager.state == GameManager.STATES.GAME, peer, 20, devicePlays: false);
        Table.OpenPopUpExitGame();
        Table.OpenPopUpExitGame();
        Settle();
        var question = (PopUpGenericMenu)Table.GetMenu(UI_RootTableMenu.IdPopUpExitTable)!;
        // The text holds the placeholder [%coins], which has to be filled in before the question
        // is shown.
        Assert.Equal(Lang._L("LEAVE_GAME_MULTI").Replace("[%coins]", Constants.COINS_END_MATCH_MULTI), question.message!.Text);
        Click(question.btYes!.Rect);
        PlayUntil(() => ActiveScene == Constants.MAIN_MENU_SCENE, peer, 5, devicePlays: false);

        // The device can be back in the main menu before the peer has handled the departure, so
        // the log line is awaited.
        Until(() => peer.Log.Contains("12 1 0 Anna"));
        // Walking out of a started match also reports a result, although no side had won.
        Assert.True(CGlobals.SCORE_JUST_SAVED);
        Assert.Contains(Events, line => line.Contains("ClickPopUpLeaveGameMulti", StringComparison.Ordinal) && line.Contains("Yes", StringComparison.Ordinal));
    }

    [Fact]
    public void LateHandshakeCommandsInTheMiddleOfAHandAreIgnored()
    {
        var peer = SitDown();
        PlayUntil(() => Manager.round is { CardsThrown: > 0 } round && round.Turn == 1 && Manager.state == GameManager.STATES.GAME, peer, 30);
        // The peer is held back so that the three handshake commands below arrive alone, while the
        // device waits for its own tap.
        peer.Plays = false;
        peer.Send(GameManager.COMMANDS.RETRIEVE_DECK, 2, 0, "Bruno");
        peer.Send(GameManager.COMMANDS.PLAYERS_READY, 2, 0, "u2");
        peer.Send(GameManager.COMMANDS.START, 1, 0, "Anna");
        Wait(1);

        // None of the late commands may move the match out of its playing state, or the hand in
        // progress would be lost.
        Assert.Equal(GameManager.STATES.GAME, Manager.state);
        Assert.Contains(Logged, line => line.Contains("late RETRIEVE_DECK", StringComparison.Ordinal));
        // The hand goes on.
        peer.Plays = true;
        var thrown = Manager.round!.CardsThrown;
        // More than one further card means that the owner has played and the peer has answered, so
        // both sides got past the late commands.
        PlayUntil(() => Manager.round!.CardsThrown > thrown + 1, peer, 10);
    }

    // A seed whose first deal gives the owner, as its first card, a card with two captures on the table.
    private static int SeedWithTwoCapturesForTheFirstCard()
    {
        // Tries seeds upwards without a limit and returns the first that fits, so the result is
        // the same on each run.
        for (var seed = 0; ; seed++)
        {
            // Has to build the deck from the seed exactly as the table's dealing does; otherwise
            // the seed found here would give another deal there.
            var deck = new HandleDataDeck(CardNames.Ordered, new Random(new Random(seed).Next())).GenerateDeck();
            var round = new OnlineRound(deck, starter: 1);
            // Throw changes the round, which is why each seed gets a new one. MustChoose says that
            // the card leaves a choice, and the count limits it to two captures.
            if (round.Throw(1, round.OwnerHand[0]) == OnlinePlay.MustChoose && round.Choices.Count == 2)
                return seed;
        }
    }

    [Fact]
    public void TheAutomaticPlayOfACardWithTwoCapturesTakesTheFirstOneOnBothDevices()
    {
        OnlineMatchScenes.DealSeed = SeedWithTwoCapturesForTheFirstCard();
        var peer = SitDown();
        PlayUntil(() => Manager.round is not null && Manager.state == GameManager.STATES.GAME, peer, 20, devicePlays: false);
        var first = Manager.round!.OwnerHand[0];
        // A second round on the device's own deck works out the expected result: after the same
        // throw, the first choice and the thrown card form the owner's pile.
        var expected = new OnlineRound(Manager.deckOfCards, starter: 1);
        expected.Throw(1, first);
        var taken = expected.Choices[0].Select(card => card.name).Append(first).Order(StringComparer.Ordinal).ToList();

        // 25 s cover the twenty-second time-out and the automatic pick after it. A pending choice
        // would mean that the capture is not finished.
        PlayUntil(() => Manager.round!.CardsThrown == 1 && Manager.round.Pending is null, peer, 25, devicePlays: false);

        // Both lists are sorted, so the order within the pile does not matter here, only which
        // cards were taken.
        Assert.Equal(taken, Manager.round!.OwnerPile.Order(StringComparer.Ordinal));
        PlayUntil(() => peer.Round!.OwnerPile.Count == taken.Count, peer, 2, devicePlays: false);
        Assert.Equal(taken, peer.Round!.OwnerPile.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ContinueOnTheScoreScreenAsksForTheNextRoundAndNoToTheExitQuestionOnlyClosesIt()
    {
        var peer = SitDown();
        // lastScore is set once the first round has been scored, which is when the score screen
        // can be continued.
        PlayUntil(() => Manager.lastScore is not null, peer, 120);
        Table.OpenPopUpExitGame();
        Settle();
        Click(((PopUpGenericMenu)Table.GetMenu(UI_RootTableMenu.IdPopUpExitTable)!).btNo!.Rect);
        Settle();
        Assert.False(IsOpenAtTable(UI_RootTableMenu.IdPopUpExitTable));
        Assert.Contains(Events, line => line.Contains("ClickPopUpLeaveGameMulti", StringComparison.Ordinal) && line.Contains("No", StringComparison.Ordinal));

        Table.endGameMenu!.PressContinue();
        // The device's request for the next round has an empty text, hence the space at the end of
        // the line. Until the peer confirms too, the loading popup stays open.
        PlayUntil(() => peer.Log.Contains("1 1 0 "), peer, 2, devicePlays: false);
        Assert.True(Table.popUpLoadingMenu is { isOpenMenu: true });
        // The peer confirms too: the next round is dealt.
        PlayUntil(() => Manager.roundsOfMatch.Count == 2 && Manager.round is not null, peer, 20);
    }
}
