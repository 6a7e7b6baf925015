using Scopa.Engine.Storage;
using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Rules;

/// <summary>Every rules test starts from the process defaults of the shared statics.</summary>
public abstract class RulesTest
{
    protected RulesTest()
    {
        Preferences.Use(new MemoryPreferenceStore());
        HandleNetwork.SINGLE_PLAYER = true;
        HandleNetwork.MY_NETWORK_ID = 1;
        HandleNetwork.IS_SERVER = true;
        CCard.cardsName = [];

        GameManager.AI_LEVEL = 0;
        GameManager.PLAYER_HAND = 1;
        GameManager.CONSECUTIVE_GAME = 0;
        GameManager.throwedCards = 0;
        GameManager.POINTS_FOR_WIN = 11;

        HandleDataDeck.SUM_VALUE_MAX = 9;
        HandleDataDeck.MAX_NUM_SAME_CARDS = 2;
        HandleDataDeck.currentSevenGold = HandleDataDeck.INIT_SEVEN_GOLD;

        CAIPlayerScopa.ResetTuning();

        HandleUndo.MAX_UNDO = 4;
        HandleUndo.ENABLE = false;
    }

    /// <summary>Card records from names: "coppe7 denari3".</summary>
    protected static List<CardStruct> Cards(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => CardStruct.FromName(n)).ToList();

    protected static string Names(IEnumerable<CardStruct> cards) => string.Join(" ", cards.Select(c => c.name));
}
