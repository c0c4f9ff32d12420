/*
 * Builds the end-of-session page in one pass and hands its presses back to the session. Show makes
 * the canvas, sets the session on the panel and calls Build, which reads the outcome, score and
 * profile once and lays out the card through the Label and Button helpers. Nothing is refreshed
 * afterwards, so the outcome and score have to be settled before Show is called. The panel decides
 * nothing about what follows: its buttons run the session's own PlayNextLevel, RestartLevel and
 * Quit.
 */
using System.Globalization;
using System.Numerics;
using Chipfall.Engine;

/// <summary>
/// The panel at the end of a session: won or lost, the level, the score (and on a win its stars), and the buttons
/// for the next level, the same level again and leaving. A dim backdrop under it takes every press, so nothing
/// behind it is touched while it shows.
/// </summary>
public sealed class SessionEndPanel : Component
{
    public const int sortingOrder = 100;

    static readonly Color plum = Color.FromHex("#2B1B4A");
    static readonly Color teal = Color.FromHex("#1E5A6E");
    static readonly Color cream = Color.FromHex("#FFE9A8");
    static readonly Color starOff = new(0.5f, 0.45f, 0.68f, 0.45f);

    /// <summary>
    /// Set in Show's initialiser, because Build reads it at once. The null! fields below are filled
    /// by Build, so they hold real objects once Show has returned.
    /// </summary>
    public SessionAssistant session = null!;

    /// <summary>None where the panel does not offer it (a lost level, the last level).</summary>
    public UIButton? next;
    public UIButton restart = null!;
    public UIButton quit = null!;
    public UIText title = null!;

    /// <summary>Stars shown lit: the session's score against the level's three thresholds, a score equal to one earning it.</summary>
    public int stars;

    public static SessionEndPanel Show(SessionAssistant session)
    {
        var world = session.World;
        EventSystem.Ensure(world);
        var canvas = new GameObject(world, "SessionEndPanel").AddComponent(new UICanvas { SortingOrder = sortingOrder });
        var panel = (SessionEndPanel)canvas.GameObject.AddComponent(new SessionEndPanel { session = session });
        panel.Build((UICanvas)canvas);
        return panel;
    }

    void Build(UICanvas canvas)
    {
        var profile = session.profile;
        // Only Won gets the winning layout; any other outcome value shows the lost-life line, with
        // no stars and no Next button.
        bool won = session.outcome == SessionAssistant.Outcome.Won;

        var backdrop = UIKit.Element(canvas.Transform, "Backdrop", Vector2.Zero, Vector2.Zero).AddComponent<UIImage>();
        backdrop.UIRect.FillParent();
        backdrop.Color = Color.Black.WithAlpha(0.55f);

        var card = UIKit.Element(canvas.Transform, "Card", new Vector2(0, 20), new Vector2(600, 800));
        var face = card.AddComponent<UIImage>();
        face.CornerRadius = 56;
        face.Color = plum;
        face.GradientBottom = teal;
        face.OutlineColor = Color.White.WithAlpha(0.35f);
        face.OutlineWidth = 3;

        title = Label(card.Transform, "Title", Title(won), new Vector2(0, 335), 60, cream, bold: true);
        Label(card.Transform, "Level", $"{Word("Уровень", "Level")} {Number(profile.level)}", new Vector2(0, 270), 34, Color.White.WithAlpha(0.75f));
        if (won)
        {
            // Stays 0 on a loss, since only this branch sets it. The loop lights from the left:
            // with 2, i = 0 and 1 are white and i = 2 takes starOff.
            stars = Stars(session.score, profile);
            for (int i = 0; i < 3; i++)
            {
                // The three stars stand at x = -120, 0 and 120, the middle one raised by 14 to y =
                // 184.
                var star = UIKit.Element(card.Transform, "Star" + (i + 1), new Vector2((i - 1) * 120, 170 + (i == 1 ? 14 : 0)), new Vector2(104, 104))
                    .AddComponent<UIImage>();
                star.Sprite = BoardArt.Chip(3);
                star.PreserveAspect = true;
                star.RaycastTarget = false;
                star.Color = i < stars ? Color.White : starOff;
            }
        }
        else Label(card.Transform, "Life", Word("Жизнь потеряна", "One life lost"), new Vector2(0, 180), 36, Color.FromHex("#FF9C9C"));
        Label(card.Transform, "ScoreLabel", Word("Очки", "Score"), new Vector2(0, 85), 32, Color.White.WithAlpha(0.75f));
        Label(card.Transform, "Score", Number(session.score), new Vector2(0, 25), 72, Color.White, bold: true);

        // stacked up from the card's foot, so two buttons leave room above rather than a gap below
        if (won && session.HasNextLevel()) next = Button(card.Transform, "Next", Word("Дальше", "Next"), -95, "#FF9F4A", "#E0583A", session.PlayNextLevel);
        restart = Button(card.Transform, "Restart", Word("Заново", "Restart"), -210, "#4FD1B0", "#1E8A7A", session.RestartLevel);
        quit = Button(card.Transform, "Quit", Word("Выйти", "Quit"), -325, "#9A7AE0", "#5B3A9E", session.Quit);
    }

    /// <summary>
    /// The order of the tests matters: a win hides the limit, and a loss with the limit not reached
    /// gets the general wording. Past that, any limitation other than Time reads as running out of
    /// moves.
    /// </summary>
    string Title(bool won)
    {
        if (won) return Word("Уровень пройден!", "Level complete!");
        if (!session.outOfLimit) return Word("Уровень не пройден", "Level failed");
        return session.profile.limitation == Limitation.Time ? Word("Время вышло", "Out of time") : Word("Ходы кончились", "Out of moves");
    }

    /// <summary>
    /// Each threshold is tested on its own and the hits are added: with thresholds 100, 200 and
    /// 300, a score of 200 gives 1 + 1 + 0 = 2.
    /// </summary>
    static int Stars(int score, LevelProfile profile) =>
        (score >= profile.firstStarScore ? 1 : 0) + (score >= profile.secondStarScore ? 1 : 0) + (score >= profile.thirdStarScore ? 1 : 0);

    static string Word(string rus, string eng) => InterfaceWords.Pick(rus, eng);

    /// <summary>
    /// Invariant formatting keeps the machine's culture out of the digits and adds no group
    /// separators: 12500 shows as "12500".
    /// </summary>
    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The image, the label and the button share one 440 x 96 area. Callers place buttons 115
    /// apart, which leaves a gap of 19 between them.
    /// </summary>
    static UIButton Button(Transform parent, string name, string text, float y, string top, string bottom, Action click)
    {
        var go = UIKit.Element(parent, name, new Vector2(0, y), new Vector2(440, 96));
        var face = go.AddComponent<UIImage>();
        face.CornerRadius = 48;
        face.Color = Color.FromHex(top);
        face.GradientBottom = Color.FromHex(bottom);
        face.OutlineColor = Color.White.WithAlpha(0.55f);
        face.OutlineWidth = 3;
        var label = Label(go.Transform, "Label", text, Vector2.Zero, 44, Color.White, bold: true);
        // Label made the text 560 wide and 44 * 1.4 = 61.6 high, wider than the button, so it is
        // cut to the button's own size.
        label.UIRect.SizeDelta = new Vector2(440, 96);
        var button = go.AddComponent<UIButton>();
        button.OnClick.AddListener(click);
        return button;
    }

    static UIText Label(Transform parent, string name, string text, Vector2 at, float size, Color color, bool bold = false)
    {
        var label = UIKit.Element(parent, name, at, new Vector2(560, size * 1.4f)).AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = color;
        label.ShadowColor = Color.Black.WithAlpha(0.3f);
        // Text takes no presses, so a button's caption does not stand between the pointer and the
        // button.
        label.RaycastTarget = false;
        return label;
    }
}
