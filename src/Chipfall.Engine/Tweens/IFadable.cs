namespace Chipfall.Engine;

/// <summary>Something with an opacity 0..1 that fades can animate (renderers, UI graphics, canvas groups).</summary>
public interface IFadable
{
    float Alpha { get; set; }
}
