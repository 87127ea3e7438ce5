namespace ZarnShared;

/// <summary>A host's listener on one racing car; the simulation skips every call when the car has none.</summary>
public interface IVehicleAnalytics
{
    void Start(RacingVehicle inVehicle);

    void OnSessionStart();

    void OnSessionEnd();

    void OnLapComplete(SessionTimer.LapData inLapData);

    void OnSectorComplete(int inSector, float inSectorTime);

    void OnEnterPitBox();

    void OnExitPitBox();

    void OnEnterPitLane();

    void OnExitPitLane();

    void OnEngineMode(EngineMode inEngineMode);

    void OnDrivingStyle(DrivingStyle inDrivingStyle);

    void OnTeamOrder(SessionStrategy.TeamOrders inTeamOrder);

    void OnTyreCondition(float inTyreConditionNormalized, float inSurfacePerformance);

    void OnERSMode(int inMode);

    void OnFanBoost(int inMode);

    float GetCurrentLap();
}
