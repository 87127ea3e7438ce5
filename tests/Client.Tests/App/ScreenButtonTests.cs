using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// A drawn screen's button: under a control of the UI the press the control takes is not the drawn button's too, a
/// press one drawn button took is no other's, and its label stays inside it whatever the language's length.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ScreenButtonTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    /// <summary>Polls one drawn button every frame, where it was drawn, and counts its clicks.</summary>
    private sealed class DrawnScreen : Component
    {
        public readonly ScreenButton button = new("Camera");
        public int clicks;

        protected override void OnFrame()
        {
            if (button.WasClicked(Engine.Input))
                clicks++;
        }

        protected override void OnDraw(ICanvas inCanvas) => button.Draw(inCanvas, 100f, 100f, 200f, 60f);
    }

    [Fact]
    public void APressOnAUIButtonOverADrawnButtonIsTheUIButtonsAlone()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        Scene scene = driver.Engine.Scenes.ActiveScene;
        DrawnScreen drawn = scene.CreateObject("Drawn").AddComponent<DrawnScreen>();
        RectTransform rect = UIBuild.Element(UIBuild.Canvas(scene, "Overlay").SceneObject, "GotIt", UIBuild.TOP_LEFT, new Vector2(120f, -110f), new Vector2(100f, 40f));
        Button gotIt = UIBuild.Button(rect, "Got it", Color.white);
        int taken = 0;
        gotIt.onClick.AddListener(() =>
        {
            taken++;
            // The overlay goes away with the press, as the tutorial's step does.
            rect.SceneObject.SetActive(false);
        });
        var ui = new UIDriver(driver);
        ui.RunFrames(2);

        ui.ClickAt(new Vector2(170f, 130f));
        ui.RunFrames(1);
        Assert.Equal((1, 0), (taken, drawn.clicks));

        // With the overlay gone, the same place is the drawn button's.
        ui.ClickAt(new Vector2(170f, 130f));
        Assert.Equal((1, 1), (taken, drawn.clicks));
    }

    /// <summary>Polls two buttons drawn in one place, in turn, as a screen and the screen its click opens at once.</summary>
    private sealed class TwoDrawnScreens : Component
    {
        public readonly ScreenButton first = new("Continue");
        public readonly ScreenButton next = new("Continue");
        public int firstClicks;
        public int nextClicks;

        protected override void OnFrame()
        {
            if (first.WasClicked(Engine.Input))
                firstClicks++;
            if (next.WasClicked(Engine.Input))
                nextClicks++;
        }

        protected override void OnDraw(ICanvas inCanvas)
        {
            first.Draw(inCanvas, 100f, 100f, 200f, 60f);
            next.Draw(inCanvas, 100f, 100f, 200f, 60f);
        }
    }

    /// <summary>
    /// The press a drawn button took is not taken again in the same frame by the button of the screen it opened
    /// under the pointer (the circuit overview's continue and the tyre choice's, in one place).
    /// </summary>
    [Fact]
    public void APressOneDrawnButtonTookIsNotTakenByTheNextDrawnInThatPlace()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TwoDrawnScreens screens = driver.Engine.Scenes.ActiveScene.CreateObject("Drawn").AddComponent<TwoDrawnScreens>();
        var ui = new UIDriver(driver);
        ui.RunFrames(2);

        ui.ClickAt(new Vector2(170f, 130f));
        Assert.Equal((1, 0), (screens.firstClicks, screens.nextClicks));

        // The first screen gone, the next press is the next button's.
        screens.first.visible = false;
        ui.RunFrames(1);
        ui.ClickAt(new Vector2(170f, 130f));
        Assert.Equal((1, 1), (screens.firstClicks, screens.nextClicks));
    }

    /// <summary>
    /// A press that went down on one screen's button and comes up over the button of the screen that replaced it
    /// while it was held (the circuit overview running out under the player's press) is no click of either.
    /// </summary>
    [Fact]
    public void APressBegunOnAScreenSinceReplacedIsNotTheNextScreensClick()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TwoDrawnScreens screens = driver.Engine.Scenes.ActiveScene.CreateObject("Drawn").AddComponent<TwoDrawnScreens>();
        screens.next.visible = false;
        var ui = new UIDriver(driver);
        ui.MoveTo(new Vector2(170f, 130f));

        driver.Input.IsPointerHeld = true;
        driver.Step();
        screens.first.visible = false;
        screens.next.visible = true;
        ui.RunFrames(2);
        driver.Input.IsPointerHeld = false;
        driver.Step();
        Assert.Equal((0, 0), (screens.firstClicks, screens.nextClicks));

        // A press of its own, once the button has stood a moment under the pointer, is the next button's click.
        ui.RunFrames(8);
        ui.ClickAt(new Vector2(170f, 130f));
        Assert.Equal((0, 1), (screens.firstClicks, screens.nextClicks));
    }

    /// <summary>
    /// A press that goes down a moment after a button came up under a pointer resting where it appeared was aimed
    /// at what stood there before (the circuit overview's continue, pressed as its countdown ran out, landing on the
    /// tyre choice's): it is no click. The same press after the pointer moved onto the button, or once the button has
    /// stood there a reaction time, is.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, false, false)]
    [InlineData(6, false, false)]
    [InlineData(0, true, true)]
    [InlineData(8, false, true)]
    public void APressAMomentAfterAButtonCameUpUnderARestingPointerIsNotItsClick(int inFramesUp, bool inMoved, bool inClicked)
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TwoDrawnScreens screens = driver.Engine.Scenes.ActiveScene.CreateObject("Drawn").AddComponent<TwoDrawnScreens>();
        screens.next.visible = false;
        var ui = new UIDriver(driver);
        ui.MoveTo(new Vector2(170f, 130f));
        ui.RunFrames(10);

        screens.first.visible = false;
        screens.next.visible = true;
        ui.RunFrames(1 + inFramesUp);
        ui.ClickAt(new Vector2(inMoved ? 180f : 170f, 130f));
        Assert.Equal((0, inClicked ? 1 : 0), (screens.firstClicks, screens.nextClicks));
    }

    [Theory]
    [InlineData("Camera", false)]
    [InlineData("Wagen wechseln", false)]
    [InlineData("Einen sehr langen Wagen wechseln und noch mehr", true)]
    public void ALabelLongerThanItsButtonIsDrawnSmallerAndCutOnlyWhenThatIsNotEnough(string inLabel, bool inCut)
    {
        // The live race's navigation buttons: three in a row of 356 points.
        var canvas = new RecordingCanvas();
        var button = new ScreenButton(inLabel);
        button.Draw(canvas, 100f, 100f, 116f, 34f);
        DrawCommand text = Assert.Single(canvas.Commands, c => c.Kind == DrawKind.Text);
        Assert.True(text.Rect.Left >= 100f && text.Rect.Right <= 216f, $"\"{text.Text}\" drawn over {text.Rect.Left}..{text.Rect.Right}");
        Assert.Equal(inCut, text.Text != inLabel);
        Assert.Equal(inLabel, button.label);
    }
}
