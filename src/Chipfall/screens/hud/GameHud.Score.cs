using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;

namespace Chipfall.Screens.Hud;

// The score row under the goal: the score, the bar with the three stars on it, and the best score.
public static partial class GameHud
{
    const float barWidth = 340;
    const float starSize = 42;

    static void AddScore(Transform top)
    {
        var well = Well(top, "Score", new Vector2(424, 153), new Vector2(576, 58));
        const float left = -288, right = 288;

        UIKit.Text(well, "Caption", "Score", 18, UIPalette.Lilac, new Vector2(left + 60, 14), new Vector2(110, 22), key: "hud.score");
        Figure<ScoreCounter>(well, "ScoreCounter", 30, new Vector2(left + 60, -9), new Vector2(114, 36));

        AddBar(well, new Vector2(left + 134 + barWidth / 2, -2));

        UIKit.Text(well, "BestCaption", "Best", 18, UIPalette.Lilac, new Vector2(right - 40, 14), new Vector2(80, 22), key: "hud.best");
        var best = UIKit.Text(well, "BestScoreCounter", "", 24, UIPalette.Gold, new Vector2(right - 40, -9), new Vector2(80, 30));
        best.GameObject.AddComponent<BestScoreCounter>();
    }

    /// <summary>A track with a gold fill that follows the score, and a star on it at each star's score.</summary>
    static void AddBar(Transform well, Vector2 at)
    {
        var track = UIKit.Element(well, "ScoreBar", at, new Vector2(barWidth, 20));
        var back = track.AddComponent<UIImage>();
        back.Color = new Color(0.05f, 0.02f, 0.1f, 0.55f);
        back.CornerRadius = 10;
        back.OutlineColor = Color.White.WithAlpha(0.2f);
        back.RaycastTarget = false;

        // the fill grows inside an area inset from the track's rim, from nothing at no score
        var area = UIKit.Stretch(track.Transform, "FillArea", 3);
        var fill = UIKit.Stretch(area.Transform, "Fill").AddComponent<UIImage>();
        fill.Color = UIPalette.Gold;
        fill.GradientBottom = Color.FromHex("#FF9A3A");
        fill.CornerRadius = 7;
        fill.RaycastTarget = false;

        var slider = track.AddComponent<UISlider>();
        slider.Interactable = false; // it shows the score; it is not for dragging
        slider.DisabledColor = Color.White;
        slider.FillRect = fill.UIRect;
        track.AddComponent<ScoreBar>();

        foreach (var star in new[] { StarType.First, StarType.Second, StarType.Third })
        {
            var notch = UIKit.Picture(track.Transform, "Star" + ((int)star + 1), UIArt.StarEmpty(), Vector2.Zero, new Vector2(starSize),
                new Vector2(0, 0.5f));
            notch.UIRect.Pivot = new Vector2(0, 0.5f);
            notch.GameObject.AddComponent(new ScoreStar { starType = star, fullStar = UIArt.Star(), emptyStar = UIArt.StarEmpty() });
            notch.GameObject.AddComponent(new ScoreBarNotch { star = star });
        }
    }
}
