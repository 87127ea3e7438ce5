using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using Raylib_cs;
using ZarnClient;
using ZarnEngine;
using ZarnGame;
using Color = Raylib_cs.Color;

namespace Client.Tests.Race;

/// <summary>The 3D race scene: headless through the null backend, and in a real window checked in regions.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class Race3DSceneTests
{
    [Fact]
    public void TwentyLiveriedCarsAndTheSafetyCarAreDrawnOnTheCircuit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3d-" + Guid.NewGuid().ToString("N"));
        try
        {
            var driver = new HeadlessDriver(folder);
            TestScenes.RegisterAll(driver.Engine);
            driver.Engine.Scenes.Load(Race3DTestScene.NAME, SceneLoadMode.Single);
            driver.Step(5);
            var backend = new NullRenderBackend();
            driver.Engine.Graphics.Render(backend);
            var cars = backend.Draws.Where(d => d.Material.Shader == CarMeshes.LIVERY_SHADER).ToList();
            Assert.Equal(Race3DTestScene.CAR_COUNT + 1, cars.Count);
            // Each car carries its own livery in its block while all share one material.
            Assert.Single(cars.Select(d => d.Material).Distinct());
            Assert.Equal(Race3DTestScene.CAR_COUNT + 1, cars.Select(d => d.Block).Distinct().Count());
            Assert.Contains(backend.Draws, d => d.Mesh.Name == "TrackRibbon" && d.Mesh.TriangleCount > 1000);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [DisplayFact]
    public void TheWindowShowsTrackLiveriesAndSkyInBothViews()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zarn-r3dw-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (string scene in new[] { Race3DTestScene.NAME, Race3DTestScene.STATIC_NAME })
            {
                string shot = Path.Combine(folder, scene + ".png");
                Assert.Equal(0, GameEntry.Run(["--scene", scene, "--frames", "30", "--screenshot", shot, "--storage", Path.Combine(folder, "storage")]));
                Image image = Raylib.LoadImage(shot);
                try
                {
                    int asphalt = 0, livery = 0, grass = 0;
                    for (int y = 0; y < image.Height; y += 2)
                    {
                        for (int x = 170; x < image.Width; x += 2)
                        {
                            Color c = Raylib.GetImageColor(image, x, y);
                            if (Math.Abs(c.R - c.G) < 10 && Math.Abs(c.G - c.B) < 14 && c.R is > 40 and < 170)
                                asphalt++;
                            else if (c.B > 150 && c.R < 90 && c.G > 80 && c.G < 190)
                                livery++;
                            else if (c.G > c.R + 40 && c.G > c.B + 40)
                                grass++;
                        }
                    }
                    Assert.True(asphalt > 50, $"{scene}: only {asphalt} track pixels");
                    Assert.True(livery > 4, $"{scene}: only {livery} pixels of the first team's blue");
                    Assert.True(grass > 1000, $"{scene}: only {grass} ground pixels");
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
