using System.Globalization;
using System.Text;

namespace Scopa.Protocol;

/// <summary>
/// Texts that other players are shown (display names, a table's owner name). Control and format
/// characters are invisible or move what follows: a right-to-left override turns "Rossi" into
/// what it is not, a zero-width space makes a second "Carla" look like the first.
/// </summary>
public static class ShownText
{
    /// <summary>True when <paramref name="text"/> is well-formed and holds no control, format, line or paragraph separator character.</summary>
    public static bool HasOnlyVisibleCharacters(string text)
    {
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return false; // a lone surrogate
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format: // the bidirectional controls, zero-width characters, tags
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                    return false;
            }
            rest = rest[used..];
        }
        return true;
    }
}
