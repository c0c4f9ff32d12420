using System.Runtime.InteropServices;

namespace Chipfall.Engine;

/// <summary>
/// Plays named clips on its object: one at a time, or several blending while a cross-fade runs.
/// Clips advance in Update on game time (or real time with <see cref="UseRealTime"/>), from the frame
/// after they were started; a started clip shows its first pose at once.
/// </summary>
public sealed class Animation : Component
{
    readonly List<AnimationState> states = new();
    readonly List<AnimationState> advancing = new();
    readonly List<(AnimationPose, float)> poses = new();

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use; the first clip added unless set.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the component starts and whenever it is enabled again.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public bool UseRealTime { get; set; }

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The state of a clip by name, or null.</summary>
    public AnimationState? this[string name] => states.Find(s => s.Name == name);

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public AnimationState AddClip(AnimationClip clip)
    {
        var state = this[clip.Name];
        if (state != null) state.Clip = clip;
        else states.Add(state = new AnimationState(clip));
        Clip ??= clip;
        return state;
    }

    /// <summary>With no name: whether any clip plays.</summary>
    public bool IsPlaying(string? name = null) =>
        name == null ? states.Exists(s => s.Enabled) : this[name]?.Enabled == true;

    public bool Play() => Clip != null && Play(Clip.Name);

    /// <summary>
    /// Plays the clip alone, stopping the others. A clip already playing goes on from where it is;
    /// set its state's Time to start it again. False (logged) when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null) return false;
        foreach (var s in states)
            if (s != state && s.Enabled) s.Halt();
        if (!state.Enabled) state.Restart(World.Time.FrameCount, 1);
        state.Weight = 1;
        state.FadeSpeed = 0;
        Sample();
        return true;
    }

    /// <summary>Starts the clip (if it is not playing) and blends into it over <paramref name="fadeLength"/> seconds while the others fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0) { Play(name); return; }
        var target = Find(name);
        if (target == null) return;
        if (!target.Enabled) target.Restart(World.Time.FrameCount, 0);
        foreach (var s in states)
        {
            if (!s.Enabled) continue;
            s.FadeTarget = s == target ? 1 : 0;
            s.FadeSpeed = 1 / fadeLength;
        }
    }

    public void Stop()
    {
        foreach (var s in states) s.Halt();
    }

    public void Stop(string name) => this[name]?.Halt();

    /// <summary>Sets the object to the blended pose of the playing clips at their current times, without advancing them.</summary>
    public void Sample()
    {
        poses.Clear();
        foreach (var s in states)
            if (s.Enabled) poses.Add((s.Clip.Sample(s.Time), s.Weight));
        if (poses.Count == 0) return;
        AnimationPose.Blend(CollectionsMarshal.AsSpan(poses)).Apply(GameObject);
    }

    // Clips are usually added after the component, so the first enable finds none and Start plays it.
    protected internal override void OnEnable() => PlayDefault();
    protected internal override void Start() => PlayDefault();

    void PlayDefault()
    {
        if (PlayAutomatically && Clip != null && !IsPlaying()) Play(Clip.Name);
    }

    protected internal override void Update()
    {
        if (!states.Exists(s => s.Enabled)) return;
        float dt = UseRealTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        int frame = World.Time.FrameCount;
        advancing.Clear();
        foreach (var s in states)
            if (s.Enabled && s.StartFrame != frame) advancing.Add(s);
        foreach (var s in advancing)
        {
            float before = s.Time;
            s.Time += dt * s.Speed;
            if (s.FadeSpeed > 0)
            {
                s.Weight = MoveTowards(s.Weight, s.FadeTarget, s.FadeSpeed * dt);
                if (s.Weight == s.FadeTarget) s.FadeSpeed = 0;
            }
            if (!s.Clip.Loop) s.Time = MathF.Min(s.Time, s.Length);
            SendEvents(s, before, s.Time);
            s.AtStart = false;
        }
        Sample();
        foreach (var s in advancing)
            if (s.Enabled && ((!s.Clip.Loop && s.Time >= s.Length) || (s.Weight <= 0 && s.FadeSpeed == 0)))
                s.Halt();
    }

    protected internal override void OnDisable() => Stop();

    AnimationState? Find(string name)
    {
        var state = this[name];
        if (state == null) Log.Warning($"'{Name}' has no animation clip '{name}'");
        return state;
    }

    /// <summary>Sends the events passed between two times of a state, once per pass of a looping clip.</summary>
    void SendEvents(AnimationState s, float from, float to)
    {
        var events = s.Clip.Events;
        if (events.Count == 0 || to < from) return;
        float len = s.Length;
        int first = 0, last = 0;
        if (s.Clip.Loop && len > 0)
        {
            first = (int)MathF.Floor(from / len);
            last = Math.Min((int)MathF.Floor(to / len), first + 100);
        }
        for (int cycle = first; cycle <= last; cycle++)
            foreach (var e in events.ToArray())
            {
                float at = cycle * len + e.Time;
                if ((at > from || (s.AtStart && at == from)) && at <= to && s.Enabled)
                    GameObject.SendMessage(e.Method, e.Argument);
            }
    }

    static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
