using System.Numerics;
using Chipfall.Engine;
using QOR;

namespace Chipfall.Screens.Map;

/// <summary>
/// The marker on the current level: it moves to the highest level that announces itself as playable,
/// so it ends on the furthest one. Its ring turns slowly on game time and its pin bobs ("Tap").
/// It hides while a level is being chosen; the map handler shows it again.
/// </summary>
public sealed class FlashScript : Component
{
    public const string TapClip = "Tap";

    sealed class Current
    {
        public FlashScript? instance;
    }

    static FlashScript? Published
    {
        get => ServiceContainer.State<Current>().instance;
        set => ServiceContainer.State<Current>().instance = value;
    }

    /// <summary>Plays the looping "Tap" clip.</summary>
    public Animation? skeleton;

    /// <summary>What turns; the marker itself when not set.</summary>
    public Transform? spinner;

    public UIRect? rectTransform;

    public int maxLevel;

    /// <summary>The first marker that started.</summary>
    public static FlashScript? Instance => Published is { IsDestroyed: false } m ? m : null;

    protected override void OnEnable()
    {
        LevelButton.OnCurrentLevel += OnChangePosition;
        LevelButton.OnHide += OnHide;
        skeleton?.Play(TapClip);
    }

    protected override void OnDisable()
    {
        LevelButton.OnCurrentLevel -= OnChangePosition;
        LevelButton.OnHide -= OnHide;
    }

    protected override void Start()
    {
        if (Instance == null) Published = this;
        rectTransform ??= GetComponent<UIRect>();
    }

    protected override void Update()
    {
        var t = spinner ?? Transform;
        t.LocalRotation = (t.LocalRotation + 10f * World.Time.DeltaTime) % 360f;
    }

    public void OnChangePosition(int level, float x, float y)
    {
        if (level <= maxLevel) return;
        maxLevel = level;
        (rectTransform ??= GetComponent<UIRect>())!.AnchoredPosition = new Vector2(x, y);
    }

    public void OnHide() => GameObject.SetActive(false);
}
