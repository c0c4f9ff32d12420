using Chipfall.Engine;
using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// Calls queued for the next frame; the one entry point that any thread may use. Adding takes the
/// queue's lock; each frame the main thread moves the queue into a reused buffer under the lock and
/// runs the buffer outside it, so a call queued while the buffer runs waits for the frame after.
/// </summary>
public class NextFrameCall : AgentObject<NextFrameCall>
{
    internal sealed class Queue
    {
        public readonly List<Action> queue = new(8);
        public readonly List<Action> buffer = new(8);
        int pending;

        public bool Pending
        {
            get => Volatile.Read(ref pending) != 0;
            set
            {
                Volatile.Write(ref pending, value ? 1 : 0);
                Interlocked.MemoryBarrier();
            }
        }
    }

    static readonly Action SaveStore = static () => ServiceContainer.Store.Save();

    internal static Queue Q => ServiceContainer.State<Queue>();

    /// <summary>Queues <paramref name="action"/> for the next frame; the same action may be queued more than once.</summary>
    public static void Add(Action? action) => Enqueue(action, oneTime: false);

    /// <summary>Queues <paramref name="action"/> unless it is queued already.</summary>
    public static void AddOneTimeCall(Action? action) => Enqueue(action, oneTime: true);

    public static bool Contains(Action? action)
    {
        if (action == null) return false;
        var q = Q;
        lock (q.queue) return q.queue.Contains(action);
    }

    /// <summary>One save of the settings store next frame, however many saves are asked for in this one.</summary>
    public static void SavePrefs() => AddOneTimeCall(SaveStore);

    static void Enqueue(Action? action, bool oneTime)
    {
        if (action == null)
        {
            Log.Error("NextFrameCall Please remove call to empty Action");
            return;
        }
        var q = Q;
        lock (q.queue)
        {
            if (!oneTime || !q.queue.Contains(action)) q.queue.Add(action);
            q.Pending = true;
        }
        // Objects are made on the main thread only; binding made the agent before any other thread could call.
        if (!ServiceContainer.IsMainThread) return;
        try { CheckAgent(); }
        catch (Exception e) { CatchedException.Log("NextFrameCall", e); }
    }

    protected override void Update()
    {
        var q = Q;
        if (!q.Pending) return;
        lock (q.queue)
        {
            q.buffer.AddRange(q.queue);
            q.queue.Clear();
            q.Pending = false;
        }
        foreach (var action in q.buffer)
        {
            try { action(); }
            catch (Exception e) { CatchedException.Log("NextFrameCall", e); }
        }
        q.buffer.Clear();
    }
}
