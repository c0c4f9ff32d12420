using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>
/// Shows a booster's action panel when the booster is pressed and hides it when its action is done;
/// the panel's own component does the work while it is shown. A booster without a panel gets none.
/// </summary>
public sealed class BoostersController : Component
{
    public sealed class BoosterType
    {
        public Boosters boosters;
        public GameObject? panel;
    }

    public BoosterType[] _boostersPanels = [];

    protected override void OnEnable()
    {
        BoosterEvents.onBoosterPress += Open;
        BoosterEvents.onBoosterComplete += Close;
    }

    protected override void OnDisable()
    {
        BoosterEvents.onBoosterPress -= Open;
        BoosterEvents.onBoosterComplete -= Close;
    }

    void Open(Boosters booster) => PanelOf(booster)?.SetActive(true);

    void Close(Boosters booster) => PanelOf(booster)?.SetActive(false);

    GameObject? PanelOf(Boosters booster) => _boostersPanels.FirstOrDefault(p => p.boosters == booster)?.panel;
}
