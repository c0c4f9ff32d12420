using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Screens.Map;

/// <summary>
/// The stars of one level button, from the level's stored best score: none shown for a level without
/// stars, else the stars earned lit and the rest hollow.
/// </summary>
public sealed class LevelStars : Component
{
    public LevelButton? button;

    /// <summary>The three star pictures, first to third.</summary>
    public UIImage[] stars = [];

    protected override void OnEnable()
    {
        button ??= GameObject.GetComponentInParent<LevelButton>();
        int count = HowManyStars();
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(count > 0);
            stars[i].Sprite = i < count ? UIArt.Star() : UIArt.StarEmpty();
        }
    }

    public int HowManyStars() => button == null ? 0 : ScoreStarFromMemory.HowManyStars(button.GetNumber());
}
