#if DEVELOPMENT_BUILD
using BXR.Utils;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.DevTools;

/// <summary>The packer's test scene and the registry watchdog.</summary>
public sealed class DevToolsSceneToolTests
{
    [Fact]
    public void ThePackerTestPacksLargestFirstWithoutOverlapAndPaintsEachPlacementAShadeDarker()
    {
        var driver = new HeadlessDriver(Directory.CreateTempSubdirectory("zarn-packer-").FullName);
        TexturePackerTest test = driver.Engine.CreateObject("Packer").AddComponent<TexturePackerTest>();
        test.random = new Random(17);
        driver.Step();
        driver.Quit();

        IReadOnlyList<PackableRectangle> rectangles = test.rectangles;
        Assert.Equal(TexturePackerTest.RECTANGLE_COUNT, rectangles.Count);
        Assert.Equal(Enumerable.Range(0, 100), rectangles.Select(r => r.index).Order());
        Assert.Equal(rectangles.Select(r => r.area).OrderDescending(), rectangles.Select(r => r.area));
        List<PackableRectangle> placed = rectangles.Where(r => r.atlasRect != default).ToList();
        Assert.InRange(placed.Count, 10, 100);
        foreach (PackableRectangle r in placed)
        {
            Assert.Equal((r.width, r.height), (r.atlasRect.width, r.atlasRect.height));
            Assert.True(r.atlasRect.x + r.width <= 1 + 1e-9 && r.atlasRect.y + r.height <= 1 + 1e-9);
            Assert.DoesNotContain(placed, o => o != r && o.atlasRect.x < r.atlasRect.x + r.width && r.atlasRect.x < o.atlasRect.x + o.width
                && o.atlasRect.y < r.atlasRect.y + r.height && r.atlasRect.y < o.atlasRect.y + o.height);
        }

        PixelPicture picture = test.OutputTex!;
        Assert.Equal((1024, 1024), (picture.Width, picture.Height));
        AtlasRect first = rectangles[0].atlasRect; // the largest always finds a place, at the corner
        Assert.Equal((0d, 0d), (first.x, first.y));
        Assert.Equal(new Colour(242, 0, 0), picture.GetPixel(0, 0));
        int outsideX = (int)Math.Ceiling(placed.Max(r => r.atlasRect.x + r.width) * 1024);
        if (outsideX < 1024)
            Assert.Equal(new Colour(255, 0, 0), picture.GetPixel(outsideX, 0));
    }

    private sealed class Registry
    {
        public readonly List<int> teams = new();
        public Inner inner = new();
        [NonSerialized] public List<int> hidden = new();
        public object boxed = true; // a boxed primitive holds one of itself: it is not walked
        public Registry? self;
    }

    private sealed class Inner
    {
        public readonly HashSet<string> names = new();
        public Dictionary<int, string> byId = new();
    }

    [Fact]
    public void TheWatchdogRecordsEveryCollectionByItsPathAndReportsEachChangeOnce()
    {
        var root = new Registry();
        root.self = root;
        root.teams.Add(1);
        var reports = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using (var monitor = new SaveMonitor(root, reports.Enqueue))
        {
            // The collections' own storage arrays are met on the way too; the fields' collections come in field order.
            string[] paths = monitor.collections.Select(c => c.mPathText).Where(p => !p.Contains("._", StringComparison.Ordinal)).ToArray();
            Assert.Equal(new[] { "Game.instance.teams", "Game.instance.inner.names", "Game.instance.inner.byId" }, paths);
            Assert.Equal(1, monitor.collections[0].mCount);
            Assert.Equal(new ushort[] { 1, 0 }, monitor.collections.Single(c => c.mPathText == "Game.instance.inner.names").mPath);

            root.inner.names.Add("Zarn");
            root.hidden.Add(3);
            SpinWait.SpinUntil(() => !reports.IsEmpty, TimeSpan.FromSeconds(5));
            Thread.Sleep(SaveMonitor.ROUND_PAUSE * 5);
        }
        Assert.Equal(new[] { "Collection changed at Game.instance.inner.names" }, reports);
    }
}
#endif
