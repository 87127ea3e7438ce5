/*
 * Checks the tutorial's control locks by building small scene objects on a headless engine and
 * reading what the lock components do to them. The tests share one TutorialManager, whose step
 * list, session stage and headquarters flag are the inputs of the locks. Each test sets that state
 * first, then makes the component look at it through its setup, its enabling or a refresh, and
 * only then asserts. A lock shows in the component's own flag and also in the button, canvas group
 * or object it governs.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>The tutorial's locks of controls: ring fencers, race-control blockers with their unblocker, and the help button.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialLocksTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly TutorialManager mTutorial;

    public TutorialLocksTests()
    {
        // The fixture is a field initialiser, so it exists before the game is created here; the
        // tutorial manager can be read only after that.
        Game.CreateGame();
        mTutorial = Game.instance!.tutorialManager!;
        // Three steps, so that step 2, which the fencer rows and the blockers name, is in the
        // list.
        mTutorial.Setup([new() { Id = 1 }, new() { Id = 2 }, new() { Id = 3 }], null, false);
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Without a condition nothing locks, whatever the step. With the headquarters condition the
    /// lock is the opposite of the built flag, and naming step 2 does not lift it here, as the test
    /// brings no step up.
    /// </summary>
    [Theory]
    [InlineData(TutorialRingFencer.Conditional.None, false, 0, false)]
    [InlineData(TutorialRingFencer.Conditional.None, false, 2, false)]
    [InlineData(TutorialRingFencer.Conditional.UnlockedAfterHQBuilt, true, 0, false)]
    [InlineData(TutorialRingFencer.Conditional.UnlockedAfterHQBuilt, false, 0, true)]
    [InlineData(TutorialRingFencer.Conditional.UnlockedAfterHQBuilt, false, 2, true)]
    public void AFencerLocksOnlyUntilTheHeadquartersIsBuiltOrItsStepShows(TutorialRingFencer.Conditional inCondition, bool inBuilt, int inStep, bool inLocked)
    {
        mTutorial.hasBuiltHQ = inBuilt;
        SceneObject control = mFixture.Driver.Engine.CreateObject("Control");
        Button button = control.AddComponent<Button>();
        SceneObject shown = control.CreateChild("Shown");
        // The fencer sits on a child of the button, not on the button itself: it has to reach the
        // control above it.
        TutorialRingFencer fencer = control.CreateChild("Lock").AddComponent<TutorialRingFencer>();
        fencer.conditional = inCondition;
        fencer.unlockForTutorialID = inStep;
        fencer.toggleObjects = [shown];
        fencer.Setup();
        // The fencer's own object is the visible lock, so it is active exactly when the button and
        // the toggled object are not. The last row gives (true, false, false, true).
        Assert.Equal((inLocked, !inLocked, !inLocked, inLocked), (fencer.isLocked, button.interactable, shown.ActiveSelf, fencer.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheHeadquartersLinksAreFencedUntilTheHeadquartersIsBuiltAndFreeWhileItsStepShows()
    {
        HQScreen? screen = null;
        mFixture.Driver.Engine.Scenes.Register("HQ", scene => screen = HQScreen.Build(scene));
        mFixture.Driver.Engine.Scenes.Load("HQ", SceneLoadMode.Additive);
        // The build callback fills the screen variable, so this frame has to run before the
        // variable is used.
        mFixture.Driver.Step(1);
        var fencers = new List<TutorialRingFencer>();
        // Inactive children are included because a fencer that does not lock has its own object
        // switched off, and a search of active objects would miss it.
        screen!.SceneObject.GetComponentsInChildren(fencers, true);
        Assert.Equal(["Projects", "HireStaff"], fencers.Select(f => f.SceneObject.Parent!.Name));
        Assert.All(fencers, f => Assert.Equal(HQScreen.HEADQUARTERS_TUTORIAL_STEP, f.unlockForTutorialID));
        Assert.All(fencers, f => Assert.False(f.SceneObject.ActiveSelf));
        // As shipped the headquarters counts as built, so nothing locks; were it not, the links would wait for it.
        screen.UpdateTutorialLocks();
        Assert.All(fencers, f => Assert.False(f.isLocked));
        mTutorial.hasBuiltHQ = false;
        screen.UpdateTutorialLocks();
        Assert.All(fencers, f => Assert.True(f.isLocked && f.SceneObject.ActiveSelf && !GameUtility.FindInParents<Button>(f.SceneObject)!.interactable));
    }

    /// <summary>
    /// Builds a race control whose blocker belongs to stage 1 and step 2. The stage is set first
    /// and the object stays inactive until the components and their fields are in place, so that
    /// its enabling already sees the final values. The stage is shared: a later call changes it for
    /// blockers built before.
    /// </summary>
    private TutorialSessionButtonBlocker Blocker(int inStage, bool inStayUnblocked, out TutorialButtonMaskTarget outTarget)
    {
        mTutorial.sessionTutorialId = inStage;
        SceneObject control = mFixture.Driver.Engine.CreateObject("RaceControl");
        control.SetActive(false);
        control.AddComponent<CanvasGroup>();
        outTarget = control.AddComponent<TutorialButtonMaskTarget>();
        TutorialSessionButtonBlocker blocker = control.AddComponent<TutorialSessionButtonBlocker>();
        blocker.unblockOnTutorialStepCompletion = inStayUnblocked;
        blocker.sessionTutorialIDToBeEnabled = 1;
        blocker.tutorialStepId = 2;
        control.AddComponent<UnblockOnTutorialStepCompleted>();
        control.SetActive(true);
        return blocker;
    }

    /// <summary>
    /// With the blocker's stage at 1, stage 0 is below it and locks, stage 1 locks because step 2
    /// still lies ahead, and stage 2 is past it and leaves the control free.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ABlockerLocksBelowItsStageAndInItsStageWhileItsStepIsAmongTheNextTwenty(int inStage, bool inBlocked)
    {
        Assert.Equal(inBlocked, Blocker(inStage, false, out _).isBlocked);
    }

    [Fact]
    public void AMaskFreesTheControlForAsLongAsItShowsOrForGoodAndTheStepsCompletionFreesIt()
    {
        TutorialSessionButtonBlocker follows = Blocker(0, false, out TutorialButtonMaskTarget mask);
        mask.OnTutorialEnabled(true);
        Assert.False(follows.isBlocked);
        mask.OnTutorialEnabled(false);
        Assert.True(follows.isBlocked);
        Assert.False(follows.SceneObject.GetComponent<CanvasGroup>()!.interactable);

        // Same stage as the first blocker, but with the stay-unblocked flag: the mask going away
        // no longer locks the control again.
        TutorialSessionButtonBlocker stays = Blocker(0, true, out TutorialButtonMaskTarget staysMask);
        staysMask.OnTutorialEnabled(true);
        staysMask.OnTutorialEnabled(false);
        Assert.False(stays.isBlocked);

        TutorialSessionButtonBlocker freed = Blocker(1, false, out _);
        mFixture.Driver.Step();
        // Completing step 3 must change nothing, as this blocker waits for step 2.
        freed.SceneObject.GetComponent<UnblockOnTutorialStepCompleted>()!.OnStepCompleted(3);
        Assert.True(freed.isBlocked);
        freed.SceneObject.GetComponent<UnblockOnTutorialStepCompleted>()!.OnStepCompleted(2);
        Assert.False(freed.isBlocked);
    }

    // The race display's team orders, race by race through the tutorial: hidden in the scripted race and the first
    // race on the device, shown from the second; the display's entry looks again, so a later race gets them back.
    [Fact]
    public void TheRaceDisplaysTeamOrdersAreHiddenUntilTheSecondRaceOnTheDeviceAndBackAfterTheTutorial()
    {
        SessionHUDTutorialBlockers blockers = SessionHUDTutorialBlockers.Build(mFixture.Driver.Engine.CreateObject(SessionHUD.SCREEN_NAME));
        var shown = new List<bool>();
        // The first race comes again after the second to show that the orders are hidden anew at a
        // refresh and do not stay shown once they have been.
        foreach (int stage in new[] { TutorialManager.TUTORIAL_INTRO, TutorialManager.RACE_1, TutorialManager.RACE_2, TutorialManager.RACE_1 })
        {
            mTutorial.sessionTutorialId = stage;
            blockers.Refresh();
            shown.Add(blockers.teamOrdersShown);
        }
        Assert.Equal([false, false, true, false], shown);
        // The stage is still the first race, where the orders were hidden a moment ago, so it is
        // the empty step list that brings them back.
        mTutorial.Setup([], null, false);
        blockers.Refresh();
        Assert.True(blockers.teamOrdersShown);

        // Its own enable, outside a refresh, follows the stage too.
        SceneObject other = mFixture.Driver.Engine.CreateObject("Other");
        other.SetActive(false);
        other.AddComponent<TutorialSessionObjectDisabler>().sessionTutorialIDToBeEnabled = TutorialManager.RACE_2;
        // The steps are put back because the empty list above would leave nothing hidden.
        mTutorial.Setup([new() { Id = 1 }], null, false);
        mTutorial.sessionTutorialId = TutorialManager.RACE_1;
        // Enabling runs the component's check, which switches the object off again at once: the
        // first race is below the second, the stage it is enabled for.
        other.SetActive(true);
        Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void TheHelpButtonOpensAsAQuestionMarkAndClosesAsACross()
    {
        SceneObject host = mFixture.Driver.Engine.CreateObject("Help");
        TutorialButton help = host.AddComponent<TutorialButton>();
        UIText label = host.AddComponent<UIText>();
        help.buttonText = label;
        help.buttonColour = host.AddComponent<UIButtonColor>();
        // The label and the colour are assigned before this call, since it writes to both.
        help.Setup();
        Assert.Equal(("?", UIButtonColor.ColorMode.Tutorial), (label.text, help.buttonColour.mode));
        help.Open();
        Assert.Equal(("X", UIButtonColor.ColorMode.Cancel), (label.text, help.buttonColour.mode));
    }
}
