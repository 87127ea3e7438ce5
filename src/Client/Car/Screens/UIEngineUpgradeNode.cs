/*
 * Shows one upgrade slot of a custom engine as a widget that is built once and then set up again
 * for each engine, column or state. Build makes the parts and Setup fills them: it stores the
 * column, index and hidden flag, reads the state, and only then runs SetupIcon and SetupLinks,
 * which work from those stored fields. OnFrame keeps the countdown running while the state is
 * InProgress. OnButton reports the stored column, index and state to the powertrain screen, both
 * for a press and when UIEngineUpgradeColumn.Refresh calls it. The state is a copy taken in Setup,
 * so a changed engine shows only after another Setup.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One research node of the custom engine's tree: its state look (idle, researching, complete, locked or hidden
/// while its column is not open yet), the icon of the bonus it gives (a stat, a mode or a trait), the time left
/// of a research under way and the links drawn to the nodes around it.
/// </summary>
public sealed class UIEngineUpgradeNode : Component
{
    public const string LINK_HIGHLIGHTED = "HQConnectLineHighlighted";
    public const string LINK_CONNECTED = "HQConnectLineConnected";
    public const string LINK_NORMAL = "HQConnectLineNormal";
    public const string LINK_LOCKED = "HQConnectLineLocked";
    public const string ICON_TOP_SPEED = "FEIconTopSpeedCardIcon";
    public const string ICON_RELIABILITY = "FEIconReliabilityCardIcon";
    public const string ICON_FUEL = "FEIconFuelCardIcon";

    public Button? button;
    public UIImage? background;
    public SceneObject? idle;
    public SceneObject? complete;
    public SceneObject? inProgress;
    public SceneObject? locked;
    public SceneObject? hidden;
    /// <summary>The bonus's name, under its icon.</summary>
    public UIText? label;
    public UIText? timeRemainingText;
    public UIImage? iconStat;
    public UIEngineModeIcon? iconMode;
    public UIImage? iconTrait;
    public UIImage?[] linksIn = Array.Empty<UIImage?>();
    public UIImage?[] linksOut = Array.Empty<UIImage?>();

    /// <summary>
    /// Starts as Locked, so OnFrame does nothing before the first Setup.
    /// </summary>
    private Project.State mState = Project.State.Locked;
    /// <summary>
    /// The second last written to the countdown, handed by reference to WriteTimeLeft; Setup puts
    /// it back to -1 so that a reused node starts its text afresh.
    /// </summary>
    private long mLastTimeSeconds = -1;
    private int mColumn;
    /// <summary>
    /// The slot's place in its column's slot list, not its display position: a first slot with
    /// SlotId 2 sits in the column's nodes[2] but has index 0 here.
    /// </summary>
    private int mIndex;
    /// <summary>
    /// While true, presses are ignored, the label stays blank and both links look locked.
    /// </summary>
    private bool mHidden;

    public Project.State state => mState;
    public int column => mColumn;
    public int index => mIndex;
    public bool isHidden => mHidden;

    /// <summary>The sprite names the links took at the last set-up, incoming then outgoing.</summary>
    public string linkInSprite { get; private set; } = LINK_LOCKED;
    public string linkOutSprite { get; private set; } = LINK_LOCKED;

    /// <summary>The stat icon's sprite name at the last set-up; empty when the node shows a mode or trait.</summary>
    public string statIconSprite { get; private set; } = "";

    /// <summary>
    /// Makes the widget with its parts in place but no slot: the caller must run Setup before the
    /// icon, label and state marks mean anything.
    /// </summary>
    public static UIEngineUpgradeNode Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(130f, 70f));
        SceneObject root = rect.SceneObject;
        var node = root.AddComponent<UIEngineUpgradeNode>();
        node.background = UIBuild.Image(rect, UIProjectNode.LOCKED);
        node.button = root.AddComponent<Button>();
        node.button.targetGraphic = node.background;
        node.button.onClick.AddListener(node.OnButton);
        node.idle = StateMark(root, "Idle", UIProjectNode.StateColour(Project.State.Idle));
        node.complete = StateMark(root, "Complete", UIProjectNode.StateColour(Project.State.Complete));
        node.inProgress = StateMark(root, "InProgress", UIProjectNode.StateColour(Project.State.InProgress));
        node.locked = StateMark(root, "Locked", UIProjectNode.LOCKED);
        node.hidden = StateMark(root, "Hidden", ColourRole.Panel);
        // The three icons share one spot and size, which works because SetupIcon leaves just one
        // of them active.
        node.iconStat = UIBuild.Image(UIBuild.Element(root, "IconStat", UIBuild.TOP_LEFT, new Vector2(8f, -8f), new Vector2(24f, 24f)), Color.white);
        RectTransform modeIcon = UIBuild.Element(root, "IconMode", UIBuild.TOP_LEFT, new Vector2(8f, -8f), new Vector2(24f, 24f));
        node.iconMode = modeIcon.SceneObject.AddComponent<UIEngineModeIcon>();
        node.iconMode.engineModeIcon = UIBuild.Image(modeIcon, Color.white);
        node.iconTrait = UIBuild.Image(UIBuild.Element(root, "IconTrait", UIBuild.TOP_LEFT, new Vector2(8f, -8f), new Vector2(24f, 24f)), Color.white);
        node.label = UIBuild.Label(UIBuild.Element(root, "Label", UIBuild.TOP_LEFT, new Vector2(38f, -4f), new Vector2(88f, 36f)), "", TextRole.Tiny, ColourRole.Text);
        node.timeRemainingText = UIBuild.Label(UIBuild.Element(root, "Time", UIBuild.TOP_LEFT, new Vector2(6f, -40f), new Vector2(118f, 26f)), "", TextRole.Caption, ColourRole.Text);
        // The node is 130 wide and 70 high, so a link 16 wide at x -16 ends at its left edge and
        // one at x 130 starts at its right edge. At y -33 with height 4 both run through the
        // middle, 35 down.
        node.linksIn = [UIBuild.Image(UIBuild.Element(root, "LinkIn", UIBuild.TOP_LEFT, new Vector2(-16f, -33f), new Vector2(16f, 4f)), Color.white)];
        node.linksOut = [UIBuild.Image(UIBuild.Element(root, "LinkOut", UIBuild.TOP_LEFT, new Vector2(130f, -33f), new Vector2(16f, 4f)), Color.white)];
        return node;
    }

    /// <summary>
    /// A strip 4 high at y -66 fills the bottom edge of the 70 high node. The marks lie on top of
    /// each other there, so no more than one should be active at a time.
    /// </summary>
    private static SceneObject StateMark(SceneObject inParent, string inName, Color inColour) =>
        UIBuild.Image(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(0f, -66f), new Vector2(130f, 4f)), inColour).SceneObject;

    /// <summary>
    /// Safe to repeat on the same node, as each call sets the state, marks, icon and links anew.
    /// The fields come first because the icon and link steps take no column, index or state of
    /// their own.
    /// </summary>
    public void Setup(int inColumn, int inIndex, CustomEngine? inEngine, CustomEngineManager? inManager, CustomEngineTechTree? inTree, bool inHidden)
    {
        mColumn = inColumn;
        mIndex = inIndex;
        mHidden = inHidden;
        mLastTimeSeconds = -1;
        if (inHidden)
        {
            // A column not open yet: only the locked look, whatever the record says.
            mState = Project.State.Locked;
            ShowStateObjects(false, false, false, true);
        }
        else
        {
            // Without an engine the node counts as Locked.
            mState = inEngine?.GetUpgradeState(inColumn, inIndex) ?? Project.State.Locked;
            // The three locked states with a reason share the locked mark. Plain Locked, also the
            // fallback without an engine, lights none of the four, so the background and links
            // alone carry it.
            ShowStateObjects(mState == Project.State.Idle, mState == Project.State.Complete, mState == Project.State.InProgress,
                mState is Project.State.LockedHQ or Project.State.LockedPreqrequisites or Project.State.LockedOtherInProgress);
            if (button != null)
                button.interactable = true;
        }
        // Switched off in both branches: a hidden column wears the locked mark instead of this
        // one.
        GameUtility.SetActive(hidden, false);
        if (background != null)
            background.color = inHidden ? UIProjectNode.LOCKED : UIProjectNode.StateColour(mState);
        GameUtility.SetActive(timeRemainingText, mState == Project.State.InProgress);
        SetupIcon(inManager, inTree);
        SetupLinks(inEngine);
    }

    private void ShowStateObjects(bool inIdle, bool inComplete, bool inInProgress, bool inLocked)
    {
        GameUtility.SetActive(idle, inIdle);
        GameUtility.SetActive(complete, inComplete);
        GameUtility.SetActive(inProgress, inInProgress);
        GameUtility.SetActive(locked, inLocked);
    }

    /// <summary>The node's icon from its bonus: a mode's icon, a trait's icon, or the icon of the stat it raises.</summary>
    public void SetupIcon(CustomEngineManager? inManager, CustomEngineTechTree? inTree)
    {
        // A column or index past the end of the tree gives no bonus instead of an exception, so a
        // node may be set up against a shorter tree or none.
        List<CustomEngineTechTree.UpgradeSlot>? slots = inTree != null && mColumn < inTree.Cols.Count ? inTree.Cols[mColumn] : null;
        CustomEngineBonus? bonus = slots != null && mIndex < slots.Count ? inManager?.GetBonus(slots[mIndex].ID) : null;
        bool mode = bonus?.Mode != null;
        // A bonus holding both a mode and a trait is shown as the mode.
        bool trait = !mode && bonus?.Trait != null;
        GameUtility.SetActive(iconMode, mode);
        GameUtility.SetActive((Component?)iconTrait, trait);
        GameUtility.SetActive((Component?)iconStat, !mode && !trait);
        statIconSprite = "";
        string key = "";
        if (mode)
        {
            // The zero is never used, since this branch runs only when Mode has a value.
            var engineMode = (ZarnShared.EngineMode)(bonus!.Mode ?? 0);
            iconMode?.SetupIconSmallFrontEnd(engineMode);
            key = SimLocalisation.GetEningeModeID(engineMode);
        }
        else if (trait)
        {
            // With no trait manager or no such trait the record is null, which leaves the key
            // empty and so clears the label.
            BaseTrait? record = Game.instance?.traitManager?.GetTrait(bonus!.Trait ?? 0);
            UITraitSprites.Apply([iconTrait], record?.GetIcon());
            key = record?.name ?? "";
        }
        else
        {
            (statIconSprite, UIEngineStatUpgradeWidget.EngineStats stat) = bonus?.Perf != null ? (ICON_TOP_SPEED, UIEngineStatUpgradeWidget.EngineStats.TopSpeed)
                : bonus?.Rel != null ? (ICON_RELIABILITY, UIEngineStatUpgradeWidget.EngineStats.Reliability)
                : (ICON_FUEL, UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency);
            // If the atlas lacks the sprite the image keeps the picture it had, while
            // statIconSprite still names the one wanted.
            if (iconStat != null && EngineSprites.Find(AtlasManager.Atlas.ButtonsShapes, statIconSprite) is { } sprite)
                iconStat.sprite = sprite;
            // The choice above tries Perf, then Rel, and ends at fuel, even without a bonus; this
            // test keeps the fuel title off a node that has none.
            if (bonus != null)
                key = UIEngineStatUpgradeWidget.TitleKey(stat);
        }
        if (label != null)
        {
            if (mHidden || key.Length == 0)
                label.SetText("");
            else
                UIBuild.Localise(label, key);
        }
    }

    /// <summary>The sprite of a link for a node state.</summary>
    public static string LinkSprite(Project.State inState) => inState switch
    {
        Project.State.InProgress => LINK_HIGHLIGHTED,
        Project.State.Complete => LINK_CONNECTED,
        Project.State.Idle => LINK_NORMAL,
        _ => LINK_LOCKED,
    };

    /// <summary>Incoming links follow this node's state, outgoing ones the state of node 0 of the same column.</summary>
    public void SetupLinks(CustomEngine? inEngine)
    {
        // For example, an Idle node in a column whose node 0 is Complete gets LINK_NORMAL coming
        // in and LINK_CONNECTED going out.
        linkInSprite = LinkSprite(mState);
        // Index 0 is the first slot of the list, wherever it is displayed. It is read from the
        // engine directly, so the order in which the column sets up its nodes does not matter.
        Project.State first = mHidden || inEngine == null ? Project.State.Locked : inEngine.GetUpgradeState(mColumn, 0);
        linkOutSprite = LinkSprite(first);
        ApplyLink(linksIn, linkInSprite);
        ApplyLink(linksOut, linkOutSprite);
    }

    private static void ApplyLink(UIImage?[] inImages, string inSprite)
    {
        Sprite? sprite = EngineSprites.Find(AtlasManager.Atlas.Frontend, inSprite);
        foreach (UIImage? image in inImages)
        {
            // Skips both an empty entry and an image already destroyed.
            if (image is not { isDestroyed: false })
                continue;
            if (sprite != null)
                image.sprite = sprite;
            // Without the sprites the links still read by colour.
            image.color = inSprite switch
            {
                LINK_HIGHLIGHTED => UIProjectNode.StateColour(Project.State.InProgress),
                LINK_CONNECTED => UIProjectNode.StateColour(Project.State.Complete),
                LINK_NORMAL => UIProjectNode.StateColour(Project.State.Idle),
                _ => UIProjectNode.LOCKED,
            };
        }
    }

    /// <summary>
    /// The column switches the links together with the node: off for all its nodes first, then on
    /// for the positions a slot takes.
    /// </summary>
    public void SetLinksActive(bool inOn)
    {
        GameUtility.SetActive((Component?[])linksIn, inOn);
        GameUtility.SetActive((Component?[])linksOut, inOn);
    }

    protected override void OnFrame()
    {
        if (mState != Project.State.InProgress || Game.instance?.customEngineManager is not { } manager)
            return;
        // The manager gives one time for the build under way, not one per node, so the node's own
        // state decides whether it is shown.
        TimeSpan left = manager.GetBuildingTimeLeft();
        UIProjectNode.WriteTimeLeft(timeRemainingText, left, ref mLastTimeSeconds);
    }

    public void OnButton()
    {
        // The state passed on is the one from the last Setup, so after research changes Setup has
        // to run before the column's Refresh presses the node. On any other screen a press does
        // nothing.
        if (!mHidden && UIManager.instance?.currentScreen is PowertrainDevelopmentScreen screen)
            screen.OnNodeSelected(mColumn, mIndex, mState);
    }
}
