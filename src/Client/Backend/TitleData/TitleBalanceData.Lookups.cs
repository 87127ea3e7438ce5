namespace ZarnClient;

public sealed partial class TitleBalanceData
{
    /// <summary>The contract length of an option; past the end, the default option's.</summary>
    public int GetNumberOfContractRaces(int inIndex)
    {
        int[] races = Required(driverContractRaces, "DriverContractRaces");
        return inIndex >= 0 && inIndex < races.Length ? races[inIndex] : GetDefaultDriverContractLength();
    }

    public int GetMaxDriverContractLength()
    {
        int[] races = Required(driverContractRaces, "DriverContractRaces");
        return races[^1];
    }

    /// <summary>The row the default index names; an index past the table reads its nearest row.</summary>
    public int GetDefaultDriverContractLength()
    {
        int[] races = Required(driverContractRaces, "DriverContractRaces");
        return races[Math.Clamp(defaultDriverContractLengthIndex, 0, races.Length - 1)];
    }

    /// <summary>Percent chance to upgrade a trait: the level-1 table for trait level 1, else the level-2 table; the driver level is clamped to the table.</summary>
    public int GetTraitUpgradeChance(int inTraitLevel, int inDriverLevel)
    {
        int[] chances = inTraitLevel == 1
            ? Required(mTraitLevel1Chances, "TraitLevel1UpgadeChance")
            : Required(mTraitLevel2Chances, "TraitLevel2UpgadeChance");
        return chances[Math.Clamp(inDriverLevel, 0, chances.Length - 1)];
    }

    /// <summary>The real-world traits of a driver card, or null.</summary>
    public List<DriverInventoryItem.RealWorldTemporaryTrait>? GetRealWorldTemporaryTraits(DriverInventoryItem? inDriver) =>
        inDriver != null && mRealWorldTraits != null ? mRealWorldTraits.GetValueOrDefault(inDriver.itemId) : null;

    public StatsTraitBalanceData? GetBalanceDataForTrait(int inTraitID) => mStatsTraits?.Find(trait => trait.ID == inTraitID);

    /// <summary>The tier at which a part type can be developed; 0 without the table.</summary>
    public int GetTierForPartDev(PartsManager.PartType inPart) =>
        mPartDevUnlock != null && (int)inPart >= 0 && (int)inPart < mPartDevUnlock.Length ? mPartDevUnlock[(int)inPart] : 0;

    /// <summary>
    /// The wear multiplier of a part type; 1 without the table. A headquarters bonus of 1 or more adds its
    /// percentage, capped at 1; the bonus is the headquarters' own unless one is given.
    /// </summary>
    public float GetWornPartMultiplier(PartsManager.PartType inPartType, int? inWornDamageBonus = null)
    {
        int bonus = inWornDamageBonus ?? mManagers.frontendBonuses?.GetBonus(FrontendBonuses.Type.Worn_Damage) ?? 0;
        if (mFloatArrays == null || !mFloatArrays.TryGetValue(WORN_PART_MULTIPLIER, out float[]? multipliers)
            || (int)inPartType < 0 || (int)inPartType >= multipliers.Length)
            return 1f;
        float entry = multipliers[(int)inPartType];
        return bonus >= 1 ? Math.Min(1f, entry + bonus / 100f) : entry;
    }

    /// <summary>Today's material offers of the player's current championship, or null.</summary>
    public int[]? GetDevItemStore()
    {
        PlayerChampionship? championship = mManagers.playerChampionship;
        if (mDevItemsStore == null || championship == null)
            return null;
        var id = championship.currentChampionshipID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return mDevItemsStore.DevItems.GetValueOrDefault(id);
    }

    public int GetDevItemStoreRefreshId() => mDevItemsStore?.RefreshID ?? -1;

    public void SetDevItemsStore(DevItemsStore inStore) => mDevItemsStore = inStore;

    public int GetFirstStoreSegment() => mStoreSegmentOrder is { Length: > 0 } order ? order[0] : 0;

    /// <summary>The first roster reset hour after the given one, else the first of the day.</summary>
    public int GetNextRosterResetTime(int inCurrentHourUtc)
    {
        int[] times = Required(mRosterTimes, "RosterTimes");
        foreach (int hour in times)
        {
            if (hour > inCurrentHourUtc)
                return hour;
        }
        return times[0];
    }

    /// <summary>Play-with-friends points for a finishing position from 1; 0 without a table or off its ends.</summary>
    public int GetPWFPointsForPosition(int inPosition)
    {
        PointsDistribution? table = GetPwfPoints();
        return table != null && inPosition >= 1 && inPosition <= table.Points.Count ? table.Points[inPosition - 1] : 0;
    }

    /// <summary>The number of scoring positions of play-with-friends races; 20 without a table.</summary>
    public int GetLowestPWFPointsPosition() => GetPwfPoints()?.Points.Count ?? DEFAULT_LOWEST_PWF_POSITION;

    private PointsDistribution? GetPwfPoints()
    {
        if (!mPwfPointsLooked && mManagers.seriesManager != null)
        {
            mPwfPoints = mManagers.seriesManager.GetPointsDistribution(mPwfPointsDistribution);
            mPwfPointsLooked = true;
        }
        return mPwfPoints;
    }

    /// <summary>The nine teams of a tutorial race from 1.</summary>
    public List<TutorialSimTeamData> GetTutorialSimTeams(int inRace)
    {
        List<TutorialSimTeamData> teams = mTutorialSimTeams
            ?? throw new InvalidOperationException("[Title Balance Data] No tutorial teams were read");
        if (inRace < 1 || teams.Count < 9 * inRace)
            throw new ArgumentOutOfRangeException(nameof(inRace), $"[Title Balance Data] No nine tutorial teams for race {inRace}");
        return teams.GetRange(9 * inRace - 9, 9);
    }

    public string GetVovudavETeamPrincipal() => mTutorialPrincipals?.GetTeamPrincipal(mTutorialPrincipalIndex) ?? "";

    public string GetVovudavETeam() => mTutorialPrincipals?.GetTeam(mTutorialPrincipalIndex) ?? "";

    public string? GetVovudavETeamPrincipalSpriteName() => mTutorialPrincipals?.GetTeamPrincipalSprite(mTutorialPrincipalIndex);

    /// <summary>Raw read access to the integer arrays that have no property of their own.</summary>
    public int[]? storeSegmentOrder => mStoreSegmentOrder;

    public int[]? partDevUnlock => mPartDevUnlock;

    public int[]? rosterTimes => mRosterTimes;

    private static int[] Required(int[]? inValues, string inMember) =>
        inValues is { Length: > 0 }
            ? inValues
            : throw new InvalidOperationException($"[Title Balance Data] \"BalanceDataArray\" member '{inMember}' was not read or is empty");
}
