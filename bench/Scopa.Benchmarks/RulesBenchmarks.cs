using BenchmarkDotNet.Attributes;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Benchmarks;

/// <summary>The computer's time per move at each level, and whole matches simulated on one core.</summary>
[MemoryDiagnoser]
public class RulesBenchmarks
{
    private const int Positions = 64;

    private readonly GameManager _rules = new();
    private readonly List<(List<CardStruct> Hand, List<CardStruct> Table, int NumHand, int DeckLeft)> _positions = [];
    private CAIPlayerScopa _computer = null!;
    private int _seed;

    [Params(CAIPlayerScopa.LEVEL_LOW, CAIPlayerScopa.LEVEL_MED, CAIPlayerScopa.LEVEL_HIGH)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        HandleNetwork.MY_NETWORK_ID = 1;
        GameManager.POINTS_FOR_WIN = 11;
        var random = new Random(1);
        var names = CardNames.All();
        // Positions as they arise in play: three cards in hand and zero to six on the table.
        for (var i = 0; i < Positions; i++)
        {
            var shuffled = names.OrderBy(_ => random.Next()).Select(n => CardStruct.FromName(n)).ToList();
            var onTable = random.Next(0, 7);
            _positions.Add((shuffled.Take(3).ToList(), shuffled.Skip(3).Take(onTable).ToList(), random.Next(0, 6), random.Next(0, 25)));
        }
        _computer = new CAIPlayerScopa(new Random(2)) { GM_NEW = _rules, LEVEL = Level };
    }

    [Benchmark(OperationsPerInvoke = Positions)]
    public string ChooseCard()
    {
        var taken = new TakenCardsPlayers();
        var name = "";
        foreach (var (hand, table, numHand, deckLeft) in _positions)
        {
            _computer.Refresh();
            _computer.numTotCardsOnDesk = table.Count;
            _computer.numHand = numHand;
            _computer.numCardDeck = deckLeft;
            _computer.AI_Update(0, 0, taken, table);
            foreach (var card in hand)
                _computer.SimulateLaunch(card, _rules.CheckCombinationsAllowed(card, table, false), _rules.combinations);
            name = _computer.IA_Gioca_Carta();
        }
        return name;
    }

    [Benchmark]
    public int WholeMatch()
    {
        var setup = new MatchSetup { PlayerLevel = Level, FoeLevel = Level };
        return new HeadlessMatch(setup, new Random(_seed++)).Play().Rounds.Count;
    }
}
