using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Session;

namespace Chipfall.Screens.Hud;

/// <summary>
/// One of the three stars of the level: it fills once the score (or the stored best score) reaches its threshold
/// and stays filled until shown again. A score equal to the threshold counts. It looks at most every 0.5 s.
/// </summary>
public sealed class ScoreStar : Component
{
    const float interval = 0.5f;

    public UIImage? image;
    public float lastUpdate;
    public bool filled;
    public Sprite? fullStar;
    public Sprite? emptyStar;
    public StarType starType;

    /// <summary>False makes the star show the stored best score instead of the session's.</summary>
    public bool fromCurrentScore = true;

    protected override void Awake() => image ??= GetComponent<UIImage>();

    protected override void OnEnable()
    {
        lastUpdate = 0;
        filled = false;
        if (image != null) image.Sprite = emptyStar;
    }

    protected override void Update()
    {
        if (filled || World.Time.RealTime - lastUpdate < interval) return;
        lastUpdate = (float)World.Time.RealTime;
        if (LevelProfile.main is not { } level) return;
        int value = fromCurrentScore ? SessionAssistant.In(World)?.score ?? 0 : LevelResults.GetBestScore(level.level);
        filled = value >= Threshold(level, starType);
        if (filled && image != null) image.Sprite = fullStar;
    }

    /// <summary>The score <paramref name="star"/> asks for on <paramref name="level"/>.</summary>
    public static int Threshold(LevelProfile level, StarType star) => star switch
    {
        StarType.First => level.firstStarScore,
        StarType.Second => level.secondStarScore,
        StarType.Third => level.thirdStarScore,
        _ => 0,
    };
}
