/*
 * Verifies how account replies are copied into the static user model, and what survives missing
 * keys, wrong types, a ban or a logout. Replies come from AccountReplies and go through
 * CUser.ParseUserDataDetails, or through the guest parser for anonymous players. The results are
 * spread over static fields of CUser, CGlobals, StatisticsPlayer and HandleAds, with some values
 * copied to Store and UserLocalData. Because parsing overwrites some fields and keeps others,
 * tests preset the statics to values that make the two outcomes distinguishable.
 */
using Scopa.Economy;
using Scopa.Engine.Storage;
using Scopa.Foundation;

namespace Scopa.Tests.Foundation;

public sealed class CUserTests : FoundationTest
{
    [Fact]
    public void FullAccountDetailsFillTheModel()
    {
        // The profile is opened for the same user id as in the reply, since the last assertion
        // reads that profile's fields back.
        UserLocalData.CheckLocalProfile("u-42");

        CUser.ParseUserDataDetails(AccountReplies.Parse(AccountReplies.Full));

        Assert.Equal(("Mario", "u-42", 2500), (CUser.USERNAME, CUser.USERID, CUser.COINS));
        Assert.Equal((1700000000, 340, 60), (CUser.UTC_NOW_REF, CUser.SCORE_EXPERIENCE, CUser.NEXT_LEVEL_MISSING_POINTS));
        Assert.Equal((1, "mario@example.org", "newAvatar_07"), (CUser.USERNAME_CHANGED, CUser.EMAIL, CUser.AVATAR_NAME));
        Assert.Equal(("piacentine", "Blu", "premium_backgrounds_"), (CGlobals.SELECTED_DECK, CGlobals.TABLE_BACKGROUND, CGlobals.BUNDLE_NAME_TABLE));
        Assert.True(CGlobals.IS_CHAT_ENABLE);
        Assert.Equal("true", Store.GetString("userChatEnabled"));
        // The reply carries the number 7, but the model holds the status as text.
        Assert.Equal("7", CUser.STATUS);
        Assert.Equal(12, CUser.PREV_RANKS?.GetInt("GLDRBRD"));
        Assert.Equal((3, 4, 1, 1), (CUser.MAX_COUNT_BLOCK_LIST, CUser.MAX_COUNT_PREF_LIST, CUser.FORCE_REMOVE_ADS, CUser.GIFT_OPPONENT_VIEW));
        Assert.Equal((true, false), (CUser.HAS_RATED_ANDROID, CUser.HAS_RATED_IOS));
        Assert.Equal(3, CUser.AI_PREF_LEVEL);
        // No level was stored beforehand, so the account's level is adopted and also written to
        // the store.
        Assert.Equal(3, Store.GetInt("prefAiLev"));
        // Goods are listed with counts, and any count shown here means owned: premium_Roma has 2
        // and still becomes a plain true.
        Assert.Equal((true, true, false), (CUser.HAS_BACKGROUND_PREMIUM, CUser.HAS_OPP_PICTURE, CUser.WEEKLY_OPP_PICTURE));
        Assert.Equal((true, true, false), (CUser.HAS_AVATAR_BATMAN, CUser.HAS_AVATAR_ROMA, CUser.HAS_AVATAR_JOKER));
        Assert.Equal((3, 8, 38), (StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER, StatisticsPlayer.GAME_TOTAL_MULTIPLAYER, StatisticsPlayer.GetPercCompletedMulti()));
        Assert.Equal((1, 1), (CUser.FORCE_ENABLE_CHAT, CUser.OBSERVER_CHAT));
        Assert.False(HandleAds.SHOW_ADS_NO_PURCHASE);
        Assert.Equal("SCOPA_REMOVE_ADS_30", CUser.SHORTCODE_REMOVE_ADS_ACTIVE);
        Assert.Equal((900, 3), (CUser.COUNTDOWN_WHEEL, CUser.STEP_VHEEL));

        // A good that is not owned reads back as empty text, not as "false"; premium_Joker shows
        // this.
        string[] fields = ["status", "coins", "username", "BackgroundsPremium", "premium_Batman", "premium_Roma", "premium_Joker"];
        Assert.Equal(["7", "2500", "Mario", "true", "true", "true", ""], UserLocalData.GetMultiplyFields("u-42", fields));
    }

    [Fact]
    public void BannedAccountRaisesTheCallbackOnceAndIsStillRead()
    {
        var raised = 0;
        var coinsWhenRaised = -1;
        // The handler captures the coins as it runs. Seeing 10, the currency1 of the reply, shows
        // that the balance is already set when the callback is raised.
        CUser.OnBannedCallback += () => { raised++; coinsWhenRaised = CUser.COINS; };

        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("""{"playerData":{"banned":true,"avatar":"a","gameData":{"SCOPA":{"status":4}}}}"""));

        Assert.Equal(1, raised);
        Assert.Equal(10, coinsWhenRaised);
        Assert.True(CUser.BANNED);
        Assert.Equal("4", CUser.STATUS);
        Assert.Equal("a", CUser.AVATAR_NAME);
    }

    /// <summary>
    /// The exception of a handler is contained by the parser, so neither the caller nor the
    /// remaining fields are affected: status 9 still arrives.
    /// </summary>
    [Fact]
    public void FailingBanHandlerDoesNotStopTheParse()
    {
        CUser.OnBannedCallback += () => throw new InvalidOperationException("screen gone");

        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("""{"playerData":{"banned":true,"gameData":{"SCOPA":{"status":9}}}}"""));

        Assert.Equal("9", CUser.STATUS);
    }

    [Fact]
    public void MissingPartsKeepValuesOrTakeTheirStatedDefaults()
    {
        // Each preset differs from the default a missing key could give, so the assertions can
        // tell a kept value from a reset one.
        CUser.SCORE_EXPERIENCE = 50;
        CUser.EMAIL = "old@example.org";
        CUser.GIFT_OPPONENT_VIEW = 1;
        CUser.MAX_COUNT_BLOCK_LIST = 3;
        CUser.UTC_NOW_REF = 99;
        CUser.SHORTCODE_REMOVE_ADS_ACTIVE = "OLD";
        CGlobals.SELECTED_DECK = "piacentine";
        HandleAds.SHOW_ADS_NO_PURCHASE = false;

        CUser.ParseUserDataDetails(AccountReplies.Parse("{}"));

        // Name, id and coins are not in the kept group: an empty reply blanks them, whereas
        // experience, email and deck stay.
        Assert.Equal(("", "", 0), (CUser.USERNAME, CUser.USERID, CUser.COINS));
        Assert.Equal(50, CUser.SCORE_EXPERIENCE);
        Assert.Equal("old@example.org", CUser.EMAIL);
        Assert.Equal(1, CUser.GIFT_OPPONENT_VIEW);
        Assert.Equal("piacentine", CGlobals.SELECTED_DECK);
        Assert.Equal("", CUser.AVATAR_NAME);
        // Read without a presence test: absent means 0.
        Assert.Equal(("0", 0, 0, 0), (CUser.STATUS, CUser.MAX_COUNT_BLOCK_LIST, CUser.MAX_COUNT_PREF_LIST, CUser.FORCE_REMOVE_ADS));
        Assert.Equal((0, 0, 1), (CUser.UTC_NOW_REF, CUser.COUNTDOWN_WHEEL, CUser.STEP_VHEEL));
        // Without a removeAdsSCOPA object ads come back on, yet the last short code is left as it
        // was.
        Assert.True(HandleAds.SHOW_ADS_NO_PURCHASE);
        Assert.Equal("OLD", CUser.SHORTCODE_REMOVE_ADS_ACTIVE);
    }

    /// <summary>
    /// A wrong type is not treated like a missing key. Status "high" keeps the old "5", where an
    /// absent status gives "0"; step "x" keeps 2, where an absent step gives 1.
    /// </summary>
    [Fact]
    public void WronglyTypedValuesKeepTheModelsValues()
    {
        CUser.COINS = 70;
        CUser.STATUS = "5";
        CUser.MAX_COUNT_PREF_LIST = 2;
        CUser.BANNED = false;
        CUser.STEP_VHEEL = 2;
        CGlobals.IS_CHAT_ENABLE = true;

        CUser.ParseUserDataDetails(AccountReplies.Parse("""
            {"displayName":7,"currency1":"lots","scriptData":{"utcNow":"now","luckyLights_SCOPA":{"step":"x"},
             "removeAdsSCOPA":{"enabled":"yes","shortCode":"C"},
             "playerData":{"banned":"no","gameData":{"SCOPA":{"status":"high","pref":[1],"userChatEnabled":"maybe","4-total":{}}}}}}
            """));

        // The name is an exception to keeping: the number 7 is neither converted to text nor
        // ignored, but gives an empty name.
        Assert.Equal("", CUser.USERNAME);
        Assert.Equal(70, CUser.COINS);
        Assert.Equal("5", CUser.STATUS);
        Assert.Equal(2, CUser.MAX_COUNT_PREF_LIST);
        Assert.False(CUser.BANNED);
        Assert.Equal(2, CUser.STEP_VHEEL);
        Assert.True(CGlobals.IS_CHAT_ENABLE);
        Assert.Equal(1, StatisticsPlayer.GAME_TOTAL_MULTIPLAYER);
        // The text "yes" does not count as enabled, so ads stay on and the short code "C" is not
        // taken over.
        Assert.True(HandleAds.SHOW_ADS_NO_PURCHASE);
        Assert.Equal("", CUser.SHORTCODE_REMOVE_ADS_ACTIVE);
    }

    /// <summary>
    /// The game's data is looked up under SCOPA first and under the literal key "undefined" second.
    /// With both present SCOPA wins, giving 3 and not 6; under another key the status is read as
    /// absent, hence "0".
    /// </summary>
    [Theory]
    [InlineData("""{"SCOPA":{"status":3}}""", "3")]
    [InlineData("""{"undefined":{"status":6}}""", "6")]
    [InlineData("""{"SCOPA":{"status":3},"undefined":{"status":6}}""", "3")]
    [InlineData("""{"other":{"status":6}}""", "0")]
    public void GameObjectFallsBackToUndefined(string gameData, string status)
    {
        // The raw literal leaves two objects open; the closing "}}" ends playerData and the outer
        // object after the inserted game data.
        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("""{"playerData":{"gameData":""" + gameData + "}}"));
        Assert.Equal(status, CUser.STATUS);
    }

    /// <summary>
    /// The player's choice on this device has priority: once prefAiLev is stored, the account's 3
    /// changes neither the model nor the store.
    /// </summary>
    [Fact]
    public void StoredComputerLevelWinsOverTheAccounts()
    {
        Store.SetInt("prefAiLev", 1);
        CUser.AI_PREF_LEVEL = 1;

        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("""{"prefAiLevSCOPA":3}"""));

        Assert.Equal(1, CUser.AI_PREF_LEVEL);
        Assert.Equal(1, Store.GetInt("prefAiLev"));
    }

    /// <summary>
    /// The default 2 is used but not stored. Storing it would make it look like a local choice and
    /// block an account level that arrives later.
    /// </summary>
    [Fact]
    public void AccountWithoutComputerLevelStoresNone()
    {
        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("{}"));
        Assert.Equal(2, CUser.AI_PREF_LEVEL);
        Assert.False(Store.HasKey("prefAiLev"));
    }

    /// <summary>
    /// The data includes its own JSON quotes, so 5 arrives as a number while the others are
    /// strings. A path, a blank inside the name and a wrong type all leave the default deck.
    /// </summary>
    [Theory]
    [InlineData("\"../../x\"")]
    [InlineData("\"a b\"")]
    [InlineData("5")]
    public void DeckCodeFromTheBackendMustBeAPlainName(string deck)
    {
        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("""{"playerData":{"gameData":{"SCOPA":{"deck":""" + deck + "}}}}"));
        Assert.Equal("napoletane", CGlobals.SELECTED_DECK);
    }

    /// <summary>
    /// The lower bound of one keeps the total usable as the divisor of the completion percentage,
    /// even for a stored 0 or -4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(12, 12)]
    public void StartedMatchesNeverDropBelowOne(int stored, int expected)
    {
        CUser.ParseUserDataDetails(AccountReplies.WithScriptData("""{"playerData":{"gameData":{"SCOPA":{"4-total":""" + stored + "}}}}"));
        Assert.Equal(expected, StatisticsPlayer.GAME_TOTAL_MULTIPLAYER);
    }

    /// <summary>
    /// Two cases fall exactly on a half: 3 of 8 is 37.5 and goes up to the even 38, while 1 of 8 is
    /// 12.5 and goes down to the even 12. Rounding halves away from zero would give 13 there.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 38)]
    [InlineData(1, 8, 12)]
    [InlineData(0, 1, 0)]
    [InlineData(10, 10, 100)]
    [InlineData(2, 3, 67)]
    public void CompletionPercentageRoundsHalvesToEven(int completed, int total, int percent)
    {
        StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER = completed;
        StatisticsPlayer.GAME_TOTAL_MULTIPLAYER = total;
        Assert.Equal(percent, StatisticsPlayer.GetPercCompletedMulti());
    }

    [Fact]
    public void LogoutClearsTheAccountsGoodsAndPerksButKeepsIdentity()
    {
        UserLocalData.CheckLocalProfile("u-42");
        CUser.ParseUserDataDetails(AccountReplies.Parse(AccountReplies.Full));
        // The reply does not fill this list, so it is set by hand to make the null after logout
        // meaningful.
        CUser.LIST_PREFS_PLAYERS = [new DataListOtherPlayer("p", "a", "n")];

        CUser.ResetUserOnLogout();

        Assert.Equal(0, StatisticsPlayer.GetPercCompletedMulti());
        // The list limits return to 1 at logout, not to the 0 that a reply without those keys
        // produces.
        Assert.Equal((0, "0", 1, 1), (CUser.COINS, CUser.STATUS, CUser.MAX_COUNT_BLOCK_LIST, CUser.MAX_COUNT_PREF_LIST));
        Assert.Null(CUser.LIST_PREFS_PLAYERS);
        Assert.Null(CUser.ACCOUNT_DETAILS);
        Assert.False(CUser.HAS_BACKGROUND_PREMIUM || CUser.HAS_AVATAR_BATMAN || CUser.HAS_AVATAR_ROMA);
        Assert.False(CUser.HAS_OPP_PICTURE || CUser.WEEKLY_OPP_PICTURE);
        Assert.Equal((0, 0, 0, 0), (CUser.FORCE_REMOVE_ADS, CUser.GIFT_OPPONENT_VIEW, CUser.OBSERVER_CHAT, CUser.FORCE_ENABLE_CHAT));
        Assert.Equal("", CUser.SHORTCODE_REMOVE_ADS_ACTIVE);
        Assert.True(HandleAds.SHOW_ADS_NO_PURCHASE);
        // Kept until the next account details or guest profile replace them.
        Assert.Equal(("Mario", "u-42", "mario@example.org", "newAvatar_07"), (CUser.USERNAME, CUser.USERID, CUser.EMAIL, CUser.AVATAR_NAME));
        Assert.Equal((340, true, 3), (CUser.SCORE_EXPERIENCE, CUser.HAS_RATED_ANDROID, CUser.STEP_VHEEL));
    }

    /// <summary>
    /// With a SCOPA object present, a rating flag follows the presence of its key: "ratedIos":0
    /// still gives true, and the missing ratedAndroid gives false. Without game data both flags
    /// keep their value. The forced ad removal is overwritten in every case, becoming 0 when absent
    /// or not a number.
    /// </summary>
    [Theory]
    [InlineData("""{"playerData":{"gameData":{"SCOPA":{"forceRemoveAds":1,"ratedIos":0}}}}""", 1, false, true)]
    [InlineData("""{"playerData":{"gameData":{"SCOPA":{"forceRemoveAds":"x"}}}}""", 0, false, false)]
    [InlineData("""{"playerData":{}}""", 0, true, true)]
    public void GuestDetailsReadTheForcedAdRemovalAndRatings(string scriptData, int force, bool android, bool ios)
    {
        // Neither 5 nor two true flags match the first two cases' results, so leftovers from
        // before the call would be noticed.
        CUser.FORCE_REMOVE_ADS = 5;
        CUser.HAS_RATED_ANDROID = CUser.HAS_RATED_IOS = true;

        CUser.ParseUserDeatailsAnonymous(AccountReplies.WithScriptData(scriptData));

        Assert.Equal((force, android, ios), (CUser.FORCE_REMOVE_ADS, CUser.HAS_RATED_ANDROID, CUser.HAS_RATED_IOS));
    }

    /// <summary>
    /// Keys absent from the dictionary leave their fields alone, so the gender stays "kept" without
    /// an error.
    /// </summary>
    [Fact]
    public void SocialProfileFieldsAreCopiedWhenPresent()
    {
        CUser.USER_GENDER = "kept";
        CUser.UpdateDataUserFacebook(new Dictionary<string, string> { ["id"] = "fb-1", ["age_range"] = "21" });
        Assert.Equal(("fb-1", "21", "kept"), (CUser.USER_ID_FB, CUser.USER_AGE, CUser.USER_GENDER));
    }

    /// <summary>
    /// The empty piece between two adjacent commas is kept, so the four tags hold their positions
    /// and "male" stays at index 3.
    /// </summary>
    [Fact]
    public void VirtualGoodSplitsItsTagsAtEveryComma()
    {
        var good = new VirtualGood("premium_Batman", 300, "avatar,premium,,male", false, 1, "VG");
        Assert.Equal(["avatar", "premium", "", "male"], good.tags);
    }
}
