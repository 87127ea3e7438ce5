using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The setup state's twenty qualifying markers: made when the state is entered, one per car in team order from the
/// match's seeded generator, hidden until the qualifying screen shows them, moved on every frame of the state and
/// destroyed when it is left. A circuit whose racing line is not ready yet gets its markers on the first frame it is.
/// </summary>
public sealed class QualifyingMarkers
{
    public const string ROOT_NAME = "QualifyingCars";

    private readonly List<QualifyingVehicle> mMarkers = new();
    private SceneObject? mRoot;
    private bool mWanted;
    private bool mShown;

    public IReadOnlyList<QualifyingVehicle> markers => mMarkers;

    /// <summary>The racing line the markers lap; the session circuit's unless a caller sets another (test scenes).</summary>
    public Func<IReadOnlyList<Vector3>?> racingLine = static () => SessionRacingLine(Game.instance?.sessionManager);

    /// <summary>The scene the markers are made in; the session circuit's unless a caller sets another.</summary>
    public Func<Scene?> scene = static () => Game.instance?.sessionManager?.circuit?.SceneObject.Scene;

    /// <summary>The racing line of the session circuit's current layout, chosen again; none before the circuit is loaded.</summary>
    public static IReadOnlyList<Vector3>? SessionRacingLine(SessionManager? inSession)
    {
        CircuitScene? circuit = inSession?.circuit;
        if (circuit == null)
            return null;
        if (inSession!.eventDetails?.circuit is { } details)
            circuit.SetTrackLayout(details.Layout, true);
        PathSpline.SplinePosition[]? points = circuit.GetTrackPath()?.data.racingLineSpline?.splinePositions;
        return points is { Length: > 1 } ? points.Select(static p => p.position.ToVector3()).ToArray() : null;
    }

    /// <summary>When the setup state is entered: the markers, each set up in index order from one generator, hidden.</summary>
    public void Create()
    {
        Destroy();
        mWanted = true;
        TryCreate();
    }

    private void TryCreate()
    {
        SessionManager? session = Game.instance?.sessionManager;
        IReadOnlyList<Vector3>? line = racingLine();
        Scene? target = scene();
        if (line == null || target == null || session?.eventResultsManager == null)
            return;
        mWanted = false;
        mRoot = target.CreateObject(ROOT_NAME);
        Random random = QualifyingVehicle.MatchRandom(session.GetMatchUniqueID());
        QualifyingVehicleData[] data = session.eventResultsManager.CreateQualifyingVehicleData();
        for (int i = 0; i < data.Length; i++)
        {
            var marker = mRoot.CreateChild("Marker" + i).AddComponent<QualifyingVehicle>();
            marker.Setup(data[i], line, random, i);
            marker.Hide();
            mMarkers.Add(marker);
        }
        if (mShown)
            Show();
    }

    /// <summary>When the qualifying screen is entered.</summary>
    public void Show()
    {
        mShown = true;
        foreach (QualifyingVehicle marker in mMarkers)
            marker.Show();
    }

    /// <summary>Every frame of the state: each marker moves on, told its position in index order.</summary>
    public void OnUpdate(float inDeltaSeconds)
    {
        if (mWanted)
            TryCreate();
        for (int i = 0; i < mMarkers.Count; i++)
            mMarkers[i].OnUpdate(i + 1, inDeltaSeconds);
    }

    /// <summary>When the state is left.</summary>
    public void Destroy()
    {
        mWanted = false;
        mShown = false;
        mMarkers.Clear();
        mRoot?.Destroy();
        mRoot = null;
    }
}
