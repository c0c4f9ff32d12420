using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;

namespace Chipfall.Screens.Kit;

/// <summary>
/// The evening sky behind every menu: a gradient from plum to teal with soft specks of light that
/// drift up and twinkle, on real time. Specks are placed as fractions of the view, so they fill any window.
/// </summary>
public sealed class Backdrop : Component
{
    sealed record Speck(UIRect Rect, UIImage Image, float X, float Y, float Speed, float Phase, float Alpha);

    readonly List<Speck> specks = new();

    /// <summary>The base of a menu screen: the event system, the camera, a canvas named <paramref name="name"/> and the sky on it.</summary>
    public static GameObject Screen(World world, string name)
    {
        EventSystem.Ensure(world);
        new GameObject(world, "Main Camera").AddComponent(new Camera { BackgroundColor = UIPalette.Plum });
        var canvas = new GameObject(world, name);
        canvas.AddComponent<UICanvas>();
        Build(canvas.Transform);
        return canvas;
    }

    public static Backdrop Build(Transform canvas, int count = 26)
    {
        var root = UIKit.Stretch(canvas, "Backdrop");
        var sky = root.AddComponent<UIImage>();
        sky.Color = UIPalette.Plum;
        sky.GradientBottom = UIPalette.Teal;
        sky.RaycastTarget = false;
        var backdrop = root.AddComponent<Backdrop>();
        var random = canvas.GameObject.World.Random;
        for (int i = 0; i < count; i++)
        {
            float size = random.Range(10f, 34f);
            var image = UIKit.Picture(root.Transform, "Speck", UIArt.Speck(), Vector2.Zero, new Vector2(size));
            float alpha = random.Range(0.25f, 0.7f);
            image.Color = UIPalette.Cream.WithAlpha(alpha);
            backdrop.specks.Add(new Speck(image.UIRect, image, random.Range(0.03f, 0.97f), random.Range(0f, 1f),
                random.Range(0.006f, 0.02f), random.Range(0f, MathF.Tau), alpha));
        }
        backdrop.Place();
        return backdrop;
    }

    protected override void Update() => Place();

    void Place()
    {
        float t = (float)World.Time.RealTime;
        foreach (var s in specks)
        {
            float y = s.Y + s.Speed * t;
            y -= MathF.Floor(y);
            var at = new Vector2(s.X + 0.012f * MathF.Sin(t * 0.4f + s.Phase), y * 1.1f - 0.05f);
            s.Rect.SetAnchors(at, at);
            s.Image.Color = s.Image.Color.WithAlpha(s.Alpha * (0.65f + 0.35f * MathF.Sin(t * 1.1f + s.Phase)));
        }
    }
}
