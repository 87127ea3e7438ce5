using System.Drawing;
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Navigation;

/// <summary>The map controller's test scene driven headless: waiting for the layout, centring at once and eased, the dip in scale, the map's edges.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MapControllerSceneTests : IDisposable
{
    private const string ROOT = MapTestScene.ROOT;

    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    public MapControllerSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(MapTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
    }

    public void Dispose()
    {
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    private MapTestScene Scene => mUI.Engine.FindComponent<MapTestScene>()!;

    private Vector2 Centre(RectTransform inRect)
    {
        RectangleF r = inRect.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    private float Scale => Scene.map.contentRect!.Canvas!.Scale;

    /// <summary>How far, in canvas units, a node lies from the centring mark.</summary>
    private float Miss(int inNode) => Vector2.Distance(Centre(Scene.nodes[inNode]), Centre(Scene.map.centeringTarget!)) / Scale;

    [Fact]
    public void ARequestMadeBeforeTheLayoutSettlesWaitsAndOnlyTheLastOneRuns()
    {
        mUI.RunFrames(1);
        Assert.False(Scene.map.isReady);
        // The scene asked for node 1 as it was built; a later request replaces it.
        Scene.map.CenterOnNode(Scene.nodes[2], false, false, null);
        mUI.RunFrames(3);
        Assert.False(Scene.map.isReady);
        mUI.RunFrames(4);
        Assert.True(Scene.map.isReady);
        Assert.True(Miss(2) < 2f, $"node 2 is {Miss(2)} from the mark");
        Assert.True(Miss(1) > 100f);
    }

    [Fact]
    public void AnEasedCentringDipsTheScaleOnALongMoveAndEndsOnTheNodeWithOneFinish()
    {
        mUI.RunFrames(10);
        Vector3 before = Scene.map.contentRect!.transform.LocalScale;
        mUI.Click(ROOT + "/CentreMiddle");
        Assert.True(Scene.map.isAnimating && Scene.map.useZoom);
        float lowest = 1f;
        int frames = 0;
        while (Scene.map.isAnimating && frames++ < 90)
        {
            // The finish action waits for the move's last frame.
            Assert.Equal(0, Scene.finishedMoves);
            mUI.RunFrames(1);
            lowest = MathF.Min(lowest, Scene.map.contentRect.transform.LocalScale.X);
        }
        Assert.InRange(frames, 28, 32);
        Assert.InRange(lowest, 0.8f, 0.85f);
        Assert.Equal(before, Scene.map.contentRect.transform.LocalScale);
        Assert.Equal(1, Scene.finishedMoves);
        mUI.RunFrames(2);
        Assert.Equal(1, Scene.finishedMoves);
        Assert.True(Miss(0) < 2f, $"node 0 is {Miss(0)} from the mark");
    }

    [Fact]
    public void AShortMoveKeepsTheScaleAndACornerNodeStopsAtTheMapsEdge()
    {
        mUI.RunFrames(10);
        Scene.map.CenterOnNode(Scene.nodes[3], false, false, null);
        mUI.RunFrames(2);
        // The corner node cannot reach the mark: the map stops with its top left corner in the view's.
        Assert.Equal(new Vector2(0f, 1f), Scene.map.targetPosition);
        ScrollRect scroll = Scene.map.scrollRect!;
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // From the corner to node 1 is less than 350 units: no dip.
        Scene.map.CenterOnNode(Scene.nodes[1], true, false, null);
        Assert.False(Scene.map.useZoom);
        mUI.RunFrames(40);
        Assert.Equal(Vector3.One, Scene.map.contentRect!.transform.LocalScale);
        Assert.True(Miss(1) < 2f, $"node 1 is {Miss(1)} from the mark");
    }
}
