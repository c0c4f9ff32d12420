namespace Chipfall.Engine;

public sealed partial class World
{
    readonly Queue<Sprite> artToPrepare = new();

    /// <summary>
    /// Pictures the scene may show soon (pieces made in play, effects). A window makes them ahead, a few each frame
    /// while it has time to spare, so that their first showing does not stall a frame; headless forgets them.
    /// </summary>
    public void PrepareArt(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites) artToPrepare.Enqueue(sprite);
    }

    /// <summary>The next picture to make ahead, if any is waiting.</summary>
    public bool TakeArtToPrepare([System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out Sprite sprite) => artToPrepare.TryDequeue(out sprite);

    public void ForgetArtToPrepare() => artToPrepare.Clear();

    /// <summary>Fills the list with what every active drawable shows, in drawing order.</summary>
    public void CollectDraw(DrawList list)
    {
        list.Clear();
        foreach (var go in Walk())
        {
            if (!go.ActiveSelf) continue;
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IDrawable d && components[i].IsActiveAndEnabled)
                {
                    try { d.Emit(list); }
                    catch (Exception e) { Log.Exception(e, $"drawing '{go.Name}'"); }
                }
        }
        list.Sort();
    }

    /// <summary>The camera that draws the world: the first active one.</summary>
    public Camera? MainCamera => FindObjectOfType<Camera>();
}
