/*
 * Drives the race display's driver cards through HudRace, a scripted race whose cars, flag, laps
 * and clock the tests set by hand. A test usually enters the race, changes some state or presses a
 * card's control, runs a frame and reads the card back. Orders meant for the server collect in
 * race.sent, so tests can check that one choice sends one order and that mere opening sends none.
 * Others cover when buttons show or can be pressed, the lap label, and the cost of a frame.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using AttackModeController = ZarnClient.AttackModeController;
using FanBoostController = ZarnClient.FanBoostController;
using SessionManager = ZarnClient.SessionManager;
using UISessionDriverWidget = ZarnClient.UISessionDriverWidget;
using AIBehaviourStateManager = ZarnClient.AIBehaviourStateManager;
using SessionStrategy = ZarnClient.SessionStrategy;
using PathController = ZarnClient.PathController;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.RaceUI;

/// <summary>The driver cards on a scripted race: the style toggle's one order, the held value, the states and the buttons' rules.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverCardTests
{
    [Fact]
    public void TheStyleToggleThenConserveSendsOneOrderShownAtOnceAndHeldAgainstOlderStates()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        // Drops whatever entering the race sent, so that the single order found below can only
        // come from the choice.
        race.sent.Clear();
        UISessionDriverWidget card = race.Card(0);

        card.OnDrivingStyleToggle(true);
        Assert.True(card.strategyRollover.IsOpen());
        // The choice closes the rollover and releases the toggle by itself; the test never calls
        // the toggle with false.
        card.strategyRollover.OnDriverStrategyModeChange((int)DrivingStyle.Conserve);
        race.Frame();

        Assert.Equal(DrivingStyle.Conserve, card.drivingStyleIcon.style);
        Assert.False(card.strategyRollover.IsOpen());
        Assert.False(card.drivingStyleToggle);
        // Assert.Single fails on none as well as on two, so a toggle that sent an order of its own
        // would show up here.
        MSG_ORDER_SetStrategy order = Assert.Single(race.SentStrategies());
        Assert.Equal((0, (short)DrivingStyle.Conserve), (order.vehicleID, order.drivingStyle));

        // A state the server stamped before it took the order still says Neutral: the card keeps Conserve.
        race.StrategyState(0, DrivingStyle.Neutral, race.cars[0].vehicleData.engineMode, inAgeSeconds: 0.2);
        race.Frame();
        Assert.Equal(DrivingStyle.Conserve, card.drivingStyleIcon.style);
        // The acknowledgement alone must not end the hold: a state 0.1 s old, stamped before it,
        // may still carry the old style.
        race.Acknowledge();
        race.StrategyState(0, DrivingStyle.Neutral, race.cars[0].vehicleData.engineMode, inAgeSeconds: 0.1);
        race.Frame();
        Assert.Equal(DrivingStyle.Conserve, card.drivingStyleIcon.style);

        // A later state of the server wins again.
        race.clock.utcNowSeconds += 1;
        // The clock has moved on a second and this state has no age given, so it is newer than the
        // order and its Attack replaces the held Conserve.
        race.StrategyState(0, DrivingStyle.Attack, race.cars[0].vehicleData.engineMode);
        race.Frame();
        Assert.Equal(DrivingStyle.Attack, card.drivingStyleIcon.style);
    }

    [Fact]
    public void OpeningAndClosingWithoutAChoiceSendsNothing()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        // Settles and clears what entering the race produced, so anything left in the list at the
        // end comes from the toggles below.
        race.Acknowledge();
        race.sent.Clear();
        // Covers each way out without a choice: the toggle switched off, the rollover closed
        // directly, and both toggles disabled on the other card.
        race.Card(1).OnDrivingStyleToggle(true);
        race.Card(1).OnDrivingStyleToggle(false);
        race.Card(1).OnEngineModeToggle(true);
        race.Card(1).strategyRollover.Close();
        race.Card(0).DisableBothStrategyToggles();
        // Runs on for 90 frames so that an order sent with a delay would be caught too.
        for (int i = 0; i < 90; i++)
            race.Frame();
        Assert.Empty(race.sent);
    }

    [Fact]
    public void AnEngineModeChoiceFromTheFixedSlotOrderSendsOneOrder()
    {
        using var race = new HudRace();
        race.Enter();
        // Starts with every mode off and enables three, named out of order on purpose: the slots
        // must not follow the order in which they were enabled.
        race.cars[1].enabledEngineModes = new bool[RacingVehicle.ENGINE_MODE_COUNT];
        foreach (EngineMode mode in new[] { EngineMode.Medium, EngineMode.Low, EngineMode.Overtake })
            race.cars[1].enabledEngineModes![(int)mode] = true;
        race.Frame();
        race.sent.Clear();

        race.Card(1).OnEngineModeToggle(true);
        EngineMode[] slots = race.Card(1).strategyRollover.engineModeOptions;
        // Enabled modes fill the slots in a fixed order, and EngineMode.Count marks a slot without
        // a mode.
        Assert.Equal(new[] { EngineMode.Low, EngineMode.Medium, EngineMode.Overtake, EngineMode.Count }, slots.Take(4));
        race.Card(1).strategyRollover.OnEngineModeChange(EngineMode.Overtake);
        race.Frame();

        MSG_ORDER_SetStrategy order = Assert.Single(race.SentStrategies());
        Assert.Equal((1, (short)EngineMode.Overtake), (order.vehicleID, order.engineMode));
        // The card shows the chosen mode after one frame, with no state from the server in
        // between.
        Assert.Equal(EngineMode.Overtake, race.Card(1).engineMode);
    }

    [Fact]
    public void ARetiredCarShowsTheReasonWithModesAndInfoHidden()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        UISessionDriverWidget card = race.Card(0);
        // The starting state is checked first, so the hidden parts below are known to have been
        // visible before the car retired.
        Assert.Equal(UISessionDriverWidget.State.OnLap, card.state);
        Assert.True(card.modesContainer && card.infoWidgets);

        race.cars[0].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        // Two frames are run before the checks, so the card is not required to change within the
        // first.
        race.Frame();
        race.Frame();
        Assert.Equal(UISessionDriverWidget.State.Retired, card.state);
        Assert.True(card.retiredDataContainer && card.outOfRaceContainer);
        Assert.False(card.modesContainer || card.infoWidgets || card.tyreFuelContainer);
        Assert.Equal(Localisation.Localise(UISessionDriverWidget.RETIRED), card.outOfRaceReasonLabel.text);
        Assert.False(card.driverActions.pitButtonVisible);
    }

    /// <summary>
    /// Each row changes one condition from the second, the only one that can be pressed: lap 2,
    /// green flag, mode not in use. Lap 1, another flag or an active mode leaves the button visible
    /// but blocked; only a depleted mode hides it.
    /// </summary>
    [Theory]
    [InlineData(1, SessionManager.Flag.Green, AttackModeController.Mode.Disabled, true, false)]
    [InlineData(2, SessionManager.Flag.Green, AttackModeController.Mode.Disabled, true, true)]
    [InlineData(2, SessionManager.Flag.Yellow, AttackModeController.Mode.Disabled, true, false)]
    [InlineData(2, SessionManager.Flag.SafetyCar, AttackModeController.Mode.Disabled, true, false)]
    [InlineData(2, SessionManager.Flag.VirtualSafetyCar, AttackModeController.Mode.Disabled, true, false)]
    [InlineData(2, SessionManager.Flag.Green, AttackModeController.Mode.Active, true, false)]
    [InlineData(2, SessionManager.Flag.Green, AttackModeController.Mode.Depleted, false, false)]
    public void TheAttackModeButtonFollowsLapFlagAndMode(int inLap, SessionManager.Flag inFlag, AttackModeController.Mode inMode, bool inVisible, bool inInteractable)
    {
        using var race = new HudRace();
        // Only the first car gets the bonus, and before Enter, so the second card serves as the
        // counter-example at the end.
        race.cars[0].attackModeBonus = true;
        race.Enter();
        race.SetLap(inLap, 10);
        race.SetFlag(inFlag);
        race.cars[0].vehicleData.attackMode = inMode;
        race.Frame();
        Assert.Equal(inVisible, race.Card(0).attackModeButtonVisible);
        // Whether a hidden button could be pressed does not matter, so it is checked only when
        // visible.
        if (inVisible)
            Assert.Equal(inInteractable, race.Card(0).attackModeButtonInteractable);
        // Without the bonus there is no button at all.
        Assert.False(race.Card(1).attackModeButtonVisible);
    }

    /// <summary>
    /// Lap 2 in an electric event shows the area but blocks the button, lap 3 opens it, and lap 3
    /// in any other event has no area at all.
    /// </summary>
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    public void FanBoostOpensFromLapThreeInElectricEventsOnly(int inLap, bool inElectric, bool inInteractable)
    {
        using var race = new HudRace();
        // Set before Enter, so the race is entered as an electric one.
        race.electric = inElectric;
        race.Enter();
        race.SetLap(inLap, 10);
        race.cars[0].vehicleData.fanBoostMode = FanBoostController.Mode.Available;
        race.Frame();
        UISessionDriverWidget card = race.Card(0);
        Assert.Equal(inElectric, card.fanBoostAreaVisible);
        // Visibility is part of the condition, so the state of a button inside a hidden area has
        // no effect on the result.
        Assert.Equal(inInteractable, card.fanBoostAreaVisible && card.fanBoostButtonInteractable);
        if (inInteractable)
        {
            card.OnActivateFanBoost();
            // The mode changes within the call; no frame is needed.
            Assert.Equal(FanBoostController.Mode.Activating, race.cars[0].vehicleData.fanBoostMode);
        }
        // Electric events have no pit buttons.
        Assert.Equal(!inElectric, card.driverActions.pitButtonVisible);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: gate 84 still shows the button and gate 85 does
    /// not. With a distance of fifteen gates that puts the pit entry at gate 100.
    /// </summary>
    [Theory]
    [InlineData(80, true)]
    [InlineData(84, true)]
    [InlineData(85, false)]
    [InlineData(99, false)]
    public void TheCancelPitButtonGoesWithinFifteenGatesOfThePitEntry(int inPreviousGate, bool inShown)
    {
        using var race = new HudRace();
        race.Enter();
        // The car is already on its way to the pits, which is why the pit button stays hidden in
        // every row, even where cancelling is no longer offered.
        race.cars[0].vehicleData.currentStrategyStatus = SessionStrategy.Status.Pitting;
        race.cars[0].pathController.GetPath(PathController.PathType.Track).previousGateId = inPreviousGate;
        race.Frame();
        Assert.Equal(inShown, race.Card(0).driverActions.cancelButtonVisible);
        Assert.False(race.Card(0).driverActions.pitButtonVisible);
        if (inShown)
        {
            race.Card(0).driverActions.OnCancelButton();
            // Cancelling takes effect on the car at once, before another frame.
            Assert.False(race.cars[0].vehicleData.IsGoingToPit());
        }
    }

    [Fact]
    public void ThePitButtonOpensThePitPanelAndComesBackWhenItCloses()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        UISessionDriverActionsWidget actions = race.Card(0).driverActions;
        Assert.True(actions.pitButtonVisible && actions.pitButtonInteractable);
        actions.OnPitButton();
        // The panel and the button are read after a frame, since the card picks up the open panel
        // when it updates.
        race.Frame();
        Assert.True(race.hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.PitSelection, 0).isOn);
        Assert.False(actions.pitButtonInteractable);
        race.hud.driverPanelManager.CloseAll();
        race.Frame();
        // Closing the panels is enough to free the button; no order has to be given.
        Assert.True(actions.pitButtonInteractable);
    }

    [Fact]
    public void AfterTheFlagTheCardShowsChequeredAndThePanelsDoNotOpen()
    {
        using var race = new HudRace();
        race.Enter();
        race.cars[0].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        UISessionDriverWidget card = race.Card(0);
        Assert.Equal(UISessionDriverWidget.State.ChequeredFlag, card.state);
        Assert.True(card.driverFinished);
        // The same call opens the rollover during the race; after the flag it must do nothing.
        card.OnDrivingStyleToggle(true);
        Assert.False(card.strategyRollover.IsOpen());
    }

    /// <summary>
    /// The card's lap turns with the lap counter: the leader's card reads the race's lap the frame the leader's
    /// crossing moves it on, before the car's own laps (in its slower state) catch up, and a car behind reads its
    /// own lap the frame that state comes.
    /// </summary>
    [Fact]
    public void TheLeadersCardReadsTheRacesLapTheFrameTheLapCounterMovesOn()
    {
        // Gives the lap text a known form, so the labels can be compared as whole strings. The
        // table is static, so the finally block loads the boot table again even when a check
        // fails.
        Localisation.LoadEntries(new Dictionary<string, string> { [UISessionDriverWidget.LAP] = "Lap {intValue1}" });
        try
        {
            CardsFollowTheLapCounter();
        }
        finally
        {
            Localisation.LoadBootTable();
        }
    }

    /// <summary>
    /// Keeps the race in a method of its own, so it is disposed before the caller restores the
    /// texts.
    /// </summary>
    private static void CardsFollowTheLapCounter()
    {
        using var race = new HudRace(inLapCount: 20);
        race.Enter();
        // The cars' currentLap counts laps done, so a card that reads its own car shows one more:
        // 15 done gives "Lap 16".
        RacingVehicle leader = race.cars[0], behind = race.cars[1];
        (leader.standingsPosition, behind.standingsPosition) = (1, 2);
        (leader.vehicleData.currentLap, behind.vehicleData.currentLap) = (15, 15);
        race.SetLap(16, 20);
        race.Frame();
        static string Lap(int inLap) => "Lap " + inLap;
        // With the counter at 16 and 15 laps done, both sources agree, which makes this the common
        // starting point.
        Assert.Equal((Lap(16), Lap(16)), (race.Card(0).driverCurrentLapLabel.text, race.Card(1).driverCurrentLapLabel.text));

        // The leader crosses the line: the counter reads 17 while both cars' laps still say 15 done.
        race.SetLap(17, 20);
        race.Frame();
        // The leader's card takes 17 from the race counter, while the other still shows its own 15
        // + 1 = 16.
        Assert.Equal((Lap(17), Lap(16)), (race.Card(0).driverCurrentLapLabel.text, race.Card(1).driverCurrentLapLabel.text));
        // The car behind crosses; its state comes a frame later and its card follows at once, not a second on.
        (leader.vehicleData.currentLap, behind.vehicleData.currentLap) = (16, 16);
        race.Frame();
        // Now 16 + 1 = 17 for the car behind. The leader stays at 17, as counter and own laps
        // agree again.
        Assert.Equal((Lap(17), Lap(17)), (race.Card(0).driverCurrentLapLabel.text, race.Card(1).driverCurrentLapLabel.text));
    }

    [Fact]
    public void TheCardsAllocateNothingPerFrameAfterWarmUp()
    {
        using var race = new HudRace();
        race.Enter();
        // The warm-up lets one-time allocations, such as first label texts and lists growing,
        // happen before the measurement.
        for (int i = 0; i < 120; i++)
            race.Frame();
        // Remembers how often the two labels were written, to show later that unchanged values are
        // not written again.
        int writes = race.Card(0).driverCurrentLapLabel.writes + race.Card(0).driverPositionLabel.writes;
        // This counter only grows and covers the current thread, so a garbage collection in
        // between cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The whole display's frame: the cards, the car sounds, the banner, the winner camera and the title.
        for (int i = 0; i < 300; i++)
            race.hud.Tick(1f / 30f, 1f / 30f);
        // The limit is exactly zero: a single boxed value or new string in any of the 300 ticks
        // fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Lap and position did not change, so the labels must not have been written, not even with
        // the same text.
        Assert.Equal(writes, race.Card(0).driverCurrentLapLabel.writes + race.Card(0).driverPositionLabel.writes);
    }
}
