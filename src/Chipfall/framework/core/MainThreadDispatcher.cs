namespace QOR.Services;

/// <summary>The frame queue under the name that callers on other threads use.</summary>
public sealed class MainThreadDispatcher : NextFrameCall
{
    public static void Enqueue(Action? action) => Add(action);
}
