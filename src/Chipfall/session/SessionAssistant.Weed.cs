using System.Collections;
using Chipfall.Engine;
using Chipfall.Pieces;
using XUNA;

namespace Chipfall.Session;

/// <summary>The weed's growth: once after every swap that stood and broke no weed, when the board is quiet.</summary>
public sealed partial class SessionAssistant
{
    IEnumerator IllnessRoutine()
    {
        int c = swapEvent;
        Weed.lastSwapWithCrush = swapEvent;
        yield return new WaitForSeconds(1);
        while (Weed.On(World).Any())
        {
            // a swap has stood since the last growth, and no weed was broken after it began
            yield return Utils.WaitFor(() => c < swapEvent && Weed.lastSwapWithCrush < swapEvent, 1, World.Time);
            yield return Utils.WaitFor(CanIWait, 0.3f, World.Time);
            Weed.Grow(World);
            c = swapEvent;
        }
    }
}
