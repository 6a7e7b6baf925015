using System.Globalization;
using Scopa.Engine.Scenes;
using Scopa.Table;

namespace Scopa.Rules;

/// <summary>
/// Base of every controller that runs a card table: the shared vocabulary of states, commands and
/// capture cases, the static match values, the capture search and the scopa test.
/// </summary>
public class GameManager : Component
{
    public enum STATES
    {
        NONE = 0,
        WAIT_PLAYER = 1,
        GAME = 2,
        THROWS_CARD = 3,
        HANDWIN = 4,
        WAIT_HANDWIN = 5,
        GIVE_CARD = 6,
        WAIT_GIVE_CARD = 7,
        END_GAME = 8,
        AI_TURN = 9,
        WAIT_DECK = 10,
        WAIT_FOR_FULL_ROOM = 11,
        NEXT_HAND = 12,
        WAIT_NEXT_HAND = 13,
        SELECTED_CARDS = 14,
        UNDO = 15,
    }

    /// <summary>Game commands; the values are the codes of the room message "ExecCommand".</summary>
    public enum COMMANDS
    {
        NONE = 0,
        WAIT_PLAYER = 1,
        WAIT_START = 2,
        START = 3,
        END = 4,
        THROWS_CARD = 5,
        RETRIEVE_DECK = 6,
        SET_DECK = 7,
        REQUEST_JOIN = 8,
        ACCEPT_JOIN = 9,
        DENY_JOIN = 10,
        PLAYERS_READY = 11,
        LEAVE_ROOM = 12,
        EXCANGEGUID = 13,
        WAIT_NEW_PLAY = 14,
        CHAT = 15,
        WAIT_FOR_FULL_ROOM = 16,
        STALEMATE = 17,
        MYSTATUS = 18,
        SELECT_CARDS_ON_DESK = 19,
        RESEND_THROWS_CARD = 105,
    }

    // Capture cases: what the capture search returns for a thrown card and the computer reports.
    public const int EXIST_SINGLE_SAME_CARD_VALUE = 0;
    public const int EXIST_MULTIPLE_SAME_CARD_VALUE = 1;
    public const int EXIST_SINGLE_COMBINATION_CARDS = 2;
    public const int EXIST_MULTIPLE_COMBINATION_CARDS = 3;
    public const int NONE_COMBINATION = 4;
    public const int AI_COMBINATION = 5;
    public const int ASSO_NONE_CARDS = 6;

    public const int ARRAY_POS_PLAYER = 0;
    public const int ARRAY_POS_FOE = 1;

    /// <summary>Cards played in one round of the deck: 40 less the 4 first laid on the table.</summary>
    public const int MAX_NUM_CARDS_PLAYED = 36;

    // Terms, as the counters below use them. A play is one card thrown (HANDWIN, NEXT_HAND,
    // numHand and PLAYER_HAND say "hand" for it). A deal gives three cards to each side and lasts
    // six plays (the deal maker calls it a round). A round is one pass through the 40 cards, 36
    // plays, ended by a score sheet (the deal maker and the scoring call it a hand). A match goes
    // on round after round until a total reaches POINTS_FOR_WIN and the totals differ.

    /// <summary>The computer's level for the match: 1, 5 or 10.</summary>
    public static int AI_LEVEL;

    /// <summary>The id of the side to play (single play: 1 the human, -1 the computer).</summary>
    public static int PLAYER_HAND;

    /// <summary>Signed round counter whose sign selects the side that leads a round.</summary>
    public static int CONSECUTIVE_GAME;

    /// <summary>Cards played in the current round, 0 to 36.</summary>
    public static int throwedCards;

    /// <summary>The score that ends the match: 1, 11 or 21 in single play, 11 online.</summary>
    public static int POINTS_FOR_WIN;

    static GameManager() => ResetState();

    /// <summary>Puts the match values back to their values at process start.</summary>
    public static void ResetState()
    {
        AI_LEVEL = 0;
        PLAYER_HAND = 1;
        CONSECUTIVE_GAME = 0;
        throwedCards = 0;
        POINTS_FOR_WIN = 11;
    }

    /// <summary>The digits that mark where a card name's value begins.</summary>
    public static readonly char[] NUMBERS = "1234567890".ToCharArray();

    /// <summary>The controller's current state.</summary>
    public STATES state = STATES.NONE;

    /// <summary>Set by a card view when the deal animation of the first hand slot has ended.</summary>
    public bool endGiveCards;

    /// <summary>The online controller now plays against the bot.</summary>
    public bool IS_BOT;

    /// <summary>Bot play has been requested and starts at the next opportunity.</summary>
    public bool SET_BOT;

    /// <summary>The match's rule variant.</summary>
    public Zelt.TypeGame typeGame = Zelt.TypeGame.Classica;

    /// <summary>The capture case of the card being thrown.</summary>
    public int combinationCase = NONE_COMBINATION;

    /// <summary>The possible captures found by the last capture search, each a list of table cards.</summary>
    public List<List<CardStruct>> combinations = [];

    /// <summary>The value of a card name: the integer from its first digit to the end; 0 when there is none.</summary>
    public static int GetNumber(string cardname)
    {
        var digit = cardname.IndexOfAny(NUMBERS);
        if (digit < 0)
            return 0;
        return int.TryParse(cardname.AsSpan(digit), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;
    }

    /// <summary>
    /// The capture search for one thrown card over the table cards (in table order). Replaces
    /// <see cref="combinations"/> with new lists of those table records and returns the capture case.
    /// <paramref name="aceTakesAll"/> is true where an ace takes the whole table: the Asso variants,
    /// in single play only.
    /// </summary>
    public int CheckCombinationsAllowed(CardStruct thrown, IReadOnlyList<CardStruct> table, bool aceTakesAll)
    {
        Span<int> values = stackalloc int[CaptureSet.MaxTable];
        values = values[..CaptureSet.CheckTable(table.Count)];
        for (var i = 0; i < values.Length; i++)
            values[i] = table[i].value;
        var found = FindCaptures(thrown.value, values, aceTakesAll, _found);

        // The controllers keep these lists (a move's taken cards, the chooser's tiles): new ones every time.
        combinations = new List<List<CardStruct>>(_found.Count);
        for (var c = 0; c < _found.Count; c++)
        {
            var positions = _found[c];
            var capture = new List<CardStruct>(positions.Length);
            foreach (var position in positions)
                capture.Add(table[position]);
            combinations.Add(capture);
        }
        return found;
    }

    private readonly CaptureSet _found = new();

    /// <summary>
    /// The capture search itself, over the values of the table cards in table order: fills
    /// <paramref name="found"/> with the captures as table positions and returns the capture case.
    /// Allocates nothing once <paramref name="found"/> has grown to its work.
    /// </summary>
    public static int FindCaptures(int thrownValue, ReadOnlySpan<int> table, bool aceTakesAll, CaptureSet found)
    {
        CaptureSet.CheckTable(table.Length);
        found.Clear();
        var target = thrownValue;

        if (aceTakesAll && target == 1 && !table.Contains(1))
        {
            for (var i = 0; i < table.Length; i++)
                found.Append(i);
            found.End();
            return table.Length == 0 ? ASSO_NONE_CARDS : EXIST_SINGLE_COMBINATION_CARDS;
        }

        for (var i = 0; i < table.Length; i++)
            if (table[i] == target)
                found.Add(i);
        if (found.Count > 0)
            return found.Count == 1 ? EXIST_SINGLE_SAME_CARD_VALUE : EXIST_MULTIPLE_SAME_CARD_VALUE;

        AddSums(target, table, found);
        return found.Count switch
        {
            0 => NONE_COMBINATION,
            1 => EXIST_SINGLE_COMBINATION_CARDS,
            _ => EXIST_MULTIPLE_COMBINATION_CARDS,
        };
    }

    // Sets of 2, 3 or 4 lower cards; a larger set is only tried while the smaller one is short of
    // the value, and five cards are never a capture.
    private static void AddSums(int target, ReadOnlySpan<int> table, CaptureSet found)
    {
        // The lower cards by value, highest first; a stable sort, so that captures of equal cards
        // are offered in table order.
        Span<byte> lower = stackalloc byte[table.Length];
        var count = 0;
        for (var i = 0; i < table.Length; i++)
        {
            var value = table[i];
            if (value >= target)
                continue;
            var at = count;
            while (at > 0 && table[lower[at - 1]] < value)
            {
                lower[at] = lower[at - 1];
                at--;
            }
            lower[at] = (byte)i;
            count++;
        }
        lower = lower[..count];

        for (var i = 0; i < lower.Length; i++)
        for (var j = i + 1; j < lower.Length; j++)
        {
            var pair = table[lower[i]] + table[lower[j]];
            if (pair == target)
            {
                found.Add(lower[i], lower[j]);
                continue;
            }
            if (pair > target)
                continue;
            for (var k = j + 1; k < lower.Length; k++)
            {
                var triple = pair + table[lower[k]];
                if (triple == target)
                {
                    found.Add(lower[i], lower[j], lower[k]);
                    continue;
                }
                if (triple > target)
                    continue;
                for (var l = k + 1; l < lower.Length; l++)
                    if (triple + table[lower[l]] == target)
                        found.Add(lower[i], lower[j], lower[k], lower[l]);
            }
        }
    }

    /// <summary>
    /// Whether a capture is a scopa: it takes every card the table held and is not the round's last
    /// play (<paramref name="cardsThrown"/> includes this card). Where an ace takes the whole table
    /// (<paramref name="aceRule"/>), a capture made with an ace is a scopa only when it takes a single ace.
    /// </summary>
    public static bool IsScopa(IReadOnlyList<CardStruct> capture, CardStruct thrown, int cardsOnTable, int cardsThrown, bool aceRule) =>
        IsScopa(capture.Count, capture.Count > 0 ? capture[0].value : 0, thrown.value, cardsOnTable, cardsThrown, aceRule);

    /// <summary>The scopa test on counts and values: the capture's size and first card's value, the thrown card's value.</summary>
    public static bool IsScopa(int captured, int firstCapturedValue, int thrownValue, int cardsOnTable, int cardsThrown, bool aceRule)
    {
        if (captured == 0 || captured != cardsOnTable || cardsThrown >= MAX_NUM_CARDS_PLAYED)
            return false;
        if (aceRule && thrownValue == 1)
            return captured == 1 && firstCapturedValue == 1;
        return true;
    }

    /// <summary>Called when the controller is created with the table scene; follows device rotations.</summary>
    public virtual void Initialize()
    {
        CSetLayout.OnStartDeviceRotation += OnStartChangeOrientation;
        CSetLayout.OnEndDeviceRotation += OnEndChangeOrientation;
    }

    /// <summary>Stops following device rotations.</summary>
    public virtual void DestroyExitTable()
    {
        CSetLayout.OnStartDeviceRotation -= OnStartChangeOrientation;
        CSetLayout.OnEndDeviceRotation -= OnEndChangeOrientation;
    }

    /// <summary>A card view's movement tween ended.</summary>
    public virtual void EndCardAnimation(SceneObject sender) { }

    /// <summary>A captured card has reached a side's pile.</summary>
    public virtual void EndCardAnimationFromTableToDeck(SceneObject card) { }

    /// <summary>Executes one game command.</summary>
    public virtual void ExecLocalCommand(COMMANDS command, int param1, int param2, string param3) { }

    /// <summary>A device rotation starts.</summary>
    public virtual void OnStartChangeOrientation(CSetLayout.ORIENTATION orientation) { }

    /// <summary>The table was laid out for the new orientation.</summary>
    public virtual void OnEndChangeOrientation(CSetLayout.ORIENTATION orientation) { }

    /// <summary>Plays a card for a player whose turn time ran out.</summary>
    public virtual void AutomaticLaunch() { }
}
