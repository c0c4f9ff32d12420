using System.Runtime.CompilerServices;

namespace Chipfall.Engine;

/// <summary>
/// The world's shared state: one object per type, made on first use and kept for the world's whole
/// life. This is where everything lives that a design would keep in statics (the scene's single
/// components, services, cached balances), so that worlds side by side never share any of it.
/// </summary>
public sealed partial class World
{
    // One slot per state type, numbered once per process; reads take no lock, so the frame's hot
    // paths (cells asking for their board) cost an array index.
    static int stateTypes;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref stateTypes) - 1;
    }

    readonly object stateLock = new();
    object?[] states = new object?[32];

    /// <summary>The world's one <typeparamref name="T"/>; any thread may ask (the next-frame queue is filled from others).</summary>
    public T State<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        var table = Volatile.Read(ref states);
        // a slot only ever holds its own type's object, so the hot path needs no type test
        if (index < table.Length && table[index] is { } found) return Unsafe.As<T>(found);
        lock (stateLock)
        {
            table = states;
            if (index >= table.Length)
            {
                Array.Resize(ref table, Math.Max(index + 1, table.Length * 2));
                Volatile.Write(ref states, table);
            }
            if (table[index] is not T made)
            {
                made = new T();
                table[index] = made;
            }
            return made;
        }
    }
}
