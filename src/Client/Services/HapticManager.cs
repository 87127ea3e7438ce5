using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Haptic feedback: the vibration level the player chose, stored under "VibrationLevel". A desktop has no
/// vibration motor, so the kit reports no support and the level is only kept.
/// </summary>
public static class HapticManager
{
    public const string VIBRATION_PREFERENCE = "VibrationLevel";

    public enum VibrationLevel
    {
        [LocalisationID("ZQK_Frontend_10010603")] Off = 0,
        [LocalisationID("ZQK_Shared_Level_Low")] Low = 1,
        [LocalisationID("ZQK_Shared_Level_Medium")] Medium = 2,
        [LocalisationID("ZQK_Shared_Level_High")] High = 3,
    }

    /// <summary>Whether the device can vibrate; false on a desktop.</summary>
    public static bool isSupported { get; set; }

    /// <summary>The stored level, Medium when none is stored; a value outside the levels reads as the nearest level.</summary>
    public static VibrationLevel GetLevel(Preferences inPreferences) =>
        (VibrationLevel)Math.Clamp(inPreferences.GetInt(VIBRATION_PREFERENCE, (int)VibrationLevel.Medium), (int)VibrationLevel.Off, (int)VibrationLevel.High);
}
