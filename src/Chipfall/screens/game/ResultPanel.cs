using System.Globalization;
using Chipfall.Engine;

/// <summary>The end of a session on a result page: the level, the score and its stars, read as the page opens.</summary>
public sealed class ResultPanel : Component
{
    public UIText? level;
    public UIText? score;
    public UIImage[] stars = [];

    protected override void OnEnable()
    {
        // the session's own level: a win has already made the next level the current one
        var session = SessionAssistant.main is { IsDestroyed: false } s ? s : null;
        var profile = session?.profile ?? Storage.profile ?? LevelProfile.main;
        int points = session?.score ?? 0;
        if (level != null) level.Text = "Level " + profile.level.ToString(CultureInfo.InvariantCulture);
        if (score != null) score.Text = points.ToString(CultureInfo.InvariantCulture);
        int earned = ScoreStarFromMemory.StarsFor(profile, points);
        for (int i = 0; i < stars.Length; i++) stars[i].Sprite = i < earned ? UIArt.Star() : UIArt.StarEmpty();
    }
}
