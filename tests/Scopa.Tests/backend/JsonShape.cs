/*
 * Turns a parsed value into short text that shows its types as well as its content, for use in
 * assertions. Of starts a builder and Append picks the form by runtime type; lists and maps call
 * Of again for each element, so nesting follows by recursion.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using BCGSComponents.DataModels;

namespace Scopa.Tests.Backend;

/// <summary>
/// A compact, type-revealing picture of a parsed value, independent of the writer under test:
/// doubles end in d, longs in L, ints in i; texts are quoted raw.
/// </summary>
internal static class JsonShape
{
    public static string Of(object? value)
    {
        var builder = new StringBuilder();
        Append(builder, value);
        return builder.ToString();
    }

    private static void Append(StringBuilder builder, object? value)
    {
        // Order matters: strings and maps are enumerable too, so both must be matched before the
        // general list case, or a text would print as a list of characters.
        switch (value)
        {
            case null:
                builder.Append("null");
                break;
            case string text:
                builder.Append('"').Append(text).Append('"');
                break;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                break;
            case double d:
                // The round-trip format keeps doubles distinguishable: 42.0 prints as 42d and 0.1
                // as 0.1d.
                builder.Append(d.ToString("R", CultureInfo.InvariantCulture)).Append('d');
                break;
            case long l:
                builder.Append(l.ToString(CultureInfo.InvariantCulture)).Append('L');
                break;
            case int i:
                builder.Append(i.ToString(CultureInfo.InvariantCulture)).Append('i');
                break;
            case IBCGSData data:
                Append(builder, data.BaseData);
                break;
            case IDictionary<string, object?> map:
                builder.Append('{');
                builder.AppendJoin(",", map.Select(pair => pair.Key + ":" + Of(pair.Value)));
                builder.Append('}');
                break;
            case IEnumerable list:
                builder.Append('[');
                builder.AppendJoin(",", list.Cast<object?>().Select(Of));
                builder.Append(']');
                break;
            default:
                // A type the parser is not expected to produce, such as decimal, fails the test
                // instead of passing under a vague form.
                throw new ArgumentException($"Unexpected value of type {value.GetType()}");
        }
    }
}
