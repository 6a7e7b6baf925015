namespace Scopa.Backend;

/// <summary>
/// The backend layer's own JSON reader and writer: lenient with replies, compact in output.
/// Objects read as insertion-ordered maps, arrays as lists of values, every number as a double.
/// </summary>
public static partial class BCGSJson
{
    /// <summary>The value of a JSON text; null for a null text or one that holds no value.</summary>
    public static object? From(string? text) => text is null ? null : Parser.Parse(text);

    /// <summary>The value written as one line of JSON without blanks.</summary>
    public static string To(object? value) => Serializer.Serialize(value);
}
