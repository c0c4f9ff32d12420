using Chipfall.Board;
using Chipfall.Engine;
using Chipfall.Session;
using QOR;
using QOR.SceneManagement;
using QOR.Services;
using QOR.Utility;

namespace Chipfall.Screens.Pages;

public sealed partial class UIServer
{
    /// <summary>The scene <see cref="ShowMenu"/> and the "Menu" panel go to; None stays in the scene.</summary>
    public Scenes MenuBG = Scenes.None;

    /// <summary>The scene <see cref="HideMenu"/> and the other panels go to; None stays in the scene.</summary>
    public Scenes GameBG = Scenes.None;

    protected override void OnEnable() => KeyListener.OnKeyPressed += OnKeyPressed;

    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKeyPressed;

    void OnKeyPressed(Key key)
    {
        if (key == Key.Escape) Back();
    }

    /// <summary>
    /// The back key: the top popup closes first; otherwise the page table decides. Before any page
    /// was shown, and on the main menu, it quits (asking first where the scene has the question).
    /// </summary>
    public void Back()
    {
        if (TopPopup != null)
        {
            HidePopup();
            return;
        }
        if (previousPage == null)
        {
            AskToQuit();
            return;
        }
        QORDebug.Game.Log($"currentPage={currentPage} previousPage={previousPage}");
        switch (currentPage)
        {
            case null:
                ShowPage(previousPage);
                break;
            case "MainMenu":
                AskToQuit();
                break;
            case "NoMoreTime" or "NoMoreMoves" or "LevelList":
                ShowPage("MainMenu");
                break;
            case "Field" or "YouWin":
                SessionAssistant.main?.KeepDecidedResult();
                FieldAssistant.main?.RemoveField();
                ShowPage("LevelList");
                break;
            default:
                ShowPreviousPage();
                break;
        }
    }

    /// <summary>Stops game time (time scale 0) or lets it run again; panels keep moving on real time.</summary>
    public void SetPause(bool p) => World.Time.TimeScale = p ? 0 : 1;

    /// <summary>Leaves for the <see cref="GameBG"/> scene.</summary>
    public void HideMenu() => SwitchTo(GameBG);

    /// <summary>Leaves for the <see cref="MenuBG"/> scene with time running.</summary>
    public void ShowMenu()
    {
        SwitchTo(MenuBG);
        World.Time.TimeScale = 1;
    }

    /// <summary>Where the scene has the quit question, the back key asks it (and, asked again, takes it away) instead of quitting.</summary>
    void AskToQuit()
    {
        if (GetComponent<QuitMenu>() is { } question) question.ShowQuitDialogue();
        else Exit();
    }

    public void Exit()
    {
        Log.Info("UIServer: quitting");
        World.Quit();
    }

    /// <summary>What switching a panel in or out does beyond the panel, by its name.</summary>
    internal void PanelSwitched(string panel)
    {
        switch (panel)
        {
            case "LastWinPopup" or "Mute" or "LevelList" or "Store":
                break;
            case "NoMoreMoves":
                UpdateFacebookPosting();
                break;
            case "Menu":
                SwitchTo(MenuBG);
                break;
            default:
                SwitchTo(GameBG);
                break;
        }
    }

    /// <summary>A scene change; None means the scene does not leave this way, so nothing is asked for.</summary>
    static void SwitchTo(Scenes scene)
    {
        if (scene != Scenes.None) SceneLoader.SwitchToScene(scene, -1);
    }
}
