namespace ZarnShared;

/// <summary>Engine modes a car can run in; <see cref="Count"/> also stands for no mode.</summary>
public enum EngineMode
{
    SuperOvertake = 0,
    Overtake = 1,
    Medium = 2,
    Low = 3,
    SuperLow = 4,
    High = 5,
    Durable = 6,
    SuperDurable = 7,
    Overcharge = 8,
    EcoMode = 9,
    Charge = 10,
    SuperCharge = 11,
    DurableOvertake = 12,
    ERSDiverter = 13,
    ERSDiverterLow = 14,
    Count = 15,
}
