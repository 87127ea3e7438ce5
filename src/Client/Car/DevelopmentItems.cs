namespace ZarnClient;

/// <summary>Development materials: the initial holdings a new player gets from the backend.</summary>
public static class DevelopmentItems
{
    public const string GIVE_INITIAL_DEV_CURRENCY = "DevItems_GiveInitialDevCurrency_2021.1";
    /// <summary>The number of material types.</summary>
    public const int TYPE_COUNT = (int)DevelopmentItem.Type.Count;

    /// <summary>Asks the backend for the initial materials; its answer becomes the player's holdings.</summary>
    public static void GiveInitialDevCurrency(PlayerTitleData inPlayerData) =>
        TitleDataBackend.ExecuteCloudScript(GIVE_INITIAL_DEV_CURRENCY, result =>
        {
            try
            {
                inPlayerData.SetDevCurrency(TitleBalanceData.Read<DevelopmentCurency>(GIVE_INITIAL_DEV_CURRENCY, result, PlayerTitleData.AREA));
            }
            catch (TitleDataFormatException fault)
            {
                TitleDataBackend.ReportDataFault(GIVE_INITIAL_DEV_CURRENCY, fault);
            }
        });
}

/// <summary>The player's development materials: holdings and the daily index of the last store purchase, by material type.</summary>
public sealed class DevelopmentCurency
{
    public int[]? DevItems;
    public int[]? LastStorePruchase;
}
