/*
 * Runs a TyreSelectScreen without a race: its rules are delegates that read this class's fields,
 * so a test describes a race by assigning fields. Screen() wires the rules into the screen and
 * both panels and sets the panels up. A test then presses the change button, selects in the pop-up
 * or calls SetTyre, and reads the texts and flags of the card. SubmitChoices ends in mSubmitted,
 * which gains one pair of options per submission. xUnit makes a new instance for each test, so the
 * fields start from the defaults below.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.RaceUI.TyreSelect;

/// <summary>
/// The tyre choice: the recommended compound per race, the pop-up's toggles for two and three dry compounds,
/// closing without a choice, a toggle while closing, what is submitted as tyre options, and the laps range text.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TyreSelectTests
{
    /// <summary>
    /// Each pair holds car 0's option first and car 1's second.
    /// </summary>
    private readonly List<(TyreSet.TyreOption, TyreSet.TyreOption)> mSubmitted = new();
    private bool mPitting = true;
    private int mCompounds = 3;
    private TyreSet.Tread mTread = TyreSet.Tread.Slick;
    private int mRaceLaps = 10;
    private Func<int, TyreSet.Compound, float> mLapRange = (_, _) => 10.7f;
    /// <summary>
    /// Null leaves the recommendation to the tread of least time cost; a list names one recommended
    /// compound per car, in car order.
    /// </summary>
    private IReadOnlyList<TyreSet.Compound>? mTutorialTyres;

    // A circuit offering super soft, medium and hard; the option rule as the session applies it.
    private TyreSet.Compound CompoundOf(TyreSet.TyreOption inOption) => !mPitting ? TyreSet.Compound.AllWeather : inOption switch
    {
        TyreSet.TyreOption.First => TyreSet.Compound.SuperSoft,
        TyreSet.TyreOption.Second => mCompounds == 2 ? TyreSet.Compound.Hard : TyreSet.Compound.Medium,
        TyreSet.TyreOption.Third => TyreSet.Compound.Hard,
        TyreSet.TyreOption.Intermediates => TyreSet.Compound.Intermediate,
        _ => TyreSet.Compound.Wet,
    };

    /// <summary>
    /// The inverse of CompoundOf for a race with three dry compounds. AllWeather has no option of
    /// its own and falls through to First. Hard gives Third here even when mCompounds is 2, so the
    /// two-compound test puts its own rule in place before submitting.
    /// </summary>
    private static TyreSet.TyreOption OptionOf(TyreSet.Compound inCompound) => inCompound switch
    {
        TyreSet.Compound.SuperSoft => TyreSet.TyreOption.First,
        TyreSet.Compound.Medium => TyreSet.TyreOption.Second,
        TyreSet.Compound.Hard => TyreSet.TyreOption.Third,
        TyreSet.Compound.Intermediate => TyreSet.TyreOption.Intermediates,
        TyreSet.Compound.Wet => TyreSet.TyreOption.Wets,
        _ => TyreSet.TyreOption.First,
    };

    private TyreSelectScreen Screen()
    {
        // The lambdas read the fields when they are called, not when the rules are built, so a
        // test may still change the tread or the lap range after Screen() has returned.
        var rules = new TyreSelectRules
        {
            pitting = () => mPitting,
            compoundsAvailable = () => mCompounds,
            compoundOf = CompoundOf,
            optionOf = OptionOf,
            treadWithLeastTimeCost = () => mTread,
            qualifyingBoost = c => c == TyreSet.Compound.SuperSoft ? 3 : 0,
            teamQualifyingPower = car => car == 0 ? 40 : 50,
            usesQualifyingPower = () => true,
            lapRange = (car, compound) => mLapRange(car, compound),
            raceLaps = () => mRaceLaps,
            tutorialTyres = () => mTutorialTyres,
            driverName = car => car == 0 ? "Abel" : "Brandt",
            submit = (a, b) => mSubmitted.Add((a, b)),
        };
        var screen = new TyreSelectScreen { rules = rules };
        foreach (UITyreScreenTyreWidget widget in screen.driverTyreWidgets)
        {
            // The screen and both widgets share one rules object: replacing a delegate through any
            // of them changes it for all. Each widget has its rules before OnCreate and
            // SetupPanels run.
            widget.rules = rules;
            widget.OnCreate();
        }
        // Comes last because it fills the panels: on return each one already stands on its
        // recommended compound.
        screen.SetupPanels();
        return screen;
    }

    [Theory]
    [InlineData(true, TyreSet.Tread.Slick, TyreSet.Compound.SuperSoft)]
    [InlineData(true, TyreSet.Tread.LightTread, TyreSet.Compound.Intermediate)]
    [InlineData(true, TyreSet.Tread.HeavyTread, TyreSet.Compound.Wet)]
    [InlineData(false, TyreSet.Tread.HeavyTread, TyreSet.Compound.AllWeather)]
    public void EachPanelStartsOnTheRecommendedCompoundAndOnlyAPitRaceOffersAChange(bool inPitting, TyreSet.Tread inTread, TyreSet.Compound inExpected)
    {
        (mPitting, mTread) = (inPitting, inTread);
        // Without pitting, CompoundOf answers AllWeather for whatever option the tread leads to,
        // so the heavy tread row expects AllWeather and not Wet.
        TyreSelectScreen screen = Screen();
        Assert.All(screen.driverTyreWidgets, w => Assert.Equal((inExpected, inPitting), (w.tyreCompound, w.changeTyresButton)));
        Assert.Equal(("Abel", "Brandt"), (screen.driverTyreWidgets[0].driverName, screen.driverTyreWidgets[1].driverName));
        // An all-weather set, offered by no circuit, goes out as option First.
        screen.SubmitChoices();
        TyreSet.TyreOption expected = OptionOf(inExpected);
        // Assert.Single also proves that one submission gives one pair, not one entry per car.
        Assert.Equal((expected, expected), Assert.Single(mSubmitted));
    }

    [Fact]
    public void ATwoCompoundRaceShowsFourTogglesAndSendsItsThirdCompoundAsOptionSecond()
    {
        // Set before Screen(), so the panels are set up for two compounds. CompoundOf then gives
        // Hard for Second and no option gives Medium.
        mCompounds = 2;
        TyreSelectScreen screen = Screen();
        UITyreScreenTyreWidget panel = screen.driverTyreWidgets[1];
        panel.OnChangeTyreButton();
        UIDeckSelectTyreToggle[] toggles = panel.tyreSelection.tyres;
        // The array keeps its five places and the unused one is only hidden. Hard therefore sits
        // at index 2, though it is the second toggle shown.
        Assert.Equal(new[] { true, false, true, true, true }, toggles.Select(t => t.shown));
        Assert.Equal(new[] { TyreSet.Compound.SuperSoft, TyreSet.Compound.Hard, TyreSet.Compound.Intermediate, TyreSet.Compound.Wet },
            toggles.Where(t => t.shown).Select(t => t.icon.compound));
        // The pop-up opens with the panel's present compound, the super soft, switched on.
        Assert.Equal(new[] { true, false, false, false }, toggles.Where(t => t.shown).Select(t => t.isOn));
        Assert.True(toggles[0].icon.isRecommended);

        // The index counts places in the array, hidden ones included. The compound changes at
        // once, while the pop-up is still closing.
        panel.tyreSelection.Select(2);
        Assert.Equal(TyreSet.Compound.Hard, panel.tyreCompound);
        Assert.True(panel.tyreSelection.isClosing);
        // The option of the hard set in a two-compound race is Second.
        screen.rules.optionOf = c => c == TyreSet.Compound.Hard ? TyreSet.TyreOption.Second : OptionOf(c);
        // The replaced rule passes other compounds on to OptionOf, so car 0's untouched super soft
        // still goes out as First beside car 1's Second.
        screen.SubmitChoices();
        Assert.Equal((TyreSet.TyreOption.First, TyreSet.TyreOption.Second), Assert.Single(mSubmitted));
        // Once submitted, neither panel offers a change any more.
        Assert.All(screen.driverTyreWidgets, w => Assert.False(w.changeTyresButton));
    }

    [Fact]
    public void CloseKeepsThePreviousChoiceAndAToggleWhileClosingChangesNothing()
    {
        TyreSelectScreen screen = Screen();
        UITyreScreenTyreWidget panel = screen.driverTyreWidgets[0];
        UITyreScreenSelectionWidget popup = panel.tyreSelection;
        panel.OnChangeTyreButton();
        // Three dry compounds, the intermediate and the wet make five.
        Assert.Equal(5, popup.tyres.Count(t => t.shown));
        // Switches the wet toggle on without raising its event. Closing must not pick the compound
        // up from the toggles, so the panel stays on super soft.
        popup.tyres[4].SetIsOnWithoutNotify(true);
        popup.InitClose();
        Assert.Equal(TyreSet.Compound.SuperSoft, panel.tyreCompound);
        // The pop-up is already closing, so this selection is ignored.
        popup.Select(1);
        Assert.Equal(TyreSet.Compound.SuperSoft, panel.tyreCompound);
        popup.OnUpdate(0.1f, false);
        Assert.True(popup.shown);
        // The closing time adds up over the updates: after 0.1 the pop-up is still shown, after
        // 0.3 in all it is gone.
        popup.OnUpdate(0.2f, false);
        Assert.False(popup.shown);

        // Opened again, the back key closes it the same way.
        panel.OnChangeTyreButton();
        popup.OnUpdate(0.01f, true);
        Assert.True(popup.isClosing);
    }

    [Fact]
    public void ACardShowsItsBoostWaterRangeSpeedAndWarning()
    {
        TyreSelectScreen screen = Screen();
        UITyreScreenTyreWidget panel = screen.driverTyreWidgets[0];
        // The card's boost is added to the car's team power: 40 + 3 = 43 for car 0 and 50 + 3 = 53
        // for car 1.
        Assert.Equal(("+3", "43", "53"), (panel.tyre.qualifyingPower, panel.qualifyingPower, screen.driverTyreWidgets[1].qualifyingPower));
        // The range of 10.7 laps is cut to 10 whole laps, not rounded to 11, and the text starts
        // two laps lower, at 8.
        Assert.Equal("8 - 10", panel.tyre.estimatedLapsText);
        Assert.True(panel.qualifyingWidget && panel.tyre.speedContainer && !panel.tyre.waterLevelContainer);
        panel.SetTyre(TyreSet.Compound.Wet);
        Assert.Equal((true, false, UITyreEntryFrontend.TREAD_HEAVY, false), (panel.tyre.waterLevelContainer, panel.tyre.speedContainer, panel.tyre.treadImage, panel.tyre.warning));
        // The wet has no boost, which reads "0" without a plus sign, and the panel falls back to
        // the team's bare 40.
        Assert.Equal(("0", "40"), (panel.tyre.qualifyingPower, panel.qualifyingPower));
        // A dry compound in a wet race is warned against.
        mTread = TyreSet.Tread.HeavyTread;
        // The warning is worked out when the tyre is set, so the tread has to change before this
        // call.
        panel.SetTyre(TyreSet.Compound.Medium);
        Assert.True(panel.tyre.warning && !panel.tyre.isRecommended);
    }

    [Fact]
    public void TheCarsStrategyCardMarksTheCompoundsItMakesFasterOrLongerLasting()
    {
        // Car 0's card makes super softs faster; car 1's makes super softs and hards last longer.
        var faster = System.Text.Json.JsonSerializer.Deserialize<RaceTrait>("""{"ATS":true,"ATW":false,"CMPS":[1]}""")!;
        var longer = System.Text.Json.JsonSerializer.Deserialize<RaceTrait>("""{"ATS":false,"ATW":true,"CMPS":[1,4]}""")!;
        TyreSelectScreen screen = Screen();
        // The trait rule arrives after the panels were set up, so it is the SetTyre calls below
        // that bring the marks up to date.
        foreach (UITyreScreenTyreWidget widget in screen.driverTyreWidgets)
            widget.rules.strategyTrait = car => car == 0 ? faster : longer;
        UITyreEntryFrontend first = screen.driverTyreWidgets[0].tyre, second = screen.driverTyreWidgets[1].tyre;
        screen.driverTyreWidgets[0].SetTyre(TyreSet.Compound.SuperSoft);
        screen.driverTyreWidgets[1].SetTyre(TyreSet.Compound.Hard);
        // The two effects have separate marks: a faster compound sets statBoost and leaves the
        // laps without a colour, a longer lasting one colours the laps and leaves statBoost off.
        Assert.Equal((true, (Color?)null), (first.statBoost, first.estimatedLapsColor));
        Assert.Equal((false, (Color?)UIColors.instance.tyreStatBoostColor), (second.statBoost, second.estimatedLapsColor));
        screen.driverTyreWidgets[0].SetTyre(TyreSet.Compound.Medium);
        screen.driverTyreWidgets[1].SetTyre(TyreSet.Compound.Medium);
        // Medium is on neither card, so both marks must clear again and not linger from the
        // compound before.
        Assert.Equal((false, false), (first.statBoost, second.estimatedLapsColor.HasValue));
    }

    /// <summary>
    /// A recommended set that cannot reach the flag is recommended with its stop, by the low end of the laps it
    /// shows: the tutorial's Hard (14 - 16) and Super soft (8 - 10) in an 18-lap race; a set that lasts says none.
    /// </summary>
    [Fact]
    public void ARecommendedSetThatCannotLastTheRaceSaysTheStopItNeeds()
    {
        mRaceLaps = 18;
        mTutorialTyres = [TyreSet.Compound.Hard, TyreSet.Compound.SuperSoft];
        // Cut to whole laps these are 16, 10 and 19. In 18 laps the first two fall short and stop
        // at 14 and 8, while the medium's 19 reaches the flag.
        mLapRange = (_, compound) => compound == TyreSet.Compound.Hard ? 16.6f : compound == TyreSet.Compound.SuperSoft ? 10.2f : 19.4f;
        try
        {
            // Replaces the shared text table with two known entries, so the drawn words can be
            // compared; {intValue1} is filled with the stop lap.
            Localisation.LoadEntries(new Dictionary<string, string>
            {
                [TyreSelectScreen.RECOMMENDED] = "Recommended",
                [TyreSelectScreen.STOP_BY_LAP] = "Stop by lap {intValue1}",
            });
            TyreSelectScreen screen = Screen();
            UITyreEntryFrontend hard = screen.driverTyreWidgets[0].tyre, superSoft = screen.driverTyreWidgets[1].tyre;
            Assert.Equal(("14 - 16", true, 14), (hard.estimatedLapsText, hard.isRecommended, hard.stopByLap));
            Assert.Equal(("8 - 10", true, 8), (superSoft.estimatedLapsText, superSoft.isRecommended, superSoft.stopByLap));
            // The canvas records its draw commands, so the texts can be checked without a window.
            var canvas = new ZarnEngine.RecordingCanvas();
            screen.Draw(canvas);
            string[] texts = canvas.Commands.Where(c => c.Kind == ZarnEngine.DrawKind.Text).Select(c => c.Text).ToArray();
            Assert.Equal(2, texts.Count(t => t == "Recommended"));
            Assert.Contains("Stop by lap 14", texts);
            Assert.Contains("Stop by lap 8", texts);

            // A set lasting the race is recommended as it is.
            screen.driverTyreWidgets[0].SetTyre(TyreSet.Compound.Medium);
            Assert.Equal(0, screen.driverTyreWidgets[0].tyre.stopByLap);
        }
        finally
        {
            // The text table is shared by other tests, so it is restored even when an assert
            // fails.
            Localisation.LoadBootTable();
        }
    }

    /// <summary>
    /// The stop is the set's laps less two, but at least 1: 16 gives 14, while 2 would give 0 and
    /// is raised to 1. It is 0, meaning no stop, when the set reaches the race's laps or when
    /// either number is 0.
    /// </summary>
    [Theory]
    [InlineData(16, 18, 14)]
    [InlineData(10, 18, 8)]
    [InlineData(18, 18, 0)]
    [InlineData(25, 18, 0)]
    [InlineData(2, 18, 1)]
    [InlineData(1, 18, 1)]
    [InlineData(16, 0, 0)]
    [InlineData(0, 18, 0)]
    public void TheStopFallsOnTheLowEndOfTheLapsShown(int inLaps, int inRaceLaps, int inStop) =>
        Assert.Equal(inStop, UITyreEntryFrontend.StopByLap(inLaps, inRaceLaps));

    /// <summary>
    /// The low end is never below 1, so 3 reads "1 - 3" and 2 reads "1 - 2". Where both ends would
    /// meet, or the laps are 0, a single number stands alone.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(2, "1 - 2")]
    [InlineData(3, "1 - 3")]
    [InlineData(10, "8 - 10")]
    public void TheLapsRangeReadsFromTwoLapsBelowTheLapsASetLasts(int inLaps, string inText) =>
        Assert.Equal(inText, UITyreEntryFrontend.LapsRangeText(inLaps));
}
