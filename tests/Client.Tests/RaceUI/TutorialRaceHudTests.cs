/*
 * Drives the race display through HudRace, whose rules delegates answer for the session and the
 * tutorial, and reads the cards, panels and buttons that result. Most tests set the rules, call
 * Enter, change the cars' data and then call Frame, since the widgets are read as a frame leaves
 * them. The live display's test instead prepares the tutorial manager on the shared Game.instance
 * and enters race.hud.live itself. That shared state is why the class sits in the global state
 * collection, whose tests do not run beside each other.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using PathController = ZarnClient.PathController;
using SessionStrategy = ZarnClient.SessionStrategy;
using UISessionDriverWidget = ZarnClient.UISessionDriverWidget;

namespace Client.Tests.RaceUI;

/// <summary>The live display in the tutorial's races: what it holds back, and what the scripted race changes.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialRaceHudTests
{
    [Fact]
    public void InTheFirstCoreLoopTeamOrdersSendNothingAndACarRunDownToNothingReadsRetired()
    {
        using var race = new HudRace();
        // The rule reads this local through its closure, so assigning it later changes the answer
        // without entering the race again.
        bool firstLoop = true;
        race.rules.firstCoreLoop = () => firstLoop;
        race.Enter();
        race.cars[0].vehicleData.carConditionNormalized = 0f;
        race.cars[1].vehicleData.carConditionNormalized = 0.5f;
        race.Frame();
        // Drops whatever entering and the first frame sent, so the empty check below covers the
        // priority press alone.
        race.sent.Clear();
        race.hud.strategyEntry.OnDriver1Priority();
        race.Frame();
        Assert.Empty(race.SentStrategies());
        // The button still turns on although no strategy went out, so its state cannot be taken as
        // proof of an order.
        Assert.True(race.hud.strategyEntry.driver1PriorityOn);
        Assert.Equal(UISessionDriverWidget.State.Retired, race.Card(0).state);
        Assert.Equal(UISessionDriverWidget.State.OnLap, race.Card(1).state);

        // Out of the first loop the same press is ordered, and a worn-out car still races.
        firstLoop = false;
        race.hud.strategyEntry.OnEqualPriority();
        race.Frame();
        // One press of equal priority gives two strategies, and nothing was left in the list from
        // the press before it.
        Assert.Equal(2, race.SentStrategies().Count);
        race.cars[0].vehicleData.carConditionNormalized = 0.01f;
        race.Frame();
        Assert.Equal(UISessionDriverWidget.State.OnLap, race.Card(0).state);
    }

    // The live display, where the race's controls are in play: no team orders' tab and no team orders on the
    // orders ring before the tutorial's second race on the device; both from that race on.
    [Theory]
    [InlineData(TutorialManager.RACE_1, false)]
    [InlineData(TutorialManager.RACE_2, true)]
    public void TheLiveDisplayOffersTeamOrdersOnlyFromTheTutorialsSecondRaceOnTheDevice(int inStage, bool inShown)
    {
        using var race = new HudRace(inOnScreenObject: true);
        TutorialManager tutorial = Game.instance!.tutorialManager!;
        tutorial.Setup([new TutorialManager.TutorialData { Id = 1 }], null, false);
        // The stage is set after Setup and before Refresh and Enter, so that the blockers are
        // worked out for this row's stage before the live display is entered.
        tutorial.sessionTutorialId = inStage;
        race.hud.tutorialBlockers!.Refresh();
        race.hud.live.Enter(race.hud);
        Assert.Equal(inShown, race.hud.live.teamOrdersShown);
        UISessionHUDOrdersPanel ring = race.hud.live.ordersPanel!;
        // The ring has its own flag, handed over here before it is activated. Its first two
        // buttons show in both rows and only the third follows the flag: true, true, false for the
        // first race.
        ring.teamOrdersShown = race.hud.live.teamOrdersShown;
        ring.SetActive(true);
        Assert.Equal([true, true, inShown], ring.buttons.Select(b => b.visible));
    }

    [Fact]
    public void WhileATutorialStepShowsTheWearReadsAsALevelWord()
    {
        using var race = new HudRace();
        bool step = false;
        race.rules.tutorialStepShowing = () => step;
        race.Enter();
        race.Frame();
        UISessionDriverStrategyPanel panel = race.Card(0).strategyRollover;
        race.Card(0).OnDrivingStyleToggle(true);
        Assert.EndsWith(Localisation.Localise(UISessionDriverStrategyPanel.PER_LAP), panel.strategyWearRateLabels[0].text);
        // The panel is closed before the step begins and toggled open after it, with no frame in
        // between, so the labels read below come from the second opening.
        panel.CloseFast(true);
        step = true;
        race.Card(0).OnDrivingStyleToggle(true);
        // A level word is recognised by comparison: for each of the three driving styles the wear
        // label must read the same as the speed label.
        for (int style = 0; style < 3; style++)
            Assert.Equal(panel.strategySpeedLabels[style].text, panel.strategyWearRateLabels[style].text);
    }

    [Theory]
    // The scripted race: the cancel button whenever the car is on its way in, wherever it is; the pit button otherwise.
    [InlineData(true, true, 99, true, false)]
    [InlineData(true, false, 99, false, true)]
    // Elsewhere the cancel button goes within fifteen gates of the entry.
    [InlineData(false, true, 99, false, false)]
    public void TheScriptedRaceShowsPitOrCancelByWhetherTheCarIsComingIn(bool inScripted, bool inPitting, int inGate, bool inCancel, bool inPit)
    {
        using var race = new HudRace();
        race.rules.scriptedTutorial = () => inScripted;
        race.Enter();
        // Only the pitting rows touch the status; the other row keeps the one the race gave the
        // car.
        if (inPitting)
            race.cars[0].vehicleData.currentStrategyStatus = SessionStrategy.Status.Pitting;
        // All the rows use gate 99, so the first and third differ only in the scripted flag: the
        // same car at the same gate has its cancel button in one and neither button in the other.
        race.cars[0].pathController.GetPath(PathController.PathType.Track).previousGateId = inGate;
        race.Frame();
        Assert.Equal((inCancel, inPit), (race.Card(0).driverActions.cancelButtonVisible, race.Card(0).driverActions.pitButtonVisible));
        Assert.Equal(inScripted, race.Card(0).alwaysUpdate);
        Assert.Equal(inScripted, race.hud.sessionTutorial());
    }

    [Theory]
    [InlineData(0.5f, 3, false)]
    [InlineData(0.2f, 3, true)]
    [InlineData(0.1f, 9, false)]
    public void OnTheWornTyreStepThePitButtonWaitsForWornTyresWithLapsToUseNewOnes(float inCondition, int inLap, bool inInteractable)
    {
        using var race = new HudRace(inLapCount: 10);
        // Answering with the radio manager's own step id is what puts the button under the worn
        // tyre rule. With 10 laps, condition 0.5 on lap 3 is not worn enough, 0.2 on lap 3 is, and
        // 0.1 on lap 9 is worn but too late.
        race.rules.nextTutorialStep = () => RadioMessagesManager.tutorialStepId;
        race.Enter();
        race.cars[0].vehicleData.tyreSet.SetCondition(inCondition);
        race.cars[0].vehicleData.currentLap = inLap;
        race.Frame();
        Assert.True(race.Card(0).driverActions.pitButtonVisible);
        Assert.Equal(inInteractable, race.Card(0).driverActions.pitButtonInteractable);
        // Another step leaves the button to the usual rule.
        race.rules.nextTutorialStep = static () => 12345;
        race.Frame();
        Assert.True(race.Card(0).driverActions.pitButtonInteractable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheBackKeyLetsTheWornTyreQuestionGoOutsideTheFirstCoreLoop(bool inFirstLoop, bool inStillShown)
    {
        using var race = new HudRace();
        race.rules.firstCoreLoop = () => inFirstLoop;
        race.Enter();
        race.Frame();
        UISessionDriverWidget card = race.Card(0);
        // The question is raised by hand, then the back key and one more frame decide whether it
        // stays: it goes outside the first loop and stays within it.
        card.dilemmaShown = true;
        card.OnBackReleased();
        race.Frame();
        Assert.Equal(inStillShown, card.dilemmaShown);
    }

    [Fact]
    public void TheFollowedCarsPortraitCannotBePressedAndThePortraitTurnsTheCamera()
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        Assert.True(race.Card(0).portraitButtonInteractable);
        // The press moves the camera target to car 0, and the next frame locks that car's portrait
        // while the other car's stays open.
        race.Card(0).OnPortraitButton();
        race.Frame();
        Assert.Same(race.cars[0], race.cameraTarget);
        Assert.False(race.Card(0).portraitButtonInteractable);
        Assert.True(race.Card(1).portraitButtonInteractable);
    }
}
