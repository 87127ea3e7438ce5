/*
 * Tests screen types and interface helpers that need little more than a fixture, the navigation
 * bars and a home screen, which the constructor prepares afresh for each test. AddScreen and Show
 * cover the plain case of registering a screen and changing to it, each followed by a frame. Tests
 * whose screen needs fields or handlers first create the component themselves and call OnStart by
 * hand. The animation clock and the advert kit are static, so the tests that replace them set them
 * again in a finally block.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Navigation;

/// <summary>Gated screens, car-stats screens, the open-screen button, the preferences continue and the notification counters.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ScreenVariantsTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly UINavigationBars mBars;

    public ScreenVariantsTests()
    {
        // The preferences screen reads the graphics quality, which the application starts before any screen.
        GraphicsQualitySettings.Start(mFixture.Driver.Engine);
        mBars = mFixture.AddNavigationBars();
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.Driver.Step();
        mFixture.ShowScreen(FrontendState.HOME_SCREEN);
        mFixture.Driver.Step();
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Gives the screen's object the name that Show later asks for, registers it and runs a frame.
    /// It suits screens that need no fields set before they start.
    /// </summary>
    private T AddScreen<T>(string inName) where T : UIScreen, new()
    {
        T screen = mFixture.Driver.Engine.CreateObject(inName).AddComponent<T>();
        mFixture.UI.RegisterScreen(screen);
        mFixture.Driver.Step();
        return screen;
    }

    private void Show(string inName)
    {
        mFixture.ShowScreen(inName);
        mFixture.Driver.Step();
    }

    [Fact]
    public void AGatedScreenShowsTheProgressErrorWhileABlockingFieldIsEmpty()
    {
        // The field begins empty, so the gate is closed when the screen is first shown.
        UIInputField name = mFixture.Driver.Engine.CreateObject("TeamName").AddComponent<UIInputField>();
        var gated = mFixture.Driver.Engine.CreateObject("Gated").AddComponent<UIScreenGatedFlow>();
        gated.blockingInputFields = new UIInputField?[] { name };
        // A screen made outside the screen sets starts as it is created; it starts again now that it has its fields.
        gated.OnStart();
        mFixture.Driver.Step();
        Show("Gated");
        UITopBar postRace = mBars.postRaceTopBar!;
        Assert.False(gated.canContinue);
        Assert.True(postRace.isProgressErrorShown);

        // No frame is stepped between these changes and the checks: editing the text must update
        // both canContinue and the bar's error at once, in both directions.
        name.text = "Zarn Racing";
        Assert.True(gated.canContinue);
        Assert.False(postRace.isProgressErrorShown);
        name.text = "";
        Assert.True(postRace.isProgressErrorShown);

        // Continue with no gated toggles records that they are done and leaves the press to the game state.
        Assert.Equal(UIScreen.NavigationButtonEvent.LetGameStateHandle, gated.OnContinueButton());
        Assert.True(gated.finishedGatedToggles);

        // Gated toggles are switched on one per continue until each was seen.
        var toggles = new[] { NewToggle("T1"), NewToggle("T2") };
        // Starts a new round: finishedGatedToggles was true above and is false again after the
        // next press. The first press switches on T1 only; by the third, T2 is on and the round is
        // finished.
        gated.SetupGatedToggles(toggles);
        gated.OnContinueButton();
        Assert.Equal((true, false, false), (toggles[0].isOn, toggles[1].isOn, gated.finishedGatedToggles));
        gated.OnContinueButton();
        gated.OnContinueButton();
        Assert.True(toggles[1].isOn && gated.finishedGatedToggles && gated.AboutToFinishGatedToggles());
    }

    [Fact]
    public void AGatedScreenWithoutFieldsCanAlwaysContinue()
    {
        AddScreen<UIScreenGatedFlow>("Open");
        // Puts an error up beforehand, so the check proves that showing a screen without blocking
        // fields clears it, not merely that none was raised.
        mBars.ShowProgressErrorMessage("old");
        Show("Open");
        Assert.False(mBars.postRaceTopBar!.isProgressErrorShown);
    }

    [Fact]
    public void ACarStatsScreenSetsItsWidgetsUpOnceForTheCarChosen()
    {
        var screen = mFixture.Driver.Engine.CreateObject("CarDetails").AddComponent<UIScreenLHSToggleableCarStats>();
        screen.car1Toggle = NewToggle("Car1");
        screen.car2Toggle = NewToggle("Car2");
        screen.car1Toggle.isOn = true;
        // Records the car index of each setup in order, so the list shows both how often the
        // widgets were set up and for which car.
        var setups = new List<int>();
        screen.carStatsSetup += setups.Add;
        screen.OnStart();
        mFixture.Driver.Step();

        Show("CarDetails");
        Assert.Equal(new[] { 0 }, setups);
        // Switching to the second car while the screen shows sets up at once, without a frame, and
        // adds index 1.
        screen.car2Toggle.isOn = true;
        Assert.Equal(new[] { 0, 1 }, setups);

        Show(FrontendState.HOME_SCREEN);
        // Changes made while another screen shows must not pile up: choosing car 0, switching its
        // toggle off and returning add a single 0 to the list, giving 0, 1, 0.
        screen.SetCarIndex(0);
        screen.car1Toggle.isOn = false;
        Show("CarDetails");
        Assert.Equal(new[] { 0, 1, 0 }, setups);
    }

    [Fact]
    public void AnOpenScreenButtonIgnoresAMissingScreenAndARunningChange()
    {
        AddScreen<RecordingScreen>("Garage");
        AddScreen<RecordingScreen>("Store");
        SceneObject obj = mFixture.Driver.Engine.CreateObject("Open");
        obj.AddComponent<Button>();
        UIOpenScreenButton open = obj.AddComponent<UIOpenScreenButton>();
        mFixture.Driver.Step();

        // No screen of this name is registered, so the press must leave the home screen current.
        open.goToScreen = "SeriesSelectScreen";
        obj.GetComponent<Button>()!.onClick.Invoke();
        mFixture.Driver.Step();
        Assert.Equal(FrontendState.HOME_SCREEN, mFixture.UI.currentScreenName);

        // The half-second fade keeps the change running while the button is clicked, which an
        // immediate change would not.
        mFixture.UI.ChangeScreen("Garage", UIManager.ScreenTransition.Fade, 0.5f, null);
        Assert.True(mFixture.UI.isChangingScreen);
        open.goToScreen = "Store";
        open.OnClick();
        mFixture.Driver.StepUntil(() => !mFixture.UI.isChangingScreen, 60);
        // Extra frames after the fade would reveal a click that had been queued instead of
        // dropped.
        mFixture.Driver.Step(5);
        Assert.Equal("Garage", mFixture.UI.currentScreenName);

        // The same button with the same target works once no change is running, so the earlier
        // click was ignored because of the change and not because of its setup.
        open.OnClick();
        mFixture.Driver.Step(2);
        Assert.Equal("Store", mFixture.UI.currentScreenName);
    }

    [Fact]
    public void ThePreferencesContinueIsHandledOncePerPress()
    {
        PreferencesScreen preferences = AddScreen<PreferencesScreen>(PreferencesScreen.SCREEN_NAME);
        Show(PreferencesScreen.SCREEN_NAME);
        mBars.activeTopBar!.OnContinueButton();
        // A press that reached the screen by two routes would count 2 here.
        Assert.Equal(1, preferences.continuePressCount);
    }

    [Fact]
    public void ContinueIsIgnoredWhileAnAdvertShows()
    {
        PreferencesScreen preferences = AddScreen<PreferencesScreen>(PreferencesScreen.SCREEN_NAME);
        Show(PreferencesScreen.SCREEN_NAME);
        Adverts.kit = new ScriptedAdvertKit();
        // Checked because the test would prove nothing if the advert had not started: the continue
        // press must arrive while it shows.
        Assert.True(Adverts.WatchRewardedAdvert(Adverts.Placement.RushHQ, null));
        try
        {
            mBars.activeTopBar!.OnContinueButton();
        }
        finally
        {
            // The kit is static, so leaving the scripted one in place would carry its advert over
            // into later tests.
            Adverts.kit = new UnavailableAdvertKit();
        }
        Assert.Equal(0, preferences.continuePressCount);
    }

    [Fact]
    public void TheDialogTopBarCallsACallbackAtOnceWhenNothingBulges()
    {
        SceneObject obj = mFixture.Driver.Engine.CreateObject("DialogTopBar");
        obj.AddComponent<RectTransform>();
        UIDialogBoxTopBar bar = NavigationMenuBuilder.BuildDialogTopBar(obj);
        bar.SetupFinanceWidgets();
        int called = 0;
        // With all amounts zero there is nothing to animate, so the callback runs inside the call
        // and the count is 1 before any frame.
        bar.AnimateFinanceWidgets(0, 0, 0, 0, 0, () => called++, true);
        Assert.Equal(1, called);
        // An amount of 40 gives the bar something to animate, so the callback has to wait: the
        // count stays 1 here and reaches 2 only after the bar is active and frames have run.
        bar.AnimateFinanceWidgets(0, 40, 0, 0, 0, () => called++, true);
        Assert.Equal(1, called);
        obj.SetActive(true);
        mFixture.Driver.Step(60);
        Assert.Equal(1 + 1, called);
    }

    [Fact]
    public void TheCurrencyHelperCountsAfterItsDelayToInitialPlusDelta()
    {
        IAnimationClock previous = AnimatedFloat.clock;
        // Each update now advances exactly 0.1 seconds, which makes the delay and the count
        // independent of real time.
        AnimatedFloat.clock = new ManualAnimationClock { deltaTime = 0.1f };
        try
        {
            var helper = new UIAnimatedCurrencyHelper(UIAnimatedCurrencyHelper.Currency.TotalMoney, UIAnimatedCurrencyHelper.Usage.Frontend);
            helper.Animate(100f, 50f, false);
            // Ten updates make about 1 second, all within the delay, so the value still equals the
            // initial 100.
            for (int i = 0; i < 10; i++)
                helper.OnUpdate();
            Assert.Equal(100f, helper.value);
            // The limit of 11 updates keeps an animation that never ends from hanging the test; it
            // fails the check below instead. The final value is 100 + 50 = 150.
            for (int i = 0; i < 11 && helper.isAnimating; i++)
                helper.OnUpdate();
            Assert.Equal((false, 150f), (helper.isAnimating, helper.value));
        }
        finally
        {
            AnimatedFloat.clock = previous;
        }
    }

    [Fact]
    public void NotificationCountersStayAtZeroOrAbove()
    {
        var notifications = new NotificationsManager();
        notifications.Start();
        Assert.Equal(17, notifications.kindCount);
        // Lowering a counter that is already 0 leaves it at 0, and setting -5 below is likewise
        // held at 0.
        notifications.DecreaseNotification(NotificationsManager.Notification.Mail);
        Assert.Equal(0, notifications.GetNotificationNumber(NotificationsManager.Notification.Mail));
        notifications.SetNotificationNumber(NotificationsManager.Notification.XpLevelUp, -5);
        Assert.Equal(0, notifications.GetNotificationNumber(NotificationsManager.Notification.XpLevelUp));
        notifications.IncreaseNotification(NotificationsManager.Notification.Mail);
        notifications.IncreaseNotification(NotificationsManager.Notification.Mail);
        // Loading must keep the counters already there: still 17 kinds, and Mail still at the 2
        // just counted.
        notifications.OnLoad();
        Assert.Equal((17, 2), (notifications.kindCount, notifications.GetNotificationNumber(NotificationsManager.Notification.Mail)));
        // A kind listed twice is added twice, so Mail at 2 gives 2 + 2 = 4. An empty or null list
        // totals 0.
        Assert.Equal(4, notifications.GetNotificationTotalNumber(new[] { NotificationsManager.Notification.Mail, NotificationsManager.Notification.Mail }));
        Assert.Equal(0, notifications.GetNotificationTotalNumber(Array.Empty<NotificationsManager.Notification>()));
        Assert.Equal(0, notifications.GetNotificationTotalNumber(null));
    }

    private Toggle NewToggle(string inName) => mFixture.Driver.Engine.CreateObject(inName).AddComponent<Toggle>();
}
