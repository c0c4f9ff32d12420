/*
 * Start puts a routine in the list and lets Advance run it to its first wait. Advance stores that
 * wait in the routine's own fields, and at each later step Resume asks Ready whether the wait is
 * over before advancing again. Stopping a routine only clears its IsRunning flag; the entry leaves
 * the list at the end of the next Resume, so Count can include routines that have already ended.
 */
using System.Collections;

namespace Chipfall.Engine;

/// <summary>
/// Runs the routines of one world. New routines run at once up to their first wait; later they are
/// resumed in the routine step of the frame, or at the end of the frame for <see cref="WaitForEndOfFrame"/>.
/// </summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly List<Routine> routines = new();
    /// <summary>
    /// Resume walks this copy because a routine's code may call Start, and adding to the list
    /// during a foreach over it would throw.
    /// </summary>
    readonly List<Routine> snapshot = new();

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    /// <summary>
    /// The body runs inside this call up to its first wait, so it may already have finished when
    /// the routine is returned. An inactive owner gets a finished routine, not null.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"routine not started: '{owner.Name}' ({owner.GetType().Name}) is inactive");
            r.Finish();
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Only marks the routines, leaving the list unchanged, so a routine may call this while Resume
    /// is running.
    /// </summary>
    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAll(GameObject owner, bool includeChildren)
    {
        foreach (var r in routines)
        {
            var go = r.Owner.GameObject;
            if (go == owner || (includeChildren && go.Transform.IsChildOf(owner.Transform))) r.Stop();
        }
    }

    /// <summary>The routine step of the frame: resumes every routine whose wait is over.</summary>
    internal void ResumeWaiting() => Resume(endOfFrame: false);

    /// <summary>The end-of-frame step.</summary>
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        snapshot.Clear();
        snapshot.AddRange(routines);
        foreach (var r in snapshot)
        {
            if (!r.IsRunning) continue;
            // A disabled owner ends its routines for good; enabling it again does not resume them.
            if (r.Owner.IsDestroyed || !r.Owner.IsActiveAndEnabled) { r.Stop(); continue; }
            // Each step takes only its own kind of wait, so an end-of-frame wait is passed over by
            // the routine step and the reverse.
            if ((r.Kind == Routine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (Ready(r)) Advance(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    bool Ready(Routine r)
    {
        var time = world.Time;
        // Absorbs rounding in summed frame times: ten steps of 0.1 add up to 0.9999999999999999,
        // which would miss a wake time of 1 and cost another frame.
        const double epsilon = 1e-9;
        switch (r.Kind)
        {
            case Routine.WaitKind.Frame: return time.FrameCount >= r.WakeFrame;
            case Routine.WaitKind.GameTime: return time.Time + epsilon >= r.WakeAt;
            case Routine.WaitKind.RealTime: return time.RealTime + epsilon >= r.WakeAt;
            case Routine.WaitKind.EndOfFrame: return true;
            case Routine.WaitKind.Until: return Test(r, r.Condition!, expect: true);
            case Routine.WaitKind.While: return Test(r, r.Condition!, expect: false);
            // An awaited routine that was stopped releases its waiter just as a completed one
            // does.
            case Routine.WaitKind.Routine: return !r.Awaited!.IsRunning;
            default: return true;
        }
    }

    /// <summary>
    /// A condition that throws is logged and stops its routine; returning false then keeps Resume
    /// from advancing it.
    /// </summary>
    static bool Test(Routine r, Func<bool> condition, bool expect)
    {
        try { return condition() == expect; }
        catch (Exception e)
        {
            Log.Exception(e, $"routine condition of '{r.Owner.Name}'");
            r.Stop();
            return false;
        }
    }

    /// <summary>Runs the routine until its next wait, unwinding finished nested enumerators.</summary>
    void Advance(Routine r)
    {
        var time = world.Time;
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.Finish(); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine of '{r.Owner.Name}' ({r.Owner.GetType().Name})");
                r.Stop();
                return;
            }
            if (!r.IsRunning) return; // stopped itself from inside
            // The enclosing enumerator continues in the same pass, so the end of a nested one
            // costs no frame.
            if (!moved) { r.Stack.Pop(); continue; }
            r.Condition = null;
            r.Awaited = null;
            switch (top.Current)
            {
                case null:
                    // A routine yielding in frame 10 wakes in frame 11.
                    r.Kind = Routine.WaitKind.Frame; r.WakeFrame = time.FrameCount + 1; return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.GameTime; r.WakeAt = time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.RealTime; r.WakeAt = time.RealTime + w.Seconds; return;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame; return;
                case WaitUntil w:
                    r.Kind = Routine.WaitKind.Until; r.Condition = w.Condition; return;
                case WaitWhile w:
                    r.Kind = Routine.WaitKind.While; r.Condition = w.Condition; return;
                case IEnumerator nested:
                    r.Stack.Push(nested); continue;
                case Routine other:
                    // Waiting for a routine that has already ended takes no time; the loop moves
                    // straight on.
                    if (!other.IsRunning) continue;
                    r.Kind = Routine.WaitKind.Routine; r.Awaited = other; return;
                default:
                    r.Kind = Routine.WaitKind.Frame; r.WakeFrame = time.FrameCount + 1; return;
            }
        }
    }
}
