using System.Numerics;
using Chipfall.Content.Art.UI;
using Chipfall.Engine;
using Chipfall.Screens.Kit;
using QOR.Localization;

namespace Chipfall.Screens.LanguageChoice;

/// <summary>
/// The settings row for the language: its caption, and the button with the current language's flag and label that
/// slides out a list of the offered languages (a switch with its flag each) above the row, scrolled to the current
/// one. A choice applies at once: every text that follows the language looks itself up again.
/// </summary>
public static class LanguageSelection
{
    public const float RowHeight = 110, Width = 520;
    const float ListHeight = 330, EntryHeight = 76;

    /// <summary>Builds the row at <paramref name="position"/> in <paramref name="parent"/>; returns the row (hidden when there is no choice to make).</summary>
    public static GameObject Build(Transform parent, Vector2 position)
    {
        var row = UIKit.Element(parent, "Language", position, new Vector2(Width, RowHeight));

        // a few words are the game's own, not the tables': English in English, Russian in every other language
        var captions = UIKit.Element(row.Transform, "Caption", new Vector2(-140, 0), new Vector2(220, 50));
        var english = UIKit.Text(captions.Transform, "English", "Language", 36, UIPalette.Cream, Vector2.Zero, new Vector2(220, 50), align: TextAlign.Left);
        var russian = UIKit.Text(captions.Transform, "Russian", "Язык", 36, UIPalette.Cream, Vector2.Zero, new Vector2(220, 50), align: TextAlign.Left);
        captions.AddComponent(new MultilanguageButton { _englishButton = english.GameObject, _russianButton = russian.GameObject });

        var panel = BuildPanel(row.Transform);

        var flags = UIArt.Flags();
        var button = UIKit.Element(row.Transform, "LanguageButton", new Vector2(0, 0), new Vector2(96, 64));
        button.AddComponent<UIImage>().PreserveAspect = true;
        button.AddComponent<UIButton>().OnClick.AddListener(panel.ShowMenu);
        var label = UIKit.Text(row.Transform, "Label", "", 24, UIPalette.Lilac, new Vector2(157, 0), new Vector2(206, 60), bold: false, align: TextAlign.Left);
        label.RaycastTarget = false;
        var arrow = UIKit.Text(button.Transform, "Arrow", "▲", 20, UIPalette.Gold, new Vector2(0, -42), new Vector2(30, 24));
        arrow.RaycastTarget = false;
        panel.Rotator = arrow.GetComponent<UIRect>();
        button.AddComponent(new LangButton
        {
            lang_array = flags.Select(f => f.Flag).ToArray(),
            parentSettings = row,
            language_text = label,
        });
        return row;
    }

    static SlidingPanel BuildPanel(Transform row)
    {
        // closed it sits at the holder's middle, its top at the row's top (its list hidden); open, it stands on the row
        var holder = UIKit.Element(row, "LanguagePanelPlace", new Vector2(0, (RowHeight - ListHeight) / 2), new Vector2(Width, ListHeight));
        var slider = UIKit.Element(holder.Transform, "LanguagePanel", Vector2.Zero, new Vector2(Width, ListHeight));
        var list = UIKit.Card(slider.Transform, "List", Vector2.Zero, new Vector2(Width, ListHeight));
        var scroll = list.AddComponent<UIScrollView>();
        scroll.Horizontal = false;
        var flags = UIArt.Flags();
        // the offered languages first, in the settings' order; the rest hide themselves
        var order = flags.OrderBy(f => Enum.TryParse<Languages.Language>(f.Language, out var l) && Languages.IsAvailable(l)
            ? Languages.available_languages.ToList().IndexOf(l) : int.MaxValue).ToArray();
        int offered = order.Count(f => Languages.IsAvailable(Enum.Parse<Languages.Language>(f.Language)));
        var content = UIKit.Element(list.Transform, "Content", Vector2.Zero, new Vector2(0, Math.Max(1, offered) * EntryHeight + 16), UIKit.Top);
        var contentRect = content.GetComponent<UIRect>()!;
        contentRect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        contentRect.Pivot = new Vector2(0.5f, 1);
        scroll.Content = contentRect;
        for (int i = 0; i < order.Length; i++) Entry(content.Transform, order[i].Language, order[i].Flag, new Vector2(0, -8 - EntryHeight * (i + 0.5f)));
        return (SlidingPanel)slider.AddComponent(new SlidingPanel { slide_direction = new Vector2(0, 1), scroller = scroll });
    }

    static void Entry(Transform content, string name, Sprite flag, Vector2 position)
    {
        var lang = Enum.Parse<Languages.Language>(name);
        var entry = UIKit.Element(content, name, position, new Vector2(Width - 40, EntryHeight - 8), UIKit.Top);
        var back = entry.AddComponent<UIImage>();
        back.Color = UIPalette.Inset;
        back.CornerRadius = 14;
        UIKit.Picture(entry.Transform, "Flag", flag, new Vector2(-170, 0), new Vector2(72, 48)).RaycastTarget = false;
        UIKit.Text(entry.Transform, "Name", LangButton.GetLangText(lang), 26, UIPalette.Cream, new Vector2(30, 0), new Vector2(300, 50), bold: false,
            align: TextAlign.Left).RaycastTarget = false;
        var tick = UIKit.Picture(entry.Transform, "Tick", UIArt.Tick(), new Vector2(195, 0), new Vector2(40));
        tick.RaycastTarget = false;
        var toggle = entry.AddComponent<UIToggle>();
        toggle.Graphic = tick;
        entry.AddComponent(new LangToggle { lang = lang });
    }
}
