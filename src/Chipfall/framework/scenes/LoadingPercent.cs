using System.Globalization;
using Chipfall.Engine;

namespace QOR.SceneManagement;

/// <summary>Shows the load progress of the transition in progress as a percentage with one decimal.</summary>
public sealed class LoadingPercent : Component
{
    UIText text = null!;

    protected override void Awake() => text = GetComponent<UIText>() ?? AddComponent<UIText>();

    protected override void OnEnable()
    {
        text.Text = "";
        SceneLoaderBase.OnLoadProgressChange += Show;
    }

    protected override void OnDisable() => SceneLoaderBase.OnLoadProgressChange -= Show;

    void Show(float progress) => text.Text = progress.ToString("P1", CultureInfo.CurrentCulture);
}
