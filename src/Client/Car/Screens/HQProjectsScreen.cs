using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The projects screen: the projects tree by headquarters level, each project a node that opens its details,
/// where an idle project is built. A project needs one of its parents complete before it can be built.
/// </summary>
public sealed class HQProjectsScreen : UIScreen
{
    public const string SCREEN_NAME = ProjectsManager.PROJECTS_SCREEN;
    public const int LEVELS = 4;

    /// <summary>The tree: each project and the projects it follows from.</summary>
    public static readonly (int project, int[] parents)[] TREE =
    {
        (1, []), (2, []),
        (3, [1]), (4, [2]),
        (5, [3]), (6, [4]),
        (7, [5]), (8, [6]),
    };

    public UIProjectNode[] nodes = Array.Empty<UIProjectNode>();
    public UIText[] levelOverviews = Array.Empty<UIText>();
    public SceneObject? infoPopup;
    public UIText? infoText;
    public Button? buildProjectButton;

    private int mTargetProjectId = -1;
    private int mSelectedNode = -1;

    public int selectedNode => mSelectedNode;

    public static HQProjectsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Tree", UIBuild.CENTRE, new Vector2(0f, 10f), new Vector2(1000f, 300f));
        UIBuild.Image(panel, UIDialogLayout.PANEL);
        var screen = root.AddComponent<HQProjectsScreen>();
        screen.levelOverviews = new UIText[LEVELS];
        for (int level = 0; level < LEVELS; level++)
            screen.levelOverviews[level] = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Level" + (level + 1), UIBuild.TOP_LEFT, new Vector2(30f + level * 245f, -10f), new Vector2(200f, 30f)), "", 18, new Color(0.95f, 0.75f, 0.2f));
        var byProject = new Dictionary<int, UIProjectNode>();
        screen.nodes = new UIProjectNode[TREE.Length];
        for (int i = 0; i < TREE.Length; i++)
        {
            int level = i / 2, row = i % 2;
            UIProjectNode node = UIProjectNode.Build(panel.SceneObject, "Node" + TREE[i].project, new Vector2(30f + level * 245f, -60f - row * 110f));
            node.projectID = TREE[i].project;
            node.parents = TREE[i].parents.Select(p => byProject[p]).ToArray();
            byProject[node.projectID] = node;
            screen.nodes[i] = node;
        }
        RectTransform popup = UIBuild.Element(root, "InfoPopup", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1000f, 150f));
        UIBuild.Image(popup, new Color(0.1f, 0.12f, 0.16f, 0.95f));
        screen.infoPopup = popup.SceneObject;
        screen.infoText = UIBuild.Label(UIBuild.Element(popup.SceneObject, "Text", UIBuild.TOP_LEFT, new Vector2(16f, -10f), new Vector2(740f, 130f)), "", 18, Color.white, TextAlignment.Left, TextVerticalAlignment.Top);
        screen.buildProjectButton = UIBuild.Button(UIBuild.Element(popup.SceneObject, "Build", new Vector2(1f, 1f), new Vector2(-110f, -40f), new Vector2(180f, 48f)), "Build", new Color(0.84f, 0.25f, 0.2f));
        screen.buildProjectButton.onClick.AddListener(screen.BuildSelected);
        UIBuild.Button(UIBuild.Element(popup.SceneObject, "Close", new Vector2(1f, 1f), new Vector2(-110f, -100f), new Vector2(180f, 40f)), "Close", new Color(0.2f, 0.24f, 0.3f))
            .onClick.AddListener(screen.HideInfoPopup);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Refresh(false);
    }

    public void SetTargetProjectId(int inId) => mTargetProjectId = inId;

    public void Refresh(bool inTurnOnPopup)
    {
        ProjectsManager? projects = Game.instance?.headquarters?.projects;
        int running = projects?.GetProjectInProgress()?.ProjectID ?? -1;
        bool focused = false;
        for (int i = 0; i < nodes.Length; i++)
        {
            UIProjectNode node = nodes[i];
            node.Setup(projects?.GetProject(node.projectID), i);
            if (node.projectID == running)
            {
                focused = true;
                if (inTurnOnPopup)
                    ToggleNodeOn(i);
                else
                    HideInfoPopup();
            }
            else if (mTargetProjectId == node.projectID)
            {
                mTargetProjectId = -1;
                focused = true;
                ToggleNodeOn(i);
            }
        }
        foreach (UIProjectNode node in nodes)
            node.PostSetup();
        int level = Game.instance?.headquarters?.hqLevel ?? 1;
        for (int i = 0; i < levelOverviews.Length; i++)
            levelOverviews[i].SetText(string.Create(CultureInfo.InvariantCulture, $"Level {i + 1}{(level < i + 1 ? " (locked)" : "")}"));
        if (!focused)
            HideInfoPopup();
        else if (mSelectedNode >= 0)
            ShowInfo(mSelectedNode);
    }

    public void RefreshFinishedProject()
    {
        if (Game.instance?.headquarters?.projects.lastProjectCompleted is int id)
            mTargetProjectId = id;
        Refresh(true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (Game.instance?.headquarters != null)
            HeadquartersUpgrade.CheckRefreshTimers(RefreshFinishedProject, false);
    }

    public override void OnExit()
    {
        base.OnExit();
        mTargetProjectId = -1;
    }

    public void OnProjectSelected(int inNodeIndex) => ShowInfo(inNodeIndex);

    public void ToggleNodeOn(int inNodeIndex)
    {
        Toggle? toggle = nodes[inNodeIndex].toggle;
        if (toggle == null || toggle.isOn)
            OnProjectSelected(inNodeIndex);
        else
            toggle.isOn = true;
    }

    private void ShowInfo(int inNodeIndex)
    {
        mSelectedNode = inNodeIndex;
        UIProjectNode node = nodes[inNodeIndex];
        foreach (UIProjectNode other in nodes)
            if (other != node && other.toggle is { isOn: true } on)
                on.isOn = false;
        infoPopup?.SetActive(true);
        Project? project = node.project;
        if (project == null)
        {
            infoText?.SetText("");
            buildProjectButton?.SceneObject.SetActive(false);
            return;
        }
        infoText?.SetText(string.Create(CultureInfo.InvariantCulture,
            $"{Localisation.Localise(project.name)}\n{Localisation.Localise(project.desc)}\nCost {project.cost}, staff {project.staff}, {GameUtility.FormatTimeSpan(project.buildTime)}\n{project.bonus} {project.bonusVal:+0;-0;+0}   {StateText(node.state)}"));
        buildProjectButton?.SceneObject.SetActive(node.state == Project.State.Idle);
    }

    private static string StateText(Project.State inState) => inState switch
    {
        Project.State.LockedHQ => "Needs a higher headquarters level",
        Project.State.LockedPreqrequisites => "Needs an earlier project",
        Project.State.LockedOtherInProgress => "Another project is being built",
        _ => inState.ToString(),
    };

    public void HideInfoPopup()
    {
        infoPopup?.SetActive(false);
        if (mSelectedNode >= 0 && mSelectedNode < nodes.Length && nodes[mSelectedNode].toggle is { isOn: true } toggle)
            toggle.isOn = false;
        mSelectedNode = -1;
    }

    private void BuildSelected()
    {
        if (mSelectedNode < 0 || nodes[mSelectedNode] is not { state: Project.State.Idle, project: { } project })
            return;
        HeadquartersUpgrade.BuildProject(project.id, () => { if (UIManager.instance?.currentScreen == this) Refresh(true); });
    }
}
