/*
 * Greets the player with the championship's logo, name, class and car category, or with the rank
 * widget in the end game, and moves on by itself. OnEnter fills the widgets, enables car rendering
 * and fixes the end time; OnUpdate compares the clock with it and opens the home screen. mUpdate
 * is true only while that countdown runs, and OnExit stops it and disables car rendering again.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "LeagueIntroScreen": greets the player in a newly joined championship (or after a rank-up) with its logo, class
/// and car category for a few seconds, then shows the home screen.
/// </summary>
public sealed class LeagueIntroScreen : UIScreen
{
    public const string SCREEN_NAME = "LeagueIntroScreen";

    /// <summary>
    /// Read once in OnEnter to work out the end time, so a change made during the countdown takes
    /// effect at the next entry.
    /// </summary>
    public float secondsTilClose = 5f;
    public SceneObject careerObject = null!;
    public SceneObject endgameObject = null!;
    public UIImage[] rankImages = Array.Empty<UIImage>();
    public UIText classLetter = null!;
    public UIText carCategory = null!;
    public UIText championshipName = null!;
    public UIImage? classBackground;
    public UIImage classMedal = null!;
    public UIEndGameWidget endGameWidget = null!;

    /// <summary>
    /// A point on the clock, not a remaining time: entering at 100 with 5 seconds gives 105. It has
    /// meaning only while mUpdate is true.
    /// </summary>
    private double mEndTime;
    private bool mUpdate;

    /// <summary>The game clock the screen counts on; the engine's game time unless a test gives its own.</summary>
    public Func<double>? clock { get; set; }

    public bool isCounting => mUpdate;

    public static LeagueIntroScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<LeagueIntroScreen>();
        screen.navBarSettings.showContinueButton = false;
        SceneObject content = UIBuild.BelowTopBar(canvas);
        CareerLayout.Key(content, "Title", CareerTexts.LEAGUE_INTRO_TITLE, 0f, -40f, 1280f, 44f, TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        screen.rankImages = [CareerLayout.Image(content, "Logo", 560f, -110f, 160f, 160f, Color.white)];
        screen.championshipName = CareerLayout.Label(content, "Name", 0f, -286f, 1280f, 44f, TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        screen.careerObject = CareerLayout.Group(content, "Career");
        screen.classBackground = CareerLayout.Image(screen.careerObject, "ClassBackground", 560f, -350f, 70f, 70f, Color.white);
        screen.classLetter = CareerLayout.Label(screen.classBackground.SceneObject, "ClassLetter", 0f, 0f, 70f, 70f, TextRole.Heading, ColourRole.TextDark, TextAlignment.Center);
        screen.classMedal = CareerLayout.Image(screen.careerObject, "ClassMedal", 650f, -350f, 70f, 70f, Color.white);
        screen.carCategory = CareerLayout.Label(content, "CarCategory", 0f, -436f, 1280f, 32f, TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center);
        screen.endgameObject = CareerLayout.Group(content, "EndGame");
        screen.endGameWidget = UIEndGameWidget.Build(screen.endgameObject, "EndGameWidget", 440f, -350f, 400f);
        return screen;
    }

    private double Now() => clock?.Invoke() ?? Engine.Time.Time;

    public override void OnEnter()
    {
        base.OnEnter();
        mUpdate = false;
        // Without a complete game there is nothing to show, and no countdown starts because
        // mUpdate was cleared just before.
        if (!Game.IsActiveAndComplete())
            return;
        Game game = Game.instance!;
        AudioManager.instance?.rewardingJingle?.Play(0f);
        bool endGame = game.playerRank?.IsInEndGame() == true;
        // Only the class badge and medal, or the rank widget, depend on this switch. Logo, name
        // and car category lie outside both groups and show in either case.
        careerObject.SetActive(!endGame);
        endgameObject.SetActive(endGame);
        if (endGame)
            endGameWidget.SetupCurrentRank();
        CarRenderManager.instance?.Enable();
        // Now must read the same clock here and in OnUpdate, so clock should not be exchanged
        // while isCounting is true.
        mEndTime = Now() + secondsTilClose;
        // Set before the championship check below, so the screen still closes on time when the
        // player has no current championship.
        mUpdate = true;
        if (game.player?.playerChampionshipData?.currentChampionship is not { } championship)
            return;
        // A championship whose logo is not shipped shows none.
        foreach (UIImage image in rankImages)
            image.SceneObject.SetActive(CareerLayout.SetSprite(image, AtlasManager.Atlas.Logos, championship.GetLogoSprite()));
        championshipName.SetText(PostRaceLayout.TextOrName(championship.Name));
        classLetter.SetText(championship.GetClassLetter());
        CareerLayout.SetClassColours(classBackground, classLetter, championship.Class);
        carCategory.SetText(UIChampionship.CarTypeName(championship.CarType));
        CareerLayout.SetSprite(classMedal, AtlasManager.Atlas.RankBadges, championship.GetClassMedalSprite());
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // The end time itself counts as over: with an end at 105, a reading of 104.9 waits and 105
        // goes on.
        if (!mUpdate || Now() < mEndTime)
            return;
        // Cleared before the change is requested, so updates that still arrive while the screen is
        // changing do not request it again.
        mUpdate = false;
        // Without title data the pattern does not match, and the standard home screen is used.
        UITopBar.ChangeTo(Game.instance?.playerTitleData is { UseNewHomeScreen: true } ? FrontendState.NEW_HOME_SCREEN : FrontendState.HOME_SCREEN);
    }

    public override void OnExit()
    {
        // Leaving early ends the countdown, so it cannot pull the player away from another screen
        // later.
        mUpdate = false;
        CarRenderManager.instance?.Disable();
        base.OnExit();
    }
}
