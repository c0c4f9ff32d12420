using System.Collections;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// Runs one loadable's routine, and the routines it yields depth-first, so that a failure anywhere
/// in it is logged and drops only the failing routine, never the transition that runs it. Waits it
/// yields go to the engine; after each step the queue's progress is reported.
/// </summary>
sealed class LoadableRun : IEnumerator
{
    readonly ILoadable loadable;
    readonly int index, count;
    readonly Stack<IEnumerator> stack = new(5);

    public LoadableRun(ILoadable loadable, int index, int count)
    {
        this.loadable = loadable;
        this.index = index;
        this.count = count;
        QORDebug.SceneLoader.Log($"Load resources for scene: {loadable.identifier}");
        try
        {
            if (loadable.GetEnumerator() is { } routine) stack.Push(routine);
        }
        catch (Exception e) { QORDebug.SceneLoader.Exception("Loadable", e); }
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            try
            {
                if (!top.MoveNext())
                {
                    stack.Pop();
                    continue;
                }
                SceneLoaderBase.ChangeLoadProgress((index + Math.Clamp(loadable.progress, 0, 1)) / count);
            }
            catch (Exception e)
            {
                QORDebug.SceneLoader.Exception("Loadable", e);
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            Current = top.Current;
            return true;
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}
