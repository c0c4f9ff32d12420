using System.Collections.Concurrent;
using Chipfall.Engine;

namespace QOR;

/// <summary>
/// The framework's state for one bound world: the world, its main thread and one state object per
/// service. Binding a world starts a new scope, so every service starts from its initial state;
/// tests that run side by side each bind their own world and never see each other's state.
/// </summary>
sealed class ServiceScope
{
    // Services ask for their state from any thread (the frame queue), hence the concurrent table.
    readonly ConcurrentDictionary<Type, object> states = new();

    public ServiceScope(World? world)
    {
        World = world;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Null only in the scope used before any world was bound.</summary>
    public World? World { get; }

    public int MainThreadId { get; }

    public T State<T>() where T : class, new() => (T)states.GetOrAdd(typeof(T), static _ => new T());
}
