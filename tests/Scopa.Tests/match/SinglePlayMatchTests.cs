using System.Text.Json.Nodes;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Match;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Tests.SinglePlay;

/// <summary>A round against the computer from the scene's start to the score sheet, the player's cards played by taps.</summary>
public sealed class SinglePlayMatchTests() : MatchTest(seed: 2)
{
    private sealed record Play(int Owner, int NumHand, int Thrown, float DeckX);

    // Plays the round to its end by the simplest rule, noting each play as its card is thrown.
    private List<Play> PlayRound(Action? atPlayersTurn = null)
    {
        var plays = new List<Play>();
        var lastThrown = GameManager.throwedCards;
        void Note()
        {
            if (GameManager.throwedCards == lastThrown)
                return;
            lastThrown = GameManager.throwedCards;
            var move = Controller.currentMove!;
            plays.Add(new Play(move.owner, Controller.numHand, GameManager.throwedCards, Layout.placeHolderDeck!.Transform.Position.X));
        }
        while (Controller.state != GameManager.STATES.END_GAME)
        {
            RunUntil(() => { Note(); return PlayerMayPlay || Controller.state == GameManager.STATES.END_GAME; });
            if (Controller.state == GameManager.STATES.END_GAME)
                break;
            atPlayersTurn?.Invoke();
            PlayFirstCard();
            Note();
        }
        RunUntil(() => Controller.lastScore is not null, 1);
        return plays;
    }

    [Fact]
    public void ARoundGoesTurnByTurnAndItsSheetCountsEveryCardOnce()
    {
        StartMatch();
        var deckAtRest = Layout.placeHolderDeck!.Transform.Position.X;
        var deckMoving = new List<int>();
        var choosers = 0;
        var plays = PlayRound(() =>
        {
            // At each turn of the player, once its slide is over, the deck lies where it started: every slide out had one slide back.
            RunUntil(() => Layout.placeHolderDeck!.GetComponent<TweenTransform>() is not { Enabled: true }, 1);
            if (Layout.placeHolderDeck!.Transform.Position.X != deckAtRest)
                deckMoving.Add(GameManager.throwedCards);
            if (Controller.combinations.Count > 1)
                choosers++;
        });

        // The player leads the first match after installation, and the stored flag says the computer leads the next.
        Assert.Equal(1, Controller.TotGamePlayed);
        Assert.Equal("false", Preferences.GetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, ""));
        Assert.Equal(36, plays.Count);
        Assert.Equal(Enumerable.Range(1, 36), plays.Select(p => p.Thrown));
        for (var i = 0; i < plays.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? HandleNetwork.MY_NETWORK_ID : HandleNetwork.COMPUTER_ID, plays[i].Owner);
            Assert.Equal(i % 6, plays[i].NumHand);
        }
        Assert.Empty(deckMoving);
        Assert.Equal(deckAtRest, Layout.placeHolderDeck!.Transform.Position.X);

        var sheet = Controller.lastScore!;
        var (player, foe) = Marked();
        Assert.Equal(40, player + foe);
        Assert.Equal((player, foe), (sheet.cardsPlayer, sheet.cardsFoe));
        Assert.Equal((Controller.totCardsPlayer, Controller.totCardsFoe), (sheet.cardsPlayer, sheet.cardsFoe));
        Assert.Equal((Controller.numScopePlayer, Controller.numScopeFoe), (sheet.scopePlayer, sheet.scopeFoe));
        Assert.Equal((Controller.scoreTotPlayer, Controller.scoreTotFoe), (sheet.puntiTotPlayer, sheet.puntiTotFoe));
        Assert.Empty(Layout.cardsTable);
        Assert.Empty(Layout.cardsUser);
        Assert.Empty(Layout.cardsFoe);

        // Decided at one point: one report, with the totals of the sheet.
        var report = Assert.Single(Scripts.Calls, call => call.ScriptName == "events/" + Constants.SHORTCODE_EVENT_SCORE);
        var body = JsonNode.Parse(report.Body)!;
        Assert.Equal((sheet.puntiTotPlayer, sheet.puntiTotFoe), ((int)body["PLY_SCORE"]!, (int)body["OPP_SCORE"]!));
        Assert.Equal(sheet.puntiTotPlayer > sheet.puntiTotFoe ? 1 : 0, (int)body["WON"]!);
    }

    [Fact]
    public void TheFastestRoundLastsLongerThanTheServersShortestMatch()
    {
        // The fastest speed, and a player who plays the moment the hand is touchable.
        CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS.Min();
        var started = Engine.Timing.Time.GameTime;
        StartMatch();
        var reported = 0f;
        while (Reports == 0)
        {
            RunUntil(() => PlayerMayPlay || Chooser is not null || Reports > 0);
            if (Reports > 0)
                break;
            if (Chooser is { } chooser)
                ChooseTile(chooser.listPresaMultipla[0]);
            else
                TapCard(Layout.cardsUser[0]);
        }
        reported = Engine.Timing.Time.GameTime - started;

        var rules = Server.Backend.Economy.GameData.Load(new Server.Backend.BackendServerOptions { DataFolder = "" }.GameDataFolder);
        Assert.InRange(rules.Matches.ShortestMatch.TotalSeconds, 1, reported);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "scopa-fastest-round.txt"), reported.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TheTurnHintShowsOnlyAfterFifteenSecondsOfThePlayersTurnAndGoesWithTheCard()
    {
        // The player holds the turn from the moment the round's leader is settled, with the deck ready.
        Load(Constants.TABLE_SINGLE_SCENE);
        RunUntil(() => Controller.gameInitialized, 5);
        var indicator = Layout.turnIndicator!;
        Host.RunFor(14.5);
        Assert.False(indicator.SceneObject.ActiveSelf);
        Host.RunFor(1);
        Assert.True(indicator.SceneObject.ActiveSelf);
        Assert.Equal(Lang._L("YOUR_TURN"), indicator.caption!.Text);

        PlayFirstCard();

        Assert.False(indicator.SceneObject.ActiveSelf);
        // The computer's turn follows: no hint for it, however long it lasts.
        RunUntil(() => PlayerMayPlay);
        Assert.False(indicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheComputerLeadingARoundPlaysItsFirstCardSixStepsAndTwoSecondsAfterTheDeck()
    {
        Store.SetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, "false");
        CGlobals.LoadGlobalPreferences();
        Load(Constants.TABLE_SINGLE_SCENE);
        RunUntil(() => Controller.gameInitialized, 5);
        var ready = Engine.Timing.Time.GameTime;
        RunUntil(() => GameManager.throwedCards == 1, 10);
        var first = Engine.Timing.Time.GameTime - ready;

        // 6 S + 1.8 s to the decision, 0.2 s to the card; no turn of the player's before it.
        var expected = 6 * CSetLayout.GLOBAL_ANIMATION_SPEED + 1.8f + 0.2f;
        Assert.InRange(first, expected - 0.05f, expected + 0.05f);
        Assert.Equal(HandleNetwork.COMPUTER_ID, Controller.currentMove!.owner);
    }
}
