using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>
/// Scales the background with the camera's view, after every other per-frame change, so it keeps covering
/// the view while the camera zooms.
/// </summary>
public sealed class BackgroundScaler : Component
{
    public Camera? targetCamera;

    /// <summary>The view size below which the background stops shrinking.</summary>
    public float minSize = 5;

    /// <summary>Scale per unit of view size.</summary>
    public float multiplier = 0.2f;

    protected override void LateUpdate() => Fit();

    protected override void Start() => Fit();

    void Fit()
    {
        if (targetCamera == null) return;
        float s = MathF.Max(minSize, targetCamera.OrthographicSize) * multiplier;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
