using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// What a window shows the moment it opens, while the game's first scene is still being made: a vertical gradient
/// over the view and a one-line title across its middle. Sizes are shares of the view's height, so the picture is the
/// same in any window. The game gives the one its splash opens with, so the splash carries on from it unbroken.
/// </summary>
public sealed record StartPicture(Color Top, Color Bottom)
{
    public string Title { get; init; } = "";
    public Color TitleColor { get; init; } = Color.White;
    public bool TitleBold { get; init; } = true;

    /// <summary>The title's line height, as a share of the view's height.</summary>
    public float TitleHeight { get; init; } = 0.08f;

    public Color? ShadowColor { get; init; }

    /// <summary>The shadow's offset as shares of the view's height, y down.</summary>
    public Vector2 ShadowOffset { get; init; }
}
