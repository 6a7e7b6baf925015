namespace Scopa.Engine.Storage;

/// <summary>Preferences kept in memory; the base of the file-backed store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    // A value is a string or an int, as the caller stored it.
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public bool HasKey(string key)
    {
        lock (_gate) return Values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return Values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return Values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, value);
    public void SetInt(string key, int value) => Set(key, value);

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (Values.Remove(key))
                IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            Values.Clear();
            IsDirty = true;
        }
    }

    public virtual void Save()
    {
        lock (_gate) IsDirty = false;
    }

    /// <summary>Nothing to write in memory: the same as <see cref="Save"/>.</summary>
    public virtual void SaveInBackground() => Save();

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>A copy of every value, taken together with clearing the dirty mark so no change slips between.</summary>
    protected Dictionary<string, object> TakeSnapshot()
    {
        lock (_gate)
        {
            IsDirty = false;
            return new Dictionary<string, object>(Values, StringComparer.Ordinal);
        }
    }

    /// <summary>Marks the store as changed again, e.g. after a save that failed.</summary>
    protected void MarkDirty()
    {
        lock (_gate) IsDirty = true;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            Values[key] = value;
            IsDirty = true;
        }
    }
}
