/*
 * Turns race-deck figures into normalized car stats once, in the constructor, and then serves them
 * by Stat key. CarCondition reads Reliability in its Start as the ceiling for condition, so a
 * later SetStat does not move that ceiling.
 */
using System.Globalization;

namespace ZarnShared;

/// <summary>A car's reliability, tyre-wear and fuel efficiency, taken from its team's race deck when the car is made.</summary>
public class Car
{
    public enum Stat
    {
        Reliability = 0,
        TyreWearEfficiency = 1,
        FuelEfficiency = 2,
    }

    private readonly Team mTeam;
    private float mReliability;
    private float mTyreWearEfficiency;
    private float mFuelEfficiency;

    /// <summary>Car 0 takes the deck's first car stats, any other car id the second's.</summary>
    public Car(Team inTeam, int inCarId)
    {
        mTeam = inTeam;
        // A team without stats for this car fails here, naming team and car, rather than racing on
        // zeros.
        TeamRaceStats.CarRaceStats stats = (inCarId != 0 ? inTeam.car2Stats : inTeam.car1Stats)
            ?? throw new InvalidOperationException("[Car] Team " + inTeam.backendID + " has no race-deck stats for car " +
                inCarId.ToString(CultureInfo.InvariantCulture));
        string car = inCarId.ToString(CultureInfo.InvariantCulture);
        // Deck figures are percentages: 85 becomes 0.85, and 120 is held at 1.
        mReliability = SimMathf.Clamp01(stats.REL / 100f);
        Debug.Log("Set Team " + inTeam.backendID + ", car " + car + ", reliability to be " + stats.REL.ToString(CultureInfo.InvariantCulture));
        // Tyre wear comes from the shared chassis design data, not the deck, so cars start equal
        // here.
        mTyreWearEfficiency = DesignData.instance.carChassis.chassisTyreWearStat;
        mFuelEfficiency = SimMathf.Clamp01(stats.FE / 100f);
        Debug.Log("Set Team " + inTeam.backendID + ", car " + car + ", Fuel efficiency to be " + stats.FE.ToString(CultureInfo.InvariantCulture));
    }

    public Team team => mTeam;

    /// <summary>
    /// Stores the value as given; the constructor's 0 to 1 clamp is not applied.
    /// </summary>
    public void SetStat(Stat inStat, float inValue)
    {
        switch (inStat)
        {
            case Stat.Reliability: mReliability = inValue; break;
            case Stat.TyreWearEfficiency: mTyreWearEfficiency = inValue; break;
            case Stat.FuelEfficiency: mFuelEfficiency = inValue; break;
        }
    }

    public float GetStat(Stat inStat) => inStat switch
    {
        Stat.Reliability => mReliability,
        Stat.TyreWearEfficiency => mTyreWearEfficiency,
        Stat.FuelEfficiency => mFuelEfficiency,
        _ => 0f,
    };
}
