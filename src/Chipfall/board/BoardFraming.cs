using System.Numerics;
using Chipfall.Engine;

/// <summary>
/// Keeps the whole board in view whatever the window's shape, with room above and below for the game's bars,
/// and stretches the background gradient over exactly what the camera sees.
/// </summary>
public sealed class BoardFraming : Component
{
    /// <summary>World units kept free beside the board and above and below it.</summary>
    const float sideMargin = 0.35f;
    const float barsMargin = 1.8f;

    public Camera? view;
    public ShapeRenderer? background;
    public int width = 9;
    public int height = 9;

    protected override void Start() => Frame();

    protected override void LateUpdate() => Frame();

    void Frame()
    {
        if (view == null) return;
        float aspect = MathF.Max(0.1f, view.Aspect);
        float halfWidth = width * BoardArt.CellSize / 2 + sideMargin;
        float halfHeight = height * BoardArt.CellSize / 2 + barsMargin;
        view.OrthographicSize = MathF.Max(halfHeight, halfWidth / aspect);
        if (background != null)
        {
            float h = 2 * view.OrthographicSize + 0.2f;
            background.Size = new Vector2(h * aspect + 0.2f, h);
            var p = view.Transform.Position;
            background.Transform.Position = new Vector3(p.X, p.Y, 0);
        }
    }
}
