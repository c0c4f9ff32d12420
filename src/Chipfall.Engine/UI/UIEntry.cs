namespace Chipfall.Engine;

/// <summary>One visible object of a canvas as the walk found it: layout, opacity, input switches, clip.</summary>
internal readonly record struct UIEntry(
    GameObject Object, UIPlacement Placement, float Alpha, bool BlocksRaycasts, bool Interactable, Rect? Clip);
