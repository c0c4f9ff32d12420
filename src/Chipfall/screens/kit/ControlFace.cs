using Chipfall.Engine;

namespace Chipfall.Screens.Kit;

/// <summary>
/// Shows a control's state in its face: its own style while it can be used (and, for a switch, while
/// it is on), grey otherwise, so an unusable button never looks like a dirty copy of a usable one.
/// </summary>
public sealed class ControlFace : Component
{
    public UISelectable? control;
    public UIImage? face;
    public Sprite? on;
    public Sprite? off;

    /// <summary>Shown only while the switch is on (a slash over a silenced sound's mark, say).</summary>
    public GameObject? onMark;

    protected override void LateUpdate()
    {
        if (control == null || face == null) return;
        bool lit = control.IsInteractable() && control is not UIToggle { IsOn: false };
        face.Sprite = lit ? on : off;
        if (onMark != null && control is UIToggle toggle && onMark.ActiveSelf != toggle.IsOn) onMark.SetActive(toggle.IsOn);
    }
}
