namespace Quandrelite.Engine;

/// <summary>
/// The engine's preference store as the game sees it: the current world's <see cref="KeyValueStore"/>.
/// Until a host calls <see cref="Open"/> the store lives in memory, so nothing touches disk by accident.
/// </summary>
public static class PlayerPrefs
{
    public static KeyValueStore Store { get => World.Current.store; private set => World.Current.store = value; }

    /// <summary>Loads the store from <paramref name="filePath"/> and saves there from now on, or never with <paramref name="readOnly"/>.</summary>
    public static void Open(string filePath, bool readOnly = false) =>
        Store = readOnly ? KeyValueStore.OpenReadOnly(filePath) : KeyValueStore.Open(filePath);

    /// <summary>Starts an empty store in memory (tests).</summary>
    public static void UseMemory() => Store = new KeyValueStore();

    public static int GetInt(string key) => Store.GetInt(key);
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key) => Store.GetFloat(key);
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key) => Store.GetString(key);
    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Flushes the store to disk; false when the file could not be written.</summary>
    public static bool Save() => Store.Save();

    /// <summary>Flushes the store on a worker; the next <see cref="Save"/> waits for it (see <see cref="KeyValueStore.SaveInBackground"/>).</summary>
    public static void SaveInBackground() => Store.SaveInBackground();
}
