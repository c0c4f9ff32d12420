using System.Numerics;
using Chipfall.Engine;
using QOR.SceneManagement;

namespace QOR.Services;

/// <summary>
/// The plain look of the service windows (warning panel, service message), built from the engine's controls
/// alone: a dim veil, a rounded purple card, light text and rounded buttons. The templates register under
/// the names the services make their windows from.
/// </summary>
public static class ServiceLook
{
    public static readonly Color Veil = new(0.05f, 0.02f, 0.1f, 0.62f);
    public static readonly Color CardTop = Color.FromHex("#5E3F92");
    public static readonly Color CardBottom = Color.FromHex("#3A2766");
    public static readonly Color Rim = new(1, 1, 1, 0.38f);
    public static readonly Color Light = Color.FromHex("#FFF4D6");
    public static readonly Color Soft = Color.FromHex("#CDBDF0");
    public static readonly Color Accept = Color.FromHex("#3FBF7F");
    public static readonly Color Cancel = Color.FromHex("#8A7AA8");
    public static readonly Color Well = new(0.08f, 0.03f, 0.16f, 0.45f);
    public static readonly Color Fill = Color.FromHex("#FFD95A");

    /// <summary>Registers the warning panel's and the service message's templates in the world.</summary>
    public static void Register(World world)
    {
        world.Templates.Register(WarningPanel.TemplateName, WarningPanel.BuildLook);
        world.Templates.Register(ServiceMessage.TemplateName, ServiceMessage.BuildLook);
        // what the work behind the dark screen has to say (a download's bytes) goes on the message line
        SceneLoaderBase.LoadMessage = static text =>
        {
            if (text == null) ServiceMessage.Hide(0);
            else ServiceMessage.Show(text, 0);
        };
    }

    public static GameObject Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        var rect = go.AddComponent<UIRect>();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rect.SetAnchors(a, a);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    public static UIText Text(Transform parent, string name, float fontSize, Color colour, Vector2 position, Vector2 box, bool bold = true)
    {
        var text = Element(parent, name, position, box).AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = colour;
        text.Bold = bold;
        text.ShadowColor = new Color(0.08f, 0.02f, 0.14f, 0.45f);
        text.ShadowOffset = new Vector2(0, -Math.Max(2, fontSize * 0.06f));
        text.RaycastTarget = false;
        return text;
    }

    public static UIImage Card(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var card = Element(parent, name, position, size).AddComponent<UIImage>();
        card.Color = CardTop;
        card.GradientBottom = CardBottom;
        card.CornerRadius = 40;
        card.OutlineColor = Rim;
        card.OutlineWidth = 3;
        return card;
    }

    /// <summary>A rounded button; with a <paramref name="key"/> its label comes from the text tables (<paramref name="label"/> the English).</summary>
    public static UIButton Button(Transform parent, string name, string label, Color colour, Vector2 position, Vector2 size, string? key = null)
    {
        var go = Element(parent, name, position, size);
        var face = go.AddComponent<UIImage>();
        face.Color = colour;
        face.GradientBottom = new Color(colour.R * 0.78f, colour.G * 0.78f, colour.B * 0.78f, colour.A);
        face.CornerRadius = size.Y / 2;
        face.OutlineColor = Rim;
        var button = go.AddComponent<UIButton>();
        button.TargetGraphic = face;
        button.PressedScale = 0.93f;
        var text = Text(go.Transform, "Label", MathF.Min(size.Y * 0.45f, 40), Light, new Vector2(0, 2), size);
        text.Text = label;
        text.Keyed(key);
        return button;
    }
}
