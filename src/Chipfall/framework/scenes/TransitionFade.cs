using System.Collections;
using Chipfall.Engine;
using QOR.Services;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// The built-in fade: a black image over the whole view, the first child of the service canvas, so
/// service windows added after it draw above it. While any of it shows it takes every press, so
/// nothing behind it acts mid-transition; fully open, it is switched off. Its children are the
/// loading display. Fades run on real time, so they also run while the game is paused. The fade
/// receivers of <see cref="ServiceFade"/> hear when it starts to darken and when it is open again.
/// </summary>
public sealed class TransitionFade : AgentObject<TransitionFade>, ITransitionFade
{
    public const string ObjectName = "FadeScreen";

    CanvasGroup fade_group = null!;
    UIImage background = null!;
    Color default_color;
    Routine? job;
    Action? jobCallback;

    /// <summary>The fade, made (open and switched off) on first use.</summary>
    public static TransitionFade Ensure()
    {
        if (agent is { } existing) return existing;
        var go = new GameObject(ServiceContainer.World, ObjectName, ServiceContainer.canvas.Transform);
        go.Transform.SetAsFirstSibling();
        var fade = go.AddComponent<TransitionFade>();
        go.SetActive(false);
        return fade;
    }

    /// <summary>The opacity now: 0 open .. 1 dark.</summary>
    public float Alpha => fade_group.Alpha;

    /// <summary>True while a fade runs.</summary>
    public bool IsFading => job is { IsRunning: true };

    /// <summary>The fade running now, or null.</summary>
    public Routine? Running => IsFading ? job : null;

    protected override void AgentAwake()
    {
        (GetComponent<UIRect>() ?? AddComponent<UIRect>()).FillParent();
        fade_group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        fade_group.Alpha = 0;
        if (GetComponent<UIImage>() is not { } image)
        {
            image = AddComponent<UIImage>();
            image.Color = Color.Black;
        }
        background = image;
        default_color = image.Color;
        if (Transform.Children.Count == 0) LoadingDisplay.Build(Transform);
    }

    public void FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
    {
        FinishJob();
        background.Color = background_color == Color.Clear ? default_color : background_color;
        float target = Math.Clamp(target_alpha, 0, 1);
        if (target > 0.9f)
        {
            ServiceFade.CallEventBeganToGetDark();
            GameObject.SetActive(true);
        }
        if (duration > 0 && target != fade_group.Alpha)
        {
            jobCallback = callback;
            job = RoutineHandler.Start(Job(target, MathF.Abs(target - fade_group.Alpha) / duration));
            return;
        }
        Arrive(target, callback);
    }

    public void SetAlpha(float target_alpha)
    {
        FinishJob();
        fade_group.Alpha = Math.Clamp(target_alpha, 0, 1);
        GameObject.SetActive(fade_group.Alpha >= 0.01f);
    }

    public void ShowLoadingUI() => SetLoadingUI(true);

    public void HideLoadingUI() => SetLoadingUI(false);

    void SetLoadingUI(bool visible)
    {
        foreach (var child in Transform.Children.ToArray()) child.GameObject.SetActive(visible);
    }

    IEnumerator Job(float target, float speed)
    {
        while (fade_group.Alpha != target)
        {
            yield return null;
            float step = speed * World.Time.UnscaledDeltaTime;
            float alpha = fade_group.Alpha;
            fade_group.Alpha = MathF.Abs(target - alpha) <= step ? target : alpha + MathF.Sign(target - alpha) * step;
        }
        var callback = jobCallback;
        job = null;
        jobCallback = null;
        Arrive(target, callback);
    }

    void Arrive(float target, Action? callback)
    {
        fade_group.Alpha = target;
        if (target < 0.01f)
        {
            GameObject.SetActive(false);
            ServiceFade.CallEventBecameFullyVisible();
        }
        Call(callback);
    }

    // An interrupted fade still delivers its callback, so whoever waited on it goes on.
    void FinishJob()
    {
        if (job == null) return;
        QORDebug.SceneLoader.Warning("ServieFade ► The current dimming operation is interrupted to start a new one.");
        job.Stop();
        var callback = jobCallback;
        job = null;
        jobCallback = null;
        Call(callback);
    }

    static void Call(Action? callback)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { CatchedException.Log("Transition Fade Callback", e); }
    }
}
