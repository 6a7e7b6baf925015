/*
 * Pairs a dictionary, which answers lookups by case-sensitive key, with a list that fixes the
 * enumeration order. Both must hold the same keys, so each change to the key set updates the two
 * together. Json fills a map through the indexer while parsing and enumerates it while writing,
 * which keeps an object's keys in order.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Scopa.Engine.Serialization;

/// <summary>A JSON object: string keys kept in insertion order.</summary>
public sealed class JsonMap : IDictionary<string, object?>, IReadOnlyDictionary<string, object?>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];

    public object? this[string key]
    {
        get => _values[key];
        set
        {
            // Only a new key joins the order: setting a, b, then a again still enumerates a, b,
            // with a's newer value.
            if (!_values.ContainsKey(key))
                _order.Add(key);
            _values[key] = value;
        }
    }

    public ICollection<string> Keys => _order.AsReadOnly();
    /// <summary>
    /// A fresh list in key order, unlike Keys, which is a live view.
    /// </summary>
    public ICollection<object?> Values => _order.Select(k => _values[k]).ToList();
    IEnumerable<string> IReadOnlyDictionary<string, object?>.Keys => Keys;
    IEnumerable<object?> IReadOnlyDictionary<string, object?>.Values => Values;
    public int Count => _order.Count;
    public bool IsReadOnly => false;

    public void Add(string key, object? value)
    {
        // Goes first because it throws on a duplicate or null key, leaving the order untouched.
        _values.Add(key, value);
        _order.Add(key);
    }

    public void Add(KeyValuePair<string, object?> item) => Add(item.Key, item.Value);
    public bool ContainsKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// Values compare by Equals, so a stored long 1 does not match an int 1.
    /// </summary>
    public bool Contains(KeyValuePair<string, object?> item) => _values.TryGetValue(item.Key, out var v) && Equals(v, item.Value);

    public bool Remove(string key)
    {
        if (!_values.Remove(key))
            return false;
        // Scans the list, so removal cost grows with the map.
        _order.Remove(key);
        return true;
    }

    public bool Remove(KeyValuePair<string, object?> item) => Contains(item) && Remove(item.Key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object? value) => _values.TryGetValue(key, out value);

    public void Clear()
    {
        _values.Clear();
        _order.Clear();
    }

    public void CopyTo(KeyValuePair<string, object?>[] array, int arrayIndex)
    {
        foreach (var pair in this)
            array[arrayIndex++] = pair;
    }

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
    {
        // Adding or removing keys inside a foreach makes its next step throw.
        foreach (var key in _order)
            yield return new KeyValuePair<string, object?>(key, _values[key]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
