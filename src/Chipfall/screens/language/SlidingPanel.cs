using System.Collections;
using System.Numerics;
using Chipfall.Engine;
using QOR.Localization;
using QOR.Utility;

namespace Chipfall.Screens.LanguageChoice;

/// <summary>
/// A panel that slides out by its own size towards <see cref="slide_direction"/> and back, turning its
/// <see cref="Rotator"/> (an arrow) half round on the way out. When it opens its list scrolls to the current
/// language's switch. Closed and at rest its list is hidden.
/// </summary>
public class SlidingPanel : Component
{
    public bool default_hidden = true;
    public Vector2 slide_direction;
    public float sliderDeuration = 0.5f;
    public UIRect? Rotator;
    public UIScrollView? scroller;
    public UIRect? Slider;
    public bool sliderShown;
    public bool isMoving;
    public List<LangToggle> children = new();

    Routine? move;

    protected override void Awake()
    {
        Slider = GetComponent<UIRect>();
        scroller ??= GameObject.GetComponentInChildren<UIScrollView>(includeInactive: true);
    }

    protected override void Start() => Init();

    public virtual void Init()
    {
        if (scroller?.Content is { } content) children = content.GameObject.GetComponentsInChildren<LangToggle>(includeInactive: true);
        else QORDebug.Localization.Warning("SlidingPanel have no ScrollRect in childrens");
        if (Rotator != null) Rotator.Transform.LocalRotation = 0;
        isMoving = false;
        sliderShown = !default_hidden;
        if (default_hidden && Slider != null) Slider.AnchoredPosition = HiddenPosition;
        ShowList();
    }

    public Vector2 HiddenPosition => Vector2.Zero;

    public Vector2 ShownPosition => Slider == null ? Vector2.Zero : Slider.Size * slide_direction;

    public void ShowMenu()
    {
        if (move != null) StopRoutine(move);
        sliderShown = !sliderShown;
        isMoving = true;
        ShowList();
        if (sliderShown && scroller != null && children.Count > 0)
        {
            var current = Languages.GetLanguage();
            // the switches of languages not offered hide themselves: only the shown ones make the list
            var shown = children.Where(t => t.GameObject.ActiveSelf).ToList();
            int index = shown.FindIndex(t => t.lang == current);
            if (index >= 0) StartRoutine(ScrollNextFrame(ScrollPosition(index, shown.Count)));
        }
        move = StartRoutine(Move(sliderShown ? ShownPosition : HiddenPosition, sliderShown ? 180 : 0));
    }

    /// <summary>Where the list stands with the switch <paramref name="index"/> of <paramref name="count"/> in view: 0 to 1.</summary>
    public static float ScrollPosition(int index, int count) => count < 2 ? 1 : (float)index / (count - 1);

    IEnumerator ScrollNextFrame(float position)
    {
        yield return null;
        if (scroller == null) yield break;
        var at = scroller.NormalizedPosition;
        if (scroller.Vertical) at.Y = 1 - position;
        if (scroller.Horizontal) at.X = position;
        scroller.NormalizedPosition = at;
    }

    IEnumerator Move(Vector2 to, float angle)
    {
        var from = Slider?.AnchoredPosition ?? Vector2.Zero;
        float fromAngle = Rotator?.Transform.LocalRotation ?? 0;
        float t = 0;
        while (t < 1)
        {
            t = sliderDeuration <= 0 ? 1 : Math.Min(1, t + World.Time.UnscaledDeltaTime / sliderDeuration);
            float eased = 1 - MathF.Pow(1 - t, 4);
            if (Slider != null) Slider.AnchoredPosition = Vector2.Lerp(from, to, eased);
            if (Rotator != null) Rotator.Transform.LocalRotation = fromAngle + (angle - fromAngle) * eased;
            if (t < 1) yield return null;
        }
        isMoving = false;
        move = null;
        ShowList();
    }

    void ShowList()
    {
        if (scroller != null) scroller.GameObject.SetActive(sliderShown || isMoving);
    }
}
