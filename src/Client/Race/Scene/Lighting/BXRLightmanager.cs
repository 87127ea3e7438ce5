using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Up to three of the registered custom lights, published to every shader: every half second the lights that
/// reach the manager's layer are gathered, and each frame the first three go out as a position vector each and
/// one colour code and one intensity each, packed into two vectors.
/// </summary>
public sealed class BXRLightmanager : Component
{
    public const int MAX_LIGHT_CAPACITY = 3;
    public const float COLOUR_STEPS = 128f;
    public const float COLOUR_BASE = 129f;

    public static readonly string[] LIGHT_POSITIONS = { "_LightPosition0", "_LightPosition1", "_LightPosition2" };
    public const string LIGHT_COLOUR = "_LightColour";
    public const string LIGHT_INTENSITY = "_LightIntensity";
    /// <summary>On while a published light shines: the shaders light with the packed lights only then.</summary>
    public const string CUSTOM_LIGHTS_KEYWORD = "_CUSTOM_LIGHTS";

    public BXRLightingEnvironmentData? environmentLighting;
    public float lightCullInterval = 0.5f;
    public bool updateGlobalLightData = true;

    private readonly List<Light> mLights = new();
    private double lightCullTimer;

    public IReadOnlyList<Light> lights => mLights;

    protected override void OnFrame()
    {
        ShaderGlobals globals = Engine.Graphics.Globals;
        if (updateGlobalLightData)
        {
            if (Engine.Time.UnscaledTime >= lightCullTimer)
            {
                lightCullTimer = Engine.Time.Time + lightCullInterval;
                int layer = 1 << SceneObject.Layer;
                mLights.Clear();
                foreach (Light light in BXRLight.allActiveLights)
                {
                    if ((light.CullingMask & layer) != 0)
                        mLights.Add(light);
                }
            }
            Vector4 codes = Vector4.Zero, intensities = Vector4.Zero;
            for (int i = 0; i < MAX_LIGHT_CAPACITY && i < mLights.Count; i++)
            {
                Light light = mLights[i];
                globals.SetVector(LIGHT_POSITIONS[i], LightPosition(light));
                SetSlot(ref codes, i, EncodedColour(light.Colour));
                SetSlot(ref intensities, i, light.Intensity);
            }
            globals.SetVector(LIGHT_COLOUR, codes);
            globals.SetVector(LIGHT_INTENSITY, intensities);
            if (intensities.X > 0f || intensities.Y > 0f || intensities.Z > 0f)
                globals.EnableKeyword(CUSTOM_LIGHTS_KEYWORD);
            else
                globals.DisableKeyword(CUSTOM_LIGHTS_KEYWORD);
        }
        environmentLighting?.ApplyGlobaly(globals);
    }

    internal static void SetSlot(ref Vector4 inVector, int inSlot, float inValue)
    {
        switch (inSlot)
        {
            case 0: inVector.X = inValue; break;
            case 1: inVector.Y = inValue; break;
            default: inVector.Z = inValue; break;
        }
    }

    /// <summary>A directional light's direction toward it (w 0), any other light's world position (w 1).</summary>
    public static Vector4 LightPosition(Light inLight) =>
        inLight.Type == Light.LightType.Directional
            ? new Vector4(-inLight.Direction, 0f)
            : new Vector4(inLight.SceneObject.Transform.LocalToWorldMatrix.Translation, 1f);

    /// <summary>A colour as one float: each of red, green and blue in 0..1 made 0..128, then red + green × 129 + blue × 129².</summary>
    public static float EncodedColour(Colour inColour) => EncodeVector(inColour.R / 255f, inColour.G / 255f, inColour.B / 255f);

    public static float EncodeVector(float inX, float inY, float inZ) =>
        Quantise(inX) + Quantise(inY) * COLOUR_BASE + Quantise(inZ) * COLOUR_BASE * COLOUR_BASE;

    private static float Quantise(float inChannel) => MathF.Floor(inChannel * COLOUR_STEPS + 0.5f);

    /// <summary>The red, green and blue a colour code holds, as the shaders unpack it.</summary>
    public static Vector3 DecodeColour(float inCode)
    {
        float blue = MathF.Floor(inCode / (COLOUR_BASE * COLOUR_BASE));
        float green = MathF.Floor((inCode - blue * COLOUR_BASE * COLOUR_BASE) / COLOUR_BASE);
        float red = inCode - blue * COLOUR_BASE * COLOUR_BASE - green * COLOUR_BASE;
        return new Vector3(red, green, blue) / COLOUR_STEPS;
    }

    public static Vector2 CalculateAttenuation(Light inLight) =>
        inLight.Type == Light.LightType.Directional ? Vector2.Zero : new Vector2(1f / MathF.Max(inLight.Range * inLight.Range, 0.00001f), 0f);
}
