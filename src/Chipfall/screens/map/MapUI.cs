using System.Globalization;
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Screens.Map;

/// <summary>The coin balance on the map and the menu; the figure bounces when it changes.</summary>
public sealed class MapUI : Component
{
    public UIText? _coinsText;

    int shown = int.MinValue;

    protected override void OnEnable() => LivesRefill.OnLivesBuy += SetCoinsText;

    protected override void OnDisable() => LivesRefill.OnLivesBuy -= SetCoinsText;

    protected override void Start() => SetCoinsText();

    /// <summary>Shows the balance now; whoever pays or spends coins on these screens calls it.</summary>
    public void SetCoinsText()
    {
        if (_coinsText == null) return;
        int coins = CoinsStorage.Coins;
        _coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (shown != int.MinValue && coins != shown) Bump(_coinsText.Transform);
        shown = coins;
    }

    /// <summary>A quick swell and settle, on real time.</summary>
    internal static void Bump(Transform t)
    {
        Tween.Kill(t.GameObject);
        t.LocalScale = System.Numerics.Vector3.One;
        Tween.Scale(t, 1.3f, 0.1f).SetRealTime().OnComplete(() => Tween.Scale(t, 1f, 0.18f).SetEase(Ease.OutBack).SetRealTime());
    }
}
