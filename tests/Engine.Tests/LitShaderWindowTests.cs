/*
 * Renders the same floor under different lights and compares how bright its middle comes out.
 * Brightness runs one setup from start to end: it registers a scene that Build fills, lets a
 * window driver draw three frames, and averages pixels from the saved screenshot. Build turns a
 * Setup into a camera, a floor, shader keywords and values, and lamps. The test looks only at
 * differences between these means, so it does not depend on exact shades. Sharing the "Window"
 * collection keeps xUnit from running it alongside the other window tests.
 */
using System.Numerics;
using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>
/// The lit shader in a real window, compiled for what each draw has: a grey floor seen from above, lit by the
/// sun alone, by the engine's point and spot lights, by the scene's packed lights, and with every feature at once.
/// </summary>
[Collection("Window")]
public sealed class LitShaderWindowTests
{
    private const int SIZE = 200;
    /// <summary>
    /// Pure blue marks pixels the floor did not cover. Averaged in, it would pass for a brightness
    /// of 255 / 3 = 85, so Brightness rejects it instead.
    /// </summary>
    private static readonly Colour CLEAR = new(0, 0, 255);

    /// <summary>
    /// The spot light comes on top of pointLights: (3, true) makes four lamps. Global keywords are
    /// enabled for the whole scene, material keywords on the floor alone.
    /// </summary>
    private sealed record Setup(int pointLights, bool spot, string[] globalKeywords, string[] materialKeywords, bool textured);

    private static void Build(Scene inScene, Setup inSetup, string inFolder)
    {
        SceneObject cameraObject = inScene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 10f, 0f);
        // A quarter turn about X carries +Z to -Y, so the camera at height 10 looks straight down
        // on the origin.
        cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColour = CLEAR;
        camera.Engine.Graphics.AmbientColour = new Colour(60, 60, 60);

        var builder = new MeshBuilder();
        Vector3 p = new(-8f, 0f, -8f);
        // The corners span -8 to 8 in X and Z, centring the floor under the camera. Their order
        // makes the cross product of the first edges point up, towards the camera and the lamps.
        builder.AddQuad(p, p + new Vector3(0f, 0f, 16f), p + new Vector3(16f, 0f, 16f), p + new Vector3(16f, 0f, 0f), new Colour(128, 128, 128));
        var material = new Material("Zarn/Lit");
        material.SetColour("_Color", Colour.White);
        foreach (string keyword in inSetup.materialKeywords)
            material.EnableKeyword(keyword);
        if (inSetup.textured)
            material.SetTexture("_MainTex", Texture.Load(Path.Combine(inFolder, "white.png")));
        var floor = inScene.CreateObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = builder.Build("Floor");
        floor.Material = material;

        ShaderGlobals globals = camera.Engine.Graphics.Globals;
        foreach (string keyword in inSetup.globalKeywords)
            globals.EnableKeyword(keyword);
        // A packed white light straight above, and the overriding lights the same, for the keywords that read them.
        float white = 128f + 128f * 129f + 128f * 129f * 129f;
        // Both sets of values are written for every setup, so the keywords alone decide whether a
        // packed light shows.
        foreach (string prefix in new[] { "_", "_Override_" })
        {
            globals.SetVector(prefix + "LightPosition0", new Vector4(0f, 4f, 0f, 1f));
            globals.SetVector(prefix + "LightColour", new Vector4(white, 0f, 0f, 0f));
            globals.SetVector(prefix + "LightIntensity", new Vector4(3f, 0f, 0f, 0f));
        }
        globals.SetFloat("_Wetness", 0.8f);
        globals.SetVector("_FogParams", new Vector4(0.004f, 0.02f, 0f, 1f));
        globals.SetVector("_FogGrade", new Vector4(8f, 1f, 1f, 0f));

        SceneObject sun = inScene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);
        sun.AddComponent<Light>().Intensity = 0.3f;
        // Indexes below pointLights become point lights and the one after them the spot: with (3,
        // true), lamps 0 to 2 are points and 3 is the spot. They share one position above the
        // middle, so their light adds up where Brightness samples.
        for (int i = 0; i < inSetup.pointLights + (inSetup.spot ? 1 : 0); i++)
        {
            SceneObject lamp = inScene.CreateObject("Lamp " + i);
            lamp.Transform.Position = new Vector3(0f, 3f, 0f);
            lamp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            Light light = lamp.AddComponent<Light>();
            light.Type = i < inSetup.pointLights ? Light.LightType.Point : Light.LightType.Spot;
            light.Range = 12f;
            light.SpotAngle = 60f;
        }
    }

    /// <summary>The mean brightness at the middle of the floor after a few frames (a shader that fails to compile fails the run).</summary>
    private static float Brightness(Setup inSetup)
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "lit.png");
        // The texture has to be on disk before the driver runs, because Build loads it from this
        // folder for a textured setup.
        Image white = Raylib.GenImageColor(4, 4, Color.White);
        Raylib.ExportImage(white, Path.Combine(folder.Path, "white.png"));
        Raylib.UnloadImage(white);
        var options = WindowOptions.FromArgs(new[] { "--frames", "3", "--screenshot", shot, "--storage", folder.Path });
        options.Width = SIZE;
        options.Height = SIZE;
        var driver = new WindowDriver(options);
        driver.Engine.Scenes.Register("Lit", s => Build(s, inSetup, folder.Path));
        driver.Engine.Scenes.Load("Lit", SceneLoadMode.Single);
        Assert.Equal(0, driver.Run());
        Image image = Raylib.LoadImage(shot);
        try
        {
            double sum = 0;
            int count = 0;
            // Samples the 20 by 20 block from 90 to 109 on both axes, 400 pixels around the
            // centre, well inside the floor.
            for (int y = SIZE / 2 - 10; y < SIZE / 2 + 10; y++)
            {
                for (int x = SIZE / 2 - 10; x < SIZE / 2 + 10; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    Assert.False(c.R == CLEAR.R && c.G == CLEAR.G && c.B == CLEAR.B, "the floor was not drawn");
                    sum += c.R + c.G + c.B;
                    count++;
                }
            }
            // Dividing by the pixel count and then by three channels gives a mean from 0 to 255,
            // the scale of the test's margins of 20.
            return (float)(sum / count / 3.0);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void EachLightTheSceneHasBrightensTheFloorAndEveryFeatureCompilesTogether()
    {
        string[] none = Array.Empty<string>();
        float sun = Brightness(new Setup(0, false, none, none, false));
        float point = Brightness(new Setup(1, false, none, none, false));
        // Three point lights and a spot. Every setup keeps the sun, so each difference below is
        // what the added lights contribute.
        float four = Brightness(new Setup(3, true, none, none, false));
        float packed = Brightness(new Setup(0, false, new[] { "_CUSTOM_LIGHTS" }, none, false));
        float own = Brightness(new Setup(0, false, none, new[] { "_OVERRIDE_LIGHTS" }, false));
        Assert.True(point > sun + 20f, $"a point light above ({point:F0}) does not brighten the sunlit floor ({sun:F0})");
        Assert.True(four > point + 20f, $"four lights ({four:F0}) are not brighter than one ({point:F0})");
        Assert.True(packed > sun + 20f, $"the scene's packed light ({packed:F0}) does not brighten the floor ({sun:F0})");
        Assert.True(own > sun + 20f, $"the object's own light ({own:F0}) does not brighten the floor ({sun:F0})");
        // Wet, fogged, at night, textured, with two lights and the object's own: compiles and draws.
        Brightness(new Setup(2, false, new[] { "_WET_SURFACE", "BXR_FOG", "NIGHT_MODE", "_CUSTOM_LIGHTS" }, new[] { "_OVERRIDE_LIGHTS" }, true));
    }
}
