namespace Scopa.Engine.Storage;

/// <summary>
/// The process-wide preference store that game code reads and writes. A host installs the
/// file-backed store at start-up; until then (and in tests that reset it) values live in memory.
/// </summary>
public static class Preferences
{
    /// <summary>The store in use.</summary>
    public static IPreferenceStore Store { get; private set; } = new MemoryPreferenceStore();

    /// <summary>Replaces the store in use (hosts at start-up, tests between cases).</summary>
    public static void Use(IPreferenceStore store) => Store = store;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Copies the values now and writes them on a worker; a later <see cref="Save"/> (as at exit) writes at once.</summary>
    public static void SaveInBackground() => Store.SaveInBackground();
}
