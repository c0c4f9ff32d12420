/*
 * Turns an ordered list of level profiles into the objects of a scrolling map, all placed by one
 * formula, Spot, that maps a list index to a point above the strip's bottom centre. Build sizes
 * the strip, then adds sweets, path dots, levels and marker in that order, so later pieces draw
 * over earlier ones. Nothing is kept here between calls. Once built, the attached components take
 * over: lockers set each level's look, level buttons announce playable levels to the marker, and
 * the optimizer scrolls to the current one.
 */
using System.Numerics;
using Chipfall.Board;
using Chipfall.Content.Art;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;

namespace Chipfall.Screens.Map;

/// <summary>
/// Builds the scrolling map: a tall strip with one candy per level winding upwards from level 1 at the
/// bottom, a dotted path between them, sweets floating beside it and the current-level marker.
/// </summary>
public static class LevelMapView
{
    const float Spacing = 210;
    const float BottomMargin = 260;
    const float TopMargin = 320;
    /// <summary>
    /// Greatest sideways distance from the centre line. Index 0 stands at x 0, index 1 at 165 × sin
    /// 0.95, about 134, with y 260 + 210 = 470.
    /// </summary>
    const float Sway = 165;
    const int DotsBetween = 4;

    /// <summary>Where level <paramref name="index"/> (0 for the lowest) stands, from the strip's bottom centre.</summary>
    public static Vector2 Spot(int index) => new(Sway * MathF.Sin(index * 0.95f), BottomMargin + index * Spacing);

    /// <summary>Builds the map into <paramref name="parent"/>; returns the scroll view and the level lockers in map order.</summary>
    public static (UIScrollView Scroll, List<LevelButtonLocker> Lockers, FlashScript Marker) Build(Transform parent, IReadOnlyList<LevelProfile> levels)
    {
        var view = UIKit.Stretch(parent, "Scroll");
        var scroll = view.AddComponent<UIScrollView>();
        // Spacing counts gaps, not levels: ten levels give 260 + 320 + 9 × 210 = 2470. The Max
        // keeps an empty list at 580 instead of subtracting a gap.
        float height = BottomMargin + TopMargin + Math.Max(0, levels.Count - 1) * Spacing;
        var content = UIKit.Element(view.Transform, "Content", Vector2.Zero, new Vector2(0, height), UIKit.Top);
        var contentRect = content.GetComponent<UIRect>()!;
        // Anchored across the parent's full width, so the size's zero x means exactly as wide as
        // the view; the top pivot makes the strip hang down from the view's top edge.
        contentRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        contentRect.Pivot = new Vector2(0.5f, 1);
        scroll.Content = contentRect;

        AddSweets(content.Transform, levels.Count);
        for (int i = 0; i + 1 < levels.Count; i++) AddPath(content.Transform, Spot(i), Spot(i + 1));
        var lockers = new List<LevelButtonLocker>();
        // The lock depends on the preceding entry's level number, not its index, so gaps in
        // numbering work: for levels 1, 2, 5 the third gets previous 2. The first gets 0, which
        // the locker treats as never locked.
        for (int i = 0; i < levels.Count; i++)
            lockers.Add(AddLevel(content.Transform, levels[i], i == 0 ? 0 : levels[i - 1].level, Spot(i)));
        var marker = AddMarker(content.Transform);
        // Sits on the view because its Start searches its own children for the level buttons.
        view.AddComponent(new LevelMapOptimizer { scrollRect = scroll });
        return (scroll, lockers, marker);
    }

    static LevelButtonLocker AddLevel(Transform content, LevelProfile level, int previous, Vector2 at)
    {
        var node = UIKit.Element(content, "Level", at, new Vector2(UIArt.NodeSize), UIKit.Bottom);
        node.AddComponent<UIImage>().Color = Color.Clear;
        // The locker's Refresh replaces this Open picture with the locked, open or won one.
        var face = UIKit.Picture(node.Transform, "Face", UIArt.LevelNode(NodeLook.Open), Vector2.Zero, new Vector2(UIArt.NodeSize));
        // a locked level still shows its number, greyed, with a small padlock on the candy's rim
        var number = UIKit.Title(node.Transform, "Number", "", 54, new Vector2(0, 2), new Vector2(UIArt.NodeSize));
        // the padlock takes the taps of a locked level, to shake
        var padlock = UIKit.Element(node.Transform, "Lock", new Vector2(0, 2), new Vector2(UIArt.NodeSize * 0.8f));
        padlock.AddComponent<UIImage>().Color = Color.Clear;
        var badge = UIKit.Picture(padlock.Transform, "Badge", UIArt.Button(ButtonStyle.Grey, 44, 44), new Vector2(50, -52), new Vector2(48));
        UIKit.Picture(badge.Transform, "Icon", UIArt.Lock(), new Vector2(0, 1), new Vector2(30));
        padlock.AddComponent<LockWiggle>();
        var starRow = UIKit.Element(node.Transform, "Stars", new Vector2(0, 74), new Vector2(150, 60));
        var stars = new[] { (-46f, -6f, 40f, 16f), (0f, 6f, 50f, 0f), (46f, -6f, 40f, -16f) }.Select((s, i) =>
        {
            var star = UIKit.Picture(starRow.Transform, "Star" + (i + 1), UIArt.Star(), new Vector2(s.Item1, s.Item2), new Vector2(s.Item3));
            star.Transform.LocalRotation = s.Item4;
            return star;
        }).ToArray();

        // Button, LevelButton and locker go on in this order: LevelButton looks up the UIButton
        // when it wakes, and the locker looks up both when enabled.
        var button = node.AddComponent<UIButton>();
        button.TargetGraphic = face;
        button.PressedScale = 0.9f;
        // A locked level is a disabled button; white leaves its face untinted, since the sprite
        // already shows the lock.
        button.DisabledColor = Color.White;
        node.AddComponent(new LevelButton { number = level.level, profile = level, label = number });
        var locker = (LevelButtonLocker)node.AddComponent(new LevelButtonLocker
        {
            previous = previous,
            face = face,
            lockedElements = [padlock],
            unlockedElements = [starRow],
            number = number,
        });
        starRow.AddComponent(new LevelStars { stars = stars });
        return locker;
    }

    /// <summary>Dots along a gentle curve from one level to the next.</summary>
    static void AddPath(Transform content, Vector2 from, Vector2 to)
    {
        // Control point of a quadratic curve: the midpoint pushed 210 × 0.18 = 37.8 towards the
        // next level's side. The 0.01 makes a purely vertical step bend right instead of not at
        // all.
        var bend = (from + to) / 2 + new Vector2((to.Y - from.Y) * 0.18f * MathF.Sign(to.X - from.X + 0.01f), 0);
        for (int d = 1; d <= DotsBetween; d++)
        {
            // Four dots fall at t = 0.2, 0.4, 0.6 and 0.8, so none lands on a level itself.
            float t = d / (DotsBetween + 1f);
            var p = (1 - t) * (1 - t) * from + 2 * (1 - t) * t * bend + t * t * to;
            UIKit.Picture(content, "Path", UIArt.PathDot(), p, new Vector2(d % 2 == 0 ? 24 : 20), UIKit.Bottom);
        }
    }

    /// <summary>Big faint sweets on the far side of the path, so the strip never looks empty while it scrolls.</summary>
    static void AddSweets(Transform content, int levels)
    {
        var random = content.GameObject.World.Random;
        for (int i = 0; i < levels; i++)
        {
            var spot = Spot(i);
            // A level at x 0, such as the first, gets its sweet on the right.
            float side = spot.X > 0 ? -1 : 1;
            var at = new Vector2(side * random.Range(180f, 270f), spot.Y + random.Range(-60f, 60f));
            var sweet = UIKit.Picture(content, "Sweet", BoardArt.Chip(i % LevelProfile.ColorCount), at, new Vector2(random.Range(70f, 110f)), UIKit.Bottom);
            sweet.Color = Color.White.WithAlpha(0.2f);
            sweet.Transform.LocalRotation = random.Range(-30f, 30f);
            // Set 70 back towards the centre and 90 above the sweet.
            var sparkle = UIKit.Picture(content, "Sparkle", UIArt.Sparkle(), at + new Vector2(side * -70, 90), new Vector2(random.Range(26f, 40f)), UIKit.Bottom);
            sparkle.Color = UIPalette.Cream.WithAlpha(0.5f);
        }
    }

    static FlashScript AddMarker(Transform content)
    {
        // Uses the same parent and bottom anchor as the levels, because FlashScript copies a level
        // button's anchored position straight into the marker's.
        var marker = UIKit.Element(content, "Marker", Spot(0), new Vector2(200), UIKit.Bottom);
        var ring = UIKit.Picture(marker.Transform, "Ring", UIArt.Marker(), Vector2.Zero, new Vector2(200));
        var pin = UIKit.Picture(marker.Transform, "Pin", UIArt.Pin(), new Vector2(0, 112), new Vector2(60, 72));
        var tap = pin.AddComponent<Animation>();
        // FlashScript starts the clip whenever it is enabled, so it also resumes after the marker
        // was hidden.
        tap.PlayAutomatically = false;
        tap.UseRealTime = true;
        // First and last keys match the pin's resting place, 112, so the loop has no jump; it
        // rises 20 at the midpoint.
        tap.AddClip(new AnimationClip(FlashScript.TapClip, loop: true)
            .WithPosition(KeyInterpolation.Smooth, (0, new Vector3(0, 112, 0)), (0.45f, new Vector3(0, 132, 0)), (0.9f, new Vector3(0, 112, 0)))
            .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.45f, new Vector3(0.92f, 1.06f, 1)), (0.9f, Vector3.One)));
        // Only the ring is the spinner; left unset, the whole marker would turn and carry the pin
        // round with it.
        return (FlashScript)marker.AddComponent(new FlashScript { skeleton = tap, spinner = ring.Transform });
    }
}
