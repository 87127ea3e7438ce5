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
        public float pathSpace;
        // Samples the racing-line point moved on at its latest update; -1 when unknown.
        public int racingLineStep = -1;

        private PathSpline.SplinePosition mCenterLinePosition = new() { id = -1 };
        // The centre-line search of the latest update, kept until the centre-line point is read: most steps
        // nothing reads it before the next update replaces it. Its spline is null when no search is waiting.
        private PathSpline? mPendingCenterLine;
        private SimVector3 mPendingRacingPoint;
        private SimVector3 mPendingForward;
        private SimVector3 mPendingRight;
        private int mPendingStartID;
        private int mPendingEndID;
        private int mPendingPreviousID;

        public Path()
        {
        }

        public Path(PathType inType, Vehicle? inVehicle)
        {
            pathType = inType;
            vehicle = inVehicle;
        }

        /// <summary>
        /// The point on the centre line beside the racing-line point, projected onto the racing line's plane and
        /// pointing along it. Found when first read after an update, exactly as the update would have found it.
        /// </summary>
        public ref PathSpline.SplinePosition centerLinePosition
        {
            get
            {
                if (mPendingCenterLine != null)
                {
                    ResolveCenterLine();
                }
                return ref mCenterLinePosition;
            }
        }

        /// <summary>
        /// Records the centre-line search for a racing-line point instead of running it. The search starts from
        /// the previous centre-line point only when it walks no sample or the point is not finite; only then is
        /// that point resolved now, so a search left unread is never run.
        /// </summary>
        public void DeferCenterLine(PathSpline inCenterLine, SimVector3 inRacingPoint, SimVector3 inForward, SimVector3 inRight, int inStartID, int inEndID)
        {
            int previousID = inCenterLine.SearchUsesPreviousPoint(inRacingPoint, inStartID, inEndID) ? centerLinePosition.id : -1;
            mPendingCenterLine = inCenterLine;
            mPendingRacingPoint = inRacingPoint;
            mPendingForward = inForward;
            mPendingRight = inRight;
            mPendingStartID = inStartID;
            mPendingEndID = inEndID;
            mPendingPreviousID = previousID;
        }

        private void ResolveCenterLine()
        {
            PathSpline line = mPendingCenterLine!;
            mPendingCenterLine = null;
            int id = line.FindNearestSampleForPoint(mPendingRacingPoint, mPendingStartID, mPendingEndID, mPendingPreviousID, out SimVector3 point);
            mCenterLinePosition = line.splinePositions[id];
            mCenterLinePosition.position = ProjectOntoPlane(point, mPendingRacingPoint, mPendingForward);
            mCenterLinePosition.forward = mPendingForward;
            mCenterLinePosition.right = mPendingRight;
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
