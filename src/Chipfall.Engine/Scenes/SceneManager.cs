namespace Chipfall.Engine;

/// <summary>A scene loading in the background; it becomes active once activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 0.9 while loading, 0.9 while waiting for activation, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Scenes are built in code: a name and a builder. Loading a scene removes every object that is
/// not persistent and runs the builder, at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Action<World>> builders = new();
    SceneLoadOperation? pending;

    internal SceneManager(World world) => this.world = world;

    public string ActiveScene { get; private set; } = "";

    /// <summary>Raised after a scene became active: (previous, new).</summary>
    public event Action<string, string>? ActiveSceneChanged;

    public void Register(string name, Action<World> build) => builders[name] = build;

    public bool CanLoad(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Loads at the end of this frame. Unknown names are logged and ignored.</summary>
    public void LoadScene(string name) => LoadSceneAsync(name);

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!CanLoad(name))
        {
            Log.Error($"scene '{name}' cannot be loaded: no such scene");
            return null;
        }
        pending = new SceneLoadOperation(name);
        return pending;
    }

    /// <summary>Runs the builder now; for hosts and tests that start in a scene.</summary>
    public void LoadImmediately(string name)
    {
        if (LoadSceneAsync(name) == null) return;
        pending!.AllowSceneActivation = true;
        Activate(pending);
    }

    internal void ApplyPending()
    {
        var op = pending;
        if (op == null) return;
        // Loading takes one frame; then it waits for permission to activate.
        if (op.Progress < 0.9f) { op.Progress = 0.9f; return; }
        if (!op.AllowSceneActivation) return;
        Activate(op);
    }

    void Activate(SceneLoadOperation op)
    {
        pending = null;
        world.DestroySceneObjects();
        var previous = ActiveScene;
        ActiveScene = op.SceneName;
        try { builders[op.SceneName](world); }
        catch (Exception e) { Log.Exception(e, $"building scene '{op.SceneName}'"); }
        op.Progress = 1f;
        op.IsDone = true;
        try { ActiveSceneChanged?.Invoke(previous, op.SceneName); }
        catch (Exception e) { Log.Exception(e, "ActiveSceneChanged handler"); }
    }
}
