using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters screen: the 3D headquarters behind it, the level widget (upgrade or rush), the staff widget
/// (hire), the engineer applicants and the project being built.
/// </summary>
public sealed class HQScreen : UIScreen
{
    public const string SCREEN_NAME = "HQScreen";

    public UIHeadquartersLevelWidget? levelWidget;
    public UIHeadquartersStaffWidget? staffWidget;
    public UIText? avalibleEngineers;
    public SceneObject? activeProject;
    public UIText? activeProjectText;
    public SceneObject? inactiveProject;

    public static HQScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<HQScreen>();
        // The 3D headquarters is the screen's background.
        screen.backgroundType = UIBackground.Type.Scene;
        screen.levelWidget = UIHeadquartersLevelWidget.Build(root, new Vector2(40f, -110f));
        screen.staffWidget = UIHeadquartersStaffWidget.Build(root, new Vector2(40f, -330f));
        RectTransform engineers = UIBuild.Element(root, "Engineers", new Vector2(1f, 1f), new Vector2(-250f, -140f), new Vector2(420f, 60f));
        UIBuild.Image(engineers, new Color(0.1f, 0.12f, 0.16f, 0.92f));
        screen.avalibleEngineers = UIBuild.Label(UIBuild.Stretch(engineers.SceneObject, "Count", 12f), "", 20, Color.white);
        RectTransform project = UIBuild.Element(root, "Project", new Vector2(1f, 1f), new Vector2(-250f, -220f), new Vector2(420f, 80f));
        UIBuild.Image(project, new Color(0.1f, 0.12f, 0.16f, 0.92f));
        screen.activeProject = UIBuild.Element(project.SceneObject, "Active", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(420f, 80f)).SceneObject;
        screen.activeProjectText = UIBuild.Label(UIBuild.Stretch(screen.activeProject, "Text", 12f), "", 20, Color.white);
        screen.inactiveProject = UIBuild.Label(UIBuild.Stretch(project.SceneObject, "Inactive", 12f), "No project is being built", 20, new Color(0.8f, 0.85f, 0.9f)).SceneObject;
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (HeadquartersUpgrade.isTalkingToBackend)
            HeadquartersUpgrade.BlockUI(true);
        Setup(true);
    }

    public void Setup(bool inResetCamera)
    {
        UIManager.instance?.EnableHQ(inResetCamera);
        levelWidget?.Setup();
        staffWidget?.Setup();
        Game? game = Game.instance;
        int applicants = game?.headquarters?.engineerManager.applicantCount ?? 0;
        avalibleEngineers?.SetText(string.Create(CultureInfo.InvariantCulture, $"Engineer applicants: {applicants}"));
        ProjectsManager? projects = game?.headquarters?.projects;
        Project? running = projects?.GetProjectInProgress() is { } progress ? projects.GetProject(progress.ProjectID) : null;
        activeProject?.SetActive(running != null);
        inactiveProject?.SetActive(running == null);
        if (running != null)
            activeProjectText?.SetText($"{Localisation.Localise(running.name)}: {GameUtility.FormatTimeSpan(game!.headquarters!.GetProjectTimeLeft())}");
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (HeadquartersUpgrade.isTalkingToBackend)
            return;
        Headquarters? hq = Game.instance?.headquarters;
        bool projectDone = hq?.projects.IsBuilding() == true && hq.GetProjectTimeLeft() < TimeSpan.Zero;
        if (levelWidget is { upgradeFinished: true } || projectDone)
            HeadquartersUpgrade.OnTimerExpired(RefreshScreen, false, false);
    }

    public void RefreshScreen()
    {
        if (SceneObject.ActiveInHierarchy)
            Setup(false);
    }

    public override void OnExit()
    {
        UIManager.instance?.HideHQ();
        base.OnExit();
    }
}
