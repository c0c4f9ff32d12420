using System.Numerics;
using Chipfall.Board;
using Chipfall.Engine;
using QOR.Localization;

namespace Chipfall.Screens.Hud;

/// <summary>
/// The banner under the display's shelf while the end-of-level bonus plays: the board goes off by itself for a
/// while, and this says why. It breathes gently on real time while up.
/// </summary>
public sealed class BonusCaption : Component
{
    public GameObject? banner;
    public UIText? text;

    public static string Words(Limitation limit) =>
        limit == Limitation.Time
            ? LocalizationManager.GetString("hud.bonus_time", "Bonus: seconds left become bombs!")
            : LocalizationManager.GetString("hud.bonus_moves", "Bonus: moves left become bombs!");

    public bool IsShown => banner is { ActiveSelf: true };

    public void Show()
    {
        if (text != null) text.Text = Words(LevelProfile.main?.limitation ?? Limitation.Moves);
        banner?.SetActive(true);
    }

    public void Hide() => banner?.SetActive(false);

    protected override void Update()
    {
        if (banner is not { ActiveSelf: true }) return;
        float k = 1 + 0.03f * MathF.Sin((float)World.Time.RealTime * 4);
        banner.Transform.LocalScale = new Vector3(k, k, 1);
    }
}
