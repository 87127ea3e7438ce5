/*
 * Shows one node of the custom-engine research tree and lets the player start or rush its
 * research. Show looks up the node and listens to the wallet, Setup writes what the node gives,
 * and SetupState switches the blocks that depend on the project state. While research runs,
 * OnFrame counts down and moves the panel to Complete. Building calls back into Refresh directly,
 * while rushing first plays an animation that blocks Hide until its handler calls Refresh. Hide
 * drops the node and the wallet subscription.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The research panel of a custom-engine node: what the node gives, its price and time, why it is locked, or
/// the research under way with its rush for an instant-research token.
/// </summary>
public sealed class UICustomEngineUpgrade : Component
{
    public const string MODE_TYPE_KEY = "ZQK_Simulation_10000264";
    public const string TRAIT_TYPE_KEY = "ZQK_Frontend_10005785";
    public const string STAT_TYPE_KEY = "ZQK_Frontend_10009971";
    public const string INSTANT_RESEARCH_KEY = "ZQK_Frontend_10004111";
    public const string PRICE_TITLE_KEY = "ZQK_Frontend_10009529";
    public const string MINUTES_KEY = "ZQK_Frontend_10008598";
    public const string HOURS_KEY = "ZQK_Frontend_10008596";
    public const string LOCKED_PREREQUISITES_KEY = "ZQK_Frontend_10009234";
    public const string LOCKED_OTHER_KEY = "ZQK_Frontend_10009235";
    public const string LOCKED_KEY = "ZQK_Frontend_10003037";
    /// <summary>
    /// Used here only as the second number of the token text; it limits nothing in this class.
    /// </summary>
    public const int INSTANT_RESEARCH_CAP = 10;

    /// <summary>Title, description and icon sprite of each stat a node can raise.</summary>
    public static readonly (string title, string description, string icon) TOP_SPEED = ("ZQK_Frontend_10009079", "ZQK_Frontend_10008359", "FEIconTopSpeedCardIcon");
    public static readonly (string title, string description, string icon) RELIABILITY = ("ZQK_Frontend_10009972", "ZQK_Frontend_10008360", "FEIconReliabilityCardIcon");
    public static readonly (string title, string description, string icon) FUEL = ("ZQK_Frontend_10009973", "ZQK_Frontend_10008361", "FEIconFuelCardIcon");

    public Button[] closeButtons = Array.Empty<Button>();
    public UIText? topTitle;
    public UIText? type;
    public UIText? boxTitle;
    public UIText? description;
    /// <summary>The bonus's icon, drawn from the game's atlases as the tree's nodes draw it; hidden where none is found.</summary>
    public UIImage? icon;
    public SceneObject? availableObject;
    public UIPurchaseButton? purchaseButton;
    public UIText? buildTime;
    public SceneObject[] completeObjects = Array.Empty<SceneObject>();
    public SceneObject? inProgressObject;
    public UIText? timeRemaining;
    public UIText? staffAllocated;
    public UIText? instantResearchTokens;
    public UIPurchaseButton? rushButton;
    public SceneObject? rushAnimation;
    public SceneObject[] lockedObjects = Array.Empty<SceneObject>();
    public UIText? lockedReason;
    public SceneObject? contractLockedObject;

    private int mColumn;
    private int mIndex;
    private CustomEngineBonus? mBonus;
    private CustomEngineManager? mManager;
    private bool mUpdate;
    /// <summary>
    /// The whole second last written, so that OnFrame rewrites the label only when the second
    /// changes.
    /// </summary>
    private long mLastTimeSeconds = -1;
    private CustomEngineUpgradeBuilding? mBuilding;
    /// <summary>
    /// Set while the rush animation plays and cleared by Refresh; Hide does nothing as long as it
    /// is set.
    /// </summary>
    private bool mBlockHiding;
    /// <summary>
    /// The wallet subscribed to, kept so that Unsubscribe removes the handler from that same object
    /// even if the game holds another one by then.
    /// </summary>
    private FinanceManager? mWallet;
    private Project.State mState;

    /// <summary>The clock the panel counts down by; the device's by default (tests give their own).</summary>
    public Func<DateTime>? utcNow;

    public Project.State state => mState;
    public CustomEngineBonus? bonus => mBonus;

    public static UICustomEngineUpgrade Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "UpgradeDialog", new Vector2(0.5f, 0f), inPosition, inSize);
        UIBuild.Image(rect, ColourRole.Panel with { a = 0.97f });
        SceneObject root = rect.SceneObject;
        var panel = root.AddComponent<UICustomEngineUpgrade>();
        panel.type = HQUILayout.Label(root, "Type", new Vector2(16f, -6f), new Vector2(200f, 24f), "", TextRole.Caption, ColourRole.TextSoft);
        panel.topTitle = HQUILayout.Label(root, "TopTitle", new Vector2(16f, -30f), new Vector2(420f, 30f), "", TextRole.Lead);
        panel.boxTitle = HQUILayout.Label(root, "BoxTitle", new Vector2(440f, -6f), new Vector2(300f, 24f), "", TextRole.Caption, ColourRole.Gold);
        panel.description = HQUILayout.Label(root, "Description", new Vector2(16f, -62f), new Vector2(720f, 26f), "", TextRole.Small, ColourRole.TextSoft);
        panel.icon = UIBuild.Image(UIBuild.Element(root, "Icon", UIBuild.TOP_LEFT, new Vector2(750f, -10f), new Vector2(40f, 40f)), Color.white);

        panel.availableObject = HQUILayout.Group(root, "Available", new Vector2(16f, -96f), new Vector2(700f, 44f));
        HQUILayout.Label(panel.availableObject, "Caption", Vector2.Zero, new Vector2(130f, 40f), "ZQK_Frontend_10011245", TextRole.Small, ColourRole.TextSoft);
        panel.buildTime = HQUILayout.Label(panel.availableObject, "BuildTime", new Vector2(130f, 0f), new Vector2(160f, 40f), "", TextRole.Label);
        panel.purchaseButton = HQUILayout.PurchaseButton(root, "Research", new Vector2(1f, 1f), new Vector2(-130f, -50f), new Vector2(240f, 48f), ColourRole.Bad);
        panel.contractLockedObject = HQUILayout.Label(root, "ContractLocked", new Vector2(16f, -96f), new Vector2(700f, 40f), "ZQK_Frontend_10011246", TextRole.Small, ColourRole.Rush).SceneObject;
        panel.completeObjects = [HQUILayout.Label(root, "Complete", new Vector2(16f, -96f), new Vector2(300f, 40f), "ZQK_Frontend_10011212", TextRole.Label, UIProjectNode.COMPLETE_TEXT).SceneObject];
        panel.lockedObjects = [HQUILayout.Group(root, "Locked", new Vector2(300f, -96f), new Vector2(500f, 40f))];
        panel.lockedReason = HQUILayout.Label(panel.lockedObjects[0], "Reason", Vector2.Zero, new Vector2(500f, 40f), "", TextRole.Small, ColourRole.Rush);

        panel.inProgressObject = HQUILayout.Group(root, "InProgress", new Vector2(16f, -96f), new Vector2(1000f, 44f));
        panel.timeRemaining = HQUILayout.Label(panel.inProgressObject, "TimeLeft", Vector2.Zero, new Vector2(160f, 40f), "", TextRole.Body);
        panel.staffAllocated = HQUILayout.Label(panel.inProgressObject, "Staff", new Vector2(170f, 0f), new Vector2(100f, 40f), "", TextRole.Label, NavigationMenuBuilder.STAFF);
        panel.instantResearchTokens = HQUILayout.Label(panel.inProgressObject, "Tokens", new Vector2(280f, 0f), new Vector2(320f, 40f), "", TextRole.Small);
        panel.rushButton = HQUILayout.PurchaseButton(panel.inProgressObject, "Rush", UIBuild.TOP_LEFT, new Vector2(720f, -22f), new Vector2(200f, 44f), ColourRole.Rush);
        panel.rushAnimation = HQUILayout.Label(panel.inProgressObject, "Rushed", new Vector2(840f, 0f), new Vector2(100f, 40f), "", TextRole.Body, ColourRole.Gold).SceneObject;
        // The handler needs the panel to call Refresh at the end of the animation, which is what
        // lifts the block on hiding.
        panel.rushAnimation.AddComponent<CustomEngineRushedAnimHandler>().panel = panel;
        panel.rushAnimation.SetActive(false);

        Button close = UIBuild.Button(UIBuild.Element(root, "Close", new Vector2(1f, 1f), new Vector2(-130f, -110f), new Vector2(240f, 36f)), "", ColourRole.ButtonQuiet);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        panel.closeButtons = [close];
        close.onClick.AddListener(panel.Hide);
        // The panel stays hidden until Show activates it.
        root.SetActive(false);
        return panel;
    }

    private DateTime Now => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    /// <summary>
    /// Takes the place and state of the node from the caller and resolves the rest. The fields must
    /// be set before Setup, which reads mBonus, and before a press, since OnBuild sends mColumn and
    /// mIndex.
    /// </summary>
    public void Show(int inColumn, int inIndex, CustomEngineManager? inManager, CustomEngineTechTree? inTree, Project.State inState)
    {
        SceneObject.SetActive(true);
        mColumn = inColumn;
        mIndex = inIndex;
        mManager = inManager;
        // A missing tree or a place outside it gives no bonus instead of an exception: in a column
        // of 3 nodes, index 3 fails the last test and yields null.
        mBonus = inTree != null && inColumn >= 0 && inColumn < inTree.Cols.Count && inIndex >= 0 && inIndex < inTree.Cols[inColumn].Count
            ? inManager?.GetBonus(inTree.Cols[inColumn][inIndex].ID) : null;
        // Show can be called again without Hide in between, so the old subscription goes first;
        // otherwise the handler would run twice for each wallet update.
        Unsubscribe();
        mWallet = Game.instance?.financeManager;
        if (mWallet != null)
            mWallet.OnFinanceManagerUpdated += RefreshOnFinanceManagerUpdate;
        Setup(inState);
    }

    /// <summary>
    /// Picks the kind of node by the first value present: mode, then trait, then stat. Without a
    /// node the texts are left alone, but the state is still applied.
    /// </summary>
    public void Setup(Project.State inState)
    {
        CustomEngineBonus? node = mBonus;
        if (node?.Mode is int mode)
        {
            Localisation.Localise(SimLocalisation.GetEningeModeID((EngineMode)mode), topTitle);
            Localisation.Localise(SimLocalisation.GetEningeModeID((EngineMode)mode), boxTitle);
            Localisation.Localise(SimLocalisation.GetEningeModeDescriptionID((EngineMode)mode), description);
            Localisation.Localise(MODE_TYPE_KEY, type);
            ShowIcon(EngineSprites.Find(AtlasManager.Atlas.ButtonsShapes, UIEngineModeIcon.SmallFrontEndSprite((EngineMode)mode)));
        }
        else if (node?.Trait is int traitId)
        {
            BaseTrait? trait = Game.instance?.traitManager?.GetTrait(traitId);
            // When the trait cannot be found its id stands in as the name, so the title is not
            // left showing the previous node.
            string name = trait != null ? UIDialogLayout.Text(trait.name) : traitId.ToString(CultureInfo.InvariantCulture);
            topTitle?.SetText(name);
            boxTitle?.SetText(name);
            description?.SetText(trait?.description ?? "");
            Localisation.Localise(TRAIT_TYPE_KEY, type);
            ShowIcon(UITraitSprites.Find(trait?.GetIcon()));
        }
        else if (node != null)
        {
            Localisation.Localise(STAT_TYPE_KEY, type);
            if (StatOf(node) is (var stat, int amount))
            {
                // The amount must be in the parser before the two texts are localised, as they are
                // given no number of their own.
                StringVariableParser.intValue1 = amount;
                Localisation.Localise(stat.title, topTitle);
                Localisation.Localise(stat.description, description);
                ShowIcon(EngineSprites.Find(AtlasManager.Atlas.ButtonsShapes, stat.icon));
            }
        }
        SetupState(inState);
    }

    /// <summary>
    /// A null sprite hides the icon's object, so a node without a picture does not show a bare
    /// image or the last node's icon.
    /// </summary>
    private void ShowIcon(Sprite? inSprite)
    {
        if (icon == null)
            return;
        icon.sprite = inSprite;
        GameUtility.SetActive(icon.SceneObject, inSprite != null);
    }

    /// <summary>The stat a stat node raises: the first present of top speed, reliability and fuel efficiency.</summary>
    public static ((string title, string description, string icon) stat, int amount)? StatOf(CustomEngineBonus inBonus) =>
        inBonus.Perf is int perf ? (TOP_SPEED, perf)
        : inBonus.Rel is int rel ? (RELIABILITY, rel)
        : inBonus.FE is int fe ? (FUEL, fe)
        : null;

    /// <summary>
    /// Applies a state to the blocks, button and texts without touching the node's name or
    /// description. Setup calls it for a newly shown node and OnFrame calls it when the countdown
    /// ends. The countdown is switched off first and comes back only for research in progress with
    /// a known building.
    /// </summary>
    public void SetupState(Project.State inState)
    {
        mState = inState;
        mUpdate = false;
        // Without a game, headquarters or engineer this is 0, which counts as no contract and
        // shows the contract notice in place of the build time.
        int contract = Game.instance?.headquarters?.engineerManager.engineer?.contractRaces ?? 0;
        // Covers the idle state and the locked ones alike, so a locked node still shows its price.
        bool open = inState != Project.State.InProgress && inState != Project.State.Complete;
        GameUtility.SetActive(availableObject, open && contract > 0);
        GameUtility.SetActive(contractLockedObject, open && contract < 1);
        foreach (SceneObject item in completeObjects)
            item.SetActive(inState == Project.State.Complete);
        GameUtility.SetActive(inProgressObject, inState == Project.State.InProgress);
        // Depends on the numeric order of Project.State: every value above Complete is treated as
        // locked. A new state placed there would show the locked block too.
        foreach (SceneObject item in lockedObjects)
            item.SetActive(inState > Project.State.Complete);
        GameUtility.SetActive(purchaseButton?.SceneObject, open);

        if (inState == Project.State.InProgress)
        {
            mBuilding = mManager?.customEngine?.Data.Building;
            mUpdate = mBuilding != null;
            // Forces the next frame to write the label. A start of -1 would equal the floor of a
            // time just overdue, such as -0.4 seconds, and OnFrame would then return before
            // completing.
            mLastTimeSeconds = long.MinValue;
            staffAllocated?.SetText(UIConstants.STAFF_BUSY_ICON + " " + (mBuilding?.Staff ?? 0).ToString(CultureInfo.InvariantCulture));
            // The wallet event fires only on a change, so the first token count has to be written
            // by hand.
            RefreshOnFinanceManagerUpdate();
            if (rushButton != null)
            {
                rushButton.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = PRICE_TITLE_KEY, instantResearchTokens = 1 }, OnRush, true);
                // Undoes the disabling done by OnRush, so the button can be pressed again when
                // research in progress is next shown.
                rushButton.SetInteractable(true);
            }
            return;
        }
        // A completed node has nothing to buy, and without a bonus there is no price, time or lock
        // reason to write.
        if (inState == Project.State.Complete || mBonus == null)
            return;
        if (purchaseButton != null)
        {
            // The headquarters' bonuses decide the staff cost. Without a game or headquarters the
            // node's own figure is used, with a negative one raised to 0.
            int staff = Game.instance?.headquarters?.bonuses.GetCustomEngineStaffCost(mBonus.Staff) ?? Math.Max(mBonus.Staff, 0);
            var price = new Transaction
            {
                transactionType = Transaction.Type.Debit,
                title = PRICE_TITLE_KEY,
                staff = staff,
                money = mBonus.MN ?? 0,
                tokens = mBonus.PT ?? 0,
                developmentItems = mBonus.DevItems,
            };
            purchaseButton.Setup(price, OnBuild, true);
            // The button is visible in the locked states as well, but only an idle node can be
            // bought.
            purchaseButton.SetInteractable(inState == Project.State.Idle);
        }
        WriteBuildTime(buildTime, mBonus.Time);
        if (lockedReason != null)
        {
            switch (inState)
            {
                // The text is cleared because the label would otherwise keep the reason of a node
                // shown earlier.
                case Project.State.Idle:
                    lockedReason.SetText("");
                    break;
                case Project.State.LockedPreqrequisites:
                    Localisation.Localise(LOCKED_PREREQUISITES_KEY, lockedReason);
                    break;
                case Project.State.LockedOtherInProgress:
                    Localisation.Localise(LOCKED_OTHER_KEY, lockedReason);
                    break;
                case Project.State.Locked:
                    Localisation.Localise(LOCKED_KEY, lockedReason);
                    break;
            }
        }
    }

    /// <summary>A research time in minutes: under an hour as minutes and seconds (none), from an hour as hours and minutes.</summary>
    public static void WriteBuildTime(ITextLabel? inLabel, int inMinutes)
    {
        // For example, 45 gives 45 and 0, 60 gives 1 and 0, and 135 gives 2 and 15.
        if (inMinutes < 60)
            HQUILayout.Localise(inLabel, MINUTES_KEY, inMinutes, 0);
        else
            HQUILayout.Localise(inLabel, HOURS_KEY, inMinutes / 60, inMinutes % 60);
    }

    /// <summary>
    /// Serves both as the wallet's event handler and as a direct call from SetupState. It reads the
    /// balance afresh each time and shows 0 when there is no wallet.
    /// </summary>
    public void RefreshOnFinanceManagerUpdate() =>
        HQUILayout.Localise(instantResearchTokens, INSTANT_RESEARCH_KEY, Game.instance?.financeManager?.instantResearchTokens ?? 0, INSTANT_RESEARCH_CAP);

    /// <summary>
    /// Runs the countdown from the building's remaining time, not from a counter of its own, so
    /// skipped frames do not make it drift.
    /// </summary>
    protected override void OnFrame()
    {
        if (!mUpdate || mBuilding == null)
            return;
        TimeSpan remaining = mBuilding.GetBuildTimeRemaining(Now);
        // Floor rounds down below zero too: 0.4 seconds left gives 0 and 0.1 overdue gives -1.
        // That change of value lets the last step through to the completion check.
        long seconds = (long)Math.Floor(remaining.TotalSeconds);
        if (seconds == mLastTimeSeconds)
            return;
        // The label stops at zero, although the time itself may already be negative.
        GameUtility.SetOptionalTextTimeSpan(timeRemaining, remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining);
        mLastTimeSeconds = seconds;
        if (remaining <= TimeSpan.Zero)
        {
            mUpdate = false;
            // Changes only what the panel shows; nothing is sent to the manager from here.
            SetupState(Project.State.Complete);
        }
    }

    public void Hide()
    {
        // Hiding in the middle of a rush would drop the node before the animation's end has
        // refreshed the screen.
        if (mBlockHiding)
            return;
        mBuilding = null;
        mBonus = null;
        mManager = null;
        mUpdate = false;
        SceneObject.SetActive(false);
        Unsubscribe();
    }

    /// <summary>
    /// Clearing the field makes a second call do nothing, so Show and Hide can both call it in any
    /// order.
    /// </summary>
    private void Unsubscribe()
    {
        if (mWallet != null)
            mWallet.OnFinanceManagerUpdated -= RefreshOnFinanceManagerUpdate;
        mWallet = null;
    }

    /// <summary>
    /// Refresh is handed over as the callback, and it uses the column and index held when it runs;
    /// Hide leaves both in place.
    /// </summary>
    public void OnBuild() => mManager?.BuildEngineUpgrade(mColumn, mIndex, Refresh);

    public void OnRush()
    {
        // Disabled before the request goes out, so a second press cannot send another rush while
        // the first is being handled.
        rushButton?.SetInteractable(false);
        mManager?.RushEngineUpgrade(PlayRushAnimation);
    }

    /// <summary>
    /// Passed to the manager as the rush callback. It only starts the animation; the screen is
    /// refreshed when the handler reports the end.
    /// </summary>
    public void PlayRushAnimation()
    {
        mBlockHiding = true;
        rushAnimation?.SetActive(true);
    }

    /// <summary>
    /// Common end of building and rushing. The block on hiding is lifted first, even if another
    /// screen is now open, while the tree is redrawn only when the research screen is the current
    /// one.
    /// </summary>
    public void Refresh()
    {
        mBlockHiding = false;
        if (UIManager.instance?.currentScreen is PowertrainDevelopmentScreen screen)
            screen.Refresh(mColumn, mIndex);
    }
}

/// <summary>The rush animation of a custom-engine research: at its end the research screen shows the node again.</summary>
public sealed class CustomEngineRushedAnimHandler : RushedAnimation
{
    public UICustomEngineUpgrade? panel;

    /// <summary>
    /// Without this call the panel would keep refusing to hide after a rush, because Refresh is
    /// what clears the block.
    /// </summary>
    protected override void OnEnded() => panel?.Refresh();
}
