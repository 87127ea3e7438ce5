/*
 * Shows the counts for one InventoryItemType on a home screen tile and opens the matching screen
 * when pressed. Build lays out the tile without numbers; Setup reads them from the running game
 * each time the tile is activated. Setup either locks the tile, for strategies during the
 * tutorial's ring-fence mode, or fills it in. The upgrades line is shared: engines show the races
 * left of the running upgrade there, the other kinds how many upgrades are available.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A card of one kind of the player's cards on the home screen: how many they own of all there are, the new
/// cards and the upgrades waiting, and for engines the upgrade under way with its races left. Pressing it opens
/// the engine selection for engines, the card inventory on that kind for the others.
/// </summary>
public sealed class UIHomeScreenInventoryButton : Component
{
    public const string UPGRADES = "ZQK_Frontend_17960001";
    public const string ENGINE_RACES_LEFT = "ZQK_Frontend_17960002";
    public const string ENGINE_ONE_RACE_LEFT = "ZQK_Frontend_17960003";
    public const string NEW_CARDS = "ZQK_Frontend_17960004";
    public const string TUTORIAL_LOCKED = "ZQK_Frontend_17960005";

    public InventoryItemType itemType = InventoryItemType.Driver;
    public Button button = null!;
    public SceneObject enabledObject = null!;
    public SceneObject tutorialDisabledObject = null!;
    public SceneObject rankDisableObject = null!;
    /// <summary>
    /// May be null, in which case Setup leaves the count out.
    /// </summary>
    public UIText? numberOfItems;
    public SceneObject newCardsContainer = null!;
    public UIText newCardsLabel = null!;
    public SceneObject upgradesObject = null!;
    public UIText numberUpgradesAvailable = null!;
    /// <summary>
    /// Built for engines only, so it is null on tiles of other kinds.
    /// </summary>
    public Slider? inProgressSlider;

    public static UIHomeScreenInventoryButton Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition, InventoryItemType inType)
    {
        // Declared first because the press handler captures it before the component exists. It is
        // assigned two lines down, before anyone can press the tile.
        UIHomeScreenInventoryButton? widget = null;
        Button tile = HomeTile.Build(inParent, "Inventory" + inType, inAnchor, inPosition, TitleOf(inType), () => widget!.OnButton());
        SceneObject root = tile.SceneObject;
        widget = root.AddComponent<UIHomeScreenInventoryButton>();
        widget.itemType = inType;
        widget.button = tile;
        widget.enabledObject = UIBuild.Stretch(root, "Enabled").SceneObject;
        widget.numberOfItems = HomeTile.Line(widget.enabledObject, "NumberOfItems", 0, Color.white, 90f);
        widget.upgradesObject = UIBuild.Stretch(widget.enabledObject, "Upgrades").SceneObject;
        widget.numberUpgradesAvailable = HomeTile.Line(widget.upgradesObject, "Label", 1, ColourRole.GoodText);
        if (inType == InventoryItemType.Engine)
            widget.inProgressSlider = CareerLayout.Bar(widget.upgradesObject, "InProgress", 110f, -32f, HomeTile.WIDTH - 120f, 8f, ColourRole.Good);
        // The new cards' mark shows their count, so its text is set here rather than from a key.
        RectTransform mark = UIBuild.Element(root, "NewCards", new Vector2(1f, 1f), new Vector2(-6f, -5f), new Vector2(86f, 20f));
        UIBuild.Image(mark, ColourRole.Accent, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        widget.newCardsContainer = mark.SceneObject;
        widget.newCardsLabel = UIBuild.Label(UIBuild.Stretch(mark.SceneObject, "Label"), "", TextRole.Tiny, ColourRole.Text, TextAlignment.Center);
        widget.tutorialDisabledObject = HomeTile.Note(root, "TutorialDisabled", 0, TUTORIAL_LOCKED, ColourRole.TextMuted);
        widget.rankDisableObject = HomeTile.Mark(root, "RankDisabled", SponsorsScreen.LOCKED_KEY, ColourRole.Button);
        widget.rankDisableObject.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Drivers and any kind not listed get the drivers' title.
    /// </summary>
    public static string TitleOf(InventoryItemType inType) => inType switch
    {
        InventoryItemType.Engine => "ZQK_Frontend_10000935",
        InventoryItemType.Strategy => UIHomeScreenStrategies.TITLE,
        _ => UIHomeScreenDrivers.TITLE,
    };

    protected override void OnActivated() => Setup();

    /// <summary>
    /// Sets every part in both branches, so a tile that was locked recovers fully on the next call.
    /// </summary>
    public void Setup()
    {
        Game? game = Game.instance;
        // With no game or tutorial manager the comparison with true fails, and the tile is treated
        // as unlocked.
        if (itemType == InventoryItemType.Strategy && game?.tutorialManager?.isRingFenceMode == true)
        {
            tutorialDisabledObject.SetActive(true);
            rankDisableObject.SetActive(false);
            enabledObject.SetActive(false);
            // The new cards' mark hangs on the tile's root, so switching enabledObject off does
            // not hide it.
            newCardsContainer.SetActive(false);
            button.interactable = false;
            return;
        }
        enabledObject.SetActive(true);
        tutorialDisabledObject.SetActive(false);
        rankDisableObject.SetActive(false);
        // Undoes the lock branch, which leaves the button dead.
        button.interactable = true;
        InventoryManager? inventory = game?.inventoryManager;
        // Missing managers count as zero, so before the game data exists the tile reads "0/0".
        numberOfItems?.SetText(Fraction(inventory?.GetNumberOf(itemType) ?? 0, game?.balanceDataManager?.GetNumberOf(itemType) ?? 0));
        int fresh = inventory?.GetNumberOfNewCards(itemType) ?? 0;
        newCardsContainer.SetActive(fresh > 0);
        newCardsLabel.SetText(HomeTile.Text(NEW_CARDS, fresh));
        if (itemType == InventoryItemType.Engine)
            ShowEngineUpgrade(UpgradeEngine.GetEngineUpgradeInProgress());
        else
            ShowUpgrades(inventory?.GetNumberOfUpgradesAvailable(itemType) ?? 0);
    }

    /// <summary>
    /// At zero the whole line is hidden and its old text left alone.
    /// </summary>
    private void ShowUpgrades(int inAvailable)
    {
        upgradesObject.SetActive(inAvailable >= 1);
        if (inAvailable >= 1)
            numberUpgradesAvailable.SetText(HomeTile.Text(UPGRADES, inAvailable));
    }

    private void ShowEngineUpgrade(UpgradeEngine.EngineUpgradeInProgress? inUpgrade)
    {
        // The slider is a child of this object, so it comes and goes with the text.
        upgradesObject.SetActive(inUpgrade != null);
        if (inUpgrade == null)
            return;
        (string key, string value) = RacesLeftText(inUpgrade.RacesLeft);
        // A shared static value, so it is set right before the text that uses it is looked up;
        // other code setting it in between would change the count shown.
        StringVariableParser.stringValue1 = value;
        numberUpgradesAvailable.SetText(UIDialogLayout.Text(key));
        // The one added in SliderValue keeps a new upgrade from looking empty: of 4 races, 4 left
        // gives 1/5, 1 left gives 4/5 and 0 left gives 1. It also keeps the divisor at 1 when the
        // initial count is 0.
        if (inProgressSlider is { } slider)
            MoveSlider(slider, SliderValue(inUpgrade.GetInitialUpgradeTimeRaces(), inUpgrade.RacesLeft));
    }

    /// <summary>The text of an engine upgrade's races left: the count above one, else the one-race text with "1".</summary>
    public static (string key, string value) RacesLeftText(int inRacesLeft) =>
        inRacesLeft > 1 ? (ENGINE_RACES_LEFT, inRacesLeft.ToString(CultureInfo.InvariantCulture)) : (ENGINE_ONE_RACE_LEFT, "1");

    /// <summary>How far an upgrade of a number of races has come with some left, from 0 to 1.</summary>
    public static float SliderValue(int inInitialRaces, int inRacesLeft) =>
        MathsUtility.NormaliseValue(inInitialRaces - inRacesLeft + 1, inInitialRaces + 1, 0f);

    /// <summary>Moves the slider only by more than a thousandth of its range.</summary>
    public static bool MoveSlider(Slider inSlider, float inValue)
    {
        // On a slider from 0 to 1 the step must exceed 0.001: going from 0.5 to 0.5005 is ignored
        // and returns false, and 0.5 to 0.6 is applied.
        if (MathF.Abs(inSlider.value - inValue) <= (inSlider.maxValue - inSlider.minValue) / 1000f)
            return false;
        inSlider.value = inValue;
        return true;
    }

    /// <summary>
    /// Invariant formatting keeps the digits the same in every locale, for example "7/20".
    /// </summary>
    public static string Fraction(int inValue, int inTotal) =>
        inValue.ToString(CultureInfo.InvariantCulture) + "/" + inTotal.ToString(CultureInfo.InvariantCulture);

    public void OnButton()
    {
        if (itemType == InventoryItemType.Engine)
        {
            HomeTile.Open(EngineSelectionScreen.SCREEN_NAME);
            return;
        }
        // The target is set before the screen opens so that it opens on this kind. If the screen
        // is not found, it is still asked to open, just without a target.
        if (UIManager.instance?.GetScreen(CardInventoryScreen.SCREEN_NAME) is CardInventoryScreen inventory)
            inventory.SetTarget(itemType);
        HomeTile.Open(CardInventoryScreen.SCREEN_NAME);
    }
}
