/*
 * Tests a preference store that keeps values in memory and writes them to one JSON file through a
 * temporary file beside it. Tests change one store, then open another on the same path to see what
 * really reached the disk. Save writes at once, while SaveInBackground takes a copy and leaves the
 * writing to a worker. For exact ordering the worker's actions are held in a list and run by hand.
 * Failed writes and unreadable files are checked through the dirty flag, the backup and the
 * captured log.
 */
using Scopa.Engine.Hosting;
using Scopa.Engine.Storage;
using Scopa.Testing;

namespace Scopa.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly CapturedLog _log = new();

    private string PreferencePath => _folder.File(FilePreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private FilePreferenceStore Open(TimeProvider? clock = null) => new(PreferencePath, _log.Logger, clock);

    // A store whose background writes wait in a list until the test runs them.
    private FilePreferenceStore OpenWithHeldWorker(List<Action> held) => new(PreferencePath, _log.Logger, background: held.Add);

    /// <summary>
    /// Reads through a new store, so the answer comes from the file and not from the memory of the
    /// store under test. -1 stands for a missing key.
    /// </summary>
    private int StoredInt(string key) => Open().GetInt(key, -1);

    [Fact]
    public void ValuesSurviveSaveAndReopen()
    {
        var store = Open();
        store.SetString("LastUser", "Gianni \"il Grande\" è qui");
        store.SetInt("numStart", 42);
        store.SetInt("negative", int.MinValue);
        // An empty text is a stored value: HasKey must tell it from a key that was never set.
        store.SetString("empty", "");
        store.Save();

        var reopened = Open();

        Assert.Equal("Gianni \"il Grande\" è qui", reopened.GetString("LastUser"));
        Assert.Equal(42, reopened.GetInt("numStart"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.True(reopened.HasKey("empty"));
        Assert.False(reopened.HasKey("never"));
        // Loading values from the file must not mark them as unsaved changes.
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void IntegersAndTextsStayApartAfterReopen()
    {
        var store = Open();
        store.SetInt("count", 1);
        store.SetString("flag", "1");
        store.Save();

        var reopened = Open();

        // A key answers only to the type it was stored with. Asking for the other type gives the
        // fallback and does not convert 1 to "1" or back.
        Assert.Equal("fallback", reopened.GetString("count", "fallback"));
        Assert.Equal(-1, reopened.GetInt("flag", -1));
        Assert.Equal(1, reopened.GetInt("count"));
        Assert.Equal("1", reopened.GetString("flag"));
    }

    [Fact]
    public void DeletionsArePersisted()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.DeleteKey("a");
        store.Save();
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void ALeftoverTemporaryFileNeitherReplacesNorBlocksTheStore()
    {
        var store = Open();
        store.SetString("kept", "yes");
        store.Save();
        File.WriteAllText(PreferencePath + ".tmp", "{\"s\":{\"kept\":\"half writ");  // a crash mid-write

        var reopened = Open();
        Assert.Equal("yes", reopened.GetString("kept"));
        reopened.SetString("kept", "again");
        reopened.Save();

        Assert.Equal("again", Open().GetString("kept"));
        // The save writes over the leftover and then moves it into place, so no temporary file
        // remains.
        Assert.False(File.Exists(PreferencePath + ".tmp"));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndTheChangesPending()
    {
        var store = Open();
        store.SetString("name", "old");
        store.Save();
        var before = File.ReadAllText(PreferencePath);
        Directory.CreateDirectory(PreferencePath + ".tmp");  // the temporary file cannot be created

        store.SetString("name", "new");
        // Save reports the failure through the log and the dirty flag instead of throwing. Because
        // the temporary file is written first, the old file is still whole.
        store.Save();

        Assert.Equal(before, File.ReadAllText(PreferencePath));
        Assert.True(store.IsDirty);
        Assert.Contains(_log.Lines, line => line.Contains("ERROR") && line.Contains("could not save"));

        Directory.Delete(PreferencePath + ".tmp");
        // Nothing is set again here: the value left pending by the failed save must be enough.
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal("new", Open().GetString("name"));
    }

    /// <summary>
    /// Besides broken JSON, these cover valid JSON of the wrong shape: a number among the texts, a
    /// text or a fraction among the integers, and 99999999999, which is beyond the int limit of
    /// 2147483647. The last lacks its closing brace, and its readable part must not be loaded
    /// either.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("""{"s":{"a":1}}""")]
    [InlineData("""{"i":{"a":"x"}}""")]
    [InlineData("""{"i":{"a":1.5}}""")]
    [InlineData("""{"i":{"a":99999999999}}""")]
    [InlineData("""{"s":[]}""")]
    [InlineData("""{"s":{"a":"ok"},"i":{"b":1}""")]
    public void ACorruptFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(PreferencePath, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        // The damaged file is moved, not copied, so its place stays empty until the next save.
        Assert.False(File.Exists(PreferencePath));
        Assert.NotNull(store.BackupPath);
        Assert.Equal(content, File.ReadAllText(store.BackupPath));
        Assert.Contains(_log.Lines, line => line.Contains("WARN") && line.Contains(store.BackupPath));

        store.SetInt("fresh", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void ASecondCorruptFileInTheSameSecondKeepsTheFirstBackup()
    {
        // Both stores get the same clock, so a backup name made from the time alone would be the
        // same twice and the second would overwrite the first.
        var clock = new VirtualClock(new DateTimeOffset(2024, 1, 2, 3, 4, 5, TimeSpan.Zero));
        File.WriteAllText(PreferencePath, "first");
        var first = Open(clock).BackupPath!;
        File.WriteAllText(PreferencePath, "second");
        var second = Open(clock).BackupPath!;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(second));
    }

    [Fact]
    public void SavesFromManyThreadsNeitherThrowNorLoseValues()
    {
        var store = Open();

        // Eight iterations with 10 keys of their own each change and save one store together, 80
        // values in all. A copy written late by one thread must not erase what another has already
        // saved.
        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 10; i++)
            {
                store.SetInt($"t{thread}-{i}", i);
                store.Save();
            }
        });

        var reopened = Open();
        for (var thread = 0; thread < 8; thread++)
            Assert.Equal(9, reopened.GetInt($"t{thread}-9", -1));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void ABackgroundSaveWritesTheValuesOfItsCallOffTheCallersThread()
    {
        var held = new List<Action>();
        var store = OpenWithHeldWorker(held);
        store.SetInt("keySev", 1);

        // The values are copied during this call. The 2 set afterwards belongs to a later save and
        // must not slip into this write.
        store.SaveInBackground();
        store.SetInt("keySev", 2);

        Assert.False(File.Exists(PreferencePath));
        // Assert.Single returns the one queued action, so this line both checks the count and runs
        // the worker.
        Assert.Single(held).Invoke();
        Assert.Equal(1, StoredInt("keySev"));
    }

    [Fact]
    public void ABackgroundSaveOnTheThreadPoolReachesTheFile()
    {
        var store = Open();
        store.SetInt("keySev", 1);

        store.SaveInBackground();

        // The real worker finishes at an unknown moment, so the test polls. The existence check
        // comes first and keeps a store from being opened before there is a file.
        Wait.Until(() => File.Exists(PreferencePath) && StoredInt("keySev") == 1, "the background write of the preferences");
    }

    [Fact]
    public void BackgroundSavesBeforeTheWriteBecomeOneWriteOfTheLastCopy()
    {
        var held = new List<Action>();
        var store = OpenWithHeldWorker(held);
        // The first call queues the worker. The next two replace the waiting copy, so one action
        // writes 3 and the values 1 and 2 never reach the file.
        for (var i = 1; i <= 3; i++)
        {
            store.SetInt("keySev", i);
            store.SaveInBackground();
        }

        Assert.Single(held).Invoke();
        Assert.Equal(3, StoredInt("keySev"));

        // Once the worker is done, the next call queues it again.
        store.SetInt("keySev", 4);
        store.SaveInBackground();
        // Running an action does not take it off the list, so the new one is the second entry.
        Assert.Equal(2, held.Count);
        held[1]();
        Assert.Equal(4, StoredInt("keySev"));
    }

    [Fact]
    public void AnOlderCopyNeverLandsOverALaterSave()
    {
        var held = new List<Action>();
        var store = OpenWithHeldWorker(held);
        store.SetInt("keySev", 1);
        store.SaveInBackground();
        store.SetInt("keySev", 2);

        store.Save();
        // The worker still runs after the direct save, but its copy holding 1 is older than what
        // was written and must be dropped.
        Assert.Single(held).Invoke();

        Assert.Equal(2, StoredInt("keySev"));
    }

    [Fact]
    public void FlushWritesAWaitingCopyAtOnceAndLeavesTheWorkerNothing()
    {
        var held = new List<Action>();
        var store = OpenWithHeldWorker(held);
        store.SetInt("keySev", 1);
        store.SaveInBackground();

        store.Flush();
        Assert.Equal(1, StoredInt("keySev"));
        // With the file gone, any write by the worker would bring it back, which makes a needless
        // second write visible.
        File.Delete(PreferencePath);
        Assert.Single(held).Invoke();

        Assert.False(File.Exists(PreferencePath));
    }

    [Fact]
    public void ABackgroundWriteThatFailsKeepsTheChangesPendingForTheNextSave()
    {
        var held = new List<Action>();
        var store = OpenWithHeldWorker(held);
        Directory.CreateDirectory(PreferencePath + ".tmp");
        store.SetInt("keySev", 1);
        store.SaveInBackground();

        Assert.Single(held).Invoke();
        // The failure happens after SaveInBackground has returned, so the caller learns of it only
        // through the store staying dirty.
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(PreferencePath));

        Directory.Delete(PreferencePath + ".tmp");
        store.Save();
        Assert.Equal(1, StoredInt("keySev"));
    }
}
