/*
 * Builds and fills one card of the engine selection screen. Setup with balance data first looks
 * for the player's own card of that engine and, if there is one, hands over to the Setup for owned
 * cards; otherwise it compares the player's series with the one that unlocks the engine. Each path
 * fills the info widget and leaves one of three groups showing: upgrade, buy or locked. The
 * upgrade button then carries the owned card to the upgrade screen.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One engine model on the engine selection screen: the player's card of it with the way to its upgrades, or
/// its balance data to buy, or locked until the series that unlocks it.
/// </summary>
public sealed class UIEngineSelectionWidget : Component
{
    public const string LOCKED_KEY = "ZQK_Frontend_10036012";
    public const string BUY_KEY = "ZQK_Frontend_10044204";

    public UIEngineInfoWidget? engineInfoWidget;
    public SceneObject?[] buyObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] upgradeObjects = Array.Empty<SceneObject?>();
    public Button? upgradeButton;
    public SceneObject?[] lockedObjects = Array.Empty<SceneObject?>();
    public UIText? lockedSeriesNumber;

    /// <summary>
    /// Each Setup path sets one of these two fields and clears the other, so a non-null card means
    /// the engine was set up as owned.
    /// </summary>
    private EngineBalanceData? mEngineBalanceData;
    private EngineInventoryItem? mEngine;

    public EngineInventoryItem? engine => mEngine;
    public EngineBalanceData? engineBalanceData => mEngineBalanceData;

    public static UIEngineSelectionWidget Build(SceneObject inParent, string inName)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(UIEngineInfoWidget.WIDTH + 20f, 520f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIEngineSelectionWidget>();
        widget.engineInfoWidget = UIEngineInfoWidget.Build(root, "Card", new Vector2(10f, -10f));
        // The upgrade button, the buy label and the locked row take the same rectangle at (10,
        // -470), so two active groups would overlap; both Setup paths therefore switch all three.
        Button upgrade = UIBuild.Button(UIBuild.Element(root, "Upgrade", UIBuild.TOP_LEFT, new Vector2(10f, -470f), new Vector2(UIEngineInfoWidget.WIDTH, 40f)), "", ColourRole.Accent, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(upgrade), UIEngineStatUpgradeWidget.UPGRADE_KEY);
        widget.upgradeButton = upgrade;
        widget.upgradeObjects = [upgrade.SceneObject];
        UIText buy = UIBuild.Label(UIBuild.Element(root, "Buy", UIBuild.TOP_LEFT, new Vector2(10f, -470f), new Vector2(UIEngineInfoWidget.WIDTH, 40f)), "", TextRole.Label, NavigationMenuBuilder.MONEY, TextAlignment.Center);
        UIBuild.Localise(buy, BUY_KEY);
        widget.buyObjects = [buy.SceneObject];
        RectTransform locked = UIBuild.Element(root, "Locked", UIBuild.TOP_LEFT, new Vector2(10f, -470f), new Vector2(UIEngineInfoWidget.WIDTH, 40f));
        UIBuild.Image(locked, UIStyle.current.Art("car.locked2"));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(locked.SceneObject, "Label", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 40f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center), LOCKED_KEY);
        widget.lockedSeriesNumber = UIBuild.Label(UIBuild.Element(locked.SceneObject, "Series", UIBuild.TOP_LEFT, new Vector2(200f, 0f), new Vector2(UIEngineInfoWidget.WIDTH - 200f, 40f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Center);
        widget.lockedObjects = [locked.SceneObject];
        upgrade.onClick.AddListener(widget.OnUpgradeButton);
        return widget;
    }

    /// <summary>An engine model: the player's card of it when there is one, else buyable or locked by series.</summary>
    public void Setup(EngineBalanceData inBalance)
    {
        if (Game.instance?.inventoryManager?.GetEngineCard(inBalance.ID) is { } owned)
        {
            Setup(owned);
            return;
        }
        mEngineBalanceData = inBalance;
        mEngine = null;
        engineInfoWidget?.Setup(inBalance);
        GameUtility.SetActive(upgradeObjects, false);
        // A missing game, player or championship record counts as series 0, so then an engine with
        // UnlocksAtSeries 0 can be bought and one with 1 or more is locked.
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        bool locked = series < inBalance.UnlocksAtSeries;
        GameUtility.SetActive(buyObjects, !locked);
        GameUtility.SetActive(lockedObjects, locked);
        // Series are compared by zero-based ID but shown counting from one: with UnlocksAtSeries 2
        // and a current series of 1 the engine is locked and the label reads 3.
        if (locked)
            lockedSeriesNumber?.SetText((inBalance.UnlocksAtSeries + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void Setup(EngineInventoryItem inEngine)
    {
        mEngine = inEngine;
        mEngineBalanceData = null;
        engineInfoWidget?.Setup(inEngine, true);
        GameUtility.SetActive(buyObjects, false);
        GameUtility.SetActive(upgradeObjects, true);
        GameUtility.SetActive(lockedObjects, false);
    }

    public void OnUpgradeButton()
    {
        if (UIManager.instance is not { } ui)
            return;
        // The engine is handed to the screen before the change, so that it is already known when
        // the screen opens.
        ui.GetScreen<EngineUpgradeScreen>()?.SetEngineToOpenAt(mEngine);
        ui.ChangeScreen(EngineUpgradeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    /// <summary>
    /// Drops the card when the widget is deactivated, so Setup has to run again before the upgrade
    /// button can pass an engine on.
    /// </summary>
    protected override void OnDeactivated() => mEngine = null;
}
