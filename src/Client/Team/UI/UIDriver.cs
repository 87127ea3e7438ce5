/*
 * Draws a driver card from an owned item or from a design record and passes its button presses on
 * to the level-up dialog, the contract renewal and the negotiation screen. Both Setup overloads
 * bind the buttons through Wire and share SetupCommon for identity and unlock point; the owned one
 * goes on to level, contract and traits, the other fills in the values of a new level 1 card.
 * mDriver ties drawing to the actions: the handlers and RefreshDriver work on it and do nothing to
 * the card while it is null. Level-up, respec, renewal and the temporary trait widgets receive
 * RefreshDriver as their callback, which runs Setup again on the same item. Numbers for localised
 * texts travel through the shared StringVariableParser.intValue1, so each must be set just before
 * its Localise call.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver card: a card the player owns with its stats, level and experience, contract state and traits, and
/// the level-up, respec, renew and renegotiate actions; or the design record of a driver the player does not own.
/// </summary>
public sealed class UIDriver : Component
{
    /// <summary>
    /// Localised with intValue1 holding the one-based level, so a stored level of 0 reads as 1.
    /// </summary>
    public const string LEVEL = "ZQK_Frontend_10003880";
    public const string LEVEL_UP_TO = "ZQK_Frontend_10009021";
    public const string LEVEL_UP_MAX = "ZQK_Frontend_10009716";
    /// <summary>
    /// Localised first with the full contract length and, for a driver in a car, again with the
    /// races left.
    /// </summary>
    public const string RACES_REMAINING = "ZQK_Frontend_10008590";
    public const string WONT_SIGN_REMOVED = "ZQK_Frontend_10009762";
    public const string WONT_SIGN = "ZQK_Frontend_10009159";
    public const string RENEW = "ZQK_Frontend_10002647";
    public const string CONTRACT_NEGOTIATION_SCREEN = "ContractNegotiationScreen";

    /// <summary>
    /// Tells the one shared level-up dialog which button opened it: OnLevelUp passes Upgrade and
    /// OnRespec passes Respec.
    /// </summary>
    public enum LevelUpMode
    {
        Upgrade = 0,
        Respec = 1,
    }

    /// <summary>Opens the driver level-up dialog for a card with a completion action, once that dialog exists.</summary>
    public static Action<DriverInventoryItem, Action, LevelUpMode>? openLevelUpDialog { get; set; }

    /// <summary>
    /// Kept between redraws and refilled by SetupTraits, so its content belongs to the last card
    /// whose traits were drawn.
    /// </summary>
    private readonly List<DriverInventoryItem.TemporaryTrait> mTraitCache = new();
    /// <summary>
    /// The owned item on show; null for a design record, before the first Setup and after
    /// deactivation, which turns the button handlers into no-ops.
    /// </summary>
    private DriverInventoryItem? mDriver;
    /// <summary>
    /// Set by the first Wire call and not reset, so listeners are added a single time in the life
    /// of the component.
    /// </summary>
    private bool mWired;

    // Identity
    public ITextLabel? firstName { get; set; }
    public ITextLabel? lastName { get; set; }
    public ITextLabel? fullName { get; set; }
    public Flag? flag { get; set; }
    public UICharacterPortrait? portrait { get; set; }
    /// <summary>
    /// SetupCommon turns these on when the design record's series is GameEnums.Series.FE and off
    /// for other series.
    /// </summary>
    public SceneObject?[] vovudavEObjects { get; set; } = Array.Empty<SceneObject?>();
    public ITextLabel? carNumber { get; set; }
    public ITextLabel? rarity { get; set; }
    public UICardColor? rarityColours { get; set; }

    // Unlock point
    public ITextLabel? unlocksAtSeries { get; set; }
    public ITextLabel? unlocksAtClass { get; set; }
    public IImage? unlocksAtClassBackground { get; set; }
    public SceneObject? unlocksAtClassObject { get; set; }

    // Stats
    public UIEditDeckDriverStatBar?[] driverStats { get; set; } = Array.Empty<UIEditDeckDriverStatBar?>();
    public UIEditDeckDriverOverallStatBar? overallStat { get; set; }

    // Level
    public ITextLabel? level { get; set; }
    public ITextLabel? levelNumberOnly { get; set; }
    public ITextLabel? currentXP { get; set; }
    public ITextLabel? targetXP { get; set; }
    public ITextLabel? levelUpText { get; set; }
    /// <summary>
    /// All of these receive the same range and value, so a card can show its experience in several
    /// places.
    /// </summary>
    public Slider?[] xpSlider { get; set; } = Array.Empty<Slider?>();
    public SceneObject?[] levelUpObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] maxLevelObjects { get; set; } = Array.Empty<SceneObject?>();
    public Button? levelUpButton { get; set; }

    // Contract
    public UIDriverContractDetails? driverContractDetails { get; set; }
    public SceneObject? contractObject { get; set; }
    public ITextLabel? contractRacesRemaining { get; set; }
    public Slider? contractSlider { get; set; }
    /// <summary>
    /// Entry i is visible while i is below the contract length: with a length of 10 and 12 entries,
    /// the last two are hidden.
    /// </summary>
    public List<SceneObject?> dividers { get; set; } = new();
    public SceneObject?[] contractExpiringSoonObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] outOfContractObjects { get; set; } = Array.Empty<SceneObject?>();
    public SceneObject?[] renewObjects { get; set; } = Array.Empty<SceneObject?>();
    /// <summary>
    /// Shown when the contract has run out and the driver won't simply renew; renegotiateButton is
    /// switched separately, because it can also be offered beside a renewal.
    /// </summary>
    public SceneObject?[] renegotiateObjects { get; set; } = Array.Empty<SceneObject?>();
    public ITextLabel? renewCostLabel { get; set; }
    public Button? renewButton { get; set; }
    public ITextLabel? renewButtonTitle { get; set; }
    public Button?[] renegotiateButton { get; set; } = Array.Empty<Button?>();
    public SceneObject? wontSignObject { get; set; }
    public SceneObject? wontSignExpiredObject { get; set; }
    public ITextLabel? wontSignDetailsText { get; set; }

    // Traits
    public bool turnOffTraitsForContracts { get; set; }
    /// <summary>
    /// Hidden when an expired contract meets turnOffTraitsForContracts; SetupTraits turns them on
    /// again at the next full redraw.
    /// </summary>
    public SceneObject?[] traitObjects { get; set; } = Array.Empty<SceneObject?>();
    public UITrait? permanentTrait { get; set; }
    public SceneObject? temporaryTraitContainer { get; set; }
    public UITemporaryTrait?[] temporaryTraits { get; set; } = Array.Empty<UITemporaryTrait?>();

    // Others
    public UIPromisedBestCar? promisedBestCar { get; set; }
    public SceneObject? respecContainer { get; set; }
    public SceneObject? freeRespecObject { get; set; }
    public Button? respecButton { get; set; }

    /// <summary>
    /// Null while the card shows a design record, so a caller can't use it to tell that case from
    /// an empty card.
    /// </summary>
    public DriverInventoryItem? driver => mDriver;

    public string? driverID => mDriver?.itemInstanceId;

    /// <summary>How many times the card was redrawn by <see cref="RefreshDriver"/>.</summary>
    public int refreshCount { get; private set; }

    /// <summary>The renew button's action and price while it offers a renewal.</summary>
    public int renewCost { get; private set; }

    protected override void OnStarted() => Wire();

    /// <summary>
    /// Dropping the item means that a callback arriving after deactivation closes the waiting
    /// dialog but doesn't redraw. The card needs a new Setup before its buttons act again.
    /// </summary>
    protected override void OnDeactivated() => mDriver = null;

    /// <summary>Binds the buttons once; the scene's builder calls it too, so that a card set up before it starts works.</summary>
    public void Wire()
    {
        // Both Setup overloads come through here, and RefreshDriver repeats Setup. Without this
        // guard each redraw would add another set of listeners, and one press would run its action
        // several times. Buttons must therefore be assigned before the first call, as later ones
        // get no listener.
        if (mWired)
            return;
        mWired = true;
        levelUpButton?.onClick.AddListener(OnLevelUp);
        foreach (Button? button in renegotiateButton)
            button?.onClick.AddListener(OnRenegotiate);
        respecButton?.onClick.AddListener(OnRespec);
        renewButton?.onClick.AddListener(OnRenew);
    }

    /// <summary>
    /// Draws an owned card in full and can be repeated on the same item. It first writes the
    /// defaults for a driver without a car, then overwrites the contract part for a driver who has
    /// one; two local flags carry the effect of an expired contract to the traits and the level-up
    /// button at the end.
    /// </summary>
    public void Setup(DriverInventoryItem inDriver)
    {
        ArgumentNullException.ThrowIfNull(inDriver);
        Wire();
        mDriver = inDriver;
        if (inDriver.data != null)
            SetupCommon(inDriver.data);
        PlayerTeam? team = Game.instance?.player?.team;
        Car? car = team?.GetCar(inDriver);
        int carIndex = car?.carIndex ?? -1;
        // Car index 0 shows as "01" and another index as "02"; a driver without a car gets a blank
        // label, so that a reused card doesn't keep the previous number.
        SetText(carNumber, car == null ? string.Empty : carIndex == 0 ? "01" : "02");
        // The shorter of the two limits ends the loop, so a layout may have fewer bars than there
        // are stats, or more.
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
        {
            if (driverStats[i] is not { } bar)
                continue;
            if (car != null)
                bar.SetupDriverStat(inDriver, i, carIndex);
            else
                bar.SetupDriverStat(inDriver, i);
        }
        if (overallStat != null)
        {
            overallStat.SetupDriverOverall(inDriver);
            if (car != null)
                overallStat.SetModifierActive(carIndex);
        }

        // The stored level counts from 0: level 3 is shown as 4, and a level-up then offers 5,
        // which is why the offer below adds 2.
        StringVariableParser.intValue1 = inDriver.level + 1;
        Localise(LEVEL, level);
        SetText(levelNumberOnly, Invariant(inDriver.level + 1));
        if (inDriver.isAtMaxLevel)
        {
            GameUtility.SetActive(maxLevelObjects, true);
            GameUtility.SetActive(levelUpObjects, false);
        }
        else
        {
            GameUtility.SetActive(maxLevelObjects, false);
            int required = inDriver.xpRequiredToLevelUp;
            SetText(currentXP, Invariant(inDriver.XP));
            SetText(targetXP, Invariant(required));
            SetSliders(xpSlider, Math.Max(0, required), inDriver.XP);
            // A level-up is offered when the requirement is met by a driver who sits in a car and
            // isn't marked as removed. A negative requirement never qualifies, whatever the XP,
            // while a requirement of 0 is met at 0 XP. An item without design data counts as not
            // removed.
            bool canLevel = required >= 0 && inDriver.XP >= required && car != null && inDriver.data?.Removed != true;
            GameUtility.SetActive(levelUpObjects, canLevel);
            if (canLevel)
            {
                int maxLevel = Game.instance?.titleBalanceData?.GetMaxLevelForDriver() ?? 0;
                // Both sides count from 1. With a maximum of 10, stored level 7 gives 8 < 10 and
                // names level 9 as the target, while stored level 9 gives 10 < 10, which is false,
                // and takes the maximum text. Without title data the maximum is 0, which also
                // leads to the maximum text.
                if (inDriver.level + 1 < maxLevel)
                {
                    StringVariableParser.intValue1 = inDriver.level + 2;
                    Localise(LEVEL_UP_TO, levelUpText);
                }
                else
                {
                    Localise(LEVEL_UP_MAX, levelUpText);
                }
            }
        }

        // Starts with a full contract: a length of 12 gives the text 12 and a slider at 12 of 12.
        // A driver without a car keeps this, while the branch below replaces it for a driver in a
        // car, for example with 5 of 12.
        int length = ContractLength(inDriver);
        StringVariableParser.intValue1 = length;
        Localise(RACES_REMAINING, contractRacesRemaining);
        SetSlider(contractSlider, length, length);
        for (int i = 0; i < dividers.Count; i++)
            GameUtility.SetActive(dividers[i], i < length);

        // Becomes true in the expired-contract branch and is applied to levelUpButton at the end,
        // after all contract cases have been decided.
        bool levelUpLock = false;
        bool showTraits = true;
        if (car != null)
        {
            driverContractDetails?.Setup(inDriver);
            GameUtility.SetActive(promisedBestCar, true);
            promisedBestCar?.Setup(inDriver, team, carIndex);
            int racesLeft = inDriver.contractRaceCount;
            var championship = Game.instance?.player?.playerChampionshipData;
            // Without championship data the question is asked for series 0 and class Count. The
            // refusal is tested before the contract state, so a driver who won't sign gets no
            // renew or renegotiate action even when the races have run out.
            if (inDriver.WillDriverNotSign(championship?.currentSeriesID ?? 0, championship?.highestClass ?? ChampionshipData.ChampionshipClass.Count))
            {
                GameUtility.SetActive(wontSignObject, true);
                HideContractActions();
                StringVariableParser.intValue1 = racesLeft;
                Localise(RACES_REMAINING, contractRacesRemaining);
                SetSlider(contractSlider, length, racesLeft);
                // The refusal has two stages: wontSignObject shows as soon as the driver won't
                // sign, and this one joins it when no races are left.
                GameUtility.SetActive(wontSignExpiredObject, racesLeft < 1);
                Localise(inDriver.data?.Removed == true ? WONT_SIGN_REMOVED : WONT_SIGN, wontSignDetailsText);
            }
            else
            {
                GameUtility.SetActive(wontSignObject, false);
                GameUtility.SetActive(wontSignExpiredObject, false);
                StringVariableParser.intValue1 = racesLeft;
                Localise(RACES_REMAINING, contractRacesRemaining);
                GameUtility.SetActive(contractObject, racesLeft > 0);
                int cost = inDriver.contractRenewalCost;
                SetText(renewCostLabel, UIDriverContractDetails.MoneyText(cost));
                SetSlider(contractSlider, length, racesLeft);
                GameUtility.SetActive(outOfContractObjects, racesLeft < 1);
                GameUtility.SetActive(contractExpiringSoonObjects, false);
                // An expired contract has two outcomes: renewing at the listed price, with
                // renegotiation as an extra while patience lasts, or renegotiation alone. With
                // races left, neither is offered.
                if (racesLeft < 1)
                {
                    if (inDriver.willRenewContract)
                    {
                        GameUtility.SetActive(renewObjects, true);
                        GameUtility.SetActive(renegotiateObjects, false);
                        // The buttons are set apart from renegotiateObjects, which were just
                        // hidden, because a driver ready to renew can still be renegotiated with
                        // while patience is above 0.
                        SetButtonsActive(renegotiateButton, inDriver.patience > 0);
                        // Written in this branch alone, so the value is meaningful only while the
                        // renewal is on offer.
                        renewCost = cost;
                        Localise(RENEW, renewButtonTitle);
                    }
                    else
                    {
                        GameUtility.SetActive(renewObjects, false);
                        GameUtility.SetActive(renegotiateObjects, true);
                        SetButtonsActive(renegotiateButton, true);
                    }
                    levelUpLock = true;
                    if (turnOffTraitsForContracts)
                    {
                        GameUtility.SetActive(traitObjects, false);
                        // SetupTraits begins by turning traitObjects on, so it has to be skipped
                        // or it would undo the hiding above.
                        showTraits = false;
                    }
                }
                else
                {
                    GameUtility.SetActive(renewObjects, false);
                    GameUtility.SetActive(renegotiateObjects, false);
                }
            }
        }
        else
        {
            // A driver without a car has no contract actions, so whatever an earlier Setup left
            // visible for another driver is cleared here.
            HideContractActions();
            GameUtility.SetActive(wontSignObject, false);
            GameUtility.SetActive(wontSignExpiredObject, false);
            GameUtility.SetActive(promisedBestCar, false);
        }

        if (showTraits)
            SetupTraits(inDriver);
        // A card still at stored level 0, shown as level 1, offers no respec.
        GameUtility.SetActive(respecContainer, inDriver.level > 0);
        GameUtility.SetActive(freeRespecObject, inDriver.IsFreeRespec);
        // The lock makes the button unresponsive but doesn't hide it; levelUpObjects follow the XP
        // test alone, so both can be visible during an expired contract.
        if (levelUpButton != null)
            levelUpButton.interactable = !levelUpLock;
    }

    /// <summary>
    /// Draws a driver the player doesn't own as a fresh card: level 1, 0 XP, no car number and no
    /// actions. Clearing mDriver also keeps a late RefreshDriver callback from redrawing the item
    /// shown before.
    /// </summary>
    public void Setup(DriverBalanceData inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        Wire();
        mDriver = null;
        SetupCommon(inData);
        SetText(carNumber, string.Empty);
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
            driverStats[i]?.SetupDriverStat(inData, i);
        overallStat?.SetupDriverOverall(inData);
        StringVariableParser.intValue1 = 1;
        Localise(LEVEL, level);
        GameUtility.SetActive(maxLevelObjects, false);
        SetText(levelNumberOnly, "1");
        SetText(currentXP, "0");
        // Level 0 is the stored form of the level 1 shown above, so this is the XP for the first
        // level-up; it is 0 without title data, which leaves the slider empty.
        int required = Game.instance?.titleBalanceData?.GetXPRequiredToLevelUp(0, inData.GetOverallStat()) ?? 0;
        SetText(targetXP, Invariant(required));
        SetSliders(xpSlider, Math.Max(0, required), 0);
        GameUtility.SetActive(levelUpObjects, false);
        if (permanentTrait != null && inData.GetPermanentTrait() is { } trait)
            permanentTrait.Setup(trait, 1, -1);
        GameUtility.SetActive(wontSignObject, false);
        GameUtility.SetActive(wontSignExpiredObject, false);
        HideContractActions();
        GameUtility.SetActive(promisedBestCar, false);
        GameUtility.SetActive(respecContainer, false);
    }

    /// <summary>Hides the waiting dialog and redraws the card shown; nothing more without a card.</summary>
    public void RefreshDriver()
    {
        // Comes before the null check because the card may have lost its item while the request
        // was running, and the waiting dialog must close even then.
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        if (mDriver == null)
            return;
        refreshCount++;
        Setup(mDriver);
    }

    /// <summary>
    /// Does nothing until openLevelUpDialog has been assigned; the dialog gets RefreshDriver to
    /// call on completion.
    /// </summary>
    public void OnLevelUp()
    {
        if (mDriver != null)
            openLevelUpDialog?.Invoke(mDriver, RefreshDriver, LevelUpMode.Upgrade);
    }

    public void OnRespec()
    {
        if (mDriver != null)
            openLevelUpDialog?.Invoke(mDriver, RefreshDriver, LevelUpMode.Respec);
    }

    /// <summary>
    /// Shows the waiting dialog before the request starts; RefreshDriver, passed as the completion
    /// callback, hides it and redraws the card from the same item.
    /// </summary>
    public void OnRenew()
    {
        if (mDriver == null)
            return;
        UIManager.instance?.dialogBoxManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
        DriverContracts.RenewDriverContract(mDriver, RefreshDriver);
    }

    public void OnRenegotiate()
    {
        if (mDriver == null)
            return;
        ContractNegotiationScreen.Open(mDriver);
    }

    /// <summary>
    /// The series and class a design record unlocks at, one class higher than its own: class A moves to the next
    /// series at its lowest class (A here, as series carry no class range yet). Class <c>Count</c> hides the class.
    /// </summary>
    public static void SetupAdjustedDriverUnlocksAt(BalanceData inDriver, ITextLabel? inSeriesLabel, SceneObject? inClassContainer, ITextLabel? inClassLabel, IImage? inClassBackground)
    {
        // Worked example: series 1 with class A gives series 2, class A, and the label reads 3
        // because series are shown from 1. Series 1 with the class right after A stays in its
        // series, moves to class A and reads 2. Series 1 with class Count also reads 2, with no
        // class.
        ChampionshipData.ChampionshipClass c = inDriver.UnlockClass;
        int s = inDriver.UnlockSeries;
        bool showClass = c != ChampionshipData.ChampionshipClass.Count;
        GameUtility.SetActive(inClassContainer, showClass);
        if (showClass)
        {
            if (c > ChampionshipData.ChampionshipClass.A)
            {
                c--;
            }
            else
            {
                s++;
                c = ChampionshipData.ChampionshipClass.A;
            }
        }
        SetText(inSeriesLabel, Invariant(s + 1));
        if (!showClass)
            return;
        SetText(inClassLabel, c.ToString());
        Color[] colours = UIColors.instance.championshipClassColours;
        // A class beyond the end of the colour table leaves the background as it was instead of
        // failing on the index.
        if (inClassBackground != null && !inClassBackground.isDestroyed && (int)c < colours.Length)
            inClassBackground.color = colours[(int)c];
    }

    /// <summary>The contract's races, or the title's default length for a card without terms (0 without title data).</summary>
    public static int ContractLength(DriverInventoryItem inDriver)
    {
        // The item's own terms win over the default, even when their length is 0, and a negative
        // length counts as 0. The default is used only when the title data lists at least one
        // contract length.
        if (inDriver.contractDetails is { } details)
            return Math.Max(0, details.Length);
        return Game.instance?.titleBalanceData is { driverContractRaces.Length: > 0 } ? Math.Max(0, DriverContracts.defaultDriverContractLength) : 0;
    }

    /// <summary>
    /// Fills what an owned card and a design record have in common. It hides the temporary trait
    /// container, which a design record leaves hidden and SetupTraits opens again when the item has
    /// such traits, so it must run before SetupTraits.
    /// </summary>
    private void SetupCommon(DriverBalanceData inData)
    {
        SetText(firstName, inData.FirstName);
        SetText(lastName, inData.LastName);
        SetText(fullName, inData.FullName);
        GameUtility.SetActive(vovudavEObjects, inData.Series == GameEnums.Series.FE);
        SetupAdjustedDriverUnlocksAt(inData, unlocksAtSeries, unlocksAtClassObject, unlocksAtClass, unlocksAtClassBackground);
        flag?.SetNationality((int)inData.Nationality);
        portrait?.SetPortrait(inData);
        var quality = (GameEnums.Quality)inData.GetQuality();
        Localisation.Localise(quality, rarity);
        rarityColours?.Setup(quality);
        GameUtility.SetActive(temporaryTraitContainer, false);
    }

    private void SetupTraits(DriverInventoryItem inDriver)
    {
        GameUtility.SetActive(traitObjects, true);
        if (permanentTrait != null && inDriver.GetPermanentTrait() is { } trait)
            permanentTrait.Setup(trait, inDriver.TraitLevel + 1, inDriver.level + 1);
        // Emptied before the fill so that traits of the driver drawn before can't stay in the
        // reused list.
        mTraitCache.Clear();
        inDriver.GetTemporaryTraits(mTraitCache, true);
        GameUtility.SetActive(temporaryTraitContainer, mTraitCache.Count > 0);
        for (int i = 0; i < temporaryTraits.Length; i++)
        {
            if (temporaryTraits[i] is not { } widget)
                continue;
            // Widgets beyond the number of traits are hidden, and traits beyond the number of
            // widgets aren't shown: 2 traits on 3 widgets fill the first two.
            bool shown = i < mTraitCache.Count;
            GameUtility.SetActive(widget, shown);
            if (!shown)
                continue;
            widget.Setup(mTraitCache[i], RefreshDriver);
            // The divider separates a trait from the one before it, so the first has none.
            GameUtility.SetActive(widget.divider, i > 0);
        }
    }

    private void HideContractActions()
    {
        GameUtility.SetActive(renewObjects, false);
        GameUtility.SetActive(renegotiateObjects, false);
        GameUtility.SetActive(outOfContractObjects, false);
        GameUtility.SetActive(contractExpiringSoonObjects, false);
    }

    /// <summary>
    /// Switches visibility, unlike the level-up lock, which leaves its button visible and changes
    /// interactable.
    /// </summary>
    private static void SetButtonsActive(Button?[] inButtons, bool inActive)
    {
        foreach (Button? button in inButtons)
            GameUtility.SetActive(button, inActive);
    }

    private static void SetSliders(Slider?[] inSliders, int inMax, int inValue)
    {
        foreach (Slider? slider in inSliders)
            SetSlider(slider, inMax, inValue);
    }

    // A maximum of 0 (no contract races, no XP requirement) leaves an empty slider rather than a degenerate range.
    private static void SetSlider(Slider? inSlider, int inMax, int inValue)
    {
        if (inSlider == null || inSlider.isDestroyed)
            return;
        inSlider.minValue = 0f;
        inSlider.maxValue = Math.Max(inMax, 0);
        // Clamping keeps the value within the range: 140 XP of a required 100 gives a full slider
        // at 100, and a negative value gives 0.
        inSlider.value = Math.Clamp(inValue, 0, Math.Max(inMax, 0));
    }

    private static void Localise(string inKey, ITextLabel? inLabel) => Localisation.Localise(inKey, inLabel);

    private static void SetText(ITextLabel? inLabel, string inText)
    {
        // A label can be destroyed with its scene object while the reference here is still
        // non-null, so both states are checked.
        if (inLabel != null && !inLabel.isDestroyed)
            inLabel.SetText(inText);
    }

    private static string Invariant(int inValue) => inValue.ToString(CultureInfo.InvariantCulture);
}
