/*
 * Checks GameStateManager: its ways of changing state, its answer to the back key and the time it
 * gives to states. Each test starts from a new game in the Null state, sets up named screens
 * through the fixture, calls SetState and steps the headless driver frame by frame. The kinds of
 * change differ in when the state is entered: at once, at the screen switch of a fade, or not at
 * all. Screen events and state events go into one shared list, so that their order can be
 * compared.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// OnStateChange and the game are static, so this class shares the collection whose tests do not
/// run in parallel.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GameStateManagerTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private int mStateChanges;

    /// <summary>
    /// Subscribes before the game is created, so an event raised during the creation would be
    /// counted too.
    /// </summary>
    public GameStateManagerTests()
    {
        GameStateManager.OnStateChange += CountStateChange;
        Game.CreateGame();
    }

    public void Dispose()
    {
        // The event is static, so the handler must come off or it would go on counting into a
        // finished test.
        GameStateManager.OnStateChange -= CountStateChange;
        mFixture.Dispose();
    }

    private void CountStateChange()
    {
        mStateChanges++;
        // Reads the current state at the moment of the event, which shows that the new state is
        // already in place when listeners are called.
        mFixture.Events.Add("state " + GameFixture.States.currentState!.type);
    }

    [Fact]
    public void StartsInTheNullStateWithoutAnEvent()
    {
        Assert.True(GameFixture.States.IsInState(EGameState.Null));
        Assert.Equal(0, mStateChanges);
        // None has no state, and the race state's slot stays empty until a test adds a
        // TestRaceState.
        Assert.Null(GameFixture.States.GetState(EGameState.None));
        Assert.Null(GameFixture.States.GetState(EGameState.TutorialLocalSimQuitGameState));
        Assert.IsType<FrontendState>(GameFixture.States.GetState<FrontendState>());
    }

    /// <summary>
    /// The last column is the state's answer to the back key: true means that the state lets the
    /// press go on to dialogs and navigation.
    /// </summary>
    [Theory]
    [InlineData(EGameState.Null, EGameStateGroup.None, false)]
    [InlineData(EGameState.Frontend, EGameStateGroup.Frontend, true)]
    [InlineData(EGameState.PrepareForEvent, EGameStateGroup.Frontend, false)]
    public void StatesHaveTheGroupAndBackKeyOfTheTable(EGameState inType, EGameStateGroup inGroup, bool inHandlesBack)
    {
        // The state is fetched and asked directly, without being entered.
        GameState state = GameFixture.States.GetState(inType)!;
        Assert.Equal(inType, state.type);
        Assert.Equal(inGroup, state.group);
        Assert.Equal(inHandlesBack, state.ProcessBackButtonInput());
    }

    /// <summary>
    /// A faded change is spread over frames: the request returns at once, the old state stays
    /// during the first half of the fade, and the new one is entered when the screens are switched.
    /// </summary>
    [Fact]
    public void AFadedChangeEntersTheNewStateAtTheScreenSwitchNotBefore()
    {
        mFixture.AddScreen("TitleLoadingScreen");
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.ShowScreen("TitleLoadingScreen");
        // Showing the first screen has already written events, which do not belong to the
        // comparison below.
        mFixture.Events.Clear();

        GameFixture.States.SetState(EGameState.Frontend, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);

        Assert.True(GameFixture.States.IsInState(EGameState.Null));
        Assert.True(GameFixture.States.isChangingState);
        Assert.True(mFixture.UI.isScreenFadeActive);
        mFixture.Driver.Step();
        // One frame is not enough to reach the switch, so the old state still holds.
        Assert.True(GameFixture.States.IsInState(EGameState.Null));

        mFixture.Driver.StepUntil(() => GameFixture.States.IsInState(EGameState.Frontend), 30);
        Assert.False(GameFixture.States.isChangingState);
        Assert.Equal(EGameState.Null, GameFixture.States.previousState);
        // The state changes between the two screen events: the old screen has left, and the new
        // one enters with the new state already current.
        Assert.Equal(new[] { "exit TitleLoadingScreen", "state Frontend", "enter HomeScreen" }, mFixture.Events);
        Assert.Equal(1, mStateChanges);
    }

    [Fact]
    public void AFadedChangeAskedDuringAnotherFadeWaitsForItAndIsNotLost()
    {
        mFixture.AddScreen("A");
        mFixture.AddScreen("B");
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.ShowScreen("A");
        // Another change fades the screen: in its first half the screen manager takes no change by name.
        mFixture.UI.ChangeScreen("B", UIManager.ScreenTransition.Fade, 1f, null);
        // One frame into a fade of one second, well before its middle, where the screens are
        // switched.
        mFixture.Driver.Step();
        Assert.False(mFixture.UI.canChangeScreen);

        // The screen manager refuses a change at this point, so the state manager has to hold the
        // request and try again later.
        GameFixture.States.SetState(EGameState.Frontend, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);
        Assert.True(GameFixture.States.isChangingState);
        mFixture.Driver.StepUntil(() => GameFixture.States.IsInState(EGameState.Frontend), 300);

        Assert.True(GameFixture.States.IsInState(EGameState.Frontend));
        Assert.False(GameFixture.States.isChangingState);
        Assert.Equal(FrontendState.HOME_SCREEN, mFixture.UI.currentScreenName);
        // Waiting and trying again still ends in one state change.
        Assert.Equal(1, mStateChanges);
    }

    [Fact]
    public void AFadedChangeAskedToClearTheBackStackLeavesItEmpty()
    {
        mFixture.AddScreen("A");
        mFixture.AddScreen("B");
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.ShowScreen("A");
        mFixture.ShowScreen("B");
        // Showing B over A puts A on the back stack, so there is something to clear.
        Assert.Equal(1, mFixture.UI.backStackLength);

        // The last argument asks for the back stack to be cleared along with the change.
        GameFixture.States.SetState(EGameState.Frontend, GameStateManager.StateChangeType.CheckForFadedScreenChange, true);
        mFixture.Driver.StepUntil(() => GameFixture.States.IsInState(EGameState.Frontend), 30);

        Assert.Equal(0, mFixture.UI.backStackLength);
    }

    /// <summary>
    /// With no screen to switch there is no fade to wait for, so no frame is stepped between the
    /// request and the check.
    /// </summary>
    [Fact]
    public void AFadedChangeToTheScreenAlreadyShownOrToAStateWithoutScreenEntersAtOnce()
    {
        mFixture.AddScreen(PrepareForEventState.DECK_SELECT_SCREEN);
        mFixture.ShowScreen(PrepareForEventState.DECK_SELECT_SCREEN);

        GameFixture.States.SetState(EGameState.PrepareForEvent, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);
        Assert.True(GameFixture.States.IsInState(EGameState.PrepareForEvent));

        // Null has no screen of its own, which is the second way to skip the fade.
        GameFixture.States.SetState(EGameState.Null, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);
        Assert.True(GameFixture.States.IsInState(EGameState.Null));
        Assert.Equal(2, mStateChanges);
    }

    [Fact]
    public void ScreenChangeOnlyChangesTheScreenAndNotTheState()
    {
        mFixture.AddScreen("A");
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.ShowScreen("A");

        // The state's screen is faded in, but the state itself is left alone.
        GameFixture.States.SetState(EGameState.Frontend, GameStateManager.StateChangeType.ScreenChangeOnly, false);
        Assert.False(mFixture.UI.canChangeScreen);
        // Steps to the end of the fade, so a state change at the switch or after it would have
        // shown.
        mFixture.Driver.StepUntil(() => !mFixture.UI.isScreenFadeActive, 100);

        Assert.Equal(FrontendState.HOME_SCREEN, mFixture.UI.currentScreenName);
        Assert.True(GameFixture.States.IsInState(EGameState.Null));
        Assert.Equal(0, mStateChanges);
    }

    /// <summary>
    /// No frame is stepped here: the screen, the state and the empty stack must be there when
    /// SetState returns. The stack is cleared although the last argument is false.
    /// </summary>
    [Fact]
    public void ChangeInstantlyShowsTheScreenClearsTheStacksAndEntersNow()
    {
        mFixture.AddScreen("A");
        mFixture.AddScreen(PrepareForEventState.DECK_SELECT_SCREEN);
        mFixture.ShowScreen("A");

        GameFixture.States.SetState(EGameState.PrepareForEvent, GameStateManager.StateChangeType.ChangeInstantly, false);

        Assert.True(GameFixture.States.IsInState(EGameState.PrepareForEvent));
        Assert.Equal(PrepareForEventState.DECK_SELECT_SCREEN, mFixture.UI.currentScreenName);
        Assert.Equal(0, mFixture.UI.backStackLength);
    }

    [Fact]
    public void ContinueInPrepareForEventAsksForTheNextStateAndAnUnknownStateIsRefused()
    {
        GameFixture.States.SetState(EGameState.PrepareForEvent, GameStateManager.StateChangeType.NoScreenChange, false);
        // The state names its successor but does not go there; the current state is still
        // PrepareForEvent at the end of the test.
        Assert.Equal(EGameState.MultiplayerMatchmaking, GameFixture.States.currentState!.GetNextState());

        Assert.NotNull(GameFixture.States.GetState(EGameState.MultiplayerMatchmaking));
        // The refusal is thrown before anything changes, so the old state stays in force.
        var refused = Assert.Throws<InvalidOperationException>(() => GameFixture.States.SetState(EGameState.None, GameStateManager.StateChangeType.NoScreenChange, false));
        Assert.Contains("There is no game state None", refused.Message);
        Assert.True(GameFixture.States.IsInState(EGameState.PrepareForEvent));
    }

    // ---- the back key ----------------------------------------------------------------------------------

    public enum BackSetup { DialogOpen, ChangingScreen, NavigationBack, HomeOnAndroid, HomeOnDesktop }

    /// <summary>
    /// Public, because a public test method cannot take parameters of a less accessible type.
    /// </summary>
    public enum BackOutcome { Nothing, Dialog, PreviousScreen, TaskToBack }

    /// <summary>
    /// The current state is asked first, and if it does not pass the key on, an open dialog gets
    /// nothing either: see the PrepareForEvent and Null rows. After that an open dialog comes
    /// before the navigation, and the move to the background is left for the home screen on
    /// Android.
    /// </summary>
    [Theory]
    [InlineData(EGameState.Frontend, BackSetup.DialogOpen, BackOutcome.Dialog)]
    [InlineData(EGameState.Frontend, BackSetup.ChangingScreen, BackOutcome.Nothing)]
    [InlineData(EGameState.Frontend, BackSetup.NavigationBack, BackOutcome.PreviousScreen)]
    [InlineData(EGameState.Frontend, BackSetup.HomeOnAndroid, BackOutcome.TaskToBack)]
    [InlineData(EGameState.Frontend, BackSetup.HomeOnDesktop, BackOutcome.Nothing)]
    [InlineData(EGameState.TutorialLocalSimQuitGameState, BackSetup.DialogOpen, BackOutcome.Dialog)]
    [InlineData(EGameState.TutorialLocalSimQuitGameState, BackSetup.NavigationBack, BackOutcome.PreviousScreen)]
    [InlineData(EGameState.PrepareForEvent, BackSetup.DialogOpen, BackOutcome.Nothing)]
    [InlineData(EGameState.PrepareForEvent, BackSetup.NavigationBack, BackOutcome.Nothing)]
    [InlineData(EGameState.Null, BackSetup.DialogOpen, BackOutcome.Nothing)]
    [InlineData(EGameState.Null, BackSetup.NavigationBack, BackOutcome.Nothing)]
    public void TheBackKeyGoesToTheStateThenTheDialogBarsOrScreen(EGameState inState, BackSetup inSetup, BackOutcome inExpected)
    {
        // Fills the empty TutorialLocalSimQuitGameState slot, without which SetState would refuse
        // the rows that use it.
        GameFixture.States.AddState(new TestRaceState());
        GameFixture.States.SetState(inState, GameStateManager.StateChangeType.NoScreenChange, false);

        var ui = mFixture.UI;
        var dialog = mFixture.LoadDialog<CountingDialog>();
        mFixture.AddNavigationBars();
        mFixture.AddScreen("Garage");
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.AddScreen("Store");
        int tasksToBack = 0;
        Action onTaskToBack = () => tasksToBack++;
        DevicePlatform.OnMoveTaskToBack += onTaskToBack;
        try
        {
            switch (inSetup)
            {
                // The navigation back button is active here as well, so the expected outcome shows
                // that the dialog comes first.
                case BackSetup.DialogOpen:
                    mFixture.ShowScreen("Garage");
                    mFixture.ShowScreen("Store");
                    ui.navigationBars!.backButtonActive = true;
                    ui.dialogBoxManager!.Show(dialog);
                    break;
                // The press falls into a change of screen that has just begun; going back to
                // Garage then would break into it.
                case BackSetup.ChangingScreen:
                    mFixture.ShowScreen("Garage");
                    mFixture.ShowScreen("Store");
                    ui.navigationBars!.backButtonActive = true;
                    ui.ChangeScreen(FrontendState.HOME_SCREEN, UIManager.ScreenTransition.Wipe, 0f, null);
                    break;
                case BackSetup.NavigationBack:
                    mFixture.ShowScreen("Garage");
                    mFixture.ShowScreen("Store");
                    ui.navigationBars!.backButtonActive = true;
                    break;
                // Both rows show the same screen and differ in the platform flag alone.
                case BackSetup.HomeOnAndroid:
                case BackSetup.HomeOnDesktop:
                    mFixture.ShowScreen(FrontendState.HOME_SCREEN);
                    DevicePlatform.isAndroid = inSetup == BackSetup.HomeOnAndroid;
                    break;
            }
            // Taken before the press, so that a move from Store to Garage can be told from a
            // screen that was there already.
            string screenBefore = ui.currentScreenName;

            // One frame with the key down and one after its release, so that a handler on either
            // edge gets its turn.
            mFixture.Driver.Input.Hold(Key.Escape);
            mFixture.Driver.Step();
            mFixture.Driver.Input.Release(Key.Escape);
            mFixture.Driver.Step();

            // Looks at the counters first and then at the screens; with neither changed, the press
            // did nothing.
            BackOutcome outcome =
                dialog.backPresses > 0 ? BackOutcome.Dialog :
                tasksToBack > 0 ? BackOutcome.TaskToBack :
                ui.currentScreenName == "Garage" && screenBefore == "Store" ? BackOutcome.PreviousScreen :
                BackOutcome.Nothing;
            Assert.Equal(inExpected, outcome);
            // One press may reach its target once, not again on the release frame.
            Assert.True(dialog.backPresses <= 1 && tasksToBack <= 1);
        }
        finally
        {
            DevicePlatform.OnMoveTaskToBack -= onTaskToBack;
        }
    }

    [Fact]
    public void AScreenThatHandlesBackKeepsTheNavigationFromGoingBack()
    {
        GameFixture.States.SetState(EGameState.Frontend, GameStateManager.StateChangeType.NoScreenChange, false);
        mFixture.AddNavigationBars().backButtonActive = true;
        mFixture.AddScreen("Garage");
        var store = mFixture.AddScreen("Store");
        // The screen claims the press for itself, which must stop the navigation although its back
        // button is active and Garage is on the back stack.
        store.backAnswer = UIScreen.NavigationButtonEvent.HandledByScreen;
        mFixture.ShowScreen("Garage");
        mFixture.ShowScreen("Store");

        mFixture.Driver.PressAndRelease(Key.Escape);

        Assert.Equal("Store", mFixture.UI.currentScreenName);
    }

    // ---- simulation sub-steps ----------------------------------------------------------------------------

    [Theory]
    [InlineData(0.05f, GameTimer.Speed.Fast, 8, 1f / 30f)]
    [InlineData(0.01f, GameTimer.Speed.Slow, 3, 0.01f)]
    [InlineData(0.02f, GameTimer.Speed.Medium, 6, 0.02f)]
    [InlineData(0.5f, GameTimer.Speed.Fast, 8, 1f / 30f)]
    public void ARaceFrameRunsTheSubStepsOfItsSpeed(float inFrameTime, GameTimer.Speed inSpeed, int inSteps, float inStep)
    {
        // The speed sets the number of sub-steps, 3 for Slow, 6 for Medium and 8 for Fast, and the
        // frame time sets their length, capped at 1/30 of a second. A frame of 0.05 at Fast gives
        // 8 steps of 1/30, and so does one of 0.5.
        var race = new TestRaceState();
        GameFixture.States.AddState(race);
        GameFixture.States.SetState(EGameState.TutorialLocalSimQuitGameState, GameStateManager.StateChangeType.NoScreenChange, false);
        GameFixture.Clock.SetSpeed(inSpeed);
        mFixture.Driver.FrameStep = inFrameTime;

        mFixture.Driver.Step();

        // The state's own update runs once per frame, however many sub-steps there are.
        Assert.Equal(1, race.updates);
        Assert.Equal(inSteps, race.subSteps.Count);
        Assert.All(race.subSteps, step => Assert.Equal(inStep, step, 1e-6f));
        // The timer adds up simulated time, not frame time: a frame of 0.02 at Medium counts 6
        // times 0.02, which is 0.12.
        Assert.Equal(inSteps * inStep, race.stateTimer, 1e-5f);
        Assert.Equal(inSteps * inStep, GameTimer.frameSimulationDeltaTime, 1e-5f);
    }

    [Fact]
    public void APausedClockRunsTheStateButNoSubStep()
    {
        var race = new TestRaceState();
        GameFixture.States.AddState(race);
        GameFixture.States.SetState(EGameState.TutorialLocalSimQuitGameState, GameStateManager.StateChangeType.NoScreenChange, false);
        GameFixture.Clock.SetSpeed(GameTimer.Speed.Medium);
        // The speed stays at Medium, so the missing sub-steps come from the pause and not from the
        // speed.
        GameFixture.Clock.Pause(GameTimer.PauseType.Game);
        mFixture.Driver.FrameStep = 0.02f;

        mFixture.Driver.Step();

        Assert.Equal(1, race.updates);
        Assert.Empty(race.subSteps);
        // The base time still follows the frame during a pause, while the simulated time and the
        // state's timer stand still.
        Assert.Equal(0.02f, GameTimer.baseSimulationDeltaTime, 1e-6f);
        Assert.Equal(0f, GameTimer.simulationDeltaTime);
        Assert.Equal(0f, race.stateTimer);
    }

    [Fact]
    public void FrontendStatesCountTheCappedFrameTime()
    {
        GameFixture.States.SetState(EGameState.PrepareForEvent, GameStateManager.StateChangeType.NoScreenChange, false);
        // Above the cap of 1/15 of a second that applies in this state, which is twice the cap of
        // a race sub-step.
        mFixture.Driver.FrameStep = 0.2f;

        mFixture.Driver.Step(3);

        // Three frames count 3 times 1/15, which is 0.2 seconds, where uncapped frames would have
        // given 0.6.
        Assert.Equal(3f / 15f, GameFixture.States.currentState!.stateTimer, 1e-5f);
    }
}
