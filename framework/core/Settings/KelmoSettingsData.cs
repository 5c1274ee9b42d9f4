using System.Globalization;
using System.Text.Json.Serialization;
using Kelmo.Audio;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The framework's settings record, the resource "ProjectSettings". A new record holds the built-in defaults; a
/// stored one carries its own values. Read-only at run time.
/// </summary>
public class KelmoSettingsData
{
    /// <summary>The content version that means "not set".</summary>
    public const uint without_version_folder = uint.MaxValue;

    // The four policy links are empty unless a build names them: a button without a link stays hidden.
    public string android_policy_url = "";
    public string ios_policy_url = "";
    public string android_terms_url = "";
    public string ios_terms_url = "";

    public string click_btn_sound = "Button - Click";
    public bool audio_controller_debug;
    public Languages.Language audio_standard_lang = Languages.Language.Russian;

    public AudioGroupSettings[] audio_groups =
    [
        new(isMusicLike: false, isSoloGroup: false, volume_multiplier: 0.8f),
        new(isMusicLike: false, isSoloGroup: false, volume_multiplier: 1.0f),
        new(isMusicLike: true, isSoloGroup: true, volume_multiplier: 0.3f),
    ];

    public bool scene_loader_debug;
    public float transition_duration = 0.5f;
    public string first_scene_name = "MainMenu";
    public string video_player_scene_name = "VideoPlayer";
    public string splash_video_path = "";
    public TransitionMethod transition_method = TransitionMethod.Tween;
    public Languages.Language[] available_languages = [Languages.Language.English, Languages.Language.Russian];
    public Languages.Language[] localized_local_storage = [];
    public TextFormat locale_text_format = TextFormat.none;
    public PathInfo localized_text_path = new("LanguageText/Text", "");
    public bool asset_bundle_storage_enabled;
    public string global_bundle_storage_path = "";
    public uint custom_global_assets_version = without_version_folder;
    public int asset_bundle_request_timeout = 30;
    public PathInfo[] asssetbundle_pathes = [];
    public bool experimental_logic;
    public bool portrait_orientation_only;
    public bool static_awake_initialization = true;
    public KeyCode resized_capture_hotkey = KeyCode.F12;
    public bool locking_capture_aspects;

    /// <summary>The four-digit PIN of the developer menu. Never written to the log or shown.</summary>
    public string hidden_menu_pin = "2468";

    /// <summary>The content version: 1 when unset, the digits of the application version when 0, else the value.</summary>
    [JsonIgnore]
    public uint global_assets_version => custom_global_assets_version switch
    {
        without_version_folder => 1,
        0 => ConstSettings.GetVersionNumber(),
        var v => v,
    };

    /// <summary>The version folder of content addresses; empty when the version is unset.</summary>
    [JsonIgnore]
    public string global_assets_version_folder => custom_global_assets_version == without_version_folder
        ? ""
        : global_assets_version.ToString(CultureInfo.InvariantCulture);
}
