/*
 * Checks the race display's rules without a window, on the HudRace fixture. A test builds a race,
 * usually enters the display, changes a lap, flag, car or setting, and calls Frame, which moves
 * the fake clock, updates the orders and ticks the display; it then reads the display's state or
 * the texts drawn on a RecordingCanvas. Fixture settings are read through delegates, so a changed
 * field counts from the next read. The localisation table and the tyre sprite look-up are static,
 * so tests that replace them put them back even when an assertion fails.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using SessionManager = ZarnClient.SessionManager;
using TyreSet = ZarnClient.TyreSet;
using SessionStrategy = ZarnClient.SessionStrategy;

namespace Client.Tests.RaceUI;

/// <summary>The display screen, the driver panels' rules, the team orders and the tyre icons.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HudScreenTests
{
    /// <summary>
    /// Priority for one driver is sent as an order to the other car to let its team-mate through:
    /// button 2 favours driver 1 and flags vehicle 1, button 3 favours driver 2 and flags vehicle
    /// 0, and button 1 flags neither.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void TeamOrderButtonsSendAStrategyOrderForBothCars(int inButton, bool inCar1Through, bool inCar2Through)
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        // Drops whatever was sent while entering and in the first frame, so the count below covers
        // the button press alone.
        race.sent.Clear();
        SessionHUDStrategyEntry entry = race.hud.strategyEntry;
        if (inButton == 1)
            entry.OnEqualPriority();
        else if (inButton == 2)
            entry.OnDriver1Priority();
        else
            entry.OnDriver2Priority();
        race.Frame();

        List<MSG_ORDER_SetStrategy> orders = race.SentStrategies();
        // Both cars get an order even when theirs is 0, which takes back a permission given
        // earlier; Single then fails if one car were ordered twice.
        Assert.Equal(2, orders.Count);
        short through = (short)SessionStrategy.TeamOrders.AllowTeamMateThrough;
        Assert.Equal(inCar1Through ? through : (short)0, orders.Single(o => o.vehicleID == 0).teamOrder);
        Assert.Equal(inCar2Through ? through : (short)0, orders.Single(o => o.vehicleID == 1).teamOrder);
        Assert.Equal((inButton == 2, inButton == 3, inButton == 1), (entry.driver1PriorityOn, entry.driver2PriorityOn, entry.equalPriorityOn));
    }

    [Fact]
    public void PanelsCloseEachOtherOnlyTheRadioOpensAfterTheFlagAndADilemmaWaitsForNothingOn()
    {
        using var race = new HudRace();
        race.Enter();
        UIDriverPanelManager panels = race.hud.driverPanelManager;
        panels.ShowPanel(UIDriverPanelManager.PanelType.PitSelection, 0);
        // Refused because the pit selection is still on: the dilemma does not push another panel
        // aside.
        panels.ShowPanel(UIDriverPanelManager.PanelType.Dilemma, 0);
        Assert.False(panels.Panel(UIDriverPanelManager.PanelType.Dilemma, 0).isOn);
        // The pit options stand in the car's column: the standings stay for the player choosing the stop.
        Assert.Equal(1f, race.hud.standingsAndWeatherAlpha);

        // A panel for the other car closes car one's pit options as well, so the rule spans both
        // cards. It also hides the standings and turns the camera to its car.
        panels.ShowPanel(UIDriverPanelManager.PanelType.DrivingStyle, 1);
        Assert.Equal(0f, race.hud.standingsAndWeatherAlpha);
        Assert.False(panels.Panel(UIDriverPanelManager.PanelType.PitSelection, 0).isOn);
        Assert.Same(race.cars[1], race.cameraTarget);
        // Pit progress lives beside the other panels: opening it leaves the driving style on, and
        // CloseAll passes it over, so it takes ClosePitProgress to clear the last panel.
        panels.ShowPanel(UIDriverPanelManager.PanelType.PitProgress, 1);
        Assert.True(panels.Panel(UIDriverPanelManager.PanelType.DrivingStyle, 1).isOn);
        panels.CloseAll();
        Assert.True(panels.Panel(UIDriverPanelManager.PanelType.PitProgress, 1).isOn);
        panels.ClosePitProgress(1);
        Assert.False(panels.anyOn);
        Assert.Equal(1f, race.hud.standingsAndWeatherAlpha);

        race.cars[0].vehicleData.hasSeenChequeredFlag = true;
        // Tries each panel type on a car past its flag. CloseAll after each try keeps an open
        // radio panel from influencing the next type.
        foreach (UIDriverPanelManager.PanelType type in Enum.GetValues<UIDriverPanelManager.PanelType>())
        {
            panels.ShowPanel(type, 0);
            Assert.Equal(type == UIDriverPanelManager.PanelType.RadioMessage, panels.Panel(type, 0).isOn);
            panels.CloseAll();
        }
    }

    [Fact]
    public void AWornTyreDilemmaShowsOnceAfterFifteenSecondsAndNotOnTheLastLap()
    {
        using var race = new HudRace(inLapCount: 10);
        race.Enter();
        race.cars[0].vehicleData.tyreSet.SetCondition(0f);
        // Frames last 1/30 s, so 14 * 30 of them stop one second short of the fifteen-second wait,
        // and the two seconds that follow carry the clock to 16 s, past it.
        for (int i = 0; i < 14 * 30; i++)
            race.Frame();
        Assert.False(race.Card(0).dilemmaShown);
        for (int i = 0; i < 2 * 30; i++)
            race.Frame();
        Assert.True(race.Card(0).dilemmaShown);
        Assert.True(race.hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.Dilemma, 0).isOn);
        race.Card(0).OnIgnoreDilemma();
        // Twenty more seconds on the same worn tyre exceed the full wait, so a question that
        // merely restarted its timer would be back by now.
        for (int i = 0; i < 20 * 30; i++)
            race.Frame();
        Assert.False(race.Card(0).dilemmaShown);

        // A fresh race, since the first has already asked its question. Its constructor points the
        // static order hooks at its own orders, so the first race should not be driven after this.
        using var last = new HudRace(inLapCount: 10);
        last.Enter();
        // Lap 9 on the car counts as the last of ten for this rule, so even 20 s on worn tyres
        // bring no question.
        last.cars[0].vehicleData.currentLap = 9;
        last.cars[0].vehicleData.tyreSet.SetCondition(0f);
        for (int i = 0; i < 20 * 30; i++)
            last.Frame();
        Assert.False(last.Card(0).dilemmaShown);
    }

    [Fact]
    public void WithoutAChampionshipTheDriverCameraAndMenuButtonsHide()
    {
        const string camera = "Camera";
        // Gives the camera button a known label, so that its text can be found among the draw
        // commands.
        Localisation.LoadEntries(new Dictionary<string, string> { [SessionHUDLiveDisplay.CAMERA] = camera });
        using var texts = new BootTableAfter();
        bool CameraDrawn(HudRace inRace)
        {
            inRace.Frame();
            var canvas = new ZarnEngine.RecordingCanvas();
            inRace.hud.Draw(canvas);
            return canvas.Commands.Any(c => c.Kind == ZarnEngine.DrawKind.Text && c.Text == camera);
        }
        // The id is set after the constructor has run but before Enter, which is in time because
        // the rules read the field when asked. An id of -1 means no championship; the race below
        // keeps the default of 1.
        using var race = new HudRace { championshipID = -1 };
        race.Enter();
        Assert.False(race.hud.toggleDriverButton || race.hud.cameraOptionsButton || race.hud.menuOptionsButton);
        // The live display's own camera button follows the same rule: a race outside a championship draws none.
        Assert.False(CameraDrawn(race));
        using var career = new HudRace();
        career.Enter();
        Assert.True(career.hud.toggleDriverButton && career.hud.cameraOptionsButton && career.hud.menuOptionsButton);
        Assert.True(CameraDrawn(career));
    }

    [Fact]
    public void TheWinnerCutWaitsForBothPlayerCarsUnderTheChequeredFlag()
    {
        using var race = new HudRace();
        // Puts car 3 at the head of the standings, so the final camera check can tell the winner
        // from the player's cars 0 and 1.
        race.standings.Reverse();
        race.Enter();
        race.SetFlag(SessionManager.Flag.Chequered);
        race.cars[0].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        Assert.Equal(0, race.hud.winnerCuts);
        race.cars[1].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        // A second frame with the conditions still met shows that the cut is made once and not on
        // each frame.
        race.Frame();
        Assert.Equal(1, race.hud.winnerCuts);
        Assert.Same(race.cars[3], race.cameraTarget);
    }

    [Theory]
    [InlineData(1, 1, SessionHUD.FullScreenAnimationState.LastLap)]
    [InlineData(5, 5, SessionHUD.FullScreenAnimationState.LastLap)]
    [InlineData(5, 4, SessionHUD.FullScreenAnimationState.None)]
    public void TheLastLapTitleRisesOnTheLastLap(int inLapCount, int inLap, SessionHUD.FullScreenAnimationState inState)
    {
        using var race = new HudRace(inLapCount);
        // The constructor leaves the session on lap 1, which in a one-lap race is already the
        // last. Going back to lap 0 before entering makes the last lap begin while the display is
        // on, in each case.
        race.SetLap(0, inLapCount);
        race.Enter();
        race.SetLap(inLap, inLapCount);
        race.Frame();
        Assert.Equal(inState, race.hud.fullScreenAnimationState);
        Assert.Equal(inState == SessionHUD.FullScreenAnimationState.LastLap, race.hud.lastLapAnimation);
        if (inState != SessionHUD.FullScreenAnimationState.LastLap)
            return;
        Assert.Equal(Localisation.Localise(SessionHUD.LAST_LAP_TITLE), race.hud.fullScreenTitle.text);
        // The title plays for its animation's length and is gone, the state staying LastLap.
        Assert.True(race.hud.titleShowing);
        // 91 frames of 1/30 s come to about 3.03 s; the extra frame keeps rounding in the summed
        // frame times from stopping just short of three seconds.
        for (int i = 0; i < 3 * 30 + 1; i++)
            race.Frame();
        Assert.False(race.hud.titleShowing);
        Assert.Equal(SessionHUD.FullScreenAnimationState.LastLap, race.hud.fullScreenAnimationState);
    }

    [Fact]
    public void AFrontendTyreLabelNamesItsCompoundAndShowsItsIconAndACompoundOutsideTheTableKeepsTheIcon()
    {
        using var race = new HudRace();
        Func<AtlasManager.Atlas, string, Sprite?> previous = TyreSprites.lookUp;
        // Returns a sprite named after the request, so the icon's sprite name tells which look-up
        // produced it.
        TyreSprites.lookUp = (_, inName) => new Sprite(inName);
        try
        {
            UIFrontendTyre tyre = UIFrontendTyre.WithShippedIcons();
            var name = new UIWidgetLabel();
            tyre.tyreName = name;
            tyre.tyreIcon = race.Image("tyre");
            tyre.Setup(TyreSet.Compound.Medium);
            Assert.Equal(UITyreEntryFrontend.CompoundName(TyreSet.Compound.Medium), name.text);
            Assert.Equal("Icons-TyreIcons-MediumTyreIcon", tyre.tyreIcon.sprite?.Name);
            // Count is a value outside the icon table: Setup accepts it and leaves the medium
            // tyre's icon in place.
            tyre.Setup(TyreSet.Compound.Count);
            Assert.Equal("Icons-TyreIcons-MediumTyreIcon", tyre.tyreIcon.sprite?.Name);
        }
        finally
        {
            TyreSprites.lookUp = previous;
        }
    }

    [Fact]
    public void TyreIconsLookTheSpriteUpOnlyWhenTheCompoundChanges()
    {
        using var race = new HudRace();
        var lookUps = new List<string>();
        Func<AtlasManager.Atlas, string, Sprite?> previous = TyreSprites.lookUp;
        // Records each requested name, which makes a repeated look-up visible as an extra entry.
        TyreSprites.lookUp = (_, inName) =>
        {
            lookUps.Add(inName);
            return new Sprite(inName);
        };
        try
        {
            var icon = new UITyreIcon { useLargeIcons = true, tyreIcon = race.Image("icon") };
            icon.SetTyre(TyreSet.Compound.Soft);
            icon.SetTyre(TyreSet.Compound.Soft);
            // Two calls with Soft leave one entry, so the second found its compound unchanged and
            // did not ask again.
            Assert.Equal(new[] { "Hud-LargeTyre-RedesignSoft" }, lookUps);

            // A wear icon set to SuperSoft straight away draws it (it starts from no compound, like the other two).
            var wear = new UITyreWearIcon { tyreIcon = race.Image("wear"), tyreWearFill = race.Image("fill") };
            wear.SetTyre(UITyreWearIcon.Mode.IconOnly, TyreSet.Compound.SuperSoft, 0.5f);
            Assert.Equal("Hud-LargeTyre-RedesignSSoft", wear.tyreIcon!.sprite?.Name);
            wear.SetTyre(UITyreWearIcon.Mode.IconOnly, TyreSet.Compound.AllWeather, 0.5f);
            Assert.Equal("Hud-LargeTyre-StandingTyre-StandingsZuzarez E", wear.tyreIcon.sprite?.Name);
            // One look-up each for Soft, SuperSoft and AllWeather; the wear fill asks for no
            // sprite of its own.
            Assert.Equal(3, lookUps.Count);
        }
        finally
        {
            TyreSprites.lookUp = previous;
        }
    }

    /// <summary>
    /// One degree of the ring is 1/360, about 0.0028. From a fill of 0.5, a move to 0.502 is
    /// smaller and is ignored, while 0.503 is larger and is taken over exactly. A condition above 1
    /// is clamped to 1, and NaN empties the fill instead of spreading into it.
    /// </summary>
    [Theory]
    [InlineData(0.502f, 0.5f)]
    [InlineData(0.503f, 0.503f)]
    [InlineData(1.0001f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheWearFillMovesOnlyByMoreThanADegree(float inCondition, float inFill)
    {
        using var race = new HudRace();
        var wear = new UITyreWearIcon { tyreWearFill = race.Image("fill") };
        wear.SetTyre(UITyreWearIcon.Mode.IconAndColor, TyreSet.Compound.Medium, 0.5f);
        wear.UpdateCondition(inCondition);
        Assert.Equal(inFill, wear.tyreWearFill!.fillAmount, 5);
    }

    [Fact]
    public void TheCarSoundsFollowTheZoomAndThePausedBannerTheClock()
    {
        using var race = new HudRace();
        race.Enter();
        // Volume falls in a straight line from 1 at zoom 0 to 0.2 at zoom 1, so zoom 0.5 gives 1 -
        // 0.8 * 0.5 = 0.6. Zoom 2 is held at the value for 1.
        foreach ((float zoom, float volume) in new[] { (0f, 1f), (1f, 0.2f), (0.5f, 0.6f), (2f, 0.2f) })
        {
            race.zoom = zoom;
            race.Frame();
            Assert.Equal(volume, race.hud.carSoundsVolume, 3);
        }
        Assert.False(race.hud.pausedContainer);
        race.paused = true;
        race.Frame();
        Assert.True(race.hud.pausedContainer);
        race.paused = false;
        race.Frame();
        Assert.False(race.hud.pausedContainer);
    }

    [Fact]
    public void RadioMessagesGoToTheirCarsSlotWhileTheDisplayIsOnAndNotJustAfterAReconnection()
    {
        using var race = new HudRace { pitting = false };
        race.Voices();
        race.SetLap(3, 10);
        RadioMessagesManager radio = race.session.radioMessageManager;
        race.Enter();
        // Each card has a label per subject: 0 for tyres, 1 for fuel, 2 for the car's condition,
        // and 3 shared by caution dilemmas and race-end messages.
        HudLabel[] first = race.Card(0).radioMessages, second = race.Card(1).radioMessages;
        // The first key is the expected one because voicesKeyIndex stays 0, which makes the
        // fixture's random choice pick entry 0.
        string Line(RadioMessagesManager.Source inSource) => Localisation.Localise(radio.entries[inSource][0]);

        radio.ExecuteMessage(RadioMessagesManager.Source.HighOnFuel, 1);
        Assert.Equal(("", Line(RadioMessagesManager.Source.HighOnFuel)), (first[1].text, second[1].text));
        // Without pit stops, no tyre messages and no caution dilemmas; with them, both.
        radio.ExecuteMessage(RadioMessagesManager.Source.TyreWearProblemsLow, 0);
        radio.ExecuteMessage(RadioMessagesManager.Source.SafetyCarDilemma, 0);
        Assert.Equal(("", ""), (first[0].text, first[3].text));
        race.pitting = true;
        radio.ExecuteMessage(RadioMessagesManager.Source.TyreWearProblemsVeryLow, 0);
        radio.ExecuteMessage(RadioMessagesManager.Source.VSCDilemma, 0);
        Assert.Equal((Line(RadioMessagesManager.Source.TyreWearProblemsVeryLow), Line(RadioMessagesManager.Source.VSCDilemma)), (first[0].text, first[3].text));

        // Two quiet seconds after a reconnection.
        radio.OnReconnect();
        // The quiet time is counted from the view's frame time in OnUpdate. After 1.9 s a message
        // is still dropped; the next 0.1 s completes the two seconds and a message gets through.
        race.voicesFrameTime = 1.9f;
        radio.OnUpdate();
        radio.ExecuteMessage(RadioMessagesManager.Source.CarConditionLow, 0);
        Assert.Equal("", first[2].text);
        race.voicesFrameTime = 0.1f;
        radio.OnUpdate();
        radio.ExecuteMessage(RadioMessagesManager.Source.CarConditionLow, 1);
        Assert.Equal(Line(RadioMessagesManager.Source.CarConditionLow), second[2].text);

        // Entering again listens once still: after one exit the cards hear nothing.
        race.Enter();
        // Both race-end messages use slot 3. Had the second Enter added a second listener, one
        // exit would leave the other in place and the podium line would overwrite this one.
        radio.ExecuteMessage(RadioMessagesManager.Source.RaceEndP1, 0);
        race.hud.ExitWidgets();
        radio.ExecuteMessage(RadioMessagesManager.Source.RaceEndPodium, 0);
        Assert.Equal(Line(RadioMessagesManager.Source.RaceEndP1), first[3].text);
    }

    /// <summary>
    /// Writes its name and each call it receives to a list shared between widgets, so the order
    /// across widgets can be checked as well as the calls themselves.
    /// </summary>
    private sealed class RecordingWidget(List<string> inCalls, string inName) : SessionHUDWidget
    {
        public override void OnStart() => inCalls.Add(inName + " start");
        public override void OnEnter() => inCalls.Add(inName + " enter");
        public override void OnExit() => inCalls.Add(inName + " exit");
        public override void OnUpdate(float inFrameTime, float inEngineFrameTime) => inCalls.Add(inName + " update");
        public override void Draw(ZarnEngine.ICanvas inCanvas) => inCalls.Add(inName + " draw");
    }

    /// <summary>
    /// A car the race holds in its fuel-saving mode (an engine order reverts within moments) says so on its card,
    /// inside the card and beside the lap, until its flag; the other car's card does not.
    /// </summary>
    [Fact]
    public void ACardSaysWhenTheRaceHoldsItsCarInTheFuelSavingMode()
    {
        const string held = "Held: saving fuel to finish";
        Localisation.LoadEntries(new Dictionary<string, string> { [SessionHUD.FUEL_HELD] = held });
        using var race = new HudRace();
        using var texts = new BootTableAfter();
        race.Enter();
        race.Frame();
        // Draws the display afresh on each call and returns the texts equal to the held message,
        // so it reflects the latest frame.
        ZarnEngine.DrawCommand[] Held()
        {
            var canvas = new ZarnEngine.RecordingCanvas();
            race.hud.Draw(canvas);
            return canvas.Commands.Where(c => c.Kind == ZarnEngine.DrawKind.Text && c.Text == held).ToArray();
        }
        Assert.Empty(Held());

        // Locks car two alone; the Single below then also proves that car one's card stays silent.
        race.cars[1].vehicleData.fuel.isFuelLocked = true;
        race.Frame();
        ZarnEngine.DrawCommand text = Assert.Single(Held());
        System.Drawing.RectangleF card = race.hud.CardBounds(new ZarnEngine.RecordingCanvas(), 1);
        Assert.True(card.Contains(text.Rect), text.Rect + " in " + card);

        // Past its flag the car is held in nothing.
        race.cars[1].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        Assert.Empty(Held());
    }

    /// <summary>
    /// Reloads the boot localisation table when disposed. Declared with using, it restores the
    /// shared texts at the end of a test, even after a failed assertion, so later tests do not read
    /// the replaced entries.
    /// </summary>
    private sealed class BootTableAfter : IDisposable
    {
        public void Dispose() => Localisation.LoadBootTable();
    }

    [Fact]
    public void AWidgetInASlotIsStartedEnteredUpdatedDrawnAndExitedHiddenOnesAreSkipped()
    {
        using var race = new HudRace();
        var calls = new List<string>();
        race.hud.driverStandingsWidget = new RecordingWidget(calls, "standings");
        // A hidden widget is still started, entered and exited, so it is ready if shown later; it
        // misses just the update and the draw.
        race.hud.dilemmaDialog = new RecordingWidget(calls, "menu") { visible = false };
        race.hud.cardSlots[1].pitWidget = new RecordingWidget(calls, "pit");
        race.Enter();
        race.Frame();
        race.hud.Draw(new ZarnEngine.RecordingCanvas());
        race.hud.ExitWidgets();
        // The order is the display's own and not that of assignment: the pit widget was set after
        // the menu but comes before it in each phase.
        Assert.Equal(new[]
        {
            "standings start", "pit start", "menu start", "standings enter", "pit enter", "menu enter",
            "standings update", "pit update", "standings draw", "pit draw", "standings exit", "pit exit", "menu exit",
        }, calls);
        // The display hands itself to a widget placed in a slot, which is how the widget reaches
        // the race's rules.
        Assert.Same(race.hud, race.hud.driverStandingsWidget.hud);
    }
}
