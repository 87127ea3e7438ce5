namespace ZarnClient;

/// <summary>
/// The player's headquarters record (per-player key "Headquarters"), carried whole in every headquarters, project
/// and engineer reply: levels, the lead engineer and applicants, the running upgrade and project, and the bonuses
/// by bonus type. Times are milliseconds since 1970-01-01 on the server clock; -1 where the record carries none.
/// </summary>
public sealed class HeadquartersData
{
    public int HQLevel = 1;
    public int StaffLevel = 1;
    public Engineer? Engineer;
    public Engineer?[]? Applicants;
    public bool IsUpgrading;
    public long UpgradeTime = -1;
    public bool UpgradeAd;
    public long ApplicantRefreshTime = -1;
    public int[]? CompletedProjects;
    public List<int?>? FrontendBonuses;
    public ProjectInProgress? ProjectInProgress;
    public int? LastProject;
}

/// <summary>The running project: its id, its end on the server clock, the staff it holds and whether an advert has rushed it.</summary>
public sealed class ProjectInProgress
{
    public int ProjectID;
    public long EndTime;
    public int StaffAllocated;
    public bool Ad;
}
