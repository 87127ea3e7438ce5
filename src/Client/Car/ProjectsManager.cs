using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters' projects: the catalogue joined with the record's completed and running projects. A device
/// preference remembers that a project was running, so the first record without one raises the finished pop-up
/// once, also across restarts.
/// </summary>
public sealed class ProjectsManager
{
    public const string HAS_PROJECT = "HasProj";
    public const string PROJECT_DATA_ASSET = "ProjectData";
    public const string PROJECTS_SCREEN = "HQProjectsScreen";

    private ProjectDataScriptableObject? mBalanceData;
    private int[]? mCompletedProjectIDs;
    private ProjectInProgress? mProjectInProgress;
    private bool mHasProjectToBuild;
    private readonly Preferences? mPreferences;

    public int? lastProjectCompleted { get; private set; }

    public ProjectsManager(ProjectDataScriptableObject? inCatalogue = null, Preferences? inPreferences = null)
    {
        mPreferences = inPreferences ?? ClientEngine.current?.Preferences;
        if (inCatalogue != null)
            SetCatalogue(inCatalogue);
        else
            LoadProjectsAssetData();
    }

    public void LoadProjectsAssetData() =>
        SetCatalogue(BalanceDataManager.LoadBalanceData<ProjectDataScriptableObject>(PROJECT_DATA_ASSET, AssetBundleNames.CARD_BALANCE_DATA, BalanceDataManager.DEBUG_DATABASES_VAR_NAME));

    private void SetCatalogue(ProjectDataScriptableObject? inCatalogue)
    {
        mBalanceData = inCatalogue;
        foreach (Project project in mBalanceData?.Projects ?? [])
            project.Setup();
    }

    public IReadOnlyList<Project> projects => mBalanceData?.Projects ?? [];

    public void Setup(HeadquartersData inData)
    {
        mCompletedProjectIDs = inData.CompletedProjects;
        mProjectInProgress = inData.ProjectInProgress;
        lastProjectCompleted = inData.LastProject;
        int hasProject = mPreferences?.GetInt(HAS_PROJECT, 0) ?? 0;
        if (hasProject != 0)
        {
            if (hasProject == 1 && mProjectInProgress == null)
            {
                if (UIManager.instance?.currentScreenName != PROJECTS_SCREEN)
                    Game.instance?.popupNotificationQueue?.AddNotificationToQueue(PopupNotificationQueue.NotificationType.ProjectFinished);
                mPreferences!.SetInt(HAS_PROJECT, 0);
                mPreferences.Save();
            }
        }
        else if (mProjectInProgress != null && mPreferences != null)
        {
            mPreferences.SetInt(HAS_PROJECT, 1);
            mPreferences.Save();
        }
    }

    /// <summary>Whether some project unlocked at the headquarters' level is not yet built (running projects and prerequisites aside).</summary>
    public void CacheProjectState(Headquarters inHeadquarters)
    {
        mHasProjectToBuild = false;
        if (mBalanceData?.Projects is not List<Project> list)
            return;
        if ((mCompletedProjectIDs?.Length ?? 0) >= list.Count)
            return;
        mHasProjectToBuild = list.Any(p => p.hqLvl <= inHeadquarters.hqLevel && !IsProjectComplete(p.id));
    }

    public Project? GetProject(int inProjectID) => mBalanceData?.Projects?.FirstOrDefault(p => p.id == inProjectID);

    public ProjectInProgress? GetProjectInProgress() => mProjectInProgress;

    public bool IsBuilding() => mProjectInProgress != null;

    public bool IsProjectComplete(int inProjectID) => mCompletedProjectIDs?.Contains(inProjectID) ?? false;

    public bool CanBuildProject() => mHasProjectToBuild;

    /// <summary>The catalogue staff of the running project, no bonus applied; 0 when none runs.</summary>
    public int GetAllocatedStaff() => mProjectInProgress != null ? GetProject(mProjectInProgress.ProjectID)?.staff ?? 0 : 0;
}
