using System.Diagnostics.CodeAnalysis;
using Scopa.Protocol.Backend;

namespace Scopa.Foundation;

/// <summary>
/// Fixed values of the app: version, scene names, backend event names and virtual-good codes, plus
/// the coin, experience and list-slot defaults that the backend replaces after login.
/// </summary>
public static class Constants
{
    public const string VERSION_ANDROID = "3.3.2";
    public const string VERSION_IOS = "3.3.2";
    /// <summary>Maximum response time in ms declared on interactive backend requests.</summary>
    public const int TIMEOUT_REQUEST_GS = 20000;
    /// <summary>The game's name towards the backend.</summary>
    public const string GAME_SEGMENT = "SCOPA";

    public const string MAIN_MENU_SCENE = "mainmenu";
    public const string TABLE_SCENE = "table";
    public const string INTRO_SCENE = "intro";
    public const string TABLE_SINGLE_SCENE = "tableSingle";

    public const string SHORTCODE_BACKGROUND_PREMIUM = "SCOPA_BACKGROUND_PREMIUM";
    public const string SHORTCODE_BLOCK_PLAYERS_1 = "SCOPA_BLOCK_PLAYERS_1_N";
    public const string SHORTCODE_BLOCK_PLAYERS_2 = "SCOPA_BLOCK_PLAYERS_2_N";
    public const string SHORTCODE_BLOCK_PLAYERS_3 = "SCOPA_BLOCK_PLAYERS_3_N";
    public const string SHORTCODE_PREF_PLAYERS_1 = "SCOPA_PREF_PLAYERS_1_N";
    public const string SHORTCODE_PREF_PLAYERS_2 = "SCOPA_PREF_PLAYERS_2_N";
    public const string SHORTCODE_PREF_PLAYERS_3 = "SCOPA_PREF_PLAYERS_3_N";
    public const string SHORTCODE_OPP_PICTURE = "SCOPA_OPP_PICTURE_N";
    public const string SHORTCODE_WEEKLY_OPP_PICTURE = "SCOPA_WEEKLY_OPP_PICTURE";

    public const string SHORTCODE_EVENT_GET_AVATAR = "GET_AVATAR_PLAYER";
    public const string SHORTCODE_EVENT_GET_AVATAR_ATTRIBUTE_USER_ID = "USER_ID";
    public const string SHORTCODE_EVENT_GET_LAST_GAMES = "GET_LAST_GAMES_NEW";
    public const string SHORTCODE_EVENT_GET_PLAYER_LIST = "GET_PLAYER_LIST_NEW";
    public const string SHORTCODE_EVENT_ADD_REMOVE_FROM_LIST = "ADD_REMOVE_FROM_LIST_NEW";
    public const string SHORTCODE_EVENT_SEND_MAIL_CONTACT = ScriptNames.SEND_MAIL_CONTACT;
    public const string SHORTCODE_EVENT_GET_ALL_LIST_CONF = "GET_ALL_LIST_CONF";
    public const string SHORTCODE_EVENT_GET_CONFIG_COINS = ScriptNames.GET_LIST_COINS;
    public const string SHORTCODE_EVENT_GET_CONFIG_EXP = ScriptNames.GET_CONF_EXP;
    public const string SHORTCODE_EVENT_SCORE = ScriptNames.SCORE;
    public const string SHORTCODE_EVENT_ADD_COINS_FOR_SHARE = ScriptNames.ADD_COINS_FOR_SHARE;
    public const string SHORTCODE_EVENT_CONF_STATUS = "GET_STATUS_CONF_NEW";
    public const string SHORTCODE_EVENT_OBSERVER_CHAT = "OBSERVER_CHAT";
    public const string SHORTCODE_READ_MESSAGE = "READ_MESSAGE";
    public const string SHORTCODE_REDEEM_REWARD_TABLE = ScriptNames.REDEEM_REWARD;
    public const string SHORTCODE_USE_CURRENCY = ScriptNames.USE_CURRENCY;
    public const string SHORTCODE_SET_LUCKY_LIGHTS_STEP = ScriptNames.SET_LUCKY_LIGHTS_STEP;
    public const string SHORTCODE_EVENT_GET_VIDEO_REWARD_CONF = ScriptNames.GET_VIDEO_REWARD_CONF;
    public const string SHORTCODE_GET_DAILY_REWARD = ScriptNames.GET_DAILY_REWARD;
    public const string SHORTCODE_EVENT_CHECK_NEW_VERSION = "CHECK_NEW_VERSION";

    /// <summary>Text keys of the months, index 0 for January.</summary>
    public static readonly string[] MONTH =
    [
        "JANUARY", "FEBRUARY", "MARCH", "APRIL", "MAY", "JUNE",
        "JULY", "AUGUST", "SEPTEMBER", "OCTOBER", "NOVEMBER", "DECEMBER",
    ];

    /// <summary>The version as an integer (332 for "3.3.2"), set when the intro scene starts.</summary>
    public static int VERSION_INT;
    /// <summary>The app's version; the intro scene sets the release number when it starts.</summary>
    public static string VERSION;
    /// <summary>The second analytics service passed its readiness check.</summary>
    public static bool FIREBASE_READY;
    /// <summary>Screen short side / long side.</summary>
    public static float RATIO_SCREEN_PORTRAIT;
    /// <summary>Screen long side / short side.</summary>
    public static float RATIO_SCREEN_LANDSCAPE;

    // Settings: the host may replace them from its own configuration. Paths are relative to the
    // local server's address; the mail address uses a reserved domain until one is configured.
    public static string URL_API_PRELOGIN;
    public static string FACEBOOK_LINK_GAME_SHARE;
    public static string TO_MAIL_ANDROID;
    public static string URL_IMAGE_SHARE_IT;
    public static string URL_IMAGE_SHARE_EN;
    public static string URL_IMAGE_SHARE_ES;

    // Shown before the backend's coin, experience and list-slot tables arrive.
    public static string COINS_WIN_MULTI;
    public static string COINS_END_MATCH_MULTI;
    public static string COINS_LEVEL_UP;
    public static string PRICE_CHANGE_USERNAME;
    public static string SLOT_PREF_1, SLOT_PREF_2, SLOT_PREF_3;
    public static string SLOT_BLOCK_1, SLOT_BLOCK_2, SLOT_BLOCK_3;
    public static int EXP_MULTI, EXP_BEGINNER, EXP_INTERMEDIATE, EXP_EXPERT;

    static Constants() => ResetState();

    /// <summary>Puts every changeable value back to its value at process start.</summary>
    [MemberNotNull(nameof(VERSION), nameof(URL_API_PRELOGIN), nameof(FACEBOOK_LINK_GAME_SHARE), nameof(TO_MAIL_ANDROID), nameof(URL_IMAGE_SHARE_IT), nameof(URL_IMAGE_SHARE_EN), nameof(URL_IMAGE_SHARE_ES), nameof(COINS_WIN_MULTI), nameof(COINS_END_MATCH_MULTI), nameof(COINS_LEVEL_UP), nameof(PRICE_CHANGE_USERNAME), nameof(SLOT_PREF_1), nameof(SLOT_PREF_2), nameof(SLOT_PREF_3), nameof(SLOT_BLOCK_1), nameof(SLOT_BLOCK_2), nameof(SLOT_BLOCK_3))]
    public static void ResetState()
    {
        VERSION_INT = 0;
        VERSION = "1.0";
        FIREBASE_READY = false;
        RATIO_SCREEN_PORTRAIT = 0f;
        RATIO_SCREEN_LANDSCAPE = 0f;
        URL_API_PRELOGIN = "/prelogin";
        FACEBOOK_LINK_GAME_SHARE = "/share/scopa";
        TO_MAIL_ANDROID = "support@scopa.invalid";
        URL_IMAGE_SHARE_IT = "/share/scopa_it.png";
        URL_IMAGE_SHARE_EN = "/share/scopa_en.png";
        URL_IMAGE_SHARE_ES = "/share/scopa_es.png";
        COINS_WIN_MULTI = "2";
        COINS_END_MATCH_MULTI = "1";
        COINS_LEVEL_UP = "2";
        PRICE_CHANGE_USERNAME = "1499";
        SLOT_PREF_1 = SLOT_PREF_2 = SLOT_PREF_3 = "";
        SLOT_BLOCK_1 = SLOT_BLOCK_2 = SLOT_BLOCK_3 = "";
        EXP_MULTI = 2;
        EXP_BEGINNER = 1;
        EXP_INTERMEDIATE = 2;
        EXP_EXPERT = 3;
    }
}
