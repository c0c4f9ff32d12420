using Chipfall.Engine;
using Chipfall.Screens.Pages;
using Chipfall.Session;
using QOR.Audio;

namespace Chipfall.Screens.Game;

/// <summary>The game scene's buttons: the hint toggle of the pause page, and the session's commands by name.</summary>
public sealed class GameUIButtons : Component
{
    public UIToggle? tips;

    protected override void Start()
    {
        if (tips != null) HintSwitch.Bind(tips, flush: false);
        if (AudioControllerBase.IsSoundPlaying("Menu")) AudioControllerBase.StopSound("Menu");
        AudioControllerBase.PlayMusic("Field", 1, true);
    }

    protected override void OnDestroy()
    {
        if (AudioControllerBase.IsSoundPlaying("Field")) AudioControllerBase.StopSound("Field");
    }

    /// <summary>
    /// Asks the session to do <paramref name="command"/> ("PlayNextLevel", "RestartLevel", "Quit",
    /// "Continue"); nothing happens while no session runs or it has no such command. Leaving and restarting wait
    /// until no page moves: a tap that early would leave a page half shown.
    /// </summary>
    public static void Send(string command)
    {
        if (command is "RestartLevel" or "Quit" && CPanel.uiAnimation > 0) return;
        if (SessionAssistant.main is { } session) session.GameObject.SendMessage(command);
        else Log.Warning($"game pages: no session to {command}");
    }
}
