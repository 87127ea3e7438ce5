using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnShared;

namespace ZarnCircuitGen;

/// <summary>
/// Writes the scripted intro race of a circuit: for each of the six cars (the player's two, then two per bot
/// team) one spline per stage along the racing line, with lane offsets, and the markers the tutorial reads on its
/// control points: the car's values and speeds, pauses, the player's pit stop, the standings and the finish.
/// Each car's spline is as long as the car drives in the stage's time at its scripted speeds, so every car's
/// spline ends together.
/// </summary>
public static class TutorialRaceScript
{
    public const string EXTENSION = ".tutorial";
    public const int CAR_COUNT = 6;
    public const double POINT_SPACING = 8;
    public const double GRID_SPACING = 9;
    public const double LANE = 3;

    // How a stage wears its cars: a lap of fuel in 45 s, a percent of tyre in 4 s and of condition in 12 s; and the
    // share of the session a stage's end moves on.
    private const double FUEL_SECONDS = 45, TYRE_SECONDS = 4, CONDITION_SECONDS = 12;
    private const float STAGE_SESSION_TIME = 0.04f;

    // Kinds of scripted value, as the tutorial's cars read them.
    private const int FUEL = 0, TYRE_PCT = 1, RELIABILITY = 2, SPEED = 3, FUEL_DELTA = 4, COMPOUND = 5, ENGINE_MODE = 6, DRIVING_STYLE = 7, PAUSE = 9;

    /// <summary>One car in one stage: where it starts, its lane, its speeds by distance driven and its values at the start.</summary>
    private sealed record CarStage(double Start, double Lane, (double At, double Speed)[] Speeds, double Fuel, double Tyres, double Condition, int Compound)
    {
        public double? FinishAt { get; init; }
        public bool Pits { get; init; }
        public double LaneTo { get; init; } = double.NaN;
    }

    private sealed record Stage(double Seconds, int Lap, float SessionTime, int[] StartOrder, int[] EndOrder, CarStage[] Cars);

    public static string PathFor(string inRoot, string inName) => Path.Combine(inRoot, CircuitFiles.FOLDER, inName + EXTENSION);

    /// <summary>The intro race of CapeTown: the start, the run to the pit entry on lap 7, the player's pit stop and the last lap to the flag.</summary>
    public static string Write(CircuitDesign inDesign)
    {
        var line = new CenterLine(inDesign.Vertices, inDesign.StartOffset);
        double length = line.Length;
        Stage[] stages = IntroStages(inDesign, length);
        var holders = new JsonArray();
        for (int car = 0; car < CAR_COUNT; car++)
        {
            var splines = new JsonArray();
            foreach (Stage stage in stages)
                splines.Add(SplineFor(inDesign, line, stage, car));
            holders.Add(new JsonObject { ["splines"] = splines });
        }
        var root = new JsonObject { ["sessionTutorialID"] = 0, ["holders"] = holders };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n";
    }

    private static Stage[] IntroStages(CircuitDesign inDesign, double inLength)
    {
        // Grid: car c in grid box c, staggered behind the line, lanes left and right.
        CarStage Grid(int c, double top, double fuel) => new(-GRID_SPACING * c - 4, c % 2 == 0 ? -LANE : LANE,
            new[] { (0.0, 22.0), (120.0, top) }, fuel, 100, 100, 1) { LaneTo = (c % 3 - 1) * LANE };
        var start = new Stage(16, 1, 0f, new[] { 1, 2, 3, 4, 5, 6 }, new[] { 1, 3, 2, 4, 5, 6 }, new[]
        {
            Grid(0, 61, 14), Grid(1, 57.5, 14), Grid(2, 60.5, 14), Grid(3, 58, 14), Grid(4, 56.5, 14), Grid(5, 56, 14),
        });
        // Lap 7: the player's first car comes in for tyres from the lead; the others drive on. The cars come onto
        // the pit straight first, and the stage is cut where the first car reaches the pit entry, so that the
        // tutorial can talk about the stop before it is made.
        const double APPROACH = 300;
        double pitEntry = -520 - APPROACH;
        CarStage Mid(double at, double lane, double speed, double tyres) => new(pitEntry + at, lane, new[] { (0.0, speed) }, 7.5, tyres, 94, 1);
        var pit = new Stage(24 + APPROACH / 58, 7, 0.45f, new[] { 1, 3, 2, 4, 5, 6 }, new[] { 3, 2, 1, 4, 5, 6 }, new[]
        {
            new CarStage(pitEntry + 60, 0, new[] { (0.0, 58.0), (APPROACH, 58.0), (APPROACH + 60.0, 22.0) }, 7.2, 38, 91, 1) { Pits = true },
            Mid(-30, LANE, 58, 52), Mid(30, -LANE, 59, 47), Mid(-60, 0, 57.5, 55), Mid(-95, LANE, 56.5, 58), Mid(-130, -LANE, 56, 60),
        });
        CarStage pitting = pit.Cars[0];
        (Stage toPits, Stage inPits) = Split(pit, TimeToDrive(pitting.Speeds, inDesign.PitEntryStart - pitting.Start));
        // The last lap: the rival takes the flag, the player's first car third.
        double lastStart = inLength - 700;
        CarStage Last(double at, double lane, double speed, int compound) => new(lastStart + at, lane, new[] { (0.0, speed) }, 0.9, 30, 88, compound);
        var last = new Stage(12.5, 14, 0.93f, new[] { 3, 2, 1, 4, 5, 6 }, new[] { 3, 4, 1, 2, 5, 6 }, new[]
        {
            Last(0, -LANE, 56, 2), Last(-60, LANE, 55, 2), Last(60, 0, 57.5, 1) with { FinishAt = inLength }, Last(10, LANE, 57.5, 1),
            Last(-120, 0, 54, 1), Last(-160, -LANE, 53.5, 1),
        });
        return new[] { start, toPits, inPits, last };
    }

    /// <summary>
    /// Cuts a stage in two after some seconds: every car's second part starts where its first ends, with the speed,
    /// fuel, wear and condition it has there, so the race goes on unbroken; the order stays until the cut.
    /// </summary>
    private static (Stage First, Stage Second) Split(Stage inStage, double inSeconds)
    {
        var first = inStage with { Seconds = inSeconds, EndOrder = inStage.StartOrder };
        var second = inStage with
        {
            Seconds = inStage.Seconds - inSeconds,
            SessionTime = inStage.SessionTime + STAGE_SESSION_TIME,
            Cars = inStage.Cars.Select(car => After(car, inSeconds)).ToArray(),
        };
        return (first, second);
    }

    private static CarStage After(CarStage inCar, double inSeconds)
    {
        double driven = Drive(inCar.Speeds, inSeconds);
        var speeds = new List<(double At, double Speed)> { (0, SpeedAt(inCar.Speeds, driven)) };
        foreach ((double at, double speed) in inCar.Speeds)
            if (at > driven)
                speeds.Add((at - driven, speed));
        return inCar with
        {
            Start = inCar.Start + driven, Speeds = speeds.ToArray(),
            Fuel = inCar.Fuel - inSeconds / FUEL_SECONDS, Tyres = inCar.Tyres - inSeconds / TYRE_SECONDS, Condition = inCar.Condition - inSeconds / CONDITION_SECONDS,
        };
    }

    // Seconds to drive a distance at speeds that run linearly with distance between their marks.
    private static double TimeToDrive((double At, double Speed)[] inSpeeds, double inDistance)
    {
        const double STEP = 0.01;
        double t = 0;
        for (double d = 0; d < inDistance; d += SpeedAt(inSpeeds, d) * STEP)
            t += STEP;
        return t;
    }

    private static JsonObject SplineFor(CircuitDesign inDesign, CenterLine inLine, Stage inStage, int inCar)
    {
        CarStage car = inStage.Cars[inCar];
        double distance = Drive(car.Speeds, inStage.Seconds);
        int count = Math.Max(2, (int)Math.Ceiling(distance / POINT_SPACING));
        var points = new JsonArray();
        int nextSpeed = 1;
        // A car that stops in the stage leaves its box on new tyres and repaired, and wears from there.
        int box = car.Pits ? PitBoxPoint(inDesign, car, distance, count) : -1;
        bool stops = box > 0 && box + 1 < count;
        double Worn(int k, double from, double seconds) => (stops && k > box ? 100 : from) - inStage.Seconds * (k - (stops && k > box ? box + 1 : 0)) / count / seconds;
        for (int k = 0; k <= count; k++)
        {
            double along = distance * k / count;
            double lateral = Lateral(inDesign, car, along);
            SimVector3 p = CircuitBuilder.Point(inLine, car.Start + along, lateral);
            var point = new JsonObject { ["x"] = Round(p.x), ["y"] = 0, ["z"] = Round(p.z) };
            var values = new JsonArray();
            if (k == 0)
            {
                foreach ((int kind, double value) in new (int, double)[]
                         {
                             (FUEL, car.Fuel), (TYRE_PCT, car.Tyres), (RELIABILITY, car.Condition), (SPEED, car.Speeds[0].Speed),
                             (FUEL_DELTA, 0), (COMPOUND, car.Compound), (ENGINE_MODE, 2), (DRIVING_STYLE, 2),
                         })
                    values.Add(new JsonArray(kind, Round(value)));
            }
            // The first point is where the car is put, not one it reaches: the stage's standings come at the next.
            if (k == 1 && inCar == 0)
                point["standings"] = Standings(inStage.Lap, inStage.SessionTime, inStage.StartOrder);
            while (nextSpeed < car.Speeds.Length && car.Speeds[nextSpeed].At <= along + 1e-9)
            {
                values.Add(new JsonArray(SPEED, Round(car.Speeds[nextSpeed].Speed)));
                nextSpeed++;
            }
            if (k == count)
            {
                // The stage's wear and fuel at its end, reached smoothly from its start.
                values.Add(new JsonArray(FUEL, Round(car.Fuel - inStage.Seconds / FUEL_SECONDS)));
                values.Add(new JsonArray(TYRE_PCT, Round(Worn(count, car.Tyres, TYRE_SECONDS))));
                values.Add(new JsonArray(RELIABILITY, Round(Worn(count, car.Condition, CONDITION_SECONDS))));
                values.Add(new JsonArray(FUEL_DELTA, Round(inCar % 2 == 0 ? 0.2 : -0.1)));
                if (inCar == 0)
                    point["standings"] = Standings(inStage.Lap, inStage.SessionTime + STAGE_SESSION_TIME, inStage.EndOrder);
            }
            if (stops && k == box)
            {
                // Worn into the box and through the stop, new as the car leaves it.
                values.Add(new JsonArray(TYRE_PCT, Round(Worn(k, car.Tyres, TYRE_SECONDS))));
                values.Add(new JsonArray(RELIABILITY, Round(Worn(k, car.Condition, CONDITION_SECONDS))));
            }
            if (stops && k == box + 1)
            {
                values.Add(new JsonArray(TYRE_PCT, 100.0));
                values.Add(new JsonArray(RELIABILITY, 100.0));
            }
            if (car.Pits && k == box)
            {
                values.Add(new JsonArray(PAUSE, 3.0));
                values.Add(new JsonArray(COMPOUND, 2));
                point["pit"] = new JsonObject
                {
                    ["pitDuration"] = 3.0, ["compoundIndex"] = 2, ["isFixingCondition"] = true, ["conditionTime"] = 1.5,
                    ["startingCondition"] = 0.9, ["endCondition"] = 1.0,
                };
            }
            if (car.FinishAt is double finish && Math.Abs(car.Start + along - finish) < POINT_SPACING / 2 + 1e-6)
            {
                point["finished"] = true;
                point["standings"] = Standings(inStage.Lap, 1f, inStage.EndOrder);
            }
            if (values.Count > 0)
                point["values"] = values;
            points.Add(point);
        }
        return new JsonObject { ["points"] = points };
    }

    // The lateral offset: a grid lane eased onto the car's race lane over 200 m; a pitting car moves into the pit lane.
    private static double Lateral(CircuitDesign inDesign, CarStage inCar, double inAlong)
    {
        double lane = double.IsNaN(inCar.LaneTo) ? inCar.Lane : inCar.Lane + (inCar.LaneTo - inCar.Lane) * Smooth(inAlong / 200);
        if (!inCar.Pits)
            return lane;
        double at = inCar.Start + inAlong;
        double pitLane = inDesign.PitSide * CircuitBuilder.PIT_LANE_OFFSET;
        double box = pitLane + inDesign.PitSide * CircuitBuilder.PIT_BOX_OFFSET;
        double boxAt = inDesign.FirstBox;
        if (at < inDesign.PitEntryStart)
            return lane;
        if (at < inDesign.PitLaneStart)
            return lane + (pitLane - lane) * Smooth((at - inDesign.PitEntryStart) / (inDesign.PitLaneStart - inDesign.PitEntryStart));
        if (at < boxAt - CircuitBuilder.PIT_BOX_RUN)
            return pitLane;
        if (at < boxAt)
            return pitLane + (box - pitLane) * Smooth((at - boxAt + CircuitBuilder.PIT_BOX_RUN) / CircuitBuilder.PIT_BOX_RUN);
        if (at < boxAt + CircuitBuilder.PIT_BOX_RUN)
            return box + (pitLane - box) * Smooth((at - boxAt) / CircuitBuilder.PIT_BOX_RUN);
        if (at < inDesign.PitLaneEnd)
            return pitLane;
        if (at < inDesign.PitExitEnd)
            return pitLane * (1 - Smooth((at - inDesign.PitLaneEnd) / (inDesign.PitExitEnd - inDesign.PitLaneEnd)));
        return 0;
    }

    private static int PitBoxPoint(CircuitDesign inDesign, CarStage inCar, double inDistance, int inCount) =>
        (int)Math.Round((inDesign.FirstBox - inCar.Start) / inDistance * inCount);

    // Distance driven in a time at speeds that run linearly with distance between their marks (a pitting car's
    // pause of 3 s included, as it is scripted at its box).
    private static double Drive((double At, double Speed)[] inSpeeds, double inSeconds)
    {
        const double STEP = 0.01;
        double d = 0;
        for (double t = 0; t < inSeconds; t += STEP)
            d += SpeedAt(inSpeeds, d) * STEP;
        return d;
    }

    private static double SpeedAt((double At, double Speed)[] inSpeeds, double inDistance)
    {
        if (inDistance <= inSpeeds[0].At)
            return inSpeeds[0].Speed;
        for (int i = 1; i < inSpeeds.Length; i++)
        {
            if (inDistance <= inSpeeds[i].At)
            {
                double f = (inDistance - inSpeeds[i - 1].At) / (inSpeeds[i].At - inSpeeds[i - 1].At);
                return inSpeeds[i - 1].Speed + (inSpeeds[i].Speed - inSpeeds[i - 1].Speed) * f;
            }
        }
        return Math.Max(20, inSpeeds[^1].Speed);
    }

    private static JsonObject Standings(int inLap, float inTime, int[] inOrder) =>
        new() { ["lap"] = inLap, ["time"] = Math.Round(inTime, 3), ["order"] = new JsonArray(inOrder.Select(o => (JsonNode)o).ToArray()) };

    private static double Smooth(double t) => t <= 0 ? 0 : t >= 1 ? 1 : t * t * (3 - 2 * t);

    private static double Round(double inValue) => Math.Round(inValue, 2);
}
