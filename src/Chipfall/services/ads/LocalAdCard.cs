using System.Numerics;
using Chipfall.Content.Art;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using QOR.ADS;
using QOR.Localization;
using QOR.Services;

namespace Chipfall.Services.Ads;

/// <summary>
/// A full-window card of the local service, above everything, the scene fade too. The interstitial
/// promotes something of the game and offers its close button after a short countdown; the
/// rewarded card counts five seconds down and can be closed at any time (early, it earns nothing).
/// Escape closes whatever the close button would. Runs on real time: it shows while the game is paused.
/// </summary>
public sealed class LocalAdCard : Component
{
    public const string ObjectName = "LocalAdCard";
    public const string CloseButtonName = "AdClose";
    public const int SortingOrder = 32767;
    public const float InterstitialCountdown = 3f;
    public const float RewardedCountdown = 5f;

    /// <summary>What the interstitial promotes, in turn, in the player's language.</summary>
    static (string Title, string Text, Func<Sprite> Picture)[] Promotions =>
    [
        (G("ad.wheel_title", "Wheel of Fortune"), G("ad.wheel_text", "Spin it every day for coins,\nlives and boosters!"), UIArt.WheelIcon),
        (G("ad.daily_title", "Daily Bonus"), G("ad.daily_text", "Come back each day: the bonus\ngrows for seven days in a row."), UIArt.Gift),
        (G("ad.map_title", "New on the map"), G("ad.map_text", "Jelly, cages and teleports wait\nfurther along. Can you clear them?"), () => BoardArt.Chip(3)),
    ];

    static string G(string key, string english) => LocalizationManager.GetString(key, english);

    AdType type;
    LocalAdsManager manager = null!;
    float left;
    bool completed;
    bool closed;
    bool closeAsked;
    UIText countdown = null!;
    GameObject close = null!;
    UIText? closeLabel;
    AudioSource jingle = null!;

    public AdType Type => type;

    /// <summary>Seconds until the close button shows (interstitial) or the reward is earned (rewarded).</summary>
    public float SecondsLeft => left;

    public bool CanClose => close.ActiveSelf;

    public bool Completed => completed;

    internal static LocalAdCard Show(World world, AdType type, LocalAdsManager manager)
    {
        var root = new GameObject(world, ObjectName);
        root.DontDestroyOnLoad();
        root.AddComponent(new UICanvas { SortingOrder = SortingOrder });
        // The veil takes every press, so nothing behind the card acts.
        var veil = UIKit.Stretch(root.Transform, "Veil").AddComponent<UIImage>();
        veil.Color = UIPalette.Plum;
        veil.GradientBottom = UIPalette.Teal;
        var card = root.AddComponent(new LocalAdCard { type = type, manager = manager }) as LocalAdCard;
        // the card's sounds are its own, as an ad's are, and the game's sound switch silences them
        card!.jingle = root.AddComponent<AudioSource>();
        card.jingle.IgnoreListenerPause = true;
        card.Build(root.Transform, world);
        card.Sound("20012");
        return card;
    }

    void Build(Transform root, World world)
    {
        int turn = world.Store.GetInt(LocalAdsSdk.DepthKey, 0);
        var frame = UIKit.Card(root, "Card", new Vector2(0, 20), new Vector2(600, 860));
        var body = frame.Transform;
        UIKit.Text(body, "Tag", type == AdType.Rewarded ? G("ad.rewarded_tag", "Watch to earn a reward") : G("ad.tag", "Chipfall tip"), 30, UIPalette.Lilac, new Vector2(0, 370), new Vector2(520, 44), bold: false);
        if (type == AdType.Rewarded)
        {
            UIKit.Title(body, "Title", G("ad.reward_title", "Free Reward"), 56, new Vector2(0, 290), new Vector2(560, 100));
            UIKit.Picture(body, "Picture", UIArt.Coin(), new Vector2(0, 60), new Vector2(260));
            UIKit.Text(body, "Text", G("ad.reward_text", "Stay to the end of the\ncountdown to collect."), 30, UIPalette.Cream, new Vector2(0, -120), new Vector2(540, 100));
            left = RewardedCountdown;
        }
        else
        {
            var (title, text, picture) = Promotions[turn % Promotions.Length];
            UIKit.Title(body, "Title", title, 56, new Vector2(0, 290), new Vector2(560, 100));
            UIKit.Picture(body, "Picture", picture(), new Vector2(0, 60), new Vector2(260));
            UIKit.Text(body, "Text", text, 30, UIPalette.Cream, new Vector2(0, -120), new Vector2(540, 100));
            left = InterstitialCountdown;
        }
        var well = UIKit.Inset(body, "CountdownWell", new Vector2(0, -250), new Vector2(420, 84));
        countdown = UIKit.Text(well.Transform, "Countdown", "", 34, UIPalette.Gold, Vector2.Zero, new Vector2(400, 70));
        if (type == AdType.Rewarded)
        {
            var button = UIKit.Button(body, CloseButtonName, G("ad.close", "Close"), ButtonStyle.Grey, new Vector2(0, -350), new Vector2(280, 80), RequestClose, fontSize: 36);
            close = button.GameObject;
            closeLabel = button.GameObject.GetComponentInChildren<UIText>();
        }
        else
        {
            close = UIKit.IconButton(body, CloseButtonName, UIArt.Cross(), ButtonStyle.Pink, new Vector2(260, 390), 96, RequestClose).GameObject;
            close.SetActive(false);
        }
        ShowCountdown();
    }

    protected override void Update()
    {
        if (closed) return;
        if (left > 0)
        {
            left = MathF.Max(0, left - World.Time.UnscaledDeltaTime);
            if (left == 0) Finish();
            ShowCountdown();
        }
        // The key listener is quiet while a full-screen ad is up; the card listens for itself. The close waits for the
        // next frame, so the ad is still up for everything else that sees this key press.
        if (closeAsked) RequestClose();
        else if (World.Input.GetKeyDown(Key.Escape) && CanClose) closeAsked = true;
    }

    void Finish()
    {
        if (type == AdType.Interstitial)
        {
            close.SetActive(true);
            return;
        }
        completed = true;
        Sound("coins");
        if (closeLabel != null) closeLabel.Text = G("prize.collect", "Collect");
        manager.Completed(type);
    }

    void Sound(string name)
    {
        if (manager.SoundsMuted || World.Audio.Find(name) is not { } clip) return;
        jingle.PlayOneShot(clip);
    }

    void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(left);
        countdown.Text = type == AdType.Rewarded
            ? completed ? G("ad.reward_earned", "Reward earned!") : TextKeys.Format("ad.reward_in", "Reward in {0}", seconds)
            : left > 0 ? TextKeys.Format("ad.close_in", "Close in {0}", seconds) : G("ad.ready", "Ready to go on");
    }

    /// <summary>Closes the card, as its button does.</summary>
    public void RequestClose()
    {
        if (closed || !CanClose) return;
        closed = true;
        World.Destroy(GameObject);
        manager.Closed(type);
    }

    protected override void OnDestroy()
    {
        // Taken away without a close (the world ends, say): whoever waits still hears an end.
        if (closed) return;
        closed = true;
        manager.Failed(type, "card removed");
    }
}
