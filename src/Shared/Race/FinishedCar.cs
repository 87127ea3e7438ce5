namespace ZarnShared;

/// <summary>
/// What the session knows of one car when it ends, handed to the results in final standings order: the driver, the
/// timer's figures, the grid slot, whether the AI retired the car and whether it holds the session's fastest lap.
/// </summary>
public readonly record struct FinishedCar(
    Driver driver,
    float time,
    float bestLapTime,
    int laps,
    int gridPosition,
    bool isRetired,
    bool hasSessionFastestLap);
