namespace ZarnShared;

/// <summary>
/// How well the driver is going today: a form band drawn for each session and a form re-rolled every 1 to 1.5
/// laps from the band's ranges; the cost is the form's shortfall from 1 times the largest form cost.
/// </summary>
public class DriverSessionForm : PerformanceImpact
{
    // Form ranges by band (rows 1..3) and by the roll: at most 0.25, up to 0.75, above 0.75.
    private static readonly float[,,] sFormRanges =
    {
        { { 0f, 0.1f }, { 0.1f, 0.25f }, { 0.25f, 0.5f } },
        { { 0.1f, 0.25f }, { 0.25f, 0.5f }, { 0.5f, 0.75f } },
        { { 0.2f, 0.5f }, { 0.5f, 0.8f }, { 0.8f, 1f } },
    };

    private float mFormPerformance;
    private float mFocusInfluence;
    private float mDistance;
    private float mNextUpdateDistance;
    private float mSegmentDistance;
    private int mSessionForm;

    public float formPerformance => mFormPerformance;
    public int sessionForm => mSessionForm;

    /// <summary>The session's form band; the race normally draws it when the session is prepared.</summary>
    public void SetSessionForm(int inBand) => mSessionForm = inBand;

    public override void PrepareForSession()
    {
        base.PrepareForSession();
        RefreshDriverStatsContribution();
        mSessionForm = SimRandomUtility.GetRandomInc(1, 3);
    }

    public override void RefreshDriverStatsContribution()
    {
        mFocusInfluence = SimRandomUtility.GetRandom(0f, 0.2f);
        float length = TyreSet.TrackLength();
        mSegmentDistance = SimRandomUtility.GetRandom(length, 1.5f * length);
        UpdateForm();
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        mDistance += vehicle.pathController.distanceSinceLastGate;
        if (mDistance >= mNextUpdateDistance)
        {
            mNextUpdateDistance += mSegmentDistance;
            UpdateForm();
        }
    }

    public void UpdateForm()
    {
        ClearTimeCost();
        CalculateFormPerformance();
        IncreaseTimeCost((1f - mFormPerformance) * (mCarPerformance ?? DesignData.instance.carPerformance).driverForm.maxRaceDriverFormTimeCost);
    }

    /// <summary>A roll, lifted by the driver's focus, picks one of the band's three ranges; a band outside 1..3 leaves the form as it was.</summary>
    public void CalculateFormPerformance()
    {
        float roll = SimMathf.Clamp01(SimRandomUtility.GetRandom(0f, 1f) + mFocusInfluence);
        if (mSessionForm < 1 || mSessionForm > 3)
            return;
        int column = roll <= 0.25f ? 0 : roll <= 0.75f ? 1 : 2;
        int row = mSessionForm - 1;
        mFormPerformance = SimRandomUtility.GetRandom(sFormRanges[row, column, 0], sFormRanges[row, column, 1]);
    }
}
