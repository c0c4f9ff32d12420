namespace Chipfall.Engine;

/// <summary>
/// Settings held in memory only, for tests and headless runs without a data folder.
/// It is also the read cache of <see cref="SqliteSettingsStore"/>, which hears of every write
/// through <see cref="OnWritten"/> and <see cref="OnDeletedAll"/>.
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int def = 0) =>
        TryGet(key, SettingKind.Int, out var value) ? value.Int : def;

    public float GetFloat(string key, float def = 0) =>
        TryGet(key, SettingKind.Float, out var value) ? value.Float : def;

    public string GetString(string key, string def = "") =>
        TryGet(key, SettingKind.Text, out var value) ? value.Text : def;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    // A null text from an unannotated caller is kept as empty, the same as an unset text reads.
    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
        // Passed on even when absent here: another process may have written the key.
        OnWritten(key, null);
    }

    public void DeleteAll()
    {
        values.Clear();
        OnDeletedAll();
    }

    public virtual void Save() { }

    public virtual void EndFrame() { }

    public virtual void Dispose() { }

    /// <summary>A key was set (<paramref name="value"/>) or deleted (null).</summary>
    private protected virtual void OnWritten(string key, SettingValue? value) { }

    private protected virtual void OnDeletedAll() { }

    private protected IReadOnlyDictionary<string, SettingValue> Values => values;

    /// <summary>Fills the cache without counting as a write.</summary>
    private protected void Load(string key, SettingValue value) => values[key] = value;

    void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        OnWritten(key, value);
    }

    bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }
}
