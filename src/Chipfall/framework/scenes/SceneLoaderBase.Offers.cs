using QOR.Utility;

namespace QOR.SceneManagement;

public abstract partial class SceneLoaderBase
{
    /// <summary>The registered scene offers, by ascending priority.</summary>
    public static IReadOnlyList<ISceneOffer> offers_list => Offers;

    // Made on first use, with one instance of every offer class the game marks.
    static List<ISceneOffer> Offers
    {
        get
        {
            var s = S;
            if (s.offers_list is { } list) return list;
            s.offers_list = list = new List<ISceneOffer>(4);
            if (!s.offersInitialized)
            {
                s.offersInitialized = true;
                CreateMarkedOffers(list, OfferClasses());
            }
            return list;
        }
    }

    /// <summary>Registers an offer; empty and already registered offers are ignored.</summary>
    public static void AddOffer(ISceneOffer? offer)
    {
        if (offer == null || offer.IsEmpty()) return;
        var offers = Offers;
        if (offers.Contains(offer)) return;
        offers.Add(offer);
        SortByPriority(offers);
        QORDebug.SceneLoader.Log($"Add Scene Offer: {Describe(offer)}");
    }

    public static void RemoveOffer(ISceneOffer? offer)
    {
        if (offer == null || S.offers_list is not { } offers) return;
        QORDebug.SceneLoader.Log($"Remove Scene Offer: {Describe(offer)}");
        offers.Remove(offer);
    }

    /// <summary>Removes every registered offer of type <typeparamref name="T"/>.</summary>
    public static void RemoveOffers<T>() where T : ISceneOffer
    {
        if (S.offers_list is not { } offers) return;
        for (int i = offers.Count - 1; i >= 0; i--)
        {
            if (offers[i] is not T) continue;
            QORDebug.SceneLoader.Log($"Remove Scene Offer: {Describe(offers[i])}");
            offers.RemoveAt(i);
        }
    }

    /// <summary>The first registered offer of type <typeparamref name="T"/> in priority order, or null.</summary>
    public static T? FindOffer<T>() where T : class, ISceneOffer
    {
        foreach (var offer in Offers)
            if (offer is T found) return found;
        return null;
    }

    /// <summary>The classes of this game marked as offers: read once from its assembly.</summary>
    static IEnumerable<Type> OfferClasses()
    {
        Type[] types;
        try { types = typeof(SceneLoaderBase).Assembly.GetTypes(); }
        catch (Exception e)
        {
            QORDebug.SceneLoader.Exception("create offer", e);
            return [];
        }
        return types.Where(static t => t.IsDefined(typeof(InitializeSceneOfferAttribute), inherit: false));
    }

    /// <summary>One instance of each class; one that fails or is not an offer is logged and the others still made.</summary>
    internal static void CreateMarkedOffers(List<ISceneOffer> offers, IEnumerable<Type> classes)
    {
        foreach (var type in classes)
        {
            try
            {
                if (!typeof(ISceneOffer).IsAssignableFrom(type))
                {
                    QORDebug.SceneLoader.Error($"Offer {type.FullName} are not ISceneOffer");
                    continue;
                }
                var offer = (ISceneOffer)Activator.CreateInstance(type, nonPublic: true)!;
                if (!offer.IsEmpty() && !offers.Contains(offer)) offers.Add(offer);
            }
            catch (Exception e) { QORDebug.SceneLoader.Exception("create offer", e); }
        }
        SortByPriority(offers);
        QORDebug.SceneLoader.Log($"Initialize Scene Offers count: {offers.Count}");
    }

    // Stable, so offers of equal priority keep the order they came in.
    static void SortByPriority(List<ISceneOffer> offers)
    {
        var sorted = offers.OrderBy(static o => o.priority).ToArray();
        offers.Clear();
        offers.AddRange(sorted);
    }

    /// <summary>
    /// Asks the offers, highest priority first, while a transition holds the screen dark. The first
    /// that shows something ends the round with its reply. A failing offer is logged and passed over.
    /// </summary>
    internal static OfferReply CheckAllOffers(string current_scene, string target_scene)
    {
        var s = S;
        var offers = Offers;
        if (offers.Count == 0)
        {
            QORDebug.SceneLoader.Log("Check Scene Offers skipped, offers not found");
            s.suspended_scene = null;
            RecordPreviousScene(current_scene);
            QORDebug.SceneLoader.Log("All Offers are checked and skipped");
            return OfferReply.Skipped;
        }
        QORDebug.SceneLoader.Log($"Check Scene Offers found: {offers.Count}");
        for (int i = offers.Count - 1; i >= 0; i--)
        {
            if (i >= offers.Count) continue;
            var offer = offers[i];
            OfferReply reply;
            try
            {
                if (!offer.IsValid())
                {
                    QORDebug.SceneLoader.Log($"Check Scene Offers removed invalid: {Describe(offer)}");
                    offers.RemoveAt(i);
                    continue;
                }
                reply = offer.TryShow(current_scene, target_scene);
            }
            catch (Exception e)
            {
                QORDebug.SceneLoader.Exception("offer", e);
                continue;
            }
            if (reply == OfferReply.Skipped) continue;
            if (reply == OfferReply.ShownNoAds)
            {
                QORDebug.SceneLoader.Log($"Scene Offer redirect to {GetTargetSceneName()}: {Describe(offer)}");
                s.suspended_scene = target_scene;
            }
            else
            {
                QORDebug.SceneLoader.Log($"Scene Offer Shown with Ads: {Describe(offer)}");
                s.suspended_scene = null;
            }
            RecordPreviousScene(current_scene);
            return reply;
        }
        s.suspended_scene = null;
        RecordPreviousScene(current_scene);
        QORDebug.SceneLoader.Log("All Offers are checked and skipped");
        return OfferReply.Skipped;
    }

    /// <summary>
    /// An offer has finished what it showed. During a transition the transition decides; otherwise
    /// the offer ran in its own scene, and the player goes on to the scene it interrupted.
    /// </summary>
    public static void CompleteOffer(ISceneOffer offer)
    {
        var s = S;
        if (s.transition_handler is { } handler)
        {
            handler.CompleteOffer(offer);
            return;
        }
        QORDebug.SceneLoader.Log($"Complete Offer and continue load: {s.suspended_scene}");
        SwitchToScene(s.suspended_scene, -1);
    }

    // Leaving an offer's own scene does not count as leaving a scene.
    static void RecordPreviousScene(string current_scene)
    {
        foreach (var offer in Offers)
            if (offer.OfferScene() == current_scene) return;
        S.previous_scene = current_scene;
    }

    static string Describe(ISceneOffer offer) => $"{offer.GetType().Name}:{offer.OfferScene()}";

    /// <summary>Whether a full-screen advertisement is on screen; set by the advertising service.</summary>
    public static Func<bool>? FullScreenAdVisible
    {
        get => S.fullScreenAdVisible;
        set => S.fullScreenAdVisible = value;
    }

    /// <summary>The advertising service reports here each time a full-screen advertisement shows or closes.</summary>
    public static void FullScreenAdVisibilityChanged(bool visible) => S.fullScreenAdVisibilityChanged?.Invoke(visible);

    /// <summary>Transitions that wait for an advertisement to close listen here.</summary>
    internal static event Action<bool> OnFullScreenAdVisibilityChanged
    {
        add => S.fullScreenAdVisibilityChanged += value;
        remove => S.fullScreenAdVisibilityChanged -= value;
    }

    internal static bool IsFullScreenAdVisible()
    {
        try { return S.fullScreenAdVisible?.Invoke() == true; }
        catch (Exception e)
        {
            QORDebug.SceneLoader.Exception("FullScreenAdVisible", e);
            return false;
        }
    }
}
