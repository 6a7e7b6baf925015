/*
 * Wraps a MemoryPreferenceStore and notes the key of each SetString and SetInt before passing the
 * call on, so a test can compare the order of writes as well as the stored values. Reads, deletes
 * and Save pass through unnoted.
 */
using Scopa.Engine.Storage;

namespace Scopa.Tests.Foundation;

/// <summary>A memory store that also lists the keys written, in order.</summary>
internal sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    /// <summary>
    /// A key written twice is listed twice, and DeleteAll leaves the list as it is.
    /// </summary>
    public List<string> Written { get; } = [];

    public bool HasKey(string key) => _inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetString(string key, string value)
    {
        Written.Add(key);
        _inner.SetString(key, value);
    }

    public void SetInt(string key, int value)
    {
        Written.Add(key);
        _inner.SetInt(key, value);
    }

    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    public void Save() => _inner.Save();
}
