using Chipfall.Engine;

namespace Chipfall.Progress;

/// <summary>
/// Plain listener lists of the game's events. Adding and removing swap the list in one
/// compare-and-swap, so a change from another thread is never lost; raising calls every listener
/// in order, and one that throws is logged while the others still run.
/// </summary>
static class GameEvent
{
    public static void Add<T>(ref T? list, T listener) where T : Delegate => Change(ref list, listener, add: true);

    public static void Remove<T>(ref T? list, T listener) where T : Delegate => Change(ref list, listener, add: false);

    public static void Raise(Action? list, string name)
    {
        if (list == null) return;
        foreach (var listener in list.GetInvocationList())
        {
            try { ((Action)listener)(); }
            catch (Exception e) { Log.Exception(e, $"{name} listener"); }
        }
    }

    public static void Raise<TArg>(Action<TArg>? list, TArg arg, string name)
    {
        if (list == null) return;
        foreach (var listener in list.GetInvocationList())
        {
            try { ((Action<TArg>)listener)(arg); }
            catch (Exception e) { Log.Exception(e, $"{name}({arg}) listener"); }
        }
    }

    static void Change<T>(ref T? list, T listener, bool add) where T : Delegate
    {
        T? seen = Volatile.Read(ref list);
        while (true)
        {
            var next = (T?)(add ? Delegate.Combine(seen, listener) : Delegate.Remove(seen, listener));
            var found = Interlocked.CompareExchange(ref list, next, seen);
            if (ReferenceEquals(found, seen)) return;
            seen = found;
        }
    }
}
