using System.Collections;
using Chipfall.Engine;

namespace XUNA;

public static partial class Utils
{
    /// <summary>
    /// A routine that ends once <paramref name="condition"/> has held without interruption for longer than
    /// <paramref name="delay"/> seconds of real time; a frame in which it fails starts the count again.
    /// </summary>
    public static IEnumerator WaitFor(Func<bool> condition, float delay, GameTime time)
    {
        float t = 0;
        while (t <= delay)
        {
            if (condition()) t += time.UnscaledDeltaTime;
            else t = 0;
            yield return null;
        }
    }
}
