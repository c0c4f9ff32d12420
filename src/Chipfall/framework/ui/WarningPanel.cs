using System.Collections;
using System.Globalization;
using System.Numerics;
using Chipfall.Engine;
using QOR.Utility;
using QOR.Localization;

namespace QOR.Services;

/// <summary>
/// The framework's message box: a title, a text, an image, a switch, accept and cancel buttons and a progress
/// bar on a card over a dim veil; every part starts hidden and the setter that uses it shows it. Each
/// <see cref="Show(bool, bool)"/> makes a new panel from the template and registers it; an older one stays
/// until it closes. Without a template the panel is an empty one that ignores every setter.
/// </summary>
public sealed class WarningPanel : Component, IPointerHandler, IOrderedView
{
    public const string TemplateName = "WarningPanel";
    public const string NoInternetImage = "Nointernet";
    public const float CloseTime = 0.5f;

    sealed class State
    {
        public WarningPanel? current;
    }

    static State S => ServiceContainer.State<State>();

    GameObject? panel;
    UIText? tigle_text;
    UIText? warning_text;
    UIToggle? toggle;
    UIText? toggle_text;
    UIImage? image;
    GameObject? process_indicator;
    UIRect? process_fill;
    UIButton? accept_button;
    UIButton? cancel_button;
    readonly UIEvent click_on_fade = new();
    bool empty;
    bool endless_process_enabled;
    float close_delay = -20;
    bool disposed;
    Routine? endless;
    Routine? blinking;
    readonly Action close;

    public WarningPanel() => close = HideMessage;

    /// <summary>The panel shown last, while it is open.</summary>
    public static WarningPanel? Current => S.current;

    public static bool IsShown => S.current != null;

    public bool IsEmpty => empty;

    public bool IsClosed => disposed;

    public string Title => tigle_text?.Text ?? "";

    public string Message => warning_text?.Text ?? "";

    public UIButton? AcceptButton => accept_button;

    public UIButton? CancelButton => cancel_button;

    /// <summary>
    /// A new panel: beneath the fade (the first child of the service canvas), or above it with
    /// <paramref name="layer_above_fade"/>. Beneath the fade and with <paramref name="isOrderedView"/> it is an ordered
    /// view of automatic order: the newest panel on top, all of them hidden under a full-screen ad.
    /// </summary>
    public static WarningPanel Show(bool layer_above_fade = false, bool isOrderedView = true)
    {
        var s = S;
        s.current = null;
        WarningPanel made;
        if (ServiceContainer.World.Templates.Has(TemplateName)
            && ServiceContainer.InstantiateUI(TemplateName, first: !layer_above_fade) is { } copy
            && copy.GetComponent<WarningPanel>() is { } panel)
        {
            made = panel;
        }
        else
        {
            Log.Warning($"WarningPanel: no template '{TemplateName}' to show it from");
            made = new GameObject(ServiceContainer.World, TemplateName, ServiceContainer.host.Transform).AddComponent<WarningPanel>();
            made.empty = true;
        }
        made.Find();
        s.current = made;
        if (!layer_above_fade && isOrderedView) OrderedViewsManager.AddView(made, 0);
        return made;
    }

    public static WarningPanel Show(string message, bool layer_above_fade = false, bool isOrderedView = true) =>
        Show(layer_above_fade, isOrderedView).SetMessage(message);

    /// <summary>"Something broke": the panel already shown when there is one.</summary>
    public static WarningPanel ShowWarningTryLater(bool layer_above_fade = false, bool isOrderedView = true)
    {
        if (S.current is { } shown) return shown;
        return Show(Words("service.try_later", "Ой, что-то сломалось. Пожалуйста, повторите попытку позже.", "Oh, something broken. Please try again later."),
            layer_above_fade, isOrderedView);
    }

    public static WarningPanel ShowNoConnection(bool layer_above_fade = false, bool isOrderedView = true)
    {
        var shown = Show(layer_above_fade, isOrderedView);
        if (ServiceContainer.World.Resources.Load<Sprite>(NoInternetImage) is { } picture) shown.SetImage(picture, isBlinking: true);
        else shown.SetMessage(Words("service.no_connection", "Нет подключения к интернету", "No internet connection"));
        return shown;
    }

    public static WarningPanel ShowPleaseWait(bool layer_above_fade = false, bool externalLink = false) =>
        Show(layer_above_fade, !externalLink).SetMessage(LocalizationManager.GetString("service.please_wait", PleaseWait(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName)))
            .SetEndlessProgress(with_rotation: false).OnFadeClick(null, close_on_click: true);

    /// <summary>The update notice; there is no store to open on the desktop, so accepting only closes it.</summary>
    public static WarningPanel ShowUpdateApplication() =>
        Show(layer_above_fade: true, isOrderedView: false)
            .SetMessage(Words("service.update_text", "Пожалуйста, обновите игру!", "Please update!"))
            .SetTitle(Words("service.update_title", "Вышло важное обновление!", "Update is available!"))
            .OnAccept(null, close_on_accept: true);

    public static void Hide() => S.current?.HideMessage();

    /// <summary>The text tables' words for <paramref name="key"/>; while they have none, the device's Russian or English.</summary>
    static string Words(string key, string russian, string english) =>
        LocalizationManager.GetString(key, CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ru" ? russian : english);

    public static string PleaseWait(string language) => language switch
    {
        "ar" => "ارجوك انتظر",
        "zh" => "请耐心等待",
        "fr" => "S'il vous plaît, attendez",
        "de" => "Warten Sie mal",
        "it" => "Attendere prego",
        "pl" => "Proszę czekać",
        "pt" => "Por favor aguarde",
        "ru" => "Пожалуйста, подождите",
        "es" => "Por favor espera",
        _ => "Please wait",
    };

    public WarningPanel SetTitle(string text) => Fill(tigle_text, text);

    /// <summary>Shows the message; text of one long line is broken between words to fit the card.</summary>
    public WarningPanel SetMessage(string text) => Fill(warning_text, text.Contains('\n') ? text : Wrap(text, LineLength));

    /// <summary>The characters of the message's size that fit across the card.</summary>
    public const int LineLength = 26;

    /// <summary>Breaks <paramref name="text"/> between words into lines of at most <paramref name="width"/> characters (a longer word keeps a line of its own).</summary>
    public static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return string.Join('\n', lines);
    }

    WarningPanel Fill(UIText? label, string text)
    {
        if (empty || label == null) return this;
        label.Text = text;
        label.GameObject.SetActive(true);
        Arrange();
        return this;
    }

    /// <summary>An empty text hides the switch; otherwise it shows with the text and <paramref name="def_value"/>, telling only <paramref name="on_toggle"/>.</summary>
    public WarningPanel SetToggle(string text, Action<bool>? on_toggle, bool def_value)
    {
        if (empty || toggle == null) return this;
        if (string.IsNullOrEmpty(text))
        {
            toggle.GameObject.SetActive(false);
            return this;
        }
        toggle.GameObject.SetActive(true);
        Arrange();
        if (toggle_text != null) toggle_text.Text = text;
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.SetIsOnWithoutNotify(def_value);
        if (on_toggle != null) toggle.OnValueChanged.AddListener(on_toggle);
        return this;
    }

    /// <summary>Shows the picture; a click on it is a click on accept. Blinking, its opacity swings between full and a quarter.</summary>
    public WarningPanel SetImage(Sprite sprite, bool isBlinking)
    {
        if (empty || image == null) return this;
        image.Sprite = sprite;
        image.GameObject.SetActive(true);
        Arrange();
        RoutineHandler.Stop(blinking);
        if (isBlinking) blinking = StartRoutine(Blink(image));
        return this;
    }

    public WarningPanel OnAccept(Action? action, bool close_on_accept) => Button(accept_button, action, close_on_accept);

    public WarningPanel OnCancel(Action? action, bool cloase_on_cancel) => Button(cancel_button, action, cloase_on_cancel);

    // The closing listener is taken out first, so asking twice never closes twice.
    WarningPanel Button(UIButton? button, Action? action, bool closing)
    {
        if (empty || button == null) return this;
        button.GameObject.SetActive(true);
        button.OnClick.RemoveListener(close);
        if (action != null) button.OnClick.AddListener(action);
        if (closing) button.OnClick.AddListener(close);
        Arrange();
        return this;
    }

    /// <summary>What a click on the veil around the card does.</summary>
    public WarningPanel OnFadeClick(Action? action, bool close_on_click)
    {
        if (empty) return this;
        click_on_fade.RemoveListener(close);
        if (action != null) click_on_fade.AddListener(action);
        if (close_on_click) click_on_fade.AddListener(close);
        return this;
    }

    /// <summary>The bar runs back and forth for as long as the panel is up: work of unknown length.</summary>
    public WarningPanel SetEndlessProgress(bool with_rotation)
    {
        if (empty || process_indicator == null || endless_process_enabled) return this;
        endless_process_enabled = true;
        process_indicator.SetActive(true);
        Arrange();
        endless = StartRoutine(Endless(with_rotation));
        return this;
    }

    public WarningPanel SetProgress(float percent)
    {
        if (empty || process_indicator == null) return this;
        try
        {
            StopEndless();
            process_indicator.SetActive(true);
            process_indicator.Transform.LocalScale = Vector3.One;
            Arrange();
            SetFill(percent);
        }
        catch (Exception e) { CatchedException.Log("Warning Panel progress", e); }
        return this;
    }

    public WarningPanel HideProgressIndicator()
    {
        StopEndless();
        process_indicator?.SetActive(false);
        Arrange();
        return this;
    }

    /// <summary>Closes the panel after <paramref name="delay"/> seconds of real time.</summary>
    public WarningPanel HideMessage(float delay)
    {
        if (!empty) close_delay = delay;
        return this;
    }

    public bool TryGetToggleValue(out bool value)
    {
        value = toggle?.IsOn ?? false;
        return !empty && toggle != null;
    }

    /// <summary>Closes the panel: it shrinks away and is gone half a second later.</summary>
    public void HideMessage()
    {
        if (disposed) return;
        disposed = true;
        close_delay = -20;
        var s = S;
        if (s.current == this) s.current = null;
        if (empty)
        {
            OrderedViewsManager.RemoveView(this);
            World.Destroy(GameObject);
            return;
        }
        // on its way out it lets presses through to what is beneath
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
        StartRoutine(Vanish());
        var gone = GameObject;
        DelayedCallHandler.DelayedCall(() =>
        {
            OrderedViewsManager.RemoveView(this);
            if (!gone.IsDestroyed) gone.World.Destroy(gone);
        }, CloseTime, undestroyable: true);
    }

    /// <summary>Told by the keeper of ordered views when a window above it comes or goes.</summary>
    public void OnVisibilityChanged(bool visible)
    {
        if (empty || disposed) return;
        bool wasActive = GameObject.ActiveSelf;
        GameObject.SetActive(visible);
        if (!visible) return;
        S.current = this;
        if (!wasActive && endless_process_enabled)
        {
            endless_process_enabled = false;
            SetEndlessProgress(false);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (disposed) return;
        click_on_fade.Invoke();
    }

    protected override void Update()
    {
        if (close_delay <= -10) return;
        close_delay -= World.Time.UnscaledDeltaTime;
        if (close_delay < 0) HideMessage();
    }

    void Find()
    {
        if (empty) return;
        Transform? At(string path) => Transform.Find(path);
        panel = At("Panel")?.GameObject;
        tigle_text = At("Panel/Title")?.GameObject.GetComponent<UIText>();
        warning_text = At("Panel/Text")?.GameObject.GetComponent<UIText>();
        toggle = At("Panel/Toggle")?.GameObject.GetComponent<UIToggle>();
        toggle_text = At("Panel/Toggle/Label")?.GameObject.GetComponent<UIText>();
        image = At("Panel/Image")?.GameObject.GetComponent<UIImage>();
        process_indicator = At("Panel/Progress")?.GameObject;
        process_fill = At("Panel/Progress/Fill")?.GameObject.GetComponent<UIRect>();
        accept_button = At("Panel/Accept")?.GameObject.GetComponent<UIButton>();
        cancel_button = At("Panel/Cancel")?.GameObject.GetComponent<UIButton>();
        image?.GameObject.AddComponent<PointerClickHandler>().OnClick(_ => accept_button?.OnClick.Invoke());
        StartRoutine(Appear());
    }

    // The parts shown stand in a column, top down, and the card fits them; one button sits in the middle, two share the row.
    void Arrange()
    {
        if (panel?.GetComponent<UIRect>() is not { } card) return;
        bool accept = accept_button is { GameObject.ActiveSelf: true };
        bool cancel = cancel_button is { GameObject.ActiveSelf: true };
        var column = new List<(UIRect Rect, float Height)>();
        void Add(Component? part, float height)
        {
            if (part is { GameObject.ActiveSelf: true } && part.GameObject.GetComponent<UIRect>() is { } rect) column.Add((rect, height));
        }
        Add(tigle_text, 60);
        Add(image, 150);
        Add(warning_text, 120);
        Add(toggle, 56);
        if (process_indicator is { ActiveSelf: true }) column.Add((process_indicator.GetComponent<UIRect>()!, 18));
        if (accept || cancel) column.Add(((accept ? accept_button! : cancel_button!).UIRect, 96));
        const float padding = 48, gap = 26;
        float height = padding * 2 + column.Sum(p => p.Height) + gap * Math.Max(0, column.Count - 1);
        card.SizeDelta = new Vector2(card.SizeDelta.X, Math.Max(220, height));
        float y = card.SizeDelta.Y / 2 - padding - (card.SizeDelta.Y - height) / 2;
        foreach (var (rect, h) in column)
        {
            rect.AnchoredPosition = new Vector2(0, y - h / 2);
            y -= h + gap;
        }
        float buttons = (accept ? accept_button! : cancel_button)?.UIRect.AnchoredPosition.Y ?? 0;
        if (accept) accept_button!.UIRect.AnchoredPosition = new Vector2(cancel ? 130 : 0, buttons);
        if (cancel) cancel_button!.UIRect.AnchoredPosition = new Vector2(accept ? -130 : 0, buttons);
    }

    void SetFill(float fill)
    {
        if (process_fill != null) process_fill.AnchorMax = new Vector2(Math.Clamp(fill, 0, 1), 1);
    }

    void StopEndless()
    {
        RoutineHandler.Stop(endless);
        endless = null;
        endless_process_enabled = false;
    }

    IEnumerator Endless(bool with_rotation)
    {
        var indicator = process_indicator!.Transform;
        while (true)
        {
            float t = (float)(World.Time.RealTime % 2.0);
            float fill = t < 1 ? t : 2 - t;
            SetFill(fill);
            // at each end the bar turns round, so it fills from one side and empties towards the other
            if (fill < 0.01f || fill > 0.99f) indicator.LocalScale = new Vector3(t < 1 ? 1 : -1, 1, 1);
            if (with_rotation) indicator.LocalRotation += 180 * World.Time.UnscaledDeltaTime;
            yield return null;
        }
    }

    IEnumerator Blink(UIImage picture)
    {
        float from = picture.Color.A;
        float to = from == 1 ? 0.25f : 1;
        double start = World.Time.RealTime;
        while (true)
        {
            float t = (float)((World.Time.RealTime - start) % 2.0);
            float phase = t < 1 ? t : 2 - t;
            picture.Color = picture.Color.WithAlpha(from + (to - from) * phase);
            yield return null;
        }
    }

    IEnumerator Appear()
    {
        if (panel == null) yield break;
        double start = World.Time.RealTime;
        while (World.Time.RealTime - start < 0.2)
        {
            float t = (float)((World.Time.RealTime - start) / 0.2);
            panel.Transform.LocalScale = new Vector3(0.8f + 0.2f * (1 - (1 - t) * (1 - t)), 0.8f + 0.2f * (1 - (1 - t) * (1 - t)), 1);
            yield return null;
        }
        panel.Transform.LocalScale = Vector3.One;
    }

    IEnumerator Vanish()
    {
        var group = GetComponent<CanvasGroup>();
        double start = World.Time.RealTime;
        while (true)
        {
            float t = Math.Min(1, (float)((World.Time.RealTime - start) / 0.25));
            if (group != null) group.Alpha = 1 - t;
            if (panel != null) panel.Transform.LocalScale = new Vector3(1 - 0.2f * t, 1 - 0.2f * t, 1);
            if (t >= 1) yield break;
            yield return null;
        }
    }

    /// <summary>The panel's own look: every part in place on the card, hidden until a setter shows it.</summary>
    public static void BuildLook(GameObject root)
    {
        root.AddComponent<UIRect>().FillParent(-400);
        root.AddComponent<UIImage>().Color = ServiceLook.Veil;
        root.AddComponent<CanvasGroup>();
        var card = ServiceLook.Card(root.Transform, "Panel", Vector2.Zero, new Vector2(600, 480));
        // the card takes its own presses, so only the veil around it counts as a click beside the panel
        card.GameObject.AddComponent<PointerClickHandler>();
        var c = card.Transform;
        var title = ServiceLook.Text(c, "Title", 44, ServiceLook.Light, new Vector2(0, 180), new Vector2(540, 60));
        var text = ServiceLook.Text(c, "Text", 38, ServiceLook.Light, new Vector2(0, 60), new Vector2(540, 120), bold: false);
        var picture = ServiceLook.Element(c, "Image", new Vector2(0, 60), new Vector2(150, 150)).AddComponent<UIImage>();
        picture.PreserveAspect = true;

        var toggle = ServiceLook.Element(c, "Toggle", new Vector2(0, -50), new Vector2(420, 56));
        // the whole row takes the press, not only the box
        toggle.AddComponent<UIImage>().Color = Color.Clear;
        var box = ServiceLook.Element(toggle.Transform, "Box", new Vector2(-180, 0), new Vector2(48, 48)).AddComponent<UIImage>();
        box.Color = ServiceLook.Well;
        box.CornerRadius = 12;
        box.OutlineColor = ServiceLook.Rim;
        var check = ServiceLook.Element(box.Transform, "Check", Vector2.Zero, new Vector2(28, 28)).AddComponent<UIImage>();
        check.Color = ServiceLook.Fill;
        check.CornerRadius = 7;
        check.RaycastTarget = false;
        var toggleControl = toggle.AddComponent<UIToggle>();
        toggleControl.Graphic = check;
        var label = ServiceLook.Text(toggle.Transform, "Label", 30, ServiceLook.Soft, new Vector2(30, 0), new Vector2(360, 50), bold: false);
        label.Align = TextAlign.Left;

        var progress = ServiceLook.Element(c, "Progress", new Vector2(0, -100), new Vector2(420, 18)).AddComponent<UIImage>();
        progress.Color = ServiceLook.Well;
        progress.CornerRadius = 9;
        progress.RaycastTarget = false;
        var fill = ServiceLook.Element(progress.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        var fillRect = fill.GetComponent<UIRect>()!;
        fillRect.SetAnchors(Vector2.Zero, new Vector2(0, 1));
        fillRect.SizeDelta = Vector2.Zero;
        var fillImage = fill.AddComponent<UIImage>();
        fillImage.Color = ServiceLook.Fill;
        fillImage.CornerRadius = 9;
        fillImage.RaycastTarget = false;

        var accept = ServiceLook.Button(c, "Accept", "OK", ServiceLook.Accept, new Vector2(0, -175), new Vector2(240, 96), "common.ok");
        var cancel = ServiceLook.Button(c, "Cancel", "Cancel", ServiceLook.Cancel, new Vector2(0, -175), new Vector2(240, 96), "common.cancel");
        foreach (var part in new[] { title.GameObject, text.GameObject, picture.GameObject, toggle, progress.GameObject, accept.GameObject, cancel.GameObject })
            part.SetActive(false);
        root.AddComponent<WarningPanel>();
    }
}
