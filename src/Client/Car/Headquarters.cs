namespace ZarnClient;

/// <summary>
/// The player's headquarters as the backend last sent it: levels, staff, costs, rush prices and timers, with its
/// projects, engineers and bonuses. The record is replaced whole by each reply that carries one, never edited.
/// </summary>
public sealed class Headquarters
{
    public delegate void StaffUpdated();

    private event StaffUpdated? mOnStaffUpdated;
    private ProjectsManager? mProjects;
    private EngineerManager? mEngineers;
    private FrontendBonuses mBonuses = new();
    private HeadquartersData? mData;
    private bool mIsReady;

    public event StaffUpdated OnStaffUpdated
    {
        add => mOnStaffUpdated += value;
        remove => mOnStaffUpdated -= value;
    }

    public ProjectsManager projects => mProjects ??= new ProjectsManager();
    public EngineerManager engineerManager => mEngineers ??= new EngineerManager();
    public FrontendBonuses bonuses => mBonuses;
    public HeadquartersData? data => mData;
    public bool isReady => mIsReady;

    private static HeadquartersBalanceData balance => HeadquartersBalanceData.instance;

    /// <summary>
    /// Creates the sub-managers and takes the log-in's record; a new player has none and asks the backend to
    /// make the headquarters, staying not ready until that reply is set up. Forgets any request left in flight
    /// by an earlier log-in, so a restart after a failed call finds the headquarters usable. A record given here
    /// stands in for the log-in's.
    /// </summary>
    public void Start(ProjectsManager? inProjects = null, EngineerManager? inEngineers = null, HeadquartersData? inRecord = null)
    {
        HeadquartersUpgrade.Reset();
        mProjects = inProjects ?? new ProjectsManager();
        mBonuses = new FrontendBonuses();
        mEngineers = inEngineers ?? new EngineerManager();
        mIsReady = false;
        Part.leadEngineerImprovement = () => (engineerManager.engineer?.performance ?? 0, engineerManager.engineer?.reliability ?? 0);
        if (Game.instance is Game game)
            game.frontendBonuses = mBonuses;
        if ((inRecord ?? Game.instance?.playerTitleData?.headquartersData) is HeadquartersData record)
            Setup(record);
        else
            HeadquartersUpgrade.InitializeHQ();
    }

    public void Setup(HeadquartersData inHeadquarters)
    {
        mData = inHeadquarters;
        projects.Setup(inHeadquarters);
        mBonuses.Setup(inHeadquarters);
        engineerManager.Setup(inHeadquarters);
        projects.CacheProjectState(this);
        mIsReady = true;
        ProcessStaffChanges();
    }

    public bool HasValidData() => mData != null;

    public int hqLevel => mData?.HQLevel ?? 1;
    public int staffLevel => mData?.StaffLevel ?? 1;
    public bool isUpgrading => mData?.IsUpgrading ?? false;
    public bool hasWatchedAd => mData?.UpgradeAd ?? false;
    public bool isMaxLevel => hqLevel >= balance.levelData.Count;

    /// <summary>The money for the next level (the current level's row prices it); -1 at the highest level.</summary>
    public int GetUpgradeCost() => isMaxLevel ? -1 : balance.levelData[hqLevel - 1].UpgradeCost;

    public bool CanUpgradeHQ() => !isMaxLevel && (Game.instance?.financeManager?.money ?? 0) >= GetUpgradeCost();

    public DateTime GetUpgradeEndTime() => ServerTime.GetCorrectedLocalTimeOffset(mData?.UpgradeTime ?? -1);

    public TimeSpan GetUpgradeTimeLeft(DateTime? inUtcNow = null) => GetUpgradeEndTime() - (inUtcNow ?? TitleDataBackend.deviceUtcNow());

    public int GetRushCost(DateTime? inUtcNow = null) =>
        RushPrice(GetUpgradeTimeLeft(inUtcNow), balance.costToRushHQPerHourLeft, balance.minCostToRushHQ);

    public TimeSpan GetProjectTimeLeft(DateTime? inUtcNow = null) =>
        mData?.ProjectInProgress is ProjectInProgress running
            ? ServerTime.GetCorrectedLocalTimeOffset(running.EndTime) - (inUtcNow ?? TitleDataBackend.deviceUtcNow())
            : TimeSpan.Zero;

    public int GetProjectRushCost(DateTime? inUtcNow = null) =>
        RushPrice(GetProjectTimeLeft(inUtcNow), balance.costToRushProjectPerHourLeft, balance.minCostToRushProject);

    /// <summary>floor(max(minimum, hours left × price per hour)), in single precision; an overdue timer costs the minimum.</summary>
    public static int RushPrice(TimeSpan inTimeLeft, int inPerHour, int inMinimum) => ZarnBackendContract.CostRules.RushPrice(inTimeLeft, inPerHour, inMinimum);

    public int GetStaffForLevel(int inLevel) => balance.GetStaffForStaffLevel(inLevel);
    public int GetCurrentStaff() => GetStaffForLevel(staffLevel);
    public int GetNextStaffUpgradeAmount() => GetStaffForLevel(staffLevel + 1) - GetCurrentStaff();
    public int GetMaxStaffLevel() => balance.GetMaxStaffLevelForHqLevel(hqLevel);
    public int GetMaxStaffForCurrentHQLevel() => balance.GetMaxStaffForHqLevel(hqLevel);
    public int GetMaxStaffForHQLevel(int hq_level) => balance.GetMaxStaffForHqLevel(hq_level);

    /// <summary>Staff busy on the running project, part builds, the custom engine's research and the drivers' contracts.</summary>
    public int GetAssignedStaff()
    {
        int busy = mData?.ProjectInProgress?.StaffAllocated ?? 0;
        Game? game = Game.instance;
        if (game?.partsManager is PartsManager parts)
            busy += parts.GetNumberOfStaffBuildingParts();
        busy += game?.customEngineManager?.customEngine?.Data?.Building?.Staff ?? 0;
        if (game?.player?.team is PlayerTeam team)
            busy += team.GetNumberOfStaffAssignedToDrivers();
        return busy;
    }

    public int GetAvalibleStaff() => GetCurrentStaff() - GetAssignedStaff();

    public bool isMaxStaffLevel => mData != null && staffLevel >= balance.maxStaffLevel;
    public bool isMaxStaffLevelForHQ => mData != null && staffLevel >= GetMaxStaffLevel();

    /// <summary>The money for that many staff levels from the current one; -1 at the top staff level.</summary>
    public int GetStaffUpgradeCost(int inStaffCountModifier)
    {
        if (isMaxStaffLevel)
            return -1;
        int cost = 0;
        for (int i = 0; i < inStaffCountModifier; i++)
            cost += balance.staffData[staffLevel + i - 1].UpgradeCost;
        return cost;
    }

    public bool CanUpgradeStaff(int inStaffCountModifier)
    {
        if (mData != null && staffLevel >= GetMaxStaffLevel())
            return false;
        return (Game.instance?.financeManager?.money ?? 0) >= GetStaffUpgradeCost(inStaffCountModifier);
    }

    /// <summary>Tells the staff listeners that staff may have changed; each record set-up does.</summary>
    public void ProcessStaffChanges() => mOnStaffUpdated?.Invoke();
}
