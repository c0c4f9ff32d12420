using System.Numerics;
using Chipfall.Engine;
using QOR.Localization;

namespace QOR.Services;

/// <summary>
/// The graphics quality control: a name, a bar filled to the level, and a button each way. A step is used
/// at once and stored; the level is set again when the control goes away.
/// </summary>
public class QualitySettingsMenu : Component
{
    public UIText? levelName;
    public UIRect? fillProgress;
    public UIButton? increaseLevel;
    public UIButton? decreaseLevel;

    protected int targetLevel;
    /// <summary>
    /// The highest level index, not the number of names: three names give 2.
    /// </summary>
    protected int levelCount;

    public int Level => targetLevel;

    protected override void Awake()
    {
        levelCount = QualitySettings.Names.Count - 1;
        targetLevel = QualitySettings.StoredLevel();
        // OnEnable reads the level in use back and stores it, so without this the default would
        // overwrite the stored choice.
        QualitySettings.SetQualityLevel(targetLevel);
        increaseLevel?.OnClick.AddListener(IncreaseLevel);
        decreaseLevel?.OnClick.AddListener(DecreseLevel);
    }

    protected override void OnEnable() => SetLevel(QualitySettings.GetQualityLevel());

    protected override void OnDisable() => QualitySettings.SetQualityLevel(targetLevel);

    public void IncreaseLevel() => SetLevel(Math.Min(levelCount, targetLevel + 1));

    public void DecreseLevel() => SetLevel(Math.Max(0, targetLevel - 1));

    public virtual void SetLevel(int level)
    {
        targetLevel = Math.Clamp(level, 0, levelCount);
        // Three levels fill 0, 0.5 and 1; a lone level shows full instead of dividing by zero.
        if (fillProgress != null) fillProgress.AnchorMax = new Vector2(levelCount == 0 ? 1 : targetLevel / (float)levelCount, 1);
        if (levelName != null) levelName.Text = GetLevelName(targetLevel);
        if (increaseLevel != null) increaseLevel.Interactable = targetLevel < levelCount;
        if (decreaseLevel != null) decreaseLevel.Interactable = targetLevel > 0;
        var store = ServiceContainer.Store;
        // A missing key reads as -1, which no clamped level equals, so the first pass writes it.
        if (store.GetInt(QualitySettings.Key, -1) != targetLevel)
        {
            store.SetInt(QualitySettings.Key, targetLevel);
            NextFrameCall.SavePrefs();
        }
        QualitySettings.SetQualityLevel(targetLevel);
    }

    /// <summary>The level's name from the text tables ("quality.high" for "High"), the name itself while they have none.</summary>
    protected virtual string GetLevelName(int level)
    {
        var name = QualitySettings.Names[level];
        return LocalizationManager.GetString("quality." + name.ToLowerInvariant(), name);
    }
}
