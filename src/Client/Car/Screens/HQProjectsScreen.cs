/*
 * Shows the headquarters projects as a tree of nodes, with the selected one's details in a pop-up.
 * Build lays out the nodes from TREE and links each to its parents. Refresh, run on entry and
 * after a project finishes, sets up the nodes and then decides which one to open and which level
 * to scroll to. The running project or the id left by SetTargetProjectId takes that focus; without
 * either, the highest level with a suitable idle project does. Selection works through the nodes'
 * toggles, and mSelectedNode holds the selected index or -1.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The projects screen: the projects tree by headquarters level, each project a node that opens its details in
/// the pop-up, where an idle project is built and a running one rushed. A project needs one of its parents
/// complete before it can be built.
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
    public UIHQProjectsScreenInfoPopup? projectInfoPopup;
    public UIHeadquartersLevelWidget? hq;
    public UIProjectLevelOverview[] levels = Array.Empty<UIProjectLevelOverview>();
    /// <summary>The horizontal scroll position that brings headquarters level n into view, at index n.</summary>
    public float[] hqLevelScrollTargets = [0f, 0f, 0.33f, 0.66f, 1f];

    /// <summary>
    /// The project to open at the next Refresh, or -1 for none. Refresh clears it on opening the
    /// node, and OnExit clears it too, so a leftover target does not open on a later visit.
    /// </summary>
    private int mTargetProjectId = -1;
    private float mScrollRectTarget;
    private int mSelectedNode = -1;

    public int selectedNode => mSelectedNode;
    public int targetProjectId => mTargetProjectId;
    /// <summary>Where the tree scrolls to; the whole tree fits this screen, so nothing needs to move to it.</summary>
    public float scrollTarget => mScrollRectTarget;
    public SceneObject? infoPopup => projectInfoPopup?.SceneObject;
    public UIPurchaseButton? buildProjectButton => projectInfoPopup?.projectSummary?.buildProjectButton;

    public static HQProjectsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<HQProjectsScreen>();
        screen.hq = UIHeadquartersLevelWidget.Build(root, new Vector2(40f, -76f));
        RectTransform panel = UIBuild.Element(root, "Tree", UIBuild.CENTRE, new Vector2(0f, -80f), new Vector2(1000f, 300f));
        UIBuild.Image(panel, ColourRole.Panel);
        // One slot more than LEVELS, so that the index is the headquarters level itself and
        // Refresh can pass it straight to SetupForLevel.
        screen.levels = new UIProjectLevelOverview[LEVELS + 1];
        // Level 0 has no column of its own: its heading is the start of the tree.
        screen.levels[0] = UIProjectLevelOverview.Build(panel.SceneObject, "Level0", new Vector2(-400f, 400f));
        screen.levels[0].SceneObject.SetActive(false);
        for (int level = 1; level <= LEVELS; level++)
            screen.levels[level] = UIProjectLevelOverview.Build(panel.SceneObject, "Level" + level, new Vector2(30f + (level - 1) * 245f, -8f));
        var byProject = new Dictionary<int, UIProjectNode>();
        screen.nodes = new UIProjectNode[TREE.Length];
        for (int i = 0; i < TREE.Length; i++)
        {
            // The position follows from the index alone, so TREE must keep two projects per level,
            // in level order. Index 5 (project 6) gives level 2, row 1: x = 30 + 490 = 520 and y =
            // -60 - 110 = -170. This level counts from 0, so that column lies under the heading
            // "Level3", also at x = 520.
            int level = i / 2, row = i % 2;
            Vector2 position = new(30f + level * 245f, -60f - row * 110f);
            // The link from the prerequisites' column, drawn under the node.
            UIImage[] links = TREE[i].parents.Length == 0 ? [] : [UIBuild.Image(UIBuild.Element(panel.SceneObject, "Link" + TREE[i].project, UIBuild.TOP_LEFT, position + new Vector2(-45f, -36f), new Vector2(45f, 8f)), UIProjectNode.LOCKED)];
            UIProjectNode node = UIProjectNode.Build(panel.SceneObject, "Node" + TREE[i].project, position);
            node.linkImages = links;
            node.projectID = TREE[i].project;
            // Parents are looked up among the nodes built so far, so a project has to stand after
            // its parents in TREE; a parent listed later would throw here.
            node.parents = TREE[i].parents.Select(p => byProject[p]).ToArray();
            byProject[node.projectID] = node;
            screen.nodes[i] = node;
        }
        RectTransform popup = UIBuild.Element(root, "InfoPopup", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(1000f, 160f));
        UIBuild.Image(popup, ColourRole.Panel with { a = 0.97f });
        screen.projectInfoPopup = popup.SceneObject.AddComponent<UIHQProjectsScreenInfoPopup>();
        screen.projectInfoPopup.projectSummary = UIProject.BuildInto(popup.SceneObject, 1000f);
        Button close = UIBuild.Button(UIBuild.Element(popup.SceneObject, "Close", new Vector2(1f, 1f), new Vector2(-110f, -100f), new Vector2(200f, 40f)), "", ColourRole.ButtonQuiet);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        close.onClick.AddListener(screen.DeselectNode);
        screen.projectInfoPopup.SetCloseButtons(close);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        // False keeps the running project's pop-up closed on entry; a different project set as the
        // target still opens.
        Refresh(false);
        Game.instance?.popupNotificationQueue?.RemoveNotification(PopupNotificationQueue.NotificationType.ProjectFinished);
    }

    public void SetTargetProjectId(int inId) => mTargetProjectId = inId;

    /// <summary>
    /// Levels outside the array are clamped to its ends: level 2 gives 0.33 and level 7 gives 1.
    /// The empty array is handled apart because Clamp would throw with an upper bound of -1.
    /// </summary>
    private float ScrollTargetOf(int inLevel) => hqLevelScrollTargets.Length == 0 ? 0f : hqLevelScrollTargets[Math.Clamp(inLevel, 0, hqLevelScrollTargets.Length - 1)];

    public void Refresh(bool inTurnOnPopup)
    {
        hq?.Setup();
        mScrollRectTarget = ScrollTargetOf(0);
        ProjectsManager? projects = Game.instance?.headquarters?.projects;
        int running = projects?.GetProjectInProgress()?.ProjectID ?? -1;
        bool focused = false;
        int toOpen = -1;
        for (int i = 0; i < nodes.Length; i++)
        {
            UIProjectNode node = nodes[i];
            Project? project = projects?.GetProject(node.projectID);
            node.Setup(project, i);
            // The running project is tested first, so it takes this branch even when it is also
            // the target. When the two are different nodes, the later one in the tree decides the
            // scroll position, and with inTurnOnPopup also the pop-up.
            if (node.projectID == running)
            {
                focused = true;
                mScrollRectTarget = ScrollTargetOf(project?.hqLvl ?? 0);
                if (inTurnOnPopup)
                    toOpen = i;
                else
                    HideInfoPopup();
            }
            else if (mTargetProjectId == node.projectID)
            {
                mTargetProjectId = -1;
                focused = true;
                mScrollRectTarget = ScrollTargetOf(project?.hqLvl ?? 0);
                toOpen = i;
            }
        }
        foreach (UIProjectNode node in nodes)
            node.PostSetup();
        // The pop-up shows the node's state once the prerequisites have been applied to it.
        if (toOpen >= 0)
            ToggleNodeOn(toOpen);
        for (int level = 0; level < levels.Length; level++)
            levels[level].SetupForLevel(level);
        if (focused)
            return;
        // Reached only when no node took the focus. If levels 1 and 2 both have a suitable idle
        // project, the target becomes 2 and the scroll 0.33. A running project without a node here
        // skips the search and leaves level 0.
        int target = 0;
        if (running < 0)
        {
            foreach (UIProjectNode node in nodes)
            {
                if (node.state == Project.State.Idle && !node.AreAllParentsBusy() && node.project != null)
                    target = Math.Max(target, node.project.hqLvl);
            }
        }
        mScrollRectTarget = ScrollTargetOf(target);
        HideInfoPopup();
    }

    public void RefreshFinishedProject()
    {
        // The target must be in place before Refresh(true) below, which uses it to open the
        // finished project's details.
        if (Game.instance?.headquarters?.projects.lastProjectCompleted is int id)
            mTargetProjectId = id;
        UIManager.instance?.navigationBars?.RefreshNavBarCurrencyValue(FinanceManager.CurrencyType.Staff, true);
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

    public void OnProjectSelected(int inNodeIndex)
    {
        // Stored before the other toggles go off, so selectedNode already gives the new index
        // while they change. The index must be valid for nodes.
        mSelectedNode = inNodeIndex;
        foreach (UIProjectNode other in nodes)
            if (other != nodes[inNodeIndex] && other.toggle is { isOn: true } on)
                on.isOn = false;
        projectInfoPopup?.Show(nodes[inNodeIndex]);
    }

    public void ToggleNodeOn(int inNodeIndex)
    {
        Toggle? toggle = nodes[inNodeIndex].toggle;
        // Setting isOn on a toggle that is already on would change nothing, so the selection is
        // run directly, as it is for a node without a toggle. Otherwise this method only turns the
        // toggle on.
        if (toggle == null || toggle.isOn)
            OnProjectSelected(inNodeIndex);
        else
            toggle.isOn = true;
    }

    public void HideInfoPopup()
    {
        projectInfoPopup?.Hide();
        DeselectNode();
    }

    private void DeselectNode()
    {
        // The range check lets this run with nothing selected, so a second call does nothing. The
        // index is reset last, after the toggle has gone off.
        if (mSelectedNode >= 0 && mSelectedNode < nodes.Length && nodes[mSelectedNode].toggle is { isOn: true } toggle)
            toggle.isOn = false;
        mSelectedNode = -1;
    }
}
