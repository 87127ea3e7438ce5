/*
 * Each test gets its own headless driver, since xUnit builds the class anew per test: the
 * constructor registers the test scenes, loads this one and runs a few frames, then finds the
 * scene's component. The tests read state from that component and press controls by their scene
 * path through the UI driver. Both rely on the confirmation being open once the constructor is
 * done. Dispose quits the driver before it gives up the storage folder the driver was started on.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>The screens' and dialogs' test scene driven headless: a screen, its background and the confirmation over it.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DialogsSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly DialogsTestScene mScene;

    public DialogsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(DialogsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        // The first test asserts without running further frames, so screen, background and
        // question must all be up after these five.
        mUI.RunFrames(5);
        mScene = driver.Engine.FindComponent<DialogsTestScene>()!;
    }

    public void Dispose()
    {
        mUI.Driver.Quit();
        mStorage.Dispose();
    }

    /// <summary>
    /// Looked up afresh at each use; a missing manager or dialog ends the test with a null
    /// reference.
    /// </summary>
    private GenericConfirmationDialogBox Confirmation => mScene.ui.dialogBoxManager!.GetDialog<GenericConfirmationDialogBox>()!;

    [Fact]
    public void TheScreenShowsOverItsBackdropWithTheQuestionOnTopAndTheScreenStillDrawn()
    {
        Assert.Same(mScene.screen, mScene.ui.currentScreen);
        Assert.Equal(UIBackground.Type.BackgroundVideo, mScene.ui.UIBackground!.currentType);
        Assert.True(mScene.ui.UIBackground.frontEnd!.ActiveSelf);
        Assert.Equal(new[] { (UIDialogBox)Confirmation }, mScene.ui.dialogBoxManager!.openDialogs);
        // The question leaves the screen's canvas on: the screen is drawn, dimmed, under the backdrop.
        Assert.All(mScene.screen.canvases, c => Assert.True(c.Enabled));
        string text = mUI.Canvas.AllText();
        // The question's title, in whichever table the earlier tests of the process left loaded.
        Assert.Contains(ShownText.Of("ZQK_Frontend_10002930")!, text);
        Assert.Contains("Team HQ", text);
        Assert.Single(mUI.Canvas.SpritesNamed("Backdrop"));
        Assert.Single(mUI.Canvas.SpritesNamed("CashIcon"));
    }

    [Fact]
    public void ClickingTheButtonsRunsTheirActionsAndTheBackdropTakesClicksMeantForTheScreen()
    {
        // The backdrop takes this click and does nothing with it: the question must still be
        // active afterwards.
        mUI.Click("DialogCanvas/GenericConfirmationDialogBox/Backdrop");
        Assert.True(Confirmation.IsActive());
        mUI.Click("DialogCanvas/GenericConfirmationDialogBox/Panel/CancelButton");
        Assert.False(Confirmation.IsActive());
        Assert.Equal("Stayed", mScene.answer);
        Assert.Empty(mScene.ui.dialogBoxManager!.openDialogs);

        // Cancel closed the question, so Enter has to bring it back before Continue can be
        // clicked.
        mUI.Key(Key.Enter);
        mUI.RunFrames(1);
        Assert.True(Confirmation.IsActive());
        mUI.Click("DialogCanvas/GenericConfirmationDialogBox/Panel/ContinueButton");
        Assert.Equal("Went to the main menu", mScene.answer);
    }
}
