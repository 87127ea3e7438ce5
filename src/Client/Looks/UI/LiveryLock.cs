namespace ZarnClient;

/// <summary>
/// Why a livery the player does not own is locked, and where it is got: a bundle the store offers now sells it
/// (with its car when the bundle brings that too); else its car comes first; a livery sold in the daily livery
/// store is bought there on the days it is offered; any other is won in rewards. "Buy now" is offered only where
/// it can be bought now: today's livery store or the store's bundle.
/// </summary>
public static class LiveryLock
{
    public const string NEEDS_CAR = "ZQK_Frontend_14850017";
    public const string IN_TODAYS_STORE = "ZQK_Frontend_14850018";
    public const string IN_STORE_SOME_DAYS = "ZQK_Frontend_14850019";
    public const string FROM_REWARDS = "ZQK_Frontend_14850020";
    public const string IN_STORE_BUNDLE = "ZQK_Frontend_14850024";

    public enum Reason
    {
        Owned = 0,
        NeedsCar = 1,
        InTodaysStore = 2,
        InStoreSomeDays = 3,
        FromRewards = 4,
        InStoreBundle = 5,
    }

    /// <summary>The reason a livery is locked for the player now; <see cref="Reason.Owned"/> when it is not.</summary>
    public static Reason For(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        Game? game = Game.instance;
        if (game?.inventoryManager?.IsLiveryOwned(inLivery.ID) == true)
            return Reason.Owned;
        if (BundleSegment(inLivery) != null)
            return Reason.InStoreBundle;
        if (game?.inventoryManager?.IsVehicleOwned(inLivery.VehicleID) != true)
            return Reason.NeedsCar;
        // The daily store lists only liveries priced in money or tokens.
        if (inLivery.CostMoney < 1 && inLivery.PaddockTokens < 1)
            return Reason.FromRewards;
        int[] today = game?.titleBalanceData?.liveryStore?.GetTodaysStore().Liveries ?? [];
        return Array.IndexOf(today, inLivery.ID) >= 0 ? Reason.InTodaysStore : Reason.InStoreSomeDays;
    }

    /// <summary>The store's segment whose bundle offered now gives the livery; none when no bundle on offer gives it.</summary>
    public static StoreScreen.StoreSegment? BundleSegment(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        foreach ((GameEnums.StoreSections section, StoreScreen.StoreSegment segment) in StoreScreen.BUNDLE_SEGMENTS)
            if (StoreScreen.BundleOffered(section)?.bundle?.Li?.Contains(inLivery.ID) == true)
                return segment;
        return null;
    }

    /// <summary>Whether the livery can be bought now: in today's livery store or in a bundle the store offers.</summary>
    public static bool CanBuyNow(LiveryPropertiesEntry inLivery) => For(inLivery) is Reason.InTodaysStore or Reason.InStoreBundle;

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
            case Reason.InStoreBundle:
                return Localisation.Localise(IN_STORE_BUNDLE);
            default:
                return string.Empty;
        }
    }
}
