namespace Chipfall.Engine;

/// <summary>
/// How far one clip of an <see cref="Animation"/> has played. <see cref="Time"/> counts seconds since
/// the clip started and keeps growing while a looping clip repeats; setting it seeks.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; internal set; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    public float Time { get; set; }

    public float NormalizedTime
    {
        get => Length <= 0 ? 0 : Time / Length;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Share of the pose while clips blend; cross-fades move it.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>True while the clip plays.</summary>
    public bool Enabled { get; set; }

    internal float FadeTarget;
    internal float FadeSpeed;

    /// <summary>Frame in which it was (re)started: it advances from the next frame, and its events at 0 still fire.</summary>
    internal int StartFrame = -1;
    internal bool AtStart;

    internal void Restart(int frame, float weight)
    {
        Enabled = true;
        Time = 0;
        Weight = weight;
        FadeSpeed = 0;
        StartFrame = frame;
        AtStart = true;
    }

    internal void Halt()
    {
        Enabled = false;
        Time = 0;
        Weight = 1;
        FadeSpeed = 0;
    }
}
