namespace QOR;

/// <summary>Ends a start-up hook that the framework settings switched off; the start-up logs it.</summary>
public sealed class SkipAwakeStatic(Type hook) : Exception("by QOR Settings.")
{
    public Type Hook { get; } = hook;

    public override string StackTrace => "";
}
