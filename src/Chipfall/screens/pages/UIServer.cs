using Chipfall.Engine;
using QOR;
using QOR.Utility;

namespace Chipfall.Screens.Pages;

/// <summary>
/// The page manager of a scene. A page is a named selection of the panels below the manager that
/// show together; showing a page shows its panels and hides the others, remembering the page before.
/// Popups stack over the page: the newest is on top and the back key closes it first.
/// </summary>
public sealed partial class UIServer : Component
{
    /// <summary>
    /// A page: its name and its panels. An entry "?" + name leaves that panel as it is.
    /// </summary>
    public readonly record struct Page(string name, string[] panels);

    sealed class Current
    {
        public UIServer? instance;
    }

    static UIServer? Published
    {
        get => ServiceContainer.State<Current>().instance;
        set => ServiceContainer.State<Current>().instance = value;
    }

    readonly Dictionary<string, CPanel> dPanels = new();
    readonly List<CPanel> panelOrder = new();
    readonly Dictionary<string, HashSet<string>> dPages = new();
    readonly List<CPanel> popups = new();

    /// <summary>The scene's page manager, set when it is created.</summary>
    public static UIServer? Instance => Published is { IsDestroyed: false } s ? s : null;

    /// <summary>Page shown when the splash sequence ends, or at once when the scene has none.</summary>
    public string defaultPage = "";

    /// <summary>The page table (scene data).</summary>
    public Page[] pages = [];

    /// <summary>
    /// The page the scene is entered from: it stands as the previous page of the first page, so the
    /// back key on the map returns to the menu rather than quitting. None in the first scene.
    /// </summary>
    public string? entryPage;

    public string? currentPage { get; private set; }
    public string? previousPage { get; private set; }

    public IReadOnlyDictionary<string, CPanel> Panels => dPanels;

    /// <summary>The popup on top, or null when none is open.</summary>
    public CPanel? TopPopup
    {
        get
        {
            PrunePopups();
            return popups.Count > 0 ? popups[^1] : null;
        }
    }

    protected override void Awake() => Published = this;

    protected override void Start()
    {
        // a scene opens with time running, whatever the page the scene before ended on had stopped
        SetPause(false);
        foreach (var panel in GameObject.GetComponentsInChildren<CPanel>(includeInactive: true))
        {
            if (!dPanels.TryAdd(panel.Name, panel))
            {
                Log.Warning($"UIServer: two panels are named '{panel.Name}'; the second is left out of the pages");
                continue;
            }
            panelOrder.Add(panel);
        }
        foreach (var page in pages) dPages[page.name] = new HashSet<string>(page.panels);
        if (tips != null) InitTipsBox();
        if (SplashController.Instance is { } splash) splash.Init();
        else ShowFirstPage();
        UpdateFacebookPosting();
    }

    protected override void OnDestroy()
    {
        if (Published == this) Published = null;
    }

    /// <summary>The splash sequence's end: the default page, with the entry page before it.</summary>
    public void ShowFirstPage()
    {
        ShowPage(defaultPage);
        if (currentPage == defaultPage) previousPage = entryPage;
    }

    public string? getCurPage() => currentPage;

    /// <summary>
    /// Shows page <paramref name="p"/>. Ignored while a panel clip runs, for the page already shown,
    /// and (with a warning) for a name the table does not have.
    /// </summary>
    public void ShowPage(string? p)
    {
        if (CPanel.uiAnimation > 0 || p == null || p == currentPage) return;
        if (!dPages.TryGetValue(p, out var set))
        {
            Log.Warning($"UIServer: no page '{p}' in this scene");
            return;
        }
        previousPage = currentPage;
        currentPage = p;
        foreach (var panel in panelOrder)
        {
            if (set.Contains("?" + panel.Name)) continue;
            panel.SetActive(set.Contains(panel.Name));
        }
    }

    public void ShowPreviousPage() => ShowPage(previousPage);

    public void HideAll()
    {
        foreach (var panel in panelOrder) panel.SetActive(false);
    }

    /// <summary>Opens a panel as a popup over everything shown; false for an unknown name or one already open.</summary>
    public bool ShowPopup(string name)
    {
        if (dPanels.TryGetValue(name, out var panel)) return ShowPopup(panel);
        Log.Warning($"UIServer: no panel '{name}' to open as a popup");
        return false;
    }

    public bool ShowPopup(CPanel panel)
    {
        PrunePopups();
        if (popups.Contains(panel)) return false;
        panel.Transform.SetAsLastSibling();
        panel.SetActive(true);
        popups.Add(panel);
        QORDebug.Game.Log($"popup '{panel.Name}' opened over '{currentPage}'");
        return true;
    }

    /// <summary>Closes the top popup; false when none is open.</summary>
    public bool HidePopup() => TopPopup is { } top && HidePopup(top);

    /// <summary>Closes <paramref name="panel"/> when it is open as a popup (those above it stay).</summary>
    public bool HidePopup(CPanel panel)
    {
        if (!popups.Remove(panel) || !panel.IsShown) return false;
        panel.SetActive(false);
        return true;
    }

    /// <summary>Popups closed another way (a page change, their own scene's end) leave the stack.</summary>
    void PrunePopups() => popups.RemoveAll(p => p.IsDestroyed || !p.IsShown);
}
