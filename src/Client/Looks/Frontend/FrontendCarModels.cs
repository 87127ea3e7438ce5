using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The frontend's car models, made from our own low-poly data: the vehicle kind's body in one livery material, a
/// driver's helmet, four wheel faces in a wheel material with their wheel points, and a soft shadow plane
/// under it ("…_ShadowPlane"). Every vehicle of the catalogue gets a model of its own.
/// </summary>
public static class FrontendCarModels
{
    public const string WHEEL_SHADER = "PBR/BXR_PBR_FrontendWheel";
    public const string SHADOW_SHADER = "Zarn/FrontendShadow";
    public const string SHADOW_COLOUR = "_ShadowColor";
    public const float DEFAULT_ROUGHNESS = 0.45f;
    public const float DEFAULT_METALLIC = 0.1f;

    private static Mesh? sShadowPlane;
    private static Mesh? sWheelFace;
    private static Mesh? sHelmet;

    // Wheel centres of the race car (x to the right, z forward) and their radii.
    private static readonly (string name, Vector3 centre, float radius, float halfWidth)[] sWheels =
    [
        ("FrontLeftWheel", new Vector3(-1.25f, 0.44f, 2.85f), 0.44f, 0.3f),
        ("FrontRightWheel", new Vector3(1.25f, 0.44f, 2.85f), 0.44f, 0.3f),
        ("RearLeftWheel", new Vector3(-1.25f, 0.48f, -3.0f), 0.48f, 0.4f),
        ("RearRightWheel", new Vector3(1.25f, 0.48f, -3.0f), 0.48f, 0.4f),
    ];

    /// <summary>Makes the model of a vehicle under the parent, at its origin, and sets it up; its body is the one its model name asks for.</summary>
    public static FrontendCarProperty Create(SceneObject inParent, string inName, string? inModel = null)
    {
        SceneObject root = inParent.CreateChild(inName);
        var property = root.AddComponent<FrontendCarProperty>();

        SceneObject shadow = root.CreateChild(inName + FrontendCarProperty.shadowPostFix);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.01f, -0.1f);
        var shadowMaterial = new Material(SHADOW_SHADER) { Name = "FrontendCarShadow" };
        shadowMaterial.SetColour(SHADOW_COLOUR, new Colour(0, 0, 0, 170));
        AddRenderer(shadow, ShadowPlane(), shadowMaterial).Queue = 1;

        var template = new Material(FrontendCarProperty.carShaderName) { Name = "FrontendCarLivery" };
        template.SetFloat(FrontendCarProperty.roughnessParam, DEFAULT_ROUGHNESS);
        template.SetFloat(FrontendCarProperty.metallicParam, DEFAULT_METALLIC);
        AddRenderer(root.CreateChild("Body"), FrontendCarBodies.Body(FrontendCarBodies.KindOf(inModel)), template);
        property.liveryMaterial = template;

        SceneObject driver = root.CreateChild("Driver");
        // The single seater's driver sits in the open cockpit; a closed car's behind its glass.
        driver.Transform.LocalPosition = FrontendCarBodies.KindOf(inModel) is FrontendCarBodies.Kind.SingleSeater or FrontendCarBodies.Kind.Electric ? new Vector3(0f, 1.22f, 0.62f) : new Vector3(-0.45f, 1.05f, 0f);
        AddRenderer(driver, Helmet(), template);
        property.driver = driver;

        property.wheelMaterial = new Material(WHEEL_SHADER) { Name = "FrontendCarWheel" };
        var wheels = new List<MeshRenderer>();
        foreach (var (name, centre, radius, halfWidth) in sWheels)
        {
            SceneObject point = root.CreateChild(name);
            point.Transform.LocalPosition = centre;
            SceneObject face = point.CreateChild(name + "Face");
            float side = centre.X < 0f ? -1f : 1f;
            face.Transform.LocalPosition = new Vector3(side * (halfWidth + 0.02f), 0f, 0f);
            face.Transform.LocalScale = new Vector3(1f, radius * 0.66f, radius * 0.66f);
            wheels.Add(AddRenderer(face, WheelFace(), property.wheelMaterial));
            switch (name)
            {
                case "FrontLeftWheel": property.FrontLeftWheel = point.Transform; break;
                case "FrontRightWheel": property.FrontRightWheel = point.Transform; break;
                case "RearLeftWheel": property.RearLeftWheel = point.Transform; break;
                default: property.RearRightWheel = point.Transform; break;
            }
        }
        property.wheels = wheels.ToArray();
        FrontendCarScene.SetLayer(root, inParent.Layer);
        property.Setup();
        return property;
    }

    private static MeshRenderer AddRenderer(SceneObject inObject, Mesh inMesh, Material inMaterial)
    {
        var renderer = inObject.AddComponent<MeshRenderer>();
        renderer.Mesh = inMesh;
        renderer.Material = inMaterial;
        return renderer;
    }

    /// <summary>A flat quad on the ground, 4.4 wide and 11 long, its texture coordinates 0 to 1 across it.</summary>
    private static Mesh ShadowPlane()
    {
        if (sShadowPlane != null)
            return sShadowPlane;
        Vector3[] positions = [new(-2.2f, 0f, -5.5f), new(-2.2f, 0f, 5.5f), new(2.2f, 0f, 5.5f), new(2.2f, 0f, -5.5f)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Colour[] colours = [Colour.White, Colour.White, Colour.White, Colour.White];
        Vector2[] uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        return sShadowPlane = new Mesh("FrontendCarShadowPlane", positions, normals, colours, uvs, [0, 1, 2, 0, 2, 3]);
    }

    // The wheel trim's picture spans the face.
    private static Vector2 TrimUV(Vector3 inPoint) => new(0.5f + 0.5f * inPoint.Z, 0.5f - 0.5f * inPoint.Y);

    /// <summary>A unit disc facing along x: the hub face of a wheel, in rim metal, the trim's picture across it.</summary>
    private static Mesh WheelFace()
    {
        if (sWheelFace != null)
            return sWheelFace;
        const int SIDES = 12;
        var b = new MeshBuilder();
        for (int i = 0; i < SIDES; i++)
        {
            float a0 = i * 2f * MathF.PI / SIDES, a1 = (i + 1) * 2f * MathF.PI / SIDES;
            Vector3 p1 = new(0f, MathF.Sin(a1), MathF.Cos(a1)), p0 = new(0f, MathF.Sin(a0), MathF.Cos(a0));
            Vector3 n = MeshBuilder.FaceNormal(Vector3.Zero, p1, p0);
            b.AddTriangleIndices(b.AddVertex(Vector3.Zero, n, CarMeshes.RIM, new Vector2(0.5f, 0.5f)),
                b.AddVertex(p1, n, CarMeshes.RIM, TrimUV(p1)), b.AddVertex(p0, n, CarMeshes.RIM, TrimUV(p0)));
        }
        return sWheelFace = b.Build("FrontendWheelFace");
    }

    private static Mesh Helmet()
    {
        if (sHelmet != null)
            return sHelmet;
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.18f, 0.16f, 0.2f), CarMeshes.SECONDARY);
        b.AddBox(new Vector3(0f, 0.02f, 0.17f), new Vector3(0.14f, 0.05f, 0.04f), UIStyle.current.Art("looks.frontendCarModels").ToEngine());
        return sHelmet = b.Build("FrontendDriverHelmet");
    }
}
