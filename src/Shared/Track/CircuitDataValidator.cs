/*
 * Tests circuit data in two stages and stops at the first fault with a CircuitDataException that
 * names the field path. Validate walks the raw tree from the pole side down to the scene matrix,
 * handing each path, garage and matrix to a private check that extends the name it was given.
 * ValidatePreparedLayout covers the gate ids, which can be judged only once preparation has built
 * the gates. Nothing is stored or changed, so either stage can be repeated.
 */
using System.Globalization;

namespace ZarnShared;

/// <summary>
/// Checks a compact circuit data tree before it reaches a scene, so a malformed tree fails with the field it is
/// wrong in instead of leaving a half-filled circuit or a path collapsed onto one point.
/// </summary>
public static class CircuitDataValidator
{
    public const string ROOT = "CircuitData";
    private const string PREFIX = "[Circuit Data] ";

    /// <summary>Raises <see cref="CircuitDataException"/> naming the first field that cannot make a circuit.</summary>
    public static void Validate(CircuitData? inData)
    {
        if (inData == null)
            throw Fail(ROOT, "is absent");
        CheckEnum(inData.a, ROOT + ".a (pole side)");
        // CircuitData.Parse turns a null array into an empty one, so without this check and the
        // one on j, missing layouts or garages would load as none.
        if (inData.b == null)
            throw Fail(ROOT + ".b (track layouts)", "is missing");
        if (inData.b.Length == 0)
            throw Fail(ROOT + ".b (track layouts)", "is empty; a circuit needs at least one layout");
        // Layouts and the three pit-lane paths must yield gates, so they pass true and get minimum
        // point counts; crash lanes and garage paths pass false.
        for (int n = 0; n < inData.b.Length; n++)
            CheckPath(inData.b[n], $"{ROOT}.b[{Index(n)}]", "track layout", true);
        CheckPath(inData.c, ROOT + ".c", "pit lane", true);
        CheckPath(inData.d, ROOT + ".d", "pit-lane entry", true);
        CheckPath(inData.e, ROOT + ".e", "pit-lane exit", true);
        // Crash lanes are optional: null or empty passes and gives a scene without lanes, but a
        // null entry inside the array is refused.
        if (inData.f != null)
        {
            for (int n = 0; n < inData.f.Length; n++)
                CheckPath(inData.f[n], $"{ROOT}.f[{Index(n)}]", "crash lane", false);
        }
        if (inData.j == null)
            throw Fail(ROOT + ".j (pit garages)", "is missing");
        // With no garages, CircuitScene.GetGarageForSafetyCar would return null.
        if (inData.j.Length == 0)
            throw Fail(ROOT + ".j (pit garages)", "is empty; the safety car needs at least one garage");
        for (int n = 0; n < inData.j.Length; n++)
            CheckGarage(inData.j[n], $"{ROOT}.j[{Index(n)}]");
        CheckMatrix(inData.m, ROOT + ".m", "scene matrix");
    }

    /// <summary>After preparation: the start gate and the attack zones of the prepared layout lie on its gates.</summary>
    public static void ValidatePreparedLayout(PathData inTrack, int inLayout)
    {
        string name = $"{ROOT}.b[{Index(inLayout)}]";
        int gates = inTrack.gates.Count;
        // Valid ids run from 0 to gates - 1: with 300 gates, 299 passes and 300 fails. A layout
        // without gates fails for any id.
        if (inTrack.startGateID < 0 || inTrack.startGateID >= gates)
            throw Fail(name + ".l (start gate)", $"is {Index(inTrack.startGateID)} but the layout has {Index(gates)} gates");
        PathData.AttackMode[] zones = inTrack.attackModeData;
        // Start and end are tested separately and never compared, so a zone from gate 290 round to
        // gate 10 passes.
        for (int n = 0; n < zones.Length; n++)
        {
            if (zones[n].startGateID < 0 || zones[n].startGateID >= gates)
                throw Fail($"{name}.m[{Index(n)}].s (attack zone start gate)", $"is {Index(zones[n].startGateID)} but the layout has {Index(gates)} gates");
            if (zones[n].endGateID < 0 || zones[n].endGateID >= gates)
                throw Fail($"{name}.m[{Index(n)}].e (attack zone end gate)", $"is {Index(zones[n].endGateID)} but the layout has {Index(gates)} gates");
        }
    }

    private static void CheckGarage(SimpleGarageData? inGarage, string inName)
    {
        if (inGarage == null)
            throw Fail(inName + " (pit garage)", "is missing");
        CheckEnum(inGarage.a, inName + ".a (direction)");
        CheckPath(inGarage.b, inName + ".b", "pit-box entry", false);
        CheckPath(inGarage.c, inName + ".c", "pit-box exit", false);
        CheckCarPaths(inGarage.d, inName + ".d", "garage entries");
        CheckCarPaths(inGarage.e, inName + ".e", "garage exits");
    }

    private static void CheckCarPaths(SimplePathData[]? inPaths, string inName, string inRole)
    {
        if (inPaths == null)
            throw Fail($"{inName} ({inRole})", "is missing");
        // The count must match exactly; a null entry in an array of the right length is caught by
        // CheckPath below.
        if (inPaths.Length != TeamPitGarage.CARS_PER_GARAGE)
            throw Fail($"{inName} ({inRole})", $"has {Index(inPaths.Length)} paths; a garage has one for each of its {TeamPitGarage.CARS_PER_GARAGE} cars");
        for (int n = 0; n < inPaths.Length; n++)
            CheckPath(inPaths[n], $"{inName}[{Index(n)}]", "garage path", false);
    }

    private static void CheckPath(SimplePathData? inPath, string inName, string inRole, bool inNeedsGates)
    {
        if (inPath == null)
            throw Fail($"{inName} ({inRole})", "is missing");
        CheckEnum(inPath.c, inName + ".c (crash lane layout)");
        CheckEnum(inPath.k, inName + ".k (path type)");
        if (inPath.j == null)
            throw Fail($"{inName}.j (splines of the {inRole})", "is missing");
        if (inPath.j.Length < 2)
            throw Fail($"{inName}.j (splines of the {inRole})", $"has {Index(inPath.j.Length)} entries; a path needs its layout (0) and racing line (1)");
        // Entries beyond the first two are allowed but are checked just as strictly. An empty
        // point array passes this loop; minimum lengths come later.
        for (int s = 0; s < inPath.j.Length; s++)
        {
            SimpleSplineData? spline = inPath.j[s];
            string splineName = $"{inName}.j[{Index(s)}]";
            if (spline == null)
                throw Fail(splineName, "is missing");
            if (spline.p == null)
                throw Fail(splineName + ".p (points)", "is missing");
            for (int n = 0; n < spline.p.Length; n++)
            {
                SimpleVector3? point = spline.p[n];
                string pointName = $"{splineName}.p[{Index(n)}]";
                if (point == null)
                    throw Fail(pointName, "is missing");
                CheckFinite(point.x, pointName + ".x");
                CheckFinite(point.y, pointName + ".y");
                CheckFinite(point.z, pointName + ".z");
            }
        }
        if (inNeedsGates)
        {
            // The null-forgiving marks rely on the checks above, which have already refused fewer
            // than two splines, a null spline and null points. Keep this block after the loop.
            if (inPath.j[0]!.p!.Length < 2)
                throw Fail($"{inName}.j[0].p (layout points of the {inRole})", $"has {Index(inPath.j[0]!.p!.Length)} points; gates need at least 2");
            if (inPath.j[1]!.p!.Length < 3)
                throw Fail($"{inName}.j[1].p (racing-line points of the {inRole})", $"has {Index(inPath.j[1]!.p!.Length)} points; gates need at least 3");
        }
        CheckMatrix(inPath.z, inName + ".z", "placement matrix of the " + inRole);
        // Attack zones are optional. Their gate ids s and e are left to ValidatePreparedLayout,
        // since the gate count is not known yet.
        if (inPath.m != null)
        {
            for (int n = 0; n < inPath.m.Length; n++)
            {
                SimpleAttackMode? zone = inPath.m[n];
                if (zone == null)
                    throw Fail($"{inName}.m[{Index(n)}] (attack zone)", "is missing");
                CheckFinite(zone.i, $"{inName}.m[{Index(n)}].i");
            }
        }
    }

    private static void CheckMatrix(SimpleMatrix4x4? inMatrix, string inName, string inRole)
    {
        if (inMatrix == null)
            throw Fail($"{inName} ({inRole})", "is missing; set it, to identity where no placement is meant");
        // Finiteness comes first because NaN never equals zero, so a matrix of NaN entries would
        // pass the zero test below.
        foreach ((string letter, float value) in inMatrix.Entries())
            CheckFinite(value, inName + "." + letter);
        // Translation does not count: nine zeros with an offset of 5 are still refused, while one
        // nonzero entry among the nine is enough to pass.
        if (inMatrix.Parse(Matrix4x4.zero).IsLinearPartZero())
            throw Fail($"{inName} ({inRole})", "has no rotation or scale (all zero) and would collapse everything it places onto one point; set it, to identity where no placement is meant");
    }

    private static void CheckFinite(float inValue, string inName)
    {
        if (!float.IsFinite(inValue))
            throw Fail(inName, "is " + inValue.ToString(CultureInfo.InvariantCulture) + ", not a finite number");
    }

    private static void CheckEnum<TEnum>(TEnum inValue, string inName) where TEnum : struct, Enum
    {
        // Accepts just the declared members, so a pole side of 2 fails with "is 2, not a
        // PolePositionLocation value".
        if (!Enum.IsDefined(inValue))
            throw Fail(inName, $"is {Convert.ToInt32(inValue, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)}, not a {typeof(TEnum).Name} value");
    }

    private static string Index(int inValue) => inValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Fail(...)" and
    /// the compiler knows the checked value is not null afterwards.
    /// </summary>
    private static CircuitDataException Fail(string inField, string inProblem) => new(PREFIX + inField + " " + inProblem);
}
