/*
 * Steps through a private copy of the player's engine cards and shows one at a time. Setup must
 * run before each use, as it fills the list and picks the starting index, while OnDeactivated
 * empties the list again. Setup and the arrow buttons both end in SetEngine, which turns
 * mSelectedIndex into the current card, its info panel and the lit pip. The details button hands
 * that card and the car to the upgrade screen.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The deck editor's engine chooser: the player's engine cards one at a time, stepped through with arrows that
/// wrap around, a pip per card, and the way to the engine upgrade screen for the card shown.
/// </summary>
public sealed class UIEditDeckEngineSelectionWidget : Component
{
    public const int PIP_COUNT = 8;
    public const string DETAILS_KEY = "ZQK_Frontend_10044208";

    public UIEngineInfoWidget? engineInfo;
    public Button? viewDetailsButton;
    public Button? leftArrow;
    public Button? rightArrow;
    public SceneObject?[] pipContainers = Array.Empty<SceneObject?>();
    public SceneObject?[] pips = Array.Empty<SceneObject?>();

    private EngineInventoryItem? mEngine;
    private readonly List<EngineInventoryItem> mInventory = new();
    /// <summary>
    /// An index into mInventory, usable only while that list has cards; OnDeactivated leaves it as
    /// it was.
    /// </summary>
    private int mSelectedIndex = -1;
    private int mCarIndex = -1;

    public EngineInventoryItem? engine => mEngine;
    public int selectedIndex => mSelectedIndex;

    public static UIEditDeckEngineSelectionWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(UIEngineInfoWidget.WIDTH + 120f, 520f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIEditDeckEngineSelectionWidget>();
        widget.leftArrow = UIBuild.Button(UIBuild.Element(root, "Left", UIBuild.TOP_LEFT, new Vector2(0f, -200f), new Vector2(50f, 60f)), "<", ColourRole.Button, TextRole.Subtitle);
        widget.engineInfo = UIEngineInfoWidget.Build(root, "Engine", new Vector2(60f, 0f));
        widget.rightArrow = UIBuild.Button(UIBuild.Element(root, "Right", UIBuild.TOP_LEFT, new Vector2(UIEngineInfoWidget.WIDTH + 70f, -200f), new Vector2(50f, 60f)), ">", ColourRole.Button, TextRole.Subtitle);
        widget.pipContainers = new SceneObject?[PIP_COUNT];
        widget.pips = new SceneObject?[PIP_COUNT];
        // One pip per engine, a medium spacing apart, centred under the engine.
        float start = 60f + (UIEngineInfoWidget.WIDTH - PIP_COUNT * 22f) / 2f;
        SceneObject pips = UILayoutBuild.Row(root, "Pips", UIBuild.TOP_LEFT, new Vector2(start, -462f), new Vector2(PIP_COUNT * 22f, 14f), SpaceRole.Medium, false).SceneObject;
        for (int i = 0; i < PIP_COUNT; i++)
        {
            RectTransform container = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(pips, "Pip" + i, new Vector2(14f, 14f)));
            UIBuild.Image(container, UIStyle.current.Art("car.container"));
            widget.pipContainers[i] = container.SceneObject;
            widget.pips[i] = UIBuild.Image(UIBuild.Stretch(container.SceneObject, "On", 2f), Color.white).SceneObject;
        }
        widget.viewDetailsButton = UIBuild.Button(UIBuild.Element(root, "Details", UIBuild.TOP_LEFT, new Vector2(60f, -484f), new Vector2(UIEngineInfoWidget.WIDTH, 36f)), "", ColourRole.Accent, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.viewDetailsButton), DETAILS_KEY);
        widget.leftArrow.onClick.AddListener(widget.OnLeftClick);
        widget.rightArrow.onClick.AddListener(widget.OnRightClick);
        widget.viewDetailsButton.onClick.AddListener(widget.OnViewDetailsClick);
        return widget;
    }

    /// <summary>The player's engine cards, at the default engine's card (the first when it is not among them).</summary>
    public void Setup(EngineInventoryItem? inDefaultEngine, int inCarIndex)
    {
        mCarIndex = inCarIndex;
        mInventory.Clear();
        if (Game.instance?.inventoryManager?.Engines is { } engines)
            mInventory.AddRange(engines);
        // SetEngine indexes the list without a check, so an empty inventory has to stop here.
        if (mInventory.Count == 0)
            return;
        // Cards match on instance id, not on the object. FindIndex gives -1 for no match or a null
        // default, and Max turns that into 0, the first card.
        mSelectedIndex = Math.Max(0, mInventory.FindIndex(card => inDefaultEngine != null && card.itemInstanceId == inDefaultEngine.itemInstanceId));
        // With 3 cards, containers 0 to 2 show and 3 to 7 hide; cards beyond PIP_COUNT have no
        // pip.
        for (int i = 0; i < pipContainers.Length; i++)
            GameUtility.SetActive(pipContainers[i], i < mInventory.Count);
        bool several = mInventory.Count > 1;
        if (leftArrow != null)
            leftArrow.interactable = several;
        if (rightArrow != null)
            rightArrow.interactable = several;
        SetEngine();
    }

    private void SetEngine()
    {
        mEngine = mInventory[mSelectedIndex];
        engineInfo?.Setup(mEngine, true);
        for (int i = 0; i < pips.Length; i++)
            GameUtility.SetActive(pips[i], i == mSelectedIndex);
    }

    public void OnLeftClick() => Step(-1);

    public void OnRightClick() => Step(1);

    private void Step(int inBy)
    {
        // The remainder below would divide by zero on an empty list, which is what deactivation
        // leaves behind.
        if (mInventory.Count == 0)
            return;
        // The count is added because the remainder in C# keeps the sign of a negative number. With
        // 3 cards, left from 0 gives (0 - 1 + 3) % 3 = 2, and right from 2 gives (2 + 1 + 3) % 3 =
        // 0.
        mSelectedIndex = (mSelectedIndex + inBy + mInventory.Count) % mInventory.Count;
        SetEngine();
    }

    public void OnViewDetailsClick()
    {
        if (UIManager.instance is not { } ui)
            return;
        // The car and card are handed over before the screen changes, while mEngine is still held,
        // since deactivation clears it. If the screen is not found, the change is requested all
        // the same.
        if (ui.GetScreen<EngineUpgradeScreen>() is { } screen)
        {
            screen.SetCar(mCarIndex, false);
            screen.SetEngineToOpenAt(mEngine);
        }
        ui.ChangeScreen(EngineUpgradeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    protected override void OnDeactivated()
    {
        mEngine = null;
        mInventory.Clear();
    }
}
