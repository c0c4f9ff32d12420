using System.Reflection;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR;

/// <summary>
/// The handler list behind every framework event: handlers run in the order they were added, a
/// handler is never in the list twice, and one that throws is logged and dropped while the rest
/// still run. Main thread only.
/// </summary>
public sealed class SafeEvent<T> where T : Delegate
{
    enum Outcome { Ran, Threw, BadArguments }

    List<T> handlers = new();

    public int Count => handlers.Count;

    /// <summary>Adding to an absent event makes one; null and already-present handlers are ignored.</summary>
    public static SafeEvent<T> operator +(SafeEvent<T>? e, T? handler)
    {
        e ??= new SafeEvent<T>();
        if (handler != null && !e.handlers.Contains(handler)) e.handlers.Add(handler);
        return e;
    }

    /// <summary>Removes the first equal handler; removing from an absent event leaves it absent.</summary>
    public static SafeEvent<T>? operator -(SafeEvent<T>? e, T? handler)
    {
        if (e != null && handler != null) e.handlers.Remove(handler);
        return e;
    }

    public static implicit operator SafeEvent<T>(T handler) => new SafeEvent<T>() + handler;

    /// <summary>True when the event exists and has a handler.</summary>
    public static implicit operator bool(SafeEvent<T>? e) => e != null && e.handlers.Count > 0;

    /// <summary>Calls every handler in order; a throwing handler is logged and removed.</summary>
    public void Invoke(params object?[] args)
    {
        if (handlers.Count == 0) return;
        // A snapshot: handlers may add or remove handlers while they run.
        foreach (var handler in handlers.ToArray())
        {
            var outcome = Call(handler, args, "SafeEvent remove with TargetInvocationException: ");
            if (outcome == Outcome.BadArguments) return;
            if (outcome == Outcome.Threw) handlers.Remove(handler);
        }
    }

    /// <summary>
    /// Empties the list first, then calls every handler that was in it, in order; handlers added
    /// meanwhile stay for the next raise. A throwing handler is logged and the rest still run.
    /// </summary>
    public void InvokeAndClear(params object?[] args)
    {
        var old = handlers;
        handlers = new List<T>();
        foreach (var handler in old)
            if (Call(handler, args, "SafeEvent TargetInvocationException: ") == Outcome.BadArguments) break;
        old.Clear();
    }

    public void Clear() => handlers.Clear();

    public List<T> CopyToList() => new(handlers);

    public T[] GetInvocationList() => handlers.ToArray();

    static Outcome Call(T handler, object?[] args, string bareFailure)
    {
        try
        {
            handler.DynamicInvoke(args);
            return Outcome.Ran;
        }
        catch (TargetInvocationException e)
        {
            if (e.InnerException != null) CatchedException.Log("SafeEvent", e.InnerException);
            else Log.Error(bareFailure + e.Message);
            return Outcome.Threw;
        }
        catch (Exception e) when (e is ArgumentException or TargetParameterCountException)
        {
            // The raiser's arguments do not fit T: no handler is to blame, so none is removed.
            Log.Error($"SafeEvent<{typeof(T).Name}> raised with arguments that do not fit: {e.Message}");
            return Outcome.BadArguments;
        }
    }
}
