/*
 * Checks what the race cards' panels show at their thresholds, along with the tyre-tread
 * calculation, the label spacing and the row helper. Tests either run a whole HudRace, changing
 * the car or flag and running a frame before they read the widget, or build a widget alone and
 * call Setup with a car. Some inputs are static: the trait bonus lookup, the tyre design data and
 * the electric-event hook. Code that replaces one of these resets it in a finally block, so a
 * failed assertion does not leak into later tests. The shared collection keeps these tests from
 * running in parallel with others in it that touch the same globals.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using AttackModeController = ZarnClient.AttackModeController;
using ERSController = ZarnClient.ERSController;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;
using RaceTraitShared = ZarnShared.RaceTraitShared;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;
using TyreSet = ZarnClient.TyreSet;
using UIConstants = ZarnClient.UIConstants;

namespace Client.Tests.RaceUI;

/// <summary>The energy, fuel, tyre and reliability panels of a card, the tread of least cost, the floating labels and the row helper.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionInfoTests
{
    /// <summary>
    /// Runs the test body while the listed bonuses count as enabled. The hook goes back to null,
    /// not to its earlier value, so a nested call would switch off the outer call's bonuses when it
    /// ends.
    /// </summary>
    private static void WithBonuses(Action inTest, params RaceTraitShared.TraitBonus[] inBonuses)
    {
        // The lookup ignores its first argument, so a listed bonus holds whatever is asked about,
        // and a bonus not listed reads as off.
        HudTraitBonuses.sBonusEnabled = (_, inBonus) => Array.IndexOf(inBonuses, inBonus) >= 0;
        try
        {
            inTest();
        }
        finally
        {
            HudTraitBonuses.sBonusEnabled = null;
        }
    }

    /// <summary>
    /// Picks the recovery-mode orders out of everything the race sent and deserializes each
    /// payload, keeping the order of sending, so a test can compare the whole sequence.
    /// </summary>
    private static List<short> SentERSModes(HudRace inRace) =>
        inRace.sent.Where(s => s.Type == MessageType.MATCH_order_SetERSMode)
            .Select(s => Serializer.Deserialize<MSG_ORDER_SetERSMode>(new MSG_ORDER_SetERSMode(), s.Payload)!.ERSMode).ToList();

    /// <summary>
    /// Each row gives a trait, the mode it unlocks, the mode that switching off falls back to, and
    /// one that must not be offered. PUSH_TO_PASS falls back to Off and does not offer Harvest; the
    /// other two traits are the reverse.
    /// </summary>
    [Theory]
    [InlineData(RaceTraitShared.TraitBonus.PUSH_TO_PASS, ERSController.Mode.PushToPass, ERSController.Mode.Off, ERSController.Mode.Harvest)]
    [InlineData(RaceTraitShared.TraitBonus.HYBRID_MODE, ERSController.Mode.Hybrid, ERSController.Mode.Harvest, ERSController.Mode.Off)]
    [InlineData(RaceTraitShared.TraitBonus.FULL_ERS, ERSController.Mode.Power, ERSController.Mode.Harvest, ERSController.Mode.Off)]
    public void TheRecoveryModesFollowTheTraitsAndSwitchingOffOrdersTheDefault(RaceTraitShared.TraitBonus inBonus, ERSController.Mode inMode,
        ERSController.Mode inDefault, ERSController.Mode inNotOffered) => WithBonuses(() =>
    {
        using var race = new HudRace();
        race.cars[0].vehicleData.currentLap = 2;
        race.Enter();
        race.Frame();
        race.Acknowledge();
        // Empties the log so that the exact comparison below sees just the two orders caused by
        // the toggles.
        race.sent.Clear();
        UISessionERSWidget ers = race.Card(0).cardWidgets.ersWidget;
        Assert.True(ers.visible);
        Assert.True(ers.IsModeEnabled(inMode));
        Assert.True(ers.IsModeEnabled(inDefault));
        Assert.False(ers.IsModeEnabled(inNotOffered));

        ers.OnValueChanged(true, inMode);
        race.Frame();
        // The call names the mode being switched off, not the one wanted next; the widget has to
        // find the default itself, which the second expected order proves.
        ers.OnValueChanged(false, inMode);
        race.Frame();
        Assert.Equal(new[] { (short)inMode, (short)inDefault }, SentERSModes(race));
        Assert.Equal(inDefault, race.cars[0].vehicleData.ERSMode);
    }, inBonus);

    /// <summary>
    /// Runs outside WithBonuses, so no trait is forced on, and reads the second card.
    /// </summary>
    [Fact]
    public void ACarWithoutRecoveryTraitsNeverShowsTheRecoveryWidget()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        Assert.False(race.Card(1).cardWidgets.ersWidget.visible);
    }

    /// <summary>
    /// The hybrid bonus is forced on so that there is a working widget to disable. A frame follows
    /// each flag change, so the state read is the one reached under the new flag.
    /// </summary>
    [Theory]
    [InlineData(SessionManager.Flag.Yellow)]
    [InlineData(SessionManager.Flag.SafetyCar)]
    [InlineData(SessionManager.Flag.VirtualSafetyCar)]
    public void UnderACautionTheRecoveryWidgetIsDisabledAndActiveAgainAfter(SessionManager.Flag inFlag) => WithBonuses(() =>
    {
        using var race = new HudRace();
        race.cars[0].vehicleData.currentLap = 2;
        race.Enter();
        race.Frame();
        UISessionERSWidget ers = race.Card(0).cardWidgets.ersWidget;
        Assert.Equal(UISessionERSWidget.ACTIVE, ers.parentAnimatorState);
        race.SetFlag(inFlag);
        race.Frame();
        Assert.Equal(UISessionERSWidget.DISABLED, ers.parentAnimatorState);
        race.SetFlag(SessionManager.Flag.Green);
        race.Frame();
        Assert.Equal(UISessionERSWidget.ACTIVE, ers.parentAnimatorState);
    }, RaceTraitShared.TraitBonus.HYBRID_MODE);

    /// <summary>
    /// The text is cut to two decimals, not rounded: 1.257 gives 1,25 where rounding would give
    /// 1,26. A negative value too small to show, such as -0.005, gets a space in place of the sign,
    /// while an exact zero gets a plus.
    /// </summary>
    [Theory]
    [InlineData(-0.005f, false, " 0.00")]
    [InlineData(-0.01f, false, "-0.01")]
    [InlineData(0f, false, "+0.00")]
    [InlineData(1.257f, true, "+1,25")]
    [InlineData(-2.5f, false, "-2.50")]
    public void TheBatteryDeltaIsSignedAndCut(float inDelta, bool inComma, string inText) =>
        Assert.Equal(inText, UISessionBatteryInfoWidget.GetDeltaText(inDelta, inComma));

    [Fact]
    public void TheAttackModeCountdownReadsTheChargeLeftOfTheArmedDuration()
    {
        var widget = new UISessionAttackModeWidget();
        // Half the charge of a 10 second duration leaves 10 × 0.5 = 5.0. Half of five chevrons is
        // 2.5, but the third stays at 0: a chevron is not partly lit here.
        widget.SetCountdown(10, 0.5f);
        Assert.Equal("5.0", widget.countdownLabel.text);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f, 0f }, widget.countdownChevrons);
    }

    [Fact]
    public void PressingAttackModeArmsTheBarTowardsTheZoneAndItStaysFullOncePast()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        UISessionAttackModeWidget widget = race.Card(0).cardWidgets.attackMode;
        // The lambda below captures this variable, so assigning to it moves the car along the
        // track as the widget sees it, without simulating any driving.
        int gate = 10;
        widget.closestGate = _ => gate;
        widget.gateCount = () => 100;
        race.Card(0).OnAttackMode();
        // The target gate and the arming state are set by hand after the press, so the bar runs
        // from gate 10 to gate 50 of 100.
        widget.SetTargetGate(50);
        widget.SetState(AttackModeController.Mode.Arming);
        Assert.True(widget.visible && widget.armed);
        float previous = 0f;
        // Eleven frames, at gates 10, 14 and so on up to 50. The bar may pause but must not fall
        // back between frames.
        for (gate = 10; gate <= 50; gate += 4)
        {
            race.Frame(0.5f);
            Assert.True(widget.vehicleDistanceSlider >= previous);
            previous = widget.vehicleDistanceSlider;
        }
        // The last frame ran with the car at gate 50, so reaching the target is not yet enough.
        // The loop leaves the variable at 54, but it becomes 52 before another frame runs.
        Assert.False(widget.isReadyToActivate);
        gate = 52;
        // Fifteen seconds of frames with the car held just past the target give the bar time to
        // fill, and show that it does not drop back afterwards.
        for (int i = 0; i < 30; i++)
            race.Frame(0.5f);
        Assert.True(widget.isReadyToActivate);
        Assert.True(widget.vehicleDistanceSlider > 0.99f);

        race.cars[0].vehicleData.attackMode = AttackModeController.Mode.Active;
        race.cars[0].vehicleData.attackModeCharge01 = 1f;
        race.Frame();
        Assert.True(widget.active);
        // Depleted must hide the widget even though the charge is still set to 1, so visibility
        // follows the mode here.
        race.cars[0].vehicleData.attackMode = AttackModeController.Mode.Depleted;
        race.Frame();
        Assert.False(widget.visible);
    }

    /// <summary>
    /// The limit is inclusive. The level is turned into laps by a factor of ten: 0.15 is 1.5 laps
    /// and warns, 0.151 is 1.51 laps and does not.
    /// </summary>
    [Theory]
    [InlineData(0.15f, true)]
    [InlineData(0.151f, false)]
    public void InARefuellingRaceTheFuelWarnsAtFifteenPercent(float inLevel, bool inWarns)
    {
        using var race = new HudRace();
        RacingVehicle car = race.cars[0];
        car.vehicleData.fuel.SetFuelTankCapacity();
        car.vehicleData.fuel.fuelLapCount = inLevel * 10f;
        var widget = new UISessionFuelInfoWidget { rules = race.rules, refuelling = () => true };
        widget.Setup(car);
        Assert.True(widget.refuelingContainer);
        Assert.Equal(inWarns, widget.fuelWarningIcon);
    }

    /// <summary>
    /// The warning and the colour have separate limits: -0.01 is already written in the negative
    /// colour but does not warn, while -1.01 does both. Extra fuel starts above 1.5 laps, so 1.5
    /// itself does not count.
    /// </summary>
    [Theory]
    [InlineData(-0.005f, " 0.00", false, false)]
    [InlineData(-0.01f, "-0.01", false, false)]
    [InlineData(-1.01f, "-1.01", true, false)]
    [InlineData(1.5f, "+1.50", false, false)]
    [InlineData(1.51f, "+1.51", false, true)]
    public void WithoutRefuellingTheFuelShowsItsSignedDelta(float inDelta, string inText, bool inWarns, bool inExtra)
    {
        using var race = new HudRace();
        RacingVehicle car = race.cars[0];
        car.vehicleData.fuel.fuelLapDelta = inDelta;
        // A negative lap count checks that the level label stops at 0.00 and does not show a minus
        // value.
        car.vehicleData.fuel.fuelLapCount = -2f;
        var widget = new UISessionFuelInfoWidget { rules = race.rules, refuelling = () => false };
        widget.Setup(car);
        Assert.Equal(inText, widget.fuelDeltaLabel.text);
        Assert.Equal((inWarns, inExtra), (widget.fuelWarningIcon, widget.extraFuelState));
        Assert.Equal(inDelta <= -0.01f ? UIConstants.negativeColor : UIConstants.positiveColor, widget.fuelDeltaColor);
        Assert.StartsWith("0.00 ", widget.fuelLevelLabel.text);
    }

    /// <summary>
    /// The limit is inclusive: a condition of 0.025 warns and 0.026 does not. The race has ten laps
    /// so that lap 10 below is the last one.
    /// </summary>
    [Theory]
    [InlineData(0.025f, true)]
    [InlineData(0.026f, false)]
    public void AWornTyreWarns(float inCondition, bool inWarns)
    {
        using var race = new HudRace(inLapCount: 10);
        RacingVehicle car = race.cars[0];
        car.vehicleData.tyreSet.SetCondition(inCondition);
        var widget = new UISessionTyreInfoWidget { rules = race.rules };
        widget.Setup(car);
        Assert.Equal(inWarns, widget.tyreWarningIcon);
        Assert.Equal(inWarns, widget.tyreWarningIcons);
        Assert.Equal(inWarns, widget.tyreWarningNotLastLapItems);

        // Heading for the pits hides the array of warnings but not the single icon; on the last lap the not-last-lap items go.
        car.vehicleData.currentStrategyStatus = ZarnClient.SessionStrategy.Status.Pitting;
        race.SetLap(10, 10);
        // No race frame runs in this test, so the widget has to be told to read the changed status
        // and lap.
        widget.UpdateWidget();
        Assert.Equal((inWarns, false, false), (widget.tyreWarningIcon, widget.tyreWarningIcons, widget.tyreWarningNotLastLapItems));
    }

    /// <summary>
    /// Unlike the fuel and tyre limits, this one is exclusive: a condition of exactly 0.2 gives no
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(0.19f, true)]
    [InlineData(0.2f, false)]
    public void TheReliabilityPanelWarnsBelowAFifth(float inCondition, bool inWarns)
    {
        using var race = new HudRace();
        race.cars[0].vehicleData.carConditionNormalized = inCondition;
        var widget = new UISessionReliabilityInfoWidget { rules = race.rules };
        widget.Setup(race.cars[0]);
        Assert.Equal(inWarns, widget.warningState);
    }

    [Fact]
    public void TheRedZoneTraitTakesTheRedZoneAwayButOnlyForACar()
    {
        using var race = new HudRace();
        var widget = new UIReliabilityWidget();
        widget.SetData(0.05f, EngineMode.High, null);
        // Kept as the reference for the trait case; at 5% the condition lies inside this zone, so
        // the red arrow shows.
        float zone = widget.redZone;
        Assert.True(zone > 0.05f);
        Assert.True(widget.redZoneArrow);
        WithBonuses(() =>
        {
            // The forced lookup would say yes here too, so the unchanged zone shows that the
            // widget applies the trait only when it is given a car.
            widget.SetData(0.05f, EngineMode.High, null);
            Assert.Equal(zone, widget.redZone);
            widget.SetData(0.05f, EngineMode.High, race.cars[0]);
            Assert.Equal(0f, widget.redZone);
            Assert.True(widget.greenZoneArrow);
            Assert.False(widget.redZoneArrow);
            // The sliders count in whole percent: 0.05 becomes 5, all of it on the green one once
            // the red zone is gone.
            Assert.Equal((5, 0, "5%"), (widget.greenSlider, widget.redSlider, widget.reliabilityPercentagelabel.text));
        }, RaceTraitShared.TraitBonus.RED_ZONE);
    }

    /// <summary>
    /// Swaps in fresh tyre data with known water ranges for the length of the test body. Costs that
    /// a test changes through DesignData.instance.tyreData land on this temporary object and go
    /// away with it.
    /// </summary>
    private static void WithCurves(Action inTest)
    {
        TyreDesignData previous = DesignData.instance.tyreData;
        // For each tread, performance climbs from point 1 to point 2, stays full up to point 3 and
        // falls to nothing at point 4. Equal points remove a slope: slicks are at full performance
        // from dry, and heavy treads do not fall off at the wet end.
        DesignData.instance.tyreData = new TyreDesignData
        {
            slickTreadSurfaceWaterRangeCurvePoint1 = 0f, slickTreadSurfaceWaterRangeCurvePoint2 = 0f,
            slickTreadSurfaceWaterRangeCurvePoint3 = 0.2f, slickTreadSurfaceWaterRangeCurvePoint4 = 0.4f,
            lightTreadSurfaceWaterRangeCurvePoint1 = 0.1f, lightTreadSurfaceWaterRangeCurvePoint2 = 0.3f,
            lightTreadSurfaceWaterRangeCurvePoint3 = 0.5f, lightTreadSurfaceWaterRangeCurvePoint4 = 0.7f,
            heavyTreadSurfaceWaterRangeCurvePoint1 = 0.5f, heavyTreadSurfaceWaterRangeCurvePoint2 = 0.7f,
            heavyTreadSurfaceWaterRangeCurvePoint3 = 1f, heavyTreadSurfaceWaterRangeCurvePoint4 = 1f,
        };
        try
        {
            inTest();
        }
        finally
        {
            DesignData.instance.tyreData = previous;
        }
    }

    /// <summary>
    /// On the light tread's rising side, water 0.2 gives (0.2 - 0.1) / (0.3 - 0.1) = 0.5; on the
    /// falling side, 0.6 gives (0.7 - 0.6) / (0.7 - 0.5) = 0.5. Heavy tread at 1.3 still performs
    /// fully, though its last point is 1. AllWeather is expected at 0.5 without any point of its
    /// own set here.
    /// </summary>
    [Theory]
    [InlineData(TyreSet.Tread.LightTread, 0.3f, 1f)]
    [InlineData(TyreSet.Tread.LightTread, 0.5f, 1f)]
    [InlineData(TyreSet.Tread.LightTread, 0.05f, 0f)]
    [InlineData(TyreSet.Tread.LightTread, 0.75f, 0f)]
    [InlineData(TyreSet.Tread.LightTread, 0.2f, 0.5f)]
    [InlineData(TyreSet.Tread.LightTread, 0.6f, 0.5f)]
    [InlineData(TyreSet.Tread.HeavyTread, 1.3f, 1f)]
    [InlineData(TyreSet.Tread.Slick, 0f, 1f)]
    [InlineData(TyreSet.Tread.AllWeather, 0.3f, 0.5f)]
    public void ATreadsPerformanceIsATrapezoidOverTheWater(TyreSet.Tread inTread, float inWater, float inPerformance) =>
        WithCurves(() => Assert.Equal(inPerformance, TyrePerformanceUtility.GetPerformanceForSurfaceWater(inTread, inWater), 4));

    [Fact]
    public void TheTreadOfLeastCostFollowsTheForecastAndTiesGoToSlicks() => WithCurves(() =>
    {
        // With these curves each forecast suits one tread fully and the other two not at all: 0.4
        // the light tread, 0.95 the heavy one and 0.1 the slick.
        Assert.Equal(TyreSet.Tread.LightTread, TyrePerformanceUtility.GetTreadWithLeastTimeCost(20, 10, 0.2f, 2, _ => 0.4f));
        Assert.Equal(TyreSet.Tread.HeavyTread, TyrePerformanceUtility.GetTreadWithLeastTimeCost(20, 10, 0.2f, 2, _ => 0.95f));
        Assert.Equal(TyreSet.Tread.Slick, TyrePerformanceUtility.GetTreadWithLeastTimeCost(20, 10, 0.2f, 2, _ => 0.1f));

        // The forecast looks at the next three laps (two plus one), and at the race's end at time 1 only once; with
        // wrong treads this cheap nothing decides early.
        DesignData.instance.tyreData.softs.wrongTreadForWaterLevelTimeCost = 5f;
        DesignData.instance.tyreData.inters.wrongTreadForWaterLevelTimeCost = 5f;
        DesignData.instance.tyreData.wets.wrongTreadForWaterLevelTimeCost = 5f;
        var times = new List<float>();
        TyrePerformanceUtility.GetTreadWithLeastTimeCost(20, 10, 0.5f, 2, t => { times.Add(t); return 0.45f; });
        // Each step is one lap of twenty, 1 / 20 = 0.05, starting from the time passed in.
        // Rounding removes the float error of the sums.
        Assert.Equal(new[] { 0.5f, 0.55f, 0.6f }, times.Select(t => MathF.Round(t, 3)));
        times.Clear();
        // With 0 as the second argument, the forecast is asked for exactly 1, not for the 0.999
        // passed in.
        TyrePerformanceUtility.GetTreadWithLeastTimeCost(20, 0, 0.999f, 2, t => { times.Add(t); return 0.45f; });
        Assert.Equal(new[] { 1f }, times);

        // Wrong treads that cost nothing make every sum equal: slicks.
        DesignData.instance.tyreData.softs.wrongTreadForWaterLevelTimeCost = 0f;
        DesignData.instance.tyreData.inters.wrongTreadForWaterLevelTimeCost = 0f;
        DesignData.instance.tyreData.wets.wrongTreadForWaterLevelTimeCost = 0f;
        // These are the same arguments that chose the heavy tread above, so the change to slicks
        // comes from the zero costs alone.
        Assert.Equal(TyreSet.Tread.Slick, TyrePerformanceUtility.GetTreadWithLeastTimeCost(20, 10, 0.2f, 2, _ => 0.95f));
    });

    /// <summary>
    /// Makes a label of 100 by 30 whose resting place is (0, 50) with a line of 60. Labels differ
    /// only in where their container stands, which decides whether they overlap.
    /// </summary>
    private static UISessionInfoAvoidance Label(float inX, float inY)
    {
        var label = new UISessionInfoAvoidance { container = new Vector2(inX, inY) };
        label.OnCreate(new Vector2(0f, 50f), new Vector2(100f, 30f), 60f);
        return label;
    }

    [Fact]
    public void TheFirstLabelNeverMovesAndALabelWithNoFreePlaceKeepsItsTarget()
    {
        UISessionInfoAvoidance first = Label(0f, 0f);
        // Containers 20 apart with labels 100 wide overlap by 80, so one has to give way; the
        // later one in the list does.
        UISessionInfoAvoidance second = Label(20f, 0f);
        var labels = new List<UISessionInfoAvoidance?> { first, second };
        // Two seconds of small steps, enough for the animated position to move visibly towards its
        // target.
        for (int i = 0; i < 60; i++)
        {
            first.AvoidAnyOverlapping(labels, 1f / 30f);
            second.AvoidAnyOverlapping(labels, 1f / 30f);
        }
        Assert.Equal(new Vector2(0f, 50f), first.animationPosition);
        Assert.Equal(60f, first.lineHeight);
        Assert.NotEqual(new Vector2(0f, 50f), second.targetAnchorPosition);
        Assert.True(second.animationPosition.Y < 50f);
        // The label came down towards its container, so its connecting line has to shorten with
        // it.
        Assert.True(second.lineHeight < 60f);

        // A label covered at all five offsets keeps the target it had.
        UISessionInfoAvoidance wide = Label(0f, 0f);
        wide.container = new Vector2(0f, -400f);
        // OnCreate runs again to replace the normal size with a height of 900, so that every place
        // the third label could try is covered.
        wide.OnCreate(new Vector2(0f, 50f), new Vector2(100f, 900f), 60f);
        UISessionInfoAvoidance third = Label(10f, 0f);
        var covered = new List<UISessionInfoAvoidance?> { wide, third };
        Vector2 before = third.targetAnchorPosition;
        third.AvoidAnyOverlapping(covered, 1f / 30f);
        Assert.Equal(before, third.targetAnchorPosition);
    }

    [Fact]
    public void TheRowHelperFillsOnlyItsPartsAndWritesTheLeaderAndGaps()
    {
        using var race = new HudRace();
        var helper = new UIDriverInformationHelper();
        helper.componentContainers[(int)UIDriverInformationHelper.ComponentType.LapTime] = true;
        helper.componentContainers[(int)UIDriverInformationHelper.ComponentType.GapToLeader] = true;
        // LapTime has not been marked in dataToUpdate, so this call must switch its container off
        // although it was on.
        helper.UpdateData(race.cars[0]);
        Assert.False(helper.componentContainers[(int)UIDriverInformationHelper.ComponentType.LapTime]);

        helper.dataToUpdate[(int)UIDriverInformationHelper.ComponentType.GapToLeader] = true;
        helper.UpdateData(UIDriverInformationHelper.ComponentType.GapToLeader, race.cars[0], 1);
        Assert.Equal(Localisation.Localise(UIDriverInformationHelper.LEADER), helper.gapToLeader.text);
        // A gap of zero for a car that is not first is written as a dash, not as a zero time.
        race.cars[1].timer.gapToLeader = 0f;
        helper.UpdateData(UIDriverInformationHelper.ComponentType.GapToLeader, race.cars[1], 2);
        Assert.Equal("-", helper.gapToLeader.text);

        race.cars[1].vehicleData.ERSMode = ERSController.Mode.Off;
        // This overload updates the one component named, though the test never marks the power
        // icon in dataToUpdate.
        helper.UpdateData(UIDriverInformationHelper.ComponentType.ERSPowerIcon, race.cars[1], 2);
        Assert.False(helper.ersPowerIcon);
        race.cars[1].vehicleData.ERSMode = ERSController.Mode.PushToPass;
        helper.UpdateData(UIDriverInformationHelper.ComponentType.ERSPowerIcon, race.cars[1], 2);
        Assert.Equal((true, "Hud-ERS-ERSOvertake"), (helper.ersPowerIcon, helper.ERSIcon));
    }

    /// <summary>
    /// Both limits are inclusive: exactly 0.2 already takes the second colour and exactly 0.1 the
    /// third.
    /// </summary>
    [Theory]
    [InlineData(0.21f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.1f, 2)]
    public void TheConditionColourStepsAtAFifthAndATenth(float inCondition, int inColour)
    {
        Func<bool> previous = UIDriverInformationHelper.electricEvent;
        // The hook is static and shared, so it is pinned to a non-electric event to keep the
        // expected colours independent of any race set up elsewhere.
        UIDriverInformationHelper.electricEvent = static () => false;
        try
        {
            Assert.Equal(UIColors.instance.tyreConditionColors[inColour], UIDriverInformationHelper.GetColorToCondition(inCondition));
        }
        finally
        {
            UIDriverInformationHelper.electricEvent = previous;
        }
    }
}
