/*
 * Plays the home screens step by step through a booted client and checks what a player would see
 * and press. Each test gets its own client from the constructor, landed on the new home screen
 * with the log-in news due, and closes that news through CloseTheLogInNews before it leaves the
 * screen or presses anything. A test then changes game state directly and uses GoTo to leave and
 * come back, because entering the home screen is what makes the assistant look again and the
 * queued pop-ups show. Game.instance and BackendUtils are static, so the class sits in the
 * collection that keeps such tests from running side by side.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Item = ZarnClient.UIAssistant.Item;

namespace Client.Tests.Home;

/// <summary>
/// The home hub played headless against the backend stand-in: a new player lands on the new home screen, where
/// the queued pop-ups show; the to-do assistant's new and done marks, its reliability line and a watched build;
/// the show-me button; and the classic home screen's offer of the new one, with its picture server silent.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HomeRoadTests : IDisposable
{
    /// <summary>
    /// Prefix of the scene paths given to UIDriver, which finds what it presses by path; renaming
    /// an object on the way breaks the presses.
    /// </summary>
    private const string HOME = HomeScreenNew.SCREEN_NAME + "/Content/";
    private readonly ClientHarness mClient = new();
    private readonly UIDriver mUI;

    /// <summary>
    /// xUnit builds the class anew for each fact and each theory row, so no test sees another's
    /// player. The order counts: the game choice needs a booted client, and the frontend needs the
    /// choice made.
    /// </summary>
    public HomeRoadTests()
    {
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
        mUI = new UIDriver(mClient.Driver);
    }

    public void Dispose() => mClient.Dispose();

    private UIDialogBoxManager Dialogs => mClient.UI.dialogBoxManager!;

    /// <summary>
    /// Returns the dialog whether or not it is showing, so callers test IsActive() themselves.
    /// </summary>
    private T Dialog<T>() where T : UIDialogBox => Dialogs.GetDialog<T>()!;

    /// <summary>
    /// Turns the driver's timeout into a test failure that carries the last 15 log lines, since the
    /// timeout alone would not tell what the client was doing.
    /// </summary>
    private void StepUntil(Func<bool> inDone, string inWhat)
    {
        try { mClient.Driver.StepUntil(inDone, 600); }
        catch (TimeoutException) { Assert.Fail(inWhat + "\n" + string.Join("\n", mClient.Log.TakeLast(15))); }
    }

    /// <summary>
    /// Changes screen with no transition, then runs two more steps once the name matches, because
    /// callers assert on the screen's items and pop-ups straight afterwards.
    /// </summary>
    private void GoTo(string inScreen)
    {
        mClient.UI.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null);
        StepUntil(() => mClient.UI.currentScreenName == inScreen, "never reached " + inScreen);
        mClient.Driver.Step(2);
    }

    /// <summary>
    /// Read afresh on each use, so it fails the test at once if the player is on another screen.
    /// </summary>
    private HomeScreenNew Home => Assert.IsType<HomeScreenNew>(mClient.UI.currentScreen);

    /// <summary>
    /// Waits for the news before closing it, as it does not show at once and would otherwise open
    /// over a later step. The ray cast at the button's centre must then hit the button itself, so
    /// anything still lying over it keeps the wait going.
    /// </summary>
    private void CloseTheLogInNews()
    {
        StepUntil(() => Dialog<NewsDialogBox>().IsActive(), "the log-in news never showed on the home screen");
        Dialog<NewsDialogBox>().OnBackButton();
        mClient.Driver.Step(3);
        // The landing's screen wipe ends before the player can press anything.
        StepUntil(() => mClient.Engine.UI.Raycast(mUI.CentreOf(HOME + "Assistant/OpenAssistant"))?.SceneObject.Name == "OpenAssistant",
            "the home screen never took presses");
    }

    [Fact]
    public void TheHomeScreensHelpMarkersKeepClearOfTheAssistantsHighlightedItem()
    {
        CloseTheLogInNews();
        // The line of the item the assistant puts forward, shown as it is whenever an item waits.
        Home.assistant.highlightItemOject.SetActive(true);
        // The line was only just switched on; stepping lets it be laid out before its rectangle is
        // read.
        mClient.Driver.Step(2);
        System.Drawing.RectangleF highlight = Home.assistant.highlightItemOject.GetComponent<RectTransform>()!.ScreenRect;
        // A line without width was not laid out, and markers keeping clear of it would prove
        // nothing.
        Assert.True(highlight.Width > 0f);
        TutorialTooltipData tips = TutorialTooltipData.Read(Path.Combine(TutorialTooltipScene.DefaultFolder, TutorialTooltipData.FILE_NAME));
        foreach (TutorialTooltipData.Entry tip in tips.screens.Single(s => s.screen == HomeScreenNew.SCREEN_NAME).tooltips)
        {
            System.Numerics.Vector2 at = TutorialTooltipScene.MarkerPosition(tip);
            var marker = new System.Drawing.RectangleF(at.X, at.Y, TutorialTooltipScene.MARKER_SIZE, TutorialTooltipScene.MARKER_SIZE);
            // Rectangles that only touch at an edge do not intersect, so a marker may stand right
            // against the line.
            Assert.False(marker.IntersectsWith(highlight), $"the assistant's highlighted item {highlight} lies under the help marker of tooltip {tip.id} at {marker}");
        }
    }

    /// <summary>
    /// One long walk in which each stage starts from the state the last one left, so the stages
    /// cannot be reordered.
    /// </summary>
    [Fact]
    public void ANewPlayerLandsOnTheNewHomeScreenWhereQueuedPopUpsShowAndShowMeLeadsToTheDriver()
    {
        Assert.True(Game.instance!.playerTitleData!.UseNewHomeScreen);
        Assert.Equal(HomeScreenNew.SCREEN_NAME, mClient.UI.currentScreenName);
        CloseTheLogInNews();

        // The first look at the assistant marks nothing new.
        UIAssistant assistant = Home.assistant;
        Assert.NotNull(assistant.toDoList);
        Assert.False(assistant.showNewInList);
        mUI.Click(HOME + "Assistant/OpenAssistant");
        var dialog = Dialog<AssistantDialogBox>();
        StepUntil(() => dialog.IsActive(), "the assistant never opened");
        // Assert.All passes on an empty list, so at least one shown car row is required first.
        Assert.Contains(dialog.carItems, r => r.SceneObject.ActiveSelf);
        Assert.All(dialog.carItems.Where(r => r.SceneObject.ActiveSelf), row => Assert.False(row.newNotification.ActiveSelf));
        // Both columns' rows, their show-me buttons included, stand within the dialog's panel.
        System.Drawing.RectangleF panel = dialog.SceneObject.FindChild("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        UIAssistantItem[] shown = [.. dialog.driverItems, .. dialog.carItems, .. dialog.staffItems, .. dialog.engineItems, .. dialog.otherItems];
        // Requires a shown row in the panel's right half; without one the containment check below
        // would cover the left column alone.
        Assert.Contains(shown, row => row.SceneObject.ActiveInHierarchy && row.SceneObject.GetComponent<RectTransform>()!.ScreenRect.X > panel.X + panel.Width / 2f);
        Assert.All(shown.Where(row => row.SceneObject.ActiveInHierarchy), row =>
            Assert.True(panel.Contains(row.button.SceneObject.GetComponent<RectTransform>()!.ScreenRect), row.item + " reaches past the panel " + panel));
        dialog.OnBackButton();
        mClient.Driver.Step(3);

        // Queued away from home, the sponsors' notice waits; entering home shows it, and its continue goes on.
        GoTo(MyTeamScreen.SCREEN_NAME);
        PopupNotificationQueue popups = Game.instance.popupNotificationQueue!;
        popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OnSponsorsUnlocked);
        // Still away from home: being queued must not be enough to open the notice.
        Assert.False(Dialog<SponsorsUnlockedDialogBox>().IsActive());
        GoTo(HomeScreenNew.SCREEN_NAME);
        Assert.True(Dialog<SponsorsUnlockedDialogBox>().IsActive());
        Dialog<SponsorsUnlockedDialogBox>().continueButton!.Click();
        mClient.Driver.Step(3);
        Assert.False(Dialogs.IsDialogOpen());

        // Driver 1's contract runs out meanwhile: the next look marks it new, and what was open before is not.
        Game.instance.player!.team.driver1!.contractRaceCount = 0;
        GoTo(MyTeamScreen.SCREEN_NAME);
        GoTo(HomeScreenNew.SCREEN_NAME);
        // The assistant taken at the start is used again after leaving and coming back, so the
        // test relies on the screen keeping the same one.
        Assert.True(assistant.IsOpen(Item.Driver1_OutOfContract));
        Assert.True(assistant.newItems.ActiveSelf);
        Assert.True(assistant.highlightItemOject.ActiveSelf);
        Assert.Contains(Game.instance.player.team.driver1.name, assistant.highlightedItemText.text);
        mUI.Click(HOME + "Assistant/OpenAssistant");
        StepUntil(() => dialog.IsActive(), "the assistant never opened again");
        UIAssistantItem first = dialog.driverItems[0];
        // Also pins which row comes first: the press below goes to Group0/Item0 by position, so
        // another item in front would send show-me elsewhere.
        Assert.Equal((Item.Driver1_OutOfContract, true, true), (first.item, first.newNotification.ActiveSelf, first.showMeObject.ActiveSelf));
        Assert.All(dialog.carItems.Where(r => r.SceneObject.ActiveSelf), row => Assert.False(row.newNotification.ActiveSelf));
        // Opening the list clears the badge on the home screen, while the row inside still carries
        // its new mark.
        Assert.False(assistant.newItems.ActiveSelf);

        // Show me: the driver details screen, on that driver, and the assistant closes.
        mUI.Click("DialogCanvas/" + AssistantDialogBox.OBJECT_NAME + "/Panel/Group0/Item0/ShowMe");
        StepUntil(() => mClient.UI.currentScreenName == DriverDetailsScreen.SCREEN_NAME, "show-me never reached the driver's details");
        Assert.Same(Game.instance.player.team.driver1, ((DriverDetailsScreen)mClient.UI.currentScreen!).card);
        mClient.Driver.Step(3);
        Assert.False(dialog.IsActive());

        // Renewed: the next look lists it as done, its button off.
        Game.instance.player.team.driver1.contractRaceCount = 5;
        GoTo(HomeScreenNew.SCREEN_NAME);
        Home.assistant.OpenAssistant();
        mClient.Driver.Step(2);
        // The same row object is read again: the finished item keeps its place, now marked done
        // and no longer pressable.
        Assert.Equal((Item.Driver1_OutOfContract, true, false), (first.item, first.done.ActiveSelf, first.button.interactable));
    }

    /// <summary>
    /// The two rows stand on either side of the limit: 49 is listed and 50 is not.
    /// </summary>
    [Theory]
    [InlineData(49, true)]
    [InlineData(50, false)]
    public void ACarBelowFiftyReliabilityIsOnTheList(int inReliability, bool inListed)
    {
        CloseTheLogInNews();
        Team team = Game.instance!.player!.team;
        Part part = Game.instance.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Brakes)!;
        // The car's reliability is a quarter of its parts' and engine's: move the brakes until it reads as asked.
        for (int guard = 0; guard < 400 && team.GetStat(Car.Stat.Reliability, 0, true, true) != inReliability; guard++)
            part.mReliability += team.GetStat(Car.Stat.Reliability, 0, true, true) < inReliability ? 1 : -1;
        // The loop gives up after 400 changes, so a value it cannot reach fails here instead of
        // hanging the test.
        Assert.Equal(inReliability, team.GetStat(Car.Stat.Reliability, 0, true, true));
        GoTo(MyTeamScreen.SCREEN_NAME);
        GoTo(HomeScreenNew.SCREEN_NAME);
        Assert.Equal(inListed, Home.assistant.IsOpen(Item.Car1_ReliabilityLow));
    }

    [Fact]
    public void AGearboxBuildThatEndsWhileTheBadgeShowsOpensItsNewItemWithoutReenteringTheScreen()
    {
        CloseTheLogInNews();
        PartsData parts = Game.instance!.partsManager!.partsData!;
        DateTime now = DateTime.UtcNow;
        // Setting by index only replaces an existing entry, so the list is first filled up to
        // three slots with nulls.
        while (parts.Building.Count < 3)
            parts.Building.Add(null);
        parts.Building[(int)PartsManager.PartType.Gearbox] = new BuildingPart
        {
            EndTime = new DateTimeOffset(now.AddMinutes(5)).ToUnixTimeMilliseconds(),
            Part = new Part { partType = PartsManager.PartType.Gearbox, level = 1 },
        };
        GoTo(MyTeamScreen.SCREEN_NAME);
        GoTo(HomeScreenNew.SCREEN_NAME);
        UIAssistant assistant = Home.assistant;
        // From here the assistant's clock stands at the captured time, with the build's end five
        // minutes ahead, however long the test takes to run.
        assistant.utcNow = () => now;
        Assert.True(assistant.isWatchingBuilds);
        Assert.False(assistant.IsOpen(Item.Gearbox_New));
        // With no out-of-date part open beforehand, the extra item counted later can be put down
        // to the gearbox.
        Assert.False(assistant.IsOpen(Item.Car1_OutOfDatePart) || assistant.IsOpen(Item.Car2_OutOfDatePart));
        int before = assistant.itemCount;

        assistant.utcNow = () => now.AddMinutes(6);
        // Only the clock has moved, to one minute past the build's end. There is no GoTo, so the
        // item has to come from the screen's own updates.
        mClient.Driver.Step(2);
        Assert.True(assistant.IsOpen(Item.Gearbox_New));
        Assert.Equal(before + 1, assistant.itemCount);
        Assert.False(assistant.isWatchingBuilds);
        Assert.Contains(Localisation.Localise(PartsManager.GetPartTypeNameID(PartsManager.PartType.Gearbox)), assistant.highlightedItemText.text);
    }

    [Fact]
    public void TheClassicHomeScreensOfferWaitsBoundedlyForItsPictureAndAcceptingSwitchesAndIsKept()
    {
        CloseTheLogInNews();
        PlayerTitleData player = Game.instance!.playerTitleData!;
        player.SetHomeScreenPreference(false);
        var offer = Dialog<NewHomeScreenDialog>();
        // Never completed, so the download neither succeeds nor fails and only the time limit can
        // bring the buttons back. It is put in place before the classic screen opens the offer.
        var silent = new TaskCompletionSource<byte[]?>();
        offer.download = _ => silent.Task;
        GoTo(FrontendState.HOME_SCREEN);
        Assert.IsType<HomeScreen>(mClient.UI.currentScreen);
        Assert.True(offer.IsActive());
        Assert.True(player.offeredNewHomeScreen);

        // The picture server does not answer: the buttons stay off until the bound, then come back.
        mClient.Driver.Step((int)(NewHomeScreenDialog.PICTURE_WAIT_SECONDS * 30) - 20);
        Assert.False(offer.continueButton!.interactable);
        Assert.False(offer.backButtons[0].interactable);
        // Counting 30 steps to a second, the check above stands about 20 steps short of the limit
        // and these 40 carry it about 20 past, which leaves room for the steps spent opening the
        // screen.
        mClient.Driver.Step(40);
        Assert.True(offer.continueButton.interactable);
        Assert.True(offer.backButtons[0].interactable);

        offer.continueButton.Click();
        StepUntil(() => mClient.UI.currentScreenName == HomeScreenNew.SCREEN_NAME, "accepting never switched to the new home screen");
        Assert.False(offer.IsActive());
        Assert.True(player.UseNewHomeScreen);
        // The client's own flag changes before the backend has the value, so the store is polled.
        StepUntil(() => StoredFlag(PlayerTitleData.USE_NEW_HOMESCREEN) == "true" && StoredFlag(PlayerTitleData.OFFERED_NEW_HOME_SCREEN) == "true",
            "the backend never held the preference and the offer");

        // Offered once: the classic screen does not queue it again.
        GoTo(FrontendState.HOME_SCREEN);
        Assert.False(offer.IsActive());
        // A closed dialog could still be waiting its turn, so the queue is checked as well.
        Assert.False(Game.instance.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen));
    }

    [Fact]
    public void ARaisedEndGameNoticeShowsFirstOnceAndClearsItself()
    {
        CloseTheLogInNews();
        Preferences preferences = BackendUtils.preferences!;
        Assert.True(PlayerChampionship.RaiseEndGameNotice(new SeriesData { EndGame = true }, preferences));
        var notice = Dialog<EndGameDialogBox>();

        // The end-game notice is not one of the queue's own types: the call shows it and still
        // returns None.
        Assert.Equal(PopupNotificationQueue.NotificationType.None, Game.instance!.popupNotificationQueue!.ShowNextNotification());
        Assert.True(notice.IsActive());
        // Showing it takes back the raised mark and leaves the has-shown mark set, which outlasts
        // the dialog.
        Assert.Equal((0, 1), (preferences.GetInt(PlayerChampionship.SHOW_END_GAME, 0), preferences.GetInt(PlayerChampionship.HAS_SHOWN_END_GAME, 0)));

        notice.OnContinueButton();
        mClient.Driver.Step(3);
        Assert.False(notice.IsActive());
        // Shown once: the queue does not show it again, and the next end-game championship does not raise it.
        Game.instance.popupNotificationQueue.ShowNextNotification();
        Assert.False(notice.IsActive());
        Assert.False(PlayerChampionship.RaiseEndGameNotice(new SeriesData { EndGame = true }, preferences));
    }

    /// <summary>
    /// Reads the backend's store rather than the client's copy. A key not yet stored gives null,
    /// which equals no expected text, so a polling caller goes on waiting. A player must be logged
    /// in.
    /// </summary>
    private string? StoredFlag(string inKey) =>
        mClient.Backend.service.Store.Read(s => s.GetPlayerData(BackendUtils.client.CurrentLogin!.PlayerId, [inKey])).GetValueOrDefault(inKey)?.Value;
}
