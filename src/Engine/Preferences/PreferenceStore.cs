namespace EpochArena.Engine;

/// <summary>
/// Int, float and text values by key, kept in memory. A key holds one kind of value at a time;
/// asking for another kind gives the default, as does a missing key.
/// </summary>
public class PreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Changed since the last successful save.</summary>
    public bool IsDirty { get; protected set; }

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the values to wherever the store keeps them; false when they could not be written.</summary>
    public virtual bool Save()
    {
        IsDirty = false;
        return true;
    }

    /// <summary>Every entry, ordered by key (ordinal) so that saved files are reproducible.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries => values.OrderBy(e => e.Key, StringComparer.Ordinal);

    /// <summary>Replaces every value without marking the store changed (used when loading).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, object>> entries)
    {
        values.Clear();
        foreach (var (key, value) in entries) values[key] = value;
        IsDirty = false;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        IsDirty = true;
    }
}
