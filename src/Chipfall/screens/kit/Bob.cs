using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Kit;

/// <summary>A gentle float up and down with a slight sway, on real time; for sweets that decorate a screen.</summary>
public sealed class Bob : Component
{
    public float height = 12f;
    public float period = 2.4f;
    public float phase;
    public float sway = 6f;

    Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)World.Time.RealTime * MathF.Tau / period + phase;
        Transform.LocalPosition = rest + new Vector3(0, height * MathF.Sin(t), 0);
        Transform.LocalRotation = sway * MathF.Sin(t * 0.5f);
    }
}
