using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>Base of the masks: each time it is shown it shows its direct children exactly when its test holds.</summary>
public abstract class VisibilityMask : Component
{
    protected abstract bool Visible();

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        bool show = Visible();
        foreach (var child in Transform.Children.ToArray()) child.GameObject.SetActive(show);
    }
}
