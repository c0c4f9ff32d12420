using System.Numerics;
using Chipfall.Engine;

namespace Chipfall.Screens.Pages;

/// <summary>
/// The show and hide clips of the game's panels, one pair per kind of motion, so every screen moves
/// the same way. Popups pop (a small overshoot), pages and bars fade, the splash logo breathes.
/// </summary>
public static class PanelClips
{
    public enum Motion
    {
        /// <summary>Scales up with a little overshoot while fading in; shrinks and fades out.</summary>
        Pop,

        /// <summary>Fades in and out in place.</summary>
        Fade,

        /// <summary>Rises a little while fading in; sinks while fading out.</summary>
        Rise,
    }

    public const string PopIn = "PopIn", PopOut = "PopOut";
    public const string FadeIn = "FadeIn", FadeOut = "FadeOut";
    public const string RiseIn = "RiseIn", RiseOut = "RiseOut";

    /// <summary>Makes <paramref name="go"/> a panel that moves in and out with <paramref name="motion"/>.</summary>
    public static CPanel Attach(GameObject go, Motion motion)
    {
        var animation = go.GetComponent<Animation>() ?? go.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        var (show, hide) = Pair(motion);
        animation.AddClip(show);
        animation.AddClip(hide);
        if (go.GetComponent<CanvasGroup>() == null) go.AddComponent<CanvasGroup>();
        var panel = go.GetComponent<CPanel>() ?? go.AddComponent<CPanel>();
        panel.show = show.Name;
        panel.hide = hide.Name;
        return panel;
    }

    public static (AnimationClip Show, AnimationClip Hide) Pair(Motion motion) => motion switch
    {
        Motion.Pop => (
            new AnimationClip(PopIn)
                .WithScale(KeyInterpolation.Smooth, (0, Uniform(0.82f)), (0.16f, Uniform(1.04f)), (0.24f, Vector3.One))
                .WithAlpha(KeyInterpolation.Smooth, (0, 0), (0.12f, 1)),
            new AnimationClip(PopOut)
                .WithScale(KeyInterpolation.Smooth, (0, Vector3.One), (0.16f, Uniform(0.86f)))
                .WithAlpha(KeyInterpolation.Smooth, (0, 1), (0.16f, 0))),
        Motion.Rise => (
            new AnimationClip(RiseIn)
                .WithPosition(KeyInterpolation.Smooth, (0, new Vector3(0, -48, 0)), (0.26f, Vector3.Zero))
                .WithAlpha(KeyInterpolation.Smooth, (0, 0), (0.2f, 1)),
            new AnimationClip(RiseOut)
                .WithPosition(KeyInterpolation.Smooth, (0, Vector3.Zero), (0.18f, new Vector3(0, -32, 0)))
                .WithAlpha(KeyInterpolation.Smooth, (0, 1), (0.18f, 0))),
        _ => (
            new AnimationClip(FadeIn).WithAlpha(KeyInterpolation.Smooth, (0, 0), (0.2f, 1)),
            new AnimationClip(FadeOut).WithAlpha(KeyInterpolation.Smooth, (0, 1), (0.16f, 0))),
    };

    static Vector3 Uniform(float k) => new(k, k, 1);
}
