/*
 * Runs the UI manager's screen changes in a headless game with three screens, A, B and C, and
 * checks the order of callbacks, fade timing, pointer blocking and the back and forward stacks. A
 * test shows a first screen through the fixture, asks the manager for a change, then steps the
 * driver frame by frame and reads the manager's state between steps. No real clock is involved, so
 * fade lengths can be counted in frames. The manager is reached through a static instance and
 * raises a static event, so the tests share process-wide state and the fixture must be disposed
 * after each one.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>
/// Tests in one xUnit collection run one after another, which the static UIManager state needs.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ScreenChangeTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the three screens start unshown
    /// and the stacks start empty every time.
    /// </summary>
    public ScreenChangeTests()
    {
        mFixture.AddScreen("A");
        mFixture.AddScreen("B");
        mFixture.AddScreen("C");
    }

    public void Dispose() => mFixture.Dispose();

    private UIManager UI => mFixture.UI;

    [Fact]
    public void TheManagerIsReachableAndAnUnknownScreenIsRefusedByName()
    {
        Assert.Same(UI, UIManager.instance);
        // The refusal is thrown by the call itself, with no frame stepped, and leaves no screen
        // current.
        var error = Assert.Throws<InvalidOperationException>(() => UI.ChangeScreen("Nowhere", UIManager.ScreenTransition.None, 0f, null));
        Assert.Equal("Could not load screen Nowhere", error.Message);
        Assert.Null(UI.currentScreen);
    }

    [Fact]
    public void ASwitchExitsRunsTheCallbackEntersThenRaisesTheEvent()
    {
        mFixture.ShowScreen("A");
        // Drops what showing A recorded, so the list below holds only the events of the switch.
        mFixture.Events.Clear();
        int raised = 0;
        // The delegate is kept in a local so that the very same one can be removed afterwards.
        Action onChange = () => { raised++; mFixture.Events.Add("event"); };
        UIManager.OnScreenChange += onChange;
        try
        {
            UI.ChangeScreen("B", UIManager.ScreenTransition.None, 0f, () => mFixture.Events.Add("callback"));
            // The screen already shown: the callback runs at once and nothing else happens.
            UI.ChangeScreen("B", UIManager.ScreenTransition.Fade, 1f, () => mFixture.Events.Add("again"));
        }
        finally
        {
            // The event is static and outlives the fixture; a handler left on it would still run
            // in later tests.
            UIManager.OnScreenChange -= onChange;
        }
        Assert.Equal(new[] { "exit A", "callback", "enter B", "event", "again" }, mFixture.Events);
        Assert.Equal(1, raised);
        Assert.Equal("A", UI.previousScreenName);
        // The repeated request asked for a one second fade, so this shows that asking for the
        // current screen starts none.
        Assert.False(UI.isScreenFadeActive);
        Assert.False(UI.SceneObjectOf("A").ActiveSelf);
        Assert.True(UI.SceneObjectOf("B").ActiveSelf);
    }

    [Fact]
    public void AFadeIgnoresRequestsByNameUntilItsSwitch()
    {
        mFixture.ShowScreen("A");
        // Longer than the 1/15 s cap, so the frame count proves the cap: uncapped steps of 0.2 s
        // would cover the 0.5 s in 3 frames.
        mFixture.Driver.FrameStep = 0.2f;

        UI.ChangeScreen("B", UIManager.ScreenTransition.Fade, 1f, null);
        // Dropped without an exception: the fade still ends its first half on B.
        UI.ChangeScreen("C", UIManager.ScreenTransition.None, 0f, null);
        Assert.False(UI.canChangeScreen);
        Assert.True(UI.isChangingScreen);

        // Each step is capped at 1/15 s, so the 0.5 s first half takes 8 frames; the switch comes in the next.
        mFixture.Driver.Step(8);
        Assert.Equal("A", UI.currentScreenName);
        // The overlay is fully opaque while A is still current, so the switch itself is hidden.
        Assert.Equal(1f, UI.fadeAlpha);
        mFixture.Driver.Step();
        Assert.Equal("B", UI.currentScreenName);
        mFixture.Driver.Step();
        // Requests are taken again one frame after the switch, while the overlay is still falling.
        Assert.True(UI.canChangeScreen);
        Assert.True(UI.isScreenFadeActive);
        mFixture.Driver.StepUntil(() => !UI.isScreenFadeActive, 20);
        Assert.Equal(0f, UI.fadeAlpha);
    }

    /// <summary>
    /// While a fade rises over the screen going away its overlay takes the presses; once the next screen is current
    /// the falling overlay lets them through, so the first press on a button as the screen comes up is its click
    /// (the podium's continue back from the standings, the rewards' continue after the podium).
    /// </summary>
    [Fact]
    public void AFadeTakesThePointerWhileItRisesAndLetsTheNewScreenHaveItWhileItFalls()
    {
        mFixture.ShowScreen("A");
        // The button has a canvas of its own and stays in place when A gives way to B, so the
        // overlay alone decides whether a press reaches it.
        RectTransform rect = UIBuild.Element(UIBuild.Canvas(mFixture.Driver.Engine.Scenes.ActiveScene, "Buttons").SceneObject, "Continue", UIBuild.TOP_LEFT, new Vector2(100f, -100f), new Vector2(200f, 60f));
        Button button = UIBuild.Button(rect, "Continue", Color.white);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var ui = new UIDriver(mFixture.Driver);
        // Below the 1/15 s cap, so a 0.5 s half lasts about 10 frames and a click fits inside it.
        mFixture.Driver.FrameStep = 0.05f;
        ui.RunFrames(1);
        Vector2 centre = ui.CentreOf("Buttons/Continue");

        UI.ChangeScreen("B", UIManager.ScreenTransition.Fade, 1f, null);
        ui.ClickAt(centre);
        // The screen name is checked with the count, since no click would prove nothing about the
        // rise if B were already current.
        Assert.Equal(("A", 0), (UI.currentScreenName, clicks));

        mFixture.Driver.StepUntil(() => UI.currentScreenName == "B", 30);
        ui.ClickAt(centre);
        // Still fading after the click, so the press that counted went through the falling
        // overlay.
        Assert.True(UI.isScreenFadeActive);
        Assert.Equal(1, clicks);

        // The next fade's rise holds the pointer again.
        mFixture.Driver.StepUntil(() => !UI.isScreenFadeActive, 30);
        UI.ChangeScreen("C", UIManager.ScreenTransition.Fade, 1f, null);
        ui.ClickAt(centre);
        Assert.Equal(("B", 1), (UI.currentScreenName, clicks));
    }

    [Fact]
    public void AFadeFromOfNoDurationSwitchesAtOnceAndUncoversInTheNextFrame()
    {
        mFixture.ShowScreen("A");
        // With no duration the switch happens inside the call, but the overlay stays active until
        // a frame has run.
        UI.ChangeScreen("B", UIManager.ScreenTransition.FadeFrom, 0f, null);
        Assert.Equal("B", UI.currentScreenName);
        Assert.True(UI.isScreenFadeActive);
        mFixture.Driver.Step();
        Assert.False(UI.isScreenFadeActive);
    }

    [Fact]
    public void BackAndForwardWalkTheStacks()
    {
        mFixture.ShowScreen("A");
        mFixture.ShowScreen("B");
        mFixture.ShowScreen("C");

        // Showing A, B and C leaves A and B on the back stack. Going back takes B off and puts C
        // on the forward stack, so each holds one.
        UI.OnBackButton();
        Assert.Equal("B", UI.currentScreenName);
        Assert.Equal(UIManager.NavigationType.Back, UI.navigationType);
        Assert.Equal(1, UI.backStackLength);
        Assert.Equal(1, UI.forwardStackLength);

        UI.OnForwardAction();
        Assert.Equal("C", UI.currentScreenName);
        Assert.Equal(0, UI.forwardStackLength);
        Assert.Equal(2, UI.backStackLength);

        // With both stacks empty, going back changes nothing and C stays.
        UI.ClearNavigationStacks();
        UI.OnBackButton();
        Assert.Equal("C", UI.currentScreenName);
    }

    [Fact]
    public void AScreenMarkedOffTheBackStackIsNotPushed()
    {
        mFixture.ShowScreen("A");
        // The flag sits on the screen being left, so it must be set before the next change.
        UI.currentScreen!.dontAddToBackStack = true;
        mFixture.ShowScreen("B");
        Assert.Equal(0, UI.backStackLength);
    }
}

internal static class UIManagerTestExtensions
{
    /// <summary>
    /// GetScreen gives null for a name it does not hold, so such a name ends in a
    /// NullReferenceException here.
    /// </summary>
    public static ZarnEngine.SceneObject SceneObjectOf(this UIManager inManager, string inName) => inManager.GetScreen(inName)!.SceneObject;
}
