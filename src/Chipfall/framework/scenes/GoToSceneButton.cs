using Chipfall.Engine;

namespace QOR.SceneManagement;

/// <summary>A button that switches to its scene: <see cref="safeTarget"/> by name, else <see cref="target"/>.</summary>
public sealed class GoToSceneButton : Component
{
    [SceneName] public string safeTarget = "";
    public Scenes target;

    /// <summary>The button leaves any game mode: screen names lose their mode suffix.</summary>
    public bool resetGameMode;

    UIButton button = null!;

    protected override void Awake()
    {
        button = GetComponent<UIButton>() ?? AddComponent<UIButton>();
        button.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnDestroy() => button.OnClick.RemoveListener(OnButtonClick);

    void OnButtonClick()
    {
        if (!IsActiveAndEnabled) return;
        if (resetGameMode) Services.AnalyticsManager.game_mode = 0;
        SceneLoaderBase.SwitchToScene(safeTarget.Length > 0 ? safeTarget : target.ToString(), -1);
    }
}
