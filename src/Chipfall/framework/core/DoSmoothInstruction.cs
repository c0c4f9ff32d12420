using System.Collections;
using System.Numerics;
using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// A routine that moves a value (a float, or a vector) towards a target at a steady speed, one step
/// a frame, reporting each step; it may loop, plainly or back and forth. Run it on the routine host
/// or on a component of the caller's own.
/// </summary>
public sealed class DoSmoothInstruction : IEnumerator
{
    public Vector3 startValue;
    public Vector3 current;
    public Vector3 target;
    public float multiplier;
    public bool likeVector;
    public bool unscaledTime;
    public int loopCount;
    public bool likeYoyo;
    public Action? complete;
    public Action<float>? changeFloat;
    public Action<Vector3>? changeVector;

    public DoSmoothInstruction(float current, float target, float duration, Action<float>? onChange)
        : this(new Vector3(current, 0, 0), new Vector3(target, 0, 0), duration)
    {
        changeFloat = onChange;
    }

    public DoSmoothInstruction(Vector3 current, Vector3 target, float duration, Action<Vector3>? onChange)
        : this(current, target, duration)
    {
        likeVector = true;
        changeVector = onChange;
    }

    DoSmoothInstruction(Vector3 start, Vector3 target, float duration)
    {
        startValue = start;
        this.target = target;
        if (duration > 0)
        {
            current = start;
            multiplier = Utils.CalcMultiplier(start, target, duration);
        }
        else
        {
            current = target;
        }
    }

    public object? Current => null;

    public DoSmoothInstruction OnComplete(Action action)
    {
        complete += action;
        return this;
    }

    public DoSmoothInstruction SetUnscaleTime(bool unscaled)
    {
        unscaledTime = unscaled;
        return this;
    }

    /// <summary>1 plays once, 3 three times, -1 for ever; <paramref name="likeYoyo"/> runs every other pass backwards.</summary>
    public DoSmoothInstruction SetLoop(int loopCount, bool likeYoyo)
    {
        this.loopCount = loopCount > 0 ? loopCount - 1 : loopCount;
        this.likeYoyo = likeYoyo;
        return this;
    }

    /// <summary>One step; false once the last pass reached its target.</summary>
    public bool MoveNext()
    {
        Step();
        Report();
        if (!Reached()) return true;
        if (loopCount == 0)
        {
            try { complete?.Invoke(); }
            catch (Exception e) { Failed(e); }
            return false;
        }
        if (likeYoyo) (target, startValue) = (startValue, current);
        else current = startValue;
        if (loopCount > 0) loopCount--;
        return true;
    }

    public void Reset() => throw new NotSupportedException();

    void Step()
    {
        // Without a speed (no duration, or nowhere to go) every pass arrives at once.
        if (multiplier == 0)
        {
            current = target;
            return;
        }
        var time = ServiceContainer.World.Time;
        float d = (unscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * multiplier;
        if (likeVector)
        {
            var way = target - current;
            float distance = way.Length();
            current = distance <= d || distance < float.Epsilon ? target : current + way / distance * d;
            // Rounding leaves the last step a hair short; what counts as arrived is the target itself.
            if (Reached()) current = target;
        }
        else
        {
            current.X = MoveTowards(current.X, target.X, d);
        }
    }

    void Report()
    {
        try { changeFloat?.Invoke(current.X); }
        catch (Exception e) { Failed(e); }
        try { changeVector?.Invoke(current); }
        catch (Exception e) { Failed(e); }
    }

    // As close as vectors compare equal in the engine the framework was made for.
    bool Reached() => Vector3.DistanceSquared(current, target) < 1e-10f;

    static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    static void Failed(Exception e) => CatchedException.Log("DoSmoothInstruction", e);
}
