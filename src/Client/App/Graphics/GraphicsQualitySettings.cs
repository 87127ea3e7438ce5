using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The device's graphics quality level: kept in the preferences as the engine's quality index, applied when the
/// application starts and whenever the player or the benchmark chooses a level, and asked by the render code
/// for how far to cap the render resolution.
/// </summary>
public static class GraphicsQualitySettings
{
    public const string qualityPreference = "GraphicsQualitySetting";
    public const int mediumResolution = 1080;
    public const int lowResolution = 720;

    /// <summary>The levels the preferences screen offers, in this order; a level's stored index is its position here.</summary>
    public static readonly IReadOnlyList<GameEnums.Level> qualityLevels = new[]
    {
        GameEnums.Level.Low, GameEnums.Level.Medium, GameEnums.Level.High, GameEnums.Level.VeryHigh,
    };

    private static Engine? sEngine;

    /// <summary>Whether <see cref="Start"/> has run: before it no level applies and nothing limits the resolution.</summary>
    public static bool isStarted => sEngine != null;

    private static Engine BoundEngine => sEngine ?? throw new InvalidOperationException("[Graphics] GraphicsQualitySettings.Start has not been called");

    /// <summary>Applies the stored level to the engine, or stores and applies the default when there is none; once at start-up.</summary>
    public static void Start(Engine inEngine)
    {
        sEngine = inEngine ?? throw new ArgumentNullException(nameof(inEngine));
        if (inEngine.Preferences.HasKey(qualityPreference))
            inEngine.Quality.SetLevel(inEngine.Preferences.GetInt(qualityPreference), true);
        else
            SetDefaultQualitySetting();
    }

    public static void SetDefaultQualitySetting() => SetCurrentSetting(GameEnums.Level.Medium);

    /// <summary>Stores the level's index, saves the preferences and applies it with its expensive changes.</summary>
    public static void SetCurrentSetting(GameEnums.Level inLevel)
    {
        var engine = BoundEngine;
        int index = GetQualitySettingInt(inLevel);
        engine.Preferences.SetInt(qualityPreference, index);
        engine.Preferences.Save();
        engine.Quality.SetLevel(index, true);
    }

    public static GameEnums.Level GetCurrentSetting() => GetQualitySettingLevel(GetCurrentSettingIdx());

    /// <summary>The stored index as it stands (0 when absent).</summary>
    public static int GetCurrentSettingIdx() => BoundEngine.Preferences.GetInt(qualityPreference, 0);

    /// <summary>The engine quality index of a level: Low 0, Medium 1, High 2, VeryHigh 3, anything else 0.</summary>
    public static int GetQualitySettingInt(GameEnums.Level inLevel) => inLevel switch
    {
        GameEnums.Level.Medium => 1,
        GameEnums.Level.High => 2,
        GameEnums.Level.VeryHigh => 3,
        _ => 0,
    };

    /// <summary>The level of an engine quality index: 1 Medium, 2 High, 3 VeryHigh, anything else Low.</summary>
    public static GameEnums.Level GetQualitySettingLevel(int inLevel) => inLevel switch
    {
        1 => GameEnums.Level.Medium,
        2 => GameEnums.Level.High,
        3 => GameEnums.Level.VeryHigh,
        _ => GameEnums.Level.Low,
    };

    public static bool ShouldLimitResolution() => GetCurrentSetting() < GameEnums.Level.High;

    /// <summary>
    /// The render size for a screen of the given size: at Medium and Low the height is capped at 1080 and 720
    /// and the width follows the screen's shape (rounded, halves to even); otherwise the size is unchanged.
    /// </summary>
    public static void GetScreenResolutionLimited(int inMaxResolutionHeight, int inMaxResolutionWidth, out int outResolutionHeight, out int outResolutionWidth)
    {
        outResolutionHeight = inMaxResolutionHeight;
        outResolutionWidth = inMaxResolutionWidth;
        if (!ShouldLimitResolution() || inMaxResolutionHeight <= 0)
            return;
        var level = GetCurrentSetting();
        int cap = level == GameEnums.Level.Medium ? mediumResolution : level == GameEnums.Level.Low ? lowResolution : int.MaxValue;
        if (cap >= inMaxResolutionHeight)
            return;
        outResolutionHeight = cap;
        outResolutionWidth = (int)MathF.Round(inMaxResolutionWidth / (float)inMaxResolutionHeight * cap, MidpointRounding.ToEven);
    }
}
