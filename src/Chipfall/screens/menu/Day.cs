using Chipfall.Engine;

namespace Chipfall.Screens.Menu;

/// <summary>One day of the daily bonus strip: its highlight (reached) and its mark (taken).</summary>
public sealed class Day : Component
{
    public GameObject? activeBG;
    public GameObject? aciveOk;

    public void Show(bool reached, bool taken)
    {
        activeBG?.SetActive(reached);
        aciveOk?.SetActive(taken);
    }
}
