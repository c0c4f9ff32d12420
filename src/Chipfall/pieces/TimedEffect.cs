using Chipfall.Engine;

namespace Chipfall.Pieces;

/// <summary>
/// An effect that plays for a set time on game time and then removes itself: each frame it counts its age and poses
/// itself at that share of its life, and in the frame its life is over it goes.
/// </summary>
public abstract class TimedEffect : Component
{
    /// <summary>Game seconds since the effect began.</summary>
    protected float age;

    /// <summary>Game seconds the effect lasts.</summary>
    protected abstract float Lifetime { get; }

    /// <summary>The effect at <paramref name="t"/> (its age over its life, below 1), <paramref name="dt"/> game seconds after the last pose.</summary>
    protected abstract void Pose(float t, float dt);

    protected sealed override void Update()
    {
        float dt = World.Time.DeltaTime;
        age += dt;
        if (age >= Lifetime)
        {
            GameObject.Destroy();
            return;
        }
        Pose(age / Lifetime, dt);
    }
}
