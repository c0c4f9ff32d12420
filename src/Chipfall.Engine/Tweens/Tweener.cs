namespace Chipfall.Engine;

/// <summary>
/// Runs a world's tweens in the routine step. Tweens made while tweens run (in a completion
/// callback) join at the next step, so the list is never changed while it is walked.
/// </summary>
public sealed class Tweener : IWorldSystem
{
    readonly List<TweenHandle> running = new();
    readonly List<TweenHandle> joining = new();

    Tweener() { }

    /// <summary>The world's tweener, added on first use.</summary>
    public static Tweener Ensure(World world)
    {
        var existing = world.GetSystem<Tweener>();
        if (existing != null) return existing;
        var tweener = new Tweener();
        world.AddSystem(tweener);
        return tweener;
    }

    /// <summary>Tweens not yet over.</summary>
    public int Count => running.Count(t => t.IsActive) + joining.Count(t => t.IsActive);

    internal void Add(TweenHandle tween) => joining.Add(tween);

    /// <summary>Kills every tween linked to <paramref name="target"/>; returns how many.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        int n = 0;
        foreach (var t in running.Concat(joining).Where(t => t.IsActive && t.Target == target).ToList())
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    void IWorldSystem.RoutineStep()
    {
        running.AddRange(joining);
        joining.Clear();
        for (int i = 0; i < running.Count; i++) running[i].Step();
        running.RemoveAll(static t => !t.IsActive);
    }
}
