using System.Globalization;

namespace Scopa.Rules;

/// <summary>Reads a remote-setting value the way the settings are written: an integer in its text form.</summary>
internal static class RemoteConfigValue
{
    /// <summary>The value's text form read as an integer; false for anything else (fractions, flags, null, objects).</summary>
    public static bool TryReadInt(object? value, out int result)
    {
        var text = value switch
        {
            string s => s,
            long l => l.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        result = 0;
        return text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
    }
}
