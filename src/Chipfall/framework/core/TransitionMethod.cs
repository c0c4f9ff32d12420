namespace QOR;

/// <summary>How the scene loader animates a change of scene.</summary>
public enum TransitionMethod
{
    Default = 0,
    Tween = 1,
    None = 2,
}
