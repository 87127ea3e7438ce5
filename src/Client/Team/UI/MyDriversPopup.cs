using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Both drivers of the player's team with their contracts; opened instead of a race when a contract has run out,
/// with the out-of-contract warning shown. Its button goes to the driver screen.
/// </summary>
public sealed class MyDriversPopup : UIDialogBox
{
    public const string OBJECT_NAME = "MyDriversPopup";
    public const string DRIVER_SCREEN = "DriverScreen";
    public const float HEADER_HEIGHT = 50f;
    public const float TITLE_WIDTH = 240f;

    public UIDriver?[] drivers { get; set; } = Array.Empty<UIDriver?>();
    public UIDriverContractDetails?[] contractDetails { get; set; } = Array.Empty<UIDriverContractDetails?>();
    public SceneObject?[] outOfContractObjects { get; set; } = Array.Empty<SceneObject?>();
    public Button? viewDriversButton { get; set; }

    /// <summary>Whether driver 1's or driver 2's contract has run out.</summary>
    public static bool AnyDriverOutOfContract(Team? inTeam) => inTeam?.driver1?.contractRunOut == true || inTeam?.driver2?.contractRunOut == true;

    /// <summary>
    /// A race entry's first check: when a driver of the player's team is out of contract, the pop-up opens in its
    /// out-of-contract form and the answer is true, so the entry goes no further.
    /// </summary>
    public static bool ShowIfDriversOutOfContract()
    {
        if (!AnyDriverOutOfContract(Game.instance?.player?.team))
            return false;
        MyDriversPopup? popup = UIManager.instance?.dialogBoxManager?.GetDialog<MyDriversPopup>();
        if (popup != null)
            popup.ShowDriversOutOfContract();
        else
            EngineLog.Warning("[Race Screen] A driver's contract has run out; renew it to race");
        return true;
    }

    public static MyDriversPopup Build(SceneObject inCanvas)
    {
        float width = 2f * UIDriverCardLayout.WIDTH + 60f;
        // The header row holds the title on the left and the out-of-contract warning on the right, so the cards
        // and buttons below keep the panel within a 720-point screen.
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, width, UIDriverCardLayout.HEIGHT + HEADER_HEIGHT + 80f);
        UIBuild.Localise(layout.title, UIDriverCardTexts.MY_DRIVERS);
        RectTransform title = layout.title.RectTransform;
        (title.anchorMin, title.anchorMax, title.pivot) = (UIBuild.TOP_LEFT, UIBuild.TOP_LEFT, UIBuild.TOP_LEFT);
        (title.anchoredPosition, title.sizeDelta) = (new Vector2(20f, -8f), new Vector2(TITLE_WIDTH, HEADER_HEIGHT - 8f));
        layout.title.Alignment = TextAlignment.Left;
        Button view = layout.AddButton("ViewDriversButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(view), UIDriverCardTexts.VIEW_DRIVERS);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        SceneObject panel = layout.panel.SceneObject;
        var popup = layout.root.AddComponent<MyDriversPopup>();
        popup.drivers = new UIDriver?[Team.CAR_COUNT];
        popup.contractDetails = new UIDriverContractDetails?[Team.CAR_COUNT];
        // The two cards side by side under the header.
        SceneObject cards = UILayoutBuild.Row(panel, "Drivers", UIBuild.TOP_LEFT, new Vector2(20f, -HEADER_HEIGHT),
            new Vector2(UILayoutBuild.Span(UIDriverCardLayout.WIDTH, Team.CAR_COUNT, SpaceRole.Columns), UIDriverCardLayout.HEIGHT), SpaceRole.Columns, false).SceneObject;
        for (int i = 0; i < Team.CAR_COUNT; i++)
        {
            UIDriver card = UIDriverCardLayout.Build(cards, "Driver" + (i + 1), Vector2.Zero);
            popup.drivers[i] = card;
            popup.contractDetails[i] = card.driverContractDetails;
        }
        UIText warning = UIBuild.Localise(UIDriverCardLayout.Label(panel, "OutOfContract", new Vector2(40f + TITLE_WIDTH, -8f), new Vector2(width - 60f - TITLE_WIDTH, HEADER_HEIGHT - 8f), TextRole.Label, UIConstants.negativeColor), UIDriverCardTexts.OUT_OF_CONTRACT_WARNING);
        warning.Alignment = TextAlignment.Right;
        warning.Wrap = true;
        popup.outOfContractObjects = new SceneObject?[] { warning.SceneObject };
        warning.SceneObject.SetActive(false);
        popup.viewDriversButton = view;
        popup.backButtons = new[] { close };
        view.onClick.AddListener(popup.OnViewDrivers);
        return popup;
    }

    public void Show()
    {
        UIManager.instance?.navigationBars?.SetupNavigationBars(navigationBarSettings);
        GameUtility.SetActive(outOfContractObjects, false);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        PlayerTeam? team = Game.instance?.player?.team;
        for (int i = 0; i < drivers.Length && i < contractDetails.Length; i++)
        {
            DriverInventoryItem? driver = team != null && i < Team.CAR_COUNT ? team.GetDriverCard(i) : null;
            if (driver == null)
                continue;
            drivers[i]?.Setup(driver);
            contractDetails[i]?.Setup(driver);
        }
    }

    public void ShowDriversOutOfContract()
    {
        Show();
        GameUtility.SetActive(outOfContractObjects, true);
    }

    public void OnViewDrivers()
    {
        if (UIManager.instance is { } ui && ui.GetScreen(DRIVER_SCREEN) != null)
            ui.ChangeScreen(DRIVER_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnContinueButton() => OnViewDrivers();

    public override void OnUnload()
    {
    }

    private static readonly NavigationBarSettings navigationBarSettings = new() { showContinueButton = false };
}
