using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Screens.Pages;

/// <summary>
/// A hint toggle bound to the stored hint switch: it shows the stored state, and a first run (nothing
/// stored) switches hints on and stores that. Changes are stored as they happen.
/// </summary>
public static class HintSwitch
{
    /// <param name="flush">Put every change on disk at once (the menu's toggle does; the game's does not).</param>
    public static void Bind(UIToggle toggle, bool flush)
    {
        if (GameFlags.HasTipsOn) toggle.SetIsOnWithoutNotify(GameFlags.TipsOn);
        else
        {
            toggle.SetIsOnWithoutNotify(true);
            GameFlags.SetTipsOn(true, flush);
        }
        toggle.OnValueChanged.AddListener(on => GameFlags.SetTipsOn(on, flush));
    }
}
