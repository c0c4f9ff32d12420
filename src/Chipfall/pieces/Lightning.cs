/*
 * Draws a jittering line between two transforms and removes it once either is gone.
 * CreateLightning fills a copy of the template; Start then sizes the point arrays from bend, so
 * bend has to be set before Start runs. Each Update reads the ends, now and then picks new bend
 * offsets and rewrites the points, which the glow and core strokes share. When an end goes
 * missing, FadeOut takes over: the last end positions stay frozen while the alphas run down, then
 * the object is destroyed.
 */
using System.Collections;
using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// A jagged glowing line between two objects; it fades out once either end is gone. Besides its own line it may
/// have a wide translucent glow and a thin white core drawn through the same points.
/// </summary>
public sealed class Lightning : Component
{
    const float fadeSeconds = 0.25f;

    public Transform? start;
    public Transform? end;
    public int bend = 2;
    public Vector3[] bendPoint = [];
    public Color color = Color.White;
    public string sortingLayer = "Effects";
    public int sortingOrder = 5;
    public LineRenderer? line;
    public LineRenderer? glow;
    public LineRenderer? core;
    public float distance;
    /// <summary>
    /// Far enough in the past that the first Update picks bend offsets at once.
    /// </summary>
    public float lastTime = -100;
    public float frequency = 3;
    public bool destroing;
    public Vector3 a;
    public Vector3 b;

    /// <summary>A lightning from <paramref name="start"/> to <paramref name="end"/>; clear or destroy an end to let it fade.</summary>
    public static Lightning? CreateLightning(int bend, Transform start, Transform end, Color color)
    {
        var content = ContentAssistant.In(start.GameObject.World);
        var lightning = content?.GetItem<Lightning>("Lightning");
        if (lightning == null) return null;
        lightning.bend = bend;
        lightning.start = start;
        lightning.end = end;
        lightning.color = color;
        return lightning;
    }

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        bendPoint = new Vector3[bend];
        if (line != null)
        {
            line.Color = color;
            line.UseWorldSpace = true;
            line.Points = new Vector2[bend + 2];
            line.SortingLayer = sortingLayer;
            line.SortingOrder = sortingOrder;
            Trace(glow, color.WithAlpha(color.A * glowAlpha), -1);
            Trace(core, Color.White.WithAlpha(color.A * coreAlpha), 1);
        }
        if (FieldAssistant.In(World)?.slotFolder is { } folder) Transform.SetParent(folder.Transform);
    }

    protected override void Update()
    {
        // FadeOut sets destroing before its first yield, and the next check relies on that to
        // avoid reading a missing end.
        if (!destroing && (Missing(start) || Missing(end))) StartRoutine(FadeOut());
        if (!destroing)
        {
            a = start!.Position;
            b = end!.Position;
        }
        distance = (a - b).Length();
        float now = (float)World.Time.Time;
        // With frequency 3 the shape changes about every third of a second, while the ends are
        // followed every frame.
        if (now > lastTime + 1 / frequency)
        {
            lastTime = now;
            var random = World.Random;
            for (int i = 0; i < bend; i++)
                bendPoint[i] = new Vector3((2 * random.Value - 1) * 0.1f * distance, (2 * random.Value - 1) * 0.1f * distance, 0);
        }
        if (line == null || line.Points.Length != bend + 2) return;
        line.Points[0] = new Vector2(a.X, a.Y);
        for (int i = 1; i <= bend; i++)
        {
            // Spaces the bends evenly between the ends: with bend 2 they sit at 1/3 and 2/3 of the
            // way.
            float t = Math.Clamp(i / (float)(bend + 1), 0, 1);
            var p = a + (b - a) * t + bendPoint[i - 1];
            line.Points[i] = new Vector2(p.X, p.Y);
        }
        line.Points[bend + 1] = new Vector2(b.X, b.Y);
    }

    const float glowAlpha = 0.35f;
    const float coreAlpha = 0.9f;

    /// <summary>An extra stroke through the line's own points, just below or above it.</summary>
    void Trace(LineRenderer? stroke, Color tint, int order)
    {
        if (stroke == null) return;
        stroke.Color = tint;
        stroke.UseWorldSpace = true;
        // The array is shared, not copied, so the points Update writes for the line move this
        // stroke too.
        stroke.Points = line!.Points;
        stroke.SortingLayer = sortingLayer;
        stroke.SortingOrder = sortingOrder + order;
    }

    /// <summary>
    /// An inactive object counts as gone, even though it still exists.
    /// </summary>
    static bool Missing(Transform? t) => t == null || t.GameObject.IsDestroyed || !t.GameObject.ActiveInHierarchy;

    public IEnumerator FadeOut()
    {
        if (destroing) yield break;
        destroing = true;
        for (float t = 0; t < fadeSeconds; t += World.Time.DeltaTime)
        {
            // At 0.1 s of 0.25 s, left is 0.6, so an opaque colour gives the glow 0.35 × 0.6 =
            // 0.21.
            float left = 1 - t / fadeSeconds;
            if (line != null) line.Alpha = color.A * left;
            if (glow != null) glow.Alpha = color.A * glowAlpha * left;
            if (core != null) core.Alpha = color.A * coreAlpha * left;
            yield return null;
        }
        GameObject.Destroy();
    }
}
