using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The body of each class of frontend car, from the vehicle's model name: the open-wheel single seater (the race
/// car), the electric single seater (the race car with fairings over its wheels), a closed prototype with a fin for
/// the endurance cars, a GT coupé for the grand tourers, a boxy saloon for the stock car and a low wedge for the
/// concept car; the garage's drawn side views are of the same classes. All stand on the same four wheel points, painted in the three livery zones
/// by their vertex colours as the race car is, the
/// livery's picture laid over them by <see cref="LiveryUnwrap"/>.
/// </summary>
public static class FrontendCarBodies
{
    public enum Kind
    {
        SingleSeater = 0,
        Prototype = 1,
        GrandTourer = 2,
        Concept = 3,
        Electric = 4,
        StockCar = 5,
    }

    private static readonly Dictionary<Kind, Mesh> sMeshes = new();

    /// <summary>The kind of body a model name asks for; the single seater for any name it does not know.</summary>
    public static Kind KindOf(string? inModel)
    {
        string model = inModel ?? string.Empty;
        if (model.StartsWith("Endurance", StringComparison.OrdinalIgnoreCase) || model.StartsWith("GTProto", StringComparison.OrdinalIgnoreCase))
            return Kind.Prototype;
        if (model.StartsWith("GT", StringComparison.OrdinalIgnoreCase))
            return Kind.GrandTourer;
        if (model.StartsWith("Stock", StringComparison.OrdinalIgnoreCase))
            return Kind.StockCar;
        if (model.StartsWith("VovudavE", StringComparison.OrdinalIgnoreCase))
            return Kind.Electric;
        if (model.StartsWith("Concept", StringComparison.OrdinalIgnoreCase))
            return Kind.Concept;
        return Kind.SingleSeater;
    }

    /// <summary>The body of a kind, made once, with its texture coordinates in the livery picture.</summary>
    public static Mesh Body(Kind inKind)
    {
        if (sMeshes.TryGetValue(inKind, out Mesh? made))
            return made;
        // The single seater is the race car's mesh; the frontend paints a copy of it with the livery's art.
        Mesh mesh = LiveryUnwrap.Apply(inKind == Kind.SingleSeater ? CarMeshes.RaceCar() : Shape(inKind), "FrontendBody" + inKind);
        sMeshes[inKind] = mesh;
        return mesh;
    }

    private static readonly Dictionary<Kind, Mesh> sRaceMeshes = new();

    /// <summary>
    /// The body the race draws a car of a class with: the race car for the single seater, the class's own shape for
    /// any other, painted by the livery zones of its vertex colours alone (no livery picture laid over it).
    /// </summary>
    public static Mesh RaceBody(Kind inKind)
    {
        if (inKind == Kind.SingleSeater)
            return CarMeshes.RaceCar();
        if (!sRaceMeshes.TryGetValue(inKind, out Mesh? made))
            sRaceMeshes[inKind] = made = Shape(inKind);
        return made;
    }

    private static Mesh Shape(Kind inKind)
    {
        var b = new MeshBuilder();
        if (inKind == Kind.Electric)
        {
            Electric(b);
            return b.Build("FrontendShape" + inKind);
        }
        switch (inKind)
        {
            case Kind.Prototype: Prototype(b); break;
            case Kind.GrandTourer: GrandTourer(b); break;
            case Kind.StockCar: StockCar(b); break;
            default: Concept(b); break;
        }
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            CarMeshes.AddWheel(b, new Vector3(x, 0.44f, 2.85f), 0.44f, 0.3f);
            CarMeshes.AddWheel(b, new Vector3(x, 0.48f, -3.0f), 0.48f, 0.4f);
        }
        return b.Build("FrontendShape" + inKind);
    }

    private static void Prototype(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 0.2f, -0.1f), new Vector3(1.3f, 0.08f, 4.4f), CarMeshes.CARBON);                                            // floor
        CarMeshes.AddTapered(b, new Vector3(0f, 0.55f, 0.2f), new Vector2(1.3f, 0.32f), new Vector2(1.25f, 0.18f), 4.2f, -0.12f, CarMeshes.PRIMARY); // body into the nose
        CarMeshes.AddTapered(b, new Vector3(0f, 1.05f, 0.3f), new Vector2(0.55f, 0.22f), new Vector2(0.45f, 0.12f), 1.1f, -0.1f, CarMeshes.BASE); // canopy
        CarMeshes.AddTapered(b, new Vector3(0f, 0.95f, -2.2f), new Vector2(0.06f, 0.35f), new Vector2(0.06f, 0.05f), 1.4f, -0.3f, CarMeshes.SECONDARY); // fin
        b.AddBox(new Vector3(0f, 1.25f, -4.0f), new Vector3(1.2f, 0.06f, 0.35f), CarMeshes.TERTIARY);                                         // rear wing
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * 1.15f, 1.0f, -4.0f), new Vector3(0.05f, 0.3f, 0.35f), CarMeshes.SECONDARY);                       // end plates
    }

    private static void GrandTourer(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 0.22f, -0.1f), new Vector3(1.3f, 0.08f, 4.2f), CarMeshes.CARBON);                                           // floor
        CarMeshes.AddTapered(b, new Vector3(0f, 0.62f, 0f), new Vector2(1.3f, 0.36f), new Vector2(1.28f, 0.28f), 4.2f, -0.08f, CarMeshes.PRIMARY); // body
        CarMeshes.AddTapered(b, new Vector3(0f, 1.22f, -0.6f), new Vector2(1.0f, 0.3f), new Vector2(0.95f, 0.22f), 1.6f, -0.05f, CarMeshes.BASE); // glass house
        b.AddBox(new Vector3(0f, 1.52f, -0.7f), new Vector3(0.95f, 0.04f, 1.1f), CarMeshes.SECONDARY);                                        // roof
        b.AddBox(new Vector3(0f, 0.62f, 4.15f), new Vector3(1.2f, 0.12f, 0.08f), CarMeshes.TERTIARY);                                         // splitter stripe
        b.AddBox(new Vector3(0f, 1.35f, -3.95f), new Vector3(1.1f, 0.05f, 0.3f), CarMeshes.TERTIARY);                                         // rear wing
        foreach (float side in new[] { -0.8f, 0.8f })
            b.AddBox(new Vector3(side, 1.1f, -3.95f), new Vector3(0.05f, 0.22f, 0.15f), CarMeshes.CARBON);                                   // wing posts
    }

    /// <summary>The race car with fairings over the tops and backs of its four wheels, a low swept rear wing on top.</summary>
    private static void Electric(MeshBuilder b)
    {
        CarMeshes.AddRaceCar(b);
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            b.AddBox(new Vector3(x, 0.95f, 2.85f), new Vector3(0.2f, 0.06f, 0.5f), CarMeshes.SECONDARY);                     // front fairing
            b.AddBox(new Vector3(x, 0.7f, 2.3f), new Vector3(0.2f, 0.3f, 0.06f), CarMeshes.SECONDARY);
            b.AddBox(new Vector3(x, 1.03f, -3.0f), new Vector3(0.25f, 0.06f, 0.55f), CarMeshes.SECONDARY);                   // rear fairing
            b.AddBox(new Vector3(x, 0.75f, -3.6f), new Vector3(0.25f, 0.3f, 0.06f), CarMeshes.SECONDARY);
        }
    }

    /// <summary>A tall, boxy saloon: an upright glasshouse, a flat roof and a spoiler on its tail.</summary>
    private static void StockCar(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 0.22f, -0.1f), new Vector3(1.3f, 0.08f, 4.2f), CarMeshes.CARBON);                                           // floor
        b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.32f, 0.45f, 4.25f), CarMeshes.PRIMARY);                                            // body
        CarMeshes.AddTapered(b, new Vector3(0f, 1.48f, -0.4f), new Vector2(1.15f, 0.28f), new Vector2(1.1f, 0.26f), 1.5f, 0f, CarMeshes.BASE); // glass house
        b.AddBox(new Vector3(0f, 1.8f, -0.4f), new Vector3(1.1f, 0.05f, 1.35f), CarMeshes.PRIMARY);                                          // roof
        b.AddBox(new Vector3(0f, 0.72f, 4.22f), new Vector3(1.25f, 0.1f, 0.06f), CarMeshes.TERTIARY);                                        // grille stripe
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * 1.33f, 0.9f, 0.2f), new Vector3(0.03f, 0.12f, 3.6f), CarMeshes.SECONDARY);                       // door stripes
        b.AddBox(new Vector3(0f, 1.32f, -4.1f), new Vector3(1.2f, 0.05f, 0.2f), CarMeshes.SECONDARY);                                         // spoiler
    }

    private static void Concept(MeshBuilder b)
    {
        b.AddBox(new Vector3(0f, 0.18f, -0.1f), new Vector3(1.3f, 0.06f, 4.4f), CarMeshes.CARBON);                                           // floor
        CarMeshes.AddTapered(b, new Vector3(0f, 0.55f, -0.2f), new Vector2(1.32f, 0.38f), new Vector2(1.2f, 0.06f), 4.4f, -0.28f, CarMeshes.PRIMARY); // wedge
        CarMeshes.AddTapered(b, new Vector3(0f, 1.0f, -0.5f), new Vector2(0.7f, 0.1f), new Vector2(0.5f, 0.05f), 1.5f, -0.05f, CarMeshes.BASE);   // canopy
        foreach (float side in new[] { -1f, 1f })
            b.AddBox(new Vector3(side * 1.3f, 0.6f, -0.6f), new Vector3(0.05f, 0.08f, 3.2f), CarMeshes.SECONDARY);                       // light blades
        b.AddBox(new Vector3(0f, 0.8f, -4.45f), new Vector3(1.25f, 0.12f, 0.06f), CarMeshes.TERTIARY);                                        // tail light
    }
}
