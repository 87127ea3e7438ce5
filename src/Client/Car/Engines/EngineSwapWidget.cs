/*
 * Presents one grid cell in one of three states and handles its presses. Build creates the views
 * and wires the listeners; Setup, SetupBalanceData or ShowEmpty then picks the state and sets
 * mEngine, which stays null unless the cell holds an owned card. Pressing an owned card opens its
 * buttons through OnShowButtons, and OnLateFrame closes them on a later pointer release. Swap
 * writes the engine to the car given by mCarIndex, while info opens the full engine dialog.
 */
using System.Numerics;
using ZarnClient.InventoryGrids;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One cell of the swap-engine grid: an owned card with, once pressed, its swap and info buttons; an engine
/// model the player lacks, locked; or an empty cell.
/// </summary>
public sealed class EngineSwapWidget : Component
{
    public const string SWAP_KEY = EngineSwapScreenWidget.FIT_KEY;
    public const string INFO_KEY = "ZQK_Frontend_10044208";
    public const float SCROLL_SECONDS = 0.3f;

    public UIEngineInfoWidget? engineWidget;
    public Button? viewInfoButton;
    public Button? swapButton;
    public Button? showButtonsButton;
    /// <summary>The swap and info buttons, shown while the cell is open.</summary>
    public SceneObject? buttonsObject;
    public SwapEngineGrid? inventoryGrid;
    public UICanvasAlphaAsActive? emptyObject;
    public UICanvasAlphaAsActive? engineObject;
    public SceneObject? locked;

    /// <summary>
    /// Null for an empty or locked cell, which is what makes the swap and info handlers do nothing
    /// there.
    /// </summary>
    private EngineInventoryItem? mEngine;
    private int mCarIndex;
    private bool mShowingButtons;
    /// <summary>
    /// True from the press that opens the cell until the end of the next late frame, so that the
    /// opening release is not taken as a closing one.
    /// </summary>
    private bool mJustOpened;
    /// <summary>
    /// This cell's index in the grid, compared with the grid's minIndex to decide whether opening
    /// it must scroll.
    /// </summary>
    private int mScrollIndex;

    public EngineInventoryItem? engine => mEngine;
    public bool showingButtons => mShowingButtons;
    public int scrollIndex => mScrollIndex;

    public static EngineSwapWidget Build(SceneObject inParent, string inName, Vector2 inPosition, SwapEngineGrid? inGrid)
    {
        // The cell is 10 smaller than the grid pitch in both directions, which leaves a gap
        // between neighbours.
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(SwapEngineGrid.CELL_WIDTH - 10f, SwapEngineGrid.CELL_HEIGHT - 10f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<EngineSwapWidget>();
        widget.inventoryGrid = inGrid;
        SceneObject views = UIBuild.Stretch(root, "Views").SceneObject;
        SceneObject empty = UIBuild.Image(UIBuild.Stretch(views, "Empty"), ColourRole.Panel).SceneObject;
        widget.emptyObject = empty.AddComponent<UICanvasAlphaAsActive>();
        SceneObject card = UIBuild.Stretch(views, "Engine").SceneObject;
        widget.engineObject = card.AddComponent<UICanvasAlphaAsActive>();
        widget.engineWidget = UIEngineInfoWidget.BuildMini(card, "Card", Vector2.Zero, SwapEngineGrid.CELL_WIDTH - 10f);
        widget.showButtonsButton = card.AddComponent<Button>();
        widget.showButtonsButton.targetGraphic = widget.engineWidget.backgroundImage;
        // The locked notice and the button row share the same spot at y -90, so each setup must
        // hide one of them.
        widget.locked = UIBuild.Label(UIBuild.Element(card, "Locked", UIBuild.TOP_LEFT, new Vector2(10f, -90f), new Vector2(300f, 36f)), "", TextRole.Small, ColourRole.TextMuted).SceneObject;
        UIBuild.Localise(widget.locked.GetComponent<UIText>()!, UIEngineSelectionWidget.LOCKED_KEY);
        RectTransform buttons = UIBuild.Element(card, "Buttons", UIBuild.TOP_LEFT, new Vector2(0f, -90f), new Vector2(SwapEngineGrid.CELL_WIDTH - 10f, 44f));
        widget.buttonsObject = buttons.SceneObject;
        widget.swapButton = UIBuild.Button(UIBuild.Element(buttons.SceneObject, "Swap", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(150f, 40f)), "", ColourRole.Accent, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.swapButton), SWAP_KEY);
        // Swap covers x 0 to 150 and this button 160 to 310, leaving a gap of 10.
        widget.viewInfoButton = UIBuild.Button(UIBuild.Element(buttons.SceneObject, "Info", UIBuild.TOP_LEFT, new Vector2(160f, 0f), new Vector2(150f, 40f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.viewInfoButton), INFO_KEY);
        widget.buttonsObject.SetActive(false);
        // Listeners are added once, here, so the cell can be set up again for another engine
        // without a press firing twice.
        widget.showButtonsButton.onClick.AddListener(widget.OnShowButtons);
        widget.swapButton.onClick.AddListener(widget.OnSwapButton);
        widget.viewInfoButton.onClick.AddListener(widget.OnViewInfoButton);
        return widget;
    }

    /// <summary>An owned card, or with none an empty cell.</summary>
    public void Setup(EngineInventoryItem? inEngine, int inCarIndex, int inCellIndex)
    {
        if (inEngine == null)
        {
            ShowEmpty();
            return;
        }
        GameUtility.SetActive(emptyObject, false);
        GameUtility.SetActive(engineObject, true);
        GameUtility.SetActive(locked, false);
        // Needed because an earlier locked or empty state may have turned the card's button off.
        SetShowButtonsInteractable(true);
        mEngine = inEngine;
        mCarIndex = inCarIndex;
        engineWidget?.Setup(inEngine, inCarIndex);
        // A cell refilled while open starts closed for its new engine. Passing false also skips
        // the scroll test, so it does not matter that mScrollIndex is only updated afterwards.
        ShowButtons(false);
        mScrollIndex = inCellIndex;
    }

    /// <summary>An engine model the player does not own: shown locked, with no buttons; none is an empty cell.</summary>
    public void SetupBalanceData(EngineBalanceData? inRecord, int inCarIndex, int inCellIndex)
    {
        if (inRecord == null)
        {
            ShowEmpty();
            return;
        }
        GameUtility.SetActive(emptyObject, false);
        GameUtility.SetActive(engineObject, true);
        GameUtility.SetActive(locked, true);
        // A locked model cannot be pressed, so its button row never opens from the card.
        SetShowButtonsInteractable(false);
        mEngine = null;
        mCarIndex = inCarIndex;
        engineWidget?.Setup(inRecord);
        ShowButtons(false);
        mScrollIndex = inCellIndex;
    }

    private void ShowEmpty()
    {
        mEngine = null;
        GameUtility.SetActive(emptyObject, true);
        GameUtility.SetActive(engineObject, false);
        GameUtility.SetActive(locked, false);
        SetShowButtonsInteractable(false);
    }

    private void SetShowButtonsInteractable(bool inOn)
    {
        if (showButtonsButton != null)
            showButtonsButton.interactable = inOn;
    }

    /// <summary>
    /// Pressing a card that is already open returns before mJustOpened is set again, so the release
    /// of that press still counts as a closing one in OnLateFrame.
    /// </summary>
    public void OnShowButtons()
    {
        if (mShowingButtons)
            return;
        mJustOpened = true;
        ShowButtons(true);
    }

    public void ShowButtons(bool inOn)
    {
        mShowingButtons = inOn;
        // Only opening can scroll, and only from COLUMNS places past minIndex onwards. If minIndex
        // were 0, cells 0 to COLUMNS - 1 would stay put and cell COLUMNS would be the first to
        // scroll.
        if (inOn && inventoryGrid != null && mScrollIndex >= inventoryGrid.minIndex + SwapEngineGrid.COLUMNS)
            inventoryGrid.ScrollToCell(mScrollIndex, SCROLL_SECONDS);
        GameUtility.SetActive(buttonsObject, inOn);
    }

    // An open cell closes on the next release of the pointer anywhere, except the release that opened it.
    protected override void OnLateFrame()
    {
        if (!mShowingButtons)
            return;
        // On the opening frame the flag blocks the close and is then cleared below; the next
        // release, on this cell or elsewhere, finds it false and closes the row.
        if (!mJustOpened && Engine.Input.WasPointerReleased)
            ShowButtons(false);
        mJustOpened = false;
    }

    /// <summary>Fits the card to the pop-up's car; the car details screen, when it is up, submits the team on its exit.</summary>
    public void OnSwapButton()
    {
        // Without an engine or a player's team there is nothing to fit, and the pop-up stays open.
        if (mEngine == null || Game.instance?.player?.team is not { } team)
            return;
        // The car is changed first, so that the details screen, if it is the current one,
        // refreshes from the new engine.
        team.GetCar(mCarIndex).engine = mEngine;
        UIManager.instance?.dialogBoxManager?.GetDialog<SwapEnginePopup>()?.Close();
        if (UIManager.instance?.currentScreen is CarDetailsScreen details)
            details.RefreshEngine();
    }

    /// <summary>
    /// Leaves the swap pop-up open, unlike the swap button.
    /// </summary>
    public void OnViewInfoButton()
    {
        if (mEngine != null)
            UIManager.instance?.dialogBoxManager?.GetDialog<EngineInfoDialogBox>()?.Show(mEngine);
    }
}
