using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>
/// A step's panel carried by the screen element it explains: through a scroll of the element's list, and hidden
/// while the element is hidden.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialTransformTests : IDisposable
{
    private const int STEP = 31;
    private const int NEXT = 32;
    private const string SCREEN = "HomeScreenNew";

    private readonly GameFixture mFixture = new();
    private RectTransform mContent = null!;
    private SceneObject mRow = null!;
    private SceneObject mAnchor = null!;
    private UITutorialStep mStep = null!;

    public TutorialTransformTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    // A screen with a list whose third row is marked for the step, the panel's anchor beside the row.
    private void Launch()
    {
        Game.instance!.titleBalanceData = TutorialOverlayTests.TitleData(60);
        RecordingScreen screen = mFixture.AddScreen(SCREEN);
        screen.SceneObject.AddComponent<RectTransform>().sizeDelta = new Vector2(1280f, 720f);
        ScrollRect list = UIBuild.ScrollView(screen.SceneObject, "List", new Vector2(40f, -100f), new Vector2(300f, 400f));
        mContent = list.content!;
        for (int i = 0; i < 6; i++)
        {
            RectTransform row = UIBuild.Element(mContent.SceneObject, "Row" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(300f, 120f));
            row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120f;
            if (i == 2)
                mRow = row.SceneObject;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(mContent);
        var marker = mRow.AddComponent<TutorialMaskTarget>();
        marker.tutorialId = STEP;
        TutorialScreenMaskSettings.SetRectToCopy(marker, mRow);
        mAnchor = UIBuild.Element(mRow, "PanelAnchor", new Vector2(0.5f, 0f), new Vector2(560f, -40f), new Vector2(TutorialOverlayScene.PANEL_WIDTH, TutorialOverlayScene.PANEL_HEIGHT)).SceneObject;
        TutorialTransform.Place(screen, mAnchor, STEP, TutorialTransform.Mode.SetEnabledStateAndPosition);
        screen.SaveTutorialMasks();
        var data = new TutorialOverlayData { overlays = [new() { screen = SCREEN, steps = [new() { id = STEP, highlightMask = true }, new() { id = NEXT }] }] };
        mFixture.Driver.Engine.Scenes.Register(TutorialOverlayScene.SCENE_NAME, scene => TutorialOverlayScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialOverlayScene.SCENE_NAME, SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        TutorialManager tutorial = Game.instance.tutorialManager!;
        tutorial.Setup([new TutorialManager.TutorialData { Id = STEP }, new TutorialManager.TutorialData { Id = NEXT }], null, false);
        // The screens start once the overlay scene is in, as the frontend's set starts after the core set that holds it.
        screen.OnStart();
        mFixture.ShowScreen(SCREEN);
        mFixture.Driver.Step(2);
        mStep = (UITutorialStep)tutorial.GetTutorialByID(STEP)!;
        Assert.True(mStep.isOn);
    }

    private Vector3 Panel => mStep.panel!.SceneObject.Transform.Position;

    private Vector3 Anchor => mAnchor.Transform.Position;

    [Fact]
    public void ThePanelRidesWithItsElementThroughAScrollAndTheHighlightStaysOnTheElement()
    {
        Launch();
        Assert.Equal(Anchor, Panel);
        Vector3 before = Panel;
        // The player drags the list up by 150.
        mContent.anchoredPosition += new Vector2(0f, 150f);
        mFixture.Driver.Step(1);
        Assert.Equal(before + new Vector3(0f, 150f, 0f), Panel);
        Assert.Equal(Anchor, Panel);
        RectTransform highlight = mStep.highlightMask!.highlightTransforms[0];
        Assert.Equal(mRow.GetComponent<RectTransform>()!.ScreenRect.Location, highlight.ScreenRect.Location);
    }

    [Fact]
    public void TheStepHidesWhileItsElementIsHiddenAndComesBackWithItButAHiddenStepStaysHidden()
    {
        Launch();
        mRow.SetActive(false);
        mFixture.Driver.Step(1);
        Assert.False(mStep.SceneObject.ActiveSelf);
        mRow.SetActive(true);
        mFixture.Driver.Step(1);
        Assert.True(mStep.SceneObject.ActiveSelf);
        Assert.Equal(Anchor, Panel);

        // A step hidden by other means is not brought back by its element.
        mStep.SceneObject.SetActive(false);
        mRow.SetActive(false);
        mFixture.Driver.Step(1);
        mRow.SetActive(true);
        mFixture.Driver.Step(1);
        Assert.False(mStep.SceneObject.ActiveSelf);
    }
}
