using Chipfall.Engine;
using Chipfall.Tests.App;
using QOR;
using QOR.Localization;
using QOR.SceneManagement;

namespace Chipfall.Tests.Localization;

/// <summary>
/// A headless world with content of its own: a settings record naming the languages, the table form and maybe a web
/// address, the given text tables, and a device locale from the given variables; the languages start up with it.
/// </summary>
sealed class LanguageWorld : IDisposable
{
    readonly TempFolder content = new();
    readonly TempFolder cache = new();
    public readonly GameDriver Driver;

    public LanguageWorld(string[]? languages = null, string format = "JsonSingleRoot", string remote = "",
        Dictionary<string, string>? tables = null, Dictionary<string, string>? locale = null, ISettingsStore? store = null,
        bool start = true, string[]? localStorage = null)
    {
        var record = new Dictionary<string, object>
        {
            ["available_languages"] = languages ?? ["English", "Russian"],
            ["locale_text_format"] = format,
            ["remote_text_url"] = remote,
            ["localized_local_storage"] = localStorage ?? [],
        };
        File.WriteAllText(content.File(QORSettings.ResourceName + ".json"), System.Text.Json.JsonSerializer.Serialize(record));
        Directory.CreateDirectory(content.File("LanguageText"));
        foreach (var (name, text) in tables ?? new() { ["english"] = Json(("hello", "Hello")), ["russian"] = Json(("hello", "Привет")) })
            File.WriteAllText(content.File("LanguageText/Text" + name + (name.Contains('.') ? "" : ".json")), text);
        // no ads: their banner's tips would look texts up while a slow table is still on its way
        store ??= new MemorySettingsStore();
        store.SetInt(QOR.ADS.AdsInterop.EnabledKey, 0);
        Driver = new GameDriver(store, contentRoot: content.Path);
        var env = locale ?? new Dictionary<string, string>();
        Languages.LocaleEnvironment = name => env.GetValueOrDefault(name);
        LoadableLangText.CacheRoot = cache.Path;
        World.Scenes.Register(SceneLoaderBase.zero_scene, _ => { });
        World.Scenes.Register("MainMenu", _ => { });
        if (start) Driver.Open("MainMenu");
    }

    /// <summary>A table in the JSON form.</summary>
    public static string Json(params (string Key, string Text)[] entries) =>
        System.Text.Json.JsonSerializer.Serialize(new { data = entries.Select(e => new { key = e.Key, text = e.Text }) });

    public World World => Driver.World;

    public string CacheFolder => cache.Path;

    public IEnumerable<string> Errors => Driver.Errors;

    public IEnumerable<string> Warnings => Driver.Warnings;

    /// <summary>Steps, giving the world's background work real time, until <paramref name="condition"/> holds.</summary>
    public void WaitFor(Func<bool> condition, string what, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new Xunit.Sdk.XunitException(what + " did not come in " + seconds + " s");
            Driver.Step();
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        Driver.Dispose();
        content.Dispose();
        cache.Dispose();
    }
}
