using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The podium of a tutorial race: the player's placed car (third after the intro race, first after the others)
/// with its driver, and the three podium cars in their liveries. The tutorial's steps move on from here.
/// </summary>
public sealed class TutorialPodiumScreen : UIScreen
{
    public const string SCREEN_NAME = "TutorialPodiumScreen";

    public UIRacePodiumDriverEntry? winnerPodiumEntry;
    public UIRacePodiumDriverEntry? thirdPlacePodiumEntry;
    public FrontendCarImage? podiumImage;
    public Button? continueButton;

    /// <summary>The result shown for the player's placed car.</summary>
    public RaceResultDriverEntry? playerEntry { get; private set; }

    public static TutorialPodiumScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<TutorialPodiumScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Screen);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(900f, 50f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), RacePodiumScreen.TITLE);
        screen.podiumImage = RacePodiumLayout.PodiumImage(root);
        screen.winnerPodiumEntry = RacePodiumLayout.Place(root, 0);
        screen.thirdPlacePodiumEntry = RacePodiumLayout.Place(root, 2);
        RectTransform continueRect = UIBuild.Element(root, "Continue", new Vector2(1f, 0f), new Vector2(-150f, 50f), new Vector2(240f, 56f));
        screen.continueButton = UIBuild.Button(continueRect, "", ColourRole.Good, TextRole.Subtitle);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.continueButton), RacePodiumScreen.CONTINUE);
        screen.continueButton.onClick.AddListener(() => screen.OnContinueButton());
        return screen;
    }

    private static bool IsIntro() => (Game.instance?.tutorialManager?.sessionTutorialId ?? TutorialManager.TUTORIAL_INTRO) == TutorialManager.TUTORIAL_INTRO;

    public override void OnEnter()
    {
        base.OnEnter();
        CarRenderManager? liveries = CarRenderManager.instance;
        liveries?.Enable();
        SetupCards();
        SetupPodiumImage();
        if (ClientEngine.current is { } engine)
            engine.Time.TimeScale = 1f;
        Game.instance?.vehicleManager?.HideVehicles();
        liveries?.Enable();
    }

    /// <summary>The player's placed car: third in the intro race, first in the others, with its team's driver.</summary>
    public void SetupCards()
    {
        bool intro = IsIntro();
        Game? game = Game.instance;
        List<RacingVehicle> standings = game?.sessionManager?.standings ?? new List<RacingVehicle>();
        int index = intro ? 2 : 0;
        playerEntry = null;
        if (index < standings.Count)
        {
            RacingVehicle car = standings[index];
            Team? team = game?.teamManager?.GetTeam();
            DriverInventoryItem? driver = team?.GetCar(car.carID).driver;
            playerEntry = new RaceResultDriverEntry(car, driver, team, 0, car.standingsPosition, false) { racePosition = intro ? 3 : 1 };
        }
        UIRacePodiumDriverEntry? shown = intro ? thirdPlacePodiumEntry : winnerPodiumEntry;
        UIRacePodiumDriverEntry? hidden = intro ? winnerPodiumEntry : thirdPlacePodiumEntry;
        GameUtility.SetActive(hidden?.SceneObject, false);
        GameUtility.SetActive(shown?.SceneObject, playerEntry != null);
        if (playerEntry != null)
            shown?.Setup(playerEntry);
    }

    /// <summary>The cars at standings places 1 to 3 on the podium picture.</summary>
    public void SetupPodiumImage()
    {
        List<RacingVehicle> standings = Game.instance?.sessionManager?.standings ?? new List<RacingVehicle>();
        if (podiumImage == null)
            return;
        int raceVehicle = PodiumCar.RaceVehicleID();
        PodiumCar Place(int inIndex) => PodiumCar.AsRaced(GetPodiumLivery(standings, inIndex), raceVehicle, CarRenderManager.instance);
        PodiumCar.Render(podiumImage, Place(0), Place(1), Place(2));
    }

    /// <summary>The livery of the team of the car at a standings place, its textures loaded.</summary>
    public static LiveryPropertiesEntry? GetPodiumLivery(IReadOnlyList<RacingVehicle> inStandings, int inIndex)
    {
        if (inIndex >= inStandings.Count || CarRenderManager.instance is not { } liveries)
            return null;
        Team? team = inStandings[inIndex].driver is { } driver ? driver.GetTeam() ?? Game.instance?.teamManager?.GetTeamFromSimData(driver.GetSimTeamData()) : null;
        return TeamLivery(team);
    }

    /// <summary>A team's livery (the player's own for the player's team), its textures loaded.</summary>
    public static LiveryPropertiesEntry? TeamLivery(Team? inTeam)
    {
        if (inTeam == null || CarRenderManager.instance is not { } liveries)
            return null;
        LiveryPropertiesEntry? livery = liveries.GetTeamLivery(inTeam);
        if (livery is { isTexturesLoaded: false })
            liveries.LoadLiveryTextures(livery);
        return livery;
    }

    /// <summary>The tutorial's steps move on from this screen; the button itself does nothing more.</summary>
    public override NavigationButtonEvent OnContinueButton() => NavigationButtonEvent.HandledByScreen;

    public override void OnExit()
    {
        base.OnExit();
        CarRenderManager.instance?.Disable();
    }
}
