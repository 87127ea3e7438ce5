namespace ZarnShared;

/// <summary>A set of tyres fitted to a car. This file holds the compound and tread enumerations the design data needs.</summary>
public partial class TyreSet
{
    public enum Compound
    {
        UltraSoft = 0,
        SuperSoft = 1,
        Soft = 2,
        Medium = 3,
        Hard = 4,
        Intermediate = 5,
        Wet = 6,
        HyperSoft = 7,
        SuperHard = 8,
        AllWeather = 9,
        Count = 10,
    }

    public enum Tread
    {
        Slick = 0,
        LightTread = 1,
        HeavyTread = 2,
    }
}
