using System.Collections;
using Chipfall.Engine;

namespace QOR.Services;

/// <summary>
/// Hosts routines that belong to no component of their own: on the persistent agent, so they run
/// across scenes, or on the scene's "RoutineOnScene" object, so they end with the scene.
/// </summary>
public sealed partial class RoutineHandler : AgentObject<RoutineHandler>
{
    public const string SceneHostName = "RoutineOnScene";

    /// <summary>The plain component that carries the routines bound to the scene.</summary>
    public sealed class RoutineOnScene : Component
    {
    }

    sealed class SceneHost
    {
        public RoutineOnScene? routinesOnScene;
    }

    static RoutineOnScene SceneRoutines
    {
        get
        {
            var slot = ServiceContainer.State<SceneHost>();
            // Gone with its scene: the next request makes a host in the scene now active.
            if (slot.routinesOnScene is { IsDestroyed: false } live) return live;
            var go = new GameObject(ServiceContainer.World, SceneHostName);
            return slot.routinesOnScene = go.AddComponent<RoutineOnScene>();
        }
    }

    static Component Host(bool bindOnScene) => bindOnScene ? SceneRoutines : CheckAgent();

    /// <summary>Starts <paramref name="routine"/> on the persistent host, or on the scene's with <paramref name="bindOnScene"/>.</summary>
    public static Routine Start(IEnumerator routine, bool bindOnScene = false) => Host(bindOnScene).StartRoutine(routine);

    public static Routine StartOnScene(IEnumerator routine) => Start(routine, bindOnScene: true);

    /// <summary>Waits for <paramref name="instruction"/>, then calls <paramref name="callback"/>; again and again when repeating.</summary>
    public static Routine Start(object? instruction, Action callback, bool bindOnScene = false, bool repeating = false) =>
        Start(InstructionCallback(instruction, callback, repeating), bindOnScene);

    /// <summary>The routine behind <see cref="Start(object, Action, bool, bool)"/>, not started.</summary>
    public static Wait InstructionCallback(object? instruction, Action callback, bool repeating = false) => new(instruction, callback, repeating);

    /// <summary>Stops a routine on whichever host runs it; null is ignored.</summary>
    public static void Stop(Routine? handle) => handle?.Stop();

    /// <summary>Stops every routine bound to the scene.</summary>
    public static void StopAllOnScene()
    {
        if (ServiceContainer.State<SceneHost>().routinesOnScene is { IsDestroyed: false } host) host.StopAllRoutines();
    }
}
