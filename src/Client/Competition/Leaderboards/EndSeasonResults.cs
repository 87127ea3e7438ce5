using ZarnBackendContract;

namespace ZarnClient;

/// <summary>Whether season or tournament prizes wait.</summary>
public enum EndSeasonRewardsStatus
{
    NotAvailable = 0,
    Calculating = 1,
    Available = 2,
}

/// <summary>The player's places when the last season ended (0-based, as the backend gives them) and the boards' sizes.</summary>
public sealed class EndSeasonResults
{
    public EndSeasonRewardsStatus RewardsToCollect;
    public string PlayerLeagueTier = "";
    public int PlayerLeaguePosition;
    public int PlayerGlobalPosition;
    public int PlayerFriendsPosition;
    public int LeaguePlayerCount;
    public int GlobalPlayerCount;
    public int playerLeaguePercPosition;
    public int playerGlobalPercPosition;

    /// <summary>The finished season's league becomes the player's; the percentage places are worked out.</summary>
    public void Process()
    {
        PlayerTitleData? player = Game.instance?.playerTitleData;
        if (player == null || string.IsNullOrEmpty(PlayerLeagueTier))
            return;
        if (Enum.TryParse(PlayerLeagueTier, false, out LeaderboardTier tier) && Enum.IsDefined(tier))
            player.leaderboardLeague = tier;
        playerLeaguePercPosition = GetPercentagePosition(PlayerLeaguePosition, LeaguePlayerCount);
        playerGlobalPercPosition = GetPercentagePosition(PlayerGlobalPosition, GlobalPlayerCount);
    }

    public static int GetPercentagePosition(int inPosition, int inPlayerCount) => LeaderboardPlaces.Percentage(inPosition, inPlayerCount);
}

/// <summary>What collecting the season prizes granted: the cosmetics and liveries, and the balances afterwards.</summary>
public sealed class EndSeasonCosmeticRewards
{
    public string PlayerLeagueTier = "";
    public List<string> Mottos = new();
    public List<string> Logos = new();
    public List<string> LogoBackgrounds = new();
    public List<string> Banners = new();
    public List<int> Liveries = new();
    /// <summary>The money balance after the grant; none when the reply leaves it out.</summary>
    public int? MN;
    public int? PT;

    /// <summary>Adds the cosmetics and liveries to the player's; true when anything was granted.</summary>
    public bool GiveRewards()
    {
        PlayerTitleData? player = Game.instance?.playerTitleData;
        if (player != null)
        {
            StoreManager.ProcessReturnedCosmeticArray(player, Mottos.ToArray(), PlayerTitleData.CosmeticType.motto);
            StoreManager.ProcessReturnedCosmeticArray(player, Logos.ToArray(), PlayerTitleData.CosmeticType.logo);
            StoreManager.ProcessReturnedCosmeticArray(player, LogoBackgrounds.ToArray(), PlayerTitleData.CosmeticType.logobackground);
            StoreManager.ProcessReturnedCosmeticArray(player, Banners.ToArray(), PlayerTitleData.CosmeticType.banner);
            foreach (int livery in Liveries)
                player.vehicleOwnership.liveries.Add(livery);
        }
        return Mottos.Count + Logos.Count + LogoBackgrounds.Count + Banners.Count + Liveries.Count > 0;
    }
}
