using System.Collections;

namespace Chipfall.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks, in the order they run:
/// <see cref="Awake"/> once when added; <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once, at the start of the first frame after it was added and enabled;
/// <see cref="Update"/> every frame; <see cref="LateUpdate"/> every frame after routines resumed;
/// <see cref="OnDisable"/> when it stops being active and enabled (also before destruction);
/// <see cref="OnDestroy"/> at the end of the frame in which it or its object was destroyed.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;

    internal bool Started;
    internal bool Destroyed;
    internal bool EnabledNotified;

    public bool IsDestroyed => Destroyed || GameObject.IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public void Destroy() => World.Destroy(this);
}
