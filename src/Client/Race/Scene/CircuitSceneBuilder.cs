using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Builds a circuit scene from compact circuit data (what the race server sends as the set-up message's track
/// data): one path object per layout, the pit lane and its entry and exit, the crash lanes, the team garages
/// with their pit-box and garage paths, and the twenty grid boxes, each path placed by its own matrix. Each path
/// is built from its stored points, racing line first, so that the stored racing line is kept.
/// </summary>
public static class CircuitSceneBuilder
{
    public const string ROOT_NAME = "CircuitScene";
    public const string GARAGES_NAME = "TeamGarages";
    public const string GRID_BOXES_NAME = "GridBoxes";
    public const string CIRCUITS_FOLDER = "circuits";
    public const string CIRCUIT_DATA_EXTENSION = ".bytes";

    /// <summary>The folder beside the program that holds the shipped circuits' compact data.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, CIRCUITS_FOLDER);

    /// <summary>
    /// Registers one scene per circuit of a folder ("Phoenix.bytes" gives the scene "Phoenix"); a scene reads its
    /// file when it is loaded. A missing folder registers none. Returns the number of circuits registered.
    /// </summary>
    public static int RegisterScenes(SceneLoader inLoader, string inFolder)
    {
        ArgumentNullException.ThrowIfNull(inLoader);
        if (!Directory.Exists(inFolder))
            return 0;
        int count = 0;
        foreach (string file in Directory.GetFiles(inFolder, "*" + CIRCUIT_DATA_EXTENSION).OrderBy(f => f, StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (inLoader.IsRegistered(name))
                continue;
            inLoader.Register(name, scene =>
            {
                CircuitScene circuit = Build(scene, File.ReadAllBytes(file));
                // A circuit of the tutorial's scripted race carries its race beside its data.
                TutorialRaceFile.AddFrom(circuit.SceneObject, TutorialRaceFile.PathBeside(file));
            });
            count++;
        }
        return count;
    }

    /// <summary>Reads compact circuit data (the byte form) and builds its scene under a new root object of the scene.</summary>
    public static CircuitScene Build(Scene inScene, byte[] inTrackData) => Build(inScene, CircuitConverter.ReadCircuitData(inTrackData));

    public static CircuitScene Build(Scene inScene, CircuitData inData)
    {
        ArgumentNullException.ThrowIfNull(inScene);
        ArgumentNullException.ThrowIfNull(inData);
        SceneObject root = inScene.CreateObject(ROOT_NAME);
        return Fill(root, inData);
    }

    /// <summary>Builds the circuit under an existing object (a circuit opened on its own, or a test).</summary>
    public static CircuitScene Fill(SceneObject inRoot, CircuitData inData)
    {
        ArgumentNullException.ThrowIfNull(inRoot);
        ArgumentNullException.ThrowIfNull(inData);
        // Built inactive, so that the scene's components start only once every path holds its data.
        bool active = inRoot.ActiveSelf;
        inRoot.SetActive(false);
        var scene = inRoot.AddComponent<CircuitScene>();
        scene.polePositionLocation = (CircuitScene.PolePositionLocation)inData.a;
        SimplePathData[] layouts = inData.b ?? Array.Empty<SimplePathData>();
        scene.trackLayoutPath = new PathDataComponent?[layouts.Length];
        for (int i = 0; i < layouts.Length; i++)
            scene.trackLayoutPath[i] = MakePath(inRoot, "TrackLayout " + i.ToString(CultureInfo.InvariantCulture), layouts[i]);
        scene.pitlanePath = inData.c != null ? MakePath(inRoot, "Pitlane", inData.c) : null;
        scene.pitlaneEntryPath = inData.d != null ? MakePath(inRoot, PathDataComponent.PITLANE_ENTRY_NAME, inData.d) : null;
        scene.pitlaneExitPath = inData.e != null ? MakePath(inRoot, PathDataComponent.PITLANE_EXIT_NAME, inData.e) : null;
        SimplePathData[] crash = inData.f ?? Array.Empty<SimplePathData>();
        scene.crashPaths = new PathDataComponent[crash.Length];
        for (int i = 0; i < crash.Length; i++)
            scene.crashPaths[i] = MakePath(inRoot, "CrashLane " + i.ToString(CultureInfo.InvariantCulture), crash[i]);

        SceneObject garages = inRoot.CreateChild(GARAGES_NAME);
        scene.teamGarages = garages;
        SimpleGarageData[] garageData = inData.j ?? Array.Empty<SimpleGarageData>();
        for (int i = 0; i < garageData.Length; i++)
            MakeGarage(garages, i, garageData[i]);

        SceneObject boxes = inRoot.CreateChild(GRID_BOXES_NAME);
        scene.gridBoxes = new GridBox?[CircuitScene.gridBoxCount];
        for (int i = 0; i < CircuitScene.gridBoxCount; i++)
            scene.gridBoxes[i] = boxes.CreateChild("GridBox " + (i + 1).ToString(CultureInfo.InvariantCulture)).AddComponent<GridBox>();
        inRoot.SetActive(active);
        return scene;
    }

    private static void MakeGarage(SceneObject inParent, int inIndex, SimpleGarageData inData)
    {
        SceneObject garageObject = inParent.CreateChild("Garage " + inIndex.ToString(CultureInfo.InvariantCulture));
        var garage = garageObject.AddComponent<TeamPitGarage>();
        garage.direction = (TeamPitGarage.Direction)inData.a;
        garage.pitboxEntryPath = inData.b != null ? MakePath(garageObject, TeamPitGarage.PITBOX_ENTRY_NAME, inData.b) : null;
        garage.pitboxExitPath = inData.c != null ? MakePath(garageObject, TeamPitGarage.PITBOX_EXIT_NAME, inData.c) : null;
        SimplePathData[] entries = inData.d ?? Array.Empty<SimplePathData>();
        SimplePathData[] exits = inData.e ?? Array.Empty<SimplePathData>();
        garage.garageEntryPath = new PathDataComponent?[Math.Max(entries.Length, 2)];
        garage.garageExitPath = new PathDataComponent?[Math.Max(exits.Length, 2)];
        for (int i = 0; i < entries.Length; i++)
            garage.garageEntryPath[i] = MakePath(garageObject, TeamPitGarage.GARAGE_ENTRY_NAME + (i + 1).ToString(CultureInfo.InvariantCulture), entries[i]);
        for (int i = 0; i < exits.Length; i++)
            garage.garageExitPath[i] = MakePath(garageObject, TeamPitGarage.GARAGE_EXIT_NAME + (i + 1).ToString(CultureInfo.InvariantCulture), exits[i]);
    }

    private static PathDataComponent MakePath(SceneObject inParent, string inName, SimplePathData inData)
    {
        SceneObject pathObject = inParent.CreateChild(inName);
        Place(pathObject.Transform, inData.z, inName);
        var component = pathObject.AddComponent<PathDataComponent>();
        component.data = ToPathData(inData, inName);
        return component;
    }

    /// <summary>A client path from a compact path record, with both splines built from their points.</summary>
    public static PathData ToPathData(SimplePathData inData, string inName)
    {
        var data = new PathData
        {
            isCrashLane = inData.a,
            crashLaneForAnyLayout = inData.b,
            crashSplineForLayout = (TrackLayout)inData.c,
            crashHasMaxRotation = inData.d,
            crashMaxRotationValue = inData.e,
            crashHasMinRotation = inData.f,
            crashMinRotationValue = inData.g,
            setParticleTypePerGate = inData.h,
            type = (PathData.Type)inData.k,
            startGateID = inData.l,
        };
        ZarnShared.PathData.GateParticleType[] particles = inData.i ?? Array.Empty<ZarnShared.PathData.GateParticleType>();
        data.gateParticleType = Array.ConvertAll(particles, p => (PathData.GateParticleType)p);
        SimpleSplineData[] splines = inData.j ?? Array.Empty<SimpleSplineData>();
        if (splines.Length < 2)
            throw new CircuitDataException($"[Circuit Scene] The path '{inName}' has {splines.Length} splines; it needs a layout and a racing line");
        var chains = new PathData.SplineData[2];
        for (int s = 0; s < 2; s++)
        {
            var chain = new PathData.SplineData { length = splines[s].l };
            foreach (SimpleVector3 point in splines[s].p ?? Array.Empty<SimpleVector3>())
                chain.points.Add(new ZarnShared.SimVector3(point.x, point.y, point.z));
            chains[s] = chain;
        }
        data.splines = chains;
        SimpleAttackMode[] zones = inData.m ?? Array.Empty<SimpleAttackMode>();
        data.attackModeData = Array.ConvertAll(zones, z => new PathData.AttackMode { startGateID = z.s, endGateID = z.e, side = z.i });
        data.SetSplineMode(PathData.SplineMode.RacingLine);
        data.Build();
        data.SetSplineMode(PathData.SplineMode.Layout);
        data.Build();
        return data;
    }

    // The compact matrix is row by row with the translation in the last column; the engine's transform takes
    // its translation, rotation and scale apart.
    private static void Place(Transform inTransform, SimpleMatrix4x4? inMatrix, string inName)
    {
        if (inMatrix == null)
            return;
        var matrix = new System.Numerics.Matrix4x4(
            inMatrix.a, inMatrix.e, inMatrix.i, inMatrix.m,
            inMatrix.b, inMatrix.f, inMatrix.j, inMatrix.n,
            inMatrix.c, inMatrix.g, inMatrix.k, inMatrix.o,
            inMatrix.d, inMatrix.h, inMatrix.l, inMatrix.p);
        if (!System.Numerics.Matrix4x4.Decompose(matrix, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
            || scale.X == 0f || scale.Y == 0f || scale.Z == 0f)
            throw new CircuitDataException($"[Circuit Scene] The placement matrix of the path '{inName}' is not a rotation, scale and translation");
        inTransform.LocalPosition = translation;
        inTransform.LocalRotation = rotation;
        inTransform.LocalScale = scale;
    }
}
