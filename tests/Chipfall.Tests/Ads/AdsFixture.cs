using System.Globalization;
using Chipfall.Engine;
using Chipfall.Services.Ads;
using QOR.ADS;
using QOR.SceneManagement;

namespace Chipfall.Tests.Ads;

/// <summary>
/// The game started on the level map with the local ad service, stepped until the service is up (five seconds after
/// load). The interval between interstitials is <paramref name="interval"/> seconds unless the store says otherwise.
/// </summary>
sealed class AdsFixture : IDisposable
{
    public AdsFixture(ISettingsStore? store = null, float? interval = 0, string scene = "Map", bool waitForService = true)
    {
        store ??= new MemorySettingsStore();
        if (interval is { } seconds) store.SetFloat(LocalAdsSdk.IntervalKey, seconds);
        // today's bonus is taken, so no popup opens over the menu by itself (a popup hides the banner)
        if (!store.HasKey("LastJoin"))
        {
            store.SetString("LastJoin", GameDriver.Start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            store.SetInt("TotalDays", 1);
        }
        Driver = new GameDriver(store);
        Driver.StartGame(new LaunchOptions { Scene = scene });
        Driver.ArriveAt(scene);
        if (waitForService) Driver.RunUntil(() => AdsManager.current != null, 400, "the ad service");
    }

    public GameDriver Driver { get; }
    public World World => Driver.World;
    public ISettingsStore Store => Driver.Store;

    /// <summary>The card on screen, or none.</summary>
    public LocalAdCard? Card => World.FindObjectOfType<LocalAdCard>();

    public void Leave(string to) => SceneLoaderBase.SwitchToScene(to, -1);

    /// <summary>Steps until a card shows; fails with what it waited for.</summary>
    public LocalAdCard WaitForCard()
    {
        Driver.RunUntil(() => Card != null, 120, "the ad card");
        return Card!;
    }

    /// <summary>Steps until the card can be closed, then closes it with a tap on its close button.</summary>
    public void CloseCard()
    {
        var card = Card!;
        Driver.RunUntil(() => card.CanClose, 400, "the close button");
        Driver.Tap(Driver.Button(LocalAdCard.CloseButtonName));
    }

    public void Dispose() => Driver.Dispose();
}
