using System.Numerics;
using Chipfall.Engine;
using Chipfall.Progress;

namespace Chipfall.Booster;

/// <summary>
/// A bubble over the booster bar with a booster's name and what it does: while the mouse rests on its button, and
/// for a few seconds the first time the player uses it (remembered in the store, so it is said once).
/// </summary>
public sealed class BoosterTip : Component
{
    /// <summary>Real seconds the mouse must rest on a button before its tip shows.</summary>
    public const float RestSeconds = 0.45f;

    /// <summary>Real seconds the tip of a booster used for the first time stays up.</summary>
    public const float FirstUseSeconds = 3.5f;

    /// <summary>How far (reference units) the mouse may drift and still be resting.</summary>
    const float drift = 4;

    public GameObject? bubble;
    public UIText? title;
    public UIText? description;
    public List<BoosterButton> buttons = new();

    BoosterButton? hovered;
    Vector2 restAt;
    float rested;
    Boosters firstUse = Boosters.None;
    float firstUseLeft;

    /// <summary>The booster whose tip is up; None when the bubble is hidden.</summary>
    public Boosters Shown { get; private set; } = Boosters.None;

    public static string SeenKey(Boosters booster) => "BoosterTipSeen_" + booster;

    protected override void OnEnable() => BoosterEvents.onBoosterPress += OnPress;

    protected override void OnDisable() => BoosterEvents.onBoosterPress -= OnPress;

    void OnPress(Boosters booster)
    {
        if (StoredValue.ReadInt(SeenKey(booster), 0) != 0) return;
        StoredValue.WriteInt(SeenKey(booster), 1);
        firstUse = booster;
        firstUseLeft = FirstUseSeconds;
    }

    protected override void Update()
    {
        var input = World.Input;
        float dt = World.Time.UnscaledDeltaTime;
        var over = input.PointerHeld ? null : ButtonUnder(input.PointerPosition);
        float scale = UIPlacement.View(World.Screen, new Vector2(720, 1280)).CanvasScale;
        bool showingHover = hovered != null && rested >= RestSeconds;
        if (over != hovered || (!showingHover && Vector2.Distance(input.PointerPosition, restAt) > drift * scale))
        {
            hovered = over;
            restAt = input.PointerPosition;
            rested = 0;
        }
        else rested += dt;
        firstUseLeft = MathF.Max(0, firstUseLeft - dt);

        if (hovered != null && rested >= RestSeconds) Show(hovered);
        else if (firstUseLeft > 0 && buttons.FirstOrDefault(b => b._booster == firstUse && b.GameObject.ActiveInHierarchy) is { } used) Show(used);
        else Hide();
    }

    /// <summary>The booster button under the mouse, when nothing covers it there (a page, a popup, a booster's card).</summary>
    BoosterButton? ButtonUnder(Vector2 at)
    {
        // a loop, not a query: this runs every frame and a query's closure would be garbage every frame
        BoosterButton? button = null;
        foreach (var b in buttons)
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy && b.GetComponent<UIRect>()!.ContainsScreenPoint(at)) { button = b; break; }
        if (button == null) return null;
        for (var t = EventSystem.Ensure(World).Raycast(at)?.Transform; t != null; t = t.Parent)
            if (t == button.Transform) return button;
        return null;
    }

    void Show(BoosterButton button)
    {
        if (bubble == null) return;
        if (Shown != button._booster)
        {
            Shown = button._booster;
            if (title != null) title.Text = BoosterNames.Name(Shown);
            if (description != null) description.Text = BoosterUI.Description(Shown);
            Place(button);
        }
        bubble.SetActive(true);
    }

    void Hide()
    {
        Shown = Boosters.None;
        bubble?.SetActive(false);
    }

    /// <summary>Over its button, kept inside the bar's width.</summary>
    void Place(BoosterButton button)
    {
        if (bubble?.GetComponent<UIRect>() is not { } rect || bubble.Transform.Parent?.GameObject.GetComponent<UIRect>() is not { } bar) return;
        float x = bar.Placement.ScreenToLocal(button.GetComponent<UIRect>()!.ScreenPosition).X;
        float room = MathF.Max(0, bar.Size.X / 2 - rect.SizeDelta.X / 2 - 8);
        rect.AnchoredPosition = new Vector2(Math.Clamp(x, -room, room), rect.AnchoredPosition.Y);
    }
}
