using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters on the home screen: its level, the time left of a level upgrade and of a project, redrawn
/// only when the seconds change. A project whose time ran out while shown has the headquarters' timers checked
/// once, after which the widget sets itself up again. Below series 1 it shows its lock only. Pressing it opens
/// the headquarters.
/// </summary>
public sealed class UIHomeScreenHQWidget : Component
{
    public const string TITLE = "ZQK_Frontend_16970024";
    public const string LEVEL = "ZQK_Frontend_10003880";
    public const string IDLE = "ZQK_Frontend_16970025";
    public const string MAX_LEVEL = "ZQK_Frontend_16970026";
    public const string PROJECT_IDLE = "ZQK_Frontend_16970027";
    public const string PROJECTS_COMPLETE = "ZQK_Frontend_16970028";

    public UIText hqLevel = null!;
    public SceneObject hqIdleObject = null!;
    public SceneObject hqMaxLevelObject = null!;
    public SceneObject hqProgressObject = null!;
    public UIText hqTime = null!;
    public SceneObject projectIdleObject = null!;
    public SceneObject projectsComplete = null!;
    public SceneObject projectProgressObject = null!;
    public UIText projectTime = null!;
    public SceneObject tierLocked = null!;

    private bool mUpgrading;
    private bool mBuildingProject;
    private int mLastHQTimeSeconds = -1;
    private int mLastProjectTimeSeconds = -1;
    private bool mCheckingTimers;

    /// <summary>The clock the timers are read against; the device's unless a test sets its own.</summary>
    public Func<DateTime> utcNow { get; set; } = TitleDataBackend.deviceUtcNow;

    /// <summary>Checks the headquarters' timers and then runs the action; the game's check unless a test gives its own.</summary>
    public Action<Action> checkRefreshTimers { get; set; } = static inDone => HeadquartersUpgrade.CheckRefreshTimers(inDone, false);

    /// <summary>How many times each clock text was written, for the redraw checks.</summary>
    public int hqRedraws { get; private set; }
    public int projectRedraws { get; private set; }

    public static UIHomeScreenHQWidget Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Headquarters", inAnchor, inPosition, TITLE, static () => HomeTile.Open(HQScreen.SCREEN_NAME));
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenHQWidget>();
        widget.hqLevel = UIBuild.Label(UIBuild.Element(root, "Level", new Vector2(1f, 1f), new Vector2(-10f, -4f), new Vector2(90f, 24f)), "", TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        widget.hqIdleObject = HomeTile.Note(root, "Idle", 0, IDLE, ColourRole.TextMuted);
        widget.hqMaxLevelObject = HomeTile.Note(root, "MaxLevel", 0, MAX_LEVEL, ColourRole.TextMuted);
        widget.hqTime = HomeTile.Line(root, "UpgradeTime", 0, ColourRole.GoodText);
        widget.hqProgressObject = widget.hqTime.SceneObject;
        widget.projectIdleObject = HomeTile.Note(root, "ProjectIdle", 1, PROJECT_IDLE, ColourRole.TextMuted);
        widget.projectsComplete = HomeTile.Note(root, "ProjectsComplete", 1, PROJECTS_COMPLETE, ColourRole.TextMuted);
        widget.projectTime = HomeTile.Line(root, "ProjectTime", 1, ColourRole.GoodText);
        widget.projectProgressObject = widget.projectTime.SceneObject;
        widget.tierLocked = HomeTile.Mark(root, "TierLocked", UIHomeScreenStrategies.LOCKED, ColourRole.Button);
        return widget;
    }

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        mCheckingTimers = false;
        if (!Game.IsActiveAndComplete() || Game.instance?.headquarters is not { } hq)
            return;
        bool locked = HomeTile.Series() < 1;
        tierLocked.SetActive(locked);
        hqLevel.SceneObject.SetActive(!locked);
        if (locked)
        {
            mUpgrading = mBuildingProject = false;
            foreach (SceneObject part in new[] { hqIdleObject, hqMaxLevelObject, hqProgressObject, projectIdleObject, projectsComplete, projectProgressObject })
                part.SetActive(false);
            return;
        }
        hqLevel.SetText(HomeTile.Text(LEVEL, hq.hqLevel));
        SetupUpgrade(hq);
        SetupProject(hq);
    }

    private void SetupUpgrade(Headquarters inHQ)
    {
        mUpgrading = inHQ.isUpgrading;
        hqIdleObject.SetActive(!mUpgrading && !inHQ.isMaxLevel);
        hqMaxLevelObject.SetActive(!mUpgrading && inHQ.isMaxLevel);
        hqProgressObject.SetActive(mUpgrading);
        mLastHQTimeSeconds = -1;
    }

    private void SetupProject(Headquarters inHQ)
    {
        mBuildingProject = inHQ.projects.GetProjectInProgress() != null;
        projectIdleObject.SetActive(!mBuildingProject && inHQ.projects.CanBuildProject());
        projectsComplete.SetActive(!mBuildingProject && !inHQ.projects.CanBuildProject());
        projectProgressObject.SetActive(mBuildingProject);
        mLastProjectTimeSeconds = -1;
    }

    protected override void OnFrame()
    {
        if ((!mUpgrading && !mBuildingProject) || mCheckingTimers || Game.instance?.headquarters is not { } hq)
            return;
        DateTime now = utcNow();
        bool refresh = false;
        if (mUpgrading)
        {
            if (hq.isUpgrading)
                Redraw(hq.GetUpgradeTimeLeft(now), hqTime, ref mLastHQTimeSeconds, true);
            else
            {
                SetupUpgrade(hq);
                refresh = true;
            }
        }
        if (mBuildingProject && hq.projects.GetProjectInProgress() != null)
        {
            TimeSpan left = hq.GetProjectTimeLeft(now);
            if (left <= TimeSpan.Zero)
            {
                CheckTimers();
                return;
            }
            Redraw(left, projectTime, ref mLastProjectTimeSeconds, false);
        }
        if (refresh)
            CheckTimers();
    }

    // One check at a time; the widget sets itself up again once it has answered.
    private void CheckTimers()
    {
        mCheckingTimers = true;
        checkRefreshTimers(Setup);
    }

    private void Redraw(TimeSpan inLeft, UIText inText, ref int ioLastSeconds, bool inUpgrade)
    {
        if (inLeft.Seconds == ioLastSeconds)
            return;
        ioLastSeconds = inLeft.Seconds;
        GameUtility.FormatTimeSpan(inLeft < TimeSpan.Zero ? TimeSpan.Zero : inLeft, inText);
        if (inUpgrade)
            hqRedraws++;
        else
            projectRedraws++;
    }
}
