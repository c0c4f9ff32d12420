using System.Globalization;
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Progress;
using Chipfall.Tests.App;

namespace Chipfall.Tests.Screens;

/// <summary>
/// Every text the game shows, on every screen and popup a new player meets, measured with the faces the window
/// draws with on this machine: it fits inside its own rect at its size (outline included), a button's label keeps
/// clear of the button's rounded ends, and no picture drawn over it (a later sibling or one inside it) covers it.
/// </summary>
public sealed class TextFitTests
{
    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_shown_text_fits_its_rect_on_every_screen(string language)
    {
        var fonts = Devices.Fonts();
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        using var w = new GameDriver();
        InterfaceWords.Language = language;
        var screens = new List<string>();
        new ScreenTour(w, where =>
        {
            screens.Add(where);
            foreach (var problem in Misfits(w.World, fonts)) problems.Add($"{problem} ({where})");
        }).Walk();

        Assert.True(screens.Count >= 20, $"the tour saw only {string.Join(", ", screens)}");
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    /// <summary>What is wrong with the shown texts of the world now, one line each.</summary>
    internal static IEnumerable<string> Misfits(World world, ITextMeasure fonts)
    {
        foreach (var text in world.FindObjectsOfType<UIText>())
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text) || text.Color.A <= 0) continue;
            var block = text.Measure(fonts);
            float outline = text.OutlineColor != null ? text.OutlineWidth : 0;
            var rect = text.UIRect.Rect;
            string name = $"'{text.Text.Replace("\n", "\\n")}' ({Path(text.GameObject)}, size {F(text.FontSize)})";
            if (block.X + 2 * outline > rect.Width + 0.5f || block.Y > rect.Height + 0.5f)
                yield return $"{name} takes {F(block.X + 2 * outline)} × {F(block.Y)} in a rect of {F(rect.Width)} × {F(rect.Height)}";

            var drawn = Drawn(text, block, outline);
            if (Button(text.GameObject) is { } button)
            {
                var face = button.GetComponent<UIRect>()!.ScreenRect;
                // the rounded ends of a candy button take a fifth of its height on either side
                float end = 0.2f * face.Height;
                if (drawn.X < face.X + end - 0.5f || drawn.Right > face.Right - end + 0.5f)
                    yield return $"{name} reaches into the rounded ends of its button";
            }
            foreach (var cover in LaterSiblings(text.GameObject).SelectMany(s => s.GetComponentsInChildren<UIImage>()))
                if (cover is { Sprite: not null } && cover.IsActiveAndEnabled && cover.Color.A > 0 && Overlap(drawn, cover.UIRect.ScreenRect))
                    yield return $"{name} is covered by the picture '{Path(cover.GameObject)}'";
        }
    }

    /// <summary>The box the text's ink takes in view pixels: its block aligned in its rect as the renderer aligns it.</summary>
    static Rect Drawn(UIText text, Vector2 block, float outline)
    {
        var rect = text.UIRect.Rect;
        float width = block.X + 2 * outline, height = block.Y;
        float x = text.Align switch
        {
            TextAlign.Left => rect.X - outline,
            TextAlign.Right => rect.Right - width + outline,
            _ => rect.Center.X - width / 2,
        };
        var placement = text.UIRect.Placement;
        var a = placement.LocalToScreen(new Vector2(x, rect.Center.Y - height / 2));
        var b = placement.LocalToScreen(new Vector2(x + width, rect.Center.Y + height / 2));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The button the text labels: the one it stands on directly.</summary>
    static UIButton? Button(GameObject text) => text.Transform.Parent?.GameObject.GetComponent<UIButton>();

    static IEnumerable<GameObject> LaterSiblings(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent == null) yield break;
        bool after = false;
        foreach (var sibling in parent.Children)
        {
            if (after && sibling.GameObject.ActiveInHierarchy) yield return sibling.GameObject;
            if (sibling == go.Transform) after = true;
        }
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    static string Path(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null && names.Count < 4; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    static string F(float value) => value.ToString("0", CultureInfo.InvariantCulture);
}
