using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One research node of the custom engine's tree: its state look (idle, researching, complete, locked or hidden
/// while its column is not open yet) and the kind of bonus it gives (a stat, a mode or a trait).
/// </summary>
public sealed class UIEngineUpgradeNode : Component
{
    public Button? button;
    public UIImage? background;
    public UIText? label;
    public UIText? timeRemainingText;

    private Project.State mState = Project.State.Locked;
    private long mLastTimeSeconds = -1;
    private int mColumn;
    private int mIndex;
    private bool mHidden;

    public Project.State state => mState;
    public int column => mColumn;
    public int index => mIndex;
    public bool isHidden => mHidden;

    public static UIEngineUpgradeNode Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(130f, 70f));
        var node = rect.SceneObject.AddComponent<UIEngineUpgradeNode>();
        node.background = UIBuild.Image(rect, UIProjectNode.LOCKED);
        node.button = rect.SceneObject.AddComponent<Button>();
        node.button.targetGraphic = node.background;
        node.button.onClick.AddListener(node.OnButton);
        node.label = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(6f, -4f), new Vector2(118f, 36f)), "", 15, Color.white);
        node.timeRemainingText = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Time", UIBuild.TOP_LEFT, new Vector2(6f, -40f), new Vector2(118f, 26f)), "", 14, Color.white);
        return node;
    }

    public void Setup(int inColumn, int inIndex, CustomEngine? inEngine, CustomEngineManager? inManager, CustomEngineTechTree? inTree, bool inHidden)
    {
        mColumn = inColumn;
        mIndex = inIndex;
        mHidden = inHidden;
        mLastTimeSeconds = -1;
        mState = inHidden || inEngine == null ? Project.State.Locked : inEngine.GetUpgradeState(inColumn, inIndex);
        if (background != null)
            background.color = inHidden ? UIProjectNode.LOCKED : UIProjectNode.StateColour(mState);
        if (button != null)
            button.interactable = !inHidden;
        timeRemainingText?.SceneObject.SetActive(mState == Project.State.InProgress);
        SetupIcon(inManager, inTree);
    }

    /// <summary>The node's kind from its bonus: a mode, a trait, or the stat it raises.</summary>
    public void SetupIcon(CustomEngineManager? inManager, CustomEngineTechTree? inTree)
    {
        if (label == null)
            return;
        if (mHidden)
        {
            label.SetText("?");
            return;
        }
        List<CustomEngineTechTree.UpgradeSlot>? slots = inTree != null && mColumn < inTree.Cols.Count ? inTree.Cols[mColumn] : null;
        CustomEngineBonus? bonus = slots != null && mIndex < slots.Count ? inManager?.GetBonus(slots[mIndex].ID) : null;
        label.SetText(bonus == null ? "" : bonus.Mode is int mode ? ((ZarnShared.EngineMode)mode).ToString()
            : bonus.Trait is int trait ? "Trait " + trait.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : bonus.Perf != null ? "Top speed" : bonus.Rel != null ? "Reliability" : "Fuel");
    }

    protected override void OnFrame()
    {
        if (mState != Project.State.InProgress || Game.instance?.customEngineManager is not { } manager)
            return;
        TimeSpan left = manager.GetBuildingTimeLeft();
        UIProjectNode.WriteTimeLeft(timeRemainingText, left, ref mLastTimeSeconds);
    }

    public void OnButton()
    {
        if (!mHidden && UIManager.instance?.currentScreen is PowertrainDevelopmentScreen screen)
            screen.OnNodeSelected(mColumn, mIndex, mState);
    }
}
