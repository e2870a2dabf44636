namespace EpochArena.Engine;

/// <summary>
/// The game's preference store. In memory until the host opens the file store
/// (<see cref="OpenFile"/>); <see cref="World.Reset"/> goes back to memory.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.dat";

    public static PreferenceStore Store { get; private set; } = new();

    /// <summary>Opens (and from now on uses) the file store, by default in <see cref="Application.PersistentDataPath"/>.</summary>
    /// <remarks>The store already open on that file is kept: a second one would find the file locked and read only.</remarks>
    public static FilePreferenceStore OpenFile(string? path = null)
    {
        var full = Path.GetFullPath(path ?? Path.Combine(Application.PersistentDataPath, FileName));
        if (Store is FilePreferenceStore open && open.Path == full) return open;
        var store = new FilePreferenceStore(full);
        Use(store);
        return store;
    }

    /// <summary>Switches to <paramref name="store"/>, releasing a file store in use before.</summary>
    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (Store != store && Store is IDisposable old) old.Dispose();
        Store = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();

    internal static void Reset() => Use(new PreferenceStore());
}
