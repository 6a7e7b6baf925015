using System.Globalization;

namespace Scopa.Backend;

public static partial class BCGSJson
{
    /// <summary>
    /// Reads one value from the start of a text and ignores what follows. A broken object or array
    /// becomes null where it stands and reading goes on; nothing throws.
    /// </summary>
    public sealed class Parser
    {
        /// <summary>Tokens as the reader sees them.</summary>
        public enum TOKEN
        {
            NONE = 0,
            CURLY_OPEN = 1,
            CURLY_CLOSE = 2,
            SQUARED_OPEN = 3,
            SQUARED_CLOSE = 4,
            COLON = 5,
            COMMA = 6,
            STRING = 7,
            NUMBER = 8,
            TRUE = 9,
            FALSE = 10,
            NULL = 11,
        }

        private const NumberStyles NumberWordStyle = NumberStyles.Float | NumberStyles.AllowTrailingSign;

        private readonly string _text;
        private int _position;

        // A bad \u escape spoils the whole text, not only the enclosing value.
        private bool _aborted;

        // Open objects and arrays are kept here, not on the call stack, so any depth is safe.
        private readonly Stack<Container> _open = new();

        private Parser(string text) => _text = text;

        /// <summary>The first value of the text, or null when there is none.</summary>
        public static object? Parse(string? text) => text is null ? null : new Parser(text).ParseText();

        private object? ParseText()
        {
            var value = Begin(NextToken());
            while (!_aborted && _open.Count > 0)
            {
                var container = _open.Peek();
                var done = container.Map is not null ? StepObject(container) : StepArray(container);
                if (done)
                    value = Close();
            }
            return _aborted ? null : value;
        }

        // Returns true when the object closes (its value is then in Result).
        private bool StepObject(Container container)
        {
            switch (NextToken())
            {
                case TOKEN.COMMA:
                    return false;
                case TOKEN.CURLY_CLOSE:
                    container.Result = container.Map;
                    return true;
                case TOKEN.NONE:
                    return true;
            }
            var key = ReadText();
            if (_aborted)
                return false;
            if (NextToken() != TOKEN.COLON)
                return true;
            _position++;
            container.PendingKey = key;
            var depth = _open.Count;
            var value = Begin(NextToken());
            if (_open.Count == depth && !_aborted)
                container.Map![key] = value;
            return false;
        }

        private bool StepArray(Container container)
        {
            var token = NextToken();
            switch (token)
            {
                case TOKEN.COMMA:
                    return false;
                case TOKEN.SQUARED_CLOSE:
                    container.Result = container.List;
                    return true;
                case TOKEN.NONE:
                case TOKEN.COLON:
                    return true;
            }
            var depth = _open.Count;
            var value = Begin(token);
            if (_open.Count == depth && !_aborted)
                container.List!.Add(value);
            return false;
        }

        // Pops the finished container and stores its value in the one around it.
        private object? Close()
        {
            var finished = _open.Pop();
            if (_open.Count == 0)
                return finished.Result;
            var parent = _open.Peek();
            if (parent.Map is not null)
                parent.Map[parent.PendingKey!] = finished.Result;
            else
                parent.List!.Add(finished.Result);
            return null;
        }

        // A scalar comes back at once; an object or array is opened and comes back null for now.
        private object? Begin(TOKEN token)
        {
            switch (token)
            {
                case TOKEN.CURLY_OPEN:
                    _position++;
                    _open.Push(new Container { Map = new OrderedDictionary<string, object?>() });
                    return null;
                case TOKEN.SQUARED_OPEN:
                    _position++;
                    _open.Push(new Container { List = [] });
                    return null;
                case TOKEN.STRING:
                    return ReadText();
                case TOKEN.NUMBER:
                    return ReadNumber();
                case TOKEN.TRUE:
                    return true;
                case TOKEN.FALSE:
                    return false;
                default:
                    return null;
            }
        }

        private TOKEN NextToken()
        {
            while (_position < _text.Length && IsWhiteSpace(_text[_position]))
                _position++;
            if (_position >= _text.Length)
                return TOKEN.NONE;
            switch (_text[_position])
            {
                case '{':
                    return TOKEN.CURLY_OPEN;
                case '[':
                    return TOKEN.SQUARED_OPEN;
                case '}':
                    _position++;
                    return TOKEN.CURLY_CLOSE;
                case ']':
                    _position++;
                    return TOKEN.SQUARED_CLOSE;
                case ',':
                    _position++;
                    return TOKEN.COMMA;
                case '"':
                    return TOKEN.STRING;
                case ':':
                    return TOKEN.COLON;
                case '-' or (>= '0' and <= '9') or 'I' or 'N':
                    return TOKEN.NUMBER;
            }
            return ReadWord() switch
            {
                "false" => TOKEN.FALSE,
                "true" => TOKEN.TRUE,
                "null" => TOKEN.NULL,
                _ => TOKEN.NONE,
            };
        }

        // The first character is taken as the opening quote, whatever it is; an unterminated
        // text ends with the input.
        private string ReadText()
        {
            // After a word or bracket taken as a key, the input may already be at its end.
            if (_position < _text.Length)
                _position++;
            var builder = new System.Text.StringBuilder();
            while (_position < _text.Length)
            {
                var c = _text[_position++];
                if (c == '"')
                    break;
                if (c != '\\')
                {
                    builder.Append(c);
                    continue;
                }
                if (_position >= _text.Length)
                    break;
                var escape = _text[_position++];
                switch (escape)
                {
                    case '"' or '\\' or '/':
                        builder.Append(escape);
                        break;
                    case 'b':
                        builder.Append('\b');
                        break;
                    case 'f':
                        builder.Append('\f');
                        break;
                    case 'n':
                        builder.Append('\n');
                        break;
                    case 'r':
                        builder.Append('\r');
                        break;
                    case 't':
                        builder.Append('\t');
                        break;
                    case 'u':
                        if (!TryReadCodeUnit(out var unit))
                        {
                            _aborted = true;
                            return "";
                        }
                        builder.Append(unit);
                        break;
                }
            }
            return builder.ToString();
        }

        private bool TryReadCodeUnit(out char unit)
        {
            unit = '\0';
            if (_text.Length - _position < 4)
                return false;
            var code = 0;
            for (var i = 0; i < 4; i++)
            {
                var digit = HexValue(_text[_position + i]);
                if (digit < 0)
                    return false;
                code = code * 16 + digit;
            }
            _position += 4;
            unit = (char)code;
            return true;
        }

        private static int HexValue(char c) => c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };

        // A number word that does not convert reads as 0, not as a failure.
        private double ReadNumber() =>
            double.TryParse(ReadWord(), NumberWordStyle, CultureInfo.InvariantCulture, out var number) ? number : 0;

        private string ReadWord()
        {
            var start = _position;
            while (_position < _text.Length && !IsWordBreak(_text[_position]))
                _position++;
            return _text[start.._position];
        }

        private static bool IsWhiteSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

        private static bool IsWordBreak(char c) => IsWhiteSpace(c) || c is '{' or '}' or '[' or ']' or ',' or ':' or '"';

        private sealed class Container
        {
            public OrderedDictionary<string, object?>? Map;
            public List<object?>? List;
            public string? PendingKey;
            // Null until the container closes properly; a broken one stays null.
            public object? Result;
        }
    }
}
