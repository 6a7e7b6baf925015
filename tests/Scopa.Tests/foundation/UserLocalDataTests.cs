/*
 * Tests the profiles that UserLocalData keeps as JSON text in the preference store, one per
 * account key plus "guest". The tests seed the store or the static CUser and CGlobals fields, call
 * one operation, and then check the other side, since loading copies from store to statics and
 * creating copies from statics to store. "LastUser" names the profile in use and is checked
 * wherever a load should or should not move it. Several cases feed damaged text, which must
 * neither throw nor be lost.
 */
using Scopa.Engine.Serialization;
using Scopa.Engine.Storage;
using Scopa.Foundation;

namespace Scopa.Tests.Foundation;

public sealed class UserLocalDataTests : FoundationTest
{
    [Fact]
    public void FirstStartStoresExactlyTheSixPreferencesAndTheGuestProfile()
    {
        var recording = new RecordingPreferenceStore();
        // The recording store has to be in place before the call, or the writes would go to
        // another store.
        Preferences.Use(recording);

        UserLocalData.CreateGuestProfile();

        // The order counts too: the six preferences come first and the profile text last.
        Assert.Equal(["Is_Logged", "Is_LoggedFB", "LastUser", "sounds", "lockRotation", "userChatEnabled", "guest"], recording.Written);
        // The default of -1 tells a stored 0 apart from a key that was not written.
        Assert.Equal((0, 0), (recording.GetInt("Is_Logged", -1), recording.GetInt("Is_LoggedFB", -1)));
        Assert.Equal(("guest", "true", "false", "false"),
            (recording.GetString("LastUser"), recording.GetString("sounds"), recording.GetString("lockRotation"), recording.GetString("userChatEnabled")));
        // With every field the offline login reads, so a first start without network plays from it.
        var guest = Scopa.Engine.Serialization.Json.DeserializeObject(recording.GetString("guest"))!;
        Assert.Equal(["username", "deck", "table", "random", "coins", "status"], guest.Keys);
        Assert.Equal(("", "napoletane", "Verde", "0", ""), (guest["username"], guest["deck"], guest["table"], guest["coins"], guest["status"]));
        Assert.True(int.TryParse((string)guest["random"]!, out var random) && random is >= 0 and < UserLocalData.RANDOM_LIMIT);
    }

    [Fact]
    public void NewAccountGetsASixFieldProfileAndIsLoadedTheSecondTime()
    {
        CUser.USERNAME = "Mario";
        CUser.COINS = 120;
        CGlobals.SELECTED_DECK = "piacentine";

        // True means that the profile was missing and has just been created from the static
        // fields; false, as further down, means that the key already existed.
        Assert.True(UserLocalData.CheckLocalProfile("u-1"));

        var profile = Json.DeserializeObject(Store.GetString("u-1"))!;
        Assert.Equal(["username", "random", "coins", "deck", "table", "bundleNameTable"], profile.Keys);
        Assert.Equal(["Mario", "120", "piacentine", "Verde", "NA"],
            new[] { "username", "coins", "deck", "table", "bundleNameTable" }.Select(k => (string?)profile[k]));
        Assert.InRange(int.Parse((string)profile["random"]!), 0, 299999);
        Assert.Equal("u-1", Store.GetString("LastUser"));

        // The statics and "LastUser" are changed first, so the second call can only pass by
        // reading the stored profile back.
        CGlobals.SELECTED_DECK = "other";
        CGlobals.TABLE_BACKGROUND = "Blu";
        Store.SetString("LastUser", "guest");

        Assert.False(UserLocalData.CheckLocalProfile("u-1"));
        Assert.Equal(("piacentine", "Verde", "u-1"), (CGlobals.SELECTED_DECK, CGlobals.TABLE_BACKGROUND, Store.GetString("LastUser")));
    }

    [Fact]
    public void SingleFieldsAreAddedOrReplacedAndTheRestKept()
    {
        Store.SetString("u-1", """{"username":"Mario","coins":"5"}""");

        UserLocalData.SetSingleField("u-1", "coins", "9");
        UserLocalData.SetSingleField("u-1", "status", "3");

        // A replaced field keeps its place and a new one goes to the end, so the text can be
        // compared whole.
        Assert.Equal("""{"username":"Mario","coins":"9","status":"3"}""", Store.GetString("u-1"));
        Assert.Equal("", UserLocalData.GetSingleField("u-1", "deck"));
        // Values come back in the order asked for, with an empty string for the missing deck, so
        // positions still match the request.
        Assert.Equal(["3", "", "Mario"], UserLocalData.GetMultiplyFields("u-1", ["status", "deck", "username"]));
    }

    [Fact]
    public void FieldOfAnAccountWithoutProfileIsNotStored()
    {
        UserLocalData.SetSingleField("nobody", "coins", "9");
        Assert.False(Store.HasKey("nobody"));
        Assert.Equal("", UserLocalData.GetSingleField("nobody", "coins"));
    }

    [Theory]
    [InlineData("{\"username\":\"Mar")]
    [InlineData("not a profile")]
    [InlineData("[\"a\"]")]
    public void DamagedProfileIsNeverOverwrittenByAFieldUpdate(string damaged)
    {
        Store.SetString("u-1", damaged);

        UserLocalData.SetSingleField("u-1", "coins", "9");

        Assert.Equal(damaged, Store.GetString("u-1"));
        Assert.Equal("", UserLocalData.GetSingleField("u-1", "username"));
    }

    [Fact]
    public void DamagedProfileIsKeptAsideAndRebuiltAtLogin()
    {
        Store.SetString("u-1", "{\"username\":\"Mar");
        CGlobals.SELECTED_DECK = "piacentine";

        // False although a profile is rebuilt, because the key was present. The damaged text is
        // first copied to the key with ".corrupt" added, and the new profile takes its deck from
        // the current selection.
        Assert.False(UserLocalData.CheckLocalProfile("u-1"));

        Assert.Equal("{\"username\":\"Mar", Store.GetString("u-1.corrupt"));
        Assert.Equal("piacentine", UserLocalData.GetSingleField("u-1", "deck"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("garbage")]
    [InlineData("""{"username":"Ada","deck":"piacentine"}""")]
    public void GuestProfileThatIsMissingOrIncompleteGivesTheDefaults(string? stored)
    {
        if (stored is not null)
            Store.SetString("guest", stored);
        CGlobals.SELECTED_DECK = "x";
        CGlobals.TABLE_BACKGROUND = "y";
        CUser.USERNAME = "z";

        UserLocalData.LoadGuestProfile();

        Assert.Equal(("napoletane", "Verde", ""), (CGlobals.SELECTED_DECK, CGlobals.TABLE_BACKGROUND, CUser.USERNAME));
        Assert.Equal("guest", Store.GetString("LastUser"));
    }

    [Fact]
    public void GuestProfileIsLoadedWithASafeDeck()
    {
        // A deck name that looks like a path is replaced by the default deck, while the table and
        // name beside it are still taken.
        Store.SetString("guest", """{"username":"Ada","deck":"../up","table":"Blu"}""");
        UserLocalData.LoadGuestProfile();
        Assert.Equal(("napoletane", "Blu", "Ada"), (CGlobals.SELECTED_DECK, CGlobals.TABLE_BACKGROUND, CUser.USERNAME));
    }

    [Theory]
    [InlineData("""{"deck":"piacentine"}""", "piacentine", "Old")]
    [InlineData("""{"table":null}""", "old", "Verde")]
    [InlineData("""{"deck":7,"table":"Blu"}""", "napoletane", "Blu")]
    [InlineData("oops", "old", "Old")]
    public void ProfileTextSetsOnlyTheDeckAndBackgroundItHolds(string json, string deck, string table)
    {
        CGlobals.SELECTED_DECK = "old";
        CGlobals.TABLE_BACKGROUND = "Old";
        UserLocalData.DeserializePrefs(json);
        Assert.Equal((deck, table), (CGlobals.SELECTED_DECK, CGlobals.TABLE_BACKGROUND));
    }

    [Theory]
    [InlineData(true, false, true, 1, 0, 1)]
    [InlineData(false, true, false, 0, 1, 0)]
    public void LoginStateIsStoredAsIntegers(bool logged, bool facebook, bool apple, int isLogged, int isFacebook, int isApple)
    {
        (CGlobals.LOGGED, CGlobals.LOGGEDFB, CGlobals.LOGGEDAPL) = (logged, facebook, apple);
        UserLocalData.SaveLoginState();
        Assert.Equal((isLogged, isFacebook, isApple), (Store.GetInt("Is_Logged", -1), Store.GetInt("Is_LoggedFB", -1), Store.GetInt("Is_LoggedAP", -1)));
    }

    [Fact]
    public void LoadingAProfileThatIsNotThereChangesNothing()
    {
        Store.SetString("LastUser", "guest");
        UserLocalData.LoadPreferences("nobody");
        // An unknown account must not become the last user, or the next start would look for a
        // profile that does not exist.
        Assert.Equal("guest", Store.GetString("LastUser"));
    }
}
