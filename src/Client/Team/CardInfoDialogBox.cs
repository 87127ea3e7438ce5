/*
 * Shows one driver card and lets the player renew its contract or spread a level's points over its
 * stats. The base class's Show checks the kind of card, sets the title and details and calls Fill,
 * which draws either an owned card or a design record. A renewal runs from the renew button
 * through the confirmation popup to DriverContracts, and its result redraws the card. The point
 * view keeps its state in mPoints, and each change to it is followed by a redraw of the deltas and
 * buttons. Numbers reach localised texts through the shared StringVariableParser.intValue1, so
 * each must be set right before its Localise call.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver card dialog: the driver's name, overall rating, six stats and permanent trait. A design record
/// shows whether the driver unlocks in a later series or is simply not owned; an owned card shows its contract
/// with the races left and a renewal paid in money, and offers its upgrade while the card is below its top level.
/// A point-allocation view places one level's points over the stats.
/// </summary>
public sealed class CardInfoDialogBox : CardDialogBox
{
    public const string OBJECT_NAME = "CardInfoDialogBox";
    public const string OVERALL_KEY = "ZQK_Frontend_10010306";
    public const string LEVEL_KEY = "ZQK_Frontend_10003880";
    public const string RACES_REMAINING_KEY = "ZQK_Frontend_10008590";
    public const string RENEW_TEXT_KEY = "ZQK_Frontend_10003740";
    public const string RENEW_TITLE_KEY = "ZQK_Frontend_10002647";
    public const string RANK_KEY = "ZQK_Frontend_10010461";
    public const string NOT_OWNED_KEY = "ZQK_Frontend_10010462";
    public const string IN_CONTRACT_KEY = "ZQK_Frontend_10010463";
    public const string OUT_OF_CONTRACT_KEY = "ZQK_Frontend_10041106";
    public const string RENEWING_KEY = "ZQK_Frontend_10010464";

    /// <summary>
    /// Points left and the delta per stat for the point view. The object is reused for each card,
    /// so OnStartUpgrade must refill it before points are placed.
    /// </summary>
    private readonly StatPointAllocation mPoints = new();
    /// <summary>
    /// Design record from the latest Fill, set for owned drivers too, so it does not tell whether
    /// the card is owned; the base's card does.
    /// </summary>
    private DriverBalanceData? mBalanceData;
    /// <summary>
    /// Follows the card drawn last and is false for a design record. SetDelta and ShowTraining go
    /// by it.
    /// </summary>
    private bool mCanUpgrade;
    /// <summary>
    /// Sampled in Fill and not followed afterwards; a redraw after a renewal uses the same value.
    /// </summary>
    private bool mIsStoreScreen;

    public ITextLabel? cardLevel { get; set; }
    /// <summary>
    /// Position is meaning here: row i shows the stat whose DriverStats value is i. Rows may be
    /// null, and the loops stop at the shorter of this array and STAT_COUNT.
    /// </summary>
    public UICardInfoDriverStat?[] driverStats { get; set; } = Array.Empty<UICardInfoDriverStat?>();
    public ITextLabel? driverTraitName { get; set; }
    public ITextLabel? driverTraitDescription { get; set; }
    public UICanvasAlphaAsActive? contractObject { get; set; }
    public UICanvasAlphaAsActive? rankObject { get; set; }
    public UICanvasAlphaAsActive? notOwnedObject { get; set; }
    public ITextLabel? contractedRacesRemaining { get; set; }
    public ITextLabel? renewText { get; set; }
    public SceneObject? inContractContainer { get; set; }
    public SceneObject? outOfContractContainer { get; set; }
    public SceneObject? renewingContractContainer { get; set; }
    public UIPurchaseButton? renewButton { get; set; }
    public Slider? contractSlider { get; set; }
    public SceneObject?[] sliderDividers { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] readyToUpgradeObjects { get; set; } = Array.Empty<SceneObject?>();
    /// <summary>
    /// Shown only while points are being placed; Build puts the points label and the reset button
    /// here.
    /// </summary>
    public SceneObject?[] upgradeObjects { get; set; } = Array.Empty<SceneObject?>();
    /// <summary>
    /// The reverse of upgradeObjects: hidden by OnStartUpgrade and shown again by either setup
    /// method.
    /// </summary>
    public SceneObject?[] upgradeTurnOffObjects { get; set; } = Array.Empty<SceneObject?>();
    public ITextLabel? pointsToSpend { get; set; }
    public Button? resetButton { get; set; }

    public StatPointAllocation points => mPoints;
    public bool canUpgrade => mCanUpgrade;

    /// <summary>
    /// The base builds the title, details, upgrade and close buttons; the rest is placed on its
    /// panel here, measured from the top left with y negative downwards. Event handlers for the
    /// reset and renew buttons are not attached here but each time a card is shown.
    /// </summary>
    public static CardInfoDialogBox Build(SceneObject inCanvas)
    {
        const float width = 820f;
        const float height = 660f;
        CardInfoDialogBox dialog = Build<CardInfoDialogBox>(inCanvas, OBJECT_NAME, width, height);
        SceneObject panel = dialog.SceneObject.FindChild("Panel")!;
        dialog.text.SceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(width - 60f, 30f);
        dialog.cardLevel = UIDriverCardLayout.Label(panel, "CardLevel", new Vector2(30f, -76f), new Vector2(200f, 30f), TextRole.Label, ColourRole.Text);
        // Rank and NotOwned share one position, which works because a design record shows exactly
        // one of them and an owned card neither.
        dialog.rankObject = Marked(panel, "Rank", new Vector2(width - 330f, -76f), RANK_KEY, ColourRole.AccentText);
        dialog.notOwnedObject = Marked(panel, "NotOwned", new Vector2(width - 330f, -76f), NOT_OWNED_KEY, ColourRole.TextFaint);
        dialog.driverTraitName = UIDriverCardLayout.Label(panel, "TraitName", new Vector2(30f, -112f), new Vector2(width - 60f, 28f), TextRole.Body, ColourRole.Text);
        dialog.driverTraitDescription = UIDriverCardLayout.Label(panel, "TraitDescription", new Vector2(30f, -140f), new Vector2(width - 60f, 26f), TextRole.Small, ColourRole.TextFaint);
        dialog.driverStats = UICardStatLayout.DriverStats(panel, "Stats", new Vector2(30f, -176f), width - 60f);
        // A press on a row's upgrade control comes back to UpgradeStat, which owns the points.
        foreach (UICardInfoDriverStat? row in dialog.driverStats)
            row!.upgradeAction = dialog.UpgradeStat;

        RectTransform contractRect = UIBuild.Element(panel, "Contract", UIBuild.TOP_LEFT, new Vector2(30f, -404f), new Vector2(width - 60f, 120f));
        SceneObject contract = contractRect.SceneObject;
        dialog.contractObject = contract.AddComponent<UICanvasAlphaAsActive>();
        new CardInfoPopupTutorialMaskSettings(dialog).OnSave();
        dialog.contractedRacesRemaining = UIDriverCardLayout.Label(contract, "RacesRemaining", Vector2.Zero, new Vector2(300f, 28f), TextRole.Label, ColourRole.Text);
        RectTransform sliderRect = UIBuild.Element(contract, "Slider", UIBuild.TOP_LEFT, new Vector2(0f, -32f), new Vector2(width - 60f, 14f));
        dialog.contractSlider = UIDriverCardLayout.SliderOf(sliderRect, UIConstants.positiveColor);
        const int dividers = 20;
        dialog.sliderDividers = new SceneObject?[dividers];
        // Divider i stands at the end of part i + 1 of 20. The slider is 760 wide, so a part is
        // 38: divider 0 starts at 37 and, being 2 wide, is centred on 38, and divider 19 starts at
        // 759.
        for (int i = 0; i < dividers; i++)
            dialog.sliderDividers[i] = UIBuild.Image(UIBuild.Element(sliderRect.SceneObject, "Divider" + i, UIBuild.TOP_LEFT, new Vector2((i + 1) * (width - 60f) / dividers - 1f, 0f), new Vector2(2f, 14f)), ColourRole.Panel).SceneObject;
        // Shares its position with the out-of-contract label below; contractRunOut selects one of
        // the two.
        dialog.inContractContainer = UIBuild.Localise(UIDriverCardLayout.Label(contract, "InContract", new Vector2(0f, -56f), new Vector2(300f, 28f), TextRole.Label, UIConstants.positiveColor), IN_CONTRACT_KEY).SceneObject;
        dialog.outOfContractContainer = UIBuild.Localise(UIDriverCardLayout.Label(contract, "OutOfContract", new Vector2(0f, -56f), new Vector2(300f, 28f), TextRole.Label, UIConstants.negativeColor), OUT_OF_CONTRACT_KEY).SceneObject;
        dialog.renewingContractContainer = UIBuild.Localise(UIDriverCardLayout.Label(contract, "Renewing", new Vector2(0f, -86f), new Vector2(300f, 28f), TextRole.Label, ColourRole.Text), RENEWING_KEY).SceneObject;
        dialog.renewText = UIDriverCardLayout.Label(contract, "RenewText", new Vector2(320f, -56f), new Vector2(160f, 28f), TextRole.Label, ColourRole.TextFaint);
        dialog.renewButton = DriverLevelUpDialogBox.PurchaseButton(contract, "Renew", new Vector2(width - 60f - 260f, -52f), new Vector2(260f, 44f));

        UIText points = UIDriverCardLayout.Label(panel, "PointsToSpend", new Vector2(30f, -530f), new Vector2(80f, 40f), TextRole.Subtitle, ColourRole.Text);
        dialog.pointsToSpend = points;
        dialog.resetButton = UIBuild.Button(UIBuild.Element(panel, "Reset", UIBuild.TOP_LEFT, new Vector2(120f, -530f), new Vector2(160f, 40f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.resetButton), DriverLevelUpDialogBox.RESET);
        dialog.upgradeObjects = new SceneObject?[] { points.SceneObject, dialog.resetButton.SceneObject };
        // Hidden from the start, until OnStartUpgrade opens the point view.
        GameUtility.SetActive(dialog.upgradeObjects, false);
        dialog.upgradeTurnOffObjects = new SceneObject?[] { contract };
        return dialog;
    }

    /// <summary>
    /// Makes a localised label and returns the component through which the setup methods show and
    /// hide it.
    /// </summary>
    private static UICanvasAlphaAsActive Marked(SceneObject inParent, string inName, Vector2 inPosition, string inKey, Color inColour)
    {
        UIText label = UIBuild.Localise(UIDriverCardLayout.Label(inParent, inName, inPosition, new Vector2(300f, 30f), TextRole.Label, inColour), inKey);
        return label.SceneObject.AddComponent<UICanvasAlphaAsActive>();
    }

    /// <summary>
    /// Show calls this before it stores the card, so an item of another kind throws and leaves the
    /// dialog as it was.
    /// </summary>
    protected override BalanceData? DataOf(InventoryItem inCard) =>
        inCard is DriverInventoryItem driver ? driver.data : throw WrongCard("A driver card", inCard);

    /// <summary>
    /// Called before the dialog changes anything, as with DataOf, so a refused record leaves the
    /// card on show intact.
    /// </summary>
    protected override void CheckData(BalanceData inCard)
    {
        if (inCard is not DriverBalanceData)
            throw WrongCard("A driver card", inCard);
    }

    /// <summary>
    /// The cast relies on Show having called DataOf first, which lets only driver items through.
    /// </summary>
    protected override bool CanUpgrade(InventoryItem inCard) => ((DriverInventoryItem)inCard).canUpgrade;

    protected override string DetailsOf(InventoryItem? inCard, BalanceData? inData)
    {
        // An owned card's own rating wins over that of its design record; with neither, the
        // details stay empty.
        int? overall = inCard is DriverInventoryItem driver ? driver.GetOverallStat(false) : (inData as DriverBalanceData)?.GetOverallStat();
        if (overall is not int value)
            return "";
        StringVariableParser.intValue1 = value;
        return Localisation.Localise(OVERALL_KEY);
    }

    /// <summary>
    /// Runs from the base's Open after the title and details are set and before the dialog is made
    /// active, so the old card's values are not seen.
    /// </summary>
    protected override void Fill(InventoryItem? inCard, BalanceData? inData)
    {
        mIsStoreScreen = UIManager.instance?.currentScreen?.screenName == UITopBar.STORE_SCREEN;
        // Removed before being added, so that showing a second card without hiding the dialog
        // leaves one handler and not two.
        resetButton?.onClick.RemoveListener(OnResetButton);
        resetButton?.onClick.AddListener(OnResetButton);
        // Undoes the lock OnCanAffordRenew sets, in case another card is shown while a renewal is
        // still waiting.
        backButtonInteractable = true;
        mBalanceData = inData as DriverBalanceData;
        // The owned card must be tested first: mBalanceData is usually set for it as well, and the
        // other order would draw it as one not owned.
        if (inCard is DriverInventoryItem driver)
            SetupDriverCard(driver);
        else if (mBalanceData != null)
            SetupBalanceData(mBalanceData);
    }

    /// <summary>A design record: its stats and trait, and whether it unlocks in a later series or is simply not owned.</summary>
    public void SetupBalanceData(DriverBalanceData inRecord)
    {
        mCanUpgrade = false;
        // A record has no level of its own and shows 0, while an owned card shows at least its
        // stored level plus one.
        StringVariableParser.intValue1 = 0;
        Localisation.Localise(LEVEL_KEY, cardLevel);
        contractObject?.SetActive(false);
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
            driverStats[i]?.Setup(inRecord, (DriverBalanceData.DriverStats)i);
        ShowTrait(inRecord.GetPermanentTrait());
        // A missing game, player or championship counts as series 0. With the player in series 1,
        // a driver with UnlockSeries 2 shows the rank label; from series 2 on it shows as not
        // owned.
        bool later = (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) < inRecord.UnlockSeries;
        rankObject?.SetActive(later);
        notOwnedObject?.SetActive(!later);
        // Closes a point view that an earlier card may have left open.
        GameUtility.SetActive(upgradeObjects, false);
        GameUtility.SetActive(readyToUpgradeObjects, false);
        GameUtility.SetActive(upgradeTurnOffObjects, true);
    }

    /// <summary>An owned card: its contract with the renewal, its stats without traits and its trait.</summary>
    public void SetupDriverCard(DriverInventoryItem inCard)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        // Set before the rest because the delta labels depend on it.
        mCanUpgrade = inCard.canUpgrade;
        contractObject?.SetActive(true);
        rankObject?.SetActive(false);
        notOwnedObject?.SetActive(false);
        // Stored levels count from zero, so level 0 is shown as 1.
        StringVariableParser.intValue1 = inCard.level + 1;
        Localisation.Localise(LEVEL_KEY, cardLevel);
        int max = DriverContracts.maxDriverContractLength;
        if (contractSlider != null)
        {
            contractSlider.minValue = 0f;
            // The limit is held at zero or more because Math.Clamp throws when its upper bound is
            // below its lower one. With a limit of 20, a count of 25 fills the slider at 20; with
            // a negative limit, range and value are both 0.
            contractSlider.maxValue = Math.Max(0, max);
            contractSlider.value = Math.Clamp(inCard.contractRaceCount, 0, Math.Max(0, max));
        }
        // One divider per possible race: a limit of 10 shows the first 10 and hides the others.
        for (int i = 0; i < sliderDividers.Length; i++)
            GameUtility.SetActive(sliderDividers[i], i < max);
        // The label gets the count as stored, not the value clamped for the slider.
        StringVariableParser.intValue1 = inCard.contractRaceCount;
        Localisation.Localise(RACES_REMAINING_KEY, contractedRacesRemaining);
        StringVariableParser.intValue1 = DriverContracts.defaultDriverContractLength;
        Localisation.Localise(RENEW_TEXT_KEY, renewText);
        GameUtility.SetActive(inContractContainer, !inCard.contractRunOut);
        GameUtility.SetActive(outOfContractContainer, inCard.contractRunOut);
        GameUtility.SetActive(renewingContractContainer, false);
        if (renewButton != null)
        {
            // The signing-cost pop-up is the confirmation, opened by ShowConfirmContract.
            renewButton.OverrideShowFinanceDialogBox(false);
            // The button shows the signing cost as a debit, but a press only leads to
            // ShowConfirmContract; the renewal itself starts in OnCanAffordRenew.
            renewButton.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = RENEW_TITLE_KEY, money = inCard.contractSignCost }, ShowConfirmContract, false);
            // Renewal is switched off when the dialog was opened over the store screen.
            renewButton.SetInteractable(!mIsStoreScreen);
        }
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
            driverStats[i]?.Setup(inCard, (DriverBalanceData.DriverStats)i, DriverLevelUpDialogBox.Mode.Upgrade);
        ShowTrait(inCard.GetPermanentTrait());
        // Also runs on the redraw after a renewal, which therefore closes the point view. The
        // ready-to-upgrade objects are left alone, as ShowTraining decides on them.
        GameUtility.SetActive(upgradeObjects, false);
        GameUtility.SetActive(upgradeTurnOffObjects, true);
    }

    /// <summary>
    /// Gives the popup OnCanAffordRenew as its callback; when no such popup is registered, the
    /// renewal starts at once. Does nothing for a design record.
    /// </summary>
    public void ShowConfirmContract()
    {
        if (card is not DriverInventoryItem driver)
            return;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<ConfirmContractPopup>() is { } popup)
            popup.Show(driver, OnCanAffordRenew);
        else
            OnCanAffordRenew();
    }

    /// <summary>
    /// Starts the renewal without comparing any balance itself. The back button is locked and the
    /// renewing label shown before the call, so that OnRenewalResult has the last word even if it
    /// is called back immediately.
    /// </summary>
    public void OnCanAffordRenew()
    {
        if (card is not DriverInventoryItem driver)
            return;
        backButtonInteractable = false;
        GameUtility.SetActive(renewingContractContainer, true);
        DriverContracts.RenewDriverContract(driver, OnRenewalResult);
    }

    /// <summary>
    /// Receives no outcome, so it unlocks the dialog and redraws from whatever the card now holds.
    /// The redraw is skipped if a design record has taken the card's place, but the page behind is
    /// refreshed either way.
    /// </summary>
    public void OnRenewalResult()
    {
        backButtonInteractable = true;
        GameUtility.SetActive(renewingContractContainer, false);
        UIManager.instance?.dialogBoxManager?.Hide(ConfirmContractPopup.OBJECT_NAME);
        if (card is DriverInventoryItem driver)
            SetupDriverCard(driver);
        UIManager.instance?.RefreshCurrentPage();
    }

    // ---- Point allocation ----

    public void OnStartUpgrade()
    {
        GameUtility.SetActive(readyToUpgradeObjects, false);
        GameUtility.SetActive(upgradeTurnOffObjects, false);
        GameUtility.SetActive(upgradeButton, true);
        GameUtility.SetActive(upgradeObjects, true);
        foreach (UICardInfoDriverStat? row in driverStats)
            row?.SetUpgradeObjects(true);
        // Sets the number of points to place, 0 when the balance data is missing. This must come
        // before OnResetButton, which draws the numbers from mPoints.
        mPoints.Reset(Game.instance?.titleBalanceData?.upgradePointsPerLevel ?? 0);
        OnResetButton();
    }

    /// <summary>
    /// Takes back the points placed so far. mPoints is reset before DrawDeltas reads it, and the
    /// upgrade button goes off because the points are unplaced again.
    /// </summary>
    public void OnResetButton()
    {
        mPoints.Reset();
        DrawDeltas();
        upgradeButton.interactable = false;
    }

    /// <summary>
    /// Places a point on one stat. A refused spend changes nothing on screen; after an accepted one
    /// the upgrade button turns on only if every point is placed, so a level cannot be taken with
    /// points left over.
    /// </summary>
    public void UpgradeStat(DriverBalanceData.DriverStats inStat)
    {
        if (!mPoints.Spend(inStat))
            return;
        DrawDeltas();
        upgradeButton.interactable = mPoints.allSpent;
    }

    /// <summary>A signed delta, shown only while the card can be upgraded.</summary>
    public void SetDelta(ITextLabel? inText, int inDelta)
    {
        // The label is hidden as well as left unwritten when the card cannot be upgraded, so an
        // old delta does not stay visible.
        GameUtility.SetActive(inText as Component, mCanUpgrade);
        // Only positive values get the PLUS prefix: 0 is written "0" and -2 brings its own sign.
        // The destroyed check covers a label whose reference outlives its scene object.
        if (mCanUpgrade && inText != null && !inText.isDestroyed)
            inText.SetText((inDelta > 0 ? UIConstants.PLUS : "") + inDelta.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Showing the training hides both groups. Ending it brings back only the ready-to-upgrade
    /// objects, and those only for a card that can be upgraded; the point view is not reopened.
    /// </summary>
    public void ShowTraining(bool inShow)
    {
        if (inShow)
        {
            GameUtility.SetActive(readyToUpgradeObjects, false);
            GameUtility.SetActive(upgradeObjects, false);
        }
        else
        {
            GameUtility.SetActive(readyToUpgradeObjects, mCanUpgrade);
        }
    }

    /// <summary>
    /// Counterpart of Fill: the base drops the caller's upgrade callback, and the reset handler and
    /// the renew button's setup are released until the next card is shown.
    /// </summary>
    protected internal override void OnHidden()
    {
        base.OnHidden();
        resetButton?.onClick.RemoveListener(OnResetButton);
        UpgradeCard.Clear();
        renewButton?.CleanUp();
    }

    /// <summary>
    /// Must follow each change to mPoints, since one spent point can alter what the other rows may
    /// still take.
    /// </summary>
    private void DrawDeltas()
    {
        pointsToSpend?.SetText(mPoints.pointsLeft.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
            driverStats[i]?.SetDelta(mPoints.deltas[i], true);
        // A design record has no owned stats to test, so its rows keep their button state.
        if (card is not DriverInventoryItem driver)
            return;
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
        {
            var stat = (DriverBalanceData.DriverStats)i;
            // The limit is tested against the card's unmodified stat, not the value a trait may
            // have changed.
            driverStats[i]?.SetUpgradeButtonInteractable(mPoints.CanAddTo(stat, driver.GetUnmodifiedStat(stat)));
        }
    }

    /// <summary>
    /// Without a trait both labels are emptied, so the previous driver's trait does not remain.
    /// </summary>
    private void ShowTrait(BaseTrait? inTrait)
    {
        driverTraitName?.SetText(inTrait != null ? UIDialogLayout.Text(inTrait.name) : string.Empty);
        driverTraitDescription?.SetText(inTrait != null ? UIDialogLayout.Text(inTrait.description) : string.Empty);
    }
}
