using ZarnEngine;

namespace ZarnClient;

/// <summary>The platforms a platform switch can name.</summary>
public enum UIPlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}

/// <summary>Screen-shape questions: there is no notched phone here.</summary>
public static class IphoneDetector
{
    public static bool IsIphoneX() => false;

    /// <summary>The platform the client runs on.</summary>
    public static UIPlatform CurrentPlatform() =>
        ClientPlatform.isAndroid ? UIPlatform.Android : ClientPlatform.isApplePhone ? UIPlatform.IPhone : UIPlatform.Desktop;
}

/// <summary>Keeps its object only on the platforms it names (on its first frame).</summary>
public sealed class UIPlatformEnable : Component
{
    public UIPlatform[] activeForPlatforms { get; set; } = Array.Empty<UIPlatform>();

    protected override void OnStarted() => SceneObject.SetActive(activeForPlatforms.Contains(IphoneDetector.CurrentPlatform()));
}

/// <summary>Shows the game-service icon of the platform (on its first frame); the third store's icon never shows.</summary>
public sealed class UIPlatformIcon : Component
{
    public SceneObject? gameCenterIcon { get; set; }
    public SceneObject? googlePlayIcon { get; set; }
    public SceneObject? amazonIcon { get; set; }

    protected override void OnStarted()
    {
        UIPlatform platform = IphoneDetector.CurrentPlatform();
        gameCenterIcon?.SetActive(platform == UIPlatform.IPhone);
        googlePlayIcon?.SetActive(platform == UIPlatform.Android);
        amazonIcon?.SetActive(false);
    }
}

/// <summary>Shows spacers on very wide screens (width over height above 1.9), on its first frame.</summary>
public sealed class iPhoneXSpacerController : Component
{
    public const float WIDE_ASPECT = 1.9f;

    public SceneObject?[] spacerObjects { get; set; } = Array.Empty<SceneObject?>();

    protected override void OnStarted()
    {
        bool wide = Engine.ScreenHeight > 0 && Engine.ScreenWidth / (float)Engine.ScreenHeight > WIDE_ASPECT;
        foreach (SceneObject? spacer in spacerObjects)
            spacer?.SetActive(wide);
    }
}

/// <summary>Shows one set of objects on notched phones and another elsewhere, when activated.</summary>
public sealed class ActiveForIphoneX : Component
{
    public SceneObject?[] iphoneX { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] other { get; set; } = Array.Empty<SceneObject?>();

    protected override void OnActivated()
    {
        bool notched = IphoneDetector.IsIphoneX();
        foreach (SceneObject? obj in iphoneX)
            obj?.SetActive(notched);
        foreach (SceneObject? obj in other)
            obj?.SetActive(!notched);
    }
}
