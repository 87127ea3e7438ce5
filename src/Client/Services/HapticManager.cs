using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Haptic feedback scaled by the vibration level the player chose (stored under "VibrationLevel"): a request's
/// strength moves one step down at Low, one up at High, and to nothing at Off, then plays its pattern through the
/// haptics kit. A desktop has no motor: its kit reports no support unless a stand-in that logs the patterns is given.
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

    /// <summary>The strength a caller asks for, in rising order.</summary>
    public enum HapticStrength
    {
        None = 0,
        VeryLow = 1,
        Low = 2,
        Medium = 3,
        Warning = 4,
        Failure = 5,
    }

    /// <summary>The haptics kit of this device.</summary>
    public static IHapticsKit kit { get; set; } = new StandInHapticsKit(null, false);

    /// <summary>Whether the device can vibrate; false on a desktop.</summary>
    public static bool isSupported => kit.isSupported;

    /// <summary>The stored level, Medium when none is stored; a value outside the levels reads as the nearest level.</summary>
    public static VibrationLevel GetLevel(Preferences inPreferences) =>
        (VibrationLevel)Math.Clamp(inPreferences.GetInt(VIBRATION_PREFERENCE, (int)VibrationLevel.Medium), (int)VibrationLevel.Off, (int)VibrationLevel.High);

    /// <summary>A requested strength moved by the stored vibration preference, kept within None to Failure.</summary>
    public static HapticStrength Adjust(HapticStrength inStrength, Preferences? inPreferences)
    {
        int level = inPreferences?.GetInt(VIBRATION_PREFERENCE, (int)VibrationLevel.Medium) ?? (int)VibrationLevel.Medium;
        int value = level switch
        {
            (int)VibrationLevel.Off => (int)HapticStrength.None,
            (int)VibrationLevel.Low => (int)inStrength - 1,
            (int)VibrationLevel.High => (int)inStrength + 1,
            _ => (int)inStrength,
        };
        return (HapticStrength)Math.Clamp(value, (int)HapticStrength.None, (int)HapticStrength.Failure);
    }

    /// <summary>Plays the pattern of a strength after the player's preference; nothing where haptics are unsupported.</summary>
    public static void Vibrate(HapticStrength inVibration)
    {
        if (!kit.isSupported)
            return;
        HapticStrength adjusted = Adjust(inVibration, ClientEngine.current?.Preferences);
        if (PatternOf(adjusted) is HapticPattern pattern)
            kit.Play(pattern);
    }

    /// <summary>The kit's pattern of a strength; none for None, the failure pattern above Warning.</summary>
    public static HapticPattern? PatternOf(HapticStrength inStrength) => inStrength switch
    {
        HapticStrength.None => null,
        HapticStrength.VeryLow => HapticPattern.Selection,
        HapticStrength.Low => HapticPattern.LightImpact,
        HapticStrength.Medium => HapticPattern.MediumImpact,
        HapticStrength.Warning => HapticPattern.Warning,
        _ => inStrength < HapticStrength.None ? null : HapticPattern.Failure,
    };
}

/// <summary>The haptics kit's patterns.</summary>
public enum HapticPattern
{
    Selection,
    LightImpact,
    MediumImpact,
    Warning,
    Failure,
}

/// <summary>A device's haptics kit: whether it can play patterns, and playing one.</summary>
public interface IHapticsKit
{
    bool isSupported { get; }

    void Play(HapticPattern inPattern);
}
