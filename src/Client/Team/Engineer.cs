using ZarnShared;

namespace ZarnClient;

/// <summary>
/// An engineer of the headquarters record, the lead engineer or an applicant: a generated profile, an overall
/// rating, three stats of 0 to 20, a sign-on fee, a bonus of the engineer balance and the races left on the
/// contract. The backend makes and changes engineers; the client only reads them.
/// </summary>
public sealed class Engineer : IPerson
{
    public const float MAX_STAT = 20f;

    public enum Stat
    {
        PartPerformance = 0,
        PartReliability = 1,
        PitstopTime = 2,
        Count = 3,
    }

    public EngineerCreationData profileData = new();
    public int ovr;
    public int performance;
    public int reliability;
    public int pitstop;
    public int signOnFee;
    public int bonusID;
    public int contractRaces;

    public string firstName => profileData.FirstName;
    public string lastName => profileData.LastName;
    public string name => profileData.Name;
    public string tweetHandle => profileData.TweetHandle;
    public Person.Gender gender => profileData.Gender;

    /// <summary>The lead engineer works for the player's team; none outside a game.</summary>
    public Team? GetTeam() => Game.instance?.player?.team;

    public SimulationTeamData? GetSimTeamData() => null;

    public float GetPerformance01() => performance / MAX_STAT;
    public float GetReliability01() => reliability / MAX_STAT;
    public float GetPitstop01() => pitstop / MAX_STAT;

    public float GetPitStopTime(bool include_bonus) => GetPitStopTime(GetPitstop01(), include_bonus);

    /// <summary>From the slowest pit time at stat 0 to the engineer's fastest at stat 20; each Faster_Pitstop point takes 0.1 s off, down to the floor.</summary>
    public static float GetPitStopTime(float normalised_pitstop, bool include_bonus)
    {
        EngineerBalanceData balance = Game.instance?.headquarters?.engineerManager.BalanceData ?? new EngineerBalanceData();
        float p = Math.Clamp(normalised_pitstop, 0f, 1f);
        float time = balance.maxPitTime + (balance.minEngineerPitTime - balance.maxPitTime) * p;
        if (!include_bonus)
            return time;
        int bonus = Game.instance?.headquarters?.bonuses.GetBonus(FrontendBonuses.Type.Faster_Pitstop) ?? 0;
        return bonus == 0 ? time : Math.Max(time - 0.1f * bonus, balance.minimumPitTime);
    }

    public GameEnums.Rarity GetRarity() => ovr switch
    {
        >= 90 => GameEnums.Rarity.Legendary,
        >= 80 => GameEnums.Rarity.Epic,
        >= 70 => GameEnums.Rarity.Rare,
        >= 60 => GameEnums.Rarity.Great,
        >= 50 => GameEnums.Rarity.Uncommon,
        _ => GameEnums.Rarity.Common,
    };

    public EngineerBonus? GetBonus() => Game.instance?.headquarters?.engineerManager.BalanceData.GetBonus(bonusID);

    public Nationality? GetNationality() => profileData.GetNationality();

    public bool isContractExpired => contractRaces < 1;
}
