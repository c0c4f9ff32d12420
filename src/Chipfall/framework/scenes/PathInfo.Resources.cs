namespace QOR;

/// <summary>
/// Where a resource of a language is found: a root (a folder, or the settings' bundle storage for
/// the prefix "main"), then the language's name in lower case and the postfix.
/// </summary>
public partial class PathInfo : IEquatable<PathInfo>
{
    public const string postfix_bundles = "Bundles";
    public const string platform_osx = "StandaloneOSX";
    public const string platform_windows = "StandaloneWindows";
    public const string platform_android = "Android";
    public const string platform_ios = "iOS";
    public const string separator = "/";
    public const string main_project_folder = "main";
    public const uint without_version_folder = 4294967295;

    /// <summary>The language name that stands for no language.</summary>
    public const string no_language = "None";

    public PathInfo() { }

    public PathInfo(string prefix, string postfix)
    {
        this.prefix = prefix ?? "";
        this.postfix = postfix ?? "";
    }

    /// <summary>A unique path has its own (empty) root; otherwise it lives under the shared bundle storage.</summary>
    public PathInfo(string postfix, bool unique) : this(unique ? "" : main_project_folder, postfix) { }

    public bool IsUnique() => prefix != main_project_folder;

    public void SetUnique(bool unique) => prefix = unique ? "" : main_project_folder;

    static bool HasLanguage(string? lang) => !string.IsNullOrEmpty(lang) && lang != no_language;

    static bool IsStoredLocally(string? lang) =>
        HasLanguage(lang) && Array.IndexOf(QORSettings.settings.localized_local_storage, lang) >= 0;

    /// <summary>Null for a language kept with the game; otherwise the bundle storage for "main", else the prefix.</summary>
    public string? GetRoot(string? lang, bool allow_local_lang)
    {
        if (allow_local_lang && IsStoredLocally(lang)) return null;
        return prefix == main_project_folder ? QORSettings.settings.global_bundle_storage_path : prefix;
    }

    /// <summary>The root inside the game's own resources: only its last folder when the resource is kept locally.</summary>
    public string? GetRootForResource(string? lang, bool allow_local_lang, bool force_local)
    {
        if (string.IsNullOrEmpty(prefix)) return null;
        bool local = force_local || (allow_local_lang && IsStoredLocally(lang));
        string root = (prefix == main_project_folder ? QORSettings.settings.global_bundle_storage_path : prefix) ?? "";
        if (!local) return root;
        int last = root.LastIndexOf('/');
        int before = last > 0 ? root.LastIndexOf('/', last - 1) : -1;
        return before < 0 ? root : root[(before + 1)..];
    }

    public string PathResource(string? lang, bool allow_local_lang, bool force_local) =>
        (GetRootForResource(lang, allow_local_lang, force_local) ?? "") + LanguagePart(lang) + postfix;

    public string Path(string? lang) =>
        Path(lang, StreamingAssets, GetPlatformFolderName(CurrentPlatform), QORSettings.settings.global_assets_version_folder, true, true);

    /// <summary>Root, platform and version folders (or the local root and platform), then the language and the postfix.</summary>
    public string Path(string? lang, string? local_root, string? platform, string? version, bool allow_editor_redirect, bool allow_local_lang)
    {
        var root = GetRoot(lang, allow_local_lang);
        string path = !string.IsNullOrEmpty(root)
            ? root + Folder(platform) + Folder(version)
            : Folder(local_root) + Folder(platform);
        return path + LanguagePart(lang) + postfix;
    }

    static string Folder(string? name) => string.IsNullOrEmpty(name) ? "" : name.EndsWith('/') ? name : name + separator;

    static string LanguagePart(string? lang) => HasLanguage(lang) ? lang!.ToLowerInvariant() : "";

    public override string ToString() => Path(null, "", "", "", false, false);

    public bool IsHttps(string? lang, bool allow_local_lang) =>
        GetRoot(lang, allow_local_lang)?.StartsWith("https://", StringComparison.OrdinalIgnoreCase) == true;

    public bool IsLocal(string? lang, bool allow_local_lang) => !IsHttps(lang, allow_local_lang);

    /// <summary>The game's own data folder of the desktop build.</summary>
    public static string StreamingAssets => System.IO.Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public static string CurrentPlatform =>
        OperatingSystem.IsMacOS() ? "OSXPlayer" : OperatingSystem.IsWindows() ? "WindowsPlayer" : "LinuxPlayer";

    public static string GetPlatformFolderName(string platform) => platform switch
    {
        "OSXPlayer" or "OSXEditor" => platform_osx,
        "WindowsPlayer" or "WindowsEditor" => platform_windows,
        "IPhonePlayer" => platform_ios,
        "Android" => platform_android,
        _ => platform,
    } + postfix_bundles;

    public bool Equals(PathInfo? other) => other is not null && prefix == other.prefix && postfix == other.postfix;

    public override bool Equals(object? obj) => Equals(obj as PathInfo);

    public override int GetHashCode() => HashCode.Combine(prefix, postfix);
}
