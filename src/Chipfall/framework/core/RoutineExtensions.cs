using Chipfall.Engine;

namespace QOR.Services;

public static class RoutineExtensions
{
    public static void Kill(this Routine? handle) => RoutineHandler.Stop(handle);

    /// <summary>Calls <paramref name="complete"/> once the routine behind <paramref name="handle"/> has finished.</summary>
    public static Routine OnComplete(this Routine handle, Action complete, bool bindOnScene = false) =>
        RoutineHandler.Start(handle, complete, bindOnScene);
}
