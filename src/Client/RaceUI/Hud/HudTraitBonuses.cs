using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Whether a race-trait bonus is in force for a car, as the live display's widgets ask it: the car's own race
/// traits unless a caller sets another answer (the tests and the test scene do).
/// </summary>
public static class HudTraitBonuses
{
    public static Func<RacingVehicle, RaceTraitShared.TraitBonus, bool>? sBonusEnabled;

    public static bool IsEnabled(RacingVehicle? inVehicle, RaceTraitShared.TraitBonus inBonus)
    {
        if (inVehicle == null)
            return false;
        if (sBonusEnabled != null)
            return sBonusEnabled(inVehicle, inBonus);
        return inVehicle.sessionRaceTraits?.GetBonusEnabled(inBonus) ?? false;
    }
}
