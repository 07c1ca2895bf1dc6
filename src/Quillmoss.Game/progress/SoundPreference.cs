using Quillmoss.Engine;

/// <summary>
/// The player's sound choice, remembered in "BGAudio": 1 for sound on (also when nothing is stored), 0 for off. The
/// sound switches write it and the music player applies it at start, so a muted game stays muted after a restart.
/// </summary>
public static class SoundPreference
{
    public static bool IsOn => Prefs.GetInt(SettingsKeys.BGAudio, 1) != 0;

    public static void Remember(int value)
    {
        Prefs.SetInt(SettingsKeys.BGAudio, value);
        Log.Info("BGAudio pref set to: " + value);
    }

    /// <summary>Sets every sound to the remembered choice through the listener volume.</summary>
    public static void Apply() => AudioListener.Volume = IsOn ? 1f : 0f;
}
