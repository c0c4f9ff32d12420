using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Pages;

namespace Chipfall.Screens.Kit;

/// <summary>
/// The frame every popup shares: a veil over the screen (a tap on it closes the popup), a card with
/// a title ribbon and a close button. The panel pops in and out and starts hidden.
/// </summary>
public static class Popup
{
    public const float RibbonHeight = 88;

    /// <summary>Builds popup <paramref name="name"/> under <paramref name="root"/>; returns its panel, its card (where the content goes) and its title.</summary>
    public static (CPanel Panel, Transform Card, UIText Title) Build(Transform root, string name, Vector2 cardSize, string title, bool closable = true,
        string? titleKey = null)
    {
        var go = UIKit.Stretch(root, name);
        var panel = PanelClips.Attach(go, PanelClips.Motion.Pop);
        void Close() => UIServer.Instance?.HidePopup(panel);

        // larger than the view, so the pop's shrink never shows its edges
        var veil = UIKit.Stretch(go.Transform, "Dim", -400);
        veil.AddComponent<UIImage>().Color = UIPalette.Dim;
        var veilButton = veil.AddComponent<UIButton>();
        veilButton.PressedScale = 1;
        veilButton.PressedColor = Color.White;
        if (closable) veilButton.OnClick.AddListener(Close);

        var card = UIKit.Card(go.Transform, "Card", new Vector2(0, -RibbonHeight / 4), cardSize);
        float ribbonWidth = MathF.Min(cardSize.X * 0.78f, 480);
        // the ribbon and the close button hold on to the card's top, so a card that changes its height keeps them there
        var ribbon = UIKit.Picture(card.Transform, "Ribbon", UIArt.Button(ButtonStyle.Pink, ribbonWidth, RibbonHeight),
            Vector2.Zero, new Vector2(ribbonWidth, RibbonHeight) + new Vector2(2 * UIArt.ButtonMargin * RibbonHeight), UIKit.Top);
        var heading = UIKit.Title(ribbon.Transform, "Title", title, 46, new Vector2(0, 4), new Vector2(ribbonWidth - 40, RibbonHeight),
            key: titleKey);
        if (closable)
            UIKit.IconButton(card.Transform, "Close", UIArt.Cross(), ButtonStyle.Pink, new Vector2(-22, -22), 76, Close, Vector2.One,
                iconShare: 0.46f);
        go.SetActive(false);
        return (panel, card.Transform, heading);
    }
}
