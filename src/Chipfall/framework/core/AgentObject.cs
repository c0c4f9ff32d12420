using Chipfall.Engine;
using QOR.Services;

namespace QOR;

/// <summary>
/// A single-instance framework service component. The first instance registers itself; any later
/// one (say a template copy that also sits in a scene) destroys itself as it is created, so the
/// first one wins. The registration ends when the registered instance is destroyed.
/// </summary>
public abstract class AgentObject<T> : Component where T : AgentObject<T>, new()
{
    sealed class Registration
    {
        public T? agent;
    }

    static Registration Slot => ServiceContainer.State<Registration>();

    /// <summary>The registered instance, or null; never makes one.</summary>
    public static T? agent => Slot.agent is { IsDestroyed: false } a ? a : null;

    public static T? Instance => agent;

    /// <summary>Registers this instance, or removes it when another one is already registered.</summary>
    protected sealed override void Awake()
    {
        var slot = Slot;
        if (slot.agent is { IsDestroyed: false } other && other != this)
        {
            // On the host only this component goes; a duplicate copy elsewhere goes whole.
            if (ServiceContainer.IsHost(GameObject)) World.Destroy(this);
            else World.Destroy(GameObject);
            return;
        }
        slot.agent = (T)this;
        AgentAwake();
    }

    /// <summary>Runs once, for the registered instance only, when it is created.</summary>
    protected virtual void AgentAwake() { }

    /// <summary>Derived agents that override this call the base first.</summary>
    protected override void OnDestroy()
    {
        var slot = Slot;
        if (slot.agent == this) slot.agent = null;
    }

    /// <summary>Adds a <typeparamref name="T"/> to the host unless one is registered; returns the registered one.</summary>
    public static T CheckAgent() => agent ?? ServiceContainer.AddComponent<T>();

    /// <summary>
    /// Unless one is registered, makes one from the named template under the host. False, with a
    /// warning, when the template is missing or makes no <typeparamref name="T"/>.
    /// </summary>
    public static bool CheckAgent(string template_path) => CheckFromTemplate(template_path, () => ServiceContainer.Instantiate(template_path));

    /// <summary>The same as <see cref="CheckAgent(string)"/>, made under the service canvas.</summary>
    public static bool CheckUIAgent(string template_path, bool first) =>
        CheckFromTemplate(template_path, () => ServiceContainer.InstantiateUI(template_path, first));

    static bool CheckFromTemplate(string template_path, Func<GameObject?> instantiate)
    {
        if (agent != null) return true;
        if (!ServiceContainer.World.Templates.Has(template_path))
        {
            Log.Warning($"{typeof(T).Name}: no template '{template_path}' to make the service from");
            return false;
        }
        instantiate();
        if (agent != null) return true;
        Log.Warning($"{typeof(T).Name}: template '{template_path}' has no {typeof(T).Name}");
        return false;
    }

    /// <summary>Destroys an object at the end of the frame; the service host itself is never destroyed.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (!MayDestroy(obj)) return;
        obj!.World.Destroy(obj);
    }

    /// <summary>Destroys an object after <paramref name="delay"/> seconds of game time; never the host.</summary>
    public static void Destroy(GameObject? obj, float delay)
    {
        if (!MayDestroy(obj)) return;
        DelayedCallHandler.DelayedCallScaled(() => obj!.World.Destroy(obj), delay, undestroyable: true);
    }

    static bool MayDestroy(GameObject? obj)
    {
        if (obj == null) return false;
        if (!ServiceContainer.IsHost(obj)) return true;
        Log.Error("It is impossible to destroy a service container!");
        return false;
    }
}
