using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Spends stat points on a driver card. Upgrade mode places one level's points and pays the level-up price in
/// money, then hands over to the card upgrade dialog while the backend levels the card; respec mode places
/// every point the card's levels have earned again from the design stats, paid in tokens (free for a card of an
/// older design version), and closes when the backend answers. The purchase is possible only with every point
/// placed, so the points sent always add up to the points of the mode.
/// </summary>
public sealed class DriverLevelUpDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "DriverLevelUpDialogBox";
    public const string TITLE_UPGRADE = "ZQK_Frontend_10009592";
    public const string TITLE_RESPEC = "ZQK_Frontend_10009715";
    public const string UPGRADE_TRANSACTION = "ZQK_Frontend_10006091";
    public const string RESPEC_TRANSACTION = "ZQK_Frontend_10009714";
    public const string POINTS_TO_SPEND = "ZQK_Frontend_10010440";
    public const string RESET = "ZQK_Frontend_10010441";

    /// <summary>The tutorial step during which the level-up is free.</summary>
    public const int tutorialStepId = 320200485;
    public const int TUTORIAL_FREE_DEPTH = 10;
    public const int TUTORIAL_DEPTH = 20;

    public enum Mode
    {
        Upgrade = 0,
        Respec = 1,
    }

    private readonly StatPointAllocation mPoints = new();
    private DriverInventoryItem? mDriver;
    private Mode mMode;
    private Action? mUpgradeAction;

    public UIText? title { get; set; }
    public UIDriver? driver { get; set; }
    public UICardInfoDriverStat?[] driverStats { get; set; } = Array.Empty<UICardInfoDriverStat?>();
    public UIText? pointsToSpend { get; set; }
    public UIPurchaseButton? upgradeButton { get; set; }
    public Button? resetButton { get; set; }
    public int tutorialId { get; set; }

    public DriverInventoryItem? card => mDriver;
    public Mode mode => mMode;
    public StatPointAllocation points => mPoints;
    public int[] upgradeDeltas => mPoints.deltas;

    public static DriverLevelUpDialogBox Build(SceneObject inCanvas)
    {
        const float width = 1000f;
        const float height = 690f;
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, width, height);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<DriverLevelUpDialogBox>();
        dialog.title = layout.title;
        dialog.driver = UIDriverCardLayout.Build(panel, "Driver", new Vector2(20f, -74f));
        float right = UIDriverCardLayout.WIDTH + 44f;
        float rowsWidth = width - right - 20f;
        dialog.driverStats = UICardStatLayout.DriverStats(panel, "Stats", new Vector2(right, -90f), rowsWidth);
        foreach (UICardInfoDriverStat? row in dialog.driverStats)
            row!.upgradeAction = dialog.UpgradeStat;
        UIBuild.Localise(UIDriverCardLayout.Label(panel, "PointsCaption", new Vector2(right, -320f), new Vector2(rowsWidth - 80f, 32f), TextRole.Lead, ColourRole.TextFaint), POINTS_TO_SPEND);
        dialog.pointsToSpend = UIDriverCardLayout.Label(panel, "PointsToSpend", new Vector2(right + rowsWidth - 80f, -320f), new Vector2(80f, 32f), TextRole.Subtitle, ColourRole.Text);
        dialog.resetButton = UIBuild.Button(UIBuild.Element(panel, "Reset", UIBuild.TOP_LEFT, new Vector2(right, -370f), new Vector2(180f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.resetButton), RESET);
        dialog.upgradeButton = PurchaseButton(panel, "Upgrade", new Vector2(right + 200f, -370f), new Vector2(rowsWidth - 200f, 44f));
        Button close = layout.AddButton("BackButton", "", 0.82f, ColourRole.Button, 200f);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        dialog.backButtons = new[] { close };
        layout.text.SceneObject.SetActive(false);
        // The dialog is how the driver card's level-up and respec actions, and the forced respec, reach a card.
        UIDriver.openLevelUpDialog = static (card, done, mode) => Find()?.Show(card, done, (Mode)(int)mode);
        UpgradeCard.showRespecDialog = static (card, done) => Find()?.Show(card, done, Mode.Respec);
        return dialog;
    }

    /// <summary>A priced button: the price in one or two currency slots on a green button.</summary>
    public static UIPurchaseButton PurchaseButton(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIImage background = UIBuild.Image(rect, ColourRole.Good);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Currency", UIBuild.TOP_LEFT, new Vector2(12f, 0f), new Vector2(inSize.X / 2f - 12f, inSize.Y)), "", TextRole.Body, ColourRole.Text);
        RectTransform second = UIBuild.Element(rect.SceneObject, "Currency2", UIBuild.TOP_LEFT, new Vector2(inSize.X / 2f, 0f), new Vector2(inSize.X / 2f - 12f, inSize.Y));
        purchase.currency2 = UIBuild.Label(second, "", TextRole.Body, ColourRole.Text);
        purchase.currency2Object = second.SceneObject;
        return purchase;
    }

    private static DriverLevelUpDialogBox? Find() => UIManager.instance?.dialogBoxManager?.GetDialog<DriverLevelUpDialogBox>();

    public void Show(DriverInventoryItem inDriver, Action? inOnUpgrade, Mode inMode)
    {
        ArgumentNullException.ThrowIfNull(inDriver);
        mDriver = inDriver;
        mUpgradeAction = inOnUpgrade;
        mMode = inMode;
        Localisation.Localise(inMode == Mode.Respec ? TITLE_RESPEC : TITLE_UPGRADE, title);
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        backButtonInteractable = true;
        GameUtility.SetActive(upgradeButton, true);
        Setup();
    }

    /// <summary>A stat row's "+": one more point on the stat while points are left.</summary>
    public void UpgradeStat(DriverBalanceData.DriverStats inStat)
    {
        if (!mPoints.Spend(inStat))
            return;
        DrawPoints();
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
            driverStats[i]?.SetDelta(mPoints.deltas[i], true);
        RefreshUpdateButtons();
        upgradeButton?.SetInteractable(mPoints.allSpent);
    }

    public void OnResetButton()
    {
        mPoints.Reset();
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
            driverStats[i]?.SetDelta(0, true);
        DrawPoints();
        RefreshUpdateButtons();
        upgradeButton?.SetInteractable(false);
    }

    /// <summary>Buys the level: the card upgrade dialog takes over and waits for the backend's answer.</summary>
    public void OnUpgradeButton()
    {
        if (mDriver == null || !mPoints.allSpent)
            return;
        backButtonInteractable = false;
        GameUtility.SetActive(upgradeButton, false);
        int[] deltas = (int[])mPoints.deltas.Clone();
        dialogManager?.GetDialog<CardUpgradeDialogBox>()?.Show(mDriver, deltas, mUpgradeAction);
        UpgradeCard.Upgrade(mDriver, deltas);
        Hide();
    }

    /// <summary>Buys the respec; the dialog closes once the backend answers.</summary>
    public void OnRespecButton()
    {
        if (mDriver == null || !mPoints.allSpent)
            return;
        dialogManager?.GetDialog<TalkingToBackendDialogBox>()?.Show();
        backButtonInteractable = false;
        GameUtility.SetActive(upgradeButton, false);
        UpgradeCard.RespecDriver(mDriver, (int[])mPoints.deltas.Clone(), OnRespecFinished);
    }

    public void OnRespecFinished()
    {
        dialogManager?.GetDialog<TalkingToBackendDialogBox>()?.Hide();
        mUpgradeAction?.Invoke();
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    /// <summary>Shows a signed delta ("+" also for 0).</summary>
    public static void SetDelta(ITextLabel? inText, int inDelta)
    {
        if (inText != null && !inText.isDestroyed)
            inText.SetText((inDelta >= 0 ? UIConstants.PLUS : "") + inDelta.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnUnload() => CleanUp();

    protected override void OnActivated()
    {
        base.OnActivated();
        resetButton?.onClick.AddListener(OnResetButton);
        backButtonInteractable = true;
        bool tutorial = Game.instance?.tutorialManager?.IsInTutorialQueue(tutorialId, TUTORIAL_DEPTH) == true;
        backButtonActive = !tutorial;
        upgradeButton?.OverrideShowFinanceDialogBox(!tutorial);
    }

    protected override void OnDeactivated() => CleanUp();

    private void CleanUp()
    {
        resetButton?.onClick.RemoveListener(OnResetButton);
        mDriver = null;
        UpgradeCard.Clear();
        upgradeButton?.CleanUp();
        mUpgradeAction = null;
    }

    private void Setup()
    {
        DriverInventoryItem card = mDriver!;
        driver?.Setup(card);
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
        {
            if (driverStats[i] is not { } row)
                continue;
            row.Setup(card, (DriverBalanceData.DriverStats)i, mMode);
            row.SetUpgradeObjects(true);
        }
        int perLevel = Game.instance?.titleBalanceData?.upgradePointsPerLevel ?? 0;
        var price = new Transaction { transactionType = Transaction.Type.Debit };
        if (mMode == Mode.Respec)
        {
            price.title = RESPEC_TRANSACTION;
            // A card of an older design version re-places its points for nothing; a cost the table lacks shows none.
            price.tokens = card.IsFreeRespec ? 0 : Math.Max(0, card.RespecCost);
            upgradeButton?.Setup(price, OnRespecButton, false);
            mPoints.Reset(perLevel * Math.Max(0, card.level));
        }
        else
        {
            price.title = UPGRADE_TRANSACTION;
            bool free = Game.instance?.tutorialManager is { tutorialsActive: true } tutorial && tutorial.IsInTutorialQueue(tutorialStepId, TUTORIAL_FREE_DEPTH);
            price.money = free ? 0 : Math.Max(0, card.LevelUpCost);
            upgradeButton?.Setup(price, OnUpgradeButton, false);
            mPoints.Reset(perLevel);
        }
        OnResetButton();
    }

    private void DrawPoints() => pointsToSpend?.SetText(mPoints.pointsLeft.ToString(CultureInfo.InvariantCulture));

    // A row's "+" is usable while points are left and its stat, with the points on it, stays below the top.
    private void RefreshUpdateButtons()
    {
        if (mDriver == null)
            return;
        for (int i = 0; i < driverStats.Length && i < DriverInventoryItem.STAT_COUNT; i++)
        {
            var stat = (DriverBalanceData.DriverStats)i;
            int value = mMode == Mode.Respec ? mDriver.GetBaseStat(stat) : mDriver.GetUnmodifiedStat(stat);
            driverStats[i]?.SetUpgradeButtonInteractable(mPoints.CanAddTo(stat, value));
        }
    }
}
