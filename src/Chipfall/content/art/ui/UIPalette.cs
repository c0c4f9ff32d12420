using Chipfall.Engine;

namespace Chipfall.Content.Art.UI;

/// <summary>The colours of the menus and the map, one set for every screen: a sweet shop at dusk.</summary>
public static class UIPalette
{
    public static readonly Color Plum = Color.FromHex("#2B1B4A");
    public static readonly Color Teal = Color.FromHex("#1E5A6E");

    /// <summary>Text on the evening background and on cards.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF4D6");
    public static readonly Color Gold = Color.FromHex("#FFD95A");
    public static readonly Color Pink = Color.FromHex("#FF8EC2");
    public static readonly Color Mint = Color.FromHex("#8FF0CF");

    /// <summary>Quiet text: hints, small print.</summary>
    public static readonly Color Lilac = Color.FromHex("#CDBDF0");

    /// <summary>The outline under light text, so it reads on any colour.</summary>
    public static readonly Color Ink = Color.FromHex("#3A1E5C");

    public static readonly Color TextShadow = new(0.08f, 0.02f, 0.14f, 0.45f);

    public static readonly Color CardTop = Color.FromHex("#5E3F92");
    public static readonly Color CardBottom = Color.FromHex("#3A2766");
    public static readonly Color CardRim = Color.White.WithAlpha(0.38f);
    public static readonly Color Inset = new(0.08f, 0.03f, 0.16f, 0.35f);

    /// <summary>The veil behind a popup.</summary>
    public static readonly Color Dim = new(0.05f, 0.02f, 0.1f, 0.62f);
}
