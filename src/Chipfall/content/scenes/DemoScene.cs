/*
 * Fills the given world with a scene made wholly in code. Build sets the camera first, then calls
 * helpers that each create game objects and give their renderers a sorting layer, with a sorting
 * order where shapes in one layer overlap. Two endless routines supply the motion: Drift moves the
 * specks, and Spin turns the yellow star and its shadow. The class holds no changing state:
 * positions and angles live in the transforms and the press count in a closure, so every built
 * world has its own.
 */
using System.Collections;
using System.Numerics;
using Chipfall.Engine;
using Chipfall.Screens.Kit;

namespace Chipfall.Content.Scenes;

/// <summary>
/// A showcase of the engine's drawing: the evening gradient with drifting specks, a rounded panel
/// holding the six chip shapes, text in English and Russian, and a button that counts presses.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "demo";

    static readonly Color Plum = Color.FromHex("#2B1B4A");
    static readonly Color Teal = Color.FromHex("#1E5A6E");
    /// <summary>
    /// Half the visible height in world units, so the view runs from -8 to 8. The camera, the sky's
    /// height and the specks' range and wrap all derive from it and must change together.
    /// </summary>
    const float ViewHalfHeight = 8f;
    const int SpeckCount = 28;

    public static void Build(World world)
    {
        var camera = new GameObject(world, "Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = Plum;

        // The height is 2 * 8 + 1 = 17 units against 16 visible, which leaves half a unit spare
        // above and below. The width reaches x = ±5, just past the farthest a speck's centre can
        // sway, 4.6 + 0.35 = 4.95.
        var sky = Shape(world, "Sky", ShapeKind.Rect, new Vector2(0, 0), new Vector2(10, 2 * ViewHalfHeight + 1), Plum, "Background");
        sky.GradientBottom = Teal;
        AddSpecks(world);

        Text(world, "Title", "Chipfall", new Vector2(0, 5.9f), 1.4f, bold: true, Color.White, outline: Color.FromHex("#6B3FA0"));
        Text(world, "Greeting", "Hello! Привет!", new Vector2(0, 4.75f), 0.6f, bold: false, Color.FromHex("#FFE9A8"));
        AddSpark(world, new Vector2(0, 4.1f));
        AddPanel(world);
        Text(world, "Pangram", "Съешь же ещё этих мягких\nфранцузских булок, да выпей чаю.", new Vector2(0, -2.75f), 0.34f, bold: false,
            Color.White.WithAlpha(0.8f));
        AddButton(world);
    }

    /// <summary>A canvas with a button and the count of its presses.</summary>
    static void AddButton(World world)
    {
        EventSystem.Ensure(world);
        var canvas = new GameObject(world, "Canvas").AddComponent<UICanvas>();

        var counter = UIKit.Element(canvas.Transform, "Counter", new Vector2(0, 330), new Vector2(640, 60), UIKit.Bottom).AddComponent<UIText>();
        counter.FontSize = 40;
        counter.Color = Color.FromHex("#FFE9A8");
        counter.Text = CounterText(0);

        var button = UIKit.Element(canvas.Transform, "Button", new Vector2(0, 200), new Vector2(400, 120), UIKit.Bottom);
        var face = button.AddComponent<UIImage>();
        // Half of the 120 height, which rounds the ends into full half circles.
        face.CornerRadius = 60;
        face.Color = Color.FromHex("#FF9F4A");
        face.GradientBottom = Color.FromHex("#E0583A");
        face.OutlineColor = Color.White.WithAlpha(0.6f);
        face.OutlineWidth = 3;
        var label = UIKit.Element(button.Transform, "Label", Vector2.Zero, new Vector2(400, 120)).AddComponent<UIText>();
        label.Text = "Press me";
        label.FontSize = 48;
        label.Bold = true;
        label.ShadowColor = Color.Black.WithAlpha(0.3f);
        // The label covers the whole button face, so it is kept out of hit testing and presses
        // land on the face beneath it.
        label.RaycastTarget = false;

        int presses = 0;
        // The lambda captures the local count, which therefore lives as long as the listener. The
        // increment comes before the text is made, so the first press shows 1.
        button.AddComponent<UIButton>().OnClick.AddListener(() => counter.Text = CounterText(++presses));
    }

    static string CounterText(int presses) => $"Presses: {presses} · Нажатий: {presses}";

    static void AddPanel(World world)
    {
        // The centre height 1.1 is midway between the chip rows at 2.35 and -0.15. The rim below
        // repeats this position, size and radius so that its outline follows the panel's edge;
        // change them in both.
        var panel = Shape(world, "Panel", ShapeKind.RoundedRect, new Vector2(0, 1.1f), new Vector2(8f, 5.2f), new Color(0.05f, 0.02f, 0.12f, 0.45f), "Board");
        panel.Radius = 0.45f;
        var rim = Shape(world, "Panel Rim", ShapeKind.RoundedRect, new Vector2(0, 1.1f), new Vector2(8f, 5.2f), Color.White.WithAlpha(0.35f), "Board");
        rim.Radius = 0.45f;
        rim.Outline = 0.04f;
        rim.SortingOrder = 1;

        const float r = 0.72f;
        Chip(world, "Red", ShapeKind.Circle, null, new Vector2(-2.5f, 2.35f), "#F0506E");
        Chip(world, "Green", ShapeKind.RoundedRect, null, new Vector2(0, 2.35f), "#5BD36B");
        // A diamond listed counter-clockwise from the top, the same direction as Regular and Star:
        // 0.792 up and down, about 0.56 to each side.
        Chip(world, "Blue", ShapeKind.Polygon, [new(0, r * 1.1f), new(-r * 0.78f, 0), new(0, -r * 1.1f), new(r * 0.78f, 0)], new Vector2(2.5f, 2.35f), "#4C9BF5");
        var star = Chip(world, "Yellow", ShapeKind.Polygon, Star(r * 1.08f, r * 0.48f), new Vector2(-2.5f, -0.15f), "#FFD23F");
        // Body and shadow are separate objects, so each needs its own routine at the same speed to
        // keep their outlines matched. The highlight is left still, as a fixed light would leave
        // it.
        star.Body.StartRoutine(Spin(star.Body.Transform, 20f));
        star.Shadow.StartRoutine(Spin(star.Shadow.Transform, 20f));
        Chip(world, "Purple", ShapeKind.Polygon, Regular(6, r, 90), new Vector2(0, -0.15f), "#A66CFF");
        // A triangle reaches 0.792 above its centre but only 0.396 below, so it is placed lower
        // than its row to look level with it: its mid-height comes to about -0.10, near the
        // others' -0.15.
        Chip(world, "Orange", ShapeKind.Polygon, Regular(3, r * 1.1f, 90), new Vector2(2.5f, -0.3f), "#FF9340");
    }

    /// <summary>A jagged glowing line, as lightning is drawn: a wide faint stroke under a thin bright one.</summary>
    static void AddSpark(World world, Vector2 at)
    {
        // Nine points 0.6 apart run from x = -2.4 to 2.4, centred on the object, and alternate
        // 0.08 below and above it. Both strokes use this one array, so they follow the same path.
        var points = new Vector2[9];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-2.4f + 0.6f * i, i % 2 == 0 ? -0.08f : 0.08f);
        foreach (var (width, color) in new[] { (0.16f, Color.FromHex("#8FE3FF").WithAlpha(0.25f)), (0.04f, Color.White.WithAlpha(0.9f)) })
        {
            var go = new GameObject(world, "Spark");
            go.Transform.LocalPosition = new Vector3(at, 0);
            var line = go.AddComponent<LineRenderer>();
            line.Points = points;
            line.Width = width;
            line.Color = color;
            line.SortingLayer = "Effects";
        }
    }

    /// <summary>A chip-like shape: a soft shadow, the body and a highlight.</summary>
    static (ShapeRenderer Body, ShapeRenderer Shadow) Chip(World world, string name, ShapeKind kind, Vector2[]? points, Vector2 at, string hex)
    {
        var color = Color.FromHex(hex);
        var size = new Vector2(1.44f, 1.44f);
        var shadow = Shape(world, name + " Shadow", kind, at + new Vector2(0.06f, -0.12f), size, Color.Black.WithAlpha(0.3f), "Chips");
        var body = Shape(world, name, kind, at, size, color, "Chips");
        body.SortingOrder = 1;
        body.GradientBottom = color.Scaled(0.72f);
        foreach (var s in new[] { shadow, body })
        {
            s.Points = points;
            // A circle's 0.72 is half the 1.44 size; the other kinds get 0.3.
            s.Radius = kind == ShapeKind.Circle ? 0.72f : 0.3f;
        }
        var shine = Shape(world, name + " Shine", ShapeKind.Circle, at + new Vector2(-0.22f, 0.26f), Vector2.One, Color.White.WithAlpha(0.35f), "Chips");
        shine.Radius = 0.17f;
        shine.SortingOrder = 2;
        return (body, shadow);
    }

    static ShapeRenderer Shape(World world, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, string layer)
    {
        var go = new GameObject(world, name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.SortingLayer = layer;
        return shape;
    }

    static void Text(World world, string name, string text, Vector2 at, float size, bool bold, Color color, Color? outline = null)
    {
        var go = new GameObject(world, name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var label = go.AddComponent<TextRenderer>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.OutlineColor = outline;
        label.Width = 8.5f;
        label.SortingLayer = "Foreground";
    }

    static void AddSpecks(World world)
    {
        // One sprite serves all the specks; scale and tint make them differ. The size given here
        // has to match the image RenderSpeck returns.
        var sprite = new Sprite("demo/speck", 64, 64, RenderSpeck);
        var random = world.Random;
        for (int i = 0; i < SpeckCount; i++)
        {
            var go = new GameObject(world, "Speck");
            // The place is set before the routine starts, because Drift takes its centre line from
            // it. The draws come from the world's shared generator, so adding or reordering them
            // changes the layout a given seed produces.
            go.Transform.LocalPosition = new Vector3(random.Range(-4.6f, 4.6f), random.Range(-ViewHalfHeight, ViewHalfHeight), 0);
            float scale = random.Range(0.15f, 0.55f);
            go.Transform.LocalScale = new Vector3(scale, scale, 1);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayer = "Background";
            renderer.SortingOrder = 1;
            renderer.Color = Color.FromHex("#FFF4D6").WithAlpha(random.Range(0.25f, 0.7f));
            renderer.StartRoutine(Drift(go.Transform, random.Range(0.15f, 0.45f), random.Range(0, 6.28f)));
        }
    }

    /// <summary>A soft round glow, brightest in the middle.</summary>
    static PixelImage RenderSpeck()
    {
        var image = new PixelImage(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f - 32) / 32, dy = (y + 0.5f - 32) / 32;
                // The cap matters in the corners, where the distance reaches about 1.39: uncapped,
                // the squared fall-off below would climb again to about 0.15 and leave faint
                // corners. Halfway out, alpha is 0.25.
                float d = MathF.Min(1, MathF.Sqrt(dx * dx + dy * dy));
                float a = (1 - d) * (1 - d);
                image[x, y] = Color.White.WithAlpha(a);
            }
        return image;
    }

    static Vector2[] Regular(int sides, float radius, float startDegrees)
    {
        var points = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // Multiplying by 360f first keeps the division in floating point. Six sides from 90
            // degrees give 90, 150, 210 and so on, so the first corner points straight up.
            float a = (startDegrees + 360f * i / sides) * MathF.PI / 180f;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }

    static Vector2[] Star(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = (90 + 36f * i) * MathF.PI / 180f;
            // Even points take the outer radius and odd ones the inner: a tip at 90 degrees, a
            // notch at 126, the next tip at 162.
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        return points;
    }

    /// <summary>Rises slowly with a sideways sway and comes back in at the bottom.</summary>
    static IEnumerator Drift(Transform speck, float speed, float phase)
    {
        var time = speck.GameObject.World.Time;
        // The sway is added to this fixed centre, not to the current x, so it cannot build up from
        // frame to frame and the speck stays within 0.35 of it.
        float baseX = speck.LocalPosition.X;
        while (true)
        {
            var p = speck.LocalPosition;
            float y = p.Y + speed * time.DeltaTime;
            // The wrap lies half a unit outside the view at both ends, so the jump from 8.5 to
            // -8.5 happens with the speck's centre out of sight.
            if (y > ViewHalfHeight + 0.5f) y = -ViewHalfHeight - 0.5f;
            float x = baseX + 0.35f * MathF.Sin((float)time.Time * 0.4f + phase);
            speck.LocalPosition = new Vector3(x, y, p.Z);
            yield return null;
        }
    }

    /// <summary>Turns a shape slowly, to show rotation.</summary>
    static IEnumerator Spin(Transform shape, float degreesPerSecond)
    {
        var time = shape.GameObject.World.Time;
        while (true)
        {
            // Scaling by the frame time keeps the speed independent of frame rate: at 20 degrees a
            // second a turn takes 18 seconds. The remainder keeps the angle below 360, so it
            // doesn't lose precision as it runs on.
            shape.LocalRotation = (shape.LocalRotation + degreesPerSecond * time.DeltaTime) % 360f;
            yield return null;
        }
    }
}
