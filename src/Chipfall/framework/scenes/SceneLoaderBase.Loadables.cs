using System.Collections;
using QOR.Utility;

namespace QOR.SceneManagement;

public abstract partial class SceneLoaderBase
{
    /// <summary>Seconds of real time one loadable may hold the dark screen before it is given up.</summary>
    public const float DefaultLoadableTimeout = 15;

    /// <summary>Work queued for the next transition, in order.</summary>
    public static IReadOnlyList<ILoadable> loaddable_list => S.loaddable_list;

    /// <summary>
    /// How long one loadable may keep the screen dark (real seconds); a loadable still running then is
    /// disposed and the transition goes on, so a download that hangs never traps the player.
    /// </summary>
    public static float LoadableTimeout
    {
        get => S.loadableTimeout;
        set => S.loadableTimeout = value > 0 ? value : DefaultLoadableTimeout;
    }

    /// <summary>
    /// Shows (text) or hides (null) the message line under the loading display; set by the service UI.
    /// Without it the byte counter of a download is only logged.
    /// </summary>
    public static Action<string?>? LoadMessage
    {
        get => S.loadMessage;
        set => S.loadMessage = value;
    }

    /// <summary>Queues work for the next transition; null and finished work are ignored.</summary>
    public static void AddLoadable(ILoadable? loadable)
    {
        if (loadable == null || loadable.isDone) return;
        S.loaddable_list.Add(loadable);
    }

    /// <summary>Takes unfinished work out of the queue, with every other entry of the same identifier.</summary>
    public static void RemoveLoadable(ILoadable? loadable)
    {
        if (loadable == null || loadable.isDone) return;
        RemoveLoadable(loadable.identifier);
    }

    /// <summary>Disposes and removes every queued loadable with <paramref name="identifier"/>.</summary>
    public static void RemoveLoadable(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return;
        var list = S.loaddable_list;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count || list[i].identifier != identifier) continue;
            var loadable = list[i];
            list.RemoveAt(i);
            Dispose(loadable);
        }
    }

    /// <summary>Takes this one object out of the queue, without disposing it.</summary>
    internal static void RemoveQueued(ILoadable loadable)
    {
        var list = S.loaddable_list;
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], loadable)) list.RemoveAt(i);
    }

    public static T? FindLoadable<T>() where T : class, ILoadable
    {
        foreach (var loadable in S.loaddable_list)
            if (loadable is T found) return found;
        return null;
    }

    /// <summary>Whether queued work is unfinished; when none is, the queue is emptied.</summary>
    public static bool IsResourcesAreWaiting()
    {
        var list = S.loaddable_list;
        foreach (var loadable in list)
            if (!loadable.isDone) return true;
        list.Clear();
        return false;
    }

    /// <summary>The routine that runs the queued work, or null (the caller waits one frame) when none waits.</summary>
    public static IEnumerator? LoadResourcesAction()
    {
        if (IsResourcesAreWaiting()) return LoadResources();
        QORDebug.SceneLoader.Log("Not found waiting respurces for target scene");
        return null;
    }

    /// <summary>The text after the byte counter while a download runs.</summary>
    internal static string LoadingMessage()
    {
        const string english = "Please wait, the update is downloading.";
        // the texts themselves may be what is downloading
        return " " + (Localization.LocalizationManager.loaded_text_lang == Localization.Languages.Language.None
            ? english
            : Localization.LocalizationManager.GetString("loading.update", english));
    }

    /// <summary>
    /// Runs every unfinished loadable from the head of the queue, each once, then empties the queue.
    /// Progress is the share of the queue done plus the running one's share, eased at most 1 per second.
    /// </summary>
    static IEnumerator LoadResources()
    {
        var list = S.loaddable_list;
        QORDebug.SceneLoader.Log($"Load resources for scene count: {list.Count}");
        var progress = new LoadProgress(ServiceContainer.World.Time.RealTime);
        // Work added while the queue runs is run too; work that ran already is not run again, even
        // when it failed to report done, or a broken loadable would hold the screen dark for good.
        var ran = new HashSet<ILoadable>(ReferenceEqualityComparer.Instance);
        while (true)
        {
            int index = -1;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is { isDone: false } candidate && !ran.Contains(candidate))
                {
                    index = i;
                    break;
                }
            }
            if (index < 0) break;
            var loadable = list[index];
            ran.Add(loadable);
            progress.done = (float)index / list.Count;
            progress.count = list.Count;
            yield return new LoadableRun(loadable, progress, LoadableTimeout);
            if (!loadable.isDone)
            {
                QORDebug.SceneLoader.Warning($"Loadable {loadable.identifier} is not done after its run; it is given up");
                Dispose(loadable);
            }
        }
        ShowLoadMessage(null);
        list.Clear();
        QORDebug.SceneLoader.Log("Load resources for scene done!");
    }

    internal static void ShowLoadMessage(string? text)
    {
        try { S.loadMessage?.Invoke(text); }
        catch (Exception e) { QORDebug.SceneLoader.Exception("Loadable", e); }
    }

    static void Dispose(ILoadable loadable)
    {
        try { loadable.Dispose(); }
        catch (Exception e) { QORDebug.SceneLoader.Exception("Loadable", e); }
    }
}

/// <summary>The queue's shown progress while its loadables run: eased towards the true share, at most 1 per second.</summary>
sealed class LoadProgress(double now)
{
    public float done, shown;

    /// <summary>Work running on its own, outside a transition: nothing is shown.</summary>
    public bool silent;
    public int count = 1;
    double lastTime = now;

    public void Report(float loadableProgress, double now)
    {
        float target = done + Math.Clamp(loadableProgress, 0, 1) / count;
        float step = (float)Math.Max(0, now - lastTime);
        lastTime = now;
        if (silent) return;
        shown = shown < target ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        SceneLoaderBase.ChangeLoadProgress(shown);
    }
}
