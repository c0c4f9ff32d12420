using Chipfall.Engine;
using QOR.Localization;

namespace QOR.Services;

/// <summary>
/// The question before the game closes: the back key (or <see cref="ShowQuitDialogue"/>) asks, and asked
/// again while the question is up, takes it away. Accept quits; cancel or a press beside the card closes.
/// </summary>
public sealed class QuitMenu : Component
{
    public string localizationKey = "quit_dialogue";
    public string defaultMessage = "Do you want to quit ?";
    /// <summary>Off where a page manager routes the back key and calls <see cref="ShowQuitDialogue"/> itself.</summary>
    public bool listenBackKey = true;

    WarningPanel? panel;

    public bool IsAsking => panel is { IsClosed: false };

    protected override void OnEnable()
    {
        if (listenBackKey) KeyListener.OnKeyPressed += KeyPressed;
    }

    protected override void OnDisable() => KeyListener.OnKeyPressed -= KeyPressed;

    void KeyPressed(Key key)
    {
        if (key == Key.Escape) ShowQuitDialogue();
    }

    public void ShowQuitDialogue()
    {
        if (IsAsking)
        {
            HideDialogue();
            return;
        }
        panel = WarningPanel.Show(layer_above_fade: false, isOrderedView: true)
            .SetMessage(LocalizationManager.GetString(localizationKey, defaultMessage))
            .OnAccept(Quit, close_on_accept: true)
            .OnCancel(null, cloase_on_cancel: true)
            .OnFadeClick(null, close_on_click: true);
        if (panel.AcceptButton?.GameObject.GetComponentInChildren<UIText>() is { } yes) yes.Text = LocalizationManager.GetString("menu.quit", "Quit");
    }

    public void HideDialogue()
    {
        panel?.HideMessage();
        panel = null;
    }

    void Quit()
    {
        Log.Info("QuitMenu: quitting");
        World.Quit();
    }
}
