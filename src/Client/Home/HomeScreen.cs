using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The classic home screen, for players whose per-player data keeps it. Its races page is the hub the new home
/// screen shows, with a still picture of the player's car (pressed, it opens the livery screen) in place of the
/// live view and buttons to the help centre and the developer's social-network and microblogging pages. Its team
/// page holds the headquarters level, the lead engineer, the sponsors and the league board, which gives way to a
/// notice while the season's rewards are calculated. It offers the new home screen until it has been offered once.
/// </summary>
public sealed class HomeScreen : HomeScreenNew
{
    public new const string SCREEN_NAME = FrontendState.HOME_SCREEN;
    public const string TEAM_PAGE_KEY = "ZQK_Frontend_16990001";
    public const string RACES_PAGE_KEY = "ZQK_Frontend_16990002";
    public const string HQ_AND_ENGINEER_KEY = "ZQK_Frontend_16990005";
    public const float BOARD_WIDTH = 660f;
    public const float CAR_IMAGE_WIDTH = 380f;
    public const float CAR_IMAGE_HEIGHT = 170f;

    public Button? faqButton { get; private set; }
    public Button? socialNetworkButton { get; private set; }
    public Button? microblogSocialButton { get; private set; }

    /// <summary>The still of the player's car, rendered once on entry.</summary>
    public CarViewImage? carImage;
    public Button? carImageButton;
    /// <summary>The second car's card; the first car's is <see cref="HomeScreenNew.carButton"/>.</summary>
    public UIHomeScreenCarButton carButton2 = null!;
    /// <summary>The store's offer under the car.</summary>
    public UIHomeScreenDynamicBanner? upsellWidget;
    public UIHomeScreenScouting scouting = null!;
    public UIHomeScreenInventoryButton engines = null!;
    public UIHeadquartersLevelWidget? hqWidget;
    public UIEngineer? leadEngineer;
    public LeaderboardPanel? leaderboardPanel;
    public SceneObject? leaderboardListObject;
    public SeasonCalculatingPanel? calculatingPanel;
    public SceneObject racesPage = null!;
    public SceneObject teamPage = null!;
    public Button teamPageButton = null!;
    public Button racesPageButton = null!;

    /// <summary>How many times the league board was set up again.</summary>
    public int leaderboardUpdateCount { get; private set; }

    public static HomeScreen BuildClassic(Scene inScene)
    {
        HomeScreen screen = Build<HomeScreen>(inScene, SCREEN_NAME);
        SceneObject content = screen.SceneObject.FindChild("Content") ?? screen.SceneObject;
        screen.racesPage = content;
        SceneObject links = UILayoutBuild.Column(content, "Links", Vector2.One, new Vector2(-20f, -140f),
            new Vector2(HomeTile.WIDTH, UILayoutBuild.Span(LINK_HEIGHT, 3, SpaceRole.Medium)), SpaceRole.Medium).SceneObject;
        screen.faqButton = LinkButton(links, "FAQButton", PreferencesScreen.FAQ_KEY);
        screen.socialNetworkButton = LinkButton(links, "SocialNetworkButton", NavigationMenuBuilder.SOCIAL_KEY);
        screen.microblogSocialButton = LinkButton(links, "MicroblogButton", NavigationMenuBuilder.MICROBLOG_KEY);
        screen.faqButton.onClick.AddListener(PreferencesScreen.OnFAQButton);
        screen.socialNetworkButton.onClick.AddListener(static () => ClientEngine.current?.Addresses.Open(UINavigationPanel.SOCIAL_PAGE));
        screen.microblogSocialButton.onClick.AddListener(static () => ClientEngine.current?.Addresses.Open(UINavigationPanel.MICROBLOG_PAGE));
        // The links take the outer column of widgets: the sponsors move to the team page, the boards stay in the button row.
        screen.sponsors.SceneObject.SetActive(false);
        screen.leaderboards.SceneObject.SetActive(false);
        content.FindChild("BusinessWidgets")!.GetComponent<GridLayoutGroup>()!.ColumnCount = 1;
        // The still of the car takes the live car's place, with the store's offer under it.
        screen.carRender?.SceneObject.SetActive(false);
        screen.carRender = null;
        screen.BuildCarImage(content);
        screen.upsellWidget = UIHomeScreenDynamicBanner.Build(content, new Vector2(0.5f, 1f), new Vector2(0f, -20f - CAR_IMAGE_HEIGHT - 10f));
        screen.upsellWidget.carDisplay = screen.carDisplay;
        screen.BuildCarButtons(content);
        // The team page's button ends the button row, which widens to hold it.
        RectTransform row = content.FindChild("Buttons")!.GetComponent<RectTransform>()!;
        Vector2 button = screen.MyCarButton.SceneObject.GetComponent<RectTransform>()!.sizeDelta;
        row.sizeDelta = new Vector2(row.sizeDelta.X + SpaceRole.Buttons + button.X, row.sizeDelta.Y);
        screen.teamPageButton = UIBuild.Button(UILayoutBuild.Cell(row.SceneObject, "TeamPageButton", button), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.teamPageButton), TEAM_PAGE_KEY);
        screen.teamPageButton.onClick.AddListener(() => screen.ShowTeamPage(true));
        screen.BuildTeamPage();
        return screen;
    }

    private const float LINK_HEIGHT = 40f;

    // The help and social buttons stand in a column under the assistant, on the right, as wide as a widget.
    private static Button LinkButton(SceneObject inLinks, string inName, string inKey)
    {
        RectTransform rect = UILayoutBuild.Cell(inLinks, inName, new Vector2(HomeTile.WIDTH, LINK_HEIGHT));
        Button button = UIBuild.Button(rect, "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

    // The still stands where the new home screen shows its live view, on a plain backdrop.
    private void BuildCarImage(SceneObject inContent)
    {
        RectTransform rect = UIBuild.Element(inContent, "CarImage", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(CAR_IMAGE_WIDTH, CAR_IMAGE_HEIGHT));
        carImageButton = UIBuild.Button(rect, "", ColourRole.Panel);
        RectTransform picture = UIBuild.Element(rect.SceneObject, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(330f, 150f));
        UIImage image = UIBuild.Image(picture, Color.white);
        image.preserveAspect = true;
        carImage = picture.SceneObject.AddComponent<CarViewImage>();
        carImage.image = image;
        carImageButton.onClick.AddListener(OnTeamButton);
    }

    // One card for each car in place of the card of both; the drivers and strategies take the row below and the
    // staff go to the team page.
    private void BuildCarButtons(SceneObject inContent)
    {
        SceneObject grid = inContent.FindChild("TeamWidgets")!;
        carButton.SceneObject.SetActive(false);
        carButton.SceneObject.Destroy();
        carButton = UIHomeScreenCarButton.BuildForCar(grid, UIBuild.TOP_LEFT, Vector2.Zero, 0);
        carButton2 = UIHomeScreenCarButton.BuildForCar(grid, UIBuild.TOP_LEFT, Vector2.Zero, 1);
        carButton.SceneObject.SiblingIndex = 0;
        carButton2.SceneObject.SiblingIndex = 1;
    }

    private void BuildTeamPage()
    {
        teamPage = UIBuild.BelowTopBar(SceneObject);
        teamPage.Name = "TeamPage";
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(teamPage, "Title", UIBuild.TOP_LEFT, new Vector2(20f, -12f), new Vector2(560f, 36f)), "", TextRole.Subtitle, ColourRole.Text), HQ_AND_ENGINEER_KEY);
        hqWidget = UIHeadquartersLevelWidget.Build(teamPage, new Vector2(20f, -56f));
        leadEngineer = UIEngineer.Build(teamPage, "LeadEngineer", new Vector2(20f, -272f), true);
        sponsors = UIHomeScreenSponsors.Build(teamPage, "Sponsors", new Vector2(272f, -272f));
        // The staff, the drivers to scout and the engines stand in a column under the sponsors.
        SceneObject tiles = UILayoutBuild.Column(teamPage, "TeamTiles", new Vector2(272f, -398f),
            new Vector2(HomeTile.WIDTH, UILayoutBuild.Span(HomeTile.HEIGHT, 3, SpaceRole.Gap)), SpaceRole.Gap, false).SceneObject;
        staff.SceneObject.SetParent(tiles);
        scouting = UIHomeScreenScouting.Build(tiles, UIBuild.TOP_LEFT, Vector2.Zero);
        engines = UIHomeScreenInventoryButton.Build(tiles, UIBuild.TOP_LEFT, Vector2.Zero, InventoryItemType.Engine);
        racesPageButton = UIBuild.Button(UIBuild.Element(teamPage, "RacesPageButton", UIBuild.TOP_LEFT, new Vector2(360f, -8f), new Vector2(220f, 44f)), "", ColourRole.Good, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(racesPageButton), RACES_PAGE_KEY);
        racesPageButton.onClick.AddListener(() => ShowTeamPage(false));
        RectTransform league = UIBuild.Element(teamPage, "League", UIBuild.TOP_LEFT, new Vector2(600f, -12f), new Vector2(BOARD_WIDTH, 560f));
        leaderboardPanel = LeaderboardPanel.Build(league.SceneObject, Vector2.Zero, BOARD_WIDTH);
        leaderboardListObject = leaderboardPanel.SceneObject;
        calculatingPanel = SeasonCalculatingPanel.Build(league.SceneObject, Vector2.Zero, new Vector2(BOARD_WIDTH, 560f));
        teamPage.SetActive(false);
    }

    /// <summary>Shows the team page, or the races page again.</summary>
    public void ShowTeamPage(bool inShow)
    {
        teamPage.SetActive(inShow);
        racesPage.SetActive(!inShow);
    }

    /// <summary>The page the player left stays: back from a screen the team page opened lands on the team page.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        sponsors?.Setup();
    }

    protected override void OnEntered()
    {
        Game game = Game.instance!;
        // This screen shows the still of the car, not the live view.
        carDisplay?.HideRealtime();
        if (hqWidget != null)
        {
            HeadquartersUpgrade.CheckRefreshTimers(hqWidget.Setup);
            hqWidget.Setup();
        }
        else
        {
            HeadquartersUpgrade.CheckRefreshTimers(null);
        }
        leadEngineer?.SetupLeadEngineer(() => leadEngineer.SetupLeadEngineer(null));
        UpdateLeaderboards();
        FrontendState.LeaderboardsRefreshed -= OnLeaderboardsRefreshed;
        FrontendState.LeaderboardsRefreshed += OnLeaderboardsRefreshed;
        if (game.popupNotificationQueue is { } popups && game.playerTitleData is { offeredNewHomeScreen: false, UseNewHomeScreen: false }
            && !popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen))
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen);
        if (carImage != null && CarRenderManager.instance?.GetPlayerLiveryWithTextures() is { } livery)
            carImage.Setup(livery);
        carButton2.Setup();
        scouting.Setup();
        engines.Setup();
        if (game.storeManager is { } store)
        {
            store.OnStoreScreenRefresh -= OnStoreRefreshed;
            store.OnStoreScreenRefresh += OnStoreRefreshed;
        }
        Refresh();
    }

    // A purchase changes what the store may offer.
    private void OnStoreRefreshed(string inItemId) => Refresh();

    /// <summary>Sets the store's offer up again; the store calls it too when its offers change.</summary>
    public void Refresh()
    {
        if (upsellWidget != null && Game.instance?.upsellManager != null)
            upsellWidget.Setup();
    }

    public override void OnExit()
    {
        base.OnExit();
        FrontendState.LeaderboardsRefreshed -= OnLeaderboardsRefreshed;
        if (Game.instance?.storeManager is { } store)
            store.OnStoreScreenRefresh -= OnStoreRefreshed;
        carImage?.Release();
        calculatingPanel?.Hide();
    }

    // Boards that arrive while another screen shows are read when this one is entered.
    private void OnLeaderboardsRefreshed()
    {
        if (UIManager.instance?.currentScreen == this)
            UpdateLeaderboards();
    }

    /// <summary>
    /// The league board; while the season's rewards are calculated, the notice in its place, which sets the
    /// board up again when the backend has answered.
    /// </summary>
    public void UpdateLeaderboards()
    {
        if (leaderboardPanel == null)
            return;
        leaderboardUpdateCount++;
        leaderboardPanel.Setup(LeaderboardType.League);
        bool calculating = EndSeasonRewards.results.RewardsToCollect == EndSeasonRewardsStatus.Calculating;
        if (calculating)
            calculatingPanel?.Show(UpdateLeaderboards);
        else
            calculatingPanel?.Hide();
        GameUtility.SetActive(leaderboardListObject, !calculating);
    }

    /// <summary>The livery screen for the player's car, once the frontend's car scene has loaded; before that, nothing.</summary>
    public void OnTeamButton()
    {
        if (CarRenderManager.instance is not { isLoaded: true } renderer || UIManager.instance is not { } ui || !ui.IsScreenLoaded(FrontendCarDisplay.LIVERY_SCREEN))
            return;
        if (renderer.GetPlayerLiveryData() is { } livery && renderer.GetVehicle(livery.VehicleID) is { } vehicle)
            ui.GetScreen<LiveryScreen>()?.SetVehicle(vehicle);
        ui.ChangeScreen(FrontendCarDisplay.LIVERY_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }
}
