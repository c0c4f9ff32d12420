namespace Chipfall.Engine;

/// <summary>
/// The handlers of a control's event, called in the order added. A handler that throws is logged
/// and the others still run; handlers added or removed while it is raised take effect next time.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "UI event handler"); }
        }
    }
}

/// <summary>A <see cref="UIEvent"/> that hands its handlers the new value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler) => handlers.Add(handler);
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T value)
    {
        foreach (var h in handlers.ToArray())
        {
            try { h(value); }
            catch (Exception e) { Log.Exception(e, "UI event handler"); }
        }
    }
}
