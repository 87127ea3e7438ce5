namespace ZarnClient;

/// <summary>One headquarters project of the catalogue: its price, staff, build time, the level it needs and the bonus it grants.</summary>
public sealed class Project
{
    public enum State
    {
        Idle = 0,
        InProgress = 1,
        Complete = 2,
        LockedHQ = 3,
        LockedPreqrequisites = 4,
        LockedOtherInProgress = 5,
        Locked = 6,
    }

    public int id;
    public string name = "";
    public string desc = "";
    public string icon = "";
    public int hqLvl;
    public int buildTimeMins;
    public int cost;
    public int staff;
    public FrontendBonuses.Type bonus = FrontendBonuses.Type.UNDEFINED;
    public int bonusVal;
    /// <summary>The tweet source sent when the project starts, by name.</summary>
    public string tweet = "";
    public string notification = "";
    private TimeSpan mBuildTimespanCache;

    public void Setup() => mBuildTimespanCache = TimeSpan.FromMinutes(buildTimeMins);

    public TimeSpan buildTime => mBuildTimespanCache;

    /// <summary>The project's state as the registry's headquarters sees it.</summary>
    public State GetState() => GetState(Game.instance?.headquarters);

    public State GetState(Headquarters? inHeadquarters)
    {
        int level = inHeadquarters?.hqLevel ?? 1;
        if (level < hqLvl)
            return State.LockedHQ;
        ProjectsManager? projects = inHeadquarters?.projects;
        if (projects == null)
            return State.Idle;
        if (projects.IsProjectComplete(id))
            return State.Complete;
        if (projects.GetProjectInProgress() is ProjectInProgress running)
            return running.ProjectID == id ? State.InProgress : State.LockedOtherInProgress;
        return State.Idle;
    }
}

/// <summary>The project catalogue asset ("ProjectData" of "cardbalancedata").</summary>
public sealed class ProjectDataScriptableObject
{
    public List<Project>? Projects;
}
