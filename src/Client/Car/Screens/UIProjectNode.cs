using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One project of the projects tree: its state look (idle, building, complete or locked) and the links to its
/// prerequisites. A project stays locked until at least one of its parents is complete.
/// </summary>
public sealed class UIProjectNode : Component
{
    public static Color IDLE => UIStyle.current.Art("car.idle");
    public static Color IN_PROGRESS => ColourRole.Rush;
    public static Color COMPLETE => UIStyle.current.Art("car.complete");
    public static Color LOCKED => UIStyle.current.Art("car.locked5");
    // The same states as text colours, light enough to read on the dark panels.
    public static Color IDLE_TEXT => UIStyle.current.Art("car.idleText");
    public static Color IN_PROGRESS_TEXT => UIStyle.current.Art("car.inProgressText");
    public static Color COMPLETE_TEXT => ColourRole.GoodText;

    /// <summary>The link sprites of the buttons-and-shapes atlas by the node's state.</summary>
    public const string LINK_IN_PROGRESS = "HQConnectLineHighlighted";
    public const string LINK_COMPLETE = "HQConnectLineConnected";
    public const string LINK_IDLE = "HQConnectLineNormal";
    public const string LINK_LOCKED = "HQConnectLineLocked";

    public int projectID;
    public UIProjectNode[] parents = Array.Empty<UIProjectNode>();
    /// <summary>The links drawn to this node from its prerequisites.</summary>
    public UIImage[] linkImages = Array.Empty<UIImage>();
    public Toggle? toggle;
    public UIImage? background;
    public UIText? nameText;
    public UIText? timeRemainingText;
    public SceneObject? locked;
    public SceneObject? idle;
    public SceneObject? complete;
    public SceneObject? inProgress;

    private Project? mProject;
    private Project.State mState;
    private int mProjectIndex;
    private long mLastTimeSeconds = -1;

    public Project.State state => mState;
    public Project? project => mProject;

    public static UIProjectNode Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(200f, 80f));
        var node = rect.SceneObject.AddComponent<UIProjectNode>();
        node.background = UIBuild.Image(rect, IDLE);
        node.toggle = rect.SceneObject.AddComponent<Toggle>();
        node.nameText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(8f, -4f), new Vector2(184f, 44f)), "", TextRole.Small, ColourRole.Text);
        node.timeRemainingText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Time", UIBuild.TOP_LEFT, new Vector2(8f, -48f), new Vector2(184f, 28f)), "", TextRole.Small, ColourRole.Text);
        node.locked = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Locked", new Vector2(1f, 0f), new Vector2(-30f, 16f), new Vector2(60f, 28f)), "locked", TextRole.Caption, UIStyle.current.Art("car.locked4"), TextAlignment.Right).SceneObject;
        node.idle = UIBuild.Element(rect.SceneObject, "Idle", UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero).SceneObject;
        node.complete = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Complete", new Vector2(1f, 0f), new Vector2(-30f, 16f), new Vector2(60f, 28f)), "done", TextRole.Caption, ColourRole.Text, TextAlignment.Right).SceneObject;
        node.inProgress = UIBuild.Element(rect.SceneObject, "InProgress", UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero).SceneObject;
        return node;
    }

    public void Setup(Project? inProject, int inProjectIndex)
    {
        mProjectIndex = inProjectIndex;
        if (toggle != null)
        {
            toggle.onValueChanged.RemoveListener(OnToggle);
            toggle.onValueChanged.AddListener(OnToggle);
        }
        mProject = inProject;
        mState = inProject?.GetState() ?? Project.State.Locked;
        mLastTimeSeconds = -1;
    }

    /// <summary>Run once every node of the tree is set up, so that the parents' states are known.</summary>
    public void PostSetup() => RefreshUI();

    public void RefreshUI()
    {
        if (mState != Project.State.Complete && mState != Project.State.LockedHQ && AreAllParentsBusy())
            mState = Project.State.LockedPreqrequisites;
        bool isLocked = mState is Project.State.LockedHQ or Project.State.LockedPreqrequisites or Project.State.LockedOtherInProgress or Project.State.Locked;
        locked?.SetActive(isLocked);
        idle?.SetActive(mState == Project.State.Idle);
        complete?.SetActive(mState == Project.State.Complete);
        inProgress?.SetActive(mState == Project.State.InProgress);
        timeRemainingText?.SceneObject.SetActive(mState == Project.State.InProgress);
        if (background != null)
            background.color = StateColour(mState);
        // The atlas has no line pictures of its own here: a link is drawn in its state's colour.
        foreach (UIImage link in linkImages)
            link.color = StateColour(mState);
        nameText?.SetText(mProject == null ? "" : Localisation.Localise(mProject.name));
    }

    /// <summary>True when the node has at least one parent and none of them is complete.</summary>
    public bool AreAllParentsBusy() => parents.Length > 0 && !parents.Any(p => p.state == Project.State.Complete);

    protected override void OnFrame()
    {
        if (mState != Project.State.InProgress || Game.instance?.headquarters is not { } hq)
            return;
        TimeSpan left = hq.GetProjectTimeLeft();
        WriteTimeLeft(timeRemainingText, left, ref mLastTimeSeconds);
    }

    /// <summary>Writes a time left (0 once it has passed) when its seconds changed since the last write.</summary>
    public static void WriteTimeLeft(UIText? inLabel, TimeSpan inLeft, ref long ioLastSeconds)
    {
        long seconds = (long)Math.Floor(inLeft.TotalSeconds);
        if (seconds == ioLastSeconds)
            return;
        ioLastSeconds = seconds;
        if (inLabel != null)
            GameUtility.SetOptionalTextTimeSpan(inLabel, inLeft < TimeSpan.Zero ? TimeSpan.Zero : inLeft);
    }

    /// <summary>The sprite of the links to a node in a state.</summary>
    public static string LinkSprite(Project.State inState) => inState switch
    {
        Project.State.InProgress => LINK_IN_PROGRESS,
        Project.State.Complete => LINK_COMPLETE,
        Project.State.Idle => LINK_IDLE,
        _ => LINK_LOCKED,
    };

    /// <summary>The node colour of a state: idle, building, complete, or any locked state.</summary>
    public static Color StateColour(Project.State inState) => inState switch
    {
        Project.State.Idle => IDLE,
        Project.State.InProgress => IN_PROGRESS,
        Project.State.Complete => COMPLETE,
        _ => LOCKED,
    };

    private void OnToggle(bool inIsOn)
    {
        if (inIsOn && UIManager.instance?.currentScreen is HQProjectsScreen screen)
            screen.OnProjectSelected(mProjectIndex);
    }
}
