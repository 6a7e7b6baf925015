using Scopa.Engine.Logging;
using Scopa.Engine.Serialization;
using Scopa.Engine.Storage;
using Scopa.Table;
using Scopa.Rules;
using Scopa.UI;

namespace Scopa.Foundation;

public static partial class CGlobals
{
    /// <summary>
    /// Copies the device preferences into the global state. Each step is guarded by itself, so one
    /// bad value does not stop the others; missing or unreadable values fall back to defaults.
    /// </summary>
    public static void LoadGlobalPreferences()
    {
        Guarded(UserLocalData.KEY_USER_CHAT_ENABLED, () =>
        {
            if (TryParseFlag(Preferences.GetString(UserLocalData.KEY_USER_CHAT_ENABLED), out var chat))
                IS_CHAT_ENABLE = chat;
            else
            {
                IS_CHAT_ENABLE = false;
                Preferences.SetString(UserLocalData.KEY_USER_CHAT_ENABLED, "false");
            }
        });
        Guarded(UserLocalData.KEY_ANIMATION_SPEED, () =>
        {
            var index = Preferences.GetInt(UserLocalData.KEY_ANIMATION_SPEED, 1);
            // An index outside the table (a damaged file) keeps the normal speed rather than
            // handing the options screen a row that does not exist.
            if (index >= 0 && index < CSetLayout.SPEEDS.Length)
            {
                ANIMATION_SPEED_INDEX = index;
                CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[index];
            }
        });
        Guarded(UserLocalData.KEY_SOUNDS_ON, () =>
        {
            SOUNDS_ON = !TryParseFlag(Preferences.GetString(UserLocalData.KEY_SOUNDS_ON), out var sounds) || sounds;
            CSfx.SoundSettings();
        });
        LOCK_ROTATION = true;
        Guarded(UserLocalData.KEY_TYPE_GAME, () => OptionsGame.SET_TYPE_GAME(Preferences.GetString(UserLocalData.KEY_TYPE_GAME)));
        Guarded(UserLocalData.KEY_TYPE_POINTS, () => OptionsGame.SET_TYPE_POINTS(Preferences.GetString(UserLocalData.KEY_TYPE_POINTS)));
        Guarded(UserLocalData.KEY_PREF_AI_LEVEL, () =>
        {
            if (Preferences.HasKey(UserLocalData.KEY_PREF_AI_LEVEL))
                CUser.AI_PREF_LEVEL = Preferences.GetInt(UserLocalData.KEY_PREF_AI_LEVEL, CUser.AI_PREF_LEVEL);
        });
        Guarded(UserLocalData.KEY_LAST_3_MATCH_RESULT, () =>
        {
            if (Preferences.HasKey(UserLocalData.KEY_LAST_3_MATCH_RESULT))
                LOCAL_LAST_3_MATCH_RESULT = Preferences.GetString(UserLocalData.KEY_LAST_3_MATCH_RESULT, "001");
            else
            {
                LOCAL_LAST_3_MATCH_RESULT = "001";
                Preferences.SetString(UserLocalData.KEY_LAST_3_MATCH_RESULT, "001");
            }
        });
        Guarded(HandleDataDeck.KEY_SEVEN, HandleDataDeck.LoadSevenGold);
        Guarded(UserLocalData.KEY_START_HAND_PLAYER_SINGLE, () =>
        {
            // Absent or unreadable: the player leads.
            START_HAND_PLAYER_SINGLE = !TryParseFlag(Preferences.GetString(UserLocalData.KEY_START_HAND_PLAYER_SINGLE), out var first) || first;
        });
    }

    /// <summary>
    /// Asks the loader for the deck <see cref="SELECTED_DECK"/>: from the two cache files when both
    /// exist, otherwise as two downloads.
    /// </summary>
    public static void LoadFavouriteDeck()
    {
        DECK_TEXTURE = null;
        DECK_UV = null;
        // The code becomes part of a file path: anything but a plain code falls back to the default.
        if (!SafeNames.IsCode(SELECTED_DECK))
            SELECTED_DECK = DEFAULT_DECK;
        var loader = ResourceLoader;
        if (loader is null)
        {
            Log.Warning("LoadFavouriteDeck: no resource loader is registered yet.");
            return;
        }
        var directory = DataFolder.CurrentPath;
        var pathLocalTexture = directory + "/" + SELECTED_DECK + "_atlas.png";
        var pathLocalUv = directory + "/" + SELECTED_DECK + "_uv.txt";
        if (File.Exists(pathLocalTexture) && File.Exists(pathLocalUv))
        {
            loader.LoadLocalDeck(pathLocalTexture, pathLocalUv);
            return;
        }
        loader.LoadDeckAssets(SELECTED_DECK + "_atlas", CResourceLoader.RESOURCETYPE.TEXTURE, CResourceLoader.OnDeckLoaded);
        loader.LoadDeckAssets(SELECTED_DECK + "_uv", CResourceLoader.RESOURCETYPE.TEXT, CResourceLoader.OnDeckLoaded);
    }

    /// <summary>Asks the loader for the table background <paramref name="name"/>.</summary>
    public static void LoadFavouriteTable(string name, bool isOnStart)
    {
        // The given name is forwarded, so the background a player picks is the one installed.
        if (ResourceLoader is { } loader)
            loader.LoadTable(name, isOnStart);
        else
            Log.Warning("LoadFavouriteTable: no resource loader is registered yet.");
    }

    /// <summary>Makes the loader install the built-in background.</summary>
    public static void LoadDefaultTable()
    {
        if (ResourceLoader is { } loader)
            loader.LoadDefaultTextureTable();
        else
            Log.Warning("LoadDefaultTable: no resource loader is registered yet.");
    }

    /// <summary>
    /// Applies the remote value "DATE_PROMO_CORVALLE": "startDay" and "endDay", each only when
    /// present; a text that cannot be read changes nothing.
    /// </summary>
    public static void UpdateDatePromoCorvalle(string jsonString)
    {
        if (Json.DeserializeObject(jsonString) is not { } map)
            return;
        if (WholeNumber(map, "startDay") is { } start)
            START_DAY_AUTOPROMO_CORVALLE = start;
        if (WholeNumber(map, "endDay") is { } end)
            END_DAY_AUTOPROMO_CORVALLE = end;
    }

    // The plain reader may hand integers over as long or as double.
    private static int? WholeNumber(JsonMap map, string key) => map.TryGetValue(key, out var value) ? value switch
    {
        long number when number is >= int.MinValue and <= int.MaxValue => (int)number,
        double number when Math.Floor(number) == number && number is >= int.MinValue and <= int.MaxValue => (int)number,
        _ => null,
    } : null;

    // "true"/"false" in any letter case, as the preference texts are written.
    internal static bool TryParseFlag(string? text, out bool value) => bool.TryParse(text?.Trim(), out value);

    private static void Guarded(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            Log.Warning($"LoadGlobalPreferences: {step} skipped ({error.Message}).");
        }
    }
}
