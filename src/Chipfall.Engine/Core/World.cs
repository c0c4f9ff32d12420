namespace Chipfall.Engine;

public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;
    public IClock? Clock { get; init; }
    public ISettingsStore? Store { get; init; }
    public string? ContentRoot { get; init; }
    public IAudioBackend? Audio { get; init; }
}

/// <summary>
/// Everything one game runs in: its objects, clock, random source, input, store and services.
/// <see cref="Step"/> is the one place the order of a frame is written down.
/// </summary>
public sealed partial class World : IDisposable
{
    readonly List<GameObject> all = new();
    readonly List<GameObject> roots = new();
    // The started components that have an Update or a LateUpdate of their own, in the order they started: most
    // components (renderers, rects, colliders) have neither, and calling their empty hooks cost a fifth of a quiet frame.
    readonly List<Component> updating = new();
    readonly List<Component> lateUpdating = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> startNow = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<IWorldSystem> systems = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime(options.Clock ?? new SystemClock());
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemorySettingsStore();
        Resources = new Resources(options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content", "data"));
        Audio = options.Audio ?? new SilentAudioBackend();
        Routines = new RoutineScheduler(this);
        Templates = new TemplateCatalog(this);
        Scenes = new SceneManager(this);
        Physics = new Physics2D();
    }

    public GameTime Time { get; }
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public ISettingsStore Store { get; set; }
    public Resources Resources { get; }
    public IAudioBackend Audio { get; set; }

    /// <summary>Where a copy goes: the system's clipboard when the host sets it, this process's own otherwise.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public RoutineScheduler Routines { get; }
    public TemplateCatalog Templates { get; }
    public SceneManager Scenes { get; }
    public Physics2D Physics { get; }

    /// <summary>Objects alive now (including those created this frame, excluding destroyed ones).</summary>
    public int ObjectCount => all.Count;
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Set by the host when the player asks to close the window.</summary>
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    public void AddSystem(IWorldSystem system) => systems.Add(system);
    public T? GetSystem<T>() where T : class, IWorldSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>
    /// One frame: time; input was read by the host; start new components; Update; routines;
    /// LateUpdate; draw; end-of-frame routines; destroyed objects removed; store committed.
    /// </summary>
    public void Step(double frameSeconds, Action? draw = null)
    {
        Time.Advance(frameSeconds);
        RunSystems(SystemHook.EarlyUpdate);
        Physics.UpdateTriggers();
        StartQueued();
        foreach (var c in updating)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { LogHookError(e, c, "Update"); }
        }
        Routines.ResumeWaiting();
        RunSystems(SystemHook.RoutineStep);
        foreach (var c in lateUpdating)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { LogHookError(e, c, "LateUpdate"); }
        }
        if (draw != null) Guard(draw, this, "draw");
        Routines.ResumeEndOfFrame();
        RunSystems(SystemHook.EndOfFrame);
        RemoveDestroyed();
        Scenes.ApplyPending();
        RemoveDestroyed();
        Input.EndFrame();
        Store.EndFrame();
    }

    enum SystemHook { EarlyUpdate, RoutineStep, EndOfFrame }

    /// <summary>By index, so a system added during the pass (a tween started by a click) joins it.</summary>
    void RunSystems(SystemHook hook)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.EarlyUpdate: system.EarlyUpdate(); break;
                    case SystemHook.RoutineStep: system.RoutineStep(); break;
                    default: system.EndOfFrame(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{hook} of {system.GetType().Name}"); }
        }
    }

    void StartQueued()
    {
        // Components added during Start start next frame, so the queue is swapped first.
        startNow.Clear();
        startNow.AddRange(startQueue);
        startQueue.Clear();
        foreach (var c in startNow)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) continue; // queued again when enabled
            c.Started = true;
            var hooks = ComponentHooks.Of(c.GetType());
            if (hooks.HasUpdate) updating.Add(c);
            if (hooks.HasLateUpdate) lateUpdating.Add(c);
            Invoke(c, static x => x.Start(), "Start");
        }
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void Register(GameObject go)
    {
        all.Add(go);
        roots.Add(go);
    }

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    /// <summary>Flags the object and its children; they leave the world at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        bool wasActive = go.ActiveInHierarchy;
        MarkDestroyed(go);
        if (wasActive) NotifyDisabled(go);
        Routines.StopAll(go, includeChildren: true);
        destroyQueue.Add(go);
    }

    static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    void NotifyDisabled(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
            if (c.EnabledNotified)
            {
                c.EnabledNotified = false;
                Invoke(c, static x => x.OnDisable(), "OnDisable");
            }
        foreach (var child in go.Transform.Children.ToArray()) NotifyDisabled(child.GameObject);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.Destroyed || c.GameObject.IsDestroyed) return;
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        c.Destroyed = true;
        Routines.StopAll(c);
        componentDestroyQueue.Add(c);
    }

    void RemoveDestroyed()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0) return;
        foreach (var c in componentDestroyQueue)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            c.GameObject.RemoveComponent(c);
        }
        componentDestroyQueue.Clear();
        var gone = new HashSet<GameObject>();
        foreach (var go in destroyQueue)
        {
            if (!gone.Add(go)) continue;
            DestroyTree(go, gone);
            if (go.Transform.Parent != null) go.Transform.DetachFromParent();
            else roots.Remove(go);
        }
        destroyQueue.Clear();
        all.RemoveAll(go => go.IsDestroyed);
        updating.RemoveAll(static c => c.IsDestroyed);
        lateUpdating.RemoveAll(static c => c.IsDestroyed);
    }

    void DestroyTree(GameObject go, HashSet<GameObject> gone)
    {
        gone.Add(go);
        foreach (var child in go.Transform.Children) DestroyTree(child.GameObject, gone);
        foreach (var c in go.Components)
            if (!c.Destroyed)
            {
                c.Destroyed = true;
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
    }

    /// <summary>Removes every object that does not survive scene changes (at once; used between scenes).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var go in roots.ToArray())
            if (!go.Persistent) Destroy(go);
        RemoveDestroyed();
    }

    public GameObject? Find(string name)
    {
        foreach (var go in all)
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy) return go;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in all)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in all)
            if (!go.IsDestroyed && go.ActiveInHierarchy) list.AddRange(go.GetComponents<T>());
        return list;
    }

    /// <summary>All live objects in hierarchy order (parents before children, siblings in order).</summary>
    public IEnumerable<GameObject> Walk()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed) continue;
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.Children[i]);
        }
    }

    internal void Invoke(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e) { LogHookError(e, c, name); }
    }

    static void LogHookError(Exception e, Component c, string name) => Log.Exception(e, $"{name} of '{c.Name}' ({c.GetType().Name})");

    static void Guard(Action action, object owner, string name)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, $"{name} of {owner.GetType().Name}"); }
    }

    public void Dispose()
    {
        Store.Dispose();
        Audio.Dispose();
    }
}
