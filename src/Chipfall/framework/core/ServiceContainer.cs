using Chipfall.Engine;
using QOR.Services;

namespace QOR;

/// <summary>
/// The service host: one persistent object that carries every framework service and survives
/// scene changes, plus the service canvas for framework UI above everything else. Both are made
/// on first use. <see cref="Bind"/> tells the framework which world it serves.
/// </summary>
public static class ServiceContainer
{
    public const string HostName = "ServiceContainer";
    public const string CanvasName = "ServiceCanvas";
    public const int CanvasSortingOrder = 32766;

    sealed class Objects
    {
        public GameObject? container;
        public GameObject? canvas_container;
    }

    sealed class Binding
    {
        public int mainThreadId;
    }

    static readonly AsyncLocal<World?> Bound = new();

    /// <summary>
    /// Makes <paramref name="world"/> the one the framework serves, from this thread (its main thread)
    /// and every thread or task started from it. Every service keeps its state in the world it serves
    /// (<see cref="World.State{T}"/>), so a new world starts every service afresh and binding a world
    /// again finds its state as it was. The frame queue's agent is made at once, so callers on other
    /// threads always find it.
    /// </summary>
    public static void Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Bound.Value == world) return;
        Bound.Value = world;
        var binding = world.State<Binding>();
        if (binding.mainThreadId == 0) binding.mainThreadId = Environment.CurrentManagedThreadId;
        NextFrameCall.CheckAgent();
    }

    public static bool IsBound => Bound.Value != null;

    /// <summary>The bound world; asking before <see cref="Bind"/> is a wiring fault of the caller.</summary>
    public static World World =>
        Bound.Value ?? throw new InvalidOperationException("the framework serves no world yet: call ServiceContainer.Bind(world) first");

    /// <summary>The bound world's key-value settings store.</summary>
    public static ISettingsStore Store => World.Store;

    public static bool IsMainThread => Bound.Value is { } world && Environment.CurrentManagedThreadId == world.State<Binding>().mainThreadId;

    /// <summary>A service's state in the bound world, made on first use.</summary>
    internal static T State<T>() where T : class, new() => World.State<T>();

    public static GameObject host
    {
        get
        {
            var objects = State<Objects>();
            if (objects.container is { IsDestroyed: false } existing) return existing;
            var created = new GameObject(World, HostName);
            created.DontDestroyOnLoad();
            return objects.container = created;
        }
    }

    public static GameObject canvas
    {
        get
        {
            var objects = State<Objects>();
            if (objects.canvas_container is { IsDestroyed: false } existing) return existing;
            var created = new GameObject(World, CanvasName, host.Transform);
            created.AddComponent<UICanvas>().SortingOrder = CanvasSortingOrder;
            EventSystem.Ensure(World);
            return objects.canvas_container = created;
        }
    }

    /// <summary>Whether <paramref name="obj"/> is the host (without making one).</summary>
    public static bool IsHost(GameObject? obj) => obj != null && obj == State<Objects>().container;

    public static T AddComponent<T>() where T : Component, new() => host.AddComponent<T>();

    public static T AddComponentUI<T>() where T : Component, new() => canvas.AddComponent<T>();

    /// <summary>A copy of the named template under the host; null (logged) when there is no such template.</summary>
    public static GameObject? Instantiate(string template) => World.Templates.Instantiate(template, host.Transform);

    /// <summary>
    /// A copy of the named template under the service canvas, laid out where the template puts it;
    /// with <paramref name="first"/> it becomes the first child, drawn beneath its siblings.
    /// </summary>
    public static GameObject? InstantiateUI(string template, bool first)
    {
        var copy = World.Templates.Instantiate(template, canvas.Transform);
        if (copy != null && first) copy.Transform.SetAsFirstSibling();
        return copy;
    }
}
