using ZarnBackendContract;

namespace ZarnClient;

/// <summary>The per-player record "ChampionshipData", as the backend keeps it and every championship reply returns it.</summary>
public sealed class PlayerChampionshipData
{
    public int Series;
    public int Championship = int.MinValue;
    public bool HasJoinedSeries;
    public bool Promoted;
    /// <summary>Kept by the backend; the client does not read it.</summary>
    public int RaceIndex;
    /// <summary>The championship whose join interview the player has already seen.</summary>
    public int ChampInterview;
    /// <summary>Per championship id text, the best race points at each race index.</summary>
    public Dictionary<string, List<int>>? Results;
    /// <summary>Per championship id text, the championship points total.</summary>
    public Dictionary<string, int>? ChampionshipPoints;
}

/// <summary>The reply of every championship cloud script: the new record and what came with the change.</summary>
public sealed class PlayerChampionshipResult
{
    public PlayerChampionshipData? Data;
    public List<ItemInstance>? Items;
    public PartsData? CarParts;
    public int? RankPoints;
    public DilemmaToRun? Interview;
    public CustomEngine? CustomEngine;
    public int? IR;
    /// <summary>The balances after the call, when it moved one (leaving the tutorial's championship).</summary>
    public PlayerRewardResult? Rewards;
    /// <summary>The money the call took (the tutorial championship's entry fee as it is left).</summary>
    public int? Fee;
}
