using System.Numerics;
using Chipfall.Engine;

namespace QOR;

/// <summary>
/// Builds plain UI in code, for the developer's tools: canvases, and under a root of its own, child panels,
/// rows and columns that stack what is put in them, texts, buttons, toggles and scrolling lists.
/// </summary>
public sealed class CanvasConstructor
{
    public const string SimpleCanvasName = "SimpleCanvas";
    public const int SimpleCanvasOrder = -500;

    public readonly GameObject baseObject;
    public readonly Transform baseTran;

    /// <summary>The text size of what it builds.</summary>
    public float fontSize = 28;

    /// <summary>A root named <paramref name="name"/> filling the service canvas.</summary>
    public CanvasConstructor(string name) : this(name, ServiceContainer.canvas.GetComponent<UICanvas>()!.Transform) { }

    /// <summary>A root named <paramref name="name"/> filling <paramref name="canvasRect"/>.</summary>
    public CanvasConstructor(string name, UIRect canvasRect) : this(name, canvasRect.Transform) { }

    CanvasConstructor(string name, Transform parent)
    {
        baseObject = new GameObject(parent.GameObject.World, name, parent);
        baseObject.AddComponent<UIRect>().FillParent();
        baseTran = baseObject.Transform;
    }

    /// <summary>A root canvas drawn at <paramref name="sortingOrder"/> among the others; presses reach it.</summary>
    public static UICanvas CreateCanvas(string nameObj, int sortingOrder, Vector2? referenceResolution = null)
    {
        var world = ServiceContainer.World;
        var canvas = new GameObject(world, nameObj).AddComponent<UICanvas>();
        canvas.SortingOrder = sortingOrder;
        if (referenceResolution is { } size) canvas.ReferenceResolution = size;
        EventSystem.Ensure(world);
        return canvas;
    }

    /// <summary>The canvas "SimpleCanvas" beneath the game's, 700 × 700 units across the shorter side.</summary>
    public static UICanvas CreateSimpleCanvas() => CreateCanvas(SimpleCanvasName, SimpleCanvasOrder, new Vector2(700, 700));

    /// <summary>An empty panel filling <paramref name="parent"/> (the root when none).</summary>
    public UIRect AddChild(string name, Transform? parent = null)
    {
        var rect = new GameObject(baseObject.World, name, parent ?? baseTran).AddComponent<UIRect>();
        rect.FillParent();
        return rect;
    }

    /// <summary>A column: what is put in it is stacked from the top down, <paramref name="spacing"/> apart.</summary>
    public UIRect AddVertical(string name, float spacing = 8, Transform? parent = null) => AddGroup(name, spacing, true, parent);

    /// <summary>A row: what is put in it is lined up from the left, <paramref name="spacing"/> apart.</summary>
    public UIRect AddHorizontal(string name, float spacing = 8, Transform? parent = null) => AddGroup(name, spacing, false, parent);

    UIRect AddGroup(string name, float spacing, bool vertical, Transform? parent)
    {
        var rect = AddChild(name, parent);
        rect.GameObject.AddComponent(new StackGroup { spacing = spacing, vertical = vertical });
        return rect;
    }

    public UIText AddText(string text, Transform? parent = null, Vector2? size = null)
    {
        var rect = Sized("Text", parent, size ?? new Vector2(600, fontSize * 1.6f));
        var label = rect.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    public UIButton AddButton(string label, Action onClick, Transform? parent = null, Vector2? size = null)
    {
        var rect = Sized(label, parent, size ?? new Vector2(320, 72));
        var background = rect.AddComponent<UIImage>();
        background.Color = new Color(0.25f, 0.2f, 0.4f);
        background.CornerRadius = 16;
        var button = rect.AddComponent<UIButton>();
        button.OnClick.AddListener(onClick);
        AddText(label, rect.Transform, rect.SizeDelta).RaycastTarget = false;
        return button;
    }

    /// <summary>A switch with a label; <paramref name="onChange"/> hears its background, label, control and new value.</summary>
    public UIToggle AddToggle(string label, bool isOn, Action<UIImage, UIText, UIToggle, bool> onChange, Transform? parent = null)
    {
        var rect = Sized(label, parent, new Vector2(480, 64));
        var background = rect.AddComponent<UIImage>();
        background.Color = new Color(0.15f, 0.12f, 0.25f);
        background.CornerRadius = 12;
        var toggle = rect.AddComponent<UIToggle>();
        var mark = new GameObject(baseObject.World, "Checkmark", rect.Transform).AddComponent<UIImage>();
        mark.UIRect.SizeDelta = new Vector2(40, 40);
        mark.UIRect.AnchoredPosition = new Vector2(-200, 0);
        mark.RaycastTarget = false;
        mark.CornerRadius = 8;
        var text = AddText(label, rect.Transform, new Vector2(380, 64));
        text.UIRect.AnchoredPosition = new Vector2(40, 0);
        text.RaycastTarget = false;
        toggle.Graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged.AddListener(on => onChange(background, text, toggle, on));
        return toggle;
    }

    /// <summary>A vertical scrolling list over <paramref name="parent"/>; returns the column to fill.</summary>
    public UIRect AddScrollView(string name, Transform? parent = null)
    {
        var view = AddChild(name, parent);
        view.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.25f);
        var content = AddVertical("Content", 8, view.Transform);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        view.AddComponent<UIScrollView>().Content = content;
        return content;
    }

    UIRect Sized(string name, Transform? parent, Vector2 size)
    {
        var rect = new GameObject(baseObject.World, name, parent ?? baseTran).AddComponent<UIRect>();
        rect.SizeDelta = size;
        return rect;
    }
}

/// <summary>Stacks its children's rectangles one after another, from the top or from the left, centred across.</summary>
public sealed class StackGroup : Component
{
    public float spacing = 8;
    public bool vertical = true;

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        float at = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<UIRect>() is not { } item) continue;
            var size = item.SizeDelta;
            item.SetAnchors(vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f), vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f));
            item.Pivot = vertical ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
            item.AnchoredPosition = vertical ? new Vector2(0, -at) : new Vector2(at, 0);
            at += (vertical ? size.Y : size.X) + spacing;
        }
        // A column as tall as what it holds, so a scrolling view knows how far it goes.
        if (vertical && rect.AnchorMin.Y == rect.AnchorMax.Y) rect.SizeDelta = new Vector2(rect.SizeDelta.X, Math.Max(0, at - spacing));
    }
}
