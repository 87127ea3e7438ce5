using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The outline of a circuit's racing line from the circuit data shipped beside the program, seen from above and
/// fitted into a unit square (aspect kept). A circuit's track picture is drawn from it where no sprite exists.
/// </summary>
public static class TrackOutlines
{
    private static readonly Dictionary<string, Vector2[]> sCache = new(StringComparer.Ordinal);

    /// <summary>The folder of the circuit data; the program's own unless a test gives another.</summary>
    public static string folder { get; set; } = CircuitSceneBuilder.DefaultFolder;

    /// <summary>The circuit's outline, or none when its data is missing or unreadable.</summary>
    public static Vector2[]? For(Circuit? inCircuit)
    {
        string? scene = inCircuit?.scene;
        if (string.IsNullOrEmpty(scene))
            return null;
        lock (sCache)
        {
            if (sCache.TryGetValue(scene, out Vector2[]? cached))
                return cached.Length == 0 ? null : cached;
            Vector2[] points = Read(Path.Combine(folder, scene + CircuitSceneBuilder.CIRCUIT_DATA_EXTENSION));
            sCache[scene] = points;
            return points.Length == 0 ? null : points;
        }
    }

    private static Vector2[] Read(string inPath)
    {
        try
        {
            if (!File.Exists(inPath))
                return Array.Empty<Vector2>();
            CircuitData data = CircuitConverter.ReadCircuitData(File.ReadAllBytes(inPath));
            SimplePathData? track = data.b is { Length: > 0 } paths ? paths[0] : null;
            var raw = (track?.j ?? Array.Empty<SimpleSplineData>()).SelectMany(static s => s.p ?? Array.Empty<SimpleVector3>())
                .Select(static p => new Vector2(p.x, p.z)).ToList();
            return Fit(raw);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or ArgumentException or System.Text.Json.JsonException)
        {
            EngineLog.Warning($"[Circuits] The outline of {inPath} cannot be read: {e.Message}");
            return Array.Empty<Vector2>();
        }
    }

    /// <summary>Points fitted into 0..1 both ways around their centre, the longer side filling it; y grows downwards as on screen.</summary>
    public static Vector2[] Fit(IReadOnlyList<Vector2> inPoints)
    {
        if (inPoints.Count < 2)
            return Array.Empty<Vector2>();
        float minX = inPoints.Min(static p => p.X), maxX = inPoints.Max(static p => p.X);
        float minY = inPoints.Min(static p => p.Y), maxY = inPoints.Max(static p => p.Y);
        float size = Math.Max(Math.Max(maxX - minX, maxY - minY), 1e-3f);
        float offsetX = (size - (maxX - minX)) / 2f, offsetY = (size - (maxY - minY)) / 2f;
        return inPoints.Select(p => new Vector2((p.X - minX + offsetX) / size, 1f - (p.Y - minY + offsetY) / size)).ToArray();
    }
}
