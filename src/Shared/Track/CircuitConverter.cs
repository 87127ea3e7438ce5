using System.Text.Json;

namespace ZarnShared;

/// <summary>
/// Reads compact circuit data (the byte form of the set-up message, or its JSON text form) into a circuit scene,
/// and builds the records back from a scene with coordinates truncated to 3 decimals.
/// </summary>
public static class CircuitConverter
{
    private static readonly JsonSerializerOptions sJsonOptions = new() { IncludeFields = true, WriteIndented = true };

    /// <summary>Reads the byte form in the message's <c>simulationDesignData.trackData</c> into the scene.</summary>
    public static void ParseCircuit(SimulationSetupConfig inSimConfig, CircuitScene inScene)
    {
        byte[] trackData = inSimConfig.simulationDesignData?.trackData
            ?? throw new CircuitDataException("[Circuit Data] simulationDesignData.trackData is absent; the set-up message carries no circuit");
        ReadCircuitData(trackData).Parse(inScene);
    }

    /// <summary>Reads the text form into the scene.</summary>
    public static void ParseCircuit(string inCircuitData, CircuitScene inScene) => ReadCircuitJson(inCircuitData).Parse(inScene);

    /// <summary>Decodes and checks the byte form; raises <see cref="CircuitDataException"/> naming what is wrong.</summary>
    public static CircuitData ReadCircuitData(byte[] inTrackData)
    {
        CircuitData? data;
        try
        {
            data = Serializer.Deserialize<CircuitData>(new CircuitData(), inTrackData);
        }
        catch (SerializerException exception)
        {
            throw new CircuitDataException("[Circuit Data] trackData does not decode: " + exception.Message, exception);
        }
        CircuitDataValidator.Validate(data);
        return data!;
    }

    /// <summary>Parses and checks the text form; raises <see cref="CircuitDataException"/> naming what is wrong.</summary>
    public static CircuitData ReadCircuitJson(string inCircuitData)
    {
        CircuitData? data;
        try
        {
            data = JsonSerializer.Deserialize<CircuitData>(inCircuitData, sJsonOptions);
        }
        catch (JsonException exception)
        {
            throw new CircuitDataException("[Circuit Data] The circuit text does not parse: " + exception.Message, exception);
        }
        CircuitDataValidator.Validate(data);
        return data!;
    }

    public static byte[] WriteCircuitData(CircuitData inData) => Serializer.Serialize(inData);

    public static string WriteCircuitJson(CircuitData inData) => JsonSerializer.Serialize(inData, sJsonOptions);

    /// <summary>
    /// The whole tree of a scene: the counterpart of <see cref="CircuitData.Parse"/>, so a circuit can be written
    /// out again after it was built or loaded.
    /// </summary>
    public static CircuitData ConvertCircuit(CircuitScene inScene)
    {
        TeamPitGarage[] garages = inScene.teamPitGarages;
        var garageData = new SimpleGarageData[garages.Length];
        for (int n = 0; n < garages.Length; n++)
            garageData[n] = new SimpleGarageData(garages[n]);
        return new CircuitData
        {
            a = inScene.polePositionLocation,
            b = ConvertPathData(inScene.trackLayoutPath ?? Array.Empty<PathDataComponent>()),
            c = ConvertPathData(inScene.pitlanePath),
            d = ConvertPathData(inScene.pitlaneEntryPath),
            e = ConvertPathData(inScene.pitlaneExitPath),
            f = ConvertPathData(inScene.crashPaths),
            j = garageData,
            m = new SimpleMatrix4x4(inScene.matrix),
        };
    }

    /// <summary>The record of one path component.</summary>
    public static SimplePathData ConvertPathData(PathDataComponent inData)
    {
        PathData path = inData.data;
        var attackZones = new SimpleAttackMode[path.attackModeData.Length];
        for (int n = 0; n < attackZones.Length; n++)
            attackZones[n] = new SimpleAttackMode(path.attackModeData[n]);
        return new SimplePathData
        {
            a = path.isCrashLane,
            b = path.crashLaneForAnyLayout,
            c = path.crashSplineForLayout,
            d = path.crashHasMaxRotation,
            e = path.crashMaxRotationValue,
            f = path.crashHasMinRotation,
            g = path.crashMinRotationValue,
            h = path.setParticleTypePerGate,
            i = (PathData.GateParticleType[])path.gateParticleType.Clone(),
            j = ConvertSplineData(path.splines),
            k = path.type,
            z = new SimpleMatrix4x4(inData.matrix),
            l = path.startGateID,
            m = attackZones,
        };
    }

    public static SimplePathData ParsePathData(PathDataComponent inData) => ConvertPathData(inData);

    public static SimplePathData[] ConvertPathData(PathDataComponent[] inData)
    {
        var result = new SimplePathData[inData.Length];
        for (int n = 0; n < inData.Length; n++)
            result[n] = ConvertPathData(inData[n]);
        return result;
    }

    public static SimplePathData[] ParsePathData(PathDataComponent[] inData) => ConvertPathData(inData);

    /// <summary>The splines' control points truncated to 3 decimals, with their lengths as they are.</summary>
    public static SimpleSplineData[] ConvertSplineData(PathData.SplineData[] inData)
    {
        var result = new SimpleSplineData[inData.Length];
        for (int n = 0; n < inData.Length; n++)
        {
            List<SimVector3> points = inData[n].points;
            var converted = new SimpleVector3[points.Count];
            for (int p = 0; p < points.Count; p++)
            {
                SimVector3 point = TruncateVector3(points[p]);
                converted[p] = new SimpleVector3(point.x, point.y, point.z);
            }
            result[n] = new SimpleSplineData { p = converted, l = inData[n].length };
        }
        return result;
    }

    public static bool HasMoreThen3Decimals(float inValue)
    {
        float scaled = inValue * 1000f;
        return scaled != MathF.Floor(scaled);
    }

    /// <summary>The value cut (toward zero) to 3 decimals when it has more.</summary>
    public static float Truncate(float inValue) => HasMoreThen3Decimals(inValue) ? (int)(inValue * 1000f) / 1000f : inValue;

    public static SimVector3 TruncateVector3(SimVector3 inVector) => new(Truncate(inVector.x), Truncate(inVector.y), Truncate(inVector.z));

    public static SimVector3 TruncateVector3(SimVector3 inVector, SimVector3 inMinusVector) => TruncateVector3(inVector - inMinusVector);
}
