using Chipfall.Engine;
using QOR.SceneManagement;
using QOR.Utility;

namespace QOR.Services;

/// <summary>
/// The service side of the full-screen fade the scene loader uses: fades on request, and the listeners
/// told when the screen starts to darken and when it is open again. The fade itself is
/// <see cref="TransitionFade"/>; this adds the receivers and the shorthands.
/// </summary>
public static class ServiceFade
{
    sealed class State
    {
        public readonly List<IFadeCallbackReceiver> fade_receivers = new();
    }

    static State S => ServiceContainer.State<State>();

    public static IReadOnlyList<IFadeCallbackReceiver> Receivers => S.fade_receivers;

    /// <summary>Fades to <paramref name="target_alpha"/>; the running fade's handle, or null when it arrived at once.</summary>
    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback) =>
        FadeScreen(target_alpha, duration, callback, Color.Clear);

    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
    {
        var fade = SceneLoaderBase.Fade;
        fade.FadeScreen(target_alpha, duration, callback, background_color);
        return fade is TransitionFade own ? own.Running : null;
    }

    public static void SetAlpha(float target_alpha) => SceneLoaderBase.Fade.SetAlpha(target_alpha);

    public static Routine? SceneTransition(bool open, Action? callback, float fade_time) => FadeScreen(open ? 0 : 1, fade_time, callback);

    /// <summary>A group of its own is not faded here.</summary>
    public static Routine? SceneTransition(bool open, Action? callback, float fade_time, CanvasGroup? group) => null;

    public static void ShowLoadingUI() => TransitionFade.agent?.ShowLoadingUI();

    public static void HideLoadingUI() => TransitionFade.agent?.HideLoadingUI();

    public static void AddReceiver(IFadeCallbackReceiver receiver)
    {
        var list = S.fade_receivers;
        if (!list.Contains(receiver)) list.Add(receiver);
    }

    public static void RemoveReceiver(IFadeCallbackReceiver receiver) => S.fade_receivers.Remove(receiver);

    public static void RemoveReceiver<T>() where T : IFadeCallbackReceiver => S.fade_receivers.RemoveAll(r => r is T);

    public static T? FindReceiver<T>() where T : class, IFadeCallbackReceiver => S.fade_receivers.OfType<T>().FirstOrDefault();

    public static void CallEventBeganToGetDark() => Call(r => r.OnScreenBeganToGetDark());

    public static void CallEventBecameFullyVisible() => Call(r => r.OnScreenBecameFullyVisible());

    // On a copy, so a receiver may leave while it is told; one that throws does not keep the rest from hearing.
    static void Call(Action<IFadeCallbackReceiver> tell)
    {
        foreach (var receiver in S.fade_receivers.ToArray())
        {
            try { tell(receiver); }
            catch (Exception e) { CatchedException.Log("ServiceFade", e); }
        }
    }
}
