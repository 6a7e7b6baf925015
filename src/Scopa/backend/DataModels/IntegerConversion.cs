using System.Globalization;

namespace BCGSComponents.DataModels;

/// <summary>
/// How the numeric getters turn a stored value into an integer: missing and null give 0,
/// floating numbers round to the nearest (halves to even), texts parse in the invariant culture.
/// </summary>
internal static class IntegerConversion
{
    // 2^63 is exact as a double; long.MaxValue is not.
    private const double LongLimit = 9223372036854775808.0;

    public static long? ToLong(object? value) => value switch
    {
        null => 0,
        long l => l,
        int i => i,
        short s => s,
        sbyte sb => sb,
        byte b => b,
        ushort us => us,
        uint ui => ui,
        ulong ul => ul <= long.MaxValue ? (long)ul : null,
        double d => FromDouble(d),
        float f => FromDouble(f),
        decimal m => FromDouble((double)Math.Round(m, MidpointRounding.ToEven)),
        bool flag => flag ? 1 : 0,
        // The invariant culture: a player's language must not change what a reply means.
        string text => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : null,
        _ => null,
    };

    public static int? ToInt(object? value) => value is int i ? i : Narrow(ToLong(value));

    /// <summary>A number stored in a list (no text, boolean or null) as a 32-bit integer.</summary>
    public static int? NumberToInt(object? value) => value switch
    {
        double or float or decimal or long or int or short or sbyte or byte or ushort or uint or ulong => ToInt(value),
        _ => null,
    };

    private static long? FromDouble(double d)
    {
        var rounded = Math.Round(d, MidpointRounding.ToEven);
        return rounded >= -LongLimit && rounded < LongLimit ? (long)rounded : null;
    }

    private static int? Narrow(long? value) =>
        value is >= int.MinValue and <= int.MaxValue ? (int)value.Value : null;
}
