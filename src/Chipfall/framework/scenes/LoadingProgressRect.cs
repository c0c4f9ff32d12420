using System.Numerics;
using Chipfall.Engine;

namespace QOR.SceneManagement;

/// <summary>A bar that grows to the right with the load progress of the transition in progress.</summary>
public sealed class LoadingProgressRect : Component
{
    UIRect rect = null!;

    protected override void Awake() => rect = GetComponent<UIRect>() ?? AddComponent<UIRect>();

    protected override void OnEnable()
    {
        rect.AnchorMax = new Vector2(0, 1);
        SceneLoaderBase.OnLoadProgressChange += Show;
    }

    protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= Show;

    void Show(float progress) => rect.AnchorMax = new Vector2(progress, 1);
}
