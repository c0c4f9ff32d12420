using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// A picture drawn in code. The pixels are made only when a backend first needs them (never headless),
/// then kept as a texture. <see cref="Size"/> is the size in world units (or UI units) at scale 1.
/// </summary>
public sealed class Sprite(string name, int pixelWidth, int pixelHeight, Func<PixelImage> render)
{
    PixelImage? image;

    public string Name { get; } = name;
    public int PixelWidth { get; } = pixelWidth;
    public int PixelHeight { get; } = pixelHeight;
    public Vector2 Size { get; init; } = Vector2.One;

    /// <summary>Pivot in 0..1 of the picture, (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public PixelImage Image => image ??= render();

    public bool IsRendered => image != null;

    /// <summary>
    /// Forgets the pixels once a backend has them in a texture, so they are not kept twice; asking for
    /// <see cref="Image"/> again draws them anew.
    /// </summary>
    public void ReleasePixels() => image = null;

    public override string ToString() => Name;
}
