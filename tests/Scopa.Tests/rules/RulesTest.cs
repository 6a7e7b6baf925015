using Scopa.Online;
using Scopa.Rules;
using Scopa.Table;

namespace Scopa.Tests.Rules;

/// <summary>Every rules test starts from the process defaults of the shared statics, playing single play as its human.</summary>
public abstract class RulesTest : GameTest
{
    // The single-play human's id: the controller's side 1, as a table sets it.
    protected RulesTest() => HandleNetwork.MY_NETWORK_ID = 1;

    /// <summary>Card records from names: "coppe7 denari3".</summary>
    protected static List<CardStruct> Cards(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => CardStruct.FromName(n)).ToList();

    protected static string Names(IEnumerable<CardStruct> cards) => string.Join(" ", cards.Select(c => c.name));
}
