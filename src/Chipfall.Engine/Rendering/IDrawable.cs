namespace Chipfall.Engine;

/// <summary>A component that adds draw commands each frame (world renderers and UI graphics).</summary>
public interface IDrawable
{
    void Emit(DrawList list);
}
