using QOR.Services;

namespace QOR.SceneManagement;

/// <summary>
/// Keeps the screen awake in the scenes of <see cref="ScenesList"/> (or everywhere, with
/// <see cref="IsNeverSleepScreen"/>): on each change of scene it sets whether the screen may sleep.
/// It never shows anything.
/// </summary>
public abstract class SleeplessSceneBaseOffer : ISceneOffer
{
    public virtual int priority => 80;

    public virtual bool IsNeverSleepScreen() => false;

    /// <summary>The scenes in which the screen must not go to sleep.</summary>
    public abstract ICollection<string>? ScenesList();

    public virtual bool IsNotSleep(string target_scene) => ScenesList() is { } scenes && scenes.Contains(target_scene);

    public virtual bool IsValid()
    {
        if (ScenesList() is { Count: > 0 }) return true;
        SetSleepTimeout(false);
        return false;
    }

    /// <summary>Never registered when the screen stays awake everywhere (set here once) or nowhere.</summary>
    public virtual bool IsEmpty()
    {
        if (IsNeverSleepScreen())
        {
            SetNeverSleep(true);
            return true;
        }
        return ScenesList() is not { Count: > 0 };
    }

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        if (target_scene != current_scene) SetSleepTimeout(IsNotSleep(target_scene));
        return OfferReply.Skipped;
    }

    public string? OfferScene() => null;

    public static void SetNeverSleep(bool never) => SetSleepTimeout(never);

    public static void SetSleepTimeout(bool never) => ScreenAwake.SleepTimeout = never ? ScreenAwake.NeverSleep : ScreenAwake.SystemSetting;
}

/// <summary>The scenes of this game that keep the screen awake: none, so the system's setting holds.</summary>
[InitializeSceneOffer]
public sealed class SleeplessSceneOffer : SleeplessSceneBaseOffer
{
    public static readonly string[] slepless_scenes = [];

    public override ICollection<string>? ScenesList() => slepless_scenes;
}
