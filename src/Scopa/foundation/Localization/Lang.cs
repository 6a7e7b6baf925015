using Scopa.Engine.Devices;

namespace Scopa.Foundation;

/// <summary>Looks up the texts that the player sees, by key, in the current language.</summary>
public static class Lang
{
    /// <summary>
    /// The translation of <paramref name="key"/> (the key itself when there is none) with each
    /// backslash-n turned into a line break and the given markers replaced in order.
    /// </summary>
    public static string _L(string key, LMarker? param1 = null, LMarker? param2 = null, LMarker? param3 = null,
        LMarker? param4 = null, LMarker? param5 = null, LMarker? param6 = null, LMarker? param7 = null)
    {
        var text = InterfaceRevamp.Utils.NewlineFix(InterfaceRevamp.Utils.GetLocKey(key));
        InterfaceRevamp.Utils.ReplaceLocParameters(ref text, [param1, param2, param3, param4, param5, param6, param7]);
        return text;
    }

    /// <summary>"it" or "es" for an Italian or Spanish device, "en" for any other language.</summary>
    public static string LanguagePrefix => PrefixOf(DeviceLanguage());

    /// <summary>The prefix of a language or culture name such as "it-IT"; "en" when unknown.</summary>
    public static string PrefixOf(string? languageName)
    {
        var language = (languageName ?? "").Split('-', '_')[0].ToLowerInvariant();
        return language is "it" or "es" ? language : "en";
    }

    /// <summary>Nothing to prepare: the store in use is loaded by the host.</summary>
    public static void Init() { }

    private static string DeviceLanguage() => SystemLanguage.Detect();
}
