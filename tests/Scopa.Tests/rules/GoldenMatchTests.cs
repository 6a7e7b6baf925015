using System.Globalization;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Text;
using Scopa.Rules;

namespace Scopa.Tests.Rules;

/// <summary>
/// A thousand seeded headless matches over every variant, the three levels in pairs, both deals and
/// the three match lengths, replayed and compared line by line with the recorded outcomes: every
/// deck, every play (the card thrown, the case and the cards taken) and every score sheet.
///
/// The record is rewritten only on purpose, after a change that is meant to change outcomes:
///   SCOPA_WRITE_GOLDEN=1 dotnet test tests/Scopa.Tests --filter FullyQualifiedName~GoldenMatchTests
/// That run writes the file into the source tree and then fails, so a rewrite never passes as a
/// replay; with CI set it refuses to write at all.
/// </summary>
public sealed class GoldenMatchTests : RulesTest
{
    private const string FileName = "golden-matches.txt.gz";
    private const string WriteVariable = "SCOPA_WRITE_GOLDEN";
    private const int Matches = 1000;
    private static readonly int[] Levels = [CAIPlayerScopa.LEVEL_LOW, CAIPlayerScopa.LEVEL_MED, CAIPlayerScopa.LEVEL_HIGH];
    private static readonly int[] Lengths = [1, 11, 21];
    private static readonly int[] SevenCounters = [HandleDataDeck.INIT_SEVEN_GOLD, -1, 0, 1, 2];

    [Fact]
    public void SeededMatchesReplayTheirRecordedOutcomes()
    {
        var actual = PlayAll();

        if (Environment.GetEnvironmentVariable(WriteVariable) == "1")
        {
            Assert.Fail(Write(actual));
        }

        var path = Path.Combine(AppContext.BaseDirectory, "rules", FileName);
        Assert.True(File.Exists(path), $"{path} is missing; see this test's comment for how it is written.");
        var expected = Read(path);
        var difference = FirstDifference(expected, actual);
        Assert.True(difference is null, difference);
    }

    // Match i: variant i mod 8, then the length, the deal, the pair of levels, who leads and the
    // settebello counter each cycle on their own period, so that every combination occurs.
    private static MatchSetup SetupOf(int i, out int sevenCounter)
    {
        var levels = i / 48 % 9;
        sevenCounter = SevenCounters[i / 5 % SevenCounters.Length];
        return new MatchSetup
        {
            TypeGame = (Zelt.TypeGame)(i % 8),
            PointsForWin = Lengths[i / 8 % 3],
            OnlineDeal = i / 24 % 2 == 1,
            PlayerLevel = Levels[levels / 3],
            FoeLevel = Levels[levels % 3],
            PlayerLeadsFirstRound = i / 7 % 2 == 0,
        };
    }

    private static List<string> PlayAll()
    {
        var log = new MatchLog();
        for (var i = 0; i < Matches; i++)
        {
            var setup = SetupOf(i, out var seven);
            HandleDataDeck.currentSevenGold = seven;
            log.Add(log.Line.Clear()
                .Append(CultureInfo.InvariantCulture, $"match {i} {setup.TypeGame} points {setup.PointsForWin} ")
                .Append(CultureInfo.InvariantCulture, $"levels {setup.PlayerLevel} {setup.FoeLevel} {(setup.OnlineDeal ? "online" : "single")} ")
                .Append(CultureInfo.InvariantCulture, $"lead {(setup.PlayerLeadsFirstRound ? 'P' : 'F')} seven {seven}"));
            var match = new HeadlessMatch(setup, new Random(i)).Play(log);
            log.Add(log.Line.Clear().Append(CultureInfo.InvariantCulture, $"end {i} {match.TotalPlayer} {match.TotalFoe} rounds {match.Rounds.Count}"));
        }
        return log.Lines;
    }

    // One line per event; cards as the suit's initial and the value ("d7" is the settebello).
    private sealed class MatchLog : IMatchObserver
    {
        public StringBuilder Line { get; } = new();

        public List<string> Lines { get; } = [];

        public void Add(StringBuilder line) => Lines.Add(line.ToString());

        public void RoundDealt(IReadOnlyList<string> deck)
        {
            Line.Clear().Append(CultureInfo.InvariantCulture, $"deal seven {HandleDataDeck.currentSevenGold}");
            foreach (var name in deck)
                Line.Append(' ').Append(Code(name));
            Add(Line);
        }

        public void CardPlayed(int side, string thrown, int combinationCase, IReadOnlyList<string> taken)
        {
            Line.Clear().Append(side == 0 ? 'P' : 'F').Append(' ').Append(Code(thrown))
                .Append(CultureInfo.InvariantCulture, $" {combinationCase}");
            foreach (var name in taken)
                Line.Append(' ').Append(Code(name));
            Add(Line);
        }

        public void RoundScored(ScoreData s) => Add(Line.Clear()
            .Append(CultureInfo.InvariantCulture, $"score {s.typeGame} scope {s.scopePlayer} {s.scopeFoe} cards {s.cardsPlayer} {s.cardsFoe} ")
            .Append(CultureInfo.InvariantCulture, $"denari {s.denariPlayer} {s.denariFoe} sette {Flag(s.settebelloPlayer)}{Flag(s.settebelloFoe)} ")
            .Append(CultureInfo.InvariantCulture, $"primiera {s.primieraPlayer} {s.primieraFoe} rebello {Flag(s.rebelloPlayer)}{Flag(s.rebelloFoe)} ")
            .Append(CultureInfo.InvariantCulture, $"napola {s.puntiNapolaPlayer} {s.puntiNapolaFoe} hand {s.puntiManoPlayer} {s.puntiManoFoe} ")
            .Append(CultureInfo.InvariantCulture, $"before {s.puntiPrecPlayer} {s.puntiPrecFoe} after {s.puntiTotPlayer} {s.puntiTotFoe}"));

        private static char Flag(bool value) => value ? '1' : '0';

        private static string Code(string name) => name[0] + GameManager.GetNumber(name).ToString(CultureInfo.InvariantCulture);
    }

    // The first line where the replay departs from the record, with the match it belongs to; null when none does.
    private static string? FirstDifference(IReadOnlyList<string> expected, IReadOnlyList<string> actual)
    {
        var header = "(before the first match)";
        for (var n = 0; n < Math.Max(expected.Count, actual.Count); n++)
        {
            var want = n < expected.Count ? expected[n] : "(end of the record)";
            var got = n < actual.Count ? actual[n] : "(end of the replay)";
            if (want.StartsWith("match ", StringComparison.Ordinal))
                header = want;
            if (want != got)
                return $"The replay departs from the record at line {n + 1} (not counting # lines), in '{header}' (seed = match number):\n" +
                       $"  recorded: {want}\n  replayed: {got}";
        }
        return null;
    }

    private static List<string> Read(string path)
    {
        using var file = File.OpenRead(path);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
            if (!line.StartsWith('#'))
                lines.Add(line);
        return lines;
    }

    private static string Write(List<string> lines, [CallerFilePath] string source = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            return $"{WriteVariable} is refused under CI: the record is only rewritten on a developer's machine.";
        var path = Path.Combine(Path.GetDirectoryName(source)!, FileName);
        var text = new StringBuilder()
            .Append("# Outcomes of seeded headless matches, replayed by GoldenMatchTests; rewrite with ")
            .Append(WriteVariable).Append("=1 (see the test).\n");
        foreach (var line in lines)
            text.Append(line).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        using (var file = File.Create(path))
        // No name or time stamp in the header, so the same outcomes give the same bytes.
        using (var gzip = new GZipStream(file, CompressionLevel.SmallestSize))
            gzip.Write(bytes);
        return $"Wrote {lines.Count} lines ({bytes.Length} bytes before compression) to {path}; " +
               $"rerun without {WriteVariable} to replay them.";
    }
}
