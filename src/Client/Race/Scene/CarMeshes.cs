using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The low-poly cars, made from data in code: a race car, a simpler fallback car and the safety car, facing +z,
/// their wheels on y = 0. Vertex colours mark the livery zones the livery shader paints: red the primary
/// colour, green the secondary, blue the tertiary, black the unpainted base. A vertex whose alpha is below 1 is
/// not painted at all: it keeps its own colour (the tyres' rubber, the rims, the floor), whatever the livery.
/// </summary>
public static class CarMeshes
{
    public const string LIVERY_SHADER = "Zarn/Livery";

    public static Colour PRIMARY => UIStyle.current.Art("race.primary").ToEngine();
    public static Colour SECONDARY => UIStyle.current.Art("race.secondary").ToEngine();
    public static Colour TERTIARY => UIStyle.current.Art("race.tertiary").ToEngine();
    public static readonly Colour BASE = new Colour(0, 0, 0);

    /// <summary>Colours of their own, never painted: tyre rubber, rim metal and the carbon floor.</summary>
    public static Colour RUBBER => UIStyle.current.Art("race.rubber").ToEngine();
    public static Colour RIM => UIStyle.current.Art("race.rim").ToEngine();
    public static Colour CARBON => UIStyle.current.Art("race.carbon").ToEngine();

    private static Mesh? sRaceCar;
    private static Mesh? sFallbackCar;
    private static Mesh? sSafetyCar;

    /// <summary>The race car (about 460 triangles: shaped body, wings, twelve-sided tyres with rims), 3 wide and 10 long.</summary>
    public static Mesh RaceCar() => sRaceCar ??= BuildRaceCar();

    /// <summary>The car shown when the race car's model is missing: a painted block on four wheels.</summary>
    public static Mesh FallbackCar() => sFallbackCar ??= BuildFallbackCar();

    public static Mesh SafetyCar() => sSafetyCar ??= BuildSafetyCar();

    private static Mesh BuildRaceCar()
    {
        var b = new MeshBuilder();
        AddRaceCar(b);
        return b.Build("RaceCar");
    }

    /// <summary>The race car's parts, wheels included, added to a builder (the frontend's electric car adds its fairings to them).</summary>
    public static void AddRaceCar(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 0.16f, -0.2f), new Vector3(1.05f, 0.05f, 3.6f), CARBON);                                     // floor
        AddTapered(b, new Vector3(0f, 0.55f, 0.6f), new Vector2(0.5f, 0.32f), new Vector2(0.22f, 0.14f), 3.6f, -0.2f, PRIMARY); // monocoque into the nose
        AddTapered(b, new Vector3(0f, 0.32f, 4.55f), new Vector2(1.45f, 0.05f), new Vector2(1.2f, 0.04f), 0.35f, -0.04f, TERTIARY); // front wing
        foreach (float side in new[] { -1f, 1f })
        {
            AddTapered(b, new Vector3(side * 0.95f, 0.52f, -0.6f), new Vector2(0.42f, 0.28f), new Vector2(0.36f, 0.2f), 1.4f, 0.02f, SECONDARY); // side pods
            b.AddBox(new Vector3(side * 1.38f, 0.45f, 4.55f), new Vector3(0.05f, 0.16f, 0.4f), TERTIARY);                    // wing end plates
            b.AddBox(new Vector3(side * 0.98f, 1.1f, -4.2f), new Vector3(0.05f, 0.5f, 0.42f), SECONDARY);                     // rear wing end plates
        }
        AddTapered(b, new Vector3(0f, 0.95f, -1.6f), new Vector2(0.34f, 0.42f), new Vector2(0.26f, 0.2f), 1.5f, -0.18f, PRIMARY); // engine cover
        b.AddBox(new Vector3(0f, 1.42f, -0.55f), new Vector3(0.16f, 0.16f, 0.28f), BASE);                                     // air box
        b.AddBox(new Vector3(0f, 0.98f, 0.75f), new Vector3(0.3f, 0.12f, 0.45f), BASE);                                       // cockpit
        b.AddBox(new Vector3(0f, 1.22f, 0.62f), new Vector3(0.17f, 0.15f, 0.19f), TERTIARY);                                  // helmet
        b.AddBox(new Vector3(0f, 1.38f, 0.95f), new Vector3(0.3f, 0.03f, 0.3f), BASE);                                        // halo
        b.AddBox(new Vector3(0f, 1.6f, -4.2f), new Vector3(1.0f, 0.07f, 0.42f), SECONDARY);                                   // rear wing
        b.AddBox(new Vector3(0f, 1.36f, -4.25f), new Vector3(0.95f, 0.04f, 0.25f), PRIMARY);
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            AddWheel(b, new Vector3(x, 0.44f, 2.85f), 0.44f, 0.3f);
            AddWheel(b, new Vector3(x, 0.48f, -3.0f), 0.48f, 0.4f);
        }
    }

    /// <summary>A block along z whose cross-section narrows from the back to the front, the front end dropped by a height.</summary>
    internal static void AddTapered(MeshBuilder inBuilder, Vector3 inCentre, Vector2 inBack, Vector2 inFront, float inHalfLength, float inDrop, Colour inColour)
    {
        Vector3 P(float x, float y, float z)
        {
            Vector2 h = z > 0f ? inFront : inBack;
            return inCentre + new Vector3(x * h.X, y * h.Y + (z > 0f ? inDrop : 0f), z * inHalfLength);
        }
        // Top, bottom, front (+z), back, right (+x), left: the winding of a box's faces.
        inBuilder.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), inColour);
        inBuilder.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), inColour);
        inBuilder.AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), inColour);
        inBuilder.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), inColour);
        inBuilder.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), inColour);
        inBuilder.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), inColour);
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

    /// <summary>A twelve-sided wheel about the x axis: a rubber tread and sides, a metal rim on the face away from the car.</summary>
    internal static void AddWheel(MeshBuilder inBuilder, Vector3 inCentre, float inRadius, float inHalfWidth)
    {
        const int SIDES = 12;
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
            inBuilder.AddQuad(a - outer, a + outer, c + outer, c - outer, RUBBER);
        }
        // The face away from the car shows the rim, a ring of rubber around it.
        Colour plusFace = inCentre.X > 0f ? RIM : RUBBER, minusFace = inCentre.X > 0f ? RUBBER : RIM;
        for (int i = 1; i < SIDES - 1; i++)
        {
            inBuilder.AddTriangle(inCentre + outer + rim[0], inCentre + outer + rim[i + 1], inCentre + outer + rim[i], RUBBER);
            inBuilder.AddTriangle(inCentre - outer + rim[0], inCentre - outer + rim[i], inCentre - outer + rim[i + 1], RUBBER);
        }
        var lip = new Vector3(0.01f, 0f, 0f);
        for (int i = 1; i < SIDES - 1; i++)
        {
            inBuilder.AddTriangle(inCentre + outer + lip + rim[0] * 0.62f, inCentre + outer + lip + rim[i + 1] * 0.62f, inCentre + outer + lip + rim[i] * 0.62f, plusFace);
            inBuilder.AddTriangle(inCentre - outer - lip + rim[0] * 0.62f, inCentre - outer - lip + rim[i] * 0.62f, inCentre - outer - lip + rim[i + 1] * 0.62f, minusFace);
        }
    }
}
