#if DEVELOPMENT_BUILD
using System.Drawing;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.DevTools;

/// <summary>The car snapshot's pictures of a scene car, the car set-up test and the car's shadow-only mode.</summary>
public sealed class CarSnapshotTests
{
    private const int WIDTH = 100, HEIGHT = 50;

    private static (HeadlessDriver Driver, CarSnapshot Snapshot, FlatCarProperty Car, string Folder) Scene(bool inCamera = true)
    {
        string folder = Directory.CreateTempSubdirectory("zarn-snapshot-").FullName;
        var driver = new HeadlessDriver(folder);
        if (inCamera)
            driver.Engine.CreateObject("Camera").AddComponent<Camera>();
        SceneObject carObject = driver.Engine.CreateObject("Car");
        FlatCarProperty car = carObject.AddComponent<FlatCarProperty>();
        carObject.AddComponent<SetupCarTest>().frontendCar = car;
        CarSnapshot snapshot = driver.Engine.CreateObject("Snapshot").AddComponent<CarSnapshot>();
        snapshot.Width = WIDTH;
        snapshot.Height = HEIGHT;
        snapshot.FileOutput = Path.Combine(folder, "shots", "car.png");
        Directory.CreateDirectory(Path.Combine(folder, "shots"));
        driver.Step();
        return (driver, snapshot, car, folder);
    }

    private static PixelPicture Read(string inPath) => PixelPicture.Decode(File.ReadAllBytes(inPath), 4096, 4096)!;

    // A pixel of the body (not over the shadow), one of the shadow plane alone, and one of the bare ground.
    private static readonly Point BODY = new(50, 28), SHADOW = new(95, 39), GROUND = new(50, 5);

    [Theory]
    [InlineData(CarSnapshot.OutputMode.Blended)]
    [InlineData(CarSnapshot.OutputMode.Seperated)]
    [InlineData(CarSnapshot.OutputMode.SeperatedTransparent)]
    public void EachOutputModeWritesTheCarAndItsShadowAndLeavesTheCarDrawnWhole(CarSnapshot.OutputMode inMode)
    {
        var (driver, snapshot, car, folder) = Scene();
        snapshot.output = inMode;
        Assert.True(car.isSetUp); // set up by its scene before the first frame
        Assert.True(snapshot.Render());
        driver.Quit();

        string shadowFile = Path.Combine(folder, "shots", "car_shadow.png");
        Assert.Equal(shadowFile, CarSnapshot.ShadowFileName(snapshot.FileOutput));
        PixelPicture main = Read(snapshot.FileOutput);
        Assert.Equal((WIDTH, HEIGHT), (main.Width, main.Height));
        Assert.Equal(car.paint, main.GetPixel(BODY.X, BODY.Y));
        Assert.Equal(0, main.GetPixel(GROUND.X, GROUND.Y).A);
        Assert.False(car.isBakeShadowMode);
        Assert.All(car.renderers, r => Assert.True(r.enabled));

        byte shadowAlpha = FlatCarProperty.DEFAULT_SHADOW_MATERIAL.A;
        switch (inMode)
        {
            case CarSnapshot.OutputMode.Blended:
                Assert.False(File.Exists(shadowFile));
                Assert.Equal(new Colour(0, 0, 0, shadowAlpha), main.GetPixel(SHADOW.X, SHADOW.Y));
                break;
            case CarSnapshot.OutputMode.Seperated:
                PixelPicture onWhite = Read(shadowFile);
                Assert.Equal(Colour.White, onWhite.GetPixel(GROUND.X, GROUND.Y));
                Assert.Equal(Colour.White, onWhite.GetPixel(BODY.X, 24)); // the car's body is not in its shadow
                Assert.InRange(onWhite.GetPixel(SHADOW.X, SHADOW.Y).R, 90, 100); // white under 160/255 black
                break;
            default:
                PixelPicture transparent = Read(shadowFile);
                Assert.Equal(0, transparent.GetPixel(GROUND.X, GROUND.Y).A);
                Assert.InRange(transparent.GetPixel(SHADOW.X, SHADOW.Y).A, shadowAlpha - 2, shadowAlpha + 2);
                break;
        }
    }

    [Fact]
    public void WithoutACameraNothingIsWrittenAndTheLogSaysWhy()
    {
        var lines = new List<string>();
        void Listen(LogLevel inLevel, string inLine) => lines.Add(inLine);
        EngineLog.MessageLogged += Listen;
        try
        {
            var (driver, snapshot, _, _) = Scene(inCamera: false);
            Assert.False(snapshot.Render());
            driver.Quit();
            Assert.False(File.Exists(snapshot.FileOutput));
            Assert.Contains(lines, l => l.Contains("No camera", StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void TheSetUpTestSetsUpItsCarAndTheShadowModeKeepsOnlyTheShadowPlane()
    {
        var driver = new HeadlessDriver(Directory.CreateTempSubdirectory("zarn-car-").FullName);
        SceneObject carObject = driver.Engine.CreateObject("Car");
        FlatCarProperty car = carObject.AddComponent<FlatCarProperty>();
        driver.Engine.CreateObject("Test").AddComponent<SetupCarTest>().frontendCar = car;
        driver.Step();
        driver.Quit();
        Assert.True(car.isSetUp);

        car.shadowMaterial = new Colour(10, 10, 10, 200);
        car.EnableBakeShadowMode(true);
        Assert.Equal(new[] { "Shadow" }, car.renderers.Where(r => r.enabled).Select(r => r.name));
        Assert.Equal(car.shadowMaterial, car.shadowRenderer!.material);
        car.EnableBakeShadowMode(false);
        Assert.All(car.renderers, r => Assert.True(r.enabled));
    }
}
#endif
