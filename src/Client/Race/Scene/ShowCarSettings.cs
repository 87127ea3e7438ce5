namespace ZarnClient;

/// <summary>How the race shows cars: by the camera (Auto), always as icons, or always as models; kept as a device preference.</summary>
public static class ShowCarSettings
{
    public enum ShowCarMode
    {
        Auto = 0,
        Icons = 1,
        Models = 2,
    }

    public const string PREFERENCE_KEY = "ShowCarVisualMode";

    public static readonly IReadOnlyList<ShowCarMode> availableModes = new[] { ShowCarMode.Auto, ShowCarMode.Icons, ShowCarMode.Models };

    private static ShowCarMode mCurrentMode;
    private static bool mHasLoadedSettings;

    public static ShowCarMode GetMode()
    {
        if (!mHasLoadedSettings)
        {
            int stored = ClientEngine.current?.Preferences.GetInt(PREFERENCE_KEY, 0) ?? 0;
            mCurrentMode = Enum.IsDefined((ShowCarMode)stored) ? (ShowCarMode)stored : ShowCarMode.Auto;
            mHasLoadedSettings = true;
        }
        return mCurrentMode;
    }

    public static void SetMode(ShowCarMode inMode)
    {
        mCurrentMode = inMode;
        mHasLoadedSettings = true;
        ClientEngine.current?.Preferences.SetInt(PREFERENCE_KEY, (int)inMode);
    }

    /// <summary>Forgets the mode read, so the next read takes the preference again (a new process, or a test).</summary>
    public static void ResetLoaded() => mHasLoadedSettings = false;
}
