/*
 * Turns a text list of land and water outlines into SVG markup for a world map. Read parses and
 * checks the file and hands back Shape records in file order; Draw takes those records and appends
 * a gradient to the definitions builder and the sea, grid and outlines to the body builder. X and
 * Y place both the grid and the corners, so the two line up at whatever size the caller gives.
 */
using System.Globalization;
using System.Text;

namespace ZarnAtlasArt;

/// <summary>
/// The world map: the outlines of worldmap.txt projected onto the sprite (longitude across, latitude down, the whole
/// world edge to edge), land in the sprite's tone with a lighter coast over a dark sea with a faint grid every 30
/// degrees; seas inside the land are drawn over it in the sea's colour.
/// </summary>
internal static class WorldMapArt
{
    /// <summary>
    /// Corners are in degrees. Read lets through only shapes with three corners or more; the
    /// outline need not repeat its first corner, because Draw closes each path with 'z'.
    /// </summary>
    public sealed record Shape(bool Land, IReadOnlyList<(float lon, float lat)> Corners);

    public const string SEA = "#0F2A3D";
    public const string SEA_DEEP = "#0A1D2B";

    /// <summary>Reads the outlines: "land" or "water" then longitude,latitude pairs, one shape a line ('#' lines are notes).</summary>
    public static List<Shape> Read(string inPath)
    {
        var shapes = new List<Shape>();
        int number = 0;
        foreach (string line in File.ReadLines(inPath))
        {
            // Counted before the skip below, so that the number in an error message is the line's
            // place in the file, notes and empty lines included.
            number++;
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] is not ("land" or "water"))
                throw new InvalidDataException($"{inPath}:{number}: a shape starts with land or water, not '{parts[0]}'");
            var corners = new List<(float, float)>();
            foreach (string pair in parts.Skip(1))
            {
                string[] xy = pair.Split(',');
                // The invariant culture keeps '.' as the decimal mark on every machine, as ','
                // already parts the two numbers: "18.4,-33.9" gives longitude 18.4 and latitude
                // -33.9.
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float lon)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float lat)
                    || lon is < -180f or > 180f || lat is < -90f or > 90f)
                    throw new InvalidDataException($"{inPath}:{number}: '{pair}' is not a longitude,latitude pair");
                corners.Add((lon, lat));
            }
            if (corners.Count < 3)
                throw new InvalidDataException($"{inPath}:{number}: a shape needs three corners or more");
            shapes.Add(new Shape(parts[0] == "land", corners));
        }
        return shapes;
    }

    public static void Draw(StringBuilder inBody, StringBuilder inDefs, int inW, int inH, IReadOnlyList<Shape> inShapes, Rgba inLand)
    {
        // The rectangle below refers to this gradient by its id, so both builders must end up in
        // the same SVG document.
        inDefs.Append($"<linearGradient id=\"sea\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{SEA_DEEP}\"/><stop offset=\"0.5\" stop-color=\"{SEA}\"/><stop offset=\"1\" stop-color=\"{SEA_DEEP}\"/></linearGradient>");
        inBody.Append($"<rect x=\"0\" y=\"0\" width=\"{inW}\" height=\"{inH}\" fill=\"url(#sea)\"/>");
        inBody.Append("<g stroke=\"#9CC8FF\" stroke-opacity=\"0.10\" stroke-width=\"1\">");
        // Eleven meridians, -150 to 150; those at -180 and 180 would lie on the sprite's edges.
        for (int lon = -150; lon < 180; lon += 30)
            inBody.Append($"<path d=\"M{N(X(lon, inW))} 0V{inH}\"/>");
        for (int lat = -60; lat <= 60; lat += 30)
            inBody.Append($"<path d=\"M0 {N(Y(lat, inH))}H{inW}\"/>");
        inBody.Append("</g>");
        // List order is painting order, so a water shape must come after the land it lies in or
        // the land hides it.
        foreach (Shape shape in inShapes)
        {
            var path = new StringBuilder();
            for (int i = 0; i < shape.Corners.Count; i++)
                path.Append(i == 0 ? 'M' : 'L').Append(N(X(shape.Corners[i].lon, inW))).Append(' ').Append(N(Y(shape.Corners[i].lat, inH)));
            path.Append('z');
            if (shape.Land)
                inBody.Append($"<path d=\"{path}\" fill=\"{inLand.Hex}\" stroke=\"{inLand.Shade(0.35f).Hex}\" stroke-width=\"1\" stroke-linejoin=\"round\"/>");
            else
                inBody.Append($"<path d=\"{path}\" fill=\"{SEA}\" stroke=\"{inLand.Shade(0.35f).Hex}\" stroke-width=\"0.8\" stroke-linejoin=\"round\"/>");
        }
    }

    public static float X(float inLongitude, int inW) => (inLongitude + 180f) / 360f * inW;

    /// <summary>
    /// SVG's y grows downwards, so the latitude is taken from 90: at a height of 180, latitude 60
    /// lands at 30.
    /// </summary>
    public static float Y(float inLatitude, int inH) => (90f - inLatitude) / 180f * inH;

    /// <summary>
    /// A decimal comma from the machine's culture would be read as a separator in path data.
    /// </summary>
    private static string N(float inValue) => inValue.ToString("0.##", CultureInfo.InvariantCulture);
}
