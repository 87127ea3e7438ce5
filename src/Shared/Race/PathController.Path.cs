namespace ZarnShared;

public partial class PathController
{
    /// <summary>
    /// Where a car stands on one path: the gates behind and ahead of it, its points on the racing line and centre
    /// line and its lateral offset. The path's data is found on first use and then kept.
    /// </summary>
    public class Path
    {
        public PathType pathType;
        public Vehicle? vehicle;
        public int crashPathID = -1;
        public PathData? _data;
        public int previousGateId = -1;
        public int nextGateId = -1;
        public PathSpline.SplinePosition racingLinePosition = new() { id = -1 };
        public PathSpline.SplinePosition centerLinePosition = new() { id = -1 };
        public float pathSpace;
        // Samples the racing-line and centre-line points moved on at their latest update; -1 when unknown.
        public int racingLineStep = -1;
        public int centerLineStep = -1;

        public Path()
        {
        }

        public Path(PathType inType, Vehicle? inVehicle)
        {
            pathType = inType;
            vehicle = inVehicle;
        }

        public PathData? data
        {
            get => _data ??= ResolveData();
            set => _data = value;
        }

        public void CopyPath(Path inOther)
        {
            pathType = inOther.pathType;
            vehicle = inOther.vehicle;
            _data = inOther.data;
        }

        private PathData? ResolveData()
        {
            RaceManager? race = RaceManager.instance;
            CircuitScene? scene = race?.circuitScene;
            // Before a circuit is loaded there is nothing to resolve; the next read tries again.
            if (race == null || scene?.trackLayoutPath == null)
            {
                return null;
            }
            if (pathType == PathType.Track)
            {
                Circuit? eventCircuit = race.sessionManager.eventDetails?.circuit;
                if (eventCircuit != null && eventCircuit.trackLayout != scene.trackLayout)
                {
                    scene.SetTrackLayout(eventCircuit.trackLayout, false);
                }
                return scene.GetTrackPath().data;
            }

            TeamPitGarage? garage = vehicle is RacingVehicle racing
                ? scene.GetTeamPitGarage(racing.driver.GetTeam())
                : scene.GetGarageForSafetyCar();
            switch (pathType)
            {
                case PathType.Pitlane:
                    return scene.pitlanePath.data;
                case PathType.PitlaneEntry:
                    return scene.pitlaneEntryPath.data;
                case PathType.PitlaneExit:
                    return scene.pitlaneExitPath.data;
                case PathType.PitboxEntry:
                    return garage?.pitboxEntryPath.data;
                case PathType.PitboxExit:
                    return garage?.pitboxExitPath.data;
                case PathType.GarageEntry:
                    return garage?.GetGarageEntryForVehicle(vehicle).data;
                case PathType.GarageExit:
                    return garage?.GetGarageExitForVehicle(vehicle).data;
                case PathType.CrashLane:
                    PathDataComponent? lane = scene.GetRandomCrashLane(out crashPathID, -1);
                    return lane?.data;
                default:
                    return null;
            }
        }
    }
}
