using System.Text.Json;
using System.Text.Json.Serialization;
using Chipfall.Engine;
using QOR.Audio;

namespace QOR;

/// <summary>
/// The framework settings record, read once from the resource "ProjectSettings" the first time
/// anything asks. A missing resource gives the defaults; a damaged one gives the defaults with a
/// warning, and a field with a senseless value gets its default with a warning naming it.
/// </summary>
public static class QORSettings
{
    public const string ResourceName = "ProjectSettings";

    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    sealed class State
    {
        public QORSettingsData? settings;
        public bool isUnlockedProgress;
    }

    static State S => ServiceContainer.State<State>();

    public static QORSettingsData settings => S.settings ??= Load();

    /// <summary>The developer menu's switch: the level map then unlocks every level.</summary>
    public static bool isUnlockedProgress
    {
        get => S.isUnlockedProgress;
        set => S.isUnlockedProgress = value;
    }

    /// <summary>Reads the record (if not yet read) and applies its start-up switch.</summary>
    public static void Init() => AwakeStatic.enabled = settings.static_awake_initialization;

    public static bool AllowedAssetBundles() => settings.asset_bundle_storage_enabled;

    static QORSettingsData Load()
    {
        if (!ServiceContainer.IsBound) return new QORSettingsData();
        var text = ServiceContainer.World.Resources.LoadText(ResourceName);
        if (text == null)
        {
            Log.Info($"framework settings: no resource '{ResourceName}', the defaults apply");
            return new QORSettingsData();
        }
        QORSettingsData? loaded;
        try { loaded = JsonSerializer.Deserialize<QORSettingsData>(text, Json); }
        catch (JsonException e)
        {
            Log.Warning($"framework settings: '{ResourceName}' is damaged ({e.Message}), the defaults apply");
            return new QORSettingsData();
        }
        if (loaded == null)
        {
            Log.Warning($"framework settings: '{ResourceName}' holds no record, the defaults apply");
            return new QORSettingsData();
        }
        Repair(loaded);
        return loaded;
    }

    /// <summary>Puts back the default of every field whose value the framework cannot use.</summary>
    static void Repair(QORSettingsData s)
    {
        var d = new QORSettingsData();
        // JSON null lands in fields declared non-null.
        s.android_policy_url ??= d.android_policy_url;
        s.ios_policy_url ??= d.ios_policy_url;
        s.android_terms_url ??= d.android_terms_url;
        s.ios_terms_url ??= d.ios_terms_url;
        s.click_btn_sound ??= d.click_btn_sound;
        s.video_player_scene_name ??= d.video_player_scene_name;
        s.splash_video_path ??= d.splash_video_path;
        s.global_bundle_storage_path ??= d.global_bundle_storage_path;
        s.localized_local_storage ??= d.localized_local_storage;
        s.asssetbundle_pathes ??= d.asssetbundle_pathes;
        s.localized_text_path ??= d.localized_text_path;
        s.remote_text_url ??= d.remote_text_url;
        if (string.IsNullOrWhiteSpace(s.audio_standard_lang)) s.audio_standard_lang = Fixed(nameof(s.audio_standard_lang), d.audio_standard_lang);
        if (string.IsNullOrWhiteSpace(s.first_scene_name)) s.first_scene_name = Fixed(nameof(s.first_scene_name), d.first_scene_name);
        if (!float.IsFinite(s.transition_duration) || s.transition_duration < 0) s.transition_duration = Fixed(nameof(s.transition_duration), d.transition_duration);
        if (s.available_languages is not { Length: > 0 }) s.available_languages = Fixed(nameof(s.available_languages), d.available_languages);
        if (!Enum.IsDefined(s.transition_method)) s.transition_method = Fixed(nameof(s.transition_method), d.transition_method);
        if (!Enum.IsDefined(s.locale_text_format)) s.locale_text_format = Fixed(nameof(s.locale_text_format), d.locale_text_format);
        if (!GroupsUsable(s.audio_groups)) s.audio_groups = Fixed(nameof(s.audio_groups), d.audio_groups);
    }

    static bool GroupsUsable(AudioGroupSettings[]? groups) =>
        groups is { Length: 3 } && groups.All(static g => g != null && float.IsFinite(g.volume_multiplier) && g.volume_multiplier >= 0);

    static TValue Fixed<TValue>(string field, TValue fallback)
    {
        Log.Warning($"framework settings: '{ResourceName}' field {field} is not usable, its default applies");
        return fallback;
    }
}
