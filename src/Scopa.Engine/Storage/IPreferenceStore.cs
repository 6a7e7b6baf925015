namespace Scopa.Engine.Storage;

/// <summary>A persistent key-value store of strings and integers.</summary>
public interface IPreferenceStore
{
    /// <summary>True when a value of either kind is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>The text under the key; the default when there is none or it is an integer.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>The integer under the key; the default when there is none or it is a text.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    void SetString(string key, string value);

    /// <summary>Stores an integer, replacing whatever the key held.</summary>
    void SetInt(string key, int value);

    /// <summary>Removes the key, if present.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to durable storage.</summary>
    void Save();

    /// <summary>
    /// Copies the values now and writes them to durable storage later, off the caller's thread;
    /// calls that come before the write are coalesced into it. <see cref="Save"/> writes at once.
    /// </summary>
    void SaveInBackground() => Save();
}
