/*
 * Checks the pit controls of a driver card by acting on its widgets and running frames of a
 * scripted HudRace. Race prepares circuit, rules and HUD and empties the sent packets; a test then
 * opens the options with OpenPitOptions, chooses, and reads the decoded orders through SentPits or
 * the car's target data. The progress panel tests skip the order: they write pit times and a
 * strategy status into the car and let frames with a fixed time step play the stop. The tutorial
 * stop and the tyre entry and condition checks build their widgets directly.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using Circuit = ZarnClient.Circuit;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RaceRules = ZarnShared.RaceRules;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionStrategy = ZarnClient.SessionStrategy;
using TyreSet = ZarnClient.TyreSet;

namespace Client.Tests.RaceUI;

/// <summary>The pit options, the tyre entries and the pit progress panel of a driver card on a scripted race.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PitTests
{
    /// <summary>
    /// Gives a race that has been entered, with the compounds Soft, Medium and Hard on the circuit.
    /// The rule decides how they map to options: with three compounds Hard is the third option,
    /// with two it moves up to the second. The caller owns the race and disposes it.
    /// </summary>
    private static HudRace Race(bool inTwoCompounds = false)
    {
        var race = new HudRace();
        race.session.eventDetails!.circuit = new Circuit { Length = 2f, T1 = TyreSet.Compound.Soft, T2 = TyreSet.Compound.Medium, T3 = TyreSet.Compound.Hard };
        var rules = new List<RaceRules.RuleType> { RaceRules.RuleType.Pitting };
        rules.Add(inTwoCompounds ? RaceRules.RuleType.Tyres_TwoCompounds : RaceRules.RuleType.Tyres_ThreeCompounds);
        race.session.raceRules.PrepareForSession(rules.ToArray());
        race.Enter();
        race.Frame();
        race.Acknowledge();
        // Drops whatever was sent on the way in, so the counts in the tests cover their own
        // actions alone.
        race.sent.Clear();
        return race;
    }

    /// <summary>
    /// Keeps the pit orders among the sent packets, in sending order, and decodes each payload so a
    /// test can compare fields.
    /// </summary>
    private static List<MSG_ORDER_PitVehicle> SentPits(HudRace inRace) =>
        inRace.sent.Where(s => s.Type == MessageType.MATCH_order_PitVehicle)
            .Select(s => Serializer.Deserialize<MSG_ORDER_PitVehicle>(new MSG_ORDER_PitVehicle(), s.Payload)!).ToList();

    /// <summary>Presses the card's pit button: its pit options open for the car.</summary>
    private static UIPitOptionsWidget OpenPitOptions(HudRace inRace, int inCar)
    {
        inRace.Card(inCar).driverActions.OnPitButton();
        UIPitOptionsWidget options = inRace.Card(inCar).cardWidgets.pitOptions;
        Assert.True(options.isOpen);
        return options;
    }

    [Fact]
    public void ConfirmSendsOnePitOrderWithTheTyresOptionAndRepairAndNothingWithoutAChange()
    {
        using HudRace race = Race();
        // A worn car, so that there is a repair to choose: at full condition none is offered.
        race.cars[0].vehicleData.carConditionNormalized = 0.4f;
        UIPitOptionsWidget options = OpenPitOptions(race, 0);

        // Nothing chosen: confirm is off and sends nothing.
        race.Frame();
        Assert.False(options.confirmPitButton);
        Assert.Equal(Localisation.Localise(UIPitOptionsWidget.CONFIRM_NOTHING), options.confirmButtonLabel.text);
        // The handler is called although the button is off, which shows that it refuses an empty
        // order itself. The ten frames leave room for an order sent late to turn up.
        options.OnConfirmPitButton();
        for (int i = 0; i < 10; i++)
            race.Frame();
        Assert.Empty(SentPits(race));
        Assert.False(options.isOpen);

        // The empty confirm closed the options, so they are opened again for the real choice.
        options = OpenPitOptions(race, 0);
        UITyreEntry hard = options.tyreWidget.tyreWidgets[2];
        Assert.Equal(TyreSet.Compound.Hard, hard.compound);
        options.tyreWidget.Select(hard, true);
        options.carCondition.OnRepairToggle(true);
        race.Frame();
        Assert.True(options.confirmPitButton);
        Assert.Equal(Localisation.Localise(UIPitOptionsWidget.CONFIRM_TYRES_AND_REPAIR), options.confirmButtonLabel.text);
        options.OnConfirmPitButton();
        for (int i = 0; i < 10; i++)
            race.Frame();

        MSG_ORDER_PitVehicle pit = Assert.Single(SentPits(race));
        // The order carries the option's number, not the compound: Hard goes out as Third because
        // this race offers all three compounds.
        Assert.Equal((0, true, (short)TyreSet.TyreOption.Third, true), (pit.vehicleID, pit.changeTyre, pit.tyreOption, pit.fixCarCondition));
        Assert.Equal(SessionStrategy.Status.Pitting, race.cars[0].vehicleData.currentStrategyStatus);
        Assert.False(options.isOpen);
    }

    [Fact]
    public void TheLapsTextFollowsTheTyreChoiceAndReadsFinalLapOnTheLastLap()
    {
        // Entries with known wording replace the table, so the test can compare whole sentences
        // and see the number filled in.
        Localisation.LoadEntries(new Dictionary<string, string>
        {
            [UIPitOptionsWidget.LAPS_REMAINING] = "{intValue1} laps remaining",
            [UIPitOptionsWidget.LAST_LAP] = "Final lap",
        });
        try
        {
            LapsTextOnALappedCar();
        }
        finally
        {
            // The table is static and shared with later tests, so it is rebuilt even when an
            // assertion fails.
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            Localisation.SetCurrentLanguage(SystemLanguage.English);
            Localisation.LoadBootTable();
        }
    }

    private static void LapsTextOnALappedCar()
    {
        using HudRace race = Race();
        // The car is two laps down on the leader: its race ends with the leader's, so it has the header's laps left.
        race.SetLap(4, race.session.lapCount);
        // With the leader on lap 4 and this car on lap 2, a race of 10 laps would read 6 laps
        // remaining and not 8.
        race.cars[1].vehicleData.currentLap = 2;
        UIPitOptionsWidget options = OpenPitOptions(race, 1);
        race.Frame();
        Assert.True(options.lapsRemainingContainer);
        Assert.Equal((race.session.lapCount - 4).ToString(System.Globalization.CultureInfo.InvariantCulture) + " laps remaining", options.lapsRemainingLabel.text);

        // New tyres: the lasts-until view replaces the laps left.
        options.tyreWidget.Select(options.tyreWidget.tyreWidgets[0], true);
        race.Frame();
        Assert.False(options.lapsRemainingContainer);
        Assert.True(options.lastsUntilContainer);
        // Exactly one of the two must show, the race end or a lap number. Which one depends on how
        // far the new set lasts, and the test leaves that open.
        Assert.True(options.raceEndContainer ^ options.lapsUntilLabel.visible);

        // Back to the fitted set: the change is cancelled late in the frame, and the next frame shows the laps left.
        options.tyreWidget.Select(options.tyreWidget.currentTyre!, true);
        // The leader is now on the last lap, so the difference is zero and the text reads "Final
        // lap" where it would otherwise say 0 laps remaining.
        race.SetLap(race.session.lapCount, race.session.lapCount);
        race.Frame();
        race.Frame();
        Assert.True(options.lapsRemainingContainer);
        Assert.Equal("Final lap", options.lapsRemainingLabel.text);
    }

    [Fact]
    public void WithTheFittedSetEntryNoOptionIsOnAndTheTyreChangeStaysCancelled()
    {
        using HudRace race = Race();
        UIPitOptionsWidget options = OpenPitOptions(race, 0);
        UITyreSelectionWidget tyres = options.tyreWidget;
        // The fitted set has an entry of its own beside the three options, and having that one on
        // is what "no change" looks like.
        Assert.True(tyres.currentTyre!.toggle);
        Assert.All(tyres.tyreWidgets, e => Assert.False(e.toggle));
        race.Frame();
        Assert.False(race.cars[0].targetVehicleData.changeTyres);

        // An option on orders its compound; the fitted-set entry again cancels it late in the frame.
        tyres.Select(tyres.tyreWidgets[1], true);
        // No frame runs between the choice and this check: choosing an option writes the order at
        // once, whereas the cancel below is read after a frame.
        Assert.True(race.cars[0].targetVehicleData.changeTyres);
        Assert.Equal(TyreSet.Compound.Medium, race.cars[0].targetVehicleData.tyreCompound);
        tyres.Select(tyres.currentTyre!, true);
        Assert.False(tyres.tyreWidgets[1].toggle);
        race.Frame();
        Assert.False(race.cars[0].targetVehicleData.changeTyres);
        // Cancelling also puts the compound back to the fitted one, so no Medium is left behind in
        // the target.
        Assert.Equal(race.cars[0].vehicleData.tyreSet.GetCompound(), race.cars[0].targetVehicleData.tyreCompound);
    }

    [Fact]
    public void ATwoCompoundRaceOffersTheThirdCompoundAsTheSecondOptionEverywhere()
    {
        using HudRace race = Race(inTwoCompounds: true);
        UIPitOptionsWidget options = OpenPitOptions(race, 1);
        UITyreEntry[] entries = options.tyreWidget.tyreWidgets;
        Assert.False(entries[2].visible);
        // With one compound out of the race Hard takes the second entry and the second option, and
        // the third entry is hidden.
        Assert.Equal((TyreSet.Compound.Hard, TyreSet.TyreOption.Second), (entries[1].compound, entries[1].option));
        // The static lookups must agree with the widget in both directions, or the order would
        // name a different tyre from the one shown.
        Assert.Equal(TyreSet.TyreOption.Second, TyreSet.GetTyreOption(TyreSet.Compound.Hard));
        Assert.Equal(TyreSet.Compound.Hard, TyreSet.GetTyreCompound(TyreSet.TyreOption.Second));
        // The second compound is not offered in this race.
        Assert.Equal(TyreSet.TyreOption.First, TyreSet.GetTyreOption(TyreSet.Compound.Medium));

        options.tyreWidget.Select(entries[1], true);
        options.OnConfirmPitButton();
        race.Frame();
        MSG_ORDER_PitVehicle pit = Assert.Single(SentPits(race));
        // Hard goes out as Second here, against Third in a race with three compounds. The repair
        // was not touched, so its flag stays false.
        Assert.Equal((1, true, (short)TyreSet.TyreOption.Second, false), (pit.vehicleID, pit.changeTyre, pit.tyreOption, pit.fixCarCondition));
    }

    [Fact]
    public void AFittedSetAtHalfConditionOverA13Point9LapRangeShows4To6()
    {
        using HudRace race = Race();
        RacingVehicle car = race.cars[0];
        TyreSet set = car.vehicleData.tyreSet;
        // The circuit's length of 2 is in miles, while the ranges below are set in metres.
        float lapLength = 2f * TyreSet.METRES_PER_MILE;
        // Dividing by the wear modifier cancels it, so a full set lasts 13.9 laps. The other two
        // ranges are zero, which leaves this one as the whole life of the set.
        set.highPerformanceRange.Set(0f, 13.9f * lapLength / set.GetTyreWearModifier(0));
        set.mediumPerformanceRange.Set(0f, 0f);
        set.lowPerformanceRange.Set(0f, 0f);
        set.SetCondition(0.5f);
        var entry = new UITyreEntry();
        entry.Setup(0, set);
        // Half of 13.9 is 6.95 laps, and the upper figure is that number rounded down.
        Assert.Equal("4 - 6", entry.estimatedLapsText.text);
        // This condition leaves 2.5 laps, shown as "1 - 2"; the 0.1 further down leaves 1.39 and
        // shows a single 1. The entry keeps the set it was given, so OnUpdate is enough to read
        // the new condition.
        set.SetCondition(2.5f / 13.9f);
        entry.OnUpdate();
        Assert.Equal("1 - 2", entry.estimatedLapsText.text);
        set.SetCondition(0.1f);
        entry.OnUpdate();
        Assert.Equal("1", entry.estimatedLapsText.text);
    }

    /// <summary>
    /// Writes the times of a stop straight into the car, in place of a race server's figures. A
    /// step with time zero is left out of the stop.
    /// </summary>
    private static void PitTimes(RacingVehicle inCar, float inTyres, float inFuel, float inRepair)
    {
        MultiplayerVehicleData data = inCar.vehicleData;
        (data.tyrePitTime, data.fuelPitTime, data.repairTimeImpact) = (inTyres, inFuel, inRepair);
        // The total must equal the sum of the steps, because the dividers are placed as shares of
        // the whole stop.
        data.totalPitTime = inTyres + inFuel + inRepair;
        data.targetCompound = TyreSet.Compound.Medium;
    }

    /// <summary>
    /// In the first case 3 seconds of tyres and 2 of repair make two steps, with the divider at 3 /
    /// 5 = 0.6. In the second the tyres are the whole stop, so there is one step and nothing to
    /// divide.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 2f, 2, true, 0.6f)]
    [InlineData(3f, 0f, 0f, 1, false, 0f)]
    public void AStopIsSplitIntoItsStepsWithADividerAtEachLaterStep(float inTyres, float inFuel, float inRepair, int inSteps, bool inDivider, float inAt)
    {
        using HudRace race = Race();
        RacingVehicle car = race.cars[0];
        car.vehicleData.carConditionNormalized = 0.3f;
        PitTimes(car, inTyres, inFuel, inRepair);
        UIPitPanelInfoWidget panel = race.Card(0).cardWidgets.pitPanel;
        // A fixed step makes frames countable: 35 frames are about 3.5 seconds, past the 3 for
        // tyres and inside the repair, and the 40 after them go beyond the whole 5.
        panel.simulationDeltaTime = () => 0.1f;
        // Reaching this status is what starts the stop on the panel, so the pit times have to be
        // in place before it.
        car.vehicleData.currentStrategyStatus = SessionStrategy.Status.WaitingForSetupCompletion;
        race.Frame();

        Assert.True(panel.isPitting);
        Assert.Equal(inSteps, panel.RefreshActiveSteps());
        // Tyres come first and begin at the left end, so they have no divider, and fuel has none
        // because its time is zero.
        Assert.False(panel.progressDivideSliders[(int)UIPitPanelInfoWidget.UIPitStep.Tyres].Shown);
        Assert.False(panel.progressDivideSliders[(int)UIPitPanelInfoWidget.UIPitStep.Fuel].Shown);
        (bool shown, float at) = panel.progressDivideSliders[(int)UIPitPanelInfoWidget.UIPitStep.Repairing];
        Assert.Equal(inDivider, shown);
        if (inDivider)
            Assert.Equal(inAt, at, 4);
        Assert.True(race.hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.PitProgress, 0).isOn);

        // The stop runs at the race's speed: tyres first, then the repair from the car's condition to its repaired one.
        for (int i = 0; i < 35; i++)
            race.Frame();
        Assert.Equal(UIPitPanelStateLabel.State.Complete, panel.states[0].state);
        if (inDivider)
        {
            Assert.Equal(UIPitPanelInfoWidget.UIPitStep.Repairing, panel.currentPitStep);
            Assert.Equal(UIPitPanelStateLabel.State.InProgress, panel.states[2].state);
            // The repair's progress is the car's condition and not a share of the step: it climbs
            // from the 0.3 set above to the repaired value.
            Assert.InRange(panel.states[2].progress, 0.3f, car.vehicleData.GetCarConditionRepairedNormalized());
        }
        // The status still waits for setup completion, so isPitting going off also shows that a
        // finished stop is not started again.
        for (int i = 0; i < 40; i++)
            race.Frame();
        Assert.False(panel.isPitting);
        Assert.True(panel.completeObject);
        Assert.Equal("Exit", panel.panelTrigger);
        Assert.Equal("100%", panel.states[0].percentageText.text);
    }

    [Fact]
    public void AStatusHeldAtWaitingForSetupCompletionForManyFramesQueuesTheStopOnce()
    {
        using HudRace race = Race();
        RacingVehicle car = race.cars[1];
        PitTimes(car, 3f, 0f, 0f);
        UIPitPanelInfoWidget panel = race.Card(1).cardWidgets.pitPanel;
        panel.simulationDeltaTime = () => 0.01f;
        car.vehicleData.currentStrategyStatus = SessionStrategy.Status.WaitingForSetupCompletion;
        // The 120 frames cover about 1.2 of the stop's 3 seconds with the status unchanged, and
        // still one stop is queued.
        for (int i = 0; i < 120; i++)
            race.Frame();
        Assert.Equal(1, panel.stopsQueued);
        // A frame with another status ends the first stop's claim on it, so the next change to
        // waiting counts as a new stop.
        car.vehicleData.currentStrategyStatus = SessionStrategy.Status.NoActionRequired;
        race.Frame();
        car.vehicleData.currentStrategyStatus = SessionStrategy.Status.WaitingForSetupCompletion;
        race.Frame();
        Assert.Equal(2, panel.stopsQueued);
    }

    [Fact]
    public void TheTutorialStopHasNoFuelStepAndARepairStepOnlyWhenFixing()
    {
        // No race is needed: the tutorial passes times, compound and conditions in the call
        // itself.
        var panel = new UIPitPanelInfoWidget();
        panel.QueueTutorialPitstop(4f, TyreSet.Compound.Soft, false, 0f, 0.5f, 1f);
        Assert.Equal(1, panel.RefreshActiveSteps());
        Assert.False(panel.IsStepActive(UIPitPanelInfoWidget.UIPitStep.Fuel));
        panel.QueueTutorialPitstop(3f, TyreSet.Compound.Soft, true, 1f, 0.5f, 1f);
        Assert.True(panel.IsStepActive(UIPitPanelInfoWidget.UIPitStep.Repairing));
        // The repair starts after 3 of 3 + 1 seconds, which puts its divider at 0.75.
        Assert.Equal((true, 0.75f), panel.progressDivideSliders[(int)UIPitPanelInfoWidget.UIPitStep.Repairing]);
    }

    [Fact]
    public void TheRepairChoiceShowsTheRepairedConditionAndAWarningBelowAFifth()
    {
        using HudRace race = Race();
        var widget = new UICarConditionWidget();
        // A car of another team: its repair is capped at full condition rather than by the player team's reliability.
        RacingVehicle car = race.cars[2];
        car.vehicleData.carConditionNormalized = 0.19f;
        widget.Setup(car);
        Assert.True(widget.warningContainer);
        Assert.True(widget.repairContainer);
        Assert.Equal("19%", widget.conditionLabel.text);
        widget.OnRepairToggle(true);
        Assert.True(car.targetVehicleData.fixCarCondition);
        // The repair adds half of full condition, 19 + 50 = 69, and the label shows the result as
        // soon as it is chosen.
        Assert.Equal(("69%", "+50%"), (widget.conditionLabel.text, widget.conditionDeltaText.text));

        // Exactly a fifth gives no warning, so the limit itself lies outside the warning range.
        car.vehicleData.carConditionNormalized = 0.2f;
        widget.Setup(car);
        Assert.False(widget.warningContainer);

        // A car at its best offers no repair.
        car.vehicleData.carConditionNormalized = 1f;
        widget.Setup(car);
        Assert.True(widget.maxConditionContainer);
        Assert.False(widget.repairContainer);
    }
}
