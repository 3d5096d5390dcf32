using System.Globalization;
using Garagem.Engine.Audio;
using Garagem.Engine.Hosting;
using Garagem.Engine.Settings;

namespace Garagem.Game.Presentation;

/// <summary>
/// The player's preferences, typed, over the store's <c>preferences</c> table. Every read checks the
/// stored text: a missing, garbled or out-of-range value reads as its default.
/// </summary>
public sealed class GamePreferences
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string FullscreenKey = "fullscreen";
    public const string WindowSizeKey = "windowSize";
    public const string ShowDriveButtonsKey = "showDriveButtons";
    public const string DriveAssistKey = "driveAssist";

    public const int VolumeStep = 10;
    public const int DefaultVolume = 100;

    /// <summary>The window sizes offered, smallest first; the first one that fits the screen is the default.</summary>
    public static readonly IReadOnlyList<(int width, int height)> WindowSizes = [(800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080)];

    public static readonly (int width, int height) DefaultWindowSize = (ProgramOptions.DefaultWindowWidth, ProgramOptions.DefaultWindowHeight);

    readonly SettingsStore store;

    public GamePreferences(SettingsStore store) => this.store = store;

    /// <summary>Raised after any preference is changed, with its key.</summary>
    public event Action<string>? Changed;

    /// <summary>Music volume in percent, 0 to 100 in steps of 10.</summary>
    public int MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => SetVolume(MusicVolumeKey, value);
    }

    /// <summary>Effects volume in percent, 0 to 100 in steps of 10.</summary>
    public int EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => SetVolume(EffectsVolumeKey, value);
    }

    public bool Fullscreen
    {
        get => store.GetPreferenceBool(FullscreenKey, false);
        set => Set(FullscreenKey, value ? "1" : "0");
    }

    public bool ShowDriveButtons
    {
        get => store.GetPreferenceBool(ShowDriveButtonsKey, true);
        set => Set(ShowDriveButtonsKey, value ? "1" : "0");
    }

    /// <summary>Stability help for keys and on-screen buttons while driving (traction control, a yaw limit, the camera's shake).</summary>
    public bool DriveAssist
    {
        get => store.GetPreferenceBool(DriveAssistKey, true);
        set => Set(DriveAssistKey, value ? "1" : "0");
    }

    /// <summary>The window's real size, as the window last told it (null headless): what the settings screen shows.</summary>
    public (int width, int height)? ActualWindowSize { get; set; }

    /// <summary>The stored window size when it is one of <see cref="WindowSizes"/>, else null.</summary>
    public (int width, int height)? StoredWindowSize => ParseSize(store.GetPreference(WindowSizeKey));

    public (int width, int height) WindowSize
    {
        get => StoredWindowSize ?? DefaultWindowSize;
        set
        {
            if (!WindowSizes.Contains(value)) throw new ArgumentOutOfRangeException(nameof(value), $"{value.width}x{value.height} is not an offered window size");
            Set(WindowSizeKey, FormatSize(value));
        }
    }

    /// <summary>
    /// Keeps the mixer's two volumes on the preferences from now on. They scale the output on top
    /// of each player's own volume, so the game's fades and levels run as they always did.
    /// </summary>
    public void DriveMixer(AudioMixer mixer)
    {
        void Apply()
        {
            mixer.MusicVolume = MusicVolume / 100f;
            mixer.EffectsVolume = EffectsVolume / 100f;
        }
        Apply();
        Changed += key =>
        {
            if (key is MusicVolumeKey or EffectsVolumeKey) Apply();
        };
    }

    public static string FormatSize((int width, int height) s) =>
        string.Create(CultureInfo.InvariantCulture, $"{s.width}x{s.height}");

    static (int width, int height)? ParseSize(string text)
    {
        foreach (var s in WindowSizes)
            if (string.Equals(text, FormatSize(s), StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>A text preference read against its allowed values; anything else reads as <paramref name="defaultValue"/>.</summary>
    public string Choice(string key, IReadOnlyList<string> allowed, string defaultValue)
    {
        var v = store.GetPreference(key);
        return allowed.Contains(v) ? v : defaultValue;
    }

    public void SetChoice(string key, string value) => Set(key, value);

    int Volume(string key)
    {
        int v = store.GetPreferenceInt(key, DefaultVolume, 0, 100);
        return v % VolumeStep == 0 ? v : DefaultVolume;
    }

    void SetVolume(string key, int value)
    {
        if (value < 0 || value > 100 || value % VolumeStep != 0)
            throw new ArgumentOutOfRangeException(nameof(value), $"volume {value} is not 0 to 100 in steps of {VolumeStep}");
        Set(key, value.ToString(CultureInfo.InvariantCulture));
    }

    void Set(string key, string value)
    {
        if (string.Equals(store.GetPreference(key, "\0"), value, StringComparison.Ordinal)) return;
        store.SetPreference(key, value);
        Changed?.Invoke(key);
    }
}
