/*
 * Runs one tutorial step over a recording screen and checks its masks by their rectangles, scale
 * and effect on the real button. MarkedScreen builds the screen with its markers, and Launch adds
 * the overlay scene and the step list and returns the step. A test then shows the screen and steps
 * some frames, which is when the step looks for its marker and comes up. Fields hold the real
 * button, the plain label and a count of real presses, so a test can tell a press on the mask from
 * one that reached the control.
 */
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// The masks of a step over a screen: where they find their marker, how the highlight follows it, the pulse, the
/// darkening round it, and a press through the mask reaching the real control once the step is done.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialMaskTests : IDisposable
{
    /// <summary>
    /// STEP is marked on the screen, NEXT follows it in the list and has no marker, and ON_BARS is
    /// marked on the navigation bars alone.
    /// </summary>
    private const int STEP = 21;
    private const int NEXT = 22;
    private const int ON_BARS = 23;
    private const string SCREEN = "HomeScreenNew";
    /// <summary>
    /// A screen without steps, for leaving the marked one.
    /// </summary>
    private const string OTHER = "MyTeamScreen";
    /// <summary>
    /// Measured from the top left with y pointing up, so -300 lies below the top edge. The button
    /// spans 400 to 600 across and the label starts at 700, so their rectangles cannot be confused.
    /// </summary>
    private static readonly Vector2 TARGET_POSITION = new(400f, -300f);
    private static readonly Vector2 TARGET_SIZE = new(200f, 60f);

    private readonly GameFixture mFixture = new();
    private TutorialManager mTutorial = null!;
    private Button mScreenButton = null!;
    private SceneObject mPlain = null!;
    /// <summary>
    /// Counted by a listener on the screen's own button, so a press that only the mask took leaves
    /// it unchanged.
    /// </summary>
    private int mScreenPresses;

    public TutorialMaskTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    // A screen with a button marked for the step (and a plain marker of the same id on a label beside it).
    private RecordingScreen MarkedScreen()
    {
        RecordingScreen screen = mFixture.AddScreen(SCREEN);
        RectTransform rect = UIBuild.Element(screen.SceneObject, "Go", UIBuild.TOP_LEFT, TARGET_POSITION, TARGET_SIZE);
        mScreenButton = UIBuild.Button(rect, "Go", UIDialogLayout.CONFIRM);
        mScreenButton.onClick.AddListener(() => mScreenPresses++);
        // The button marker and the plain marker share one id on purpose: only their kind tells a
        // mask which of them to take.
        var target = rect.SceneObject.AddComponent<TutorialButtonMaskTarget>();
        target.tutorialId = STEP;
        TutorialScreenMaskSettings.SetRectToCopy(target, rect.SceneObject);
        TutorialScreenMaskSettings.SetButtonToPress(target, mScreenButton);
        RectTransform label = UIBuild.Element(screen.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(700f, -300f), TARGET_SIZE);
        UIBuild.Image(label, Color.white);
        mPlain = label.SceneObject;
        var plain = label.SceneObject.AddComponent<TutorialMaskTarget>();
        plain.tutorialId = STEP;
        TutorialScreenMaskSettings.SetRectToCopy(plain, label.SceneObject);
        // Comes after both markers are in place, so that both are among those the masks can find.
        screen.SaveTutorialMasks();
        mFixture.AddScreen(OTHER);
        return screen;
    }

    /// <summary>
    /// Prepares everything but does not show the screen: the caller does that, and the step is not
    /// on before. The given step must have the id STEP, as the returned step is looked up by it.
    /// The overlay scene gets its frame to load before the manager is set up and asked for the
    /// step.
    /// </summary>
    private UITutorialStep Launch(TutorialOverlayData.Step inStep, bool inCheckpoint = false)
    {
        Game.instance!.titleBalanceData = TutorialOverlayTests.TitleData(60);
        MarkedScreen();
        var data = new TutorialOverlayData { overlays = [new() { screen = SCREEN, steps = [inStep, new() { id = NEXT }] }, new() { screen = OTHER }] };
        mFixture.Driver.Engine.Scenes.Register(TutorialOverlayScene.SCENE_NAME, scene => TutorialOverlayScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialOverlayScene.SCENE_NAME, SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        mTutorial = Game.instance.tutorialManager!;
        mTutorial.Setup([new TutorialManager.TutorialData { Id = STEP, isCheckpoint = inCheckpoint }, new TutorialManager.TutorialData { Id = NEXT }], null, false);
        return (UITutorialStep)mTutorial.GetTutorialByID(STEP)!;
    }

    private static RectangleF Rect(SceneObject inObject) => inObject.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Reports wait in a queue, so it is flushed before the backend's calls are read; without that
    /// a report already made could be missed.
    /// </summary>
    private List<Client.Tests.Backend.FakeBackendClient.Call> Reports()
    {
        BackendUtils.FlushQueuedRequests();
        return mFixture.Backend.Scripts.Where(c => c.text == TutorialStep.Tutorials_OnTutorialSeen).ToList();
    }

    [Fact]
    public void TheScreenIsSearchedBeforeTheBarsAndTheBarsBeforeTheDialogsAndEachMaskTakesItsOwnKindOfMarker()
    {
        MarkedScreen();
        UINavigationBars bars = mFixture.AddNavigationBars();
        SceneObject onBars = bars.SceneObject.CreateChild("Marked");
        onBars.AddComponent<RectTransform>();
        // The bars carry STEP as well as their own id. STEP must still resolve to the screen's
        // label, which proves the order of the search, while ON_BARS can only be found here.
        foreach (int id in new[] { STEP, ON_BARS })
        {
            var marker = onBars.AddComponent<TutorialMaskTarget>();
            marker.tutorialId = id;
            marker.targetTransform = onBars.GetComponent<RectTransform>();
        }
        bars.SaveTutorialMasks();
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, ClientScenes.BuildDialogBoxes);
        UIDialogBoxManager dialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        dialogs.Load();
        mFixture.Driver.StepUntil(() => dialogs.isReady, 10);
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(1);

        SceneObject holder = mFixture.Driver.Engine.CreateObject("Masks");
        var highlight = holder.AddComponent<TutorialMask>();
        var button = holder.AddComponent<TutorialButtonMask>();
        Assert.True(highlight.TrySetupTarget(STEP));
        Assert.Same(mPlain, highlight.highlightSource!.SceneObject);
        Assert.True(button.TrySetupTarget(STEP));
        Assert.Same(mScreenButton, button.target!.buttonToPress);
        Assert.True(highlight.TrySetupTarget(ON_BARS));
        Assert.Same(onBars, highlight.highlightSource!.SceneObject);

        // The driver card details carry two highlight markers, found once neither the screen nor the bars has the id.
        Assert.Equal(
            new[] { CardInfoPopupTutorialMaskSettings.FIRST_STAT, CardInfoPopupTutorialMaskSettings.CONTRACT },
            dialogs.tutorialMasks.Select(t => t.tutorialId).OrderByDescending(id => id).ToArray());
        Assert.True(highlight.TrySetupTarget(CardInfoPopupTutorialMaskSettings.CONTRACT));
        Assert.Same(dialogs.GetDialog<CardInfoDialogBox>()!.contractObject!.SceneObject, highlight.highlightSource!.SceneObject);

        // Not found anywhere: false, and the remembered marker stays.
        Assert.False(highlight.TrySetupTarget(999));
        // The bars do have this id, but on a plain marker, which a button mask does not accept.
        Assert.False(button.TrySetupTarget(ON_BARS));
        Assert.Same(dialogs.GetDialog<CardInfoDialogBox>()!.contractObject!.SceneObject, highlight.highlightSource!.SceneObject);
    }

    /// <summary>
    /// The highlight's size is the marked size plus the padding less 5: padding 5 gives the same
    /// size, and with no padding a width of 200 becomes 195.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, -5f)]
    public void TheHighlightLiesOnTheMarkedElementAndTheDarkeningLeavesItClear(float inPadding, float inSizeChange)
    {
        UITutorialStep step = Launch(new TutorialOverlayData.Step { id = STEP, highlightMask = true, widthPadding = inPadding, heightPadding = inPadding });
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(3);
        Assert.True(step.isOn);
        RectangleF marked = Rect(mPlain);
        RectangleF shown = Rect(step.highlightMask!.highlightTransforms[0].SceneObject);
        Assert.Equal(marked.Width + inSizeChange, shown.Width, 2);
        Assert.Equal(marked.Height + inSizeChange, shown.Height, 2);
        // The element's pivot, its top left corner, is where the highlight's is.
        Assert.Equal((marked.X, marked.Y), (shown.X, shown.Y));
        Assert.Equal(UIColors.instance.tutorialInfoHighlightColor, step.highlightMask.highlightTransforms[0].SceneObject.FindChild("EdgeTop")!.GetComponent<UIImage>()!.color);

        // Four panels darken everything round the highlight and nothing of it.
        TutorialBackdrop backdrop = step.backgroundMask!.GetComponent<TutorialBackdrop>()!;
        RectangleF[] pieces = backdrop.pieces.Select(p => p.ScreenRect).ToArray();
        // The highlight is shrunk by one pixel on each side before the test, so that panels
        // touching its edges do not count as overlapping.
        Assert.All(pieces, piece => Assert.False(piece.IntersectsWith(RectangleF.Inflate(shown, -1f, -1f))));
        // The panels come in the order left, right, below, above.
        Assert.Equal(shown.Left, pieces[0].Right, 2);
        Assert.Equal(shown.Right, pieces[1].Left, 2);
        Assert.Equal(shown.Bottom, pieces[2].Top, 2);
        Assert.Equal(shown.Top, pieces[3].Bottom, 2);
        // As no panel enters the highlight, the areas add up to the rest of the screen only if the
        // panels neither overlap nor leave a gap. A highlight of 195 by 55 leaves 921600 - 10725 =
        // 910875.
        Assert.Equal(1280f * 720f - shown.Width * shown.Height, pieces.Sum(p => p.Width * p.Height), 0);
    }

    [Fact]
    public void TheButtonMaskPulsesFromOnePointTwoToOneInThreeQuartersOfASecondThenRestsThreeSeconds()
    {
        UITutorialStep step = Launch(new TutorialOverlayData.Step { id = STEP, buttonMask = true });
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(1);
        TutorialButtonMask mask = step.buttonMask!;
        Assert.True(step.isOn);
        Assert.True(mask.SceneObject.ActiveInHierarchy);
        var samples = new List<float>();
        // Four seconds at 30 frames a second. A pulse of 0.75 seconds takes about 23 frames and
        // the rest 90, so the second pulse begins near frame 113 and is still running at the last
        // sample.
        for (int frame = 0; frame < 30 * 4; frame++)
        {
            samples.Add(mask.pulseScale);
            mFixture.Driver.Step(1);
        }
        Assert.InRange(samples[1], 1.15f, 1.25f);
        // Along the curve it swings a little beyond both ends before it settles on 1.
        Assert.True(samples.Take(23).Max() > 1.2f && samples.Take(23).Min() < 1f);
        // Exact equality is meant: the swing passes through values near 1, but the rest holds 1
        // itself.
        int settled = samples.FindIndex(s => s == 1f);
        Assert.InRange(settled, 20, 23);
        // 85 frames instead of the full 90, which leaves a margin before the next pulse.
        Assert.All(samples.Skip(settled).Take(85), s => Assert.Equal(1f, s));
        Assert.NotEqual(1f, samples[^1]);
        // The reported scale must also be the one applied to the highlight's transform.
        Assert.Equal(mask.pulseScale, mask.highlightTransforms[0].transform.LocalScale.X);
    }

    [Fact]
    public void APressOnTheMaskedButtonCompletesTheStepAndPressesTheRealButtonOnceAfterTheCheckpointReply()
    {
        // As a checkpoint the step has to wait for the backend's answer, which the test gives by
        // hand and so can look at the state in between.
        UITutorialStep step = Launch(new TutorialOverlayData.Step { id = STEP, buttonMask = true, completionMethod = UITutorialStep.CompletionMethod.UserInputOrWait }, inCheckpoint: true);
        var enabled = new List<bool>();
        TutorialButtonMaskTarget target = mScreenButton.SceneObject.GetComponent<TutorialButtonMaskTarget>()!;
        // Subscribed before the screen is shown, so that the first enabling is caught.
        target.OnMaskEnabled += () => enabled.Add(true);
        target.OnMaskDisabled += () => enabled.Add(false);
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(3);
        Assert.True(step.isOn);
        Assert.False(step.gotItButton!.SceneObject.ActiveSelf);
        Assert.Equal([true], enabled);
        RectangleF fake = Rect(step.buttonMask!.buttonTarget!.SceneObject);
        RectangleF real = Rect(mScreenButton.SceneObject);
        // No padding is set, so the fake button is 5 smaller than the real one each way; it still
        // covers the centre, where the clicks go.
        Assert.Equal((real.Width - 5f, real.Height - 5f), (fake.Width, fake.Height));

        var ui = new UIDriver(mFixture.Driver);
        ui.ClickAt(new Vector2(real.X + real.Width / 2f, real.Y + real.Height / 2f));
        mFixture.Driver.Step(1);
        // The step allowed input or waiting; the press settles it as user input.
        Assert.Equal(UITutorialStep.CompletionMethod.UserInput, step.completionMethod);
        Client.Tests.Backend.FakeBackendClient.Call report = Assert.Single(Reports());
        // The report is out but unanswered: the mask took the click and the real button has not
        // been pressed yet.
        Assert.Equal(0, mScreenPresses);
        // A second press while the report is out is not heard.
        ui.ClickAt(new Vector2(real.X + real.Width / 2f, real.Y + real.Height / 2f));
        report.Answer("""{"Success":true}""");
        // The step fades out before its mask lets the control go.
        mFixture.Driver.Step(12);
        // Two clicks and one reply make a single press of the real button, and below a single
        // report.
        Assert.Equal(1, mScreenPresses);
        Assert.Single(Reports());
        Assert.Equal(NEXT, mTutorial.nextTutorialId);
        Assert.Equal([true, false], enabled);

        mFixture.ShowScreen(OTHER);
        // Just over two seconds, after which the overlay's holder for the screen that was left
        // must be inactive.
        mFixture.Driver.Step(61);
        Assert.False(mTutorial.tutorialHolder!.GetScreen(SCREEN)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APressOnTheMaskOfAStepThatWaitsForAPartBuildOnlyTakesTheHighlightAway()
    {
        UITutorialStep step = Launch(new TutorialOverlayData.Step { id = STEP, buttonMask = true, completionMethod = UITutorialStep.CompletionMethod.PartBuildFinished });
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(3);
        Assert.True(step.buttonMask!.highlightTransforms[0].SceneObject.ActiveSelf);
        // Calls the mask's press handler directly, without a click. Since only a finished part
        // build completes this step, it stays the next one and stays on, and the press is not
        // passed to the real button.
        step.buttonMask.OnFakeButtonPressed();
        mFixture.Driver.Step(2);
        Assert.Equal((STEP, true, 0), (mTutorial.nextTutorialId, step.isOn, mScreenPresses));
        Assert.False(step.buttonMask.highlightTransforms[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AStepThatPointsAtAControlTheScreenLacksDoesNotShow()
    {
        UITutorialStep step = Launch(new TutorialOverlayData.Step { id = STEP, buttonMask = true });
        // Changed after the markers were saved but before the screen is shown, so the search meets
        // the new id. The label still carries STEP, but as a plain marker it cannot serve a button
        // mask, and the step stays off.
        mScreenButton.SceneObject.GetComponent<TutorialButtonMaskTarget>()!.tutorialId = 99;
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(3);
        Assert.False(step.isOn);
    }
}
