using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using QOR.Audio;
using QOR.Services;

namespace Chipfall.Screens.Kit;

/// <summary>
/// Builders of the interface's pieces in the game's one look: text with a soft shadow, pictures,
/// candy buttons with a pressed state, cards. Positions are reference units from an anchor point of
/// the parent (its centre unless given), y up.
/// </summary>
public static class UIKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);

    /// <summary>An empty element of <paramref name="size"/> at <paramref name="position"/> from the anchor point.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        var rect = go.AddComponent<UIRect>();
        var a = anchor ?? Centre;
        rect.SetAnchors(a, a);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    /// <summary>An element covering its parent, less <paramref name="inset"/> on every side (more, when negative).</summary>
    public static GameObject Stretch(Transform parent, string name, float inset = 0)
    {
        var go = new GameObject(parent.GameObject.World, name, parent);
        go.AddComponent<UIRect>().FillParent(inset);
        return go;
    }

    /// <summary>
    /// A line of text; with a <paramref name="key"/> it comes from the text tables (<paramref name="text"/> being the
    /// English words) and follows a change of language.
    /// </summary>
    public static UIText Text(Transform parent, string name, string text, float fontSize, Color colour, Vector2 position, Vector2 box,
        Vector2? anchor = null, bool bold = true, TextAlign align = TextAlign.Center, string? key = null)
    {
        var label = Element(parent, name, position, box, anchor).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Bold = bold;
        label.Align = align;
        label.ShadowColor = UIPalette.TextShadow;
        label.ShadowOffset = new Vector2(0, -Math.Max(2, fontSize * 0.06f));
        label.RaycastTarget = false;
        return label.Keyed(key);
    }

    /// <summary>Big friendly text: bold, with a dark outline that keeps it readable over any colour.</summary>
    public static UIText Title(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 box, Vector2? anchor = null,
        string? key = null)
    {
        var label = Text(parent, name, text, fontSize, UIPalette.Cream, position, box, anchor, key: key);
        label.OutlineColor = UIPalette.Ink;
        label.OutlineWidth = Math.Max(2, fontSize * 0.07f);
        return label;
    }

    public static UIImage Picture(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Element(parent, name, position, size, anchor).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A candy button with a label (keyed as <see cref="Text"/>); the face shrinks and darkens while held.</summary>
    public static UIButton Button(Transform parent, string name, string label, ButtonStyle style, Vector2 position, Vector2 size,
        Action onClick, Vector2? anchor = null, float fontSize = 0, string? key = null)
    {
        var button = Pressable(parent, name, style, position, size, anchor);
        if (label.Length > 0)
        {
            var text = Title(button.Transform, "Label", label, fontSize > 0 ? fontSize : MathF.Min(size.Y * 0.42f, 52), new Vector2(0, 3), size,
                key: key);
            text.OutlineColor = UIPalette.Ink.WithAlpha(0.55f);
        }
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round candy button with a picture on it.</summary>
    public static UIButton IconButton(Transform parent, string name, Sprite icon, ButtonStyle style, Vector2 position, float diameter,
        Action onClick, Vector2? anchor = null, float iconShare = 0.56f)
    {
        var button = Pressable(parent, name, style, position, new Vector2(diameter), anchor);
        Picture(button.Transform, "Icon", icon, new Vector2(0, 2), new Vector2(diameter * iconShare));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round switch with a picture on it: one style while on, another while off.</summary>
    public static UIToggle IconToggle(Transform parent, string name, Sprite icon, ButtonStyle on, ButtonStyle off, Vector2 position,
        float diameter, Vector2? anchor = null)
    {
        var go = Element(parent, name, position, new Vector2(diameter), anchor);
        go.AddComponent<UIImage>().Color = Color.Clear;
        var face = Face(go, on, new Vector2(diameter));
        Picture(go.Transform, "Icon", icon, new Vector2(0, 2), new Vector2(diameter * 0.56f));
        var toggle = go.AddComponent<UIToggle>();
        Pressed(toggle, face, off, new Vector2(diameter));
        return toggle;
    }

    /// <summary>A small round badge with "!" on a button's corner, for something waiting there.</summary>
    public static GameObject Badge(Transform button, float diameter)
    {
        var badge = Element(button, "Badge", new Vector2(diameter * 0.36f, diameter * 0.36f), new Vector2(44));
        var image = badge.AddComponent<UIImage>();
        image.Sprite = UIArt.Button(ButtonStyle.Pink, 44, 44);
        image.RaycastTarget = false;
        Title(badge.Transform, "Mark", "!", 30, new Vector2(0, 2), new Vector2(44));
        return badge;
    }

    /// <summary>
    /// The body of every button: an invisible target of the button's size (so presses hit what is seen)
    /// under a face picture that also holds the shadow.
    /// </summary>
    static UIButton Pressable(Transform parent, string name, ButtonStyle style, Vector2 position, Vector2 size, Vector2? anchor)
    {
        var go = Element(parent, name, position, size, anchor);
        go.AddComponent<UIImage>().Color = Color.Clear;
        var face = Face(go, style, size);
        var button = go.AddComponent<UIButton>();
        Pressed(button, face, ButtonStyle.Grey, size);
        return button;
    }

    static UIImage Face(GameObject control, ButtonStyle style, Vector2 size)
    {
        var face = Stretch(control.Transform, "Face", -size.Y * UIArt.ButtonMargin).AddComponent<UIImage>();
        face.Sprite = UIArt.Button(style, size.X, size.Y);
        face.RaycastTarget = false;
        face.Transform.SetAsFirstSibling();
        return face;
    }

    /// <summary>The pressed look, and the <paramref name="off"/> style while the control cannot be used (or is switched off).</summary>
    static void Pressed(UISelectable control, UIImage face, ButtonStyle off, Vector2 size)
    {
        control.TargetGraphic = face;
        control.PressedScale = 0.93f;
        control.PressedColor = new Color(0.82f, 0.8f, 0.86f);
        control.DisabledColor = Color.White;
        control.GameObject.AddComponent(new ControlFace { control = control, face = face, on = face.Sprite, off = UIArt.Button(off, size.X, size.Y) });
        // before the control's own action, so a click that leaves the scene is still heard
        control.GameObject.AddComponent<ButtonClickSound>();
    }

    /// <summary>
    /// A rounded card with a soft shadow and a light rim: what popups sit on. Its body takes presses,
    /// so a tap on the card never falls through to what is behind it.
    /// </summary>
    public static GameObject Card(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var card = Element(parent, name, position, size, anchor);
        var shadow = Stretch(card.Transform, "Shadow", -6).AddComponent<UIImage>();
        shadow.Color = new Color(0.05f, 0.01f, 0.1f, 0.35f);
        shadow.CornerRadius = 46;
        shadow.RaycastTarget = false;
        shadow.UIRect.AnchoredPosition = new Vector2(0, -12);
        var body = Stretch(card.Transform, "Body").AddComponent<UIImage>();
        body.Color = UIPalette.CardTop;
        body.GradientBottom = UIPalette.CardBottom;
        body.CornerRadius = 40;
        body.OutlineColor = UIPalette.CardRim;
        body.OutlineWidth = 3;
        return card;
    }

    /// <summary>A darker rounded well inside a card, for figures and rows.</summary>
    public static UIImage Inset(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var well = Element(parent, name, position, size, anchor).AddComponent<UIImage>();
        well.Color = UIPalette.Inset;
        well.CornerRadius = MathF.Min(28, size.Y / 2);
        well.RaycastTarget = false;
        return well;
    }
}
