using ZarnShared;

namespace ZarnClient;

/// <summary>The stages of a match whose server-given times the client keeps.</summary>
public enum MultiplayerTimeSyncStage
{
    SetupStart = 0,
    SetupEnd = 1,
    QualifyingEnd = 2,
    GridLightsStart = 3,
    RaceStart = 4,
}

/// <summary>
/// The server-given times (seconds of network time) at which the stages of a match begin and end, and the stage
/// tests and countdowns the game states and race screens ask of them. All zero until the resource data arrive.
/// </summary>
public sealed class MultiplayerTimeSync
{
    public const double minimumTimeForSetup = 5.0;
    public const double millisecondsDivider = 1000.0;
    public const float RIVAL_SCREEN_DIVISOR = 2.4f;

    private readonly MultiplayerTime mTime;
    private double mSetupStartTimeSynced;
    private double mSetupEndTimeSynced;
    private double mQualifyingEndTimeSynced;
    private double mGridLightsStartTimeSynced;
    private double mRaceStartTimeSynced;
    private double mSetupDuration;
    private double mGridLightsDuration;

    public MultiplayerTimeSync(MultiplayerTime inTime)
    {
        mTime = inTime;
    }

    public double setupStartTime => mSetupStartTimeSynced;
    public double setupEndTime => mSetupEndTimeSynced;
    public double qualifyingEndTime => mQualifyingEndTimeSynced;
    public double gridLightsStartTime => mGridLightsStartTimeSynced;
    public double raceStartTime => mRaceStartTimeSynced;
    public double setupDuration => mSetupDuration;
    public double gridLightsDuration => mGridLightsDuration;

    public void SetupSyncedTime(MSG_Response_ResourceData inResourceData)
    {
        ArgumentNullException.ThrowIfNull(inResourceData);
        mSetupStartTimeSynced = inResourceData.setupStartTimeSynced / millisecondsDivider;
        mSetupEndTimeSynced = inResourceData.setupEndTimeSynced / millisecondsDivider;
        mQualifyingEndTimeSynced = inResourceData.qualifyingEndTimeSynced / millisecondsDivider;
        mGridLightsStartTimeSynced = inResourceData.gridLightsStartTimeSynced / millisecondsDivider;
        mRaceStartTimeSynced = inResourceData.raceStartTimeSynced / millisecondsDivider;
        mSetupDuration = Math.Max((float)(mSetupEndTimeSynced - mSetupStartTimeSynced), 1f);
        mGridLightsDuration = Math.Max((float)(mRaceStartTimeSynced - mGridLightsStartTimeSynced), 1f);
    }

    public void Reset()
    {
        mSetupStartTimeSynced = 0;
        mSetupEndTimeSynced = 0;
        mQualifyingEndTimeSynced = 0;
        mGridLightsStartTimeSynced = 0;
        mRaceStartTimeSynced = 0;
        mSetupDuration = 0;
        mGridLightsDuration = 0;
    }

    public bool HasStageStarted(MultiplayerTimeSyncStage inStage)
    {
        double now = mTime.time;
        return inStage switch
        {
            MultiplayerTimeSyncStage.QualifyingEnd => now >= mQualifyingEndTimeSynced,
            MultiplayerTimeSyncStage.GridLightsStart => now >= mGridLightsStartTimeSynced,
            MultiplayerTimeSyncStage.RaceStart => now >= mRaceStartTimeSynced,
            _ => false,
        };
    }

    public bool IsStageComplete(MultiplayerTimeSyncStage inStage)
    {
        double now = mTime.time;
        return inStage switch
        {
            MultiplayerTimeSyncStage.SetupStart or MultiplayerTimeSyncStage.SetupEnd => now >= mSetupEndTimeSynced,
            MultiplayerTimeSyncStage.QualifyingEnd => now >= mQualifyingEndTimeSynced,
            MultiplayerTimeSyncStage.GridLightsStart => now >= mRaceStartTimeSynced,
            _ => false,
        };
    }

    public bool ShouldSkipStage(MultiplayerTimeSyncStage inStage)
    {
        double now = mTime.time;
        return inStage switch
        {
            MultiplayerTimeSyncStage.SetupStart or MultiplayerTimeSyncStage.SetupEnd => now >= mSetupEndTimeSynced - minimumTimeForSetup,
            MultiplayerTimeSyncStage.QualifyingEnd => now >= mQualifyingEndTimeSynced,
            MultiplayerTimeSyncStage.GridLightsStart => now >= mRaceStartTimeSynced,
            _ => false,
        };
    }

    /// <summary>Whole seconds to the setup start (halves to even), never below 0.</summary>
    public int GetSecondsLeftToSetupStart() => Math.Max((int)Math.Round(mSetupStartTimeSynced - mTime.time, MidpointRounding.ToEven), 0);

    /// <summary>Whole seconds to the setup end (halves to even), never below 0.</summary>
    public int GetSecondsLeftToSetupEnd() => Math.Max((int)Math.Round(mSetupEndTimeSynced - mTime.time, MidpointRounding.ToEven), 0);

    /// <summary>The fraction of the setup time still left: 1 at setup start, 0 at its end.</summary>
    public float GetSecondsLeftToSetupEndAsPercentage()
    {
        if (mSetupDuration <= 0)
            return 0f;
        return Math.Clamp((float)(Math.Max(mSetupEndTimeSynced - mTime.time, 0) / mSetupDuration), 0f, 1f);
    }

    /// <summary>0 at grid-lights start, 1 at race start.</summary>
    public float GetGridLightsPositionNormalized()
    {
        if (mGridLightsDuration <= 0)
            return 0f;
        return 1f - Math.Clamp((float)(Math.Max(mRaceStartTimeSynced - mTime.time, 0) / mGridLightsDuration), 0f, 1f);
    }
}
