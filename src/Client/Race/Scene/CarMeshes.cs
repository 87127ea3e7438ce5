using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The low-poly cars, made from data in code: a race car, a simpler fallback car and the safety car, facing +z,
/// their wheels on y = 0. Vertex colours mark the livery zones the livery shader paints: red the primary
/// colour, green the secondary, blue the tertiary, black the unpainted base.
/// </summary>
public static class CarMeshes
{
    public const string LIVERY_SHADER = "Zarn/Livery";

    public static readonly Colour PRIMARY = new(255, 0, 0);
    public static readonly Colour SECONDARY = new(0, 255, 0);
    public static readonly Colour TERTIARY = new(0, 0, 255);
    public static readonly Colour BASE = new(0, 0, 0);

    private static Mesh? sRaceCar;
    private static Mesh? sFallbackCar;
    private static Mesh? sSafetyCar;

    /// <summary>The race car (about 300 triangles), 3 wide and 10 long.</summary>
    public static Mesh RaceCar() => sRaceCar ??= BuildRaceCar();

    /// <summary>The car shown when the race car's model is missing: a painted block on four wheels.</summary>
    public static Mesh FallbackCar() => sFallbackCar ??= BuildFallbackCar();

    public static Mesh SafetyCar() => sSafetyCar ??= BuildSafetyCar();

    private static Mesh BuildRaceCar()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.55f, 0.2f), new Vector3(0.45f, 0.3f, 3.2f), PRIMARY);            // monocoque
        b.AddBox(new Vector3(0f, 0.5f, 3.9f), new Vector3(0.25f, 0.2f, 0.9f), PRIMARY);             // nose
        b.AddBox(new Vector3(0f, 0.2f, 4.6f), new Vector3(1.4f, 0.06f, 0.35f), TERTIARY);          // front wing
        b.AddBox(new Vector3(-1.0f, 0.5f, -0.4f), new Vector3(0.45f, 0.25f, 1.3f), SECONDARY);     // side pods
        b.AddBox(new Vector3(1.0f, 0.5f, -0.4f), new Vector3(0.45f, 0.25f, 1.3f), SECONDARY);
        b.AddBox(new Vector3(0f, 1.0f, -1.3f), new Vector3(0.3f, 0.35f, 1.2f), PRIMARY);           // engine cover
        b.AddBox(new Vector3(0f, 1.05f, 0.6f), new Vector3(0.28f, 0.18f, 0.4f), BASE);             // cockpit
        b.AddBox(new Vector3(0f, 1.35f, 0.75f), new Vector3(0.18f, 0.16f, 0.18f), TERTIARY);       // helmet
        b.AddBox(new Vector3(0f, 1.55f, -4.2f), new Vector3(1.0f, 0.08f, 0.35f), SECONDARY);       // rear wing
        b.AddBox(new Vector3(-0.9f, 1.1f, -4.2f), new Vector3(0.04f, 0.45f, 0.35f), BASE);
        b.AddBox(new Vector3(0.9f, 1.1f, -4.2f), new Vector3(0.04f, 0.45f, 0.35f), BASE);
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            AddWheel(b, new Vector3(x, 0.42f, 2.8f), 0.42f, 0.32f);
            AddWheel(b, new Vector3(x, 0.45f, -3.0f), 0.45f, 0.4f);
        }
        return b.Build("RaceCar");
    }

    private static Mesh BuildFallbackCar()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.0f, 0.35f, 4.2f), PRIMARY);
        b.AddBox(new Vector3(0f, 1.1f, -0.5f), new Vector3(0.4f, 0.2f, 0.8f), SECONDARY);
        foreach (float x in new[] { -1.2f, 1.2f })
        {
            AddWheel(b, new Vector3(x, 0.42f, 2.8f), 0.42f, 0.32f);
            AddWheel(b, new Vector3(x, 0.45f, -3.0f), 0.45f, 0.4f);
        }
        return b.Build("FallbackCar");
    }

    private static Mesh BuildSafetyCar()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.1f, 0.4f, 2.6f), PRIMARY);              // body
        b.AddBox(new Vector3(0f, 1.45f, -0.3f), new Vector3(0.9f, 0.3f, 1.3f), BASE);              // glass house
        b.AddBox(new Vector3(0f, 1.85f, -0.3f), new Vector3(0.6f, 0.08f, 0.15f), SECONDARY);       // light bar
        b.AddBox(new Vector3(0f, 0.7f, 2.65f), new Vector3(1.0f, 0.25f, 0.08f), TERTIARY);         // front stripe
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            AddWheel(b, new Vector3(x, 0.4f, 1.7f), 0.4f, 0.3f);
            AddWheel(b, new Vector3(x, 0.4f, -1.7f), 0.4f, 0.3f);
        }
        return b.Build("SafetyCar");
    }

    /// <summary>An eight-sided wheel about the x axis.</summary>
    private static void AddWheel(MeshBuilder inBuilder, Vector3 inCentre, float inRadius, float inHalfWidth)
    {
        const int SIDES = 8;
        var rim = new Vector3[SIDES];
        for (int i = 0; i < SIDES; i++)
        {
            float a = i * 2f * MathF.PI / SIDES;
            rim[i] = new Vector3(0f, MathF.Sin(a) * inRadius, MathF.Cos(a) * inRadius);
        }
        var outer = new Vector3(inHalfWidth, 0f, 0f);
        for (int i = 0; i < SIDES; i++)
        {
            Vector3 a = inCentre + rim[i], c = inCentre + rim[(i + 1) % SIDES];
            inBuilder.AddQuad(a - outer, a + outer, c + outer, c - outer, BASE);
        }
        for (int i = 1; i < SIDES - 1; i++)
        {
            inBuilder.AddTriangle(inCentre + outer + rim[0], inCentre + outer + rim[i + 1], inCentre + outer + rim[i], BASE);
            inBuilder.AddTriangle(inCentre - outer + rim[0], inCentre - outer + rim[i], inCentre - outer + rim[i + 1], BASE);
        }
    }
}
