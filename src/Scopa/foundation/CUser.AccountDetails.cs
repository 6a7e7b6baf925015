/*
 * Copies the backend's account-details reply into the static fields of the player model. For a
 * signed-in player, ParseUserDataDetails sets the identity first, then walks the nested sections
 * of the reply and hands parts of it to the helpers for the game object, owned goods, match
 * statistics, ad removal and lucky wheel. A device guest's reply goes through
 * ParseUserDeatailsAnonymous, which touches only the forced ad removal and the rating flags. Some
 * values are also written to the local profile stored under USERID, so the id must be in place
 * before those helpers run.
 */
using Scopa.Engine.Logging;
using System.Globalization;
using BCGSComponents.DataModels;
using Scopa.Backend;
using Scopa.Economy;
using Scopa.Engine.Storage;

namespace Scopa.Foundation;

public static partial class CUser
{
    // The premium avatars in the order the account details are read; each short code is also the
    // profile field written while it is owned.
    private static readonly (string ShortCode, Action<bool> Set)[] PremiumAvatars =
    [
        ("premium_DarthVader", v => HAS_AVATAR_DARTH_VADER = v),
        ("premium_Rambo", v => HAS_AVATAR_RAMBO = v),
        ("premium_Jessica", v => HAS_AVATAR_JESSICA = v),
        ("premium_Solvina", v => HAS_AVATAR_SOLVINA = v),
        ("premium_Padrino", v => HAS_AVATAR_PADRINO = v),
        ("premium_Zorro", v => HAS_AVATAR_ZORRO = v),
        ("premium_Batman", v => HAS_AVATAR_BATMAN = v),
        ("premium_CatWoman", v => HAS_AVATAR_CATWOMAN = v),
        ("premium_Joker", v => HAS_AVATAR_JOKER = v),
        ("premium_Spiderman", v => HAS_AVATAR_SPIDERMAN = v),
        ("premium_Superman", v => HAS_AVATAR_SUPERMAN = v),
        ("premium_WonderWoman", v => HAS_AVATAR_WONDERWOMAN = v),
        ("premium_Juve", v => HAS_AVATAR_JUVE = v),
        ("premium_Inter", v => HAS_AVATAR_INTER = v),
        ("premium_Lazio", v => HAS_AVATAR_LAZIO = v),
        ("premium_Milan", v => HAS_AVATAR_MILAN = v),
        ("premium_Napoli", v => HAS_AVATAR_NAPOLI = v),
        ("premium_Roma", v => HAS_AVATAR_ROMA = v),
    ];

    /// <summary>The short codes of the eighteen premium avatars, in reading order.</summary>
    public static IReadOnlyList<string> PremiumAvatarShortCodes { get; } = Array.ConvertAll(PremiumAvatars, a => a.ShortCode);

    /// <summary>
    /// Fills the model from a successful account-details reply. Absent or unconvertible values keep
    /// the model's value (four integers read as 0 when absent); the parse always runs to its end.
    /// </summary>
    public static void ParseUserDataDetails(AccountDetailsResponse response)
    {
        var reply = response.response;
        USERNAME = response.DisplayName;
        // Must come before the goods and game object are read, because the SetSingleField calls
        // and the pending-chat lookup below use USERID as their key.
        USERID = response.UserId;
        ReadIfPresent(reply, "currency1", ref COINS);

        // Each missing section is replaced by an empty object, so the reads below need no null
        // checks and simply find no keys.
        var scriptData = response.ScriptData ?? new BCGSData();
        var playerData = scriptData.GetBCGSData("playerData") ?? new BCGSData();
        var gameData = playerData.GetBCGSData("gameData") ?? new BCGSData();

        // Two different fallbacks: without the key the result is 0, while a key whose value does
        // not convert to an integer keeps the earlier time.
        UTC_NOW_REF = scriptData.ContainsKey("utcNow") ? scriptData.GetInt("utcNow") ?? UTC_NOW_REF : 0;
        ReadIfPresent(scriptData, "scoreExperience", ref SCORE_EXPERIENCE);
        ReadIfPresent(scriptData, "nextLevelMissingPoints", ref NEXT_LEVEL_MISSING_POINTS);

        // The segment's own object is preferred, then one stored under "undefined". With neither,
        // an empty object goes to ReadGameObject, which for instance turns STATUS into "0".
        var game = gameData.GetBCGSData(Constants.GAME_SEGMENT) ?? gameData.GetBCGSData("undefined") ?? new BCGSData();

        // A missing or non-boolean value leaves BANNED as it was. The event fires on each parse
        // that reports true, and RaiseBanned catches handler exceptions so that the remaining
        // fields are still read.
        if (playerData.GetBoolean("banned") is { } banned)
        {
            BANNED = banned;
            if (banned)
                RaiseBanned();
        }

        // Only the key's presence counts, not its value: "userNameChanged" set to false still
        // gives 1.
        USERNAME_CHANGED = playerData.ContainsKey("userNameChanged") ? 1 : 0;
        if (playerData.ContainsKey("email"))
            EMAIL = playerData.GetString("email");
        AVATAR_NAME = playerData.GetString("avatar");

        ReadGameObject(game);

        // The server's level only seeds a device that has no stored preference. Storing it here
        // creates the key, so later replies no longer override the local choice.
        if (!Preferences.HasKey(UserLocalData.KEY_PREF_AI_LEVEL) && scriptData.ContainsKey("prefAiLevSCOPA") && scriptData.GetInt("prefAiLevSCOPA") is { } aiLevel)
        {
            AI_PREF_LEVEL = aiLevel;
            Preferences.SetInt(UserLocalData.KEY_PREF_AI_LEVEL, aiLevel);
        }

        var goods = response.VirtualGoods ?? new BCGSData();
        // Ownership means that the short code is a key in the goods, whatever its value. Without a
        // goods section, these flags and the avatar flags all become false.
        HAS_BACKGROUND_PREMIUM = goods.ContainsKey(Constants.SHORTCODE_BACKGROUND_PREMIUM);
        if (HAS_BACKGROUND_PREMIUM)
            UserLocalData.SetSingleField(USERID, UserLocalData.KEY_BACKGROUNDS_PREMIUM, "true");
        HAS_OPP_PICTURE = goods.ContainsKey(Constants.SHORTCODE_OPP_PICTURE);
        WEEKLY_OPP_PICTURE = goods.ContainsKey(Constants.SHORTCODE_WEEKLY_OPP_PICTURE);
        ParseAvatarPremium(goods);

        RecoveryStatistics(game);

        FORCE_ENABLE_CHAT = game.ContainsKey("forceEnableChat") ? game.GetInt("forceEnableChat") ?? FORCE_ENABLE_CHAT : 0;
        OBSERVER_CHAT = game.ContainsKey("observerChat") ? game.GetInt("observerChat") ?? OBSERVER_CHAT : 0;

        // Written after the reads above, so the profile gets the model's final balance, including
        // one kept because "currency1" was absent.
        UserLocalData.SetSingleField(USERID, UserLocalData.KEY_COINS, COINS.ToString(CultureInfo.InvariantCulture));
        UserLocalData.SetSingleField(USERID, UserLocalData.KEY_USERNAME, USERNAME);

        CheckRemoveAds(scriptData);
        CheckLuckyWheelData(scriptData);
    }

    /// <summary>Reads the device guest's reply: the forced ad removal and the rating flags.</summary>
    public static void ParseUserDeatailsAnonymous(AccountDetailsResponse response)
    {
        // A null at any step makes game null. The forced ad removal then becomes 0, while the
        // rating flags keep their values.
        var game = response.ScriptData?.GetBCGSData("playerData")?.GetBCGSData("gameData")?.GetBCGSData(Constants.GAME_SEGMENT);
        if (game?.GetInt("forceRemoveAds") is { } force)
            FORCE_REMOVE_ADS = force;
        else
        {
            Log.Warning("ERROR FORCE REMOVE ADS. SET = 0");
            FORCE_REMOVE_ADS = 0;
        }
        if (game is not null)
        {
            HAS_RATED_ANDROID = game.ContainsKey("ratedAndroid");
            HAS_RATED_IOS = game.ContainsKey("ratedIos");
        }
    }

    /// <summary>Ads stay off only while "removeAdsSCOPA" says "enabled" true; its "shortCode" becomes the active removal.</summary>
    public static void CheckRemoveAds(BCGSData scriptData)
    {
        var removeAds = scriptData.GetBCGSData("removeAdsSCOPA");
        // Comparing with true sends a missing object, a missing or unconvertible "enabled" and a
        // plain false all to the branch that shows ads.
        if (removeAds?.GetBoolean("enabled") == true)
        {
            HandleAds.SHOW_ADS_NO_PURCHASE = false;
            if (removeAds.ContainsKey("shortCode"))
                SHORTCODE_REMOVE_ADS_ACTIVE = removeAds.GetString("shortCode");
        }
        else
            HandleAds.SHOW_ADS_NO_PURCHASE = true;
    }

    /// <summary>The lucky wheel's countdown (0 when absent) and step (1 when absent).</summary>
    public static void CheckLuckyWheelData(BCGSData scriptData)
    {
        var wheel = scriptData.GetBCGSData("luckyLights_SCOPA");
        if (wheel is null)
        {
            COUNTDOWN_WHEEL = 0;
            STEP_VHEEL = 1;
            return;
        }
        // The defaults 0 and 1 apply only when the key is absent; a present value that does not
        // convert keeps the current one.
        COUNTDOWN_WHEEL = wheel.ContainsKey("countdown") ? wheel.GetInt("countdown") ?? COUNTDOWN_WHEEL : 0;
        STEP_VHEEL = wheel.ContainsKey("step") ? wheel.GetInt("step") ?? STEP_VHEEL : 1;
    }

    /// <summary>Sets each premium-avatar flag from the owned goods and records owned ones in the profile.</summary>
    public static void ParseAvatarPremium(BCGSData vGoods)
    {
        // The setter runs for unowned avatars too, so a flag left true by an earlier reply is
        // cleared.
        foreach (var (shortCode, set) in PremiumAvatars)
        {
            var owned = vGoods.ContainsKey(shortCode);
            set(owned);
            if (owned)
                UserLocalData.SetSingleField(USERID, shortCode, "true");
        }
    }

    /// <summary>The online-match counts "4-compl" and "4-total" of the game object, each when present.</summary>
    public static void RecoveryStatistics(BCGSData gameSegment)
    {
        ReadIfPresent(gameSegment, "4-compl", ref StatisticsPlayer.GAME_COMPLETED_MULTIPLAYER);
        // The total is held at 1 or more: a stored 0 becomes 1, while 12 stays 12. Without the key
        // the earlier total stays.
        if (gameSegment.ContainsKey("4-total") && gameSegment.GetInt("4-total") is { } total)
            StatisticsPlayer.GAME_TOTAL_MULTIPLAYER = Math.Max(1, total);
    }

    private static void ReadGameObject(BCGSData game)
    {
        if (game.ContainsKey("deck"))
            CGlobals.SELECTED_DECK = SafeNames.CodeOr(game.GetString("deck"), CGlobals.DEFAULT_DECK);
        if (game.ContainsKey("table"))
            CGlobals.TABLE_BACKGROUND = game.GetString("table");
        if (game.ContainsKey("bundleNameTable"))
            CGlobals.BUNDLE_NAME_TABLE = game.GetString("bundleNameTable");
        // A change the server has not confirmed yet wins over its old value, and is sent again.
        if (game.ContainsKey(UserLocalData.KEY_USER_CHAT_ENABLED) && CGlobals.TryParseFlag(game.GetString(UserLocalData.KEY_USER_CHAT_ENABLED), out var chat))
            ChatSetting.TakeServerValue(chat);
        else if (ChatSetting.Pending(USERID) is not null)
            ChatSetting.TakeServerValue(CGlobals.IS_CHAT_ENABLE);

        // Read without a presence test: a missing key reads as 0.
        if (game.GetInt("status") is { } status)
            STATUS = status.ToString(CultureInfo.InvariantCulture);
        // Runs even when "status" did not convert, so the profile then receives the level already
        // in the model.
        UserLocalData.SetSingleField(USERID, UserLocalData.KEY_STATUS, STATUS);
        if (game.GetBCGSData("prevRanks") is { } ranks)
            PREV_RANKS = ranks;
        // As with "status", a missing key reads as 0, so the fallback here and on the next two
        // fields acts only on unconvertible values. A reply without "block" therefore gives a
        // limit of 0, not the 1 set by ResetState.
        MAX_COUNT_BLOCK_LIST = game.GetInt("block") ?? MAX_COUNT_BLOCK_LIST;
        MAX_COUNT_PREF_LIST = game.GetInt("pref") ?? MAX_COUNT_PREF_LIST;
        FORCE_REMOVE_ADS = game.GetInt("forceRemoveAds") ?? FORCE_REMOVE_ADS;

        ReadIfPresent(game, "giftOpponentView", ref GIFT_OPPONENT_VIEW);
        HAS_RATED_ANDROID = game.ContainsKey("ratedAndroid");
        HAS_RATED_IOS = game.ContainsKey("ratedIos");
    }

    /// <summary>
    /// The presence test is what preserves the field, since GetInt alone reads a missing key as 0.
    /// With COINS at 50, a reply without "currency1" leaves 50, while one holding 0 sets 0.
    /// </summary>
    private static void ReadIfPresent(BCGSData data, string key, ref int field)
    {
        if (data.ContainsKey(key) && data.GetInt(key) is { } value)
            field = value;
    }

    /// <summary>
    /// Reached from the static constructor through ResetState; this works because static field
    /// initializers, including the PremiumAvatars table, run before the constructor's body. An
    /// avatar left out of that table would be neither read nor reset.
    /// </summary>
    private static void SetAllPremiumAvatars(bool value)
    {
        foreach (var (_, set) in PremiumAvatars)
            set(value);
    }
}
