using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Raises a part kind's department by one or more levels for development materials: the materials of every row
/// passed are summed, the part at the target level is shown against the current one, and the upgrade is sent
/// as one level-up of that many levels.
/// </summary>
public sealed class UpgradePartDepartmentDialog : Component
{
    public const int MATERIAL_KINDS = 9;
    public const string PURCHASE_TITLE = "ZQK_Frontend_10009387";
    public const string UPGRADE_TEXT = "ZQK_Frontend_10009038";
    public const string PURCHASE_TEXT = "ZQK_Frontend_10009021";
    public const string TOP_LEVEL_TEXT = "ZQK_Frontend_10009039";
    public const string UNLOCKS_AT_SERIES_TEXT = "ZQK_Frontend_10019004";

    public UIPart? part;
    public ITextLabel? performanceDelta;
    public ITextLabel? reliabilityDelta;
    public ITextLabel? costText;
    public Button? decreaseLevel;
    public Button? increaseLevel;
    public Button? purchaseButton;
    public UIPurchaseButton? purchaseCost;
    public ITextLabel? title;
    public UIImage? buildingImage;
    public ITextLabel? upgradeText;
    public ITextLabel? purchaseButtonText;
    public Button? backButton;
    public SceneObject? maxReachedObjects;
    /// <summary>What the no-more-levels line says: the top reached, or the series that opens the next level.</summary>
    public ITextLabel? maxReachedText;

    private int mLevelIncrease = 1;
    private readonly int[] mDevelopmentItemsCost = new int[MATERIAL_KINDS];
    private PartsManager.PartType mPartType = PartsManager.PartType.Count;
    private Action? mCloseNoUpgrade;

    public int levelIncrease => mLevelIncrease;
    public IReadOnlyList<int> developmentItemsCost => mDevelopmentItemsCost;
    public bool isShown => SceneObject.ActiveSelf;

    public void Bind()
    {
        decreaseLevel?.onClick.AddListener(() => ChangeLevels(-1));
        increaseLevel?.onClick.AddListener(() => ChangeLevels(1));
        if (purchaseCost == null)
            purchaseButton?.onClick.AddListener(Upgrade);
        backButton?.onClick.AddListener(Back);
    }

    /// <summary>Opens on one more level of the kind's department, with the department's picture.</summary>
    public void Show(PartsManager.PartType inPartType, Sprite? inBuildingSprite, Action? inNoUpgradeAction)
    {
        if (buildingImage != null)
            buildingImage.sprite = inBuildingSprite;
        mPartType = inPartType;
        mCloseNoUpgrade = inNoUpgradeAction;
        mLevelIncrease = 1;
        title?.SetText(Localisation.Localise(PartsManager.GetPartTypeNameID(inPartType)));
        SceneObject.SetActive(true);
        SetupForLevel();
    }

    private void ChangeLevels(int inBy)
    {
        mLevelIncrease = Math.Max(1, mLevelIncrease + inBy);
        SetupForLevel();
    }

    /// <summary>Sums the materials of rows L + 1 to L + n and shows the part at level L + n against level L.</summary>
    public void SetupForLevel()
    {
        PartsManager? manager = Game.instance?.partsManager;
        PartsBalanceData? balance = manager?.partsBalanceData;
        int level = manager?.GetBuilderData(mPartType)?.Level ?? 0;
        Array.Clear(mDevelopmentItemsCost);
        PartBalanceData? next = null;
        for (int i = 0; i < mLevelIncrease; i++)
        {
            next = balance?.GetPartBalanceData(mPartType, level + 1 + i);
            if (next == null)
                break;
            for (int kind = 0; kind < MATERIAL_KINDS && kind < next.DevItemCost.Length; kind++)
                mDevelopmentItemsCost[kind] += next.DevItemCost[kind];
        }
        PartBalanceData? current = balance?.GetPartBalanceData(mPartType, level);
        if (current == null || next == null)
        {
            SetInteractable(decreaseLevel, false);
            SetInteractable(increaseLevel, false);
            SetInteractable(purchaseButton, false);
            GameUtility.SetActive(maxReachedObjects, true);
            maxReachedText?.SetText(Localisation.Localise(TOP_LEVEL_TEXT));
            return;
        }
        part?.SetupCommon(mPartType, level + mLevelIncrease, next.Perf, next.Rel, next.Perf);
        performanceDelta?.SetText(UIWornPart.Signed(next.Perf - current.Perf));
        reliabilityDelta?.SetText(UIWornPart.Signed(next.Rel - current.Rel) + "%");
        costText?.SetText(string.Join("  ", mDevelopmentItemsCost.Select((amount, kind) => (amount, kind)).Where(c => c.amount > 0)
            .Select(c => MaterialName((DevelopmentItem.Type)c.kind) + " " + c.amount.ToString(CultureInfo.InvariantCulture))));
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        ChampionshipData.ChampionshipClass highest = Game.instance?.player?.playerChampionshipData?.highestClass ?? ChampionshipData.ChampionshipClass.Count;
        PartBalanceData? further = balance!.GetPartBalanceData(mPartType, level + mLevelIncrease + 1);
        bool canRaise = further != null && further.IsUnlocked(series, highest);
        SetInteractable(decreaseLevel, mLevelIncrease > 1);
        SetInteractable(increaseLevel, canRaise);
        SetInteractable(purchaseButton, true);
        GameUtility.SetActive(maxReachedObjects, !canRaise);
        // "Top level reached" only where no level follows; a level that follows but is still locked says what opens it.
        maxReachedText?.SetText(further == null
            ? Localisation.Localise(TOP_LEVEL_TEXT)
            : Localisation.Localise(UNLOCKS_AT_SERIES_TEXT) + " " + (further.UnlockSeries + 1).ToString(CultureInfo.InvariantCulture)
                + (further.UnlockClass == ChampionshipData.ChampionshipClass.Count ? "" : " " + further.UnlockClass));
        StringVariableParser.partType = Localisation.Localise(PartsManager.GetPartTypeNameID(mPartType));
        StringVariableParser.intValue1 = level + mLevelIncrease + 1;
        Localisation.Localise(UPGRADE_TEXT, upgradeText);
        Localisation.Localise(PURCHASE_TEXT, purchaseButtonText);
        // Materials not held can be made up in tokens through the shortfall dialog; in the first core loop there is no confirmation.
        if (purchaseCost != null)
        {
            purchaseCost.OverrideShowFinanceDialogBox(Game.instance?.tutorialManager?.tutorialFirstCoreLoop != true);
            purchaseCost.Setup(new Transaction { transactionType = Transaction.Type.Debit, title = PURCHASE_TITLE, developmentItems = (int[])mDevelopmentItemsCost.Clone() }, Upgrade, true);
        }
    }

    /// <summary>A material's name in the player's language, as the title data names it; its kind's rarity when unnamed.</summary>
    public static string MaterialName(DevelopmentItem.Type inType)
    {
        string? name = Game.instance?.titleBalanceData?.GetDevelopmentItemName(inType);
        if (!string.IsNullOrEmpty(name))
            return Localisation.Localise(name);
        string rarity = inType switch
        {
            <= DevelopmentItem.Type.Common3 => DevelopmentItem.COMMON_NAME_ID,
            <= DevelopmentItem.Type.Rare3 => DevelopmentItem.RARE_NAME_ID,
            _ => DevelopmentItem.LEGENDARY_NAME_ID,
        };
        return Localisation.Localise(rarity);
    }

    private static void SetInteractable(Button? inButton, bool inValue)
    {
        if (inButton != null)
            inButton.interactable = inValue;
    }

    private void Upgrade()
    {
        Game.instance?.partsManager?.LevelUpPart(mPartType, mLevelIncrease);
        Hide();
    }

    private void Back()
    {
        mCloseNoUpgrade?.Invoke();
        Hide();
    }

    public void Hide()
    {
        mCloseNoUpgrade = null;
        SceneObject.SetActive(false);
    }
}
