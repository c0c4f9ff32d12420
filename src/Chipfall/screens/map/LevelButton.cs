using System.Globalization;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Screens.Pages;
using QOR;

namespace Chipfall.Screens.Map;

/// <summary>
/// A level on the map. It carries the level's description and registers itself under its number for
/// the whole process; once it is playable it announces where it stands, so the marker can find the
/// furthest playable level. A tap makes its level the current one and asks for the popup.
/// </summary>
public sealed class LevelButton : Component
{
    sealed class Registry
    {
        public readonly SortedDictionary<int, LevelButton> all = new();
        public Action<int, float, float>? currentLevel;
        public Action? hide;
    }

    static Registry R => ServiceContainer.State<Registry>();

    /// <summary>The level's number; the map gives each button the number of its level file.</summary>
    public int number;

    public LevelProfile profile = new();

    public UIText? label;

    LevelButtonLocker? locker;
    UIButton? button;

    /// <summary>Every level the map has shown, by number, for the process; a later map's button takes over from a destroyed one.</summary>
    public static IReadOnlyDictionary<int, LevelButton> all => R.all;

    /// <summary>A playable level and where it stands (its position among the map's levels).</summary>
    public static event Action<int, float, float> OnCurrentLevel
    {
        add => GameEvent.Add(ref R.currentLevel, value);
        remove => GameEvent.Remove(ref R.currentLevel, value);
    }

    /// <summary>A level has been chosen.</summary>
    public static event Action OnHide
    {
        add => GameEvent.Add(ref R.hide, value);
        remove => GameEvent.Remove(ref R.hide, value);
    }

    public LevelButtonLocker? Locker => locker ??= GetComponent<LevelButtonLocker>();

    public UIRect Rect => GetComponent<UIRect>()!;

    /// <summary>The level descriptions of the registry, as the session looks them up.</summary>
    public static Dictionary<int, LevelProfile> Profiles() => R.all.ToDictionary(e => e.Key, e => e.Value.profile);

    /// <summary>Acts as a tap on level <paramref name="i"/> when the map has it; nothing otherwise.</summary>
    public static void PlayLevel(int i)
    {
        if (R.all.TryGetValue(i, out var b) && !b.IsDestroyed) b.OnClick();
    }

    protected override void Awake()
    {
        button = GetComponent<UIButton>();
        profile.level = GetNumber();
        if (!R.all.TryGetValue(number, out var earlier) || earlier.IsDestroyed) R.all[number] = this;
        Storage.all[number] = R.all[number].profile;
        button?.OnClick.AddListener(OnClick);
        label ??= GameObject.GetComponentInChildren<UIText>(includeInactive: true);
        GameObject.Name = number.ToString(CultureInfo.InvariantCulture);
        if (label != null) label.Text = GameObject.Name;
        Tween.DelayedCall(this, 0.1f, Init);
    }

    protected override void OnEnable() => MapController.onHideSelectLevel += Init;

    protected override void OnDisable() => MapController.onHideSelectLevel -= Init;

    public int GetNumber() => number;

    public bool IsLocked() => Locker?.IsLocked() ?? false;

    /// <summary>A playable level announces itself to whoever listens (the marker).</summary>
    public void Init()
    {
        if (R.currentLevel == null || IsLocked() || IsDestroyed) return;
        var at = Rect.AnchoredPosition;
        foreach (var listener in R.currentLevel.GetInvocationList())
        {
            try { ((Action<int, float, float>)listener)(number, at.X, at.Y); }
            catch (Exception e) { Log.Exception(e, $"OnCurrentLevel({number}) listener"); }
        }
    }

    /// <summary>The tap; refused while a panel is still moving, so a second quick tap opens nothing twice.</summary>
    public void OnClick()
    {
        if (CPanel.uiAnimation > 0) return;
        LoadLevel();
    }

    public void LoadLevel()
    {
        GameEvent.Raise(R.hide, nameof(OnHide));
        Init();
        Storage.profile = profile;
        MapController.LoadLevel();
    }

    /// <summary>
    /// The current level is the playable one whose next level is still locked; the map scrolls it to
    /// the middle. True when this is it.
    /// </summary>
    public bool ShowItIfItCurrentLevel(UIScrollView? scroll)
    {
        bool locked = IsLocked();
        var next = R.all.FirstOrDefault(e => e.Key > number).Value;
        if (locked || next == null || next.IsDestroyed || !next.IsLocked()) return false;
        scroll?.CenterOn(Rect);
        return true;
    }
}
