using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// A line sweep as the player sees it: a glowing beam with a white core that shoots out from its origin along its
/// direction (and back, for a whole row or column), then thins and fades. The object removes itself at the end.
/// </summary>
public sealed class SweepEffect : TimedEffect
{
    /// <summary>World units the beam reaches forwards and backwards of its origin.</summary>
    public float reach = 3;
    public float back;
    public float width = 0.5f;
    public Color color = Color.White;
    public float growSeconds = 0.1f;
    public float seconds = 0.45f;
    public ShapeRenderer? halo;
    public ShapeRenderer? core;

    /// <summary>A beam from <paramref name="origin"/> at <paramref name="angle"/> degrees (0 is to the right).</summary>
    public static SweepEffect? Show(World world, Vector3 origin, float angle, float reach, float back, float width, Color color)
    {
        var sweep = ContentAssistant.In(world)?.GetItem<SweepEffect>("Sweep", origin);
        if (sweep == null) return null;
        sweep.Transform.Rotation = angle;
        sweep.reach = reach;
        sweep.back = back;
        sweep.width = width;
        sweep.color = color;
        sweep.Pose();
        return sweep;
    }

    protected override float Lifetime => seconds;

    protected override void Pose(float t, float dt) => Pose();

    void Pose()
    {
        float grown = growSeconds > 0 ? MathF.Min(1, age / growSeconds) : 1;
        float fade = age < growSeconds ? 1 : 1 - (age - growSeconds) / (seconds - growSeconds);
        float from = -back * grown, to = reach * grown;
        var middle = new Vector3((from + to) / 2, 0, 0);
        Beam(halo, middle, to - from + width, width * (0.55f + 0.45f * fade), color.WithAlpha(0.55f * fade));
        Beam(core, middle, to - from + width * 0.3f, width * 0.28f * fade, Color.White.WithAlpha(fade));
    }

    static void Beam(ShapeRenderer? beam, Vector3 middle, float length, float thickness, Color color)
    {
        if (beam == null) return;
        beam.Transform.LocalPosition = middle;
        beam.Size = new Vector2(length, thickness);
        beam.Radius = thickness / 2;
        beam.Color = color;
    }
}
