namespace Scopa.Protocol.Backend;

/// <summary>
/// The one table of cloud-script names that the game and the local server share: the event keys
/// that the game sends in a "LogEventRequest" (each runs "events/" + key) and the request types it
/// sends (each runs "ootb/" + type). The game's constants take their values from here and the
/// server registers its scripts under <see cref="Event"/> and <see cref="Request"/> of them, so a
/// name cannot drift between the two. The names are wire names, kept letter for letter.
/// </summary>
public static class ScriptNames
{
    // Event keys.
    public const string SCORE = "SCORE";
    public const string ADD_COINS_FOR_SHARE = "ADD_COINS_FOR_SHARE";
    public const string USE_CURRENCY = "USE_CURRENCY";
    /// <summary>The start of a match at a table without an entry fee: the server opens the match's ticket.</summary>
    public const string START_MATCH = "START_MATCH";
    public const string REDEEM_REWARD = "REDEEM_REWARD";
    public const string GET_LIST_COINS = "GET_LIST_COINS";
    public const string GET_CONF_EXP = "GET_CONF_EXP";
    public const string GET_DAILY_REWARD = "GET_DAILY_REWARD";
    public const string GET_VIDEO_REWARD_CONF = "GET_VIDEO_REWARD_CONF";
    /// <summary>A standard lucky-wheel win: paid once per countdown.</summary>
    public const string SET_LUCKY_LIGHTS_STEP = "SET_LUCKY_LIGHTS_STEP";
    /// <summary>A player's message to the support mailbox.</summary>
    public const string SEND_MAIL_CONTACT = "SEND_MAIL_CONTACT";
    /// <summary>The chat transcript of a table left by an observed account.</summary>
    public const string OBSERVER_CHAT = "OBSERVER_CHAT";
    public const string GET_ALL_LIST_CONF = "GET_ALL_LIST_CONF";
    public const string CHECK_NEW_VERSION = "CHECK_NEW_VERSION";
    public const string GET_LAST_GAMES_NEW = "GET_LAST_GAMES_NEW";
    public const string GET_PLAYER_LIST_NEW = "GET_PLAYER_LIST_NEW";
    public const string SyncPlayerGSRuntimeData = "SyncPlayerGSRuntimeData";

    // Request types.
    public const string AccountDetailsRequest = "AccountDetailsRequest";
    public const string ChangeUserDetailsRequest = "ChangeUserDetailsRequest";
    public const string GetDownloadableRequest = "GetDownloadableRequest";
    /// <summary>The login by name, and the password recovery and reset.</summary>
    public const string AuthenticationRequest = "AuthenticationRequest";
    public const string RegistrationRequest = "RegistrationRequest";

    public const string ListVirtualGoodsRequest = "ListVirtualGoodsRequest";
    public const string BuyVirtualGoodsRequest = "BuyVirtualGoodsRequest";

    /// <summary>The script an event key runs.</summary>
    public static string Event(string key) => ScriptPath.For(ScriptPath.EventRequestType, key);

    /// <summary>The script a request type runs.</summary>
    public static string Request(string type) => ScriptPath.For(type, "");

    /// <summary>
    /// Scripts the game can run that no server of ours serves, each with the reason it is never
    /// asked for. Every other script the game runs is served.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> NotServed = new Dictionary<string, string>(StringComparer.Ordinal)
    {
    };
}
