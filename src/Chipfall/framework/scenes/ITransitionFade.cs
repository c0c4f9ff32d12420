using Chipfall.Engine;

namespace QOR.SceneManagement;

/// <summary>
/// The full-screen fade transitions darken and open the screen with. <see cref="TransitionFade"/>
/// is the built-in one; the service UI may put its own in <see cref="SceneLoaderBase.Fade"/>.
/// </summary>
public interface ITransitionFade
{
    /// <summary>
    /// Moves the opacity to <paramref name="target_alpha"/> (0 open .. 1 dark) over
    /// <paramref name="duration"/> seconds of real time, then calls <paramref name="callback"/>.
    /// A fade still running is ended first and its callback called. Fully transparent black as the
    /// colour means the fade's own colour.
    /// </summary>
    void FadeScreen(float target_alpha, float duration, Action? callback, Color background_color);

    /// <summary>Ends a running fade and sets the opacity at once.</summary>
    void SetAlpha(float target_alpha);

    /// <summary>Shows the loading display that lives under the fade.</summary>
    void ShowLoadingUI();

    void HideLoadingUI();
}
