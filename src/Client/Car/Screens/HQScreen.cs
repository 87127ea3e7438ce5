/*
 * Runs the headquarters screen: it shows the state of the building, staff, applicants and current
 * project over the 3D scene, and notices when a timer has run out. Build creates the widgets once;
 * OnEnter draws the weather and calls Setup, which fills them all from the game state. OnUpdate
 * watches the upgrade and the project and reports an expiry to HeadquartersUpgrade, with
 * RefreshScreen as the callback that runs Setup again. Setup enables the 3D headquarters and
 * OnExit hides it.
 */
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
    public const string APPLICANTS_KEY = "ZQK_Frontend_10011219";
    public const string NO_PROJECT_KEY = "ZQK_Frontend_10011220";
    public const string PROJECTS_KEY = "ZQK_Frontend_10011221";
    public const string HIRE_STAFF_KEY = "ZQK_Frontend_10011222";

    public UIHeadquartersLevelWidget? levelWidget;
    public UIHeadquartersStaffWidget? staffWidget;
    public UIText? avalibleEngineers;
    /// <summary>The running project's panel; <see cref="activeProjectWidget"/> shows the project in it.</summary>
    public SceneObject? activeProject;
    public UIProject? activeProjectWidget;
    public SceneObject? inactiveProject;
    public SceneObject? unbuiltHQ;
    /// <summary>The weather of the diorama: below 0.4 it is dry.</summary>
    public float rain;

    /// <summary>Draws the weather on entry; the game's own random source unless a test gives one.</summary>
    public static Func<double> sRandom = Random.Shared.NextDouble;

    /// <summary>The tutorial's step that builds the headquarters.</summary>
    public const int HEADQUARTERS_TUTORIAL_STEP = 1470120019;

    public static HQScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<HQScreen>();
        // The 3D headquarters is the screen's background.
        screen.backgroundType = UIBackground.Type.Scene;
        screen.levelWidget = UIHeadquartersLevelWidget.Build(root, new Vector2(40f, -110f));
        screen.staffWidget = UIHeadquartersStaffWidget.Build(root, new Vector2(40f, -330f));
        RectTransform engineers = UIBuild.Element(root, "Engineers", new Vector2(1f, 1f), new Vector2(-40f, -110f), new Vector2(640f, 56f));
        UIBuild.Image(engineers, ColourRole.Overlay);
        screen.avalibleEngineers = UIBuild.Label(UIBuild.Stretch(engineers.SceneObject, "Count", 12f), "", TextRole.Body, ColourRole.Text);
        RectTransform project = UIBuild.Element(root, "Project", new Vector2(1f, 1f), new Vector2(-40f, -176f), new Vector2(640f, 160f));
        UIBuild.Image(project, ColourRole.Overlay);
        screen.activeProject = HQUILayout.Group(project.SceneObject, "Active", Vector2.Zero, new Vector2(640f, 160f));
        screen.activeProjectWidget = UIProject.BuildInto(screen.activeProject, 640f);
        screen.inactiveProject = HQUILayout.Label(project.SceneObject, "Inactive", new Vector2(12f, -12f), new Vector2(616f, 40f), NO_PROJECT_KEY, TextRole.Body, ColourRole.TextSoft).SceneObject;
        RectTransform links = UIBuild.Element(root, "Links", new Vector2(1f, 1f), new Vector2(-40f, -356f), new Vector2(640f, 56f));
        Button projects = UIBuild.Button(UIBuild.Element(links.SceneObject, "Projects", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(300f, 56f)), "", ColourRole.ButtonQuiet);
        UIBuild.Localise(UIDialogLayout.LabelOf(projects), PROJECTS_KEY);
        // The manager is looked up at the click, not at build time, so a click does nothing while
        // there is none.
        projects.onClick.AddListener(() => UIManager.instance?.ChangeScreen(HQProjectsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        Button hire = UIBuild.Button(UIBuild.Element(links.SceneObject, "HireStaff", UIBuild.TOP_LEFT, new Vector2(320f, 0f), new Vector2(300f, 56f)), "", ColourRole.ButtonQuiet);
        UIBuild.Localise(UIDialogLayout.LabelOf(hire), HIRE_STAFF_KEY);
        hire.onClick.AddListener(() => UIManager.instance?.ChangeScreen(HireStaffScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        // The headquarters' links wait for the tutorial to build it; its step frees them while it shows.
        TutorialRingFencer.Place(projects, TutorialRingFencer.Conditional.UnlockedAfterHQBuilt, HEADQUARTERS_TUTORIAL_STEP);
        TutorialRingFencer.Place(hire, TutorialRingFencer.Conditional.UnlockedAfterHQBuilt, HEADQUARTERS_TUTORIAL_STEP);
        screen.unbuiltHQ = HQUILayout.Label(root, "UnbuiltHQ", new Vector2(600f, -430f), new Vector2(640f, 40f), "ZQK_Frontend_10011223", TextRole.Lead, ColourRole.Gold).SceneObject;
        return screen;
    }

    /// <summary>The weather of a visit: mostly light (0.3); otherwise as likely dry-ish (0.4) as wet (0.8).</summary>
    public static float PickRain(Func<double> inRandom) => inRandom() < 0.6 ? 0.3f : inRandom() < 0.5 ? 0.4f : 0.8f;

    public override void OnEnter()
    {
        base.OnEnter();
        // A request begun earlier may still be under way when the screen opens, so the block is
        // applied on entry as well.
        if (HeadquartersUpgrade.isTalkingToBackend)
            HeadquartersUpgrade.BlockUI(true);
        // Drawn once per visit; a refresh goes through Setup alone and keeps the weather. PickRain
        // gives 0.3 for a first draw below 0.6. Otherwise a second draw decides: 0.7 then 0.2
        // gives 0.4, and 0.7 then 0.5 gives 0.8. With a uniform source the chances are 60, 20 and
        // 20 percent.
        rain = PickRain(sRandom);
        Setup(true);
    }

    /// <summary>
    /// Can be run again at any time to bring the widgets in line with the game. Entry passes true;
    /// RefreshScreen passes false, so a refresh does not ask for a camera reset in the middle of a
    /// visit.
    /// </summary>
    public void Setup(bool inResetCamera)
    {
        UIManager.instance?.EnableHQ(inResetCamera);
        Game? game = Game.instance;
        // The pattern needs a tutorial manager that says the headquarters is not built; without a
        // game or a manager the label is hidden.
        unbuiltHQ?.SetActive(game?.tutorialManager is { hasBuiltHQ: false });
        levelWidget?.Setup();
        staffWidget?.Setup();
        HQUILayout.Localise(avalibleEngineers, APPLICANTS_KEY, game?.headquarters?.engineerManager.applicantCount ?? 0);
        ProjectsManager? projects = game?.headquarters?.projects;
        // The progress supplies only an id, and the project is looked up from it. If either is
        // missing, running is null and the "no project" label shows, so the two panels are never
        // both switched on here.
        Project? running = projects?.GetProjectInProgress() is { } progress ? projects.GetProject(progress.ProjectID) : null;
        activeProject?.SetActive(running != null);
        inactiveProject?.SetActive(running == null);
        if (running != null)
            activeProjectWidget?.Setup(running, Project.State.InProgress);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // An expired timer stays expired until the game state changes, so without this return it
        // would be reported again on each update during the request.
        if (HeadquartersUpgrade.isTalkingToBackend)
            return;
        Headquarters? hq = Game.instance?.headquarters;
        // Done means strictly below zero: one second over counts, exactly zero waits for a later
        // update. Comparing with true also rules out a null hq before the second half uses it.
        bool projectDone = hq?.projects.IsBuilding() == true && hq.GetProjectTimeLeft() < TimeSpan.Zero;
        if (levelWidget is { upgradeFinished: true } || projectDone)
            HeadquartersUpgrade.OnTimerExpired(RefreshScreen, false, false);
    }

    public void RefreshScreen()
    {
        // The callback can arrive when the screen is no longer active. Running Setup then would
        // enable the 3D headquarters again after OnExit had hidden it.
        if (SceneObject.ActiveInHierarchy)
            Setup(false);
    }

    public override void OnExit()
    {
        UIManager.instance?.HideHQ();
        base.OnExit();
    }
}
