using System.Numerics;
using Chipfall.Engine;

namespace QOR;

/// <summary>Turns its object every frame by <see cref="speed"/> degrees (a spinner); only the turn in the view's plane shows.</summary>
public sealed class EndlessRotation : Component
{
    Vector3 degreesPerFrame = new(0, 0, 1);
    float turn = 1;

    public Vector3 speed
    {
        get => degreesPerFrame;
        set
        {
            degreesPerFrame = value;
            turn = value.Z;
        }
    }

    protected override void Update() => Transform.LocalRotation = (Transform.LocalRotation + turn) % 360f;
}
