using System.Numerics;

namespace Chipfall.Engine;

/// <summary>
/// Routes the pointer to UI controls, before components' Update. A press goes to the topmost raycast
/// target under it (highest canvas order, then last drawn); when one is hit the press is marked as
/// taken by the UI, so the board and other world input behind it never also act on it.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    readonly World world;
    readonly PointerEventData press = new();
    readonly PointerEventData wheel = new();
    IPointerHandler? pressHandler;
    IDragHandler? dragHandler;
    bool pressing, eligibleForClick;

    EventSystem(World world) => this.world = world;

    /// <summary>The world's event system, added on first use.</summary>
    public static EventSystem Ensure(World world)
    {
        var existing = world.GetSystem<EventSystem>();
        if (existing != null) return existing;
        var system = new EventSystem(world);
        world.AddSystem(system);
        return system;
    }

    /// <summary>How far (reference units) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The object the current press hit, while the press lasts.</summary>
    public GameObject? PressedObject => pressing ? press.Target : null;

    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) != null;

    /// <summary>The topmost object with a raycast target under a view point, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        GameObject? best = null;
        int bestOrder = int.MinValue;
        foreach (var go in world.Walk())
        {
            if (go.GetComponent<UICanvas>() is not { } canvas || !canvas.IsActiveAndEnabled) continue;
            foreach (var entry in canvas.Collect())
            {
                if (!entry.BlocksRaycasts || !IsTarget(entry.Object)) continue;
                if (entry.Clip is { } clip && !clip.Contains(screen)) continue;
                if (!entry.Placement.Contains(screen)) continue;
                // later in drawing order is on top, so ties go to the later hit
                if (canvas.SortingOrder < bestOrder) continue;
                best = entry.Object;
                bestOrder = canvas.SortingOrder;
            }
        }
        return best;
    }

    void IWorldSystem.EarlyUpdate()
    {
        var input = world.Input;
        if (pressing && input.PointerReleased) Release(input.PointerPosition);
        if (input.PointerPressed)
        {
            Press(input.PressPosition);
            if (pressing && !input.PointerHeld) Release(input.PointerPosition);
        }
        else if (pressing && input.PointerHeld) Move(input.PointerPosition);
        if (input.Scroll != 0) Scroll(input.PointerPosition, input.Scroll);
        if (pressing) input.PointerOverUI = true;
    }

    void Press(Vector2 position)
    {
        var hit = Raycast(position);
        if (hit == null) return;
        world.Input.PressTakenByUI = true;
        world.Input.PointerOverUI = true;
        pressing = true;
        eligibleForClick = true;
        press.Position = press.PressPosition = position;
        press.Delta = Vector2.Zero;
        press.Target = hit;
        press.Dragging = false;
        pressHandler = Find<IPointerHandler>(hit);
        dragHandler = Find<IDragHandler>(hit);
        Call(pressHandler, static (h, e) => h.OnPointerDown(e), press);
        Call(dragHandler, static (h, e) => h.OnInitializePotentialDrag(e), press);
    }

    void Move(Vector2 position)
    {
        press.Delta = position - press.Position;
        press.Position = position;
        if (!press.Dragging && dragHandler != null && Vector2.Distance(position, press.PressPosition) > ThresholdPixels)
        {
            press.Dragging = true;
            if (pressHandler != null && !ReferenceEquals(pressHandler, dragHandler))
            {
                // the drag takes the press over: the control lets go and will not click
                Call(pressHandler, static (h, e) => h.OnPointerUp(e), press);
                pressHandler = null;
                eligibleForClick = false;
            }
            Call(dragHandler, static (h, e) => h.OnBeginDrag(e), press);
        }
        if (press.Dragging && press.Delta != Vector2.Zero) Call(dragHandler, static (h, e) => h.OnDrag(e), press);
    }

    void Release(Vector2 position)
    {
        Move(position);
        Call(pressHandler, static (h, e) => h.OnPointerUp(e), press);
        if (eligibleForClick && pressHandler != null && Raycast(position) is { } over
            && ReferenceEquals(Find<IPointerHandler>(over), pressHandler))
            Call(pressHandler, static (h, e) => h.OnPointerClick(e), press);
        if (press.Dragging) Call(dragHandler, static (h, e) => h.OnEndDrag(e), press);
        pressing = false;
        pressHandler = null;
        dragHandler = null;
        press.Target = null;
    }

    void Scroll(Vector2 position, float amount)
    {
        if (Raycast(position) is not { } hit) return;
        wheel.Position = wheel.PressPosition = position;
        wheel.Scroll = amount;
        wheel.Target = hit;
        Call(Find<IScrollHandler>(hit), static (h, e) => h.OnScroll(e), wheel);
    }

    float ThresholdPixels => DragThreshold * UIPlacement.View(world.Screen, new Vector2(720, 1280)).CanvasScale;

    static bool IsTarget(GameObject go)
    {
        foreach (var c in go.Components)
            if ((c is UIGraphic { RaycastTarget: true } || c is UIScrollView) && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest enabled handler on the object or above it.</summary>
    static T? Find<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T handler && c.IsActiveAndEnabled) return handler;
        return null;
    }

    static void Call<T>(T? handler, Action<T, PointerEventData> call, PointerEventData e) where T : class
    {
        if (handler is not Component c || !c.IsActiveAndEnabled) return;
        try { call(handler, e); }
        catch (Exception ex) { Log.Exception(ex, $"pointer handler of '{c.Name}' ({c.GetType().Name})"); }
    }
}
