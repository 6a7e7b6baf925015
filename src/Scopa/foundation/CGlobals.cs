using System.Diagnostics.CodeAnalysis;
using Scopa.Engine.Hosting;
using Scopa.Online;

namespace Scopa.Foundation;

/// <summary>
/// Static global state of the running app: login flags, the chosen deck and background, options,
/// the current opponent, the last match report's results and the remote switches.
/// </summary>
public static partial class CGlobals
{
    public const string DEFAULT_DECK = "napoletane";
    public const string DEFAULT_TABLE = "Verde";
    public const string NO_BUNDLE = "NA";

    /// <summary>Computer-player level of difficulty step 1, 2, 3.</summary>
    public static readonly int[] DIFFICULTYTOAI = [1, 5, 10];
    /// <summary>Difficulty step of computer-player level 1 to 10.</summary>
    public static readonly int[] AITODIFFICULTY = [1, 1, 1, 1, 2, 2, 2, 2, 2, 3];
    /// <summary>Text keys of the difficulty steps 1, 2, 3.</summary>
    public static readonly string[] DIFFICULTY_NAMES = ["BEGINNER", "INTERMEDIATE", "EXPERT"];

    public static bool IS_START_LOADING_COMPLETE;
    public static bool FIRST_TIME_LOGIN;
    public static bool FIRST_RUN;
    /// <summary>Signed in to a backend account; a device account counts too.</summary>
    public static bool LOGGED;
    public static bool LOGGEDFB;
    public static bool LOGGEDAPL;
    public static bool ENABLE_FB;
    public static bool LOGGED_OFFLINE;
    /// <summary>The social network's profile reply as JSON text.</summary>
    public static string FB_OBJ;
    public static string SELECTED_DECK;
    public static string TABLE_BACKGROUND;
    public static string BUNDLE_NAME_TABLE;
    public static bool IS_LOGIN_REWARDED;
    public static int COINS_LOGIN_REWARDED;
    public static bool LOGIN_REWARDED_COMPLETE;
    /// <summary>The downloaded deck's atlas text; null while the table uses its built-in deck.</summary>
    public static string? DECK_UV;
    /// <summary>Animation speed: 0 slow, 1 normal, 2 fast.</summary>
    public static int ANIMATION_SPEED_INDEX;
    public static bool SOUNDS_ON;
    public static bool LOCK_ROTATION;
    /// <summary>The deck and background loader, registered by the loader when it starts.</summary>
    public static CResourceLoader? ResourceLoader;
    public static bool FOCUS;
    public static Zelt.ProductDetails CURRENT_PRODUCT_DETAILS;
    public static string FOENAME;
    public static string FOEID;
    public static string AVATAR_FOE_NAME;
    /// <summary>The player's lead at the last hand of an online match, kept for a report after the opponent left.</summary>
    public static int LEAVEROOMPOINTS;
    public static bool LEVEL_UP;
    public static string TEXT_LEVEL_UP;
    /// <summary>The computer's level for single play: 1, 5 or 10.</summary>
    public static int SELECTED_DIFFICULTY;
    public static bool isChatOpen;
    public static bool IS_CHAT_ENABLE;
    public static bool ASPECT_RATIO_CALCULATED;
    public static Zelt.FilterTable filterTable;
    public static bool isWinLastMatchSingle;
    public static bool showInterstitalsAfterExitTable;
    public static bool SCORE_JUST_SAVED;
    public static int GAME_CHAT_ENABLED;
    public static int PERC_GAME_COMPLETE_CHAT_ENABLED;
    public static int INDEX_SHOW_POPUP_CHAT;
    public static int MAX_SHOW_POPUP_CHAT;
    public static int STEP_DAY_POPUP_CHAT;
    public static bool SHOW_AUTOPROMO_REMOTE;
    public static bool AUTOPROMO_VELTRA_REMOTE;
    public static bool AUTOPROMO_REMOVE_ADS_REMOTE;
    public static bool AUTOPROMO_PALVERE_REMOTE;
    public static bool AUTOPROMO_CORVALLE_LOCALE;
    public static bool SHOW_POP_MESSAGE;
    /// <summary>Short code of the single-player table tier being played; null before the first.</summary>
    public static string? TYPE_TABLE_SINGLE;
    /// <summary>Results of the last three matches against the computer, newest first ("1" won).</summary>
    public static string LOCAL_LAST_3_MATCH_RESULT;
    public static int START_DAY_AUTOPROMO_CORVALLE;
    public static int END_DAY_AUTOPROMO_CORVALLE;
    public static bool START_HAND_PLAYER_SINGLE;
    /// <summary>Mirror of the current match controller's state.</summary>
    public static int GAMESTATE;
    /// <summary>The screen needs the notch adjustments; never on the desktop.</summary>
    public static bool IS_IPHONE_X;

    static CGlobals() => ResetState();

    /// <summary>Puts every field back to its value at process start.</summary>
    [MemberNotNull(nameof(FB_OBJ), nameof(SELECTED_DECK), nameof(TABLE_BACKGROUND), nameof(BUNDLE_NAME_TABLE), nameof(FOENAME), nameof(FOEID), nameof(AVATAR_FOE_NAME), nameof(TEXT_LEVEL_UP), nameof(LOCAL_LAST_3_MATCH_RESULT))]
    public static void ResetState()
    {
        IS_START_LOADING_COMPLETE = false;
        FIRST_TIME_LOGIN = false;
        FIRST_RUN = true;
        LOGGED = LOGGEDFB = LOGGEDAPL = false;
        ENABLE_FB = true;
        LOGGED_OFFLINE = false;
        FB_OBJ = "";
        SELECTED_DECK = DEFAULT_DECK;
        TABLE_BACKGROUND = DEFAULT_TABLE;
        BUNDLE_NAME_TABLE = NO_BUNDLE;
        IS_LOGIN_REWARDED = false;
        COINS_LOGIN_REWARDED = 0;
        LOGIN_REWARDED_COMPLETE = false;
        DECK_UV = null;
        ANIMATION_SPEED_INDEX = 1;
        SOUNDS_ON = true;
        LOCK_ROTATION = false;
        ResourceLoader = null;
        FOCUS = true;
        CURRENT_PRODUCT_DETAILS = Zelt.ProductDetails.PRODUCT_AVATAR_DETAILS;
        FOENAME = "";
        FOEID = "";
        AVATAR_FOE_NAME = "";
        LEAVEROOMPOINTS = 0;
        LEVEL_UP = false;
        TEXT_LEVEL_UP = "";
        SELECTED_DIFFICULTY = 5;
        isChatOpen = false;
        IS_CHAT_ENABLE = false;
        ASPECT_RATIO_CALCULATED = false;
        filterTable = Zelt.FilterTable.ALL_TABLES;
        isWinLastMatchSingle = false;
        showInterstitalsAfterExitTable = true;
        SCORE_JUST_SAVED = false;
        ResetMatchReport();
        GAME_CHAT_ENABLED = 10;
        PERC_GAME_COMPLETE_CHAT_ENABLED = 5;
        INDEX_SHOW_POPUP_CHAT = 0;
        MAX_SHOW_POPUP_CHAT = 2;
        STEP_DAY_POPUP_CHAT = 2;
        SHOW_AUTOPROMO_REMOTE = AUTOPROMO_VELTRA_REMOTE = AUTOPROMO_REMOVE_ADS_REMOTE = AUTOPROMO_PALVERE_REMOTE = false;
        AUTOPROMO_CORVALLE_LOCALE = false;
        SHOW_POP_MESSAGE = false;
        TYPE_TABLE_SINGLE = null;
        LOCAL_LAST_3_MATCH_RESULT = "001";
        START_DAY_AUTOPROMO_CORVALLE = 15;
        END_DAY_AUTOPROMO_CORVALLE = 21;
        START_HAND_PLAYER_SINGLE = false;
        GAMESTATE = 0;
        IS_IPHONE_X = false;
        ClearPictures();
    }

    /// <summary>Computer-player level (1, 5 or 10) of a difficulty step 1 to 3.</summary>
    public static int DifficultyToAILevels(int difficulty) => DIFFICULTYTOAI[difficulty - 1];

    /// <summary>Difficulty step (1 to 3) of a computer-player level 1 to 10.</summary>
    public static int AiToDifficultyLevels(int ailevel) => AITODIFFICULTY[ailevel - 1];

    /// <summary>Asks for the portrait orientation.</summary>
    public static void CheckRotation() => Screen.Orientation = ScreenOrientation.Portrait;

    /// <summary>The level code of the current match: 0 against the computer, 4 online.</summary>
    public static int GetLevel() => HandleNetwork.SINGLE_PLAYER ? 0 : 4;
}
