/*
 * Builds and fills a trait row in a full and a compact layout, for three uses: a trait of an owned
 * card, a trait of an engine not owned, and a slot of the custom engine. The builders wire the
 * buttons and hide the state groups; one of the set-up methods must then run, and each sets the
 * groups and buttons its use needs, so a row can be reused. The trait state decides the groups,
 * the price and the icon's alpha. Clicks lead to an upgrade request, the swap dialog or the custom
 * engine manager, and the latter two report back through OnEngineModeChange.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One trait of an engine: locked (a positive trait not upgraded yet), an active defect (a negative trait not
/// fixed yet), fitted or fixed, with the unlock price and the races it takes. It also shows the trait slots of
/// the custom engine, with their swap, install and remove buttons.
/// </summary>
public sealed class UIEngineTrait : UITrait
{
    /// <summary>
    /// StateOf computes these values by adding 1 for a negative trait and 2 for an upgraded one, so
    /// the numbers can't be reordered. A negative trait that has been upgraded gives 1 + 2 = 3,
    /// Fixed; a positive one gives 0 + 2 = 2, Fitted.
    /// </summary>
    public enum LockedState
    {
        Locked = 0,
        ActiveDefect = 1,
        Fitted = 2,
        Fixed = 3,
    }

    public const string UNLOCK_TITLE_KEY = "ZQK_Frontend_10009388";
    public const string UNLOCK_KEY = "ZQK_Frontend_10008310";
    public const string FIX_KEY = "ZQK_Frontend_10006016";
    /// <summary>
    /// These tags wrap the description of a fixed defect, so the label must read them as rich text
    /// for the strike to show.
    /// </summary>
    public const string STRIKE_OPEN = "<s>";
    public const string STRIKE_CLOSE = "</s>";

    public SceneObject?[] lockedObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] enabledObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] fittedObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] fixedObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] emptyObjects = Array.Empty<SceneObject?>();
    /// <summary>
    /// Applies to the icon in the Fixed state; in the other states ApplyIconAlpha puts the icon
    /// back to 1.
    /// </summary>
    public float fixedIconAlpha = 0.4f;
    public UIPurchaseButton? unlockButton;
    public UIText? unlockText;
    public UIText? upgradeTime;
    public Button? swapButton;
    public Button? installButton;
    public Button? removeTraitButton;
    public SceneObject? traitsInstallNumObject;
    public UIText? traitsInstallNumText;

    /// <summary>
    /// Set for a trait of an owned card and null in the other uses, which makes ExecuteUnlock do
    /// nothing there.
    /// </summary>
    private EngineInventoryItem? mEngine;
    private BaseTrait? mTrait;
    private LockedState mState;
    /// <summary>
    /// The custom engine slot that the swap dialog and the removal act on. Only the two custom
    /// set-ups write it, so after a card set-up it still holds its earlier value.
    /// </summary>
    private int mIndex;

    public EngineInventoryItem? engine => mEngine;
    public BaseTrait? trait => mTrait;
    public LockedState state => mState;
    public int slotIndex => mIndex;

    /// <summary>The state of a card's trait: 1 for a negative trait, plus 2 once it is upgraded.</summary>
    public static LockedState StateOf(BaseTrait inTrait, bool inUpgraded) =>
        (LockedState)((inTrait.isPositiveTrait ? 0 : 1) + (inUpgraded ? 2 : 0));

    public static UIEngineTrait Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(400f, 96f));
        UIBuild.Image(rect, ColourRole.Raised);
        SceneObject root = rect.SceneObject;
        UIImage icon = UIBuild.Image(UIBuild.Element(root, "Icon", UIBuild.TOP_LEFT, new Vector2(8f, -8f), new Vector2(40f, 40f)), Color.white);
        UIText name = UIBuild.Label(UIBuild.Element(root, "Name", UIBuild.TOP_LEFT, new Vector2(56f, -4f), new Vector2(220f, 26f)), "", TextRole.Label, ColourRole.Text);
        UIText description = UIBuild.Label(UIBuild.Element(root, "Description", UIBuild.TOP_LEFT, new Vector2(56f, -30f), new Vector2(220f, 60f)), "", TextRole.Tiny, ColourRole.TextMuted,
            TextAlignment.Left, TextVerticalAlignment.Top);
        SceneObject negative = UIBuild.Image(UIBuild.Element(root, "Defect", UIBuild.TOP_LEFT, new Vector2(0f, 0f), new Vector2(4f, 96f)), UIStyle.current.Art("car.defect")).SceneObject;
        SceneObject locked = UIBuild.Element(root, "Locked", UIBuild.TOP_LEFT, new Vector2(8f, -56f), new Vector2(40f, 32f)).SceneObject;
        UIBuild.Image(locked.GetComponent<RectTransform>()!, UIStyle.current.Art("car.locked"));
        SceneObject enabled = UIBuild.Element(root, "Enabled", UIBuild.TOP_LEFT, new Vector2(8f, -56f), new Vector2(40f, 32f)).SceneObject;
        UIBuild.Image(enabled.GetComponent<RectTransform>()!, UIStyle.current.Art("car.unlocked"));
        SceneObject fitted = UIBuild.Label(UIBuild.Element(root, "Fitted", UIBuild.TOP_LEFT, new Vector2(284f, -4f), new Vector2(110f, 24f)), "", TextRole.Caption, UIStyle.current.Art("car.fitted")).SceneObject;
        UIBuild.Localise(fitted.GetComponent<UIText>()!, "ZQK_Frontend_10008284");
        SceneObject fixedMark = UIBuild.Label(UIBuild.Element(root, "Fixed", UIBuild.TOP_LEFT, new Vector2(284f, -4f), new Vector2(110f, 24f)), "", TextRole.Caption, UIStyle.current.Art("car.fitted")).SceneObject;
        UIBuild.Localise(fixedMark.GetComponent<UIText>()!, FIX_KEY);
        SceneObject empty = UIBuild.Label(UIBuild.Element(root, "Empty", UIBuild.TOP_LEFT, new Vector2(56f, -4f), new Vector2(220f, 26f)), "—", TextRole.Label, ColourRole.TextMuted).SceneObject;

        var widget = root.AddComponent<UIEngineTrait>();
        widget.traitIcon = [icon];
        widget.traitName = [name];
        widget.traitDescription = [description];
        widget.negativeObjects = [negative];
        widget.lockedObjects = [locked];
        widget.enabledObjects = [enabled];
        widget.fittedObjects = [fitted];
        widget.fixedObjects = [fixedMark];
        widget.emptyObjects = [empty];

        // The unlock, swap, remove and install buttons share the strip from x 284 to 394: swap and
        // remove sit side by side where unlock or install would fill the width. The set-ups must
        // therefore never show unlock or install together with the pair.
        RectTransform unlock = UIBuild.Element(root, "Unlock", UIBuild.TOP_LEFT, new Vector2(284f, -30f), new Vector2(110f, 32f));
        UIImage back = UIBuild.Image(unlock, ColourRole.Accent);
        Button unlockClick = unlock.SceneObject.AddComponent<Button>();
        unlockClick.targetGraphic = back;
        widget.unlockText = UIBuild.Label(UIBuild.Stretch(unlock.SceneObject, "Label", 2f), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center);
        var purchase = unlock.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = unlockClick;
        widget.unlockButton = purchase;
        widget.upgradeTime = UIBuild.Label(UIBuild.Element(root, "UpgradeTime", UIBuild.TOP_LEFT, new Vector2(284f, -66f), new Vector2(110f, 24f)), "", TextRole.Tiny, ColourRole.TextMuted);
        widget.swapButton = UIBuild.Button(UIBuild.Element(root, "Swap", UIBuild.TOP_LEFT, new Vector2(284f, -30f), new Vector2(52f, 30f)), "⇄", ColourRole.Button, TextRole.Small);
        widget.removeTraitButton = UIBuild.Button(UIBuild.Element(root, "Remove", UIBuild.TOP_LEFT, new Vector2(342f, -30f), new Vector2(52f, 30f)), "×", ColourRole.Button, TextRole.Small);
        widget.installButton = UIBuild.Button(UIBuild.Element(root, "Install", UIBuild.TOP_LEFT, new Vector2(284f, -30f), new Vector2(110f, 30f)), "+", ColourRole.Good, TextRole.Small);
        RectTransform count = UIBuild.Element(root, "InstallCount", UIBuild.TOP_LEFT, new Vector2(284f, -64f), new Vector2(110f, 24f));
        widget.traitsInstallNumObject = count.SceneObject;
        widget.traitsInstallNumText = UIBuild.Label(count, "", TextRole.Caption, ColourRole.Text, TextAlignment.Center);
        // Has to follow the button assignments, because WireButtons passes over a button that is
        // still null and its clicks would then do nothing.
        widget.WireButtons();
        // Nothing of a state shows until the widget is set up.
        widget.SetAllGroups(false);
        widget.HideCustomButtons();
        return widget;
    }

    /// <summary>
    /// A narrow trait slot for the custom-engine card: icon, name, the empty mark, the swap, remove and install
    /// buttons and the install counter; no description, states or unlock price.
    /// </summary>
    public static UIEngineTrait BuildCompact(SceneObject inParent, string inName, Vector2 inPosition, float inWidth = 168f)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 40f));
        UIBuild.Image(rect, ColourRole.Raised);
        SceneObject root = rect.SceneObject;
        // Leaves 40 on the left for the icon and 56 on the right for the buttons. At the default
        // width of 168 the name gets 72 and ends at 112, just short of the swap button at 168 - 54
        // = 114.
        float nameWidth = inWidth - 96f;
        UIImage icon = UIBuild.Image(UIBuild.Element(root, "Icon", UIBuild.TOP_LEFT, new Vector2(6f, -6f), new Vector2(28f, 28f)), Color.white);
        UIText name = UIBuild.Label(UIBuild.Element(root, "Name", UIBuild.TOP_LEFT, new Vector2(40f, -2f), new Vector2(nameWidth, 20f)), "", TextRole.Tiny, ColourRole.Text);
        SceneObject negative = UIBuild.Image(UIBuild.Element(root, "Defect", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(3f, 40f)), UIStyle.current.Art("car.defect")).SceneObject;
        SceneObject empty = UIBuild.Label(UIBuild.Element(root, "Empty", UIBuild.TOP_LEFT, new Vector2(40f, -2f), new Vector2(nameWidth, 20f)), "—", TextRole.Caption, ColourRole.TextMuted).SceneObject;

        // Only the parts a custom slot needs are assigned. The locked, enabled, fitted and fixed
        // arrays stay empty, so switching those groups has no visible effect in this layout.
        var widget = root.AddComponent<UIEngineTrait>();
        widget.traitIcon = [icon];
        widget.traitName = [name];
        widget.negativeObjects = [negative];
        widget.emptyObjects = [empty];
        widget.swapButton = UIBuild.Button(UIBuild.Element(root, "Swap", UIBuild.TOP_LEFT, new Vector2(inWidth - 54f, -6f), new Vector2(24f, 28f)), "⇄", ColourRole.Button, TextRole.Caption);
        widget.removeTraitButton = UIBuild.Button(UIBuild.Element(root, "Remove", UIBuild.TOP_LEFT, new Vector2(inWidth - 28f, -6f), new Vector2(24f, 28f)), "×", ColourRole.Button, TextRole.Caption);
        widget.installButton = UIBuild.Button(UIBuild.Element(root, "Install", UIBuild.TOP_LEFT, new Vector2(inWidth - 54f, -6f), new Vector2(50f, 28f)), "+", ColourRole.Good, TextRole.Caption);
        RectTransform count = UIBuild.Element(root, "InstallCount", UIBuild.TOP_LEFT, new Vector2(40f, -22f), new Vector2(nameWidth, 16f));
        widget.traitsInstallNumObject = count.SceneObject;
        widget.traitsInstallNumText = UIBuild.Label(count, "", TextRole.Tiny, ColourRole.TextMuted);
        widget.WireButtons();
        widget.SetAllGroups(false);
        widget.HideCustomButtons();
        return widget;
    }

    private void WireButtons()
    {
        swapButton?.onClick.AddListener(OnSwapCustomEngineTrait);
        // Installing and swapping share a handler, since both open the same dialog on mIndex.
        installButton?.onClick.AddListener(OnSwapCustomEngineTrait);
        removeTraitButton?.onClick.AddListener(OnRemoveCustomEngineTrait);
    }

    /// <summary>A trait of an owned engine card, with its unlock price while it is locked or a defect.</summary>
    public void Setup(EngineInventoryItem inEngine, BaseTrait inTrait)
    {
        mEngine = inEngine;
        mTrait = inTrait;
        // The base set-up runs before the state is applied, so that whatever it writes to the
        // icon, the description or the defect mark can still be overridden below for a fixed
        // trait.
        Setup(inTrait, 1, -1);
        // The state has to be stored before the steps below, as ApplyIconAlpha and the visibility
        // of the price and the time read it from the field.
        mState = StateOf(inTrait, inEngine.IsTraitUpgraded(inTrait.traitID));
        ShowGroups(mState);
        HideCustomButtons();
        ApplyIconAlpha();
        if (unlockButton != null)
        {
            var transaction = new Transaction
            {
                title = UNLOCK_TITLE_KEY,
                developmentItems = inTrait.upgradeCost.ToArray(),
                transactionType = Transaction.Type.Debit,
            };
            // The price is filled in for each state, but the button shows only for Locked and
            // ActiveDefect, the two states of a trait not upgraded yet. ExecuteUnlock is handed
            // over as the purchase's callback and works on the engine and trait stored above.
            unlockButton.Setup(transaction, ExecuteUnlock, false);
            GameUtility.SetActive(unlockButton.SceneObject, mState is LockedState.Locked or LockedState.ActiveDefect);
        }
        // Fitted and Fixed also fall to the fix text, which does no harm because the button
        // holding it is hidden in those states.
        if (unlockText != null)
            UIBuild.Localise(unlockText, mState == LockedState.Locked ? UNLOCK_KEY : FIX_KEY);
        if (upgradeTime != null)
        {
            if (inTrait.upgradeTimeRaces > 1)
            {
                // The count goes into the shared parser value before the text is resolved, so that
                // the text can pick it up. A trait taking 3 races uses the plural text; 1 or less
                // uses the single-race text, which needs no count.
                StringVariableParser.intValue1 = inTrait.upgradeTimeRaces;
                upgradeTime.SetText(UIDialogLayout.Text(UIEngineStatUpgradeWidget.RACES_KEY));
            }
            else
                upgradeTime.SetText(UIDialogLayout.Text(UIEngineStatUpgradeWidget.ONE_RACE_KEY));
            GameUtility.SetActive(upgradeTime, mState is LockedState.Locked or LockedState.ActiveDefect);
        }
        // Strikes out the description of a defect once it is fixed. Null and destroyed labels are
        // skipped, and the text is built from the trait again, so repeated set-ups don't nest the
        // tags.
        if (mState == LockedState.Fixed)
            foreach (ITextLabel? label in traitDescription)
                if (label is { isDestroyed: false })
                    label.SetText(STRIKE_OPEN + inTrait.description + STRIKE_CLOSE);
    }

    /// <summary>A trait of an engine the player does not own: shown, never bought here.</summary>
    public void Setup(EngineBalanceData inBalance, BaseTrait inTrait)
    {
        // Without an engine ExecuteUnlock returns early, so nothing can be sent for a trait that
        // is only being shown.
        mEngine = null;
        mTrait = inTrait;
        Setup(inTrait, 1, -1);
        // The same result as StateOf with false: without an owned card there is no upgrade to look
        // up, so only the first two states can occur.
        mState = inTrait.isPositiveTrait ? LockedState.Locked : LockedState.ActiveDefect;
        SetAllGroups(false);
        // The enabled mark shows even when the state is Locked, which is why ShowGroups isn't used
        // here: it would show the locked mark for a positive trait.
        SetEnabledObjectsActive(true);
        HideCustomButtons();
        GameUtility.SetActive(unlockButton, false);
        GameUtility.SetActive(upgradeTime, false);
        ApplyIconAlpha();
    }

    /// <summary>A trait fitted in a slot of the custom engine, with its swap and remove buttons.</summary>
    public void SetupCustomEngineTrait(BaseTrait inTrait, CustomEngine inEngine, int inSlot)
    {
        mEngine = null;
        mTrait = inTrait;
        // Stored for the button handlers, which take no arguments and find their slot through this
        // field.
        mIndex = inSlot;
        Setup(inTrait, 1, -1);
        mState = inTrait.isPositiveTrait ? LockedState.Locked : LockedState.ActiveDefect;
        // A fitted slot shows none of the state groups. This also clears the empty mark left by
        // SetupCustomEngineEmptyTrait when the same row held no trait before.
        SetAllGroups(false);
        ApplyIconAlpha();
        GameUtility.SetActive(unlockButton, false);
        GameUtility.SetActive(upgradeTime, false);
        GameUtility.SetActive(installButton, false);
        GameUtility.SetActive(swapButton, true);
        GameUtility.SetActive(removeTraitButton, true);
        GameUtility.SetActive(traitsInstallNumObject, false);
        if (installButton != null)
            installButton.interactable = (inEngine.Data.TraitsActive?.Count ?? 0) < inEngine.Data.Traits.Count;
    }

    /// <summary>An empty trait slot of the custom engine: the install button and how many owned traits wait.</summary>
    public void SetupCustomEngineEmptyTrait(CustomEngine inEngine, bool inInteractable, int inSlot)
    {
        mEngine = null;
        // With no trait there is nothing to give the base set-up, so the name and the defect mark
        // are cleared by hand below. The state keeps its last value: tell an empty slot by its
        // null trait, not by its state.
        mTrait = null;
        mIndex = inSlot;
        SetAllGroups(false);
        SetEmptyObjectsActive(true);
        // A slot emptied since it last showed a trait keeps none of its name or defect mark.
        foreach (ITextLabel? label in traitName)
            if (label is { isDestroyed: false })
                label.SetText("");
        GameUtility.SetActive(negativeObjects, false);
        GameUtility.SetActive(unlockButton, false);
        GameUtility.SetActive(upgradeTime, false);
        GameUtility.SetActive(swapButton, false);
        GameUtility.SetActive(removeTraitButton, false);
        GameUtility.SetActive(installButton, true);
        // The caller decides whether a trait can be installed; the button stays visible but
        // doesn't react when it can't.
        if (installButton != null)
            installButton.interactable = inInteractable;
        SetInstalledTraitNumber(inEngine);
    }

    /// <summary>The install counter: owned traits less the slots holding one, shown while some wait.</summary>
    public void SetInstalledTraitNumber(CustomEngine inEngine)
    {
        int owned = inEngine.Data.Traits?.Count ?? 0;
        // TraitsActive holds an entry per slot, with null for an empty one, so only entries with a
        // value count. With 5 owned traits and slots holding a trait, nothing and a trait, 2 are
        // installed and the counter shows 3. A missing list counts as 0, and when the two numbers
        // are equal the counter is hidden.
        int installed = inEngine.Data.TraitsActive?.Count(t => t.HasValue) ?? 0;
        GameUtility.SetActive(traitsInstallNumObject, installed < owned);
        traitsInstallNumText?.SetText((owned - installed).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Sends the trait's upgrade and shows the upgrade as started on the engine selection screen.</summary>
    public void ExecuteUnlock()
    {
        // Both are set only by the Setup for an owned card; in the other uses there is nothing to
        // upgrade.
        if (mEngine == null || mTrait == null)
            return;
        UpgradeEngine.UpgradeEngineTrait(mEngine, mTrait.traitID);
        ShowUpgradeStarted();
    }

    /// <summary>
    /// Hands the engine to the selection screen before changing to it, so that the screen opens on
    /// the engine being upgraded. ExecuteUnlock calls this straight after sending the request.
    /// </summary>
    public void ShowUpgradeStarted()
    {
        EngineSelectionScreen.Find()?.SetEngineToShow(mEngine);
        UIManager.instance?.ChangeScreen(EngineSelectionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    /// <summary>Opens the swap dialog on this trait slot, listing the owned traits no slot holds.</summary>
    public void OnSwapCustomEngineTrait() =>
        UIManager.instance?.dialogBoxManager?.GetDialog<CustomEngineSwapDialogBox>()?.Show(mIndex, 0, CustomEngineSwapDialogBox.Mode.Traits, OnEngineModeChange);

    /// <summary>
    /// Empties the slot at mIndex through the manager and, like the swap dialog, takes
    /// OnEngineModeChange as its callback.
    /// </summary>
    public void OnRemoveCustomEngineTrait() =>
        Game.instance?.customEngineManager?.RemoveEngineTrait(mIndex, OnEngineModeChange);

    /// <summary>
    /// Runs as the callback of a swap or a removal. The player may be on another screen by then, so
    /// the refresh happens only while the upgrade screen is the current one.
    /// </summary>
    public void OnEngineModeChange()
    {
        if (UIManager.instance?.currentScreen is EngineUpgradeScreen screen)
            screen.RefreshEngineUI();
    }

    public void SetLockedObjectsActive(bool inActive) => GameUtility.SetActive(lockedObjects, inActive);

    public void SetEnabledObjectsActive(bool inActive) => GameUtility.SetActive(enabledObjects, inActive);

    public void SetFittedObjectsActive(bool inActive) => GameUtility.SetActive(fittedObjects, inActive);

    public void SetFixedObjectsActive(bool inActive) => GameUtility.SetActive(fixedObjects, inActive);

    public void SetEmptyObjectsActive(bool inActive) => GameUtility.SetActive(emptyObjects, inActive);

    /// <summary>
    /// Starts from all groups off, so that nothing of an earlier trait stays when the row is
    /// reused, then turns on what the state needs. Fitted and Fixed each combine the enabled mark
    /// with their own label.
    /// </summary>
    private void ShowGroups(LockedState inState)
    {
        SetAllGroups(false);
        switch (inState)
        {
            case LockedState.Locked:
                SetLockedObjectsActive(true);
                break;
            case LockedState.ActiveDefect:
                SetEnabledObjectsActive(true);
                break;
            case LockedState.Fitted:
                SetEnabledObjectsActive(true);
                SetFittedObjectsActive(true);
                break;
            case LockedState.Fixed:
                SetEnabledObjectsActive(true);
                SetFixedObjectsActive(true);
                // A fixed defect no longer counts as one, so its mark goes too; SetAllGroups
                // doesn't cover negativeObjects.
                GameUtility.SetActive(negativeObjects, false);
                break;
        }
    }

    /// <summary>
    /// Switches the five state groups together. The defect mark and the buttons are not among them,
    /// so each set-up handles those separately.
    /// </summary>
    private void SetAllGroups(bool inActive)
    {
        SetLockedObjectsActive(inActive);
        SetEnabledObjectsActive(inActive);
        SetFittedObjectsActive(inActive);
        SetFixedObjectsActive(inActive);
        SetEmptyObjectsActive(inActive);
    }

    /// <summary>
    /// Hides what belongs to the custom engine. The card set-ups call it because the row may have
    /// shown a custom slot before.
    /// </summary>
    private void HideCustomButtons()
    {
        GameUtility.SetActive(swapButton, false);
        GameUtility.SetActive(removeTraitButton, false);
        GameUtility.SetActive(installButton, false);
        GameUtility.SetActive(traitsInstallNumObject, false);
    }

    /// <summary>
    /// Reads mState, so it must run after the state is set. Only the alpha changes and the icon
    /// keeps its tint; writing 1 for the other states undoes the fade when a row that showed a
    /// fixed defect is reused.
    /// </summary>
    private void ApplyIconAlpha()
    {
        float alpha = mState == LockedState.Fixed ? fixedIconAlpha : 1f;
        foreach (UIImage? icon in traitIcon)
            if (icon is { isDestroyed: false })
                icon.color = icon.color with { a = alpha };
    }
}
