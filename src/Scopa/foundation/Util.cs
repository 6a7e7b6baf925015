using Scopa.Engine.Storage;
using System.Globalization;
using Scopa.Engine.Hosting;
using Scopa.Engine.Serialization;

namespace Scopa.Foundation;

/// <summary>Formatting, conversions and small readers used across the game; no state.</summary>
public static class Util
{
    // Positions at which "." goes, by the text's length; each counted after the earlier insertions.
    private static readonly Dictionary<int, int[]> ThousandPositions = new()
    {
        [4] = [1], [5] = [2], [6] = [3],
        [7] = [1, 5], [8] = [2, 6], [9] = [3, 7],
        [10] = [1, 5, 9],
    };

    /// <summary>Inserts "." thousands separators into a text of 4 to 10 digits; other lengths stay as they are.</summary>
    public static string InserThousandInToString(string str)
    {
        if (!ThousandPositions.TryGetValue(str.Length, out var positions))
            return str;
        foreach (var position in positions)
            str = str.Insert(position, ".");
        return str;
    }

    /// <summary>"NA" for no text; a text longer than <paramref name="cutOff"/> becomes its first cutOff - 3 characters and "...".</summary>
    public static string CutOffString(string? text, int cutOff)
    {
        if (string.IsNullOrEmpty(text))
            return "NA";
        if (text.Length > cutOff)
            return text[..Math.Max(0, cutOff - 3)] + "...";
        return text;
    }

    /// <summary>Seconds as "mm:ss"; the minutes are not capped and a negative time shows as "00:00".</summary>
    public static string FormatTimeGame(int iTime)
    {
        // A countdown that ran past its end must not show "00:-5".
        iTime = Math.Max(0, iTime);
        var minutes = iTime / 60;
        var seconds = iTime - minutes * 60;
        return TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    /// <summary>Whole seconds from 1970-01-01 00:00:00 UTC to the date taken as UTC, the fraction cut off.</summary>
    public static long ConvertToEpochDate(DateTime date) =>
        (date.ToUniversalTime() - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;

    /// <summary>A version text to a comparable integer: the first three parts joined ("3.3.2" gives 332).</summary>
    public static int ConvertVersionToInt(string str)
    {
        var parts = str.Split('.', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3)
            throw new FormatException($"'{str}' is not a version of three parts.");
        return int.Parse(string.Concat(parts.Take(3)), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    /// <summary>A number written with "." as the decimal separator, whatever the machine's culture.</summary>
    public static float ConvertStringToFloat(string str) =>
        // The invariant format, not a copy of the culture's: in Italian the group separator is also
        // ".", which would make "3.5" ambiguous.
        float.Parse(str, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>Stores the ratios of the current screen.</summary>
    public static void CalculateAspectRatio() => CalculateAspectRatio(Screen.Width, Screen.Height);

    /// <summary>Stores the ratios of a screen of the given size in pixels.</summary>
    public static void CalculateAspectRatio(int width, int height)
    {
        float shortSide = Math.Min(width, height), longSide = Math.Max(width, height);
        Constants.RATIO_SCREEN_PORTRAIT = shortSide / longSide;
        Constants.RATIO_SCREEN_LANDSCAPE = longSide / shortSide;
    }

    /// <summary>
    /// The bytes of <paramref name="nameFile"/> + ".jpg" in the data folder; null when the file does
    /// not exist or the name is not a plain file name.
    /// </summary>
    public static byte[]? LoadImageFromFile(string nameFile)
    {
        if (!SafeNames.IsCode(nameFile))
            return null;
        var path = Path.Combine(DataFolder.CurrentPath, nameFile + ".jpg");
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The share picture's address for the current language.</summary>
    public static string GetUrlImageShare() => Lang.LanguagePrefix switch
    {
        "it" => Constants.URL_IMAGE_SHARE_IT,
        "en" => Constants.URL_IMAGE_SHARE_EN,
        "es" => Constants.URL_IMAGE_SHARE_ES,
        _ => "",
    };

    /// <summary>The text fields of a social-network profile reply that are present, and "age_range" as the text of its "min".</summary>
    public static Dictionary<string, string> DeserializeJSONProfile(string response)
    {
        var profile = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Json.DeserializeObject(response) is not { } map)
            return profile;
        foreach (var key in (string[])["id", "first_name", "last_name", "email", "token_for_business", "gender"])
            if (map.TryGetValue(key, out var value) && value is string text)
                profile[key] = text;
        if (map.TryGetValue("age_range", out var range) && range is JsonMap ageRange && ageRange.TryGetValue("min", out var min) && min is not null)
            profile["age_range"] = Convert.ToString(min, CultureInfo.InvariantCulture) ?? "";
        return profile;
    }

    /// <summary>The list "data" inside "friends"; empty when absent.</summary>
    public static List<object?> DeserializeJSONFriends(string response) => InnerData(response, "friends");

    /// <summary>The list "data" inside "invitable_friends"; empty when absent.</summary>
    public static List<object?> DeserializeJSONFriendsInvitable(string response) => InnerData(response, "invitable_friends");

    /// <summary>The "url" inside "data" of a picture reply text; null when absent.</summary>
    public static string? DeserializePictureURLString(string response) => DeserializePictureURLObject(Json.Deserialize(response));

    /// <summary>The "url" inside "data" of a parsed picture reply; null when absent.</summary>
    public static string? DeserializePictureURLObject(object? pictureObj) =>
        pictureObj is JsonMap map && map.TryGetValue("data", out var data) && data is JsonMap inner
            && inner.TryGetValue("url", out var url) && url is string text
            ? text
            : null;

    /// <summary>Empty: the game's own log calls go nowhere.</summary>
    public static void Log(string message) { }

    /// <summary>Empty: the game's own log calls go nowhere.</summary>
    public static void LogError(string message) { }

    private static List<object?> InnerData(string response, string outer) =>
        Json.DeserializeObject(response) is { } map && map.TryGetValue(outer, out var value) && value is JsonMap inner
            && inner.TryGetValue("data", out var data) && data is List<object?> list
            ? list
            : [];

    private static string TwoDigits(int number) =>
        (number < 10 ? "0" : "") + number.ToString(CultureInfo.InvariantCulture);
}
