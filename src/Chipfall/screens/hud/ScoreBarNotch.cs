using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Screens.Hud;

/// <summary>A mark on the score bar, centred over the point where the score of its star is reached.</summary>
public sealed class ScoreBarNotch : Component
{
    public StarType star;

    UIRect? rect;

    protected override void Awake() => rect = GetComponent<UIRect>();

    protected override void OnEnable()
    {
        if (rect == null || Storage.profile is not { } level || level.thirdStarScore <= 0) return;
        var parent = rect.Transform.Parent?.GameObject.GetComponent<UIRect>();
        if (parent == null) return;
        float score = ScoreStar.Threshold(level, star);
        // the notch hangs from the bar's left edge by its own left edge
        rect.AnchoredPosition = rect.AnchoredPosition with { X = score / level.thirdStarScore * parent.Size.X - rect.Size.X / 2 };
    }
}
