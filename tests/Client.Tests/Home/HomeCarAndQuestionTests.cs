using Client.Tests.Account;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>
/// What the home screen shows and asks on entry, played headless against the backend stand-in: the player's car in
/// front of the headquarters, the loading screens' car picture, and the notifications permission question that a
/// player logged in with the social network is asked once a week at most.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HomeCarAndQuestionTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    public HomeCarAndQuestionTests()
    {
        mClient.Boot();
        mClient.StepToHomeScreen();
    }

    public void Dispose()
    {
        CarRenderManager.SetInstance(null);
        mClient.Dispose();
    }

    private void GoTo(string inScreen)
    {
        mClient.UI.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null);
        mClient.Driver.StepUntil(() => mClient.UI.currentScreenName == inScreen, 600);
        mClient.Driver.Step(2);
    }

    private void ReenterHome()
    {
        GoTo(MyTeamScreen.SCREEN_NAME);
        GoTo(HomeScreenNew.SCREEN_NAME);
    }

    private NotificationsDialog Question => mClient.UI.dialogBoxManager!.GetDialog<NotificationsDialog>()!;

    [Fact]
    public void TheCarStandsInItsLiveryBeforeTheHeadquartersOnADryDayAndGoesWhenTheScreenIsLeft()
    {
        FrontendCarDisplay display = Assert.IsType<HomeScreenNew>(mClient.UI.currentScreen).carDisplay;
        Assert.True(display.isRealtime);
        Assert.True(display.SceneObject.ActiveInHierarchy);
        Assert.Equal(FrontendCarDisplay.BackdropType.HQ, display.backdrop);
        Assert.True(display.headquarters.ActiveSelf);
        Assert.Equal(FrontendCarDisplay.DRY_SKY, display.sky.color);
        Assert.NotNull(display.car.sprite);
        // A new player's car is painted in the default livery 41: the primary colour of its art's variation.
        LiveryPropertiesEntry livery = CarRenderManager.instance!.GetPlayerLiveryData()!;
        Assert.Equal(41, livery.ID);
        Colour paint = CarRenderManager.instance.liveryDatabase.GetLiveryFileData(livery)!.GetVariation(livery.VariationID)!.primary;
        Assert.Equal(new Color(paint.R / 255f, paint.G / 255f, paint.B / 255f), display.car.color);
        // The signs beside the car carry the player's championship's logo.
        string logo = Game.instance!.player!.playerChampionshipData!.currentChampionship!.GetLogoSprite();
        Assert.NotEmpty(display.signs);
        Assert.All(display.signs, sign => Assert.True(sign.SceneObject.Parent!.ActiveSelf && sign.sprite?.Name == logo));

        GoTo(MyTeamScreen.SCREEN_NAME);
        Assert.False(display.isRealtime);
        Assert.False(display.SceneObject.ActiveInHierarchy);
        display.SetWeather(1f);
        Assert.Equal(FrontendCarDisplay.WET_SKY, display.sky.color);
        GoTo(HomeScreenNew.SCREEN_NAME);
        Assert.True(display.isRealtime);
        Assert.Equal(FrontendCarDisplay.DRY_SKY, display.sky.color);
    }

    [Fact]
    public void TheLoadingCarPictureShowsTheLoadedDisplaysPictureAndIsInvisibleWithoutOne()
    {
        SceneObject canvas = UIBuild.Canvas(mClient.Engine.Scenes.ActiveScene, "LoadingProbe").SceneObject;
        LoadingScreenCarImage picture = LoadingScreenCarImage.Build(canvas, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(480f, 190f));
        UIImage image = picture.SceneObject.GetComponent<UIImage>()!;
        void Activate()
        {
            picture.SceneObject.SetActive(false);
            picture.SceneObject.SetActive(true);
        }

        // No renderer, a renderer still loading, a loaded one without a picture: invisible, not black.
        Activate();
        Assert.Equal(Color.clear, image.color);
        var renderer = new CarRenderManager(CarRenderManager.Content.None) { carDisplay = FrontendCarDisplay.Build(canvas, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 100f)) };
        string png = Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "ui"), "*.png", SearchOption.AllDirectories).First();
        renderer.carDisplay.loadingScreenTexture = Texture.Load(png);
        Activate();
        Assert.Equal(Color.clear, image.color);
        renderer.OnCarSceneLoaded();
        renderer.carDisplay.loadingScreenTexture = null;
        Activate();
        Assert.Equal(Color.clear, image.color);

        renderer.carDisplay.loadingScreenTexture = Texture.Load(png);
        Activate();
        Assert.Equal(Color.white, image.color);
        Assert.Same(renderer.carDisplay.loadingScreenTexture, image.sprite!.Texture);
        Assert.Equal(renderer.carDisplay.loadingScreenTexture.Width, image.sprite.Rect.Width);
    }

    [Fact]
    public void APlayerOnTheSocialNetworkPastSeriesZeroIsAskedAboutNotificationsAtMostOnceAWeek()
    {
        // The desktop has no social network: entering home asks nothing.
        ReenterHome();
        Assert.False(Question.IsActive());

        ZarnClient.App app = mClient.App;
        var social = new StandInSocialKit { isLoggedIn = true };
        app.backendAccountManager = new BackendAccountManager(social, new UnavailableAccountKits(), new MemoryCredentialStore(), mClient.Engine.Preferences, new AppAccountFlow(app));
        PlayerChampionship championship = Game.instance!.player!.playerChampionshipData!;
        int series = championship.currentSeriesID;
        championship.currentSeriesID = 0;
        ReenterHome();
        Assert.False(Question.IsActive());

        championship.currentSeriesID = Math.Max(1, series);
        ReenterHome();
        Assert.True(Question.IsActive());
        Question.OnBackButton();
        mClient.Driver.Step(2);
        Assert.False(Question.IsActive());
        long asked = long.Parse(mClient.Engine.Preferences.GetString(AppNotifications.LAST_ASK_PREFERENCE), System.Globalization.CultureInfo.InvariantCulture);
        // The question keeps the device's own time of asking.
        DateTime now = mClient.WallClock.GetUtcNow().UtcDateTime;
        Assert.InRange(now - new DateTime(asked, DateTimeKind.Utc), TimeSpan.Zero, TimeSpan.FromMinutes(5));

        // Within the week the question waits; past it, it comes again, and allowing turns notifications on for good.
        ReenterHome();
        Assert.False(Question.IsActive());
        AppNotifications notifications = app.notifications!;
        notifications.AskForPermission(now + TimeSpan.FromDays(6.9));
        Assert.False(Question.IsActive());
        notifications.AskForPermission(now + TimeSpan.FromDays(7.1));
        Assert.True(Question.IsActive());
        Question.OnContinueButton();
        mClient.Driver.Step(2);
        Assert.Equal(1, mClient.Engine.Preferences.GetInt(AppNotifications.ACCEPTED_PREFERENCE));
        Assert.Equal(1, mClient.Engine.Preferences.GetInt(AppNotifications.ENABLED_PREFERENCE));
        Assert.True(notifications.isInitialized);
        notifications.AskForPermission(now + TimeSpan.FromDays(30));
        Assert.False(Question.IsActive());
    }
}
