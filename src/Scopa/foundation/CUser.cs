using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Logging;
using BCGSComponents.DataModels;
using Scopa.Backend;

namespace Scopa.Foundation;

/// <summary>
/// Static model of the signed-in player: identity, coins, level and experience, list limits and
/// contents, premium goods owned, chat and rating flags, ad removal and lucky-wheel progress.
/// </summary>
public static partial class CUser
{
    /// <summary>Raised when the account details say the player is banned.</summary>
    public static event Action? OnBannedCallback;

    public static bool BANNED;
    public static string USERNAME;
    /// <summary>The backend's account id; names the local profile.</summary>
    public static string USERID;
    public static string USER_ID_FB;
    /// <summary>The local profile's "random" number, set by the offline login.</summary>
    public static string RANDOM;
    public static string USER_SMARTFOX;
    public static string EMAIL;
    public static string AVATAR_NAME;
    /// <summary>The social network's gender text of the player.</summary>
    public static string USER_GENDER;
    /// <summary>The social network's lower age bound of the player, as text.</summary>
    public static string USER_AGE;
    /// <summary>The last account-details reply.</summary>
    public static AccountDetailsResponse? ACCOUNT_DETAILS;
    public static int COINS;
    /// <summary>The player's level, in decimal.</summary>
    public static string STATUS;
    public static int MAX_COUNT_BLOCK_LIST;
    public static int MAX_COUNT_PREF_LIST;
    public static List<DataListOtherPlayer>? LIST_BLOCK_PLAYERS;
    public static List<DataListOtherPlayer>? LIST_PREFS_PLAYERS;
    public static List<DataListOtherPlayer>? LIST_LAST_MATCHES;
    public static BCGSData? PREV_RANKS;
    public static int OBSERVER_CHAT;
    public static int USERNAME_CHANGED;
    /// <summary>The preferred computer level step of the single-player options.</summary>
    public static int AI_PREF_LEVEL;
    /// <summary>The backend's current time at the last account details.</summary>
    public static int UTC_NOW_REF;
    public static int SCORE_EXPERIENCE;
    public static int NEXT_LEVEL_MISSING_POINTS;
    public static int STEP_VHEEL;
    public static int COUNTDOWN_WHEEL;
    public static bool HAS_RATED_ANDROID;
    public static bool HAS_RATED_IOS;
    public static int FORCE_REMOVE_ADS;
    public static string SHORTCODE_REMOVE_ADS_ACTIVE;
    public static int FORCE_ENABLE_CHAT;
    public static int GIFT_OPPONENT_VIEW;
    public static bool WEEKLY_OPP_PICTURE;
    public static bool HAS_BACKGROUND_PREMIUM;
    public static bool HAS_OPP_PICTURE;
    public static bool HAS_AVATAR_DARTH_VADER, HAS_AVATAR_RAMBO, HAS_AVATAR_SOLVINA, HAS_AVATAR_JESSICA, HAS_AVATAR_ZORRO, HAS_AVATAR_PADRINO, HAS_AVATAR_BATMAN, HAS_AVATAR_CATWOMAN, HAS_AVATAR_JOKER, HAS_AVATAR_SPIDERMAN, HAS_AVATAR_SUPERMAN, HAS_AVATAR_WONDERWOMAN, HAS_AVATAR_INTER, HAS_AVATAR_JUVE, HAS_AVATAR_LAZIO, HAS_AVATAR_MILAN, HAS_AVATAR_NAPOLI, HAS_AVATAR_ROMA;

    static CUser() => ResetState();

    /// <summary>Puts every field back to its value at process start and drops the ban handlers.</summary>
    [MemberNotNull(nameof(USERNAME), nameof(USERID), nameof(USER_ID_FB), nameof(RANDOM), nameof(USER_SMARTFOX), nameof(EMAIL), nameof(AVATAR_NAME), nameof(USER_GENDER), nameof(USER_AGE), nameof(STATUS), nameof(SHORTCODE_REMOVE_ADS_ACTIVE))]
    public static void ResetState()
    {
        OnBannedCallback = null;
        BANNED = false;
        USERNAME = "";
        USERID = "";
        USER_ID_FB = "";
        RANDOM = "";
        USER_SMARTFOX = "";
        EMAIL = "";
        AVATAR_NAME = "avatar_01";
        USER_GENDER = "";
        USER_AGE = "";
        ClearPictures();
        ACCOUNT_DETAILS = null;
        COINS = 0;
        STATUS = "0";
        MAX_COUNT_BLOCK_LIST = 1;
        MAX_COUNT_PREF_LIST = 1;
        LIST_BLOCK_PLAYERS = LIST_PREFS_PLAYERS = LIST_LAST_MATCHES = null;
        PREV_RANKS = null;
        OBSERVER_CHAT = 0;
        USERNAME_CHANGED = 0;
        AI_PREF_LEVEL = 2;
        UTC_NOW_REF = 0;
        SCORE_EXPERIENCE = 0;
        NEXT_LEVEL_MISSING_POINTS = 100;
        STEP_VHEEL = 1;
        COUNTDOWN_WHEEL = 0;
        HAS_RATED_ANDROID = HAS_RATED_IOS = false;
        FORCE_REMOVE_ADS = 0;
        SHORTCODE_REMOVE_ADS_ACTIVE = "";
        FORCE_ENABLE_CHAT = 0;
        GIFT_OPPONENT_VIEW = 0;
        WEEKLY_OPP_PICTURE = false;
        HAS_BACKGROUND_PREMIUM = false;
        HAS_OPP_PICTURE = false;
        SetAllPremiumAvatars(false);
    }

    /// <summary>Sets the identity; <paramref name="avatarName"/> is not used.</summary>
    public static void SetUserData(string id, string username, string avatarName)
    {
        USERID = id;
        USERNAME = username;
    }

    /// <summary>Copies "gender", "age_range" and "id" of a social-network profile map, each only when present.</summary>
    public static void UpdateDataUserFacebook(IReadOnlyDictionary<string, string> profileFB)
    {
        if (profileFB.TryGetValue("gender", out var gender))
            USER_GENDER = gender;
        if (profileFB.TryGetValue("age_range", out var age))
            USER_AGE = age;
        if (profileFB.TryGetValue("id", out var id))
            USER_ID_FB = id;
    }

    /// <summary>
    /// Clears the account-bound part of the model at logout. The identity, experience, rating
    /// flags and lucky-wheel data stay until the next account details or guest profile replace them.
    /// </summary>
    public static void ResetUserOnLogout()
    {
        BANNED = false;
        ACCOUNT_DETAILS = null;
        HAS_BACKGROUND_PREMIUM = false;
        COINS = 0;
        AVATAR = null;
        MAX_COUNT_BLOCK_LIST = 1;
        MAX_COUNT_PREF_LIST = 1;
        LIST_PREFS_PLAYERS = LIST_LAST_MATCHES = LIST_BLOCK_PLAYERS = null;
        FORCE_REMOVE_ADS = 0;
        GIFT_OPPONENT_VIEW = 0;
        OBSERVER_CHAT = 0;
        USERNAME_CHANGED = 0;
        STATUS = "0";
        SetAllPremiumAvatars(false);
        // Goods and perks of the account that logged out must not pass to whoever plays next.
        HAS_OPP_PICTURE = false;
        WEEKLY_OPP_PICTURE = false;
        FORCE_ENABLE_CHAT = 0;
        SHORTCODE_REMOVE_ADS_ACTIVE = "";
        Scopa.Economy.HandleAds.SHOW_ADS_NO_PURCHASE = true;
        StatisticsPlayer.Reset();
    }

    private static void RaiseBanned()
    {
        try
        {
            OnBannedCallback?.Invoke();
        }
        catch (Exception error)
        {
            // The parse must run to its end whatever a subscriber does.
            Log.Error($"OnBannedCallback failed: {error}");
        }
    }
}
