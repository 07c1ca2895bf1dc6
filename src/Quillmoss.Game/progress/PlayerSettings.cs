using System.Globalization;
using Quillmoss.Engine;

/// <summary>
/// The desktop player's settings: the two volumes, the look, how run works, graphics quality, the window, the interface text size and reduced motion (the key bindings are <see cref="KeyBindings"/>). Each
/// one is remembered in the settings (keys in <see cref="SettingsKeys"/>) and applied the moment it changes;
/// <see cref="Apply"/> puts them all in place at start. A stored value outside its range reads as the nearest one
/// the menus offer, so a hand-edited file never breaks a menu.
/// </summary>
public static class PlayerSettings
{
    public const float MinLookSensitivity = 0.25f;
    public const float MaxLookSensitivity = 3f;

    /// <summary>The window sizes the settings offer, smallest first.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> Resolutions = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The qualities the settings offer (off is for measuring only).</summary>
    public static readonly IReadOnlyList<ShadowQuality> Qualities = [ShadowQuality.Low, ShadowQuality.High];

    /// <summary>The interface text sizes the settings offer, in percent.</summary>
    public static readonly IReadOnlyList<int> TextSizes = [100, 125, 150];

    public static float MusicVolume
    {
        get => Scalar.Clamp01(Prefs.GetFloat(SettingsKeys.MusicVolume, 1f));
        set
        {
            Prefs.SetFloat(SettingsKeys.MusicVolume, Scalar.Clamp01(value));
            Audio.MusicVolume = MusicVolume;
        }
    }

    public static float EffectsVolume
    {
        get => Scalar.Clamp01(Prefs.GetFloat(SettingsKeys.EffectsVolume, 1f));
        set
        {
            Prefs.SetFloat(SettingsKeys.EffectsVolume, Scalar.Clamp01(value));
            Audio.EffectsVolume = EffectsVolume;
        }
    }

    public static float LookSensitivity
    {
        get => Math.Clamp(Prefs.GetFloat(SettingsKeys.LookSensitivity, 1f), MinLookSensitivity, MaxLookSensitivity);
        set
        {
            Prefs.SetFloat(SettingsKeys.LookSensitivity, Math.Clamp(value, MinLookSensitivity, MaxLookSensitivity));
            InputState.LookSensitivity = LookSensitivity;
        }
    }

    public static bool InvertLookY
    {
        get => Prefs.GetInt(SettingsKeys.InvertLookY) != 0;
        set
        {
            Prefs.SetInt(SettingsKeys.InvertLookY, value ? 1 : 0);
            InputState.InvertLookY = value;
        }
    }

    /// <summary>Run while the run control is held; otherwise each press turns running on or off.</summary>
    public static bool HoldToRun
    {
        get => Prefs.GetInt(SettingsKeys.HoldToRun) != 0;
        set => Prefs.SetInt(SettingsKeys.HoldToRun, value ? 1 : 0);
    }

    /// <summary>The graphics quality; until the player chooses, "low" on a processor-drawn screen and "high" otherwise.</summary>
    public static ShadowQuality Quality
    {
        get => QualityFrom(Prefs.GetString(SettingsKeys.GraphicsQuality, ""), GameRuntime.Require().System<RenderSystem>().SoftwareRendering);
        set
        {
            Prefs.SetString(SettingsKeys.GraphicsQuality, value.ToString());
            GameRuntime.Require().System<RenderSystem>().Shadows = Quality;
        }
    }

    /// <summary>The quality a stored value stands for; nothing stored (or a value the settings do not offer) stands for the machine's default.</summary>
    public static ShadowQuality QualityFrom(string? stored, bool softwareRendering) =>
        Enum.TryParse(stored, out ShadowQuality q) && Qualities.Contains(q) ? q
        : softwareRendering ? ShadowQuality.Low : ShadowQuality.High;

    public static WindowMode WindowMode
    {
        get => Enum.TryParse(Prefs.GetString(SettingsKeys.WindowMode, nameof(WindowMode.Windowed)), out WindowMode mode) && Enum.IsDefined(mode)
            ? mode
            : WindowMode.Windowed;
        set
        {
            Prefs.SetString(SettingsKeys.WindowMode, value.ToString());
            RequestWindow();
        }
    }

    /// <summary>The window's size while windowed; a stored size the settings do not offer reads as the smallest.</summary>
    public static (int Width, int Height) Resolution
    {
        get
        {
            string text = Prefs.GetString(SettingsKeys.Resolution, ResolutionName(Resolutions[0]));
            foreach ((int Width, int Height) size in Resolutions)
                if (ResolutionName(size) == text) return size;
            return Resolutions[0];
        }
        set
        {
            Prefs.SetString(SettingsKeys.Resolution, ResolutionName(value));
            RequestWindow();
        }
    }

    /// <summary>The interface text size in percent; a stored size the settings do not offer reads as 100.</summary>
    public static int TextSize
    {
        get => TextSizes.Contains(Prefs.GetInt(SettingsKeys.TextSize, 100)) ? Prefs.GetInt(SettingsKeys.TextSize, 100) : 100;
        set
        {
            Prefs.SetInt(SettingsKeys.TextSize, value);
            Interface.TextScale = TextSize / 100f;
        }
    }

    /// <summary>No camera shake and no radial blur, for players whom the motion troubles.</summary>
    public static bool ReducedMotion
    {
        get => Prefs.GetInt(SettingsKeys.ReducedMotion) != 0;
        set
        {
            Prefs.SetInt(SettingsKeys.ReducedMotion, value ? 1 : 0);
            GameRuntime.Require().System<CameraSystem>().ReducedMotion = value;
        }
    }

    public static string ResolutionName((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    /// <summary>Puts every remembered setting in place: called once as the game starts.</summary>
    public static void Apply()
    {
        Audio.MusicVolume = MusicVolume;
        Audio.EffectsVolume = EffectsVolume;
        InputState.LookSensitivity = LookSensitivity;
        InputState.InvertLookY = InvertLookY;
        GameRuntime.Require().System<RenderSystem>().Shadows = Quality;
        Interface.TextScale = TextSize / 100f;
        GameRuntime.Require().System<CameraSystem>().ReducedMotion = ReducedMotion;
        KeyBindings.Apply();
        RequestWindow();
    }

    private static UiSystem Interface => GameRuntime.Require().System<UiSystem>();

    private static AudioSystem Audio => GameRuntime.Require().System<AudioSystem>();

    private static InputSystem InputState => GameRuntime.Require().System<InputSystem>();

    private static void RequestWindow()
    {
        (int width, int height) = Resolution;
        GameRuntime.Require().System<WindowSettings>().Request(WindowMode, width, height);
    }
}
