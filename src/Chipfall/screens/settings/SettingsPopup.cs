using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using Chipfall.Screens.Pages;
using Chipfall.Screens.LanguageChoice;
using QOR.Audio;
using QOR.Services;
using QOR.Localization;

namespace Chipfall.Screens.Settings;

/// <summary>
/// The settings popup of the main menu and the pause page: a row of switches for the sound, its groups and the
/// vibration, the language, the graphics quality, stepped with a button each way and explained under its bar, and
/// the switches for ads and for statistics.
/// </summary>
public static class SettingsPopup
{
    public const string Name = "Settings";

    /// <summary>Opens the popup of the scene's page manager.</summary>
    public static void Open() => UIServer.Instance?.ShowPopup(Name);

    public static CPanel Build(Transform root)
    {
        var (panel, card, _) = Popup.Build(root, Name, new Vector2(600, 980), "Settings", titleKey: "menu.settings");

        UIKit.Text(card, "SoundCaption", "Sound", 36, UIPalette.Cream, new Vector2(0, 360), new Vector2(520, 50), key: "settings.sound");
        var sound = UIKit.Element(card, "Sound", new Vector2(0, 255), new Vector2(540, 150));
        for (int i = 0; i < SoundSwitches.Length; i++)
        {
            var (type, caption, mark) = SoundSwitches[i];
            SoundSwitch(sound.Transform, type, caption, mark(), new Vector2((i - (SoundSwitches.Length - 1) / 2f) * 106, 0));
        }

        UIKit.Text(card, "GraphicsCaption", "Graphics", 36, UIPalette.Cream, new Vector2(0, 45), new Vector2(520, 50), key: "settings.graphics");
        var quality = UIKit.Element(card, "Quality", new Vector2(0, -50), new Vector2(520, 100));
        var less = UIKit.Button(quality.Transform, "Lower", "-", ButtonStyle.Purple, new Vector2(-200, 0), new Vector2(96, 96), () => { }, fontSize: 60);
        var more = UIKit.Button(quality.Transform, "Higher", "+", ButtonStyle.Purple, new Vector2(200, 0), new Vector2(96, 96), () => { }, fontSize: 60);
        var name = UIKit.Title(quality.Transform, "Level", "", 48, Vector2.Zero, new Vector2(280, 70));
        UIKit.Inset(card, "Bar", new Vector2(0, -123), new Vector2(400, 22));
        var fill = UIKit.Element(card.Find("Bar")!, "Fill", Vector2.Zero, Vector2.Zero);
        var fillRect = fill.GetComponent<UIRect>()!;
        fillRect.SetAnchors(Vector2.Zero, new Vector2(1, 1));
        fillRect.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<UIImage>();
        fillImage.Color = UIPalette.Gold;
        fillImage.CornerRadius = 11;
        fillImage.RaycastTarget = false;
        var note = UIKit.Text(card, "QualityNote", "", 28, UIPalette.Lilac, new Vector2(0, -170), new Vector2(540, 40), bold: false);

        var (adsToggle, adsNote) = SwitchRow(card, "Ads", "Ads", "settings.ads", -285);
        var (statsToggle, statsNote) = SwitchRow(card, "Analytics", "Statistics", "settings.analytics", -400);
        // last, so its list slides up over the rows above it
        LanguageSelection.Build(card, new Vector2(0, 140));

        card.GameObject.AddComponent(new GraphicsQualityControl
        {
            levelName = name,
            fillProgress = fillRect,
            increaseLevel = more,
            decreaseLevel = less,
            note = note,
        });
        card.GameObject.AddComponent(new AdsToggle { toggle = adsToggle, note = adsNote });
        card.GameObject.AddComponent(new AnalyticsToggle { toggle = statsToggle, note = statsNote });
        return panel;
    }

    /// <summary>A caption with the line that explains it, and a round switch at the right.</summary>
    static (UIToggle Toggle, UIText Note) SwitchRow(Transform card, string name, string caption, string captionKey, float y)
    {
        var row = UIKit.Element(card, name, new Vector2(0, y), new Vector2(520, 110));
        UIKit.Text(row.Transform, name + "Caption", caption, 36, UIPalette.Cream, new Vector2(-60, 18), new Vector2(380, 50), align: TextAlign.Left,
            key: captionKey);
        var note = UIKit.Text(row.Transform, name + "Note", "", 26, UIPalette.Lilac, new Vector2(-60, -24), new Vector2(380, 40), bold: false,
            align: TextAlign.Left);
        var toggle = UIKit.IconToggle(row.Transform, name + "Toggle", UIArt.Tick(), ButtonStyle.Green, ButtonStyle.Grey, new Vector2(195, 0), 96);
        return (toggle, note);
    }

    /// <summary>The sound switches, left to right: what each silences, its caption and its mark.</summary>
    static readonly (AudioToggle.Toggles Type, string Caption, Func<Sprite> Mark)[] SoundSwitches =
    [
        (AudioToggle.Toggles.Sounds, "All", UIArt.Speaker),
        (AudioToggle.Toggles.Music, "Music", UIArt.MusicNote),
        (AudioToggle.Toggles.FX, "Effects", UIArt.EffectsMark),
        (AudioToggle.Toggles.Voice, "Voice", UIArt.VoiceMark),
        (AudioToggle.Toggles.Vibro, "Shake", UIArt.VibrationMark),
    ];

    /// <summary>A round switch, green while its sound plays and grey with a slash while it is silenced, its caption under it.</summary>
    static void SoundSwitch(Transform row, AudioToggle.Toggles type, string caption, Sprite mark, Vector2 position)
    {
        var place = UIKit.Element(row, type.ToString(), position, new Vector2(100, 150));
        var toggle = UIKit.IconToggle(place.Transform, "Switch", mark, ButtonStyle.Grey, ButtonStyle.Green, new Vector2(0, 22), 84);
        var slash = UIKit.Picture(toggle.Transform, "Off", UIArt.OffSlash(), new Vector2(0, 2), new Vector2(60));
        toggle.GetComponent<ControlFace>()!.onMark = slash.GameObject;
        UIKit.Text(place.Transform, "Caption", caption, 24, UIPalette.Lilac, new Vector2(0, -50), new Vector2(104, 34), bold: false,
            key: "settings." + type.ToString().ToLowerInvariant());
        toggle.GameObject.AddComponent(new AudioToggle { ToggleType = type });
        // where the device cannot vibrate the switch hides itself; its caption goes with it
        if (!toggle.GameObject.ActiveSelf) place.SetActive(false);
    }
}

/// <summary>The quality control with the line that says what the level draws.</summary>
public sealed class GraphicsQualityControl : QualitySettingsMenu
{
    public UIText? note;

    public override void SetLevel(int level)
    {
        base.SetLevel(level);
        // an empty bar shows nothing, not a sliver of its rounded fill
        fillProgress?.GameObject.SetActive(Level > 0);
        if (note != null) note.Text = DrawingQuality.Levels[Math.Clamp(Level, 0, DrawingQuality.Levels.Length - 1)].LocalNote;
    }

    // the name and the line follow a change of language while the popup is up
    protected override void OnEnable()
    {
        base.OnEnable();
        LocalizationManager.OnLanguageLoaded += OnLanguage;
    }

    protected override void OnDisable()
    {
        LocalizationManager.OnLanguageLoaded -= OnLanguage;
        base.OnDisable();
    }

    void OnLanguage(Languages.Language _) => SetLevel(Level);
}

/// <summary>The ads switch: shows the stored setting and stores what the player sets.</summary>
public sealed class AdsToggle : SettingSwitch
{
    protected override bool Stored
    {
        get => AdsSetting.Enabled;
        set => AdsSetting.Enabled = value;
    }

    protected override (string Key, string English) Note(bool on) => on
        ? ("settings.ads_on", "Between levels, never in play")
        : ("settings.ads_off", "Off: no ads of any kind");
}

/// <summary>
/// A switch of the settings panel for a stored yes or no, with the line under it that says what it means, in the
/// current language.
/// </summary>
public abstract class SettingSwitch : Component
{
    public UIToggle? toggle;
    public UIText? note;

    protected abstract bool Stored { get; set; }

    protected abstract (string Key, string English) Note(bool on);

    protected override void OnEnable()
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(Stored);
        toggle.OnValueChanged.AddListener(Changed);
        Show(toggle.IsOn);
        LocalizationManager.OnLanguageLoaded += OnLanguage;
    }

    protected override void OnDisable()
    {
        toggle?.OnValueChanged.RemoveListener(Changed);
        LocalizationManager.OnLanguageLoaded -= OnLanguage;
    }

    void OnLanguage(Languages.Language _) => Show(toggle?.IsOn ?? false);

    void Changed(bool on)
    {
        Stored = on;
        Show(on);
    }

    void Show(bool on)
    {
        if (note == null) return;
        var (key, english) = Note(on);
        note.Text = LocalizationManager.GetString(key, english);
    }
}
