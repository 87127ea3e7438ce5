using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The livery points dialog: the balance of livery points (or, when a price is short, the points missing), the
/// store's livery-point packs within the player's series, the way to the daily livery store and, from the
/// frontend, to the garage. The wallet keeps no livery points, so the balance reads 0.
/// </summary>
public sealed class LiveryPointsDialogBox : CurrencyStoreDialogBox
{
    public const string OBJECT_NAME = "LiveryPointsDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_15000001";
    public const string INSUFFICIENT_FUNDS_KEY = "ZQK_Frontend_15000002";
    public const string BALANCE_KEY = MoneyDialogBox.BALANCE_KEY;
    public const int SLOTS = 4;

    public enum Mode
    {
        Overview = 0,
        InsufficientFunds = 1,
    }

    public SceneObject? bankBalance;
    public ITextLabel? balanceLabel;
    public SceneObject? requiredLiveryTokens;
    public ITextLabel? requiredLiveryTokensLabel;
    public Button? myGarageButton;
    public LiveryStoreDealsWidget? storeWidget;
    public StoreScreenCurrencyItem?[] liveryTokens = Array.Empty<StoreScreenCurrencyItem?>();

    public Mode mode { get; private set; }

    protected override GameEnums.StoreSections section => GameEnums.StoreSections.LiveryTokens;

    public static LiveryPointsDialogBox Build(SceneObject inCanvas)
    {
        LiveryPointsDialogBox dialog = BuildBase<LiveryPointsDialogBox>(inCanvas, OBJECT_NAME, TITLE_KEY, 520f, out UIDialogLayout layout);
        SceneObject panel = layout.panel.SceneObject;
        (dialog.bankBalance, dialog.balanceLabel, dialog.requiredLiveryTokens, dialog.requiredLiveryTokensLabel) =
            BalanceRows(panel, "RequiredLiveryTokens", BALANCE_KEY, INSUFFICIENT_FUNDS_KEY);
        dialog.liveryTokens = Slots(panel, "LiveryTokens", SLOTS, -120f);
        dialog.storeWidget = LiveryStoreDealsWidget.Build(panel, new Vector2(20f, -320f));
        dialog.storeWidget.dialogParent = dialog;
        dialog.myGarageButton = UIBuild.Button(UIBuild.Element(panel, "MyGarageButton", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(220f, 44f)), "", ColourRole.Button, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.myGarageButton), GarageScreen.TITLE);
        dialog.myGarageButton.onClick.AddListener(dialog.OnGarageButton);
        return dialog;
    }

    public void Show(Mode inMode, int inRequiredMoney)
    {
        mode = inMode;
        SetupStoreItems();
        bool inFrontend = Game.instance?.stateManager?.currentState is FrontendState;
        GameUtility.SetActive(myGarageButton, inMode == Mode.Overview && inFrontend
            && UIManager.instance?.currentScreenName != LiveryStoreScreen.SCREEN_NAME);
        Open();
        GameUtility.SetActive(bankBalance, inMode == Mode.Overview);
        GameUtility.SetActive(requiredLiveryTokens, inMode == Mode.InsufficientFunds);
        GameUtility.SetOptionalTextIntValue(balanceLabel, 0, UIConstants.LIVERY_ICON, GameUtility.NumberMode.None);
        GameUtility.SetOptionalTextIntValue(requiredLiveryTokensLabel, inRequiredMoney, UIConstants.LIVERY_ICON, GameUtility.NumberMode.None);
        storeWidget?.Setup();
    }

    /// <summary>The store's livery-point packs offered to the player's series, in order, in the slots.</summary>
    public void SetupStoreItems() => FillStoreEntries(liveryTokens);

    /// <summary>To the garage in its frontend mode, behind the please-wait pop-up.</summary>
    public void OnGarageButton()
    {
        if (UIManager.instance?.GetScreen(GarageScreen.SCREEN_NAME) is GarageScreen garage)
            garage.SetMode(LiveryScreen.Mode.Frontend);
        static void Go() => UIManager.instance?.ChangeScreen(GarageScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        if (dialogManager?.GetDialog<PleaseWaitPopup>() is { } wait)
            wait.Show(Go, true);
        else
            Go();
        Hide();
    }
}
