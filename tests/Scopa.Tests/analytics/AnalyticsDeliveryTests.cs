using Scopa.Accounts;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Logging;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Platform.Analytics;
using Scopa.Server.Analytics;
using Scopa.Server.Backend;
using Scopa.Tests.Backend;
using Scopa.UI;

namespace Scopa.Tests.Analytics;

/// <summary>
/// The game as it starts (its own login, its own analytics), against the real local server:
/// the events of the built callers reach the server's analytics database, wait in their files
/// while the server is away, and neither a refused batch nor a disk that cannot be written
/// changes what the player sees.
/// </summary>
public sealed class AnalyticsDeliveryTests : LiveBackendTest
{
    private readonly StringWriter _log = new();

    public AnalyticsDeliveryTests()
    {
        Log.Use(new Logger(TimeProvider.System, _log));
        HandleNetwork.SINGLE_PLAYER = true;
        Constants.FIREBASE_READY = true;
    }

    protected override void OnDispose()
    {
        base.OnDispose();
        HandleNetwork.ResetState();
        Log.Use(null);
    }

    private static EventJournal EngineJournal => AnalyticsSession.Engine!.Journal;

    private static EventJournal SecondJournal => AnalyticsSession.Firebase!.Journal;

    private string AnalyticsFolder => Path.Combine(DataDirectory, EventJournal.FolderName);

    /// <summary>
    /// Starts the game as the desktop does, logs the device in as the main menu's phase does and
    /// waits for its account details and the migration consent, whose reply sends the login's one event.
    /// </summary>
    private void StartAndLogIn()
    {
        StartGame((runtime, settings) => GameScenes.Start(runtime, settings));
        WaitForLogin();
    }

    private void WaitForLogin()
    {
        LoginDevice();
        HandleLogin.DoAccountDetailsRequest(false, false, true);
        StepUntil(() => CUser.ACCOUNT_DETAILS is not null && Preferences.HasKey(UserLocalData.KEY_MIGRATION_CONSENT));
        CUser.ParseUserDataDetails(CUser.ACCOUNT_DETAILS!);
    }

    /// <summary>A lost match at the free table, reported as the table does at its end.</summary>
    private static void ReportLostMatch()
    {
        CGlobals.SCORE_JUST_SAVED = false;
        CGlobals.TYPE_TABLE_SINGLE = "free";
        CGlobals.SaveGame(0, 5, 11, 0, 0, 0, 1, 4, "false", "");
    }

    /// <summary>The stored events of one service, in the order they arrived, with their player.</summary>
    private List<(string Event, string UserId)> Stored(string service) =>
        new BackendDatabase(Server.AnalyticsDatabasePath, AnalyticsSchema.Steps).Read(sql => sql.Query(
            "SELECT name, params, user_id FROM analytics_events WHERE service = $service ORDER BY id;",
            row => (EventText.Render(row.GetString(0), row.IsDBNull(1) ? null : row.GetString(1)), row.GetString(2)),
            ("$service", service)));

    private List<string> StoredEvents(string service) => Stored(service).Select(e => e.Event).ToList();

    private int ReportsOnServer() =>
        new BackendDatabase(Server.DatabasePath).Read(sql => sql.Scalar<int>("SELECT COUNT(*) FROM match_reports;"));

    [Fact]
    public void TheEventsOfTheBuiltCallersReachTheServersOwnDatabaseOnceInBothForms()
    {
        StartGame((runtime, settings) => GameScenes.Start(runtime, settings));
        // Before any login: the events wait in their files.
        CGlobals.TYPE_TABLE_SINGLE = "free";
        HandleAnalytics.GameStartedSuccessNew(1);
        WaitForLogin();
        ReportLostMatch();

        string[] engine =
        [
            "GameStartedSuccessSingle{type='free',consecutive_game=1}", "GameStartedRules{Rules='Classica'}", "GameStartedPointsSingle{Points='MIDDLE'}",
            "MigrationDone", "GameResult_free{result='lost'}", "GameCompleted_free{consecutive_game=1,num_hands_played=4}",
        ];
        string[] second =
        [
            "GameStartedSuccessSingle{type='free',consecutive_game=1}", "GameStartedRulesSingle{Rules='Classica'}", "GameStartedPointsSingle{Points='MIDDLE'}",
            "MigrationDone", "GameResult_free{result='lost'}", "GameCompleted_free{consecutive_game=1}",
        ];
        StepUntil(() => StoredEvents("engine").Count == engine.Length && StoredEvents("firebase").Count == second.Length
            && EngineJournal.PendingLines().Count + SecondJournal.PendingLines().Count == 0);

        Assert.Equal(engine, StoredEvents("engine"));
        Assert.Equal(second, StoredEvents("firebase"));
        Assert.All(Stored("engine").Concat(Stored("firebase")), e => Assert.Equal(CUser.USERID, e.UserId));
        Assert.Equal(0, new BackendDatabase(Server.DatabasePath).Read(sql =>
            sql.Scalar<int>("SELECT COUNT(*) FROM sqlite_master WHERE name = 'analytics_events';")));
    }

    [Fact]
    public void WithTheServerDownBatchesWaitInTheirFilesAndGoOnceWhenItIsBack()
    {
        StartAndLogIn();
        StopServer();

        HandleAnalytics.ClickAllTable();
        HandleAnalytics.ClickButtonSounds("off");
        StepUntil(() => AnalyticsSession.Uploader!.ConsecutiveFailures >= 2);
        // The login's own event is still there too, unless it went before the server stopped.
        Assert.Equal(["ClickAllTable", "ClickButtonSounds{state='off'}"], EventText.Lines(EngineJournal).Where(e => e != "MigrationDone"));
        Assert.NotEmpty(Directory.EnumerateFiles(AnalyticsFolder, "engine.*.jsonl"));
        Assert.Equal(1, _log.ToString().Split("did not arrive").Length - 1);

        // A server that restarts has forgotten the session: the batch is refused until the game logs in again.
        RestartServer();
        HandleAnalytics.ClickRandomOpponent();
        StepUntil(() => StoredEvents("engine").Count >= 4 && StoredEvents("firebase").Count >= 4);
        Host.RunFor(30);

        string[] sent = ["MigrationDone", "ClickAllTable", "ClickButtonSounds{state='off'}", "ClickRandomOpponent"];
        Assert.Equal(sent, StoredEvents("engine"));
        Assert.Equal(sent, StoredEvents("firebase"));
        Assert.Empty(Directory.EnumerateFiles(AnalyticsFolder, "*.*.jsonl"));
        Assert.Contains("reach the server again", _log.ToString());
    }

    [Fact]
    public void ABatchTheServerRefusesIsDroppedAndTheOthersStillGo()
    {
        // A segment left on disk whose event breaks the rules (an id that is no GUID).
        Directory.CreateDirectory(AnalyticsFolder);
        File.WriteAllText(Path.Combine(AnalyticsFolder, "engine.000001.jsonl"),
            """{"id":"not-a-guid","time":"2026-01-01T00:00:00.000Z","name":"ClickAllTable"}""" + "\n");
        // One whose first line a crash cut short.
        File.WriteAllText(Path.Combine(AnalyticsFolder, "engine.000002.jsonl"),
            """{"id":"0b6f1c4e-5d3a-4a57-9c1e-2f8d7a6b5c4d","time":"2026-01-01T00:00:01.000Z","name":"Clic""" + "\n"
            + """{"id":"1c7a2d5f-6e4b-4b68-8d2f-3a9e8b7c6d5e","time":"2026-01-01T00:00:02.000Z","name":"ClickLostPassword"}""" + "\n");
        StartAndLogIn();

        HandleAnalytics.ClickRemoveAds();
        StepUntil(() => StoredEvents("engine").Contains("ClickRemoveAds"));

        Assert.Equal(["ClickLostPassword", "MigrationDone", "ClickRemoveAds"], StoredEvents("engine"));
        Assert.False(File.Exists(Path.Combine(AnalyticsFolder, "engine.000001.jsonl")));
        Assert.Contains("refused a engine batch of 1 events", _log.ToString());
        Assert.Equal(0, AnalyticsSession.Uploader!.ConsecutiveFailures);
    }

    [Theory]
    [InlineData("full disk")]
    [InlineData("unwritable folder")]
    public void EventsThatCannotBeWrittenAreLostWithOneWarningAndPlayGoesOn(string trouble)
    {
        if (trouble == "full disk")
        {
            Directory.CreateDirectory(AnalyticsFolder);
            foreach (var service in new[] { "engine", "firebase" })
                File.CreateSymbolicLink(Path.Combine(AnalyticsFolder, service + EventJournal.Extension), "/dev/full");
        }
        else
        {
            // A file where the folder should be: nothing can be created under it.
            File.WriteAllText(AnalyticsFolder, "");
        }
        StartAndLogIn();

        HandleAnalytics.GameStartedSuccessNew(1);
        HandleAnalytics.CharacterMuted(true);
        ReportLostMatch();
        StepUntil(() => ReportsOnServer() == 1);
        Host.RunFor(20);

        Assert.Empty(EventText.Lines(EngineJournal));
        Assert.Equal(AnalyticsResult.StorageFailed, AnalyticsSession.Engine!.CustomEvent("CharacterUnmuted"));
        // One warning per service, however many events were lost.
        Assert.Equal(2, _log.ToString().Split("events are lost until it works again").Length - 1);
        Assert.Equal(0, AnalyticsSession.Uploader!.ConsecutiveFailures);
    }
}
