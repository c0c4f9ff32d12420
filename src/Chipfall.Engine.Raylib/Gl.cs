using System.Runtime.InteropServices;

namespace Chipfall.Engine.RaylibBackend;

/// <summary>
/// The one OpenGL call Raylib does not offer: writing a mip level other than the first, which the atlas needs
/// to add a sprite to a page without making the whole page's mipmaps again. Looked up in the system's GL
/// library (whose context Raylib made current); where it cannot be found the atlas makes the page's mipmaps.
/// </summary>
static unsafe class Gl
{
    const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D = Find();

    public static bool CanWriteLevels => texSubImage2D != null;

    static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glTexSubImage2D", out var call))
                return (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)call;
        return null;
    }

    /// <summary>RGBA bytes into a rectangle of one level of the texture (bound here and unbound after).</summary>
    public static void WriteLevel(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        Raylib_cs.Rlgl.EnableTexture(texture);
        fixed (byte* data = rgba) texSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, data);
        Raylib_cs.Rlgl.DisableTexture();
    }
}
