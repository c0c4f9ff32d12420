using System.Collections;
using QOR.Utility;

namespace QOR.Services;

public sealed partial class RoutineHandler
{
    /// <summary>
    /// Yields an instruction (a wait, another routine, a routine handle, or null for one frame), then
    /// calls back; a repeating wait yields it again after each call. A routine given as the
    /// instruction is reset before each repeat, so it waits afresh. It never calls back twice in one
    /// frame, even when the instruction is already over.
    /// </summary>
    public sealed class Wait : IEnumerator
    {
        public readonly object? instruction;
        public readonly Action callback;
        public readonly bool repeating;
        public bool callAction;
        int lastCallFrame = -1;

        public Wait(object? instruction, Action callback, bool repeating)
        {
            ArgumentNullException.ThrowIfNull(callback);
            this.instruction = instruction;
            this.callback = callback;
            this.repeating = repeating;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (!callAction)
            {
                callAction = true;
                Current = instruction;
                return true;
            }
            int frame = ServiceContainer.World.Time.FrameCount;
            if (frame == lastCallFrame)
            {
                // The instruction ended at once: the next call waits for the next frame.
                Current = null;
                return true;
            }
            lastCallFrame = frame;
            try { callback(); }
            catch (Exception e) { CatchedException.Log("RoutineHandler", e); }
            if (!repeating) return false;
            ResetInstruction();
            Current = instruction;
            return true;
        }

        public void Reset()
        {
            ResetInstruction();
            callAction = false;
        }

        void ResetInstruction()
        {
            if (instruction is not IEnumerator routine) return;
            try { routine.Reset(); }
            catch (NotSupportedException) { /* an iterator cannot start over; it is yielded as it is */ }
        }
    }
}
