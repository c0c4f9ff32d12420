using System.Globalization;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>
/// A button of the booster bar: it shows the booster's stock, and a press fires the booster (one is
/// spent at once) or, with none left, asks for the booster's buy panel.
/// </summary>
public sealed class BoosterButton : Component
{
    /// <summary>Scene value only; nothing reads it.</summary>
    public string boosterItemId = "";

    /// <summary>The level limits the bar shows this button for.</summary>
    public Limitation[] limitationMask = [Limitation.Moves, Limitation.Time];

    public Boosters _booster = Boosters.Cut;
    public UIText? _boosterText;
    public UIButton? button;

    protected override void Awake()
    {
        button = GetComponent<UIButton>();
        if (button == null) Log.Warning($"booster button '{Name}' has no button control to press");
        button?.OnClick.AddListener(OnClick);
        ShowStock();
    }

    protected override void OnEnable()
    {
        BoosterEvents.onBoosterAmountChanged += ShowStock;
        // the stock may have changed while the bar was hidden (the wheel, another scene)
        ShowStock();
    }

    protected override void OnDisable() => BoosterEvents.onBoosterAmountChanged -= ShowStock;

    public void OnClick()
    {
        BoosterStock.Press(_booster);
        ShowStock();
    }

    void ShowStock()
    {
        if (_boosterText != null) _boosterText.Text = CoinsStorage.GetBoosterBalance(_booster).ToString(CultureInfo.InvariantCulture);
    }
}
