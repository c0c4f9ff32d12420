using System.Globalization;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;
using QOR.Services;

namespace Chipfall.Screens.Game;

/// <summary>The end of a session on a result page: the level, the score and its stars, read as the page opens.</summary>
public sealed class ResultPanel : Component
{
    public UIText? level;
    public UIText? score;
    public UIImage[] stars = [];

    protected override void OnEnable()
    {
        var session = SessionAssistant.In(World);
        if (session == null || Storage.profile is not { } profile) return;
        int points = session.score;
        if (level != null) level.Text = TextKeys.Format("level.title", "Level {0}", profile.level);
        if (score != null) score.Text = points.ToString(CultureInfo.InvariantCulture);
        int earned = ScoreStarFromMemory.StarsFor(profile, points);
        for (int i = 0; i < stars.Length; i++) stars[i].Sprite = i < earned ? UIArt.Star() : UIArt.StarEmpty();
    }
}
