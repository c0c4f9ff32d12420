namespace Chipfall.Engine;

/// <summary>
/// A running tween. Settings chain (<c>Tween.Scale(t, 1, 0.2f).SetEase(Ease.OutBack).SetRealTime()</c>)
/// and may be changed in the frame it was made; the start value is read when the delay is over.
/// It advances in the routine step, from the frame after it was made, on game time unless set to
/// real time, and ends early, without completing, when the object it is linked to is destroyed.
/// Exceptions in its setter or callbacks are logged; a failing setter ends the tween.
/// </summary>
public abstract class TweenHandle
{
    const double Epsilon = 1e-6;
    readonly int createdFrame;
    double elapsed;
    bool started;
    int loops = 1;
    bool yoyo;
    Action? onComplete;

    private protected TweenHandle(World world, GameObject? target, float duration)
    {
        World = world;
        Target = target;
        Duration = Math.Max(0, duration);
        createdFrame = world.Time.FrameCount;
        Tweener.Ensure(world).Add(this);
    }

    public World World { get; }

    /// <summary>The object whose destruction ends the tween.</summary>
    public GameObject? Target { get; private set; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsRealTime { get; private set; }
    public bool IsRelative { get; private set; }

    /// <summary>False once it completed, was killed or lost its object.</summary>
    public bool IsActive { get; private set; } = true;

    public TweenHandle SetEase(Ease ease) { Ease = ease; return this; }
    public TweenHandle SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }

    /// <summary>Real time runs while the game is paused (time scale 0): what UI panels use.</summary>
    public TweenHandle SetRealTime(bool realTime = true) { IsRealTime = realTime; return this; }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public TweenHandle SetRelative(bool relative = true) { IsRelative = relative; return this; }

    /// <summary>Plays <paramref name="count"/> times (-1: for ever); yoyo plays every other time backwards.</summary>
    public TweenHandle SetLoops(int count, bool yoyo = false)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        this.yoyo = yoyo;
        return this;
    }

    /// <summary>Ends the tween, without completing, when <paramref name="target"/> is destroyed.</summary>
    public TweenHandle SetLink(GameObject? target) { Target = target; return this; }

    /// <summary>Adds a callback run once when the tween completes (not when it is killed or loses its object).</summary>
    public TweenHandle OnComplete(Action callback) { onComplete += callback; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete) { IsActive = false; return; }
        if (!started && !Start()) return;
        Finish();
    }

    /// <summary>Advances one frame; false when the tween is over.</summary>
    internal bool Step()
    {
        if (!IsActive) return false;
        if (Target != null && Target.IsDestroyed) { IsActive = false; return false; }
        var time = World.Time;
        if (time.FrameCount != createdFrame) elapsed += IsRealTime ? time.UnscaledDeltaTime : time.DeltaTime;
        double t = elapsed - Delay;
        if (t < 0) return true;
        if (!started && !Start()) return false;
        if (Duration <= 0 || (loops > 0 && t + Epsilon >= Duration * (double)loops))
        {
            Finish();
            return false;
        }
        int cycle = (int)(t / Duration);
        double p = (t - cycle * (double)Duration) / Duration;
        if (yoyo && cycle % 2 == 1) p = 1 - p;
        try { Apply(Easing.Evaluate(Ease, (float)p)); }
        catch (Exception e) { Fail(e, "tween"); }
        return IsActive;
    }

    bool Start()
    {
        started = true;
        try { Begin(IsRelative); }
        catch (Exception e) { Fail(e, "tween start"); }
        return IsActive;
    }

    void Finish()
    {
        IsActive = false;
        bool backAtStart = yoyo && loops % 2 == 0;
        try { End(backAtStart); }
        catch (Exception e) { Log.Exception(e, $"tween end{On}"); }
        try { onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"tween completion{On}"); }
    }

    void Fail(Exception e, string what)
    {
        Log.Exception(e, what + On);
        IsActive = false;
    }

    string On => Target == null ? "" : $" of '{Target.Name}'";

    /// <summary>Reads the start value (and, when relative, makes the end value relative to it).</summary>
    private protected abstract void Begin(bool relative);

    /// <summary>Sets the value at eased progress (0 start, 1 end; some eases overshoot).</summary>
    private protected abstract void Apply(float progress);

    /// <summary>Sets the exact final value.</summary>
    private protected abstract void End(bool backAtStart);
}
