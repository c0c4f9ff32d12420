using System.Globalization;
using Chipfall.Engine;
using Chipfall.Session;

namespace Chipfall.Screens.Hud;

/// <summary>
/// Base of the display's figures: each shows its value in the text of its own object, taken when it is created,
/// and reads the session and the stored results of its own scene.
/// </summary>
public abstract class HudText : Component
{
    protected UIText? text;

    protected override void Awake() => text = GetComponent<UIText>();

    protected SessionAssistant? Session => SessionAssistant.In(World);

    protected void Show(string value)
    {
        if (text != null) text.Text = value;
    }

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
