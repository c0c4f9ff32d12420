using System.Globalization;
using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The colour goal: one item per chip colour with the pieces of that colour still to collect; an item shows only
/// while some are left. On a level whose goal its mask does not show, the bar hides its items and stays idle.
/// </summary>
public sealed class ColorTargetBar : Component
{
    public GameObject?[] items = new GameObject?[LevelProfile.ColorCount];
    public UIText?[] counters = new UIText?[LevelProfile.ColorCount];
    public ModeMask? modeMask;

    /// <summary>The last count shown.</summary>
    public int z;
    public bool active;

    protected override void Awake() => modeMask = GetComponent<ModeMask>();

    protected override void OnEnable()
    {
        if (modeMask == null) return;
        active = LevelProfile.main is { } level && modeMask.visibleMask.Contains(level.target);
        if (!active)
            foreach (var item in items) item?.SetActive(false);
    }

    protected override void Update()
    {
        if (!active || SessionAssistant.In(World) is not { } session) return;
        for (int i = 0; i < LevelProfile.ColorCount; i++)
        {
            z = session.countOfEachTargetCount[i];
            if (counters[i] is { } counter) counter.Text = z.ToString(CultureInfo.InvariantCulture);
            items[i]?.SetActive(z > 0);
        }
    }
}
