using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Scopa.Protocol.Rooms;

/// <summary>
/// An ordered map of typed values: message parameters, user and room variables. An integer
/// put in stays an integer on the other side, a text stays a text.
/// </summary>
public sealed class RoomObject : IReadOnlyCollection<KeyValuePair<string, RoomValue>>
{
    private readonly List<KeyValuePair<string, RoomValue>> entries = [];

    /// <summary>Number of entries.</summary>
    public int Count => entries.Count;

    /// <summary>The entry names in order.</summary>
    public IEnumerable<string> Keys => entries.Select(entry => entry.Key);

    /// <summary>Sets an entry; a new key goes to the end, an existing one keeps its place.</summary>
    public RoomObject Put(string key, RoomValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var index = IndexOf(key);
        if (index >= 0)
            entries[index] = new(key, value);
        else
            entries.Add(new(key, value));
        return this;
    }

    /// <summary>Sets a 32-bit integer entry.</summary>
    public RoomObject PutInt(string key, int value) => Put(key, RoomValue.Int(value));

    /// <summary>Sets a boolean entry.</summary>
    public RoomObject PutBool(string key, bool value) => Put(key, RoomValue.Bool(value));

    /// <summary>Sets a text entry.</summary>
    public RoomObject PutText(string key, string value) => Put(key, RoomValue.Text(value));

    /// <summary>Whether an entry of that name exists.</summary>
    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    /// <summary>Removes an entry; false when there was none.</summary>
    public bool Remove(string key)
    {
        var index = IndexOf(key);
        if (index < 0)
            return false;
        entries.RemoveAt(index);
        return true;
    }

    /// <summary>Reads an entry of any type.</summary>
    public bool TryGet(string key, out RoomValue value)
    {
        var index = IndexOf(key);
        value = index >= 0 ? entries[index].Value : default;
        return index >= 0;
    }

    /// <summary>Reads an integer entry; false when absent or of another type.</summary>
    public bool TryGetInt(string key, out int value)
    {
        var found = TryGet(key, out var raw) && raw.Kind == RoomValueKind.Int;
        value = found ? raw.AsInt : 0;
        return found;
    }

    /// <summary>Reads a boolean entry; false when absent or of another type.</summary>
    public bool TryGetBool(string key, out bool value)
    {
        var found = TryGet(key, out var raw) && raw.Kind == RoomValueKind.Bool;
        value = found && raw.AsBool;
        return found;
    }

    /// <summary>Reads a text entry; false when absent or of another type.</summary>
    public bool TryGetText(string key, [NotNullWhen(true)] out string? value)
    {
        var found = TryGet(key, out var raw) && raw.Kind == RoomValueKind.Text;
        value = found ? raw.AsText : null;
        return found;
    }

    /// <summary>An integer entry; throws when absent or of another type.</summary>
    public int GetInt(string key) => Get(key).AsInt;

    /// <summary>A boolean entry; throws when absent or of another type.</summary>
    public bool GetBool(string key) => Get(key).AsBool;

    /// <summary>A text entry; throws when absent or of another type.</summary>
    public string GetText(string key) => Get(key).AsText;

    /// <summary>Copies every entry of <paramref name="other"/> into this object.</summary>
    public RoomObject Merge(RoomObject other)
    {
        foreach (var (key, value) in other.entries)
            Put(key, value);
        return this;
    }

    /// <summary>A shallow copy (values are immutable).</summary>
    public RoomObject Clone() => new RoomObject().Merge(this);

    public IEnumerator<KeyValuePair<string, RoomValue>> GetEnumerator() => entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => "{" + string.Join(", ", entries.Select(e => $"{e.Key}: {e.Value.Kind} {e.Value}")) + "}";

    private RoomValue Get(string key) =>
        TryGet(key, out var value) ? value : throw new KeyNotFoundException($"No entry '{key}'.");

    private int IndexOf(string key)
    {
        // Objects hold a handful of entries: a scan beats a second index.
        for (var i = 0; i < entries.Count; i++)
        {
            if (string.Equals(entries[i].Key, key, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }
}
