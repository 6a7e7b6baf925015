using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;
using Scopa.Engine.Storage;

namespace Scopa.Foundation;

/// <summary>
/// The foundation's preference keys, the login-state flags and the per-account local profile: a
/// JSON object of string values stored under the account's id, or under "guest".
/// </summary>
public static partial class UserLocalData
{
    public const string KEY_IS_LOGGED = "Is_Logged";
    public const string KEY_IS_LOGGED_FB = "Is_LoggedFB";
    public const string KEY_IS_LOGGED_AP = "Is_LoggedAP";
    public const string KEY_LAST_USER = "LastUser";
    public const string GUEST = "guest";
    public const string KEY_SOUNDS_ON = "sounds";
    public const string KEY_LOCK_ROTATION = "lockRotation";
    public const string KEY_USER_CHAT_ENABLED = "userChatEnabled";
    public const string KEY_ANIMATION_SPEED = "animationSpeed";
    public const string KEY_TYPE_GAME = "optionsMod";
    public const string KEY_TYPE_POINTS = "optionsPoints";
    public const string KEY_PREF_AI_LEVEL = "prefAiLev";
    public const string KEY_LAST_3_MATCH_RESULT = "last3";
    public const string KEY_START_HAND_PLAYER_SINGLE = "startHandPlayerSingle";

    public const string KEY_COUNTER_POPUP_CHAT = "counterPopUpChat";
    public const string KEY_LAST_DATE_POPUP_CHAT = "lastDatePopUpChat";
    public const string KEY_GAMESPARKS_USERID = "gamesparks.userid";
    public const string KEY_BRAINCLOUD_DEVICEID = "braincloud.deviceid";
    public const string KEY_MIGRATION_CONSENT = "migrationConsent";

    public const string KEY_USERNAME = "username";
    public const string KEY_RANDOM = "random";
    public const string KEY_COINS = "coins";
    public const string KEY_DECK = "deck";
    public const string KEY_TABLE = "table";
    public const string KEY_BUNDLE_NAME_TABLE = "bundleNameTable";
    public const string KEY_STATUS = "status";
    public const string KEY_BACKGROUNDS_PREMIUM = "BackgroundsPremium";
    public const string KEY_URL_BACKGROUNDPREMIUM_OFFILINE = "urlBackgroundPremium";

    /// <summary>Exclusive upper bound of a profile's "random" number.</summary>
    public const int RANDOM_LIMIT = 300000;

    // Where an unreadable profile text is kept when the profile is rebuilt.
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>Stores the first-start preferences and the guest profile.</summary>
    public static void CreateGuestProfile()
    {
        Preferences.SetInt(KEY_IS_LOGGED, 0);
        Preferences.SetInt(KEY_IS_LOGGED_FB, 0);
        Preferences.SetString(KEY_LAST_USER, GUEST);
        Preferences.SetString(KEY_SOUNDS_ON, "true");
        Preferences.SetString(KEY_LOCK_ROTATION, "false");
        Preferences.SetString(KEY_USER_CHAT_ENABLED, "false");
        var profile = new JsonMap
        {
            [KEY_USERNAME] = "",
            [KEY_DECK] = CGlobals.DEFAULT_DECK,
            [KEY_TABLE] = CGlobals.DEFAULT_TABLE,
            // The offline login reads these too: a first start that finds no network plays from here.
            [KEY_RANDOM] = Random.Shared.Next(RANDOM_LIMIT).ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KEY_COINS] = "0",
            [KEY_STATUS] = "",
        };
        Preferences.SetString(GUEST, Json.Serialize(profile));
    }

    /// <summary>Makes the guest the last user and loads its deck, background and name.</summary>
    public static void LoadGuestProfile()
    {
        Preferences.SetString(KEY_LAST_USER, GUEST);
        var profile = ReadProfile(GUEST);
        if (profile is null || !profile.ContainsKey(KEY_DECK) || !profile.ContainsKey(KEY_TABLE) || !profile.ContainsKey(KEY_USERNAME))
        {
            CGlobals.SELECTED_DECK = CGlobals.DEFAULT_DECK;
            CGlobals.TABLE_BACKGROUND = CGlobals.DEFAULT_TABLE;
            CUser.USERNAME = "";
            return;
        }
        CGlobals.SELECTED_DECK = SafeNames.CodeOr(profile[KEY_DECK] as string, CGlobals.DEFAULT_DECK);
        CGlobals.TABLE_BACKGROUND = profile[KEY_TABLE] as string ?? CGlobals.DEFAULT_TABLE;
        CUser.USERNAME = profile[KEY_USERNAME] as string ?? "";
    }

    /// <summary>Stores the three login flags as 1 (set) or 0 (clear).</summary>
    public static void SaveLoginState()
    {
        Preferences.SetInt(KEY_IS_LOGGED, CGlobals.LOGGED ? 1 : 0);
        Preferences.SetInt(KEY_IS_LOGGED_FB, CGlobals.LOGGEDFB ? 1 : 0);
        Preferences.SetInt(KEY_IS_LOGGED_AP, CGlobals.LOGGEDAPL ? 1 : 0);
    }

    /// <summary>
    /// Loads the profile stored under <paramref name="id"/> and returns false, or creates one and
    /// returns true when the account is new on this device.
    /// </summary>
    public static bool CheckLocalProfile(string id)
    {
        if (!Preferences.HasKey(id))
        {
            CreateProfile(id);
            return true;
        }
        if (ReadProfile(id) is null)
        {
            // The account is known here but its profile cannot be read: keep the old text aside
            // and start a fresh profile, so later field updates have somewhere to go.
            Preferences.SetString(id + CorruptSuffix, Preferences.GetString(id));
            Log.Warning($"Local profile of '{id}' could not be read; kept as '{id}{CorruptSuffix}' and created anew.");
            CreateProfile(id);
            return false;
        }
        LoadPreferences(id);
        return false;
    }

    /// <summary>Stores a new profile for <paramref name="id"/> from the current player state.</summary>
    public static void CreateProfile(string id)
    {
        Preferences.SetString(KEY_LAST_USER, id);
        var profile = new JsonMap
        {
            [KEY_USERNAME] = CUser.USERNAME,
            [KEY_RANDOM] = Random.Shared.Next(RANDOM_LIMIT).ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KEY_COINS] = CUser.COINS.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [KEY_DECK] = CGlobals.SELECTED_DECK,
            [KEY_TABLE] = CGlobals.TABLE_BACKGROUND,
            [KEY_BUNDLE_NAME_TABLE] = CGlobals.BUNDLE_NAME_TABLE,
        };
        Preferences.SetString(id, Json.Serialize(profile));
    }

    /// <summary>When a profile is stored under <paramref name="id"/>, makes it the last user and loads its deck and background.</summary>
    public static void LoadPreferences(string id)
    {
        if (!Preferences.HasKey(id))
            return;
        Preferences.SetString(KEY_LAST_USER, id);
        DeserializePrefs(Preferences.GetString(Preferences.GetString(KEY_LAST_USER)));
    }

    /// <summary>Sets the deck and background from a profile text; a missing key keeps the current value.</summary>
    public static void DeserializePrefs(string jsonString)
    {
        if (Json.DeserializeObject(jsonString) is not { } profile)
            return;
        if (profile.TryGetValue(KEY_DECK, out var deck))
            CGlobals.SELECTED_DECK = SafeNames.CodeOr(deck as string, CGlobals.DEFAULT_DECK);
        if (profile.TryGetValue(KEY_TABLE, out var table))
            CGlobals.TABLE_BACKGROUND = table as string ?? CGlobals.DEFAULT_TABLE;
    }

    /// <summary>One field of a stored profile; "" when the field or the profile is missing.</summary>
    public static string GetSingleField(string idUser, string idField) =>
        ReadProfile(idUser) is { } profile && profile.TryGetValue(idField, out var value) && value is string text ? text : "";

    /// <summary>Several fields of a stored profile in the order asked; "" for each missing one.</summary>
    public static string[] GetMultiplyFields(string idUser, string[] idFields)
    {
        var profile = ReadProfile(idUser);
        return Array.ConvertAll(idFields, field =>
            profile is not null && profile.TryGetValue(field, out var value) && value is string text ? text : "");
    }

    /// <summary>Adds or replaces one field of a stored profile; nothing without a readable profile.</summary>
    public static void SetSingleField(string idUser, string key, string value)
    {
        if (!Preferences.HasKey(idUser))
            return;
        if (ReadProfile(idUser) is not { } profile)
        {
            // Writing a one-field object here would throw away whatever the damaged text still holds.
            Log.Warning($"Local profile of '{idUser}' could not be read; field '{key}' not stored.");
            return;
        }
        profile[key] = value;
        Preferences.SetString(idUser, Json.Serialize(profile));
    }

    private static JsonMap? ReadProfile(string idUser) =>
        Preferences.HasKey(idUser) ? Json.DeserializeObject(Preferences.GetString(idUser)) : null;
}
