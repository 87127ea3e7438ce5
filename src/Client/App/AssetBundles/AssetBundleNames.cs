namespace ZarnClient;

/// <summary>The content bundles of the client by name, and the list the log-in flow loads, in its order.</summary>
public static class AssetBundleNames
{
    public const string CARD_BALANCE_DATA = "cardbalancedata";
    public const string CARD_IMAGES = "cardimages";
    public const string CIRCUIT_DATA = "circuitdata";
    public const string LIVERIES = "liveriesdata";
    public const string VEHICLES = "vehicledata";
    public const string SIM_BALANCE_DATA = "simbalancedata";
    public const string LOCALISATION_DATA = "localisation";
    public const string FELIVERY_DATA = "feliverydata";
    public const string STOCKLIVERY_DATA = "stockliverydata";
    public const string CONCEPTLIVERY_DATA = "conliverydata";
    public const string RETROLIVERY_DATA = "retroliverydata";
    public const string EVENT_DATA = "eventdata";
    public const string TOURNAMENT_DATA = "tournamentdata";
    public const string COUNTRY_DATA = "countrydata";

    /// <summary>Every bundle the log-in flow loads ("stockliverydata" before "conliverydata").</summary>
    public static readonly IReadOnlyList<string> assetBundlesToLoad =
    [
        CARD_BALANCE_DATA, CARD_IMAGES, CIRCUIT_DATA, LIVERIES, VEHICLES, SIM_BALANCE_DATA, LOCALISATION_DATA,
        FELIVERY_DATA, STOCKLIVERY_DATA, CONCEPTLIVERY_DATA, RETROLIVERY_DATA, EVENT_DATA, TOURNAMENT_DATA, COUNTRY_DATA,
    ];
}
