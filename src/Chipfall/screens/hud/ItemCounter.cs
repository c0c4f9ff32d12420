using Chipfall.Engine;

namespace Chipfall.Screens.Hud;

/// <summary>Refreshes the item masks of a scene after a change of the items; it shows nothing itself.</summary>
public static class ItemCounter
{
    public static void RefreshAll(World world)
    {
        foreach (var mask in world.FindObjectsOfType<ItemMask>()) mask.Apply();
    }
}
