using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>
/// The frontend car scene on a headless engine, with a car render manager of two vehicles and three liveries:
/// 41 (art with a red variation and a mask), 7 (art without variations) and 8 (art no database holds).
/// </summary>
public sealed class FrontendCarStage : IDisposable
{
    public const int VEHICLE = 3;

    public static readonly LiveryVariation RED = new() { name = "Red", primary = new Colour(200, 30, 30), secondary = Colour.White, tertiary = Colour.Black, roughness = 0.25f, secondRoughness = 0.5f };

    private readonly CarRenderManager? mPrevious = CarRenderManager.instance;

    public readonly HeadlessDriver driver;
    public readonly NullRenderBackend? backend;
    public readonly CarRenderManager manager;
    public readonly FrontendCarDisplay display;

    private static LiveryPropertiesEntry Livery(int inId, string inArt, string inVariation = "Red") =>
        new() { ID = inId, Name = "Livery " + inId, VehicleID = VEHICLE, LiveryID = inArt, VariationID = inVariation };

    /// <summary>The stage; with <paramref name="inCounting"/> the engine draws into a counting backend, else it waits for a window's.</summary>
    public FrontendCarStage(bool inCounting)
    {
        driver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-frontcar-" + Guid.NewGuid().ToString("N")));
        if (inCounting)
        {
            backend = new NullRenderBackend();
            driver.Engine.Graphics.Backend = backend;
        }
        GraphicsQualitySettings.Start(driver.Engine);
        var art = new LiveryDatabase
        {
            liveries =
            [
                new LiveryMetaEntry { name = "Art41", variations = [RED], maskFilePath = "mask41" },
                new LiveryMetaEntry { name = "Plain", variations = [] },
            ],
        };
        var catalogue = new VehicleAndLiveryDataAsset
        {
            vehicleData = [new VehicleData { id = VEHICLE, model = "SingleSeater" }, new VehicleData { id = 4, model = "Other" }],
            liveryData = [Livery(41, "Art41"), Livery(7, "Plain", ""), Livery(8, "NoSuchArt")],
        };
        var content = CarRenderManager.Content.None;
        content.database = (name, _) => name == "LiveryDatabase.asset" ? art : null;
        content.catalogue = () => catalogue;
        manager = new CarRenderManager(content);
        FrontendCarScene.Build(driver.Engine.Scenes.ActiveScene);
        display = driver.Engine.FindComponent<FrontendCarDisplay>()!;
        manager.carDisplay = display;
        display.Setup();
    }

    public void Dispose()
    {
        driver.Engine.Graphics.Backend = null;
        CarRenderManager.SetInstance(mPrevious);
    }
}
