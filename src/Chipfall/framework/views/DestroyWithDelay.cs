using System.Collections;
using Chipfall.Engine;

namespace QOR;

/// <summary>Removes its object <see cref="seconds"/> of game time after the scene starts it.</summary>
public sealed class DestroyWithDelay : Component
{
    public float seconds = 3;

    protected override void Start() => StartRoutine(Later());

    IEnumerator Later()
    {
        yield return new WaitForSeconds(seconds);
        GameObject.Destroy();
    }
}
