namespace QOR;

/// <summary>The switch that lets the framework settings turn the start-up hooks off.</summary>
public static class AwakeStatic
{
    sealed class State
    {
        public bool enabled = true;
    }

    static State S => ServiceContainer.State<State>();

    /// <summary>True at start; <see cref="QORSettings.Init"/> sets it from the settings record.</summary>
    public static bool enabled
    {
        get => S.enabled;
        set => S.enabled = value;
    }

    /// <summary>
    /// The first statement of a start-up hook that may be switched off: throws
    /// <see cref="SkipAwakeStatic"/> when the hooks are off, which ends the hook there.
    /// </summary>
    public static void Done(Type type)
    {
        if (!enabled) throw new SkipAwakeStatic(type);
    }
}
