/*
 * Checks the values that lights and fog hand to the shaders. The first tests cover the packing of
 * a colour into one float, which the later ones rely on when they read light colours back. Scene
 * tests then build lights on a headless engine and read them from the shader globals, filled by
 * BXRLightmanager as frames are stepped, or from the property block that BXRLocallyLitObject fills
 * in Setup. The fog test reads its results straight after the calls, with no frame in between.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Race;

/// <summary>Custom lights packed for the shaders, the per-object lights and the fog's camera values.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SceneLightingTests : IDisposable
{
    /// <summary>
    /// Shader globals and keywords are read from this engine, so a new one per test case keeps
    /// lights left on by one case out of the next.
    /// </summary>
    private readonly HeadlessDriver mDriver = new(Path.Combine(Path.GetTempPath(), "zarn-light-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => mDriver.Quit();

    /// <summary>
    /// A channel is scaled to 0 to 128 and the three are added up as digits in base 129, red
    /// lowest. White comes to 128 * 16771 = 2146688, below 2^24, so a float holds the whole number
    /// exactly and plain equality works.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 128f)]
    [InlineData(0, 255, 0, 128f * 129f)]
    [InlineData(0, 0, 255, 128f * 129f * 129f)]
    [InlineData(255, 255, 255, 128f + 128f * 129f + 128f * 129f * 129f)]
    [InlineData(0, 0, 0, 0f)]
    public void ColoursPackIntoOneFloat(byte inR, byte inG, byte inB, float inCode) =>
        Assert.Equal(inCode, BXRLightmanager.EncodedColour(new Colour(inR, inG, inB)));

    /// <summary>
    /// Passes the channels as floats because no byte is exactly half of 255. 0.5 * 128 is the digit
    /// 64.
    /// </summary>
    [Fact]
    public void HalfGreyPacksToSixtyFourInEachChannel() =>
        Assert.Equal(64f + 64f * 129f + 64f * 129f * 129f, BXRLightmanager.EncodeVector(0.5f, 0.5f, 0.5f));

    [Fact]
    public void EveryColourUnpacksWithinHalfAStep()
    {
        // Half of one of the 128 steps of a channel.
        const float PRECISION = 0.5f / 128f + 1e-6f;
        // The fixed seed gives the same colours on every run, so a failure can be repeated.
        var random = new Random(49);
        for (int i = 0; i < 2000; i++)
        {
            var colour = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            Vector3 back = BXRLightmanager.DecodeColour(BXRLightmanager.EncodeVector(colour.X, colour.Y, colour.Z));
            Vector3 error = Vector3.Abs(back - colour);
            // Half a step is reachable only if packing rounds to the nearest digit; cutting off
            // the fraction could miss by nearly a whole step. Checking the channels separately
            // also shows a digit that spills into its neighbour.
            Assert.True(error.X <= PRECISION && error.Y <= PRECISION && error.Z <= PRECISION, $"{colour} came back as {back}");
        }
    }

    /// <summary>
    /// Makes a point light with a BXRLight beside the engine's Light, and returns the Light so that
    /// a test can change its mask or switch off its object.
    /// </summary>
    private Light AddLight(string inName, Colour inColour, float inIntensity, Vector3 inPosition)
    {
        SceneObject o = mDriver.Engine.CreateObject(inName);
        o.Transform.Position = inPosition;
        Light light = o.AddComponent<Light>();
        light.Type = Light.LightType.Point;
        light.Colour = inColour;
        light.Intensity = inIntensity;
        o.AddComponent<BXRLight>();
        return light;
    }

    [Fact]
    public void TheFirstThreeLightsOnTheLayerArePublishedAndTheCullFollowsChanges()
    {
        var manager = mDriver.Engine.CreateObject("Lights").AddComponent<BXRLightmanager>();
        Light hidden = AddLight("Hidden", Colour.White, 9f, Vector3.Zero);
        // Clears bit 0 only, so the light misses layer 0. It is made first and has intensity 9, so
        // it would stand out in the first slot if the mask were ignored.
        hidden.CullingMask = ~1;
        // Intensities 1 to 4 and X positions 0 to 3 tell which light landed in which slot. ToArray
        // creates them here and once; a lazy query would make new ones at each use.
        Light[] lights = Enumerable.Range(0, 4).Select(i => AddLight("L" + i, new Colour(255, 0, 0), i + 1f, new Vector3(i, 2f, 0f))).ToArray();
        mDriver.Step();
        ShaderGlobals globals = mDriver.Engine.Graphics.Globals;
        // X, Y and Z hold one packed colour per light, and pure red packs to 128. The fourth light
        // finds no slot.
        Assert.Equal(new Vector4(128f, 128f, 128f, 0f), globals.GetVector(BXRLightmanager.LIGHT_COLOUR));
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), globals.GetVector(BXRLightmanager.LIGHT_INTENSITY));
        // The third light's position, with W at 1 for a point light. The directional lamp in the
        // next test has 0 there.
        Assert.Equal(new Vector4(2f, 2f, 0f, 1f), globals.GetVector("_LightPosition2"));
        Assert.True(globals.IsKeywordEnabled(BXRLightmanager.CUSTOM_LIGHTS_KEYWORD));
        lights[0].SceneObject.SetActive(false);
        mDriver.Step();
        // Seen only at the next cull, half a second on.
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), globals.GetVector(BXRLightmanager.LIGHT_INTENSITY));
        mDriver.Step(20);
        // The three slots close up: the second light moves to the front and the fourth, left out
        // before, comes in last.
        Assert.Equal(new Vector4(2f, 3f, 4f, 0f), globals.GetVector(BXRLightmanager.LIGHT_INTENSITY));
        Assert.DoesNotContain(hidden, manager.lights);
        // Switches off the third and fourth lights, leaving only the one with intensity 2.
        foreach (Light light in lights.Skip(2))
            light.SceneObject.SetActive(false);
        mDriver.Step(20);
        // Slots that lose their light go back to 0, so no old colour or intensity stays behind.
        Assert.Equal(new Vector4(BXRLightmanager.EncodedColour(new Colour(255, 0, 0)), 0f, 0f, 0f), globals.GetVector(BXRLightmanager.LIGHT_COLOUR));
        Assert.Equal(new Vector4(2f, 0f, 0f, 0f), globals.GetVector(BXRLightmanager.LIGHT_INTENSITY));
        // With no light left the shaders stop evaluating the packed lights.
        lights[1].SceneObject.SetActive(false);
        mDriver.Step(20);
        Assert.Equal(Vector4.Zero, globals.GetVector(BXRLightmanager.LIGHT_INTENSITY));
        Assert.False(globals.IsKeywordEnabled(BXRLightmanager.CUSTOM_LIGHTS_KEYWORD));
    }

    [Fact]
    public void ALocallyLitObjectCarriesItsOwnLightsInOneBlock()
    {
        // The renderers and the lamp are children of the car and are in place before Setup, which
        // is called by hand; no frame is stepped in this test.
        SceneObject car = mDriver.Engine.CreateObject("ShowCar");
        var material = new Material("Zarn/Lit");
        var renderers = new[] { car.CreateChild("Body"), car.CreateChild("Wheels") }.Select(o => o.AddComponent<MeshRenderer>()).ToArray();
        foreach (MeshRenderer renderer in renderers)
            renderer.Material = material;
        SceneObject lamp = car.CreateChild("Lamp");
        Light light = lamp.AddComponent<Light>();
        light.Type = Light.LightType.Directional;
        light.Colour = new Colour(0, 0, 255);
        light.Intensity = 2f;
        lamp.AddComponent<BXRLight>();
        var lit = car.AddComponent<BXRLocallyLitObject>();
        lit.Setup();
        Assert.True(lit.isInitialized);
        Assert.True(material.IsKeywordEnabled(BXRLocallyLitObject.OVERRIDE_LIGHTS_KEYWORD));
        // Both renderers must hold the very same block, so one update of it reaches the whole car.
        Assert.All(renderers, r => Assert.Same(lit.propertyBlock, r.PropertyBlock));
        // Full blue is 128 in the highest digit, 128 * 129 * 129, and the unused slots are 0.
        Assert.Equal(new Vector4(128f * 129f * 129f, 0f, 0f, 0f), lit.propertyBlock.GetVector(Material.PropertyToID("_Override_LightColour")));
        // For a directional light the vector points back towards the light, against its forward
        // axis, and W is 0.
        Assert.Equal(new Vector4(-lamp.Transform.Forward, 0f), lit.propertyBlock.GetVector(Material.PropertyToID("_Override_LightPosition0")));
    }

    [Fact]
    public void TheFogTakesTheSunAndTheCameraCorners()
    {
        SceneObject cameraObject = mDriver.Engine.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        var fog = cameraObject.AddComponent<BXR_Fog>();
        // Without a sun the fog falls back to a direction straight down.
        fog.SetSun(null);
        Assert.Equal(new Vector4(0f, -1f, 0f, 0f), fog._SunDir);
        Assert.True(mDriver.Engine.Graphics.Globals.IsKeywordEnabled(BXR_Fog.FOG_KEYWORD));
        // A 90-degree square view: the corner rays run to the far plane's corners.
        Matrix4x4 corners = BXR_Fog.FrustumCorners(cameraObject.Transform, 1f, 100f, 90f, 1f);
        // Rows run top left, top right, bottom right, bottom left. At distance 100 a 90-degree
        // view reaches 100 * tan(45) = 100 up and, being square, 100 sideways. The camera is not
        // turned, so the rays lie along the world axes.
        Assert.Equal(new Vector3(-100f, 100f, 100f), new Vector3(corners.M11, corners.M12, corners.M13));
        Assert.Equal(new Vector3(100f, 100f, 100f), new Vector3(corners.M21, corners.M22, corners.M23));
        Assert.Equal(new Vector3(100f, -100f, 100f), new Vector3(corners.M31, corners.M32, corners.M33));
        Assert.Equal(new Vector3(-100f, -100f, 100f), new Vector3(corners.M41, corners.M42, corners.M43));
        // Disabling the component must take the keyword away at once, with no step.
        fog.Enabled = false;
        Assert.False(mDriver.Engine.Graphics.Globals.IsKeywordEnabled(BXR_Fog.FOG_KEYWORD));
    }
}
