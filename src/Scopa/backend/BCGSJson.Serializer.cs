/*
 * Turns a value into JSON text with an explicit stack in place of recursion. Serialize makes a
 * serializer for the one call, and Write hands the root to WriteValue, which appends a scalar or
 * opens a container by pushing a frame. Write then keeps advancing the top frame by one item until
 * the stack is empty, so a nested container is finished before its parent moves on. The text
 * buffer, the frame stack and the set of open containers are shared by these steps, and a
 * container must enter and leave the stack and the set together.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using BCGSComponents.DataModels;

namespace Scopa.Backend;

public static partial class BCGSJson
{
    /// <summary>
    /// Writes values as one line of JSON: maps in their key order, data objects as their maps,
    /// numbers in the invariant general format, NaN and infinities as null.
    /// </summary>
    public sealed class Serializer
    {
        private readonly StringBuilder _builder = new();

        // Open maps and lists, kept off the call stack so any depth is safe.
        private readonly Stack<Frame> _open = new();
        /// <summary>
        /// Holds just the containers open at the moment, compared by reference, so two distinct
        /// maps with equal content do not clash.
        /// </summary>
        private readonly HashSet<object> _onPath = new(ReferenceEqualityComparer.Instance);

        private Serializer() { }

        /// <summary>The value as JSON text; a map or list that contains itself is an argument error.</summary>
        public static string Serialize(object? value)
        {
            var serializer = new Serializer();
            serializer.Write(value);
            return serializer._builder.ToString();
        }

        private void Write(object? root)
        {
            WriteValue(root);
            while (_open.Count > 0)
            {
                var frame = _open.Peek();
                // WriteValue may have pushed a frame in the last pass, so the top is looked up
                // afresh each time. For {"a":[1],"b":2} the list's frame is drained and closed
                // before the map moves on to "b".
                if (!frame.Items.MoveNext())
                {
                    _builder.Append(frame.Close);
                    // Leaving the set on close lets the same list appear twice side by side; only
                    // nesting inside itself is refused.
                    _onPath.Remove(frame.Container);
                    _open.Pop();
                    continue;
                }
                // The count is still 0 at the first item, so commas fall between items and an
                // empty container gets none.
                if (frame.Count++ > 0)
                    _builder.Append(',');
                // The closing character also tells maps from lists: a map's items are key and
                // value pairs, a list's are bare values.
                if (frame.Close == '}')
                {
                    // Unboxing needs the exact tuple type, which is why both entry iterators cast
                    // the key to object; a string-typed key would throw here.
                    var (key, value) = ((object? Key, object? Value))frame.Items.Current!;
                    WriteText(Convert.ToString(key, CultureInfo.InvariantCulture) ?? "");
                    _builder.Append(':');
                    WriteValue(value);
                }
                else
                {
                    WriteValue(frame.Items.Current);
                }
            }
        }

        // Scalars are written at once; a map or list is opened and its items follow from Write.
        private void WriteValue(object? value)
        {
            switch (value)
            {
                case null:
                    _builder.Append("null");
                    return;
                case IBCGSData data:
                    Open(data, '{', '}', Entries(data.BaseData));
                    return;
                case string text:
                    WriteText(text);
                    return;
                case bool flag:
                    _builder.Append(flag ? "true" : "false");
                    return;
                case IDictionary<string, object?> map:
                    Open(map, '{', '}', Entries(map));
                    return;
                // Takes maps with other type arguments, such as Dictionary<string, int>, which do
                // not match the case above.
                case IDictionary map:
                    Open(map, '{', '}', UntypedEntries(map));
                    return;
                case IList list:
                    Open(list, '[', ']', list.GetEnumerator());
                    return;
                case char c:
                    WriteText(c.ToString());
                    return;
                case double d:
                    WriteFloat(d, double.IsFinite(d));
                    return;
                // Formatted as a float without widening, so 0.1f gives 0.1 and not
                // 0.10000000149011612.
                case float f:
                    WriteFloat(f, float.IsFinite(f));
                    return;
                case sbyte or byte or short or ushort or int or uint or long or ulong:
                    _builder.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                    return;
                // Other types become quoted text, among them decimal and enum values, which the
                // integer case does not match.
                default:
                    WriteText(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                    return;
            }
        }

        // NaN and infinities have no JSON form; null keeps the text readable by any peer.
        private void WriteFloat(IFormattable number, bool finite) =>
            _builder.Append(finite ? number.ToString("G", CultureInfo.InvariantCulture) : "null");

        private void Open(object container, char open, char close, IEnumerator items)
        {
            if (!_onPath.Add(container))
                throw new ArgumentException("A map or list cannot be written inside itself.");
            _builder.Append(open);
            _open.Push(new Frame(container, close, items));
        }

        private static IEnumerator Entries(IDictionary<string, object?> map)
        {
            foreach (var (key, value) in map)
                yield return ((object?)key, value);
        }

        private static IEnumerator UntypedEntries(IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
                yield return ((object?)entry.Key, entry.Value);
        }

        private void WriteText(string text)
        {
            _builder.Append('"');
            foreach (var c in text)
            {
                switch (c)
                {
                    case '"':
                        _builder.Append("\\\"");
                        break;
                    case '\\':
                        _builder.Append("\\\\");
                        break;
                    case '\b':
                        _builder.Append("\\b");
                        break;
                    case '\t':
                        _builder.Append("\\t");
                        break;
                    case '\n':
                        _builder.Append("\\n");
                        break;
                    case '\f':
                        _builder.Append("\\f");
                        break;
                    case '\r':
                        _builder.Append("\\r");
                        break;
                    case >= ' ' and <= '~':
                        _builder.Append(c);
                        break;
                    default:
                        _builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        break;
                }
            }
            _builder.Append('"');
        }

        /// <summary>
        /// Must stay a reference type: Write raises Count on the peeked frame, and with a struct
        /// that change would be lost.
        /// </summary>
        private sealed class Frame(object container, char close, IEnumerator items)
        {
            public object Container { get; } = container;
            public char Close { get; } = close;
            public IEnumerator Items { get; } = items;
            public int Count { get; set; }
        }
    }
}
