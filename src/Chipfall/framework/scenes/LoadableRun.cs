using System.Collections;
using Chipfall.Engine;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// Runs one loadable's routine, and the routines it yields depth-first, so that a failure anywhere
/// in it is logged and drops only the failing routine, never the transition that runs it. The run
/// keeps the waits it yields itself; every frame the queue's progress is reported and, when the
/// loadable counts bytes, the byte counter is shown. A run that outlasts its time limit is ended.
/// </summary>
sealed class LoadableRun : IEnumerator
{
    readonly ILoadable loadable;
    readonly LoadProgress progress;
    readonly Stack<IEnumerator> stack = new(5);
    readonly double deadline;
    readonly string message = SceneLoaderBase.LoadingMessage();
    bool resumed, messageShown;

    /// <summary>Runs <paramref name="routine"/>, or the loadable's own routine when none is given.</summary>
    public LoadableRun(ILoadable loadable, LoadProgress progress, float timeout, IEnumerator? routine = null)
    {
        this.loadable = loadable;
        this.progress = progress;
        deadline = Now + timeout;
        QORDebug.SceneLoader.Log($"Load resources for scene: {loadable.identifier}");
        try
        {
            if ((routine ?? loadable.GetEnumerator()) is { } work) stack.Push(work);
        }
        catch (Exception e) { QORDebug.SceneLoader.Exception("Loadable", e); }
    }

    static double Now => ServiceContainer.World.Time.RealTime;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (finished) return false;
        if (resumed) RefreshMessage();
        resumed = true;
        if (stack.Count > 0 && Now > deadline)
        {
            QORDebug.SceneLoader.Warning($"Loadable {loadable.identifier} did not finish in time; the transition goes on without it");
            stack.Clear();
            waiting = null;
        }
        // The run keeps the loadable's waits itself, frame by frame, so the progress moves every
        // frame and no wait outlasts the time limit.
        if (waiting != null)
        {
            if (!IsOver(waiting))
            {
                progress.Report(Progress(), Now);
                Current = null;
                return true;
            }
            waiting = null;
        }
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
                progress.Report(loadable.progress, Now);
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
            waiting = Until(top.Current);
            Current = waiting == null ? top.Current : null;
            return true;
        }
        if (messageShown) SceneLoaderBase.ShowLoadMessage(null);
        messageShown = false;
        // The end of this frame, as after each loadable.
        finished = true;
        Current = WaitForEndOfFrame.Instance;
        return true;
    }

    bool finished;
    Func<bool>? waiting;

    float Progress()
    {
        try { return loadable.progress; }
        catch (Exception e)
        {
            QORDebug.SceneLoader.Exception("Loadable", e);
            return 0;
        }
    }

    bool IsOver(Func<bool> wait)
    {
        try { return wait(); }
        catch (Exception e)
        {
            QORDebug.SceneLoader.Exception("Loadable", e);
            return true;
        }
    }

    // The end of a wait as a test; null for what the engine handles as one frame (or the end of it).
    static Func<bool>? Until(object? wait)
    {
        const double epsilon = 1e-6;
        var time = ServiceContainer.World.Time;
        switch (wait)
        {
            case WaitForSecondsRealtime w:
                double realEnd = time.RealTime + w.Seconds;
                return () => time.RealTime + epsilon >= realEnd;
            case WaitForSeconds w:
                double gameEnd = time.Time + w.Seconds;
                return () => time.Time + epsilon >= gameEnd;
            case WaitUntil w:
                return w.Condition;
            case WaitWhile w:
                return () => !w.Condition();
            case Routine r:
                return () => !r.IsRunning;
            default:
                return null;
        }
    }

    void RefreshMessage()
    {
        if (progress.silent) return;
        string? bytes;
        try { bytes = loadable.GetProgressBytesString(); }
        catch (Exception e)
        {
            QORDebug.SceneLoader.Exception("Loadable", e);
            bytes = null;
        }
        if (string.IsNullOrEmpty(bytes))
        {
            if (messageShown) SceneLoaderBase.ShowLoadMessage(null);
            messageShown = false;
            return;
        }
        SceneLoaderBase.ShowLoadMessage(bytes + message);
        messageShown = true;
    }

    public void Reset() => throw new NotSupportedException();
}
