/*
 * Checks the engine mode choices three ways: the burn text as a plain calculation, the buttons on
 * a car's card in a running race, and the rollover rings on their own. The race test sets up the
 * car, runs a frame, opens the panel through the card's toggle and only then reads the buttons.
 * Localisation and design data are global, hence the shared collection, whose classes xUnit does
 * not run in parallel with each other.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using RacingVehicle = ZarnClient.RacingVehicle;

namespace Client.Tests.RaceUI;

/// <summary>The engine modes offered on a card: each with its fuel burn a lap for the car, its power level and its dial.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineModeOptionTests
{
    /// <summary>
    /// Looked up at each use, so the suffix comes from whichever language table is loaded at that
    /// moment.
    /// </summary>
    private static string PerLap => " " + Localisation.Localise(UIEngineModeOptionButton.PER_LAP);

    [Theory]
    // A mode's rate of 1 at a middling efficiency burns nothing more: zero reads with a plus.
    [InlineData(1.0f, 0.5f, null, "+0.00")]
    [InlineData(1.0f, 1.0f, null, "+0.25")]
    [InlineData(1.0f, 0.0f, null, "-0.25")]
    [InlineData(1.25f, 0.5f, null, "-0.25")]
    // The fuel-burn trait takes its share off the rate: 1.25 less 20 % is 1.
    [InlineData(1.25f, 0.5f, 20f, "+0.00")]
    [InlineData(0.8f, 0.5f, 0f, "+0.20")]
    public void TheBurnRateIsOneLessTheModesRateAfterEfficiencyAndTrait(float inRate, float inEfficiency, float? inTrait, string inShown)
    {
        // The range is symmetric, so efficiency 0.5 falls on its midpoint, 0, and leaves the
        // mode's rate alone: 1 - 1.25 reads -0.25. At rate 1 the ends show through, efficiency 1
        // giving +0.25 and 0 giving -0.25.
        var fuel = new FuelDesignData { fuelEfficiencyRangeMin = -0.25f, fuelEfficiencyRangeMax = 0.25f };
        Assert.Equal(inShown + PerLap, UIEngineModeOptionButton.BurnRateText(inRate, fuel, inEfficiency, inTrait));
    }

    [Fact]
    public void EachOfferedModeShowsItsNamePowerBurnAndDialByItsSlotAndALevelWordDuringATutorialStep()
    {
        using var race = new HudRace();
        race.Enter();
        RacingVehicle car = race.cars[1];
        // Indexed by the enum's value, so the array needs a slot for each mode; the five switched
        // on below fill the first five buttons.
        car.enabledEngineModes = new bool[RacingVehicle.ENGINE_MODE_COUNT];
        foreach (EngineMode mode in new[] { EngineMode.SuperLow, EngineMode.Low, EngineMode.Medium, EngineMode.Overtake, EngineMode.SuperOvertake })
            car.enabledEngineModes[(int)mode] = true;
        car.vehicleData.carConditionNormalized = 0.6f;
        race.Frame();
        UISessionDriverStrategyPanel panel = race.Card(1).strategyRollover;
        race.Card(1).OnEngineModeToggle(true);

        UIEngineModeOptionButton[] buttons = panel.engineModeButtons;
        Assert.Equal(new[] { EngineMode.SuperLow, EngineMode.Low, EngineMode.Medium, EngineMode.Overtake, EngineMode.SuperOvertake },
            buttons.Take(5).Select(b => b.mode));
        Assert.Equal(new[] { "Dials-Dial_1", "Dials-Dial_2", "Dials-Dial_3", "Dials-Dial_3" }, buttons.Take(4).Select(b => b.dial));
        Assert.Equal(Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.Overtake)), buttons[3].modeName.text);
        Assert.Equal(Localisation.Localise(SimLocalisation.GetEningeModePowerID(EngineMode.Overtake)), buttons[3].fuelBurnRateEnum.text);
        Assert.All(buttons.Take(5), b => Assert.EndsWith(PerLap, b.fuelBurnRate.text));
        // The condition of 0.6 set before the frame reaches the slider as a percentage.
        Assert.Equal(60, buttons[3].reliabilityWidget.greenSlider);
        Assert.True(buttons[2].activeContainer == (car.vehicleData.engineMode == EngineMode.Medium));

        // A click hands the mode to the panel, which orders it.
        race.sent.Clear();
        buttons[3].OnClick();
        race.Frame();
        // Exactly one order may go out; clearing the list before the click keeps earlier ones out
        // of the count.
        Assert.Equal((short)EngineMode.Overtake, Assert.Single(race.SentStrategies()).engineMode);

        panel.tutorialStepShowing = static () => true;
        // Toggling again fills the buttons with the tutorial check now answering true, so the
        // label that ended in the per-lap suffix holds a level word.
        race.Card(1).OnEngineModeToggle(true);
        int level = DesignData.instance.carPerformance.fuel.engineModes.GetEngineModeData(EngineMode.Overtake)?.rateLevelEnum ?? 0;
        Assert.Equal(Localisation.Localise(SimLocalisation.GetLevelID(level)), buttons[3].fuelBurnRate.text);
    }

    [Fact]
    public void TheRingsNameTheChoiceUnderThePointerAndPickingOrLeavingReturnsToNoChoice()
    {
        int refreshes = 0;
        var modes = new UIEngineModeRollover(EngineMode.Low, EngineMode.Overtake) { refreshDetailsIcon = () => refreshes++ };
        Assert.Equal(Localisation.Localise(UIEngineModeRollover.NO_MODE), modes.header.text);
        modes.buttons[1].OnButtonSelected();
        Assert.Equal((EngineMode.Overtake, Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.Overtake))), (modes.modeSelected, modes.header.text));
        modes.buttons[1].OnButtonClick();
        // The mode falls back to Low, itself one of the offered modes, so the header is what marks
        // no choice. The count of 1 covers hover and click together.
        Assert.Equal((EngineMode.Low, Localisation.Localise(UIEngineModeRollover.NO_MODE), 1), (modes.modeSelected, modes.header.text, refreshes));

        var styles = new UIDriverStrategyRollover(DrivingStyle.Attack, DrivingStyle.Conserve);
        styles.buttons[0].OnButtonSelected();
        Assert.Equal(DrivingStyle.Attack, styles.modeSelected);
        styles.buttons[0].OnButtonDeselected();
        // Neutral is not one of the two offered styles, so here the value alone shows that nothing
        // is chosen.
        Assert.Equal((DrivingStyle.Neutral, Localisation.Localise(UIDriverStrategyRollover.NO_STYLE)), (styles.modeSelected, styles.header.text));
    }
}
