using System.Numerics;

namespace Chipfall.Engine;

/// <summary>Receives trigger overlaps: called on every component of an object whose trigger collider begins or ends touching another.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Point tests against colliders and trigger overlaps, checked once a frame before Update.</summary>
public sealed class Physics2D
{
    readonly List<Collider2D> colliders = new();
    HashSet<(Collider2D, Collider2D)> touching = new();

    internal Physics2D() { }

    internal void Add(Collider2D c) => colliders.Add(c);
    internal void Remove(Collider2D c) => colliders.Remove(c);

    /// <summary>The colliders under a world point, the most recently created first.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point)
    {
        var hits = colliders.Where(c => c.IsActiveAndEnabled && c.OverlapPoint(point)).ToList();
        hits.Reverse();
        return hits;
    }

    public Collider2D? OverlapPoint(Vector2 point) => OverlapPointAll(point).FirstOrDefault();

    internal void UpdateTriggers()
    {
        // most frames have no trigger at all: those allocate nothing
        if (touching.Count == 0 && !colliders.Exists(static c => c.IsTrigger && c.IsActiveAndEnabled)) return;
        var triggers = colliders.Where(c => c.IsTrigger && c.IsActiveAndEnabled).ToList();
        var now = new HashSet<(Collider2D, Collider2D)>();
        foreach (var t in triggers)
            foreach (var other in colliders)
            {
                if (other.GameObject == t.GameObject || !other.IsActiveAndEnabled) continue;
                if (other.IsTrigger && now.Contains((other, t))) continue;
                if (t.Overlaps(other)) now.Add((t, other));
            }
        foreach (var pair in now)
            if (!touching.Contains(pair)) Notify(pair, enter: true);
        foreach (var pair in touching)
            if (!now.Contains(pair)) Notify(pair, enter: false);
        touching = now;
    }

    static void Notify((Collider2D A, Collider2D B) pair, bool enter)
    {
        Send(pair.A, pair.B, enter);
        Send(pair.B, pair.A, enter);
    }

    static void Send(Collider2D self, Collider2D other, bool enter)
    {
        if (self.IsDestroyed) return;
        foreach (var l in self.GameObject.GetComponents<ITriggerListener>())
        {
            try
            {
                if (enter) l.OnTriggerEnter2D(other);
                else l.OnTriggerExit2D(other);
            }
            catch (Exception e) { Log.Exception(e, $"trigger of '{self.Name}'"); }
        }
    }
}
