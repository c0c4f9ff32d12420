using Chipfall.Engine;
using QOR.Audio;

namespace QOR;

/// <summary>
/// The framework settings record, shipped as the resource "ProjectSettings" (JSON, the field names
/// below). A field the file leaves out keeps its default. Languages are kept by name.
/// </summary>
public class QORSettingsData
{
    public const uint WithoutVersionFolder = 4294967295;

    public string android_policy_url = "";
    public string ios_policy_url = "";
    public string android_terms_url = "";
    public string ios_terms_url = "";
    public string click_btn_sound = "Button - Click";
    public bool audio_controller_debug;
    public string audio_standard_lang = "Russian";
    public AudioGroupSettings[] audio_groups = DefaultAudioGroups();
    public bool scene_loader_debug;
    public float transition_duration = 0.5f;
    public string first_scene_name = "MainMenu";
    public string video_player_scene_name = "VideoPlayer";
    public string splash_video_path = "";
    public TransitionMethod transition_method = TransitionMethod.Tween;
    public string[] available_languages = ["English", "Russian"];
    public string[] localized_local_storage = [];
    public TextFormat locale_text_format = TextFormat.none;
    public PathInfo localized_text_path = new() { prefix = "LanguageText/Text" };

    /// <summary>Where the text tables are downloaded from (an https address up to the language's name); empty keeps them in the resources.</summary>
    public string remote_text_url = "";
    public bool asset_bundle_storage_enabled;
    public string global_bundle_storage_path = "";
    public uint custom_global_assets_version = WithoutVersionFolder;
    public PathInfo[] asssetbundle_pathes = [];
    public bool experimental_logic;
    public bool portrait_orientation_only;
    public bool locking_capture_aspects;
    public bool static_awake_initialization = true;
    public Key resized_capture_hotkey = Key.F12;

    /// <summary>Where the remote configuration is fetched (https); empty: only the values stored on this machine.</summary>
    public string remote_config_url = "";

    /// <summary>1 without a version folder, the application's version number for 0, else the custom value.</summary>
    public uint global_assets_version => custom_global_assets_version switch
    {
        WithoutVersionFolder => 1,
        0 => ConstSettings.GetVersionNumber(),
        var custom => custom,
    };

    /// <summary>Empty without a version folder, else <see cref="global_assets_version"/> as decimal text.</summary>
    public string global_assets_version_folder =>
        custom_global_assets_version == WithoutVersionFolder ? "" : global_assets_version.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static AudioGroupSettings[] DefaultAudioGroups() =>
    [
        new() { isMusicLike = false, isSoloGroup = false, volume_multiplier = 0.8f },
        new() { isMusicLike = false, isSoloGroup = false, volume_multiplier = 1.0f },
        new() { isMusicLike = true, isSoloGroup = true, volume_multiplier = 0.3f },
    ];
}
