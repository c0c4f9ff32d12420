using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// An offer that shows its own scene: a transition is sent there instead of where it was going,
/// and once the offer is done (<see cref="OnComplete"/>) the player goes on to the scene first
/// asked for. It shows after the scenes of <see cref="ScenesList"/>, at most once per
/// <see cref="Interval"/>.
/// </summary>
public abstract class SceneOfferBase : ISceneOffer
{
    public const float default_interval = 65.0f;

    /// <summary>Game time of the last completed show; the lowest value, so the first show is never delayed.</summary>
    public float last_show_time = float.MinValue;

    /// <summary>Whether the offer may show on a reload of the same scene.</summary>
    public bool allowOnSameScene;

    sealed class State
    {
        public Func<bool>? networkReachable;
    }

    /// <summary>Whether the network can be reached; the desktop counts as online unless a check is set.</summary>
    public static Func<bool>? NetworkReachable
    {
        get => ServiceContainer.State<State>().networkReachable;
        set => ServiceContainer.State<State>().networkReachable = value;
    }

    public string target_scene => SceneLoaderBase.GetTargetSceneName();

    protected static float GameTime => (float)ServiceContainer.World.Time.Time;

    public abstract int priority { get; }

    public abstract string? OfferScene();

    /// <summary>The scenes after which the offer may show.</summary>
    public abstract ICollection<string>? ScenesList();

    public virtual bool IsValid() => true;

    /// <summary>Empty without scenes to show after, or when its own scene is not one the game can load.</summary>
    public virtual bool IsEmpty()
    {
        if (IsInvalidScenesList(ScenesList())) return true;
        var scene = OfferScene();
        return string.IsNullOrEmpty(scene)
            || scene == SceneLoaderBase.none_scene
            || !ServiceContainer.World.Scenes.CanLoad(scene);
    }

    public virtual bool CanBeShown(string current_scene)
    {
        bool online;
        try { online = NetworkReachable?.Invoke() ?? true; }
        catch (Exception e)
        {
            QORDebug.SceneLoader.Exception("offer", e);
            online = false;
        }
        return online && ScenesList() is { } scenes && scenes.Contains(current_scene);
    }

    public virtual float Interval(string current_scene) => default_interval;

    public bool IsDelayShowPassed(string current_scene) => GameTime > last_show_time + Interval(current_scene);

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        var scene = OfferScene();
        if (target_scene == scene)
        {
            QORDebug.SceneLoader.Error($"You can't call transition to {scene}! You must configure offer handler in CustomSettings scripts.");
            return OfferReply.Skipped;
        }
        if (current_scene == scene || (!allowOnSameScene && current_scene == target_scene)) return OfferReply.Skipped;
        if (!IsDelayShowPassed(current_scene) || !CanBeShown(current_scene)) return OfferReply.Skipped;
        var reply = OnShow(current_scene);
        if (reply != OfferReply.Skipped && scene != null) SceneLoaderBase.SetTargetScene(scene);
        return reply;
    }

    public virtual OfferReply OnShow(string current_scene) => OfferReply.ShownNoAds;

    /// <summary>What the offer showed is finished: the time is kept and the player goes on.</summary>
    public virtual void OnComplete()
    {
        last_show_time = GameTime;
        SceneLoaderBase.CompleteOffer(this);
        OnClose();
    }

    public virtual OfferReply OnClose() => OfferReply.Skipped;

    public static bool IsInvalidScenesList(ICollection<string>? list) => list == null || list.Count == 0;
}
