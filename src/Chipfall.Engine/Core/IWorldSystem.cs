namespace Chipfall.Engine;

/// <summary>
/// A frame-level service of a world (UI event routing, tweens, trigger overlaps). Its hooks run at
/// fixed points of the frame, in the order the systems were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After input is read, before components' Update.</summary>
    void EarlyUpdate() { }

    /// <summary>In the routine step, after routines resumed, before LateUpdate.</summary>
    void RoutineStep() { }

    /// <summary>At the end of the frame, after end-of-frame routines, before destroyed objects go.</summary>
    void EndOfFrame() { }
}
