using System.Numerics;
using Chipfall.Content.Art;
using Chipfall.Engine;
using Chipfall.Screens.Kit;

namespace Chipfall.Content.Splash;

/// <summary>
/// The start-up splash, drawn in code: the six chips pop in around the title on the evening gradient,
/// then the whole screen fades away and removes itself. Runs on real time, over everything.
/// </summary>
public static class SplashAnimation
{
    public const string templateName = "Splash";
    public const float popSeconds = 0.12f;
    public const float holdSeconds = 1.1f;
    public const float fadeSeconds = 0.35f;

    static readonly Color plum = Color.FromHex("#2B1B4A");
    static readonly Color teal = Color.FromHex("#1E5A6E");
    static readonly Color cream = Color.FromHex("#FFE9A8");

    /// <summary>The line height of the title, and the reference height it is measured against.</summary>
    const float titleSize = 110, referenceHeight = 1280;

    /// <summary>
    /// The splash as it opens, before its chips pop in: the window shows it the moment it opens, while the game makes
    /// its first scene, so the splash seems to have been there from the start.
    /// </summary>
    public static StartPicture StartPicture => new(plum, teal)
    {
        Title = "Chipfall",
        TitleColor = cream,
        TitleBold = true,
        TitleHeight = titleSize / referenceHeight,
        ShadowColor = shadow,
        // the title's shadow falls as a UIText's does: down and to the right
        ShadowOffset = new Vector2(2, 3) / referenceHeight,
    };

    static readonly Color shadow = Color.Black.WithAlpha(0.35f);

    public static void Register(World world) => world.Templates.Register(templateName, Build);

    static void Build(GameObject root)
    {
        var world = root.World;
        var rect = root.AddComponent<UIRect>();
        rect.FillParent();
        var group = root.AddComponent<CanvasGroup>();

        var back = root.AddComponent<UIImage>();
        back.Color = plum;
        back.GradientBottom = teal;

        var title = UIKit.Element(root.Transform, "Title", new Vector2(0, 0), new Vector2(640, 130)).AddComponent<UIText>();
        title.Text = "Chipfall";
        title.FontSize = titleSize;
        title.Bold = true;
        title.Color = cream;
        title.ShadowColor = shadow;
        title.RaycastTarget = false;

        for (int id = 0; id < 6; id++)
        {
            // a ring of chips around the title, one per colour
            float angle = MathF.PI / 2 - id * MathF.Tau / 6;
            var at = new Vector2(MathF.Cos(angle) * 250, MathF.Sin(angle) * 250);
            var chip = UIKit.Element(root.Transform, "Chip" + id, at, new Vector2(120, 120)).AddComponent<UIImage>();
            chip.Sprite = BoardArt.Chip(id);
            chip.RaycastTarget = false;
            chip.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(chip.Transform, 1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.1f + id * popSeconds).SetRealTime(true);
        }

        Tween.Fade(group, 0f, fadeSeconds).SetDelay(holdSeconds).SetRealTime(true)
            .OnComplete(() => world.Destroy(root));
    }
}
