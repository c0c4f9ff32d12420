namespace Chipfall.Engine;

/// <summary>
/// The key-value settings store: one value per key, each an int, a float or a text.
/// Reading a key with a getter of another type than the one it was stored with gives the default
/// (the key still exists for <see cref="HasKey"/>); setting a key with another type replaces it.
/// Writes are seen by reads at once; <see cref="EndFrame"/> and <see cref="Save"/> make them durable.
/// Used from the main thread only.
/// </summary>
public interface ISettingsStore : IDisposable
{
    int GetInt(string key, int def = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float def = 0);
    void SetFloat(string key, float value);
    string GetString(string key, string def = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Commits everything written so far, now.</summary>
    void Save();

    /// <summary>Called by the engine at the end of every frame: commits the frame's writes in one go.</summary>
    void EndFrame();
}
