using System.Collections;

namespace QOR.Utility;

/// <summary>
/// An error that wraps another for logging: the message names the wrapped error's type, and the
/// stack trace drops the runtime's empty location markers.
/// </summary>
public sealed class CatchedException : Exception
{
    const string EmptyLocation = " (at <00000000000000000000000000000000>:0)";

    readonly Exception wrapped;

    public CatchedException(string prefix, Exception e)
        : base($"{prefix} {e.GetType().Name} - {e.Message}", e)
    {
        wrapped = e;
        Source = e.Source;
    }

    public override string StackTrace => (wrapped.StackTrace ?? "").Replace(EmptyLocation, "") + "\n^^^";

    public override IDictionary Data => wrapped.Data;

    /// <summary>Logs <paramref name="e"/> as an error, with its stack, under <paramref name="prefix"/>.</summary>
    public static void Log(string prefix, Exception e)
    {
        var caught = new CatchedException(prefix, e);
        Chipfall.Engine.Log.Error(caught.Message + "\n" + caught.StackTrace);
    }
}
