using System.Collections;

namespace Chipfall.Engine;

/// <summary>
/// A routine running over several frames, owned by a component: it stops when the component is
/// disabled or destroyed, or its object is deactivated or destroyed. Yield null for the next frame,
/// a <see cref="WaitInstruction"/>, another enumerator (runs nested) or another routine (waits for it).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal enum WaitKind { None, Frame, GameTime, RealTime, EndOfFrame, Until, While, Routine }
    internal WaitKind Kind;
    internal double WakeAt;
    internal int WakeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
