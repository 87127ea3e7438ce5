using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The short intro a race mode opens with when the player enters it from the race hub: the mode's logo swells in
/// to the rewarding jingle, then the mode's first screen follows; any key or click skips it. It is never a step
/// of the back stack, so back from the mode's screen returns to the hub.
/// </summary>
public sealed class EventIntroScreen : UIScreen
{
    public const string SCREEN_NAME = "EventIntroScreen";
    public const string ANALYTICS_NAME = "Event Intro";
    public const string CUTSCENE_START_EVENT = "cutscene_start";
    public const string CUTSCENE_SKIP_EVENT = "cutscene_skip";
    public const string ANIMATION_FILE = "EventIntro.json";
    public const string INTRO_CLIP = "Intro";
    public const string SKIP_HINT = "ZQK_Frontend_18118025";
    public const float FADE = 0.5f;
    /// <summary>How long the intro runs where its animation file is missing.</summary>
    public const float FALLBACK_LENGTH = 2.5f;

    public SceneObject careerLogo = null!;
    public SceneObject WMCLogo = null!;
    public SceneObject exhibitionLogo = null!;
    public SceneObject eventLogo = null!;
    public SceneObject playWithFriendsLogo = null!;
    public ClipPlayer? introAnimation;

    private bool mMovedOn;
    private float mFallbackTime = -1f;

    public static EventIntroScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<EventIntroScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), UIStyle.current.Art("competition.backdrop"));
        RectTransform logos = UIBuild.Element(root, "Logos", UIBuild.CENTRE, new Vector2(0f, 20f), new Vector2(760f, 240f));
        logos.SceneObject.AddComponent<CanvasGroup>();
        screen.careerLogo = Logo(logos.SceneObject, "Career", "ZQK_Frontend_10010400", UIConstants.positiveColor);
        screen.exhibitionLogo = Logo(logos.SceneObject, "Exhibition", "ZQK_Frontend_10010401", UIStyle.current.Art("competition.exhibition"));
        screen.eventLogo = Logo(logos.SceneObject, "Event", "ZQK_Frontend_10010402", UIStyle.current.Art("competition.event"));
        screen.playWithFriendsLogo = Logo(logos.SceneObject, "PlayWithFriends", "ZQK_Frontend_10010403", UIStyle.current.Art("competition.playWithFriends"));
        screen.WMCLogo = Logo(logos.SceneObject, "WMC", RaceScreen.WMC_TITLE, UIStyle.current.Art("competition.wmc"));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "SkipHint", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 30f)), "", TextRole.Label,
            UIDialogLayout.DIM_TEXT, TextAlignment.Center), SKIP_HINT);
        root.AddComponent<EventIntroScreenAnimListener>();
        string path = Path.Combine(AppContext.BaseDirectory, "ui", "animations", ANIMATION_FILE);
        if (File.Exists(path))
        {
            screen.introAnimation = root.AddComponent<ClipPlayer>();
            screen.introAnimation.Clips = AnimatorController.Load(path);
        }
        else
        {
            EngineLog.Warning($"[Event Intro] No intro animation at {path}; the intro moves on after {FALLBACK_LENGTH} s");
        }
        return screen;
    }

    // A mode's logo: its name large between two bars of its colour.
    private static SceneObject Logo(SceneObject inParent, string inName, string inTitleKey, Color inColour)
    {
        RectTransform rect = UIBuild.Stretch(inParent, inName);
        SceneObject logo = rect.SceneObject;
        UIBuild.Image(rect, UIDialogLayout.PANEL, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        UIBuild.Image(UIBuild.Element(logo, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(640f, 8f)), inColour).raycastTarget = false;
        UIBuild.Image(UIBuild.Element(logo, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(640f, 8f)), inColour).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(logo, "Title", UIBuild.CENTRE, Vector2.Zero, new Vector2(700f, 110f)), "", TextRole.Splash, Color.white, TextAlignment.Center), inTitleKey);
        logo.SetActive(false);
        return logo;
    }

    /// <summary>The logo of a race mode; none for a mode without an intro.</summary>
    public SceneObject? LogoOf(GameModes inMode) => inMode switch
    {
        GameModes.Championship => careerLogo,
        GameModes.Exhibition => exhibitionLogo,
        GameModes.PlayWithFriends => playWithFriendsLogo,
        GameModes.Event => eventLogo,
        GameModes.WMC => WMCLogo,
        _ => null,
    };

    /// <summary>The first screen of a race mode after its intro; none for a mode that stays where it is.</summary>
    public static string? ScreenAfter(GameModes inMode) => inMode switch
    {
        GameModes.Championship => CalendarScreen.SCREEN_NAME,
        GameModes.Exhibition => UIExhibitionRace.EXHIBITION_SCREEN,
        GameModes.PlayWithFriends => "CreateLobbyScreen",
        GameModes.Event => EventsDetailScreen.SCREEN_NAME,
        _ => null,
    };

    private static GameModes CurrentMode() => MultiplayerClient.instance?.data.gameMode ?? GameModes.NotSet;

    public override void OnEnter()
    {
        base.OnEnter();
        dontAddToBackStack = true;
        mMovedOn = false;
        SceneObject? shown = LogoOf(CurrentMode());
        foreach (SceneObject logo in new[] { careerLogo, WMCLogo, exhibitionLogo, eventLogo, playWithFriendsLogo })
            logo.SetActive(logo == shown);
        Engine.Analytics.CustomEvent(CUTSCENE_START_EVENT, new Dictionary<string, object> { ["name"] = ANALYTICS_NAME });
        CarRenderManager.instance?.CleanupTextureCache(null);
        AudioManager.instance?.rewardingJingle?.Play(0f);
        if (introAnimation != null)
            introAnimation.Play(INTRO_CLIP);
        else
            mFallbackTime = 0f;
    }

    protected override void OnFrame()
    {
        if (mFallbackTime >= 0f)
        {
            mFallbackTime += Engine.Time.UnscaledFrameTime;
            if (mFallbackTime >= FALLBACK_LENGTH)
            {
                mFallbackTime = -1f;
                OnIntroAnimationEnd();
            }
        }
        if (UIManager.instance?.isChangingScreen == true || mMovedOn)
            return;
        if (Engine.Input.WasAnyKeyPressed || Engine.Input.WasPointerPressed)
        {
            Engine.Analytics.CustomEvent(CUTSCENE_SKIP_EVENT, new Dictionary<string, object> { ["name"] = ANALYTICS_NAME });
            MoveOn();
        }
    }

    /// <summary>The intro animation's end: on to the mode's screen, unless the player skipped it or another screen is on the way.</summary>
    public void OnIntroAnimationEnd()
    {
        if (UIManager.instance is { isChangingScreen: false } ui && ui.currentScreen == this)
            MoveOn();
    }

    /// <summary>On to the first screen of the session's race mode (the championship's sets the mode again); a mode without one stays.</summary>
    public void MoveOn()
    {
        if (mMovedOn)
            return;
        GameModes mode = CurrentMode();
        if (mode == GameModes.Championship)
            MultiplayerClient.instance?.data.SetGameMode(GameModes.Championship);
        if (ScreenAfter(mode) is not string screen)
            return;
        mMovedOn = true;
        introAnimation?.Stop();
        RaceScreen.OpenModeScreen(screen, UIManager.ScreenTransition.Fade, FADE);
    }
}
