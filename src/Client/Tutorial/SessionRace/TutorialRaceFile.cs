/*
 * Turns the JSON of a circuit's scripted race into live scene objects. AddFrom reads the text into
 * the nested data classes, and Build walks them from holders (one per car) to splines (one per
 * stage) to control points. BuildSpline turns a point's optional parts into marker components on
 * that point's object, where SessionTutorialInstance looks them up when a car's follower reaches
 * it. The place of a holder or spline in its list is its only identity, so reordering the file
 * changes which car or stage a path belongs to.
 */
using System.Numerics;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Reads a circuit's scripted tutorial race (written beside its circuit data by the circuit tool, "CapeTown.tutorial")
/// and builds its instance in the circuit scene: a spline holder per car with a spline per stage, the markers on the
/// control points, every spline initialised.
/// </summary>
public static class TutorialRaceFile
{
    public const string EXTENSION = ".tutorial";

    /// <summary>
    /// The serializer matches names with case by default, so the property names here and in the
    /// classes below are the exact keys of the file: a renamed property silently keeps its default
    /// value.
    /// </summary>
    public sealed class FileData
    {
        public int sessionTutorialID { get; set; } = -1;
        public List<HolderData> holders { get; set; } = new();
    }

    public sealed class HolderData
    {
        public List<SplineData> splines { get; set; } = new();
    }

    public sealed class SplineData
    {
        public List<PointData> points { get; set; } = new();
    }

    public sealed class PointData
    {
        public float x { get; set; }
        public float y { get; set; }
        public float z { get; set; }
        /// <summary>
        /// Each entry is a pair of kind number and value: [1, 80] sets TyrePct to 80.
        /// </summary>
        public List<float[]>? values { get; set; }
        public bool finished { get; set; }
        public PitData? pit { get; set; }
        public StandingsData? standings { get; set; }
    }

    public sealed class PitData
    {
        public float pitDuration { get; set; }
        public int compoundIndex { get; set; }
        public bool isFixingCondition { get; set; }
        public float conditionTime { get; set; }
        public float startingCondition { get; set; }
        public float endCondition { get; set; }
    }

    public sealed class StandingsData
    {
        public int lap { get; set; } = 1;
        public float time { get; set; }
        /// <summary>
        /// When this is left out or empty, SetsStandings on the built marker is false.
        /// </summary>
        public List<int>? order { get; set; }
    }

    /// <summary>The race file beside a circuit's data file, when there is one.</summary>
    public static string PathBeside(string inCircuitFile) => Path.ChangeExtension(inCircuitFile, EXTENSION);

    /// <summary>Builds the instance of a race file under the scene's object; a damaged file is reported and builds nothing.</summary>
    public static SessionTutorialInstance? AddFrom(SceneObject inParent, string inFile)
    {
        if (!File.Exists(inFile))
            return null;
        FileData? data;
        try
        {
            data = JsonSerializer.Deserialize<FileData>(File.ReadAllText(inFile));
        }
        catch (JsonException e)
        {
            EngineLog.Error($"[Tutorial] The scripted race '{inFile}' cannot be read: {e.Message}");
            return null;
        }
        // The JSON text null parses without an exception and gives null, so it builds nothing and
        // logs nothing.
        return data == null ? null : Build(inParent, data);
    }

    public static SessionTutorialInstance Build(SceneObject inParent, FileData inData)
    {
        SceneObject root = inParent.CreateChild(SessionTutorialInstance.OBJECT_NAME);
        SessionTutorialInstance instance = root.AddComponent<SessionTutorialInstance>();
        // TryRegister compares this id with the tutorial's when the instance starts, so it has to
        // be set by then.
        instance.sessionTutorialID = inData.sessionTutorialID;
        var holders = new List<SessionTutorialSplineHolder>();
        for (int h = 0; h < inData.holders.Count; h++)
        {
            SceneObject holderObject = root.CreateChild("Car " + h.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SessionTutorialSplineHolder holder = holderObject.AddComponent<SessionTutorialSplineHolder>();
            List<SplineData> splines = inData.holders[h].splines;
            // Index s holds stage s + 1: the object named "Stage 1" is entry 0, which SplineOf
            // reads with inStage - 1.
            holder.animationSplines = new Spline?[splines.Count];
            for (int s = 0; s < splines.Count; s++)
                holder.animationSplines[s] = BuildSpline(holderObject.CreateChild("Stage " + (s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), splines[s]);
            holders.Add(holder);
        }
        instance.tutorialSplines = holders.ToArray();
        return instance;
    }

    private static Spline BuildSpline(SceneObject inObject, SplineData inData)
    {
        Spline spline = inObject.AddComponent<Spline>();
        foreach (PointData p in inData.points)
        {
            SceneObject point = spline.AddControlPoint(new Vector3(p.x, p.y, p.z)).SceneObject;
            // A point with neither values nor a finish gets no TutorialVehicleState, and the
            // controller's search for the next scripted value passes over it.
            if (p.values is { Count: > 0 } || p.finished)
            {
                TutorialVehicleState state = point.AddComponent<TutorialVehicleState>();
                // Entries with fewer than two numbers are skipped, and the kind number is cut to
                // an int.
                foreach (float[] entry in p.values ?? new List<float[]>())
                    if (entry.Length >= 2)
                        state.valuesToSet.Add(new TutorialVehicleState.StateDataEntry((TutorialVehicleStateController.TutorialVehicleDataType)(int)entry[0], entry[1]));
                state.mTriggerEvent[(int)TutorialVehicleState.SessionEvent.MarkFinished] = p.finished;
            }
            if (p.pit is { } pit)
            {
                TutorialVehiclePitState marker = point.AddComponent<TutorialVehiclePitState>();
                marker.pitDuration = pit.pitDuration;
                marker.compoundIndex = pit.compoundIndex;
                marker.isFixingCondition = pit.isFixingCondition;
                marker.conditionTime = pit.conditionTime;
                marker.startingCondition = pit.startingCondition;
                marker.endCondition = pit.endCondition;
            }
            if (p.standings is { } standings)
            {
                TutorialStandingsState marker = point.AddComponent<TutorialStandingsState>();
                marker.lapNumber = standings.lap;
                marker.normalizedSessionTime = standings.time;
                marker.carIDStandingsOrder = standings.order;
            }
        }
        // Runs after the last point is added; TryPrepareStage holds the stage back for all cars
        // while one car's spline still has isInitialized false.
        spline.Initialize();
        return spline;
    }
}
