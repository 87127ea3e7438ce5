/*
 * Clicks and sets the small widgets of one scene and compares the colours, alphas and active flags
 * that result. Each test starts with a fresh headless engine, the scene loaded and two frames run.
 * Clicks go through mUI by object path under ROOT, and results come from components reached
 * through mScene, or from the canvas's commands where the drawn colour counts. Components hold a
 * Color with float channels, while draw commands hold a Colour with bytes, so expected values must
 * use the matching type.
 */
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Widgets;

/// <summary>The small widgets' test scene driven headless: toggles, the state button, button colours and the readable label.</summary>
public sealed class SmallWidgetsSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly SmallWidgetsTestScene mScene;

    public SmallWidgetsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(SmallWidgetsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<SmallWidgetsTestScene>()!;
    }

    public void Dispose() => mStorage.Dispose();

    private const string ROOT = SmallWidgetsTestScene.ROOT;

    [Fact]
    public void TheToggleSwapsThePanelsAndColoursItsLabel()
    {
        Assert.Contains("Slicks fitted", mUI.Canvas.AllText());
        // The toggle starts off, so this click selects it and the next one brings the unselected
        // look back.
        mUI.Click(ROOT + "/Toggle");
        Assert.True(mScene.onPanel.ActiveSelf);
        Assert.False(mScene.offPanel.ActiveSelf);
        Assert.Equal(UIStyle.current.Art("ui.toggleSelected"), mScene.toggleLabel.color);
        mUI.Click(ROOT + "/Toggle");
        Assert.False(mScene.onPanel.ActiveSelf);
        Assert.Equal(new Color(1f, 1f, 1f, 0.82f), mScene.toggleLabel.color);
    }

    /// <summary>A screen sets its switches as it opens, before their first frame: the switch shows the state it was set to.</summary>
    [Fact]
    public void ASwitchSetBeforeItsFirstFrameShowsItsState()
    {
        SceneObject root = mUI.Engine.CreateObject("Switch");
        SceneObject on = root.CreateChild("On"), off = root.CreateChild("Off");
        // Both children start in the opposite of the expected state, and no frame is run in this
        // test, so only setting isOn can put them right.
        on.SetActive(false);
        var toggle = root.AddComponent<Toggle>();
        var look = root.AddComponent<UIToggleActivateGameObjects>();
        look.selectedObjects = [on];
        look.unselectedObjects = [off];
        toggle.isOn = true;
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void TheStateButtonFlipsTheBadge()
    {
        mUI.Click(ROOT + "/Flip");
        Assert.False(mScene.badge.ActiveSelf);
        mUI.Click(ROOT + "/Flip");
        Assert.True(mScene.badge.ActiveSelf);
    }

    // The colour the button's picture is drawn in: the last fill under its middle (its slices need not cover it whole).
    private Colour ButtonFill(UIButtonColor inButton)
    {
        System.Drawing.RectangleF rect = inButton.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new System.Drawing.PointF(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        // Later commands are drawn over earlier ones, so the last match is the one on top. The
        // test of the kind skips others, such as text lying over the middle, and Last throws if
        // nothing was filled there.
        return mUI.Canvas.Commands.Last(c => c.Kind is DrawKind.Rectangle or DrawKind.Sprite && c.Rect.Contains(centre)).Colour;
    }

    [Fact]
    public void AConfirmButtonAtHalfAlphaIsHalfGreenAndGreyWhenDisabled()
    {
        // The buttons are indexed by the mode's number, so their order in the scene has to follow
        // the enum.
        UIButtonColor confirm = mScene.modeButtons[(int)UIButtonColor.ColorMode.Confirm];
        confirm.alpha = 0.5f;
        // The pointer is parked away from the button to keep a hover colour out of the result, and
        // ten frames let the colour settle.
        mUI.MoveTo(new System.Numerics.Vector2(5f, 700f));
        mUI.RunFrames(10);
        Colour drawn = ButtonFill(confirm);
        // An alpha of 0.5 is 127.5 on the byte scale and is rounded up to 128.
        Assert.Equal(new Colour(0, 255, 0, 128), drawn);

        Button button = confirm.SceneObject.GetComponent<Button>()!;
        button.interactable = false;
        // The state was changed on the Button, a different component, so the colour widget is told
        // to work its colours out again.
        confirm.UpdateColors();
        mUI.RunFrames(10);
        drawn = ButtonFill(confirm);
        Assert.Equal(new Colour(94, 94, 94, 128), drawn);

        // The new mode reaches the button's colours at once, without a frame, and keeps the alpha
        // of 0.5 set earlier.
        confirm.SetMode(UIButtonColor.ColorMode.Cancel);
        Assert.Equal(UIButtonColor.cancelNormalColor with { a = 0.5f }, button.colors.normalColor);
    }

    [Fact]
    public void TheSwatchLabelIsDarkOnALightColourAndLightOnADarkOne()
    {
        ITextLabel label = mScene.swatch.textToChange!;
        Assert.Equal(UIConstants.neutralColorOnWhite, label.color);
        // Setting the swatch's colour must also recolour its label straight away, as no frame is
        // run before the check.
        mScene.swatch.color = UIConstants.colorTierOne;
        Assert.Equal(Color.white, label.color);
        Assert.Equal(UIConstants.colorTierOne, mScene.swatch.color);
    }

    [Fact]
    public void ALockedBuyButtonShowsItsLockedStateAndFadesItsChildrenOnly()
    {
        CanvasGroup locked = mScene.buyStyle.nonInteractableObject!;
        Assert.Equal(0f, locked.alpha);
        Assert.True(mScene.buyIcon.SceneObject.ActiveSelf);
        // Kept from before the lock, because locking overwrites the alpha; comparing against this
        // copy shows that red, green and blue stay as they were.
        Color iconColour = mScene.buyIcon.color;

        mUI.Click(ROOT + "/Lock");
        mUI.RunFrames(1);
        Assert.False(mScene.buy.interactable);
        Assert.Equal(1f, locked.alpha);
        Assert.True(locked.blocksRaycasts);
        Assert.False(mScene.buyIcon.SceneObject.ActiveSelf);
        Assert.Equal(iconColour with { a = 0.3f }, mScene.buyIcon.color);
        // The button's own picture keeps its opaque colour: the fade to 0.3 reaches the children
        // only.
        Assert.Equal(new Color(0.16f, 0.45f, 0.25f), mScene.buy.SceneObject.GetComponent<UIImage>()!.color);

        // The same control locks and unlocks, so a second click must undo the first.
        mUI.Click(ROOT + "/Lock");
        mUI.RunFrames(1);
        Assert.Equal(0f, locked.alpha);
        Assert.Equal(iconColour with { a = 1f }, mScene.buyIcon.color);
    }
}
