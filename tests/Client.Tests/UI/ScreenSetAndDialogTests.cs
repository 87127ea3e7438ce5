/*
 * Exercises screen sets, navigation, fades and dialogs on a UI manager built from scenes
 * registered in code. The constructor registers the screens, the navigation bars, the dialogs and
 * a Main scene that creates the manager, then loads Main, asks for the Frontend set and the dialog
 * scene, and steps until both are in. Tests then change screens or open dialogs and step the
 * driver to let fades and animations advance. The dialog manager's open list is the state most
 * dialog tests read: it holds one entry per show, so a dialog can stand in it twice. The manager
 * is a static instance, which is why the class belongs to the global state collection.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>Screen sets loaded from their lists, back and forward, fade timing, the dialog open list, the exit-state close and the busy dialog's count.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ScreenSetAndDialogTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;
    private readonly UIManager mUI;
    private readonly List<string> mEvents = new();

    public ScreenSetAndDialogTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path, 1f / 30f);
        // The scene names must match the lines of the Frontend list below, by which the manager
        // finds them. Each pass of the loop has its own name variable, so the builders, which run
        // later, do not all see "C".
        foreach (string name in new[] { "A", "B", "C" })
            mDriver.Engine.Scenes.Register(name, scene =>
            {
                UICanvas canvas = UIBuild.Canvas(scene, name);
                canvas.SceneObject.AddComponent<RecordingScreen>().events = mEvents;
            });
        mDriver.Engine.Scenes.Register(UIManager.NAVIGATION_SCENE_NAME, static scene =>
        {
            SceneObject bars = scene.CreateObject("Bars");
            bars.Tag = UIManager.NAVIGATION_BARS_TAG;
            bars.AddComponent<UINavigationBars>();
        });
        // DialogA is built before DialogB, and a test below relies on a lookup by type returning
        // DialogA.
        mDriver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene =>
        {
            SceneObject canvas = UIDialogBoxManager.CreateSceneRoots(scene);
            TalkingToBackendDialogBox.Build(canvas);
            GenericConfirmationDialogBox.Build(canvas);
            AnimatedDialog.Build(canvas, "DialogA");
            AnimatedDialog.Build(canvas, "DialogB");
        });
        mDriver.Engine.Scenes.Register("Main", scene =>
        {
            var ui = scene.CreateObject(UIManager.OBJECT_NAME).AddComponent<UIManager>();
            // Boot empty, Frontend "A B C" with a trailing empty line left out.
            ui.screenData = new[] { "", "", "A\nB\nC", "", "" };
        });
        // Scenes are registered before this load, because loading the set and the dialogs later
        // asks for them by name.
        mDriver.Engine.Scenes.Load("Main", SceneLoadMode.Single);
        // The manager is created by Main's builder, so its instance is read only once the scene
        // has loaded and a frame has run.
        mDriver.Step();
        mUI = UIManager.instance!;
        mUI.LoadScreens(UIManager.ScreenSet.Frontend);
        mUI.GetOrCreateDialogBoxManager().Load();
        // Both loads need frames to finish, and tests use screens and dialogs straight away, so
        // the constructor waits for the two together.
        mDriver.StepUntil(() => mUI.IsScreenSetLoaded(UIManager.ScreenSet.Frontend) && mUI.isLoaded, 20);
    }

    public void Dispose()
    {
        // The driver works in the temporary directory, so it quits before that directory is
        // disposed.
        mDriver.Quit();
        mStorage.Dispose();
    }

    private UIDialogBoxManager Dialogs => mUI.dialogBoxManager!;

    private void ShowNow(string inName)
    {
        // Without a transition the switch is made inside the call; the frame after it lets the
        // manager settle before the next request.
        mUI.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);
        mDriver.Step();
    }

    [Fact]
    public void ListsSplitIntoSlotsAndAnEmptyListIsALoadedSet()
    {
        Assert.Equal(new[] { "A", "B", "C" }, mUI.GetScreenNames(UIManager.ScreenSet.Frontend));
        // The carriage return is stripped, and the last line break opens one more slot: "A\r\nB\n"
        // gives "A", "B" and an empty third. An empty text gives no slots.
        Assert.Equal(new[] { "A", "B", "" }, ScreenSets.Split("A\r\nB\n"));
        Assert.Empty(ScreenSets.Split(""));
        // Boot was never asked for; its empty list alone makes it count as loaded.
        Assert.True(mUI.IsScreenSetLoaded(UIManager.ScreenSet.Boot));
        Assert.All(new[] { "A", "B", "C" }, n => Assert.Equal(UIManager.ScreenSet.Frontend, mUI.GetScreen(n)!.screenSet));
        Assert.IsType<RecordingScreen>(mUI.GetScreen<RecordingScreen>());
        // Loading a set does not show its screens: they wait inactive until a change asks for
        // them.
        Assert.False(mUI.GetScreen("A")!.SceneObject.ActiveSelf);

        // The manager forgets the set within the call, while the scenes themselves are checked
        // only after a frame.
        mUI.UnloadScreenSet(UIManager.ScreenSet.Frontend);
        Assert.False(mUI.IsScreenSetLoaded(UIManager.ScreenSet.Frontend));
        Assert.Null(mUI.GetScreen("A"));
        mDriver.Step();
        Assert.Null(mDriver.Engine.Scenes.GetLoaded("B"));
    }

    [Fact]
    public void BackFromCGoesToBWithCOnTheForwardStackAndForwardReturnsToC()
    {
        ShowNow("A");
        ShowNow("B");
        ShowNow("C");

        mUI.OnBackButton();
        Assert.Equal("B", mUI.currentScreenName);
        Assert.Equal(UIManager.NavigationType.Back, mUI.navigationType);
        Assert.Equal(1, mUI.backStackLength);
        Assert.Equal(1, mUI.forwardStackLength);

        mUI.OnForwardAction();
        Assert.Equal("C", mUI.currentScreenName);
        Assert.Equal(0, mUI.forwardStackLength);
        // The back stack lists the oldest screen first.
        Assert.Equal(new[] { "A", "B" }, mUI.backStack.Select(r => r.ToString()));

        // A back override runs once, before the stack.
        int overrides = 0;
        // The first back action uses up the override and leaves C current; the second takes B off
        // the stack. Had the override not stopped the first, the two would have ended on A.
        mUI.SetBackStackAction(() => overrides++);
        mUI.OnBackAction();
        mUI.OnBackAction();
        Assert.Equal(1, overrides);
        Assert.Equal("B", mUI.currentScreenName);
    }

    /// <summary>
    /// Half of the fade is 0.75 s. Steps of 1/30 s need 22.5 frames, so 23; steps of 0.1 s are
    /// capped at 1/15 s and need 11.25, so 12, where uncapped ones would need 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f, 23)]
    [InlineData(0.1f, 12)]
    public void EachHalfOfAOneAndAHalfSecondFadeLastsItsFramesAndTheFirstHalfIgnoresRequests(float inFrameStep, int inHalfFrames)
    {
        ShowNow("A");
        mDriver.FrameStep = inFrameStep;
        // A frame is run at the new step before the fade begins, so the count does not include a
        // frame of the old length.
        mDriver.Step();
        mUI.ChangeScreen("B", UIManager.ScreenTransition.Fade, 1.5f, null);
        mUI.ChangeScreen("C", UIManager.ScreenTransition.None, 0f, null);
        Assert.False(mUI.canChangeScreen);

        int frames = 0;
        // The limit of 100 frames turns a fade that never switches into a failed assertion instead
        // of an endless loop.
        while (mUI.currentScreenName == "A" && frames < 100)
        {
            mDriver.Step();
            frames++;
        }
        Assert.Equal(inHalfFrames, frames);
        Assert.Equal("B", mUI.currentScreenName);
        // The switch ends a frame later; then requests are taken again.
        mDriver.Step();
        Assert.True(mUI.canChangeScreen);

        // Starts at 1 because the frame just stepped already belongs to the second half.
        frames = 1;
        while (mUI.isScreenFadeActive && frames < 100)
        {
            mDriver.Step();
            frames++;
        }
        // The second half may take one frame more than the first.
        Assert.InRange(frames, inHalfFrames, inHalfFrames + 1);
        Assert.Equal(0f, mUI.fadeAlpha);
        // The request made during the first half was lost; the same one now is taken.
        mUI.ChangeScreen("C", UIManager.ScreenTransition.None, 0f, null);
        Assert.Equal("C", mUI.currentScreenName);
    }

    [Fact]
    public void ShowingBTwiceOverAThenHidingItFollowsTheOpenListAndTheScreenCanvases()
    {
        ShowNow("A");
        var a = (AnimatedDialog)Dialogs.GetDialog("DialogA")!;
        // Checks in passing that the lookup by type finds DialogA; if it found another, b would be
        // null and the test would fail at its first use.
        var b = Dialogs.GetDialog<AnimatedDialog>() == a ? (AnimatedDialog)Dialogs.GetDialog("DialogB")! : null!;
        // With A leaving the screen's canvases alone, any hiding seen below comes from B.
        a.hideScreenCanvases = false;
        UICanvas screenCanvas = mUI.GetScreen("A")!.canvases[0];

        a.Show();
        b.Show();
        b.Show();
        Assert.Equal(new UIDialogBox[] { a, b, b }, Dialogs.openDialogs);
        Assert.False(screenCanvas.Enabled);

        b.Hide();
        Assert.False(b.IsActive());
        // One hide closes B and gives the canvases back, yet removes only one of its two entries,
        // so the list and what is visible no longer agree.
        Assert.Equal(new UIDialogBox[] { a, b }, Dialogs.openDialogs);
        Assert.True(screenCanvas.Enabled);
        // Routed buttons still reach the hidden B, the last entry; the device back key does nothing on it.
        Dialogs.OnContinueButton();
        Assert.Equal(1, b.continues);
        Dialogs.OnAndroidBackButton();
        Assert.Equal(0, b.backs);

        Dialogs.HideAll();
        Assert.Empty(Dialogs.openDialogs);
        Assert.False(a.IsActive());
    }

    [Fact]
    public void ADialogWhoseAnimatorPlaysItsExitStateLeavesTheOpenListAndGivesTheCanvasesBack()
    {
        ShowNow("A");
        var b = (AnimatedDialog)Dialogs.GetDialog("DialogB")!;
        UICanvas screenCanvas = mUI.GetScreen("A")!.canvases[0];
        // Shown twice so that the list holds two entries for the exit state to clear.
        b.Show();
        b.Show();
        Assert.NotNull(b.animator);
        mDriver.Step(3);
        // Sets the animator's parameter instead of calling Hide, so the close comes from the
        // animation reaching its exit state.
        b.animator!.SetBool(UIDialogBox.CLOSE_DIALOG_BOX_PARAMETER, true);
        mDriver.StepUntil(() => !b.IsActive(), 30);

        // Both entries are gone, unlike after Hide, which takes off one.
        Assert.Empty(Dialogs.openDialogs);
        Assert.True(screenCanvas.Enabled);
        // The count is one although the dialog was shown twice.
        Assert.Equal(1, mUI.GetScreen<RecordingScreen>()!.focusCount);
    }

    [Fact]
    public void TheFirstAnswerClosesTheBusyDialogWhileAnotherRequestStillRuns()
    {
        ShowNow("A");
        var busy = Dialogs.GetDialog<TalkingToBackendDialogBox>()!;
        // It is given no manager, yet its dialogs appear in the same open list.
        var dialogs = new AppBackendDialogs();
        dialogs.ShowBusyDialog();
        dialogs.ShowBusyDialog();
        Assert.Equal(new UIDialogBox[] { busy, busy }, Dialogs.openDialogs);
        // The device back key must not dismiss the busy dialog while requests run.
        Dialogs.OnAndroidBackButton();
        Assert.True(busy.IsActive());
        Assert.Equal("Talking to the server...", busy.label.text);

        // Two requests showed the dialog, but the first answer already closes it; the second
        // request's entry stays in the list.
        dialogs.HideBusyDialog();
        Assert.False(busy.IsActive());
        Assert.Equal(new UIDialogBox[] { busy }, Dialogs.openDialogs);
    }

    /// <summary>
    /// With an action and a label, back runs the action and closes. With only a label, back closes
    /// and runs nothing. With neither, back is ignored and the dialog stays open.
    /// </summary>
    [Theory]
    [InlineData(true, "Cancel", true, "cancel")]
    [InlineData(false, "Cancel", true, "")]
    [InlineData(false, "", false, "")]
    public void TheConfirmationCancelsOnlyWithACancelActionOrLabel(bool inCancelAction, string inCancelID, bool inCanCancel, string inRanOnBack)
    {
        var confirmation = Dialogs.GetDialog<GenericConfirmationDialogBox>()!;
        string ran = "";
        confirmation.Show(inCancelAction ? () => ran = "cancel" : null, inCancelID, null, "OK", "Sure?", "Question");
        Assert.Equal(inCanCancel, confirmation.cancelButtonObject.ActiveSelf);
        // The continue button is shown just in the case without a cancel button, so there is still
        // a way out.
        Assert.Equal(!inCanCancel, confirmation.continueButtonObject.ActiveSelf);

        confirmation.OnAndroidBackButton();
        Assert.Equal(inRanOnBack, ran);
        Assert.Equal(!inCanCancel, confirmation.IsActive());
        if (!inCanCancel)
        {
            // No continue action was passed, and the click must still close the dialog.
            confirmation.continueButton!.Click();
            Assert.False(confirmation.IsActive());
        }
    }

    /// <summary>A dialog that opens and closes through the shipped dialog animation.</summary>
    private sealed class AnimatedDialog : UIDialogBox
    {
        /// <summary>
        /// Counts of the routed button calls; the overrides only count and leave the dialog and the
        /// open list as they are.
        /// </summary>
        public int continues;
        public int backs;

        public static void Build(SceneObject inCanvas, string inName)
        {
            var layout = UIDialogLayout.Create(inCanvas, inName, 400f, 200f);
            var animator = layout.root.AddComponent<Animator>();
            // The controller is read from the test's output directory, so the animation file has
            // to be copied there by the build.
            animator.Controller = AnimatorController.Load(Path.Combine(AppContext.BaseDirectory, "ui", "animations", "DialogBox.json"));
            Button close = layout.AddButton("Close", "Close", 0.5f, UIDialogLayout.BUTTON);
            // The dialog goes on the same object as the animator. Build does not hand the animator
            // over, and the exit-state test checks that the dialog has it.
            var dialog = layout.root.AddComponent<AnimatedDialog>();
            dialog.backButtons = new[] { close };
        }

        public void Show()
        {
            // The object is made active before the manager lists it. Calling Show again on an open
            // dialog adds another entry.
            SceneObject.SetActive(true);
            dialogManager!.Show(this);
        }

        public override void OnContinueButton() => continues++;

        public override void OnBackButton() => backs++;

        public override void OnUnload()
        {
        }
    }
}
