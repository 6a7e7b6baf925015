using Scopa.Analytics;
using Scopa.Economy;
using Scopa.Engine.Storage;
using Scopa.Foundation;
using Scopa.Rules;
using Scopa.Table;
using Scopa.UI;

namespace Scopa.Tests.Foundation;

/// <summary>Each test starts from the statics of a fresh process, an empty preference store and its own data folder.</summary>
public abstract class FoundationTest : IDisposable
{
    private readonly string _previousDataFolder = DataFolder.CurrentPath;

    protected FoundationTest()
    {
        ResetStatics();
        DataDirectory = Directory.CreateTempSubdirectory("scopa-foundation-").FullName;
        DataFolder.CurrentPath = DataDirectory;
    }

    protected string DataDirectory { get; }

    protected MemoryPreferenceStore Store { get; } = new();

    public void Dispose()
    {
        OnDispose();
        ResetStatics();
        DataFolder.CurrentPath = _previousDataFolder;
        Directory.Delete(DataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what a test class set up itself.</summary>
    protected virtual void OnDispose() { }

    private void ResetStatics()
    {
        Preferences.Use(Store);
        CGlobals.ResetState();
        Constants.ResetState();
        CUser.ResetState();
        StatisticsPlayer.Reset();
        LocalizationStore.ResetState();
        HandleAds.ResetState();
        CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[1];
        OptionsGame.OPTIONS_RULES_SINGLE = Zelt.TypeGame.Classica;
        OptionsGame.OPTIONS_POINTS_SINGLE = Zelt.TypePoints.MIDDLE;
        HandleDataDeck.currentSevenGold = 0;
        CAIPlayerScopa.ResetTuning();
        ConfigTables.ResetState();
        ConfigDailyReward.ResetState();
        ConfigLuckyWheel.ResetState();
        SpinLucky.ResetState();
        AnalyticsSession.ResetState();
    }
}
