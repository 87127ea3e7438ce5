using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The circuit's centre line seen from above with every car and the safety car where the playback puts them,
/// fitted into a rectangle of the canvas; the player's cars are outlined in white.
/// </summary>
public sealed class TopDownMap
{
    private static Colour TRACK => UIStyle.current.Art("looks.rainSkyColor").ToEngine();
    private static Colour SAFETY_CAR => UIStyle.current.Art("race.safetyCar4").ToEngine();
    // The cars of a race without teams (the track views' samples), two cars a colour.
    private static Color[] UNTEAMED => UIStyle.current.ArtList("race.unteamedCars");

    private Vector3[] mTrack = Array.Empty<Vector3>();
    private PathData? mTrackSource;
    private float mOriginX;
    private float mOriginY;
    private float mMinX;
    private float mMinZ;
    private float mScale = 1f;
    private Mesh2D? mTrackMesh;
    private (PathData?, float, float, float, float) mTrackMeshKey;

    /// <summary>Where a world position is drawn on the canvas, as last fitted.</summary>
    public Vector2 MapPoint(Vector3 inPosition) => new(mOriginX + (inPosition.X - mMinX) * mScale, mOriginY + (inPosition.Z - mMinZ) * mScale);

    /// <summary>Draws the circuit and the cars fitted into the rectangle; <paramref name="inLarge"/> draws thicker lines and cars.</summary>
    public void Draw(ICanvas inCanvas, CircuitScene? inCircuit, IReadOnlyList<RacingVehicle> inVehicles, SafetyVehicle? inSafety,
        float inX, float inY, float inWidth, float inHeight, bool inLarge)
    {
        mOriginX = inX;
        mOriginY = inY;
        Fit(inCircuit, inWidth, inHeight);
        inCanvas.DrawMesh(TrackMesh(inLarge ? 5f : 3f));
        foreach (RacingVehicle vehicle in inVehicles)
        {
            if (vehicle.position == Vector3.Zero || InvisibleBots.Hides(vehicle))
                continue;
            Vector2 point = MapPoint(vehicle.position);
            float size = inLarge ? 6f : 3.5f;
            if (vehicle.isPlayerVehicle)
                DrawSquare(inCanvas, point, size + 3f, Colour.White);
            DrawSquare(inCanvas, point, size, TeamColour(vehicle));
        }
        if (inSafety is { } safety && safety.position != Vector3.Zero)
            DrawSquare(inCanvas, MapPoint(safety.position), inLarge ? 7f : 4f, SAFETY_CAR);
    }

    /// <summary>
    /// The colour a car's team is marked with on the race screens: its team's car colour, the one its icon over the
    /// car and the podium show; a car without a team takes a colour of its pair's place on the grid.
    /// </summary>
    public static Colour TeamColour(RacingVehicle inVehicle) =>
        inVehicle.car?.GetTeam().GetTeamColor() is { } team ? CarLivery.ToColour(team.carColor) : UNTEAMED[(inVehicle.id / 2) % UNTEAMED.Length].ToEngine();

    private void Fit(CircuitScene? inCircuit, float inWidth, float inHeight)
    {
        PathData? data = inCircuit?.GetTrackPath()?.data;
        if (data != mTrackSource)
        {
            mTrackSource = data;
            PathSpline.SplinePosition[] points = data?.centerLineSpline?.splinePositions ?? Array.Empty<PathSpline.SplinePosition>();
            int step = Math.Max(1, points.Length / 400);
            var track = new List<Vector3>();
            for (int i = 0; i < points.Length; i += step)
                track.Add(points[i].position.ToVector3());
            mTrack = track.ToArray();
        }
        if (mTrack.Length == 0)
            return;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (Vector3 point in mTrack)
        {
            minX = MathF.Min(minX, point.X);
            minZ = MathF.Min(minZ, point.Z);
            maxX = MathF.Max(maxX, point.X);
            maxZ = MathF.Max(maxZ, point.Z);
        }
        mMinX = minX;
        mMinZ = minZ;
        mScale = MathF.Min(inWidth / MathF.Max(maxX - minX, 1f), inHeight / MathF.Max(maxZ - minZ, 1f));
    }

    // The track's ribbon is one mesh, made again only when the circuit, the rectangle or the line's width change.
    private Mesh2D TrackMesh(float inWidth)
    {
        var key = (mTrackSource, mOriginX, mOriginY, mScale, inWidth);
        if (mTrackMesh != null && key == mTrackMeshKey)
            return mTrackMesh;
        var corners = new List<Vector2>(mTrack.Length * 6);
        for (int i = 0; i < mTrack.Length; i++)
            AddLine(corners, MapPoint(mTrack[i]), MapPoint(mTrack[(i + 1) % mTrack.Length]), inWidth);
        mTrackMeshKey = key;
        return mTrackMesh = new Mesh2D(corners, TRACK);
    }

    public static void DrawSquare(ICanvas inCanvas, Vector2 inCentre, float inHalf, Colour inColour) =>
        inCanvas.DrawRectangle(inCentre.X - inHalf, inCentre.Y - inHalf, inHalf * 2f, inHalf * 2f, inColour);

    private static void AddLine(List<Vector2> inCorners, Vector2 inFrom, Vector2 inTo, float inWidth)
    {
        Vector2 along = inTo - inFrom;
        if (along.LengthSquared() < 1e-6f)
            return;
        Vector2 side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (inWidth / 2f);
        inCorners.Add(inFrom - side);
        inCorners.Add(inFrom + side);
        inCorners.Add(inTo + side);
        inCorners.Add(inFrom - side);
        inCorners.Add(inTo + side);
        inCorners.Add(inTo - side);
    }
}
