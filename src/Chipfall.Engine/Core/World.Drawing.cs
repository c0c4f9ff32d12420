namespace Chipfall.Engine;

public sealed partial class World
{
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
