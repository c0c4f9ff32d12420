using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// A blast as the player sees it: a bright flash that swells and fades at once, and a ring that ripples out to the
/// blast's reach and fades on the way. The object removes itself when both are done.
/// </summary>
public sealed class BlastEffect : TimedEffect
{
    /// <summary>World units the ripple reaches.</summary>
    public float reach = 1;
    public Color color = Color.White;
    public float seconds = 0.5f;
    public SpriteRenderer? flash;
    public SpriteRenderer? ring;

    /// <summary>Radius of the ring in the ring picture, in picture sizes.</summary>
    const float ringRadius = 0.4f;

    /// <summary>A blast at <paramref name="at"/> rippling out to <paramref name="reach"/> world units.</summary>
    public static BlastEffect? Show(World world, Vector3 at, float reach, Color color)
    {
        var blast = ContentAssistant.In(world)?.GetItem<BlastEffect>("Blast", at);
        if (blast == null) return null;
        blast.reach = reach;
        blast.color = color;
        blast.Pose(0);
        return blast;
    }

    protected override float Lifetime => seconds;

    protected override void Pose(float t, float dt) => Pose(t);

    void Pose(float t)
    {
        float eased = 1 - (1 - t) * (1 - t) * (1 - t);
        if (flash != null)
        {
            float size = reach * 2.2f * (0.5f + 0.5f * MathF.Min(1, t * 4));
            flash.Transform.LocalScale = new Vector3(size, size, 1);
            flash.Color = Color.Lerp(Color.White, color, t).WithAlpha(MathF.Max(0, 1 - t * 2.5f));
        }
        if (ring != null)
        {
            float size = reach / ringRadius * (0.15f + 0.85f * eased);
            ring.Transform.LocalScale = new Vector3(size, size, 1);
            ring.Color = color.WithAlpha(1 - t);
        }
    }
}
