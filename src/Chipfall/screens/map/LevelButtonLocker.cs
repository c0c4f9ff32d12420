using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Progress;
using QOR;

namespace Chipfall.Screens.Map;

/// <summary>
/// Whether a level is open: the first level always is, any other once the level before it on the map
/// has been won. Locked, the button takes no taps and shows its locked look.
/// </summary>
public sealed class LevelButtonLocker : Component
{
    public LevelButton? level;
    public UIButton? button;

    /// <summary>The level's number, taken when shown.</summary>
    public int num;

    /// <summary>The level before this one on the map; 0 for the first, which is never locked.</summary>
    public int previous;

    /// <summary>Never locked (a scene value, or the unlock gesture).</summary>
    public bool alwaysUnlocked;

    public GameObject[] lockedElements = [];
    public GameObject[] unlockedElements = [];

    /// <summary>The candy, whose picture tells locked, playable and won apart.</summary>
    public UIImage? face;

    /// <summary>The level's number, greyed while locked.</summary>
    public UIText? number;

    public bool IsLocked()
    {
        if (alwaysUnlocked || previous < 1) return false;
        return !LevelResults.IsComplete(previous);
    }

    protected override void OnEnable()
    {
        level ??= GetComponent<LevelButton>();
        button ??= GetComponent<UIButton>();
        num = level?.GetNumber() ?? num;
        Refresh();
        if (QORSettings.isUnlockedProgress) UnlockAllLevels();
    }

    /// <summary>Shows the lock state now.</summary>
    public void Refresh()
    {
        bool locked = IsLocked();
        foreach (var element in lockedElements) element.SetActive(locked);
        foreach (var element in unlockedElements) element.SetActive(!locked);
        if (button != null) button.Interactable = !locked;
        if (face != null) face.Sprite = UIArt.LevelNode(locked ? NodeLook.Locked : LevelResults.IsComplete(num) ? NodeLook.Won : NodeLook.Open);
        if (number != null)
        {
            number.Color = locked ? UIPalette.Lilac : UIPalette.Cream;
            number.OutlineColor = locked ? Color.FromHex("#4A4458") : UIPalette.Ink;
        }
    }

    /// <summary>Marks every level the map has as won; lockers already shown keep their look until shown again.</summary>
    public static void UnlockAllLevels()
    {
        foreach (int n in LevelButton.all.Keys) LevelResults.SetComplete(n);
    }
}
