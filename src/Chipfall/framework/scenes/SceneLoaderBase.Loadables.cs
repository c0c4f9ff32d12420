using System.Collections;
using QOR.Utility;

namespace QOR.SceneManagement;

public abstract partial class SceneLoaderBase
{
    /// <summary>Work queued for the next transition, in order.</summary>
    public static IReadOnlyList<ILoadable> loaddable_list => S.loaddable_list;

    /// <summary>Queues work for the next transition; null and finished work are ignored.</summary>
    public static void AddLoadable(ILoadable? loadable)
    {
        if (loadable == null || loadable.isDone) return;
        S.loaddable_list.Add(loadable);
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

    /// <summary>
    /// Runs every unfinished loadable in queue order, then empties the queue. Progress is the share
    /// of the queue done plus the running one's share.
    /// </summary>
    static IEnumerator LoadResources()
    {
        var list = S.loaddable_list;
        QORDebug.SceneLoader.Log($"Load resources for scene count: {list.Count}");
        for (int i = 0; i < list.Count; i++)
        {
            var loadable = list[i];
            if (loadable.isDone) continue;
            yield return new LoadableRun(loadable, i, list.Count);
            // A loadable must be done once its routine ended; one that is not is given up, not run again.
            if (!loadable.isDone) Dispose(loadable);
        }
        list.Clear();
        QORDebug.SceneLoader.Log("Load resources for scene done!");
    }

    static void Dispose(ILoadable loadable)
    {
        try { loadable.Dispose(); }
        catch (Exception e) { QORDebug.SceneLoader.Exception("Loadable", e); }
    }
}
