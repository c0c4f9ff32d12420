using System.Collections;
using System.Globalization;
using QOR.Services;
using QOR.Utility;

namespace QOR.SceneManagement;

/// <summary>
/// Work of the game that may run on its own (<see cref="LoadAsync"/>) or behind the dark screen of
/// the next transition (<see cref="LoadForNextScene"/>), or only before the scenes that need it
/// (<see cref="SetNecessaryFor"/>: it waits as a scene offer until a transition goes to one of them).
/// The subclass supplies the work as <see cref="GetInstruction"/>.
/// </summary>
public abstract class LoadableObject : ILoadable, ISceneOffer
{
    public const byte modeNotLoad = 0;
    public const byte modeLoadAsync = 1;
    public const byte modeLoadForNextScene = 2;

    protected string _identifier;
    protected bool _isDone;
    public byte loadMode;

    /// <summary>The loading routine has started.</summary>
    public bool loadPrepared;

    /// <summary>The scenes that need this work; null when none asked for it.</summary>
    public ICollection<string>? dependent_scenes;

    /// <summary>Bytes to fetch; 0 when unknown.</summary>
    public long content_length;

    protected LoadableObject(string identifier) => _identifier = identifier;

    public virtual string identifier => _identifier;

    public virtual bool isDone => _isDone;

    public abstract float progress { get; }

    /// <summary>The routine that does the work.</summary>
    protected abstract IEnumerator? GetInstruction();

    public virtual string? GetProgressBytesString() =>
        content_length == 0 ? "" : BytesToString((long)(progress * content_length), content_length);

    public virtual IEnumerator GetEnumerator()
    {
        loadMode = modeLoadForNextScene;
        return loadPrepared ? WaitUntilDone() : DefaultLoader();
    }

    IEnumerator WaitUntilDone()
    {
        while (!isDone) yield return null;
    }

    IEnumerator DefaultLoader()
    {
        _isDone = false;
        loadPrepared = true;
        // A failure inside the work ends only the work: the runner drops the failing routine and this one goes on.
        yield return GetInstruction();
        if (loadPrepared) _isDone = true;
    }

    public virtual void Dispose() => _isDone = true;

    public void LoadForNextScene()
    {
        if (isDone)
        {
            QORDebug.SceneLoader.Error("LoadableObject already loaded, but you try call LoadForNextScene().");
            return;
        }
        SceneLoaderBase.AddLoadable(this);
    }

    public void Preload() => LoadForNextScene();

    public void SetNecessaryAll() => LoadForNextScene();

    /// <summary>Starts the work at once on the persistent routine host, unless it is done or running.</summary>
    public void LoadAsync()
    {
        if (isDone || loadPrepared) return;
        loadMode = modeLoadAsync;
        RoutineHandler.Start(new LoadableRunner(this));
    }

    /// <summary>Queues the work for the next transition; outside the first scene it also starts at once.</summary>
    public void LoadOnZeroScene()
    {
        if (isDone)
        {
            QORDebug.SceneLoader.Error("LoadableObject already loaded, but you try call LoadOnZeroScene().");
            return;
        }
        if (!loadPrepared && SceneLoaderBase.GetCurrentSceneName() != SceneLoaderBase.zero_scene) LoadAsync();
        SceneLoaderBase.AddLoadable(this);
    }

    /// <summary>Needed before <paramref name="scenes"/> (every scene when empty).</summary>
    public void SetNecessaryFor(ICollection<string>? scenes)
    {
        if (isDone) return;
        if (SceneLoaderBase.IsLoadingLevel() && (scenes == null || scenes.Count == 0 || scenes.Contains(SceneLoaderBase.GetTargetSceneName())))
        {
            SceneLoaderBase.AddLoadable(this);
            if (IsRegistered()) SceneLoaderBase.RemoveOffer(this);
        }
        else if (!IsRegistered()) SceneLoaderBase.AddOffer(this);
        dependent_scenes = scenes;
    }

    public void ClearNecessaryAll()
    {
        if (isDone) return;
        SceneLoaderBase.RemoveOffer(this);
        var queue = SceneLoaderBase.loaddable_list;
        // Only this object: others may share its identifier.
        if (queue.Contains(this)) SceneLoaderBase.RemoveQueued(this);
        dependent_scenes = null;
    }

    bool IsRegistered() => SceneLoaderBase.offers_list.Contains(this);

    public bool IsValidURL()
    {
        try
        {
            return Uri.TryCreate(identifier, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
        }
        catch (Exception) { return false; }
    }

    public virtual bool IsEmpty() => false;

    public virtual bool IsValid() => !isDone && dependent_scenes != null;

    public virtual int priority => 40;

    /// <summary>Queues itself when a transition goes to a scene that needs it; never shows anything.</summary>
    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (current_scene != target_scene && (dependent_scenes is not { Count: > 0 } scenes || scenes.Contains(target_scene)))
            SceneLoaderBase.AddLoadable(this);
        return OfferReply.Skipped;
    }

    public virtual ICollection<string>? ScenesList() => dependent_scenes;

    public virtual string? OfferScene() => null;

    /// <summary>"current/total unit" in the largest unit the total reaches: b, Kb, Mb or Gb.</summary>
    public static string BytesToString(long current, long total)
    {
        int n = total > 0 ? Math.Max(0, (int)Math.Floor(Math.Log(total, 1024))) : 0;
        // Rounding of the logarithm must not skip a unit at an exact power.
        if (n > 0 && Math.Pow(1024, n) > total) n--;
        double unit = Math.Pow(1024, n);
        string name = n switch { 1 => "Kb", 2 => "Mb", 3 => "Gb", _ => "b" };
        var culture = CultureInfo.CurrentCulture;
        return $"{Math.Round(current / unit, 2).ToString(culture)}/{Math.Round(total / unit, 2).ToString(culture)} {name}";
    }

    /// <summary>Any routine as a loadable; its progress is a sawtooth that restarts every 3.33 s.</summary>
    public sealed class LoadableEnumerator(string identifier, IEnumerator routine) : LoadableObject(identifier)
    {
        public override float progress
        {
            get
            {
                double t = ServiceContainer.World.Time.Time * 0.3;
                return (float)(t - Math.Floor(t));
            }
        }

        protected override IEnumerator? GetInstruction() => routine;
    }

    // Runs the default loader on its own, as the transition's runner would, so that a failure in it stays in it.
    sealed class LoadableRunner(LoadableObject owner) : IEnumerator
    {
        readonly LoadableRun run = new(owner, new LoadProgress(0) { silent = true }, float.MaxValue, owner.DefaultLoader());

        public object? Current => run.Current;

        public bool MoveNext() => run.MoveNext();

        public void Reset() => throw new NotSupportedException();
    }
}
