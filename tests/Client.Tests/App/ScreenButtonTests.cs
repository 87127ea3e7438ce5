using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>A drawn screen's button under a control of the UI: the press the control takes is not the drawn button's too.</summary>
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
}
