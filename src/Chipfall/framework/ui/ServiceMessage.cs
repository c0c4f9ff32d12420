using System.Numerics;
using Chipfall.Engine;

namespace QOR.Services;

/// <summary>
/// A short line of text over everything, on the last child of the service canvas: "Saved", "No connection"
/// and the like. Made from its template on first use and then only switched on and off. Without a template
/// it is an empty one that ignores every request, so callers never check.
/// </summary>
public sealed class ServiceMessage : AgentObject<ServiceMessage>
{
    public const string TemplateName = "ServiceMessage";

    UIText? message;
    UIRect? box;
    bool empty;
    Routine? hiding;

    public bool IsEmpty => empty;

    public string Text => message?.Text ?? "";

    /// <summary>Shows <paramref name="text"/>; with a <paramref name="duration"/> above 0 it goes again after that many seconds of real time.</summary>
    public static ServiceMessage Show(string text, float duration)
    {
        var shown = Ensure();
        if (shown.empty) return shown;
        shown.StopHiding();
        shown.SetMessage(text);
        shown.GameObject.SetActive(true);
        if (duration > 0) shown.hiding = DelayedCallHandler.DelayedCall(shown.Deactivate, duration, undestroyable: true);
        return shown;
    }

    /// <summary>Hides the message after <paramref name="delay"/> seconds of real time, or at once.</summary>
    public static void Hide(float delay)
    {
        if (agent is not { empty: false } shown) return;
        shown.StopHiding();
        if (delay > 0) shown.hiding = DelayedCallHandler.DelayedCall(shown.Deactivate, delay, undestroyable: true);
        else shown.Deactivate();
    }

    public ServiceMessage SetMessage(string text)
    {
        if (Find()) message!.Text = text;
        return this;
    }

    /// <summary>Aligns the text to the column of a nine-point anchor (0 upper left .. 8 lower right, row by row).</summary>
    public ServiceMessage SetAlligment(int anchor)
    {
        if (Find()) message!.Align = (Math.Clamp(anchor, 0, 8) % 3) switch { 0 => TextAlign.Left, 1 => TextAlign.Center, _ => TextAlign.Right };
        return this;
    }

    /// <summary>Puts the line at a nine-point anchor of the view: pivot and anchors all at that point.</summary>
    public ServiceMessage SetPosition(int anchor)
    {
        if (!Find()) return this;
        int k = Math.Clamp(anchor, 0, 8);
        var point = new Vector2(k % 3 * 0.5f, 1 - k / 3 * 0.5f);
        box!.Pivot = point;
        box.SetAnchors(point, point);
        box.AnchoredPosition = Vector2.Zero;
        return this;
    }

    static ServiceMessage Ensure()
    {
        if (agent is { } existing) return existing;
        if (CheckUIAgent(TemplateName, first: false) && agent is { } made)
        {
            made.GameObject.SetActive(false);
            return made;
        }
        var stand = new GameObject(ServiceContainer.World, TemplateName, ServiceContainer.host.Transform).AddComponent<ServiceMessage>();
        stand.empty = true;
        return stand;
    }

    bool Find()
    {
        if (empty) return false;
        message ??= GameObject.GetComponentInChildren<UIText>(includeInactive: true);
        box ??= GetComponent<UIRect>();
        return message != null && box != null;
    }

    void StopHiding()
    {
        DelayedCallHandler.StopDelayedCall(hiding);
        hiding = null;
    }

    void Deactivate()
    {
        hiding = null;
        GameObject.SetActive(false);
    }

    /// <summary>The message's own look: a dark rounded strip near the top of the view with light text.</summary>
    public static void BuildLook(GameObject root)
    {
        var rect = root.AddComponent<UIRect>();
        var top = new Vector2(0.5f, 1);
        rect.Pivot = top;
        rect.SetAnchors(top, top);
        rect.SizeDelta = new Vector2(640, 76);
        rect.AnchoredPosition = new Vector2(0, -150);
        var strip = root.AddComponent<UIImage>();
        strip.Color = new Color(0.1f, 0.05f, 0.2f, 0.86f);
        strip.CornerRadius = 38;
        strip.OutlineColor = ServiceLook.Rim;
        strip.RaycastTarget = false;
        var text = ServiceLook.Text(root.Transform, "Message", 32, ServiceLook.Light, Vector2.Zero, new Vector2(600, 70));
        text.GetComponent<UIRect>()!.FillParent(16);
        root.AddComponent<ServiceMessage>();
    }
}
