namespace ZarnClient;

/// <summary>
/// Why a livery the player does not own is locked, and where it is got: its car comes first; a livery sold in
/// the daily livery store is bought there on the days it is offered; any other comes in rewards and store bundles.
/// </summary>
public static class LiveryLock
{
    public const string NEEDS_CAR = "ZQK_Frontend_14850017";
    public const string IN_TODAYS_STORE = "ZQK_Frontend_14850018";
    public const string IN_STORE_SOME_DAYS = "ZQK_Frontend_14850019";
    public const string FROM_REWARDS = "ZQK_Frontend_14850020";

    public enum Reason
    {
        Owned = 0,
        NeedsCar = 1,
        InTodaysStore = 2,
        InStoreSomeDays = 3,
        FromRewards = 4,
    }

    /// <summary>The reason a livery is locked for the player now; <see cref="Reason.Owned"/> when it is not.</summary>
    public static Reason For(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        Game? game = Game.instance;
        if (game?.inventoryManager?.IsLiveryOwned(inLivery.ID) == true)
            return Reason.Owned;
        if (game?.inventoryManager?.IsVehicleOwned(inLivery.VehicleID) != true)
            return Reason.NeedsCar;
        // The daily store lists only liveries priced in money or tokens.
        if (inLivery.CostMoney < 1 && inLivery.PaddockTokens < 1)
            return Reason.FromRewards;
        int[] today = game?.titleBalanceData?.liveryStore?.GetTodaysStore().Liveries ?? [];
        return Array.IndexOf(today, inLivery.ID) >= 0 ? Reason.InTodaysStore : Reason.InStoreSomeDays;
    }

    /// <summary>The words for a locked livery in the player's language; empty for an owned one.</summary>
    public static string Text(LiveryPropertiesEntry inLivery)
    {
        switch (For(inLivery))
        {
            case Reason.NeedsCar:
                VehicleData? vehicle = CarRenderManager.instance?.GetVehicle(inLivery.VehicleID);
                StringVariableParser.stringValue1 = vehicle == null ? string.Empty : Localisation.Localise(vehicle.nameBXRID);
                return UIDialogLayout.Text(NEEDS_CAR);
            case Reason.InTodaysStore:
                return Localisation.Localise(IN_TODAYS_STORE);
            case Reason.InStoreSomeDays:
                return Localisation.Localise(IN_STORE_SOME_DAYS);
            case Reason.FromRewards:
                return Localisation.Localise(FROM_REWARDS);
            default:
                return string.Empty;
        }
    }
}
