namespace Chipfall.Engine;

/// <summary>World sorting layers, back to front. Unknown names draw on "Default".</summary>
public static class SortingLayers
{
    public static readonly IReadOnlyList<string> Names = ["Background", "Default", "Board", "Chips", "Effects", "Foreground"];

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++)
            if (Names[i] == name) return i;
        return 1;
    }
}
