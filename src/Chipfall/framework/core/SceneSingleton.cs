using Chipfall.Engine;

namespace QOR;

/// <summary>
/// A component a scene has once (the session, the board, its animator, …). The newest one publishes
/// itself in its world as it is created and withdraws when it is destroyed, so a scene that replaces
/// it (a new game scene) is found at once and an old one is never found again.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    sealed class Published
    {
        public T? instance;
    }

    /// <summary>The one in the bound world's scene, or none.</summary>
    public static T? main => ServiceContainer.IsBound ? In(ServiceContainer.World) : null;

    /// <summary>The one in <paramref name="world"/>'s scene, or none; components ask for their own world's.</summary>
    public static T? In(World world) => world.State<Published>().instance is { IsDestroyed: false } found ? found : null;

    /// <summary>Publishes this one, then <see cref="SingletonAwake"/>.</summary>
    protected sealed override void Awake()
    {
        World.State<Published>().instance = (T)this;
        SingletonAwake();
    }

    /// <summary>Runs once when the component is created, after it is published.</summary>
    protected virtual void SingletonAwake() { }

    /// <summary>Derived components that override this call the base first.</summary>
    protected override void OnDestroy()
    {
        var published = World.State<Published>();
        if (published.instance == this) published.instance = null;
    }
}
