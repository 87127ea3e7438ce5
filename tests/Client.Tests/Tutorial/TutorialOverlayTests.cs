/*
 * Drives the tutorial code through a simulated game: frames are stepped by hand, presses are
 * injected, and backend calls are captured and answered by the tests. Most of the step tests go
 * through Launch, which loads title data, adds two screens, builds the overlay scene and hands the
 * manager a chain of three steps. A test then shows a screen, steps frames and compares the step's
 * state with the manager's next id. Backend requests wait in a queue, so a test flushes it before
 * it looks at the captured scripts. The last tests check the overlay file itself, both the shipped
 * one and malformed entries, and that a shown step keeps presses from what lies beneath it.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// The tutorial overlay scene built from our authoring file, its overlays following the screen changes, and the
/// step widget on them: show delay, got-it delay, presses anywhere, choices and a failed report.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialOverlayTests : IDisposable
{
    /// <summary>
    /// Ids of the chain in the order its steps run: 11, then 12, which offers the options, then 13.
    /// The tests follow progress by comparing the manager's next id with these.
    /// </summary>
    private const int FIRST = 11;
    private const int CHOICE = 12;
    private const int AFTER = 13;
    private const string HOME = "HomeScreenNew";
    private const string OTHER = "MyTeamScreen";

    private readonly GameFixture mFixture = new();
    /// <summary>
    /// Null until Launch, or the introduction test's own setup, has loaded the overlay scene, so
    /// Overlay must not be called earlier.
    /// </summary>
    private TutorialManager mTutorial = null!;

    /// <summary>
    /// Field initialisers run before a constructor's body, so the fixture already exists when the
    /// game is created. xUnit makes a new instance for each test case, which gives each one its own
    /// game and fixture.
    /// </summary>
    public TutorialOverlayTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Builds title data from the shipped files with only the press-anywhere time replaced, so the
    /// rest of the balance values are the real ones.
    /// </summary>
    internal static TitleBalanceData TitleData(int inClickAnywhere)
    {
        var reply = Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, File.ReadAllText);
        // Single demands exactly one file with this key: a missing key, or the same key in a
        // second file, throws here instead of leaving a test to run on the wrong time.
        string key = reply.Keys.Single(k => reply[k].Contains("\"TimeTutorialStepClickAnywhere\""));
        // The pattern takes an unquoted run of digits only. Were the shipped value written as 2.5,
        // just the 2 would be replaced and the .5 would stay behind the new number.
        reply[key] = System.Text.RegularExpressions.Regex.Replace(reply[key], "\"TimeTutorialStepClickAnywhere\":\\s*\\d+", $"\"TimeTutorialStepClickAnywhere\": {inClickAnywhere}");
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(reply!);
        return title;
    }

    // Two screens; the home screen's overlay holds the three steps of the chain, the other screen's none.
    private Dictionary<int, UITutorialStep> Launch(float inDelay = 0f, int inClickAnywhere = 5, bool inCheckpoint = false, TutorialStep.OnCompleteAction[]? inFirstActions = null,
        TutorialScreen.AnimationDelayMode inFadeMode = TutorialScreen.AnimationDelayMode.None, float inFadeDelay = 0f)
    {
        // The order matters here: the title data and both screens are in place before the overlay
        // scene is loaded, and a frame is stepped before the manager and its overlays are used.
        Game.instance!.titleBalanceData = TitleData(inClickAnywhere);
        mFixture.AddScreen(HOME);
        mFixture.AddScreen(OTHER);
        var data = new TutorialOverlayData
        {
            overlays =
            [
                new()
                {
                    // The step ids here must match those given to Setup below, because a step
                    // object whose id the list lacks is logged as an error.
                    screen = HOME, animationDelayMode = inFadeMode, animationDelay = inFadeDelay,
                    steps = [new() { id = FIRST, delay = inDelay, actions = [.. inFirstActions ?? []] }, new() { id = CHOICE }, new() { id = AFTER, header = "ZQK_Tutorial_15800001" }],
                },
                new() { screen = OTHER },
            ],
        };
        mFixture.Driver.Engine.Scenes.Register(TutorialOverlayScene.SCENE_NAME, scene => TutorialOverlayScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialOverlayScene.SCENE_NAME, SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        mTutorial = Game.instance.tutorialManager!;
        // The list carries the options and the checkpoint flag, while the overlay data above
        // carries delays, actions and texts; the two are joined by id. Option 4 or 5 names the
        // header that the step after the choice will show.
        mTutorial.Setup(
        [
            new TutorialManager.TutorialData { Id = FIRST, isCheckpoint = inCheckpoint },
            new TutorialManager.TutorialData
            {
                Id = CHOICE,
                optionData = [new() { optionId = 4, nextHeaderId = "ZQK_Tutorial_15800003" }, new() { optionId = 5, nextHeaderId = "ZQK_Tutorial_15800004" }],
            },
            new TutorialManager.TutorialData { Id = AFTER },
        ], null, false);
        return new[] { FIRST, CHOICE, AFTER }.ToDictionary(id => id, id => (UITutorialStep)mTutorial.GetTutorialByID(id)!);
    }

    private TutorialScreen Overlay(string inName) => mTutorial.tutorialHolder!.GetScreen(inName)!;

    /// <summary>
    /// The point lies near the corner, off the step's own controls, so the press counts as one made
    /// anywhere and not as a click on a button or toggle.
    /// </summary>
    private void Press() => new UIDriver(mFixture.Driver).ClickAt(new System.Numerics.Vector2(8f, 8f));

    /// <summary>
    /// Turns seconds into frames of 1/30 s, rounded to the nearest: 0.4 s is 12 frames and 2.1 s is
    /// 63. The waits in the tests therefore sit a few frames to either side of the limit they
    /// check.
    /// </summary>
    private void StepSeconds(float inSeconds) => mFixture.Driver.Step((int)Math.Round(inSeconds * 30f));

    [Fact]
    public void TheOverlayOfTheNewScreenComesOnWithItsStepAndGoesOffOnceTheScreenChanges()
    {
        Dictionary<int, UITutorialStep> steps = Launch();
        Assert.False(Overlay(HOME).SceneObject.ActiveSelf);

        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        Assert.True(Overlay(HOME).SceneObject.ActiveSelf);
        Assert.True(steps[FIRST].isOn);
        Assert.Same(steps[FIRST], mTutorial.currentTutorial);
        // The first shown frame blocks without darkening; from the next one the backdrop darkens.
        Assert.True(steps[FIRST].backgroundMask!.ActiveSelf);
        Assert.False(steps[FIRST].backgroundBlocker!.ActiveSelf);
        // Launch gave the manager all three steps of the overlay, so a clean run must leave no
        // error with the tutorial's tag in the log.
        Assert.DoesNotContain(mFixture.Log, line => line.level == LogLevel.Error && line.text.StartsWith("[Tutorial]", StringComparison.Ordinal));

        // An overlay without steps never comes on; the home screen's waits for its shown step, two seconds at most.
        mFixture.ShowScreen(OTHER);
        mFixture.Driver.Step(1);
        Assert.False(Overlay(OTHER).SceneObject.ActiveSelf);
        Assert.True(Overlay(HOME).isClosing);
        // Going back and away again while the overlay is still closing must not leave it on. The
        // 63 frames that follow outlast the two seconds it may wait.
        mFixture.ShowScreen(HOME);
        mFixture.ShowScreen(OTHER);
        StepSeconds(2.1f);
        Assert.False(Overlay(HOME).SceneObject.ActiveSelf);
    }

    // The overlay's fade in after the screen change: held for the timer's unscaled seconds, for the change's frame
    // only, or not at all; frames are 1/30 s.
    [Theory]
    [InlineData(TutorialScreen.AnimationDelayMode.Timer, 0.5f, 13)]
    [InlineData(TutorialScreen.AnimationDelayMode.SessionStart, 0f, 0)]
    [InlineData(TutorialScreen.AnimationDelayMode.None, 0f, 0)]
    public void TheOverlaysFadeWaitsAsItsDelayModeSays(TutorialScreen.AnimationDelayMode inMode, float inDelay, int inHeldFrames)
    {
        Launch(inFadeMode: inMode, inFadeDelay: inDelay);
        TutorialScreen overlay = Overlay(HOME);
        Animator? animator = overlay.SceneObject.GetComponent<Animator>();
        // An overlay with the mode None gets no animator, which is why the checks below allow for
        // null. Its row holds 0 frames, so the loop never touches the missing animator.
        Assert.Equal(inMode != TutorialScreen.AnimationDelayMode.None, animator != null);
        mFixture.ShowScreen(HOME);
        Assert.True(overlay.SceneObject.ActiveSelf);
        // Where the overlay carries no group, a fresh one stands in, and the alpha checks then
        // read its default, which has to be 1 for them to pass.
        CanvasGroup fade = overlay.SceneObject.GetComponent<CanvasGroup>() ?? new CanvasGroup();
        // A slower race clock does not stretch the wait.
        mFixture.Driver.Engine.Time.TimeScale = 0.25f;
        for (int frame = 0; frame < inHeldFrames; frame++)
        {
            mFixture.Driver.Step(1);
            Assert.Equal((0f, 0f), (animator!.Speed, fade.alpha));
        }
        mFixture.Driver.Step(4);
        if (animator != null)
            Assert.Equal(1f, animator.Speed);
        Assert.InRange(fade.alpha, 0.01f, 1f);
        StepSeconds(0.5f);
        Assert.Equal(1f, fade.alpha);
    }

    /// <summary>
    /// The delay of 5 s is far longer than the 3 frames stepped, so only the command can have moved
    /// the fade. Half of the clip gives an alpha of about 0.5.
    /// </summary>
    [Fact]
    public void ACommandOtherThanTheScreenChangeJumpsTheFadeToItsHalfWay()
    {
        Launch(inFadeMode: TutorialScreen.AnimationDelayMode.Timer, inFadeDelay: 5f);
        TutorialScreen overlay = Overlay(HOME);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(3);
        Assert.Equal(0f, overlay.SceneObject.GetComponent<CanvasGroup>()!.alpha);
        overlay.UpdateTutorialStage();
        Assert.Equal(0.5f, overlay.SceneObject.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.5f, overlay.SceneObject.GetComponent<CanvasGroup>()!.alpha, 2);
        // A refresh for the screen holds it again for the whole delay.
        overlay.ProcessCommand(TutorialScreen.TutorialCommand.RefreshScreen);
        // The full 5 s are back, not the time that was left when the jump came.
        Assert.Equal(5f, overlay.animationDelayLeft);
    }

    [Fact]
    public void TheVoiceOnTheRadioShowsTheLeadEngineersFace()
    {
        Dictionary<int, UITutorialStep> steps = Launch();
        // The lead engineer is in place before the screen is shown, so the portrait can take his
        // face when the step comes up.
        Game.instance!.headquarters = new Headquarters();
        var engineer = new Engineer();
        engineer.profileData.SetName("Jo", "Hart");
        Game.instance.headquarters.engineerManager.Setup(new HeadquartersData { Engineer = engineer });
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        Assert.True(steps[FIRST].isOn);
        UICharacterPortraitBody body = steps[FIRST].vavuzImage!.GetComponentInChildren<UICharacterPortrait>(true)!.body!;
        Assert.Equal(UICharacterPortraitBody.BodyType.Engineer, body.bodyType);
        Assert.Equal(engineer.profileData.GetPortrait(), body.portrait.code);
    }

    /// <summary>
    /// The audio manager is created before the overlay scene. The voice is silent after Launch and
    /// plays once the step is on, so it is the showing that starts it, not the loading.
    /// </summary>
    [Fact]
    public void TheRadiosVoiceIsHeardMuffledWhenARadioStepShows()
    {
        AudioManager audio = AudioManagerScene.Create(mFixture.Driver.Engine.Scenes.ActiveScene, AudioManagerScene.DefaultFolder);
        AudioBehaviour voice = audio.AnimationSounds[(int)AudioManager.SoundQue.Vavuz_Muffled]!;
        Dictionary<int, UITutorialStep> steps = Launch();
        Assert.False(voice.isPlaying);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        Assert.True(steps[FIRST].vavuzImage!.ActiveSelf);
        Assert.True(voice.isPlaying);
    }

    [Fact]
    public void AStepObjectThatTheStepListLacksIsLoggedAtSetUp()
    {
        Launch();
        // This second Setup leaves out step 12 while its object still sits on the overlay.
        // Launch's own Setup listed it, so exactly one error may name it.
        mTutorial.Setup([new TutorialManager.TutorialData { Id = FIRST }, new TutorialManager.TutorialData { Id = AFTER }], null, false);
        Assert.Single(mFixture.Log, line => line.level == LogLevel.Error && line.text.Contains($"step {CHOICE} of the overlay \"{HOME}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The delay of 0.5 s is 15 frames. The panel is checked at frame 13, still hidden behind the
    /// delay's blocker, and at frame 19, shown again with the blocker off.
    /// </summary>
    [Fact]
    public void AShowDelayHidesTheChildrenForItsRealTimeThenRestoresEach()
    {
        Dictionary<int, UITutorialStep> steps = Launch(inDelay: 0.5f);
        UITutorialStep step = steps[FIRST];
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        SceneObject panel = step.SceneObject.FindChild("Panel")!;
        Assert.Equal((false, true), (panel.ActiveSelf, step.delayBlocker!.ActiveSelf));
        StepSeconds(0.4f);
        Assert.False(panel.ActiveSelf);
        StepSeconds(0.2f);
        Assert.Equal((true, false), (panel.ActiveSelf, step.delayBlocker.ActiveSelf));
        // A child that was off before the delay stays off.
        Assert.False(panel.FindChild("Options")!.ActiveSelf);
    }

    [Fact]
    public void APressAnywhereCompletesTheStepOnlyOnceTheTitleDataTimeHasPassed()
    {
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 5);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        UITutorialStep step = steps[FIRST];
        // Stopping at 4.85 s leaves about four frames before the limit of 5 s, room for the press
        // to be handled while it is still too early.
        while (step.timeShowing < 4.85f)
            mFixture.Driver.Step(1);
        Press();
        mFixture.Driver.Step(1);
        Assert.Equal((FIRST, true), (mTutorial.nextTutorialId, step.isOn));
        // The loop runs until the time is past 5 s, not just at it, so the second press cannot
        // fall on the limit itself.
        while (step.timeShowing <= 5f)
            mFixture.Driver.Step(1);
        Press();
        mFixture.Driver.Step(2);
        Assert.Equal(CHOICE, mTutorial.nextTutorialId);
        Assert.True(steps[CHOICE].isOn, "the next step did not come up on the same overlay");
        // The step fades out, then is hidden.
        Assert.Equal((true, true), (step.isOn, step.isPlayingOutro));
        mFixture.Driver.Step(10);
        Assert.Equal((false, false), (step.isOn, step.isObjectActive));
    }

    [Fact]
    public void AStepWithChoicesNeedsOneMadeTheGotItButtonComesOnASecondAfterAndTheChoiceNamesTheNextTexts()
    {
        // With a press-anywhere time of 0, time cannot be what stops the press below; only the
        // missing choice can.
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 0);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        steps[FIRST].OnTutorialComplete();
        mFixture.Driver.Step(2);
        UITutorialStep choice = steps[CHOICE];
        Assert.True(choice.isOn);
        Assert.True(choice.tutorialToggleHolder!.SceneObject.ActiveSelf);
        Assert.False(choice.gotItButton!.interactable);

        // A press anywhere does not stand for a choice.
        StepSeconds(0.5f);
        Press();
        mFixture.Driver.Step(2);
        Assert.Equal(CHOICE, mTutorial.nextTutorialId);

        // The second toggle stands for the second option, id 5. Choosing it also writes that
        // option's header over the one step 13 was built with, before that step is ever shown.
        choice.tutorialToggleHolder.dialogBoxButtons[1].toggle!.isOn = true;
        Assert.Equal((5, "ZQK_Tutorial_15800004"), (choice.optionChoiceId, steps[AFTER].mHeaderLocID));
        // This choice came a little over half a second after the step did. The button is still off
        // 27 frames after the choice and on after 33.
        StepSeconds(0.9f);
        Assert.False(choice.gotItButton.interactable);
        StepSeconds(0.2f);
        Assert.True(choice.gotItButton.interactable);
        // The chosen option cannot be switched off; a third slot with no option stays hidden.
        choice.tutorialToggleHolder.dialogBoxButtons[1].toggle!.isOn = false;
        Assert.True(choice.tutorialToggleHolder.dialogBoxButtons[1].toggle!.isOn);
        Assert.False(choice.tutorialToggleHolder.dialogBoxButtons[2].SceneObject.ActiveSelf);

        choice.gotItButton.Click();
        mFixture.Driver.Step(2);
        Assert.Equal(AFTER, mTutorial.nextTutorialId);
    }

    /// <summary>
    /// The got-it waits its second after the step comes up, not again after a choice made later: the first press
    /// right after the choice counts (the driver choice's "Got it" once ignored it).
    /// </summary>
    [Fact]
    public void AChoiceMadeOnceTheStepHasBeenUpASecondLeavesTheGotItUsableAtOnce()
    {
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 0);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        steps[FIRST].OnTutorialComplete();
        mFixture.Driver.Step(2);
        UITutorialStep choice = steps[CHOICE];
        StepSeconds(1.5f);
        // The step has been up for about 1.5 s, so the missing choice is the only thing that still
        // holds the button back.
        Assert.False(choice.gotItButton!.interactable);

        choice.tutorialToggleHolder!.dialogBoxButtons[0].toggle!.isOn = true;
        Assert.True(choice.gotItButton.interactable);
        // Changing the choice must not switch the button off again, and the later choice is the
        // one that counts: option 5, not 4.
        choice.tutorialToggleHolder.dialogBoxButtons[1].toggle!.isOn = true;
        Assert.True(choice.gotItButton.interactable);
        choice.gotItButton.Click();
        mFixture.Driver.Step(2);
        Assert.Equal((5, AFTER), (choice.optionChoiceId, mTutorial.nextTutorialId));
    }

    [Fact]
    public void AStepWaitingForThePartBuildStartsTheChosenPartAndCompletesOnceItIsBuiltWithoutAPress()
    {
        // The press-anywhere time of 100 s is far beyond the length of this test, so time and
        // presses play no part in completing the step.
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 100);
        UITutorialStep step = steps[FIRST];
        step.completionMethod = UITutorialStep.CompletionMethod.UserInputOrWait;
        PartDesignSelectionScreen? design = null;
        mFixture.Driver.Engine.Scenes.Register("PartDesign", scene => design = PartDesignSelectionScreen.Build(scene));
        mFixture.Driver.Engine.Scenes.Load("PartDesign", SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        // The design screen is registered and given a part before the step shows, because the step
        // starts the build of the part chosen there. The three null entries are empty building
        // slots.
        mFixture.UI.RegisterScreen(design!);
        design!.partToBuild!.Setup(PartsManager.PartType.Brakes);
        PartsManager parts = Game.instance!.partsManager!;
        parts.SetPartsData(new PartsData { Building = [null, null, null] });
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        Assert.Equal((true, false), (step.isOn, step.gotItButton!.SceneObject.ActiveSelf));

        // Sends whatever was queued while the screen came up, so the counts below differ only by
        // what the step itself asks for.
        BackendUtils.FlushQueuedRequests();
        int Builds() => mFixture.Backend.Scripts.Count(c => c.text == CloudScripts.Parts_BuildPart);
        // With the 2 frames above, this makes 56 frames, about 1.87 s, and no build has started.
        // The next 12 bring it to about 2.27 s, and by then exactly one request has gone out.
        StepSeconds(1.8f);
        BackendUtils.FlushQueuedRequests();
        Assert.Equal((false, 0), (step.startedPartBuild, Builds()));
        StepSeconds(0.4f);
        BackendUtils.FlushQueuedRequests();
        Assert.Equal((true, 1), (step.startedPartBuild, Builds()));

        // Under construction the step waits; built, it completes by itself once the next step can show.
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        parts.SetPartsData(new PartsData { Building = [new BuildingPart { EndTime = now + 600_000 }, null, null] });
        StepSeconds(1f);
        Assert.Equal((FIRST, false), (mTutorial.nextTutorialId, step.isClosing));
        parts.SetPartsData(new PartsData { Building = [new BuildingPart { EndTime = now - 1000 }, null, null] });
        StepSeconds(0.5f);
        // On the way the step has switched its own completion method from input or wait to the
        // finished build. The count below shows that no second build was ordered.
        Assert.Equal((CHOICE, UITutorialStep.CompletionMethod.PartBuildFinished), (mTutorial.nextTutorialId, step.completionMethod));
        Assert.Equal(1, Builds());
    }

    [Fact]
    public void AScreensIntroductionShowsOnceWhenNoStepRunsContinueSpeedsItsOpeningThenPagesAndCloses()
    {
        // The id belongs to the introduction, not to a step, and is what the player's data records
        // once it has been seen.
        const int INTRO = 77;
        Game.instance!.titleBalanceData = TitleData(5);
        mFixture.AddScreen(HOME);
        mFixture.AddScreen(OTHER);
        var data = new TutorialOverlayData
        {
            overlays = [new() { screen = HOME, fullScreenTooltip = new() { id = INTRO, header = "ZQK_Tutorial_18790039", pages = ["ZQK_Tutorial_18790040", "ZQK_Tutorial_18790041"] } }],
        };
        mFixture.Driver.Engine.Scenes.Register(TutorialOverlayScene.SCENE_NAME, scene => TutorialOverlayScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialOverlayScene.SCENE_NAME, SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        mTutorial = Game.instance.tutorialManager!;
        // The only step's id goes in as the second argument here, where Launch passes null. The
        // introduction needs this case, as it shows only while no step runs.
        mTutorial.Setup([new TutorialManager.TutorialData { Id = FIRST }], FIRST, false);
        FullScreenTooltip tooltip = Overlay(HOME).fullScreenTooltip!;
        // The two pages stand one under the other, each a stage of the introduction's staged scroll.
        Assert.Equal(2, tooltip.stagedScroll!.stages.Length);

        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        Assert.Equal((true, true, true), (tooltip.SceneObject.ActiveSelf, tooltip.isIntroPlaying, mTutorial.IsFullscreenTooltipOpen()));
        // A press during the opening only speeds it up and the page stays 0. Three frames later
        // the opening is over and the speed is back at 1, so the next press turns the page.
        tooltip.continueButton!.Click();
        Assert.Equal((FullScreenTooltip.FAST_SPEED, 0), (tooltip.animationSpeed, tooltip.page));
        mFixture.Driver.Step(3);
        Assert.Equal((false, 1f), (tooltip.isIntroPlaying, tooltip.animationSpeed));
        tooltip.continueButton.Click();
        Assert.Equal((1, "ZQK_Tutorial_18790041"), (tooltip.page, tooltip.bodyText!.id));
        // On the last page Continue closes the introduction. Its id is then in the player's
        // tooltips, which keeps it from showing again when the player leaves the screen and
        // returns below.
        tooltip.continueButton.Click();
        mFixture.Driver.Step(10);
        Assert.Equal((false, true), (tooltip.SceneObject.ActiveSelf, Game.instance.playerTitleData!.tooltips.Contains(INTRO)));

        mFixture.ShowScreen(OTHER);
        mFixture.Driver.Step(2);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        Assert.False(tooltip.SceneObject.ActiveSelf);
    }

    // The report lost on the way, or refused by the backend's script (nothing stored either way).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedReportLetsThePlayerConfirmTheShownStepAgain(bool inRefusedByTheScript)
    {
        // The checkpoint flag makes the chain wait for the report's answer. In the tests without
        // it the next step comes up with no answer given.
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 0, inCheckpoint: true);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        UITutorialStep step = steps[FIRST];
        StepSeconds(1.1f);
        step.gotItButton!.Click();
        Assert.Equal((true, false), (step.isClosing, step.gotItButton.interactable));
        // A second press while the report is on its way does nothing.
        step.OnTutorialComplete();
        BackendUtils.FlushQueuedRequests();
        // Single also proves that the second call to complete the step sent no report of its own.
        Client.Tests.Backend.FakeBackendClient.Call report = Assert.Single(mFixture.Backend.Scripts, c => c.text == TutorialStep.Tutorials_OnTutorialSeen);

        if (inRefusedByTheScript)
            report.Answer(null, new ZarnBackendContract.CloudScriptExecutionError { Error = "CloudScriptHTTPRequestError", Message = "the tutorial step offers no option 1" });
        else
            report.Fail(1000, "connection refused");
        StepSeconds(1.1f);
        Assert.Equal((false, true, true), (step.isClosing, step.gotItButton.interactable, step.canMoveToNextShutdownState));
        Assert.Equal((FIRST, true), (mTutorial.nextTutorialId, step.isOn));
        step.gotItButton.Click();
        BackendUtils.FlushQueuedRequests();
        // The captured scripts add up over the test, so two means the failed report plus one new
        // one.
        Assert.Equal(2, mFixture.Backend.Scripts.Count(c => c.text == TutorialStep.Tutorials_OnTutorialSeen));
    }

    /// <summary>
    /// A null reason means not allowed but with no message, as for a name not yet typed; an empty
    /// one means allowed; any other is the text key of the message. The third name has the listed
    /// word inside a longer one, so matching whole words only would miss it.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("ab", "ZQK_Frontend_10008677")]
    [InlineData("Gridbadword", "ZQK_Frontend_10008678")]
    [InlineData("Rapid Racing", "")]
    public void TheTeamNameIsCheckedAsItIsTypedAndOnlyAnAllowedOneLetsTheStepGoOn(string inName, string? inReason)
    {
        // The word list is static and outlives the test, so the finally block resets it even when
        // an assertion fails; otherwise later tests would run with this list.
        ProfaneUtility.SetWords(["badword"]);
        try
        {
            Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 0, inFirstActions: [TutorialStep.OnCompleteAction.SetTeamName]);
            mFixture.ShowScreen(HOME);
            mFixture.Driver.Step(2);
            UITutorialStep step = steps[FIRST];
            Assert.True(step.teamName!.SceneObject.ActiveSelf);
            Assert.False(step.gotItButton!.interactable);
            step.teamName.text = inName;
            // The 36 frames are enough for the name check and for the button's own wait of a
            // second, so a button that is still off is off because of the name.
            StepSeconds(1.2f);
            bool allowed = inReason == "";
            Assert.Equal(allowed, step.gotItButton.interactable);
            Assert.Equal(inReason is { Length: > 0 }, step.invalidNameContainer!.ActiveSelf);
            if (inReason is { Length: > 0 })
                Assert.Equal(Localisation.Localise(UITutorialStep.INVALID_NAME_KEY) + " - " + Localisation.Localise(inReason), step.invalidNameReason!.text);

            // A press anywhere stands for the got-it button only with an allowed name.
            Press();
            mFixture.Driver.Step(2);
            BackendUtils.FlushQueuedRequests();
            // Only an allowed name may lead to a request, so the press must send exactly one in
            // the last case and none in the others.
            Assert.Equal(allowed ? 1 : 0, mFixture.Backend.Scripts.Count(c => c.text == UITutorialStep.Tutorials_SetDisplayName));
        }
        finally
        {
            ProfaneUtility.SetWords(null);
        }
    }

    [Fact]
    public void AFailedNameUpdateTakesTheCoverAwayAndTheNameCanBeConfirmedAgain()
    {
        // The press-anywhere time of 60 s leaves the got-it button as the only way on, so both
        // confirmations below come from its clicks.
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 60, inFirstActions: [TutorialStep.OnCompleteAction.SetTeamName]);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(2);
        UITutorialStep step = steps[FIRST];
        step.teamName!.text = "Rapid Racing";
        StepSeconds(1.2f);
        step.gotItButton!.Click();
        TutorialScreenHolder holder = mTutorial.tutorialHolder!;
        // The cover goes up with the click, before the request has even left the queue, and must
        // come down again on failure or the player could not retry.
        Assert.True(holder.isLoadingScreenShown);
        BackendUtils.FlushQueuedRequests();
        Client.Tests.Backend.FakeBackendClient.Call update = Assert.Single(mFixture.Backend.Scripts, c => c.text == UITutorialStep.Tutorials_SetDisplayName);
        Assert.Equal("Rapid Racing", Assert.IsType<ZarnClient.BackendInterfaces.RequestSetDisplayName>(update.body).DisplayName);

        update.Fail(1000, "connection refused");
        StepSeconds(1.2f);
        Assert.Equal((false, false, true, true), (holder.isLoadingScreenShown, step.isClosing, step.gotItButton.interactable, step.isOn));
        step.gotItButton.Click();
        BackendUtils.FlushQueuedRequests();
        List<Client.Tests.Backend.FakeBackendClient.Call> updates = mFixture.Backend.Scripts.Where(c => c.text == UITutorialStep.Tutorials_SetDisplayName).ToList();
        Assert.Equal(2, updates.Count);
        // Only the answer to the second request moves the chain on to the next step; the failed
        // one left it where it was.
        updates[1].Answer("""{"DisplayName":"Rapid Racing"}""");
        mFixture.Driver.Step(2);
        Assert.Equal(CHOICE, mTutorial.nextTutorialId);
    }

    /// <summary>
    /// One file can hold several screens, so its text is split. The sequence is lazy: the files are
    /// read again each time it is enumerated.
    /// </summary>
    private static IEnumerable<string> ShippedScreens() =>
        Directory.GetFiles(Path.Combine(RepoData.Folder("ui"), "screensets"), "*.txt").SelectMany(file => ScreenSets.Split(File.ReadAllText(file)));

    private static IEnumerable<int> ShippedStepIds() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoData.Folder("title"), "TutorialData_2021.1.0.json")))
            .RootElement.GetProperty("Data").EnumerateArray().Select(step => step.GetProperty("Id").GetInt32());

    /// <summary>
    /// Validate throws on a bad entry, so the call is itself the check. It runs on the real files,
    /// and renaming a screen or removing a step that an overlay uses makes this fail.
    /// </summary>
    [Fact]
    public void TheShippedOverlaysCoverScreensOfTheGameWithStepsOfTheStepList()
    {
        string path = Path.Combine(RepoData.Folder("ui"), "tutorial", TutorialOverlayData.FILE_NAME);
        TutorialOverlayData data = TutorialOverlayData.Read(path);
        data.Validate(path, ShippedScreens(), ShippedStepIds());
        Assert.Contains(data.overlays, o => o.screen == TutorialScreen.DIALOG_BOXES_NAME);
        Assert.Contains(ShippedScreens(), name => name == TutorialOverlayScene.SCENE_NAME);
    }

    /// <summary>
    /// The entries are judged against the shipped screens and steps. Id 1470120001 must stay in the
    /// step list and 99 out of it, or these cases would be refused for another reason than the one
    /// they name.
    /// </summary>
    [Theory]
    [InlineData("""{ "overlays": [ { "screen": "NoSuchScreen" } ] }""", "overlay 0 (\"NoSuchScreen\") covers no screen")]
    [InlineData("""{ "overlays": [ { "screen": "HomeScreenNew", "steps": [ { "id": 99 } ] } ] }""", "step 0 (id 99) is not in the step list")]
    [InlineData("""{ "overlays": [ { "screen": "HomeScreenNew", "steps": [ { "id": 1470120001 } ] }, { "screen": "MyTeamScreen", "steps": [ { "id": 1470120001 } ] } ] }""", "overlay 1 (\"MyTeamScreen\"), step 0 (id 1470120001) is on another overlay")]
    [InlineData("""{ "overlays": [ { "screen": "HomeScreenNew", "steps": [ { "id": 1470120001, "actions": [ "ChangeScreen" ], "screenToChangeTo": "Nowhere" } ] } ] }""", "changes to the unknown screen \"Nowhere\"")]
    [InlineData("""{ "overlays": [ { "screen": "HomeScreenNew", "steps": [ { "id": 1470120001, "actions": [ "Fly" ] } ] } ] }""", "test.json")]
    [InlineData("""{ "overlays": [ { "screen": "HomeScreenNew", "steps": [ { "id": 1470120001, "actions": [ "AUTO_InvokeTutorialMaskButton" ] } ] } ] }""", "presses a masked control but has no button mask")]
    [InlineData("""{ "overlays": [ { "screen": "HomeScreenNew", "animationDelayMode": "SessionStart", "animationDelay": 2 } ] }""", "overlay 0 (\"HomeScreenNew\") has a fade delay of 2 s, which only the mode Timer takes")]
    public void AnOverlayFileIsRefusedNamingTheFileAndTheEntry(string inText, string inMessage)
    {
        // Parse and Validate share one lambda because either may refuse the text. The unknown
        // action \"Fly\" is only required to name the file, the others also the entry at fault.
        var error = Assert.Throws<InvalidDataException>(() => TutorialOverlayData.Parse(inText, "test.json").Validate("test.json", ShippedScreens(), ShippedStepIds()));
        Assert.Contains("test.json", error.Message);
        Assert.Contains(inMessage, error.Message);
    }

    /// <summary>
    /// In contrast to Parse and Validate, building the scene from a bad file must not throw: the
    /// holder exists with no screens, and the log names the path. The id \"one\" is text where a
    /// number belongs.
    /// </summary>
    [Fact]
    public void AnOverlayFileThatIsRefusedLeavesTheSceneWithoutOverlaysAndSaysWhy()
    {
        string path = Path.Combine(Path.GetTempPath(), "zarn-overlays-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "overlays": [ { "screen": "HomeScreenNew", "steps": [ { "id": "one" } ] } ] }""");
        try
        {
            mFixture.Driver.Engine.Scenes.Register(TutorialOverlayScene.SCENE_NAME, scene => TutorialOverlayScene.Build(scene, path));
            mFixture.Driver.Engine.Scenes.Load(TutorialOverlayScene.SCENE_NAME, SceneLoadMode.Additive);
            mFixture.Driver.Step(1);
            Assert.Empty(Game.instance!.tutorialManager!.tutorialHolder!.screens);
            Assert.Contains(mFixture.Log, line => line.level == LogLevel.Error && line.text.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>A drawn screen beneath the overlay (as the race display is): one button polled every frame, its clicks counted.</summary>
    private sealed class DrawnScreen : Component
    {
        /// <summary>
        /// The button polls the engine's input itself, so a press that the overlay fails to hold
        /// back would be counted here.
        /// </summary>
        public readonly ScreenButton button = new("Pit stop");
        public System.Drawing.RectangleF place;
        public int clicks;

        protected override void OnFrame()
        {
            if (button.WasClicked(Engine.Input))
                clicks++;
        }

        protected override void OnDraw(ICanvas inCanvas) => button.Draw(inCanvas, place.X, place.Y, place.Width, place.Height);
    }

    [Theory]
    [InlineData(100f, 100f)] // under the darkening
    [InlineData(400f, 560f)] // under the step's panel, clear of its got-it button
    public void AStepTakesThePressesItCoversSoTheDrawnScreenBeneathGetsNone(float inX, float inY)
    {
        // A press-anywhere time of 1000 s keeps the presses below from completing the step, so the
        // overlay covers the button for the length of the test.
        Dictionary<int, UITutorialStep> steps = Launch(inClickAnywhere: 1000);
        DrawnScreen drawn = mFixture.Driver.Engine.Scenes.ActiveScene.CreateObject("Drawn").AddComponent<DrawnScreen>();
        // The button is centred on the point to be pressed: for (100, 100) it spans 60 to 140
        // across and 80 to 120 down. Without the step above it, the click would land on it.
        drawn.place = new System.Drawing.RectangleF(inX - 40f, inY - 20f, 80f, 40f);
        mFixture.ShowScreen(HOME);
        StepSeconds(1f);
        Assert.True(steps[FIRST].isOn);
        var ui = new UIDriver(mFixture.Driver);
        ui.ClickAt(new System.Numerics.Vector2(inX, inY));
        StepSeconds(0.5f);
        // The second press, half a second later, shows that the first did not open a way through.
        // The step must still be on and the click count still 0.
        ui.ClickAt(new System.Numerics.Vector2(inX, inY));
        mFixture.Driver.Step(2);
        Assert.Equal((0, FIRST, true), (drawn.clicks, mTutorial.nextTutorialId, steps[FIRST].isOn));
    }
}
