/*
 * Runs the event journal and the two services that write to it against a real temporary folder. An
 * event enters through a service, is appended to the journal's active file and becomes part of a
 * numbered segment when that file is rotated; tests read everything back in order with
 * PendingLines and parse it with Line. Time moves only when a test advances the virtual clock, and
 * warnings land in _log. xUnit creates a new instance for each test case, so each has its own
 * folder, which Dispose deletes.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;
using Scopa.Platform.Analytics;

namespace Scopa.Platform.Tests.Analytics;

/// <summary>The services' event lines and the journal's files: rotation into batch-sized segments, leftovers, the cap, the limits.</summary>
public sealed class EventJournalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scopa-journal-").FullName;
    private readonly VirtualClock _clock = new(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly StringWriter _log = new();

    /// <summary>
    /// Journals made here share one folder and one name, so a second call within a test acts as a
    /// later run that finds the files of the first.
    /// </summary>
    private EventJournal Journal(int maxSegments = 64) =>
        new(_folder, "engine", _clock, new Logger(TimeProvider.System, _log), maxSegments);

    private string Folder => Path.Combine(_folder, EventJournal.FolderName);

    private static JsonMap Line(string line) => Json.DeserializeObject(line)!;

    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    [InlineData(4000)]
    public void TheActiveFileIsRotatedIntoSegmentsFullToABatchsWorthOfEventsOrBytes(int textLength)
    {
        var journal = Journal();
        var service = new EngineAnalytics(journal, _clock);
        var values = new Dictionary<string, object>();
        // The text is spread over values of at most 500 characters, since longer ones are cut. A
        // length of 4000 gives nine values, t0 to t8, well below the 26 that get an event refused;
        // a length of 0 gives one empty value.
        for (var i = 0; i <= textLength / 500; i++)
            values["t" + i] = new string('x', Math.Min(textLength, 500));

        const int count = 250;
        for (var i = 0; i < count; i++)
            Assert.Equal(AnalyticsResult.Ok, service.CustomEvent("Event" + i.ToString("D3"), values));

        var segments = Directory.GetFiles(Folder, "engine.*.jsonl").Order().ToArray();
        Assert.Equal(journal.SegmentCount, segments.Length);
        Assert.True(segments.Length >= 2);
        // Names padded to three digits and equal values keep the lines alike in length, so the
        // average of the first segment serves as the size of one more event.
        var lineBytes = new FileInfo(segments[0]).Length / File.ReadAllLines(segments[0]).Length;
        Assert.All(segments, path =>
        {
            var lines = File.ReadAllLines(path).Length;
            var bytes = new FileInfo(path).Length;
            Assert.InRange(lines, 1, 100);
            Assert.InRange(bytes, 1, EventJournal.MaxSegmentBytes);
            // Full: one more event would have broken a limit.
            Assert.True(lines == 100 || bytes + lineBytes > EventJournal.MaxSegmentBytes, $"{Path.GetFileName(path)}: {lines} lines, {bytes} bytes");
        });
        // Includes the events still in the active file: with small lines, 250 events make two
        // segments of 100 and leave 50 there.
        Assert.Equal(Enumerable.Range(0, count).Select(i => "Event" + i.ToString("D3")), journal.PendingLines().Select(l => (string)Line(l)["name"]!));
    }

    [Fact]
    public void WhatAnEarlierRunLeftGoesFirstAndNewEventsStartAFreshFile()
    {
        var first = Journal();
        var service = new EngineAnalytics(first, _clock);
        service.CustomEvent("Earlier");
        // Puts "Earlier" into a segment, so that the first run leaves both kinds of file behind: a
        // finished segment and an active file.
        first.Rotate();
        service.CustomEvent("LeftInTheActiveFile");

        var second = Journal();
        new EngineAnalytics(second, _clock).CustomEvent("Later");

        // Opening the second journal turned the leftover active file into a segment of its own;
        // only "Later" is in the new active file.
        Assert.Equal((2, 1), (second.SegmentCount, second.ActiveCount));
        Assert.Equal(["Earlier", "LeftInTheActiveFile", "Later"], second.PendingLines().Select(l => (string)Line(l)["name"]!));
        Assert.EndsWith("engine.000001.jsonl", second.OldestSegment);
    }

    [Fact]
    public void BeyondTheCapTheOldestSegmentsAreDroppedWithAWarning()
    {
        // Each rotation below closes a segment with one event, so the fourth and the fifth each
        // push out the oldest.
        var journal = Journal(maxSegments: 3);
        var service = new EngineAnalytics(journal, _clock);
        for (var i = 1; i <= 5; i++)
        {
            service.CustomEvent("Event" + i);
            journal.Rotate();
        }

        Assert.Equal(3, journal.SegmentCount);
        Assert.Equal(["Event3", "Event4", "Event5"], journal.PendingLines().Select(l => (string)Line(l)["name"]!));
        // The last rotation left no active file, so the three files are the three segments.
        Assert.Equal(3, Directory.GetFiles(Folder).Length);
        // The warning counts what one rotation dropped, hence 1 and not 2.
        Assert.Contains("dropped the 1 oldest", _log.ToString());
    }

    [Fact]
    public void ASegmentIsDueForSendingOnceItsFirstEventIsOldEnough()
    {
        var journal = Journal();
        var service = new EngineAnalytics(journal, _clock);
        service.CustomEvent("First");
        _clock.Advance(TimeSpan.FromSeconds(10));
        service.CustomEvent("Second");

        // The first event is 10 seconds old here, so nothing is due. Five seconds later it is
        // exactly 15 old and the limit counts as reached, although the second event is only 5 old.
        var early = journal.RotateIfOlderThan(TimeSpan.FromSeconds(15));
        _clock.Advance(TimeSpan.FromSeconds(5));
        var due = journal.RotateIfOlderThan(TimeSpan.FromSeconds(15));

        Assert.Equal((false, true), (early, due));
        Assert.Equal((1, 0), (journal.SegmentCount, journal.ActiveCount));
        // An empty active file is not rotated, even with an age limit of zero.
        Assert.False(journal.RotateIfOlderThan(TimeSpan.Zero));
    }

    [Fact]
    public void TheServicesWriteTheirOwnFormsWithTheirIntegerWidths()
    {
        var engine = new EngineAnalytics(Journal(), _clock);
        // Has its own file name in the same folder, so the two services' events stay apart.
        var second = new FirebaseAnalytics(new EventJournal(_folder, "firebase", _clock), _clock);

        engine.CustomEvent("GameCompleted", new Dictionary<string, object> { ["type"] = "multi", ["consecuive_game"] = int.MaxValue });
        engine.CustomEvent("ClickAllTable");
        second.LogEvent("GameCompleted", new AnalyticsParameter("type", "multi"), new AnalyticsParameter("consecuive_game", long.MaxValue));
        second.LogEvent("ClickAllTable");

        var engineLines = engine.Journal.PendingLines().Select(Line).ToList();
        var secondLines = second.Journal.PendingLines().Select(Line).ToList();
        // The engine's form is one object with a member per value, while the other is a list in
        // which each entry names its type. The largest int and the largest long must come through
        // digit for digit.
        Assert.Equal("""{"type":"multi","consecuive_game":2147483647}""", Json.Serialize(engineLines[0]["params"]));
        Assert.Equal("""[{"key":"type","text":"multi"},{"key":"consecuive_game","int":9223372036854775807}]""", Json.Serialize(secondLines[0]["params"]));
        // An event without values has no "params" member at all, not an empty one.
        Assert.False(engineLines[1].ContainsKey("params") || secondLines[1].ContainsKey("params"));
        Assert.All(engineLines.Concat(secondLines), line =>
        {
            Assert.True(Guid.TryParse((string)line["id"]!, out _));
            Assert.Equal("2025-03-01T12:00:00.000Z", line["time"]);
        });
        Assert.NotEqual(engineLines[0]["id"], engineLines[1]["id"]);
        // Only the owner may read or write the file. Windows has no such modes, and asking for
        // them there throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(engine.Journal.ActivePath));
    }

    /// <summary>
    /// Each row breaks one rule: an empty name, one over 100 characters, a control character, a
    /// long, a fraction or a boolean as value, a key over 40 characters, and more than 25 values.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>?> RefusedByTheEngine() => new()
    {
        { "", null },
        { new string('n', 101), null },
        { "Bell\u0007", null },
        { "Event", new() { ["step"] = 3L } },
        { "Event", new() { ["vote"] = 1.5 } },
        { "Event", new() { ["isBot"] = true } },
        { "Event", new() { [new string('k', 41)] = 1 } },
        { "Event", Enumerable.Range(0, 26).ToDictionary(i => "k" + i, i => (object)i) },
    };

    [Theory]
    [MemberData(nameof(RefusedByTheEngine))]
    public void AnEventOutsideTheServicesRulesIsRefusedAndNotKept(string name, Dictionary<string, object>? values)
    {
        var journal = Journal();

        Assert.Equal(AnalyticsResult.InvalidData, new EngineAnalytics(journal, _clock).CustomEvent(name, values));
        // Rows named "Event" are wrong only in their values, which this call doesn't pass, so they
        // get a name that is too long instead. Both services share the journal, so an event kept
        // by either would show below.
        Assert.Equal(AnalyticsResult.InvalidData, new FirebaseAnalytics(journal, _clock).LogEvent(name == "Event" ? new string('n', 101) : name));
        Assert.Empty(journal.PendingLines());
    }

    [Fact]
    public void ALongTextIsCutToTheLimitWithoutSplittingACharacter()
    {
        var journal = Journal();
        var emoji = "\U0001F600";
        // The emoji takes two UTF-16 units, at positions 500 and 501. Cutting at exactly 500 would
        // leave half of it, so the whole emoji goes and 499 letters remain.
        var text = new string('a', 499) + emoji + "tail";

        new EngineAnalytics(journal, _clock).CustomEvent("FBLogin", new Dictionary<string, object> { ["result"] = text });
        new FirebaseAnalytics(journal, _clock).LogEvent("FBLogin", new AnalyticsParameter("result", new string('b', 600)));

        var lines = journal.PendingLines().Select(Line).ToList();
        Assert.Equal(new string('a', 499), ((JsonMap)lines[0]["params"]!)["result"]);
        Assert.Equal(new string('b', 500), ((JsonMap)((List<object?>)lines[1]["params"]!)[0]!)["text"]);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
