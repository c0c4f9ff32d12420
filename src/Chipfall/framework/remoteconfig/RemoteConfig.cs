using System.Collections;
using QOR.SceneManagement;
using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// Typed reads of the values the remote-configuration service publishes. The platform's service is made on
/// first use (<see cref="UseService"/> says how); without one, or when making it fails, every read gives its
/// default. The service refreshes its values once per run; callers wait for that with <see cref="Update"/> or
/// let it finish behind the next transition (<see cref="UpdateWhileSceneLoading"/>).
/// </summary>
public static class RemoteConfig
{
    /// <summary>The service's values; also work before a scene (a loadable) that ends when the refresh has.</summary>
    public interface IService : ILoadable
    {
        event Action OnUpdated;

        string GetString(string key);

        int GetInt(string key);

        bool GetBool(string key);

        IReadOnlyDictionary<string, object>? GetDictionary(string key);
    }

    /// <summary>No service: done from the start, and no key is there.</summary>
    public sealed class InvalidService : IService
    {
        public string identifier => "RemoteConfig update";

        public bool isDone => true;

        public float progress => 1;

        public string? GetProgressBytesString() => "";

        public IEnumerator GetEnumerator()
        {
            yield break;
        }

        public void Dispose() { }

        public event Action OnUpdated { add { } remove { } }

        public string GetString(string key) => throw Missing(key);

        public int GetInt(string key) => throw Missing(key);

        public bool GetBool(string key) => throw Missing(key);

        public IReadOnlyDictionary<string, object>? GetDictionary(string key) => throw Missing(key);

        static KeyNotFoundException Missing(string key) => new($"no remote configuration service: the key '{key}' is not there");
    }

    sealed class State
    {
        public IService? service;
        public Func<IService>? factory;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>How the platform's service is made, on first use; a start-up hook of the platform says it.</summary>
    public static void UseService(Func<IService>? factory) => S.factory = factory;

    public static IService service => GetService();

    static IService GetService()
    {
        var s = S;
        if (s.service != null) return s.service;
        if (s.factory != null)
        {
            try { s.service = s.factory(); }
            catch (Exception e) { QORDebug.Analytics.Exception("RemoteConfig", e); }
        }
        return s.service ??= new InvalidService();
    }

    /// <summary>A service exists and has finished its refresh.</summary>
    public static bool IsUpdated => S.service is { isDone: true };

    /// <summary><paramref name="callback"/> once, on the main thread, when the refresh has finished: at once when it has.</summary>
    public static void Update(Action callback)
    {
        var current = GetService();
        if (current.isDone) callback();
        else current.OnUpdated += callback;
    }

    /// <summary>The refresh as work of the next transition, behind its dark screen.</summary>
    public static void UpdateWhileSceneLoading() => SceneLoaderBase.AddLoadable(GetService());

    public static string GetString(string key, string defaultValue, bool throwOnNotFound) => Read(service.GetString, key, defaultValue, throwOnNotFound);

    public static int GetInt(string key, int defaultValue, bool throwOnNotFound) => Read(service.GetInt, key, defaultValue, throwOnNotFound);

    public static bool GetBool(string key, bool defaultValue, bool throwOnNotFound) => Read(service.GetBool, key, defaultValue, throwOnNotFound);

    public static IReadOnlyDictionary<string, object>? GetDictionary(string key, IReadOnlyDictionary<string, object>? defaultValue, bool throwOnNotFound) =>
        Read(service.GetDictionary, key, defaultValue, throwOnNotFound);

    static T Read<T>(Func<string, T> get, string key, T defaultValue, bool throwOnNotFound)
    {
        try { return get(key); }
        catch (Exception) when (!throwOnNotFound) { return defaultValue; }
    }
}
