/*
 * Checks the labels that follow cars on screen and the panels a player opens during a race. For
 * the labels, a test gives LiveRace a viewport function in place of a camera, lets frames run so
 * that fading and avoidance settle, and then reads positions or searches the commands of a
 * RecordingCanvas. Drawing a label depends on the panel areas noted by the draw before it, so
 * tests of hidden labels draw twice and look at the second result. Panel tests open a panel
 * directly, replace some of its lookups with fixed answers and read its texts and states.
 * Localisation is static, so tests that load entries of their own restore the table in a finally
 * block.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionStrategy = ZarnClient.SessionStrategy;
using SessionTimer = ZarnClient.SessionTimer;
using AIBehaviourStateManager = ZarnClient.AIBehaviourStateManager;

namespace Client.Tests.RaceUI.Live;

/// <summary>The labels over cars, the traits panel with its lap table and icon, the radial orders menu and the dilemma dialog.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LabelsAndPanelsTests
{
    [Fact]
    public void AnOpponentTakingTheLeadGetsALabelWithinASecond()
    {
        using var live = new LiveRace();
        live.Enter();
        UISessionDriverTargetInfo leader = live.live.infoHUD.leaderDriverInfo;
        // The player's own car leads at first and already has a label in playerDriversInfo, so the
        // leader label has no car.
        Assert.Null(leader.vehicle);

        live.Order(2, 0, 1, 3);
        live.Run(1f);
        Assert.Same(live.cars[2], leader.vehicle);
        Assert.True(leader.isShowing);

        // With a player's car back in front, the label must let go of its car as well as stop
        // showing.
        live.Order(0, 2, 1, 3);
        live.Run(1f);
        Assert.Null(leader.vehicle);
        Assert.False(leader.isShowing);
    }

    [Fact]
    public void TheLiveDisplayPutsNoRivalLabelBesideTheLeadersSoNoCarWearsTwo()
    {
        using var live = new LiveRace();
        live.Enter();
        UISessionDriverTargetHUD labels = live.live.infoHUD;
        // The camera follows the player's leading car with an opponent right behind it, who then takes the lead.
        live.live.rules.hud.cameraTarget = () => live.cars[0];
        // The ahead and behind links are set by hand together with the order, so that car 2 is
        // both second and the direct neighbour of the followed car.
        live.Order(0, 2, 1, 3);
        (live.cars[0].behind, live.cars[2].ahead) = (live.cars[2], live.cars[0]);
        // Twelve seconds give a rival label ample time to appear; the opponent close behind must
        // still not get one.
        live.Run(12f);
        Assert.False(labels.onlineDriverInfo.isShowing);
        live.Order(2, 0, 1, 3);
        (live.cars[2].behind, live.cars[0].ahead, live.cars[0].behind) = (live.cars[0], live.cars[2], live.cars[3]);
        // Car 2 now qualifies as leader and as the followed car's neighbour. Only the leader label
        // may take it, or it would wear two.
        live.Run(1f);
        Assert.Same(live.cars[2], labels.leaderDriverInfo.vehicle);
        Assert.False(labels.onlineDriverInfo.isShowing);
    }

    /// <summary>
    /// The anchored position is measured from the canvas centre with y upwards: (viewport - 0.5)
    /// times the canvas size. For 0.25 and 0.75 on 1280 by 720 that is -0.25 * 1280 = -320 and 0.25
    /// * 720 = 180.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0f, 640f, -360f)]
    [InlineData(0.25f, 0.75f, -320f, 180f)]
    public void ALabelSitsAtItsCarsViewportPoint(float inX, float inY, float inAnchoredX, float inAnchoredY)
    {
        using var live = new LiveRace { viewport = _ => new Vector2(inX, inY) };
        live.Enter();
        // The canvas size has to be known before OnLateUpdate, which places the labels by it.
        live.live.infoHUD.SetCanvasSize(new Vector2(1280f, 720f));
        live.live.infoHUD.OnLateUpdate();
        UISessionDriverTargetInfo label = live.live.infoHUD.playerDriversInfo[0];
        Assert.Same(live.cars[0], label.vehicle);
        Assert.True(label.placed);
        Assert.Equal(new Vector2(inAnchoredX, inAnchoredY), label.anchoredPosition);
    }

    /// <summary>Where a car's label drew its team-colour edge, or -1 when it was not drawn.</summary>
    private static int LabelCommand(ZarnEngine.RecordingCanvas inCanvas, UISessionDriverTargetInfo inLabel)
    {
        Vector2 p = inLabel.CanvasPoint();
        // The match is by exact equality with a strip 5 wide at the label's left edge. If the
        // drawing of that edge changes, this has to change with it; otherwise the result is -1 for
        // a drawn label too, and the checks for a hidden label no longer prove anything.
        var edge = new System.Drawing.RectangleF(p.X - inLabel.size.X / 2f, inLabel.ContentTop(), 5f, inLabel.size.Y);
        return inCanvas.Commands.ToList().FindIndex(c => c.Kind == ZarnEngine.DrawKind.Rectangle && c.Rect == edge);
    }

    [Fact]
    public void ACarsLabelThatAPanelWouldCutIsLeftOutWholeAndIsNotDrawnOnTheFullMap()
    {
        // The car sits under the minimap, in the display's top-left corner.
        var point = new Vector2(0.1f, 0.15f);
        // The function reads the variable at each call, so assigning a new point later moves the
        // car on the screen.
        using var live = new LiveRace { viewport = _ => point };
        live.Enter();
        // The label needs about a second to fade in, so after 1.5 s a missing label is not just
        // one that is still transparent.
        live.Run(1.5f);
        UISessionDriverTargetInfo label = live.live.infoHUD.playerDriversInfo[0];
        var canvas = new ZarnEngine.RecordingCanvas();
        // The first frame notes where the panels stand; from the next the label keeps out of them.
        live.race.hud.Draw(canvas);
        canvas.Clear();
        live.race.hud.Draw(canvas);
        Assert.Equal(-1, LabelCommand(canvas, label));
        // Finding the minimap's panel shows that the display was drawn and that only the label was
        // left out.
        Assert.Contains(canvas.Commands, c => c.Kind == ZarnEngine.DrawKind.Rectangle && c.Rect == new System.Drawing.RectangleF(16f, 16f, 340f, 220f));

        // In the open, between the panels, the label is drawn before any panel of the display.
        point = new Vector2(0.45f, 0.5f);
        live.Run(0.1f);
        canvas.Clear();
        live.race.hud.Draw(canvas);
        // The index is also the drawing order: a lower one is painted earlier, so the panels that
        // come later lie over the label.
        int drawn = LabelCommand(canvas, label);
        Assert.True(drawn >= 0, "the label in the open is drawn");
        int minimap = canvas.Commands.ToList().FindIndex(c => c.Kind == ZarnEngine.DrawKind.Rectangle && c.Rect == new System.Drawing.RectangleF(16f, 16f, 340f, 220f));
        Assert.True(minimap > drawn, $"the minimap's panel at {minimap}, the label at {drawn}");
        // The whole label is tested here, not just its edge strip, against the panel areas that
        // the draw has noted.
        System.Drawing.RectangleF box = new(label.CanvasPoint().X - label.size.X / 2f, label.ContentTop(), label.size.X, label.size.Y);
        Assert.DoesNotContain(RaceLabelCover.shown.panels, panel => panel.IntersectsWith(box));

        live.race.hud.fullMap = true;
        canvas.Clear();
        live.race.hud.Draw(canvas);
        Assert.Equal(-1, LabelCommand(canvas, label));
        // The full map keeps clear of the panels: the lap header, the map buttons, the standings, the cards and their strips.
        SessionHUD hud = live.race.hud;
        System.Drawing.RectangleF map = hud.FullMapBounds(canvas);
        // A minimum size is required first, because an empty map would keep clear of the panels
        // without proving anything.
        Assert.True(map.Width > 400f && map.Height > 300f, map.ToString());
        // The places follow the canvas width: the header is centred, and the standings start 372
        // from the right edge and are 356 wide, which leaves a margin of 16.
        System.Drawing.RectangleF[] panels =
        [
            new((canvas.Width - 340f) / 2f, 16f, 340f, SessionHUDLiveDisplay.HEADER_HEIGHT), new(16f, 244f, 250f, 34f),
            new(canvas.Width - 372f, 16f, 356f, 400f), hud.CardBounds(canvas, 0), hud.CardBounds(canvas, 1), hud.pitDisplay.StripBounds(0), hud.pitDisplay.StripBounds(1),
        ];
        Assert.All(panels, panel => Assert.False(panel.IntersectsWith(map), $"{panel} covers the map at {map}"));
    }

    [Theory]
    [InlineData(SessionHUD.FullScreenAnimationState.LastLap)]
    [InlineData(SessionHUD.FullScreenAnimationState.RaceStart)]
    public void ACarsLabelIsNotDrawnOverTheTitleAcrossTheDisplayAndComesBackWhenItGoes(SessionHUD.FullScreenAnimationState inTitle)
    {
        // The title is found on the canvas by its text, so both titles get a known one.
        Localisation.LoadEntries(new Dictionary<string, string> { [SessionHUD.LAST_LAP_TITLE] = "Final lap", [SessionHUD.RACE_START_TITLE] = "Race start" });
        try
        {
            // The car stands under the title's line, in the middle of the 3D view between the panels.
            using var live = new LiveRace { viewport = _ => new Vector2(0.5f, 0.55f) };
            live.Enter();
            live.Run(1.5f);
            UISessionDriverTargetInfo label = live.live.infoHUD.playerDriversInfo[0];
            SessionHUD hud = live.race.hud;
            var canvas = new ZarnEngine.RecordingCanvas();
            hud.Draw(canvas);
            // Shows that the label is drawn at this point without a title, so its absence later is
            // due to the title.
            Assert.True(LabelCommand(canvas, label) >= 0, "the label in the open is drawn");
            System.Drawing.RectangleF box = new(label.CanvasPoint().X - label.size.X / 2f, label.ContentTop(), label.size.X, label.size.Y);

            hud.SetFullScreenAnimationState(inTitle);
            live.Run(0.1f);
            canvas.Clear();
            hud.Draw(canvas);
            System.Drawing.RectangleF title = canvas.TextsContaining(hud.fullScreenTitle.text).Single().Rect;
            // The title must really cross the label's box, or the missing label would have another
            // cause. This first draw also notes the title's area, and the second draw keeps the
            // label out of it.
            Assert.True(title.IntersectsWith(box), $"the title at {title} is clear of the label at {box}: the case shows nothing");
            canvas.Clear();
            hud.Draw(canvas);
            Assert.Equal(-1, LabelCommand(canvas, label));

            // The title has already run for 0.1 s, so its full duration on top of that takes it
            // past its end.
            live.Run(SessionHUD.TITLE_SECONDS);
            Assert.False(hud.titleShowing);
            // Two draws again: the first still works with the areas noted while the title was up,
            // and only the second sees them without it.
            canvas.Clear();
            hud.Draw(canvas);
            canvas.Clear();
            hud.Draw(canvas);
            Assert.True(LabelCommand(canvas, label) >= 0, "the label is drawn again once the title has gone");
        }
        finally
        {
            // The replaced entries are static and would reach later tests, so the language and the
            // boot table are set up again even if an assertion fails.
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            Localisation.SetCurrentLanguage(SystemLanguage.English);
            Localisation.LoadBootTable();
        }
    }

    [Fact]
    public void LabelsOverCarsAtOnePointStepDownOutOfEachOthersWayAndTheFirstStays()
    {
        using var live = new LiveRace { viewport = _ => new Vector2(0.5f, 0.5f) };
        live.Enter();
        // An opponent in the lead adds the leader label to the two player labels, which makes
        // three at one point.
        live.Order(2, 0, 1, 3);
        UISessionDriverTargetHUD hud = live.live.infoHUD;
        hud.SetCanvasSize(new Vector2(1280f, 720f));
        // The avoidance slides labels over many frames, so it gets 150 to settle. OnLateUpdate
        // follows each frame because it places the labels from the state the frame has left.
        for (int i = 0; i < 150; i++)
        {
            live.Frame();
            hud.OnLateUpdate();
        }
        UISessionDriverTargetInfo first = hud.playerDriversInfo[0], second = hud.playerDriversInfo[1], leader = hud.leaderDriverInfo;
        Assert.Same(live.cars[2], leader.vehicle);
        Assert.Equal(UISessionFloatingLabel.CAR_LABEL_LIFT, first.avoidance.animationPosition.Y);
        // Two axes are in play: anchor positions grow upwards, so a lower label has the smaller Y,
        // while ContentTop grows downwards, so the same label has the larger value there.
        Assert.True(second.avoidance.targetAnchorPosition.Y < first.avoidance.targetAnchorPosition.Y);
        Assert.True(leader.avoidance.targetAnchorPosition.Y < second.avoidance.targetAnchorPosition.Y);
        // Drawn where the avoidance slid them: each lower label's top stands below the one before it, and its line is shorter.
        Assert.True(second.ContentTop() > first.ContentTop() + 10f);
        Assert.True(leader.ContentTop() > second.ContentTop() + 10f);
        Assert.True(leader.avoidance.lineHeight < first.avoidance.lineHeight);
    }

    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(0f, -20f, 1)]
    [InlineData(30f, -40f, 1)]
    [InlineData(-60f, 15f, 1)]
    [InlineData(0f, -70f, 2)]
    [InlineData(200f, 0f, 2)]
    public void ACarsEventLabelStandsOnItsOwnLabelAndOverlapsNoOtherLabel(float inSecondCarRight, float inSecondCarUp, int inCarsWithAProblem)
    {
        // The player's two cars close together on the screen (the second this many pixels right and up of the first),
        // the leader far off: a car problem rides on its car's place and name, never stepped down over them, and
        // keeps out of the other car's label.
        Localisation.LoadEntries(new Dictionary<string, string> { [UISessionDriverTargetHUD.CAR_PROBLEM] = "Car problem" });
        try
        {
            EventLabelsAmongCarLabels(inSecondCarRight, inSecondCarUp, inCarsWithAProblem);
        }
        finally
        {
            Localisation.LoadBootTable();
        }
    }

    private static void EventLabelsAmongCarLabels(float inSecondCarRight, float inSecondCarUp, int inCarsWithAProblem)
    {
        using var live = new LiveRace();
        // The pixel offsets become viewport fractions of a 1280 by 720 canvas. For 30 and -40 the
        // second car stands at 0.5 + 30 / 1280 = 0.523 and 0.5 - 40 / 720 = 0.444.
        Vector2[] points = [new(0.5f, 0.5f), new(0.5f + inSecondCarRight / 1280f, 0.5f + inSecondCarUp / 720f), new(0.15f, 0.8f), new(0.85f, 0.2f)];
        // A car's world X is its index, so the viewport function below can round X to find which
        // point belongs to the car.
        for (int i = 0; i < live.cars.Length && i < points.Length; i++)
            live.cars[i].position = new Vector3(i, 0f, 0f);
        live.viewport = inWorld => points[(int)MathF.Round(inWorld.X)];
        live.Enter();
        live.Order(2, 0, 1, 3);
        UISessionDriverTargetHUD hud = live.live.infoHUD;
        hud.SetCanvasSize(new Vector2(1280f, 720f));
        // Counts from the second car down: with 1 only cars[1] has a problem, with 2 cars[0] has
        // one as well.
        for (int car = 0; car < inCarsWithAProblem; car++)
            live.cars[1 - car].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.CriticalIssue);
        for (int i = 0; i < 150; i++)
        {
            live.Frame();
            hud.OnLateUpdate();
        }
        var boxes = new List<(string Name, System.Drawing.RectangleF Box)>();
        // Takes in only labels that are showing and placed, since the rectangle of another label
        // would stand for nothing on the screen.
        void Add(string inName, UISessionFloatingLabel inLabel, bool inShown)
        {
            if (inShown && inLabel.placed)
                boxes.Add((inName, new System.Drawing.RectangleF(inLabel.CanvasPoint().X - inLabel.size.X / 2f, inLabel.ContentTop(), inLabel.size.X, inLabel.size.Y)));
        }
        for (int i = 0; i < 2; i++)
        {
            Add("car " + i, hud.playerDriversInfo[i], hud.playerDriversInfo[i].isShowing);
            Add("event " + i, hud.vehicleEventInfo[i], hud.vehicleEventInfo[i].isShowing);
        }
        Add("leader", hud.leaderDriverInfo, hud.leaderDriverInfo.isShowing);
        // Two player labels, the leader's and one event label per problem, so five with two
        // problems. Without this a missing label would pass the overlap check unnoticed.
        Assert.Equal(3 + inCarsWithAProblem, boxes.Count);
        // The avoidance guards a label's box from half its safe margin above its lower edge, so a label below may reach
        // up to that far into it; no more.
        foreach (var a in boxes.Where(b => b.Name.StartsWith("event", StringComparison.Ordinal)))
            foreach (var b in boxes)
            {
                // Labels that do not touch give an empty rectangle and pass. An event label also
                // meets itself in the inner loop; both entries then hold the same string instance,
                // and the reference comparison leaves that pair out.
                System.Drawing.RectangleF overlap = System.Drawing.RectangleF.Intersect(a.Box, b.Box);
                Assert.False(!ReferenceEquals(a.Name, b.Name) && overlap.Width > 0f && overlap.Height > UISessionInfoAvoidance.borderSafe / 2f, $"{a.Name} at {a.Box} overlaps {b.Name} at {b.Box}");
            }
        for (int i = 0; i < 2; i++)
        {
            if (!hud.vehicleEventInfo[i].isShowing)
                continue;
            // Right on top of its car's label.
            float gap = hud.playerDriversInfo[i].ContentTop() - (hud.vehicleEventInfo[i].ContentTop() + hud.vehicleEventInfo[i].size.Y);
            // The gap is the car label's top minus the event label's bottom, with y growing
            // downwards. Comparing to two decimals allows for float rounding in the positions.
            Assert.Equal(UISessionVehicleEventInfo.STACK_GAP, gap, 2);
        }
    }

    [Fact]
    public void ALabelFadesInAfterASecondAndARetiredCarGetsNone()
    {
        using var live = new LiveRace();
        live.cars[1].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        live.Enter();
        UISessionDriverTargetInfo first = live.live.infoHUD.playerDriversInfo[0];
        // The label counts as showing at once, while its alpha is still 0; the fade changes only
        // the alpha. A check for visibility therefore has to look at both.
        Assert.True(first.isShowing);
        Assert.Equal(0f, first.alpha);
        live.Run(1.1f);
        Assert.Equal(1f, first.alpha);
        Assert.False(live.live.infoHUD.playerDriversInfo[1].isShowing);
    }

    [Fact]
    public void APlayerCarsEventLabelFollowsItsBehaviourAndItsDriveThrough()
    {
        using var live = new LiveRace { viewport = _ => new Vector2(0.5f, 0.5f) };
        live.Enter();
        UISessionVehicleEventInfo first = live.live.infoHUD.vehicleEventInfo[0], second = live.live.infoHUD.vehicleEventInfo[1];
        live.Frame();
        Assert.False(first.isShowing);
        Assert.Null(first.vehicle);

        live.cars[0].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.CriticalIssue);
        live.Frame();
        Assert.True(first.isShowing);
        Assert.Same(live.cars[0], first.vehicle);
        Assert.Equal(Localisation.Localise(UISessionDriverTargetHUD.CAR_PROBLEM), first.textLabel.text);
        // Showing and placing are separate steps: the frame chooses the car and text, and
        // OnLateUpdate gives the label its position.
        live.live.infoHUD.OnLateUpdate();
        Assert.True(first.placed);

        // A drive-through owed comes before the behaviour; served, the behaviour's label is back.
        live.cars[0].vehicleData.currentStrategyStatus = SessionStrategy.Status.PitThruPenalty;
        // The behaviour is still CriticalIssue here, so the drive-through text shows which of the
        // two goes first.
        live.Frame();
        Assert.Equal(Localisation.Localise(UISessionDriverTargetHUD.DRIVE_THROUGH), first.textLabel.text);
        live.cars[0].vehicleData.currentStrategyStatus = SessionStrategy.Status.NoActionRequired;
        // Penalty and problem are both cleared now, so the label has nothing left to show and lets
        // go of its car.
        live.cars[0].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        live.Frame();
        Assert.False(first.isShowing);
        Assert.Null(first.vehicle);

        // A car retired beside the track (not on the crash lane) shows no event.
        live.cars[1].vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        live.Frame();
        Assert.False(second.isShowing);
    }

    [Fact]
    public void TheTraitsPanelListsTheCompletedLapsNewestFirst()
    {
        using var live = new LiveRace(10);
        RacingVehicle car = live.cars[0];
        // Each lap has its own gap and position, so a row filled from the wrong lap is noticed.
        // The gap of 0 belongs to lap 1, the oldest of the three, and is shown as "-" in the third
        // row.
        float[] gaps = { 0f, 1.25f, 2.5f };
        for (int i = 0; i < 3; i++)
            car.timer.lapData.Add(new SessionTimer.LapData { time = 90f + i, gapToLeader = gaps[i], position = i + 1 });
        live.Enter();
        UISessionTraitsPanel panel = live.live.traitsPanel;
        // The lookup is replaced with one that finds no player car, and the engine traits part is
        // expected to stay off with it.
        panel.playerCar = static _ => null;
        panel.Open(car);

        Assert.Equal(new[] { "3", "2", "1" }, panel.lapEntries.Take(3).Select(e => e.lapNumber.text));
        // The panel has six fixed rows; those without a lap are switched off.
        Assert.Equal(new[] { true, true, true, false, false, false }, panel.lapEntries.Select(e => e.container));
        Assert.Equal("-", panel.lapEntries[2].gapToLeader.text);
        Assert.Equal("3rd", panel.lapEntries[0].position.text);
        Assert.False(panel.engineTraitsObjects);

        // The write counter shows that a second of frames without a new lap leaves the rows alone.
        // The fourth lap then takes the top row at the next frame.
        int writes = panel.lapEntries[0].lapNumber.writes;
        live.Run(1f);
        Assert.Equal(writes, panel.lapEntries[0].lapNumber.writes);
        car.timer.lapData.Add(new SessionTimer.LapData { time = 93f, gapToLeader = 3f, position = 2 });
        live.Frame();
        Assert.Equal("4", panel.lapEntries[0].lapNumber.text);
    }

    /// <summary>
    /// The stored lap counts from zero, so one is added and the result is kept within 1 and the
    /// race's ten laps: 4 shows as 5, -1 would give 0 and becomes 1, 20 would give 21 and becomes
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(4, 5)]
    [InlineData(20, 10)]
    public void TheTraitsPanelsLapIsClampedToTheRace(int inCurrentLap, int inShown)
    {
        using var live = new LiveRace(10);
        live.cars[0].vehicleData.currentLap = inCurrentLap;
        live.Enter();
        live.live.traitsPanel.playerCar = static _ => null;
        live.live.traitsPanel.Open(live.cars[0]);
        StringVariableParser.intValue1 = inShown;
        Assert.Equal(Localisation.Localise(UISessionTraitsPanel.LAP_KEY), live.live.traitsPanel.driverCurrentLapLabel.text);
    }

    [Fact]
    public void TheActiveTraitsIconTurnsOffWhenTheCarRetires()
    {
        using var live = new LiveRace();
        RacingVehicle car = live.cars[0];
        // The lookups are fixed so that the car has one trait that is always active. The zero
        // after retiring can then come only from the car's behaviour, not from the trait.
        var icon = new UIActiveTraitsIcon
        {
            collectTraits = static (_, inList) => inList.Add(new StatsTrait()),
            isTraitActive = static (_, _) => true,
            isConditionalRaceTrait = static _ => true,
        };
        icon.Setup(car);
        Assert.Equal((1, UIActiveTraitsIcon.ON_ACTIVATED_ANIMATION), (icon.activeTraitsCount, icon.animation));
        car.vehicleData.SetCurrentBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        icon.UpdateActiveTraits(false);
        Assert.Equal((0, UIActiveTraitsIcon.OFF_ANIMATION), (icon.activeTraitsCount, icon.animation));
    }

    [Fact]
    public void TheRadialMenuNamesWhatIsUnderTheFingerAndOrdersTheValueItIsLetGoOn()
    {
        using var live = new LiveRace(inOnScreenObject: true);
        live.Enter();
        live.Frame();
        // Acknowledging and clearing what was sent so far leaves only this test's orders for the
        // check of SentStrategies.
        live.race.Acknowledge();
        live.race.sent.Clear();
        UISessionHUDOrdersPanel panel = live.live.ordersPanel!;
        panel.SetActive(true);
        Assert.Equal(Localisation.Localise(UISessionHUDOrdersPanel.NONE_TITLE), panel.titles[0].text);
        Assert.All(panel.buttons, b => Assert.True(b.visible));

        UISessionHUDSecondaryRolloverButton engine = panel.buttons[0];
        // Choosing a family opens its values and hides the other two families, so one set of
        // values is on screen at a time.
        engine.OnButtonSelected();
        Assert.True(engine.targetPanelActive);
        Assert.Equal(new[] { true, false, false }, panel.buttons.Select(b => b.visible));
        Assert.Equal(UISessionHUDOrdersPanel.Mode.Engine, panel.mode);

        UISessionHUDButton high = panel.panelButtons[0][2];
        high.OnButtonSelected();
        Assert.Equal(Localisation.Localise(SimLocalisation.GetEningeModeID(EngineMode.High)), panel.titles[0].text);
        // Sliding off a value takes its name out of the title but keeps the family open, so the
        // finger can move on to another value.
        high.OnButtonDeselected();
        Assert.Equal(Localisation.Localise(UISessionHUDOrdersPanel.NONE_TITLE), panel.titles[0].text);
        Assert.Equal(new[] { true, false, false }, panel.buttons.Select(b => b.visible));

        // Let go on a value, it is ordered for the car the camera follows (the first player car while it follows none).
        live.race.cameraTarget = live.cars[1];
        high.OnButtonClick();
        Assert.Equal(EngineMode.High, live.cars[1].vehicleData.engineMode);
        Assert.NotEqual(EngineMode.High, live.cars[0].vehicleData.engineMode);
        live.race.cameraTarget = live.cars[0];
        panel.buttons[2].OnButtonSelected();
        panel.panelButtons[2][1].OnButtonClick();
        Assert.Equal(SessionStrategy.TeamOrders.AllowTeamMateThrough, live.cars[0].vehicleData.teamOrders);
        // The team order for the first car is also reflected in the strategy entry on the HUD,
        // before any frame has run.
        Assert.True(live.race.hud.strategyEntry.driver2PriorityOn);
        live.Frame();
        // The click changes the car at once, while the order is looked for among the sent ones
        // only after a frame.
        Assert.Contains(live.race.SentStrategies(), o => o.vehicleID == live.cars[1].id && o.engineMode == (short)EngineMode.High);
        // A new array has every mode disabled, so the click that follows is ignored and the car
        // keeps High.
        live.race.cars[1].enabledEngineModes = new bool[(int)EngineMode.Count];
        live.race.cameraTarget = live.cars[1];
        panel.panelButtons[0][0].OnButtonClick();
        Assert.Equal(EngineMode.High, live.cars[1].vehicleData.engineMode);
        // The engine family offers the followed car's own modes, in the panel's order.
        live.race.cars[1].enabledEngineModes![(int)EngineMode.Overtake] = true;
        live.race.cars[1].enabledEngineModes![(int)EngineMode.Medium] = true;
        // Overtake was enabled before Medium, yet Medium comes first: the panel's own order
        // decides, not the order of enabling.
        panel.SetEngineModes(live.live.OrderableEngineModes());
        Assert.Equal(new[] { EngineMode.Medium, EngineMode.Overtake }, panel.panelButtons[0].Select(b => b.engineMode));

        engine.OnButtonSelected();
        Assert.False(engine.targetPanelActive);
        panel.SetActive(false);
        // A value panel opened while the whole menu is inactive does not stay open; the next
        // OnUpdate closes it.
        panel.buttons[1].targetPanel!.SetActive(true);
        panel.OnUpdate();
        Assert.False(panel.buttons[1].targetPanelActive);
    }

    [Fact]
    public void TheDilemmaDialogRunsItsActionOnceAndKeepsNoneWhenHidden()
    {
        int radioStops = 0, confirms = 0, cancels = 0;
        var dialog = new RaceDilemmaDialogBox { stopRadioSound = () => radioStops++ };
        // Continue before any Show has no action to run, but it still stops the radio sound and
        // leaves the dialog hidden.
        dialog.OnContinueButton();
        Assert.Equal((1, false), (radioStops, dialog.visible));

        dialog.Show(RaceDilemmaDialogBox.Section.SafetyCar, null, () => confirms++, () => cancels++);
        dialog.OnContinueButton();
        Assert.Equal((1, 0, 2), (confirms, cancels, radioStops));
        // The action is dropped once it has run, so a second press cannot give the same answer
        // twice.
        Assert.Null(dialog.OnConfirm);

        dialog.Show(RaceDilemmaDialogBox.Section.LowFuel, null, () => confirms++, () => cancels++);
        // Hiding drops both actions unused. The back button afterwards finds none, and the counts
        // stay at one confirm and no cancel.
        dialog.Hide();
        dialog.OnBackButton();
        Assert.Equal((1, 0), (confirms, cancels));
    }
}
