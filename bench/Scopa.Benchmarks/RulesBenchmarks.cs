using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Scopa.Online;
using Scopa.Rules;

namespace Scopa.Benchmarks;

/// <summary>Pins the benchmark process to one core: the match rate is a per-core figure.</summary>
public sealed class OneCoreConfig : ManualConfig
{
    public OneCoreConfig() => AddJob(Job.Default.WithAffinity(1));
}

/// <summary>Positions as they arise in play: three cards in hand and zero to six on the table.</summary>
internal static class Positions
{
    public const int Count = 64;

    public static List<(List<CardStruct> Hand, List<CardStruct> Table, int NumHand, int DeckLeft)> Make()
    {
        HandleNetwork.MY_NETWORK_ID = 1;
        GameManager.POINTS_FOR_WIN = 11;
        var random = new Random(1);
        var names = CardNames.All();
        var positions = new List<(List<CardStruct>, List<CardStruct>, int, int)>();
        for (var i = 0; i < Count; i++)
        {
            var shuffled = names.OrderBy(_ => random.Next()).Select(n => CardStruct.FromName(n)).ToList();
            var onTable = random.Next(0, 7);
            positions.Add((shuffled.Take(3).ToList(), shuffled.Skip(3).Take(onTable).ToList(), random.Next(0, 6), random.Next(0, 25)));
        }
        return positions;
    }
}

/// <summary>The computer's time per move at each level (its three searches and its choice), and whole matches simulated on one core.</summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class RulesBenchmarks
{
    private readonly GameManager _rules = new();
    private List<(List<CardStruct> Hand, List<CardStruct> Table, int NumHand, int DeckLeft)> _positions = [];
    private CAIPlayerScopa _computer = null!;
    private int _seed;

    [Params(CAIPlayerScopa.LEVEL_LOW, CAIPlayerScopa.LEVEL_MED, CAIPlayerScopa.LEVEL_HIGH)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _positions = Positions.Make();
        _computer = new CAIPlayerScopa(new Random(2)) { GM_NEW = _rules, LEVEL = Level };
    }

    [Benchmark(OperationsPerInvoke = Positions.Count)]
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

    /// <summary>One match to 11 points between two computers of the level, single-play deals; matches per second is its inverse.</summary>
    [Benchmark]
    public int WholeMatch()
    {
        var setup = new MatchSetup { PlayerLevel = Level, FoeLevel = Level };
        return new HeadlessMatch(setup, new Random(_seed++)).Play().Rounds.Count;
    }
}

/// <summary>
/// The two hot paths on their own, per operation: one capture search (the search itself, and as
/// the controllers call it, which builds the lists they keep), and one choice of the computer at
/// level 10 over candidates that were searched beforehand. Allocated bytes are the figure to watch.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class HotPathBenchmarks
{
    private readonly GameManager _rules = new();
    private List<(List<CardStruct> Hand, List<CardStruct> Table, int NumHand, int DeckLeft)> _positions = [];
    private readonly List<CAIPlayerScopa> _prepared = [];

    [GlobalSetup]
    public void Setup()
    {
        _positions = Positions.Make();
        var random = new Random(2);
        foreach (var (hand, table, numHand, deckLeft) in _positions)
        {
            var computer = new CAIPlayerScopa(random) { GM_NEW = _rules, LEVEL = CAIPlayerScopa.LEVEL_HIGH };
            computer.Refresh();
            computer.numTotCardsOnDesk = table.Count;
            computer.numHand = numHand;
            computer.numCardDeck = deckLeft;
            computer.AI_Update(0, 0, new TakenCardsPlayers(), table);
            foreach (var card in hand)
                computer.SimulateLaunch(card, _rules.CheckCombinationsAllowed(card, table, false), _rules.combinations);
            _prepared.Add(computer);
            _values.Add(([.. hand.Select(c => c.value)], [.. table.Select(c => c.value)]));
        }
    }

    private readonly CaptureSet _found = new();
    private readonly List<(int[] Hand, int[] Table)> _values = [];

    [Benchmark(OperationsPerInvoke = Positions.Count * 3)]
    public int CaptureSearch()
    {
        var found = 0;
        foreach (var (hand, table) in _values)
            foreach (var card in hand)
                found += GameManager.FindCaptures(card, table, false, _found);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Positions.Count * 3)]
    public int ControllerCaptureSearch()
    {
        var found = 0;
        foreach (var (hand, table, _, _) in _positions)
            foreach (var card in hand)
                found += _rules.CheckCombinationsAllowed(card, table, false);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Positions.Count)]
    public string ComputerChoice()
    {
        var name = "";
        foreach (var computer in _prepared)
            name = computer.IA_Gioca_Carta();
        return name;
    }
}

/// <summary>
/// The deal alone, as a match makes it at the start of every round. Setup prints how many rounds a
/// level-10 match to 11 points lasts, so that the deal's share of a match can be worked out.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OneCoreConfig))]
public class DealBenchmarks
{
    private readonly List<string> _names = CardNames.All();
    private readonly Random _random = new(3);

    [GlobalSetup]
    public void Setup()
    {
        HandleNetwork.MY_NETWORK_ID = 1;
        HandleDataDeck.currentSevenGold = 0;
        const int matches = 2000;
        var rounds = 0;
        for (var seed = 0; seed < matches; seed++)
            rounds += new HeadlessMatch(new MatchSetup(), new Random(seed)).Play().Rounds.Count;
        Console.WriteLine($"// level-10 matches to 11 points: {(double)rounds / matches:F3} rounds (deals) per match");
        HandleDataDeck.currentSevenGold = 0;
    }

    [Benchmark]
    public List<string> SinglePlayDeal() => new HandleDataDeck(_names, _random).GenerateDecKSinglePlayer();

    [Benchmark]
    public List<string> OnlineDeal() => new HandleDataDeck(_names, _random).GenerateDeck();
}
