using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The player's music and sound-effect choices in the device preferences (1 on, the default; 0 off) and their
/// effect on the audio manager's channels. The preferences screen and the race options menu write them; the
/// application applies them once the audio manager exists.
/// </summary>
public static class AudioPreferences
{
    public const string MUSIC_PREFERENCE = "MusicPreference";
    public const string SFX_PREFERENCE = "SfxPreference";

    public static bool IsMusicOn(Preferences inPreferences) => inPreferences.GetInt(MUSIC_PREFERENCE, 1) == 1;

    public static bool IsSfxOn(Preferences inPreferences) => inPreferences.GetInt(SFX_PREFERENCE, 1) == 1;

    /// <summary>Mutes or unmutes the music and sound-effect channels as the preferences say.</summary>
    public static void Apply(Preferences inPreferences, AudioManager? inManager)
    {
        ArgumentNullException.ThrowIfNull(inPreferences);
        if (inManager == null)
            return;
        Set(inManager, AudioBehaviour.AudioType.Music, IsMusicOn(inPreferences));
        Set(inManager, AudioBehaviour.AudioType.Sfx, IsSfxOn(inPreferences));
    }

    public static void SetMusicOn(Preferences inPreferences, AudioManager? inManager, bool inOn) =>
        Store(inPreferences, inManager, MUSIC_PREFERENCE, AudioBehaviour.AudioType.Music, inOn);

    public static void SetSfxOn(Preferences inPreferences, AudioManager? inManager, bool inOn) =>
        Store(inPreferences, inManager, SFX_PREFERENCE, AudioBehaviour.AudioType.Sfx, inOn);

    private static void Store(Preferences inPreferences, AudioManager? inManager, string inKey, AudioBehaviour.AudioType inType, bool inOn)
    {
        ArgumentNullException.ThrowIfNull(inPreferences);
        inPreferences.SetInt(inKey, inOn ? 1 : 0);
        inPreferences.Save();
        if (inManager != null)
            Set(inManager, inType, inOn);
    }

    private static void Set(AudioManager inManager, AudioBehaviour.AudioType inType, bool inOn)
    {
        if (inOn)
            inManager.UnMute(inType);
        else
            inManager.Mute(inType);
    }
}
