using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>The points a destroyed piece earned, rising from where it stood in its colour, then fading.</summary>
public sealed class ScoreBubble : TimedEffect
{
    const float lifeSeconds = 0.9f;
    const float rise = 0.55f;

    public TextRenderer? text;
    public int colorID;
    public int score;

    /// <summary>Text tints by colour id; white for any other id.</summary>
    public Color[] colors = [];

    Vector3 start;

    /// <summary>Shows a bubble of <paramref name="score"/> points at <paramref name="trans"/>'s position.</summary>
    public static void Bubbling(int score, Transform trans, int id)
    {
        var content = ContentAssistant.In(trans.GameObject.World);
        var bubble = content?.GetItem<ScoreBubble>("ScoreBubble", trans.Position);
        if (bubble == null) return;
        bubble.colorID = id;
        bubble.score = score;
    }

    protected override void Start()
    {
        text ??= GetComponent<TextRenderer>();
        if (text != null)
        {
            text.Text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Color = colorID >= 0 && colorID < colors.Length ? colors[colorID] : Color.White;
        }
        if (FieldAssistant.In(World)?.slotFolder is { } folder) Transform.SetParent(folder.Transform);
        start = Transform.Position;
    }

    protected override float Lifetime => lifeSeconds;

    protected override void Pose(float t, float dt)
    {
        // A quick pop, an easing rise, a fade over the last third.
        float pop = t < 0.15f ? 0.6f + 0.4f * t / 0.15f : 1;
        Transform.Position = start + new Vector3(0, rise * (1 - (1 - t) * (1 - t)), 0);
        Transform.LocalScale = new Vector3(pop, pop, 1);
        if (text != null) text.Alpha = t < 0.66f ? 1 : (1 - t) / 0.34f;
    }
}
