using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One strategy card of the strategy options list: the card, whether it sits on the chosen car or the other
/// one, and the select and swap buttons; a card the player has not unlocked yet shows where it unlocks instead.
/// </summary>
public sealed class UIStrategyOption : UIStrategy
{
    public const float ROW_WIDTH = 760f;
    public const float ROW_HEIGHT = 118f;

    public Button? selectButton;
    public Button? swapButton;
    public SceneObject?[] selectedObjects = Array.Empty<SceneObject?>();
    public SceneObject?[] otherDriverObjects = Array.Empty<SceneObject?>();
    public ITextLabel? otherDriverName;
    public SceneObject? lockedObject;
    public ITextLabel? lockedTier;
    public ITextLabel? lockedClass;
    public IImage? classBackground;
    public SceneObject? lockedClassObject;

    private DriverStrategyOptionsScreen? mScreen;
    private StrategyInventoryItem? mItem;
    private PlayerTeam? mTeam;

    /// <summary>The player's card of this row, or none for a locked card.</summary>
    public StrategyInventoryItem? item => mItem;

    public string? strategyID => mItem?.itemId;

    public bool isSelected => selectedObjects.Length > 0 && selectedObjects[0]?.ActiveSelf == true;
    public bool isOnOtherCar => otherDriverObjects.Length > 0 && otherDriverObjects[0]?.ActiveSelf == true;

    public static UIStrategyOption BuildRow(SceneObject inParent, string inName)
    {
        UIStrategyOption row = Build<UIStrategyOption>(inParent, inName, Vector2.Zero, ROW_WIDTH, ROW_HEIGHT);
        SceneObject root = row.SceneObject;
        root.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT + 6f;
        row.selectButton = CarUILayout.Button(root, "SelectButton", new Vector2(ROW_WIDTH - 300f, -64f), new Vector2(140f, 42f), TeamTexts.SELECT, ColourRole.Good);
        row.swapButton = CarUILayout.Button(root, "SwapButton", new Vector2(ROW_WIDTH - 150f, -64f), new Vector2(140f, 42f), TeamTexts.SWAP, ColourRole.Button);
        UIText selected = UIBuild.Localise(CarUILayout.Label(root, "Selected", new Vector2(ROW_WIDTH - 300f, -10f), new Vector2(290f, 26f), TextRole.Small), TeamTexts.SELECTED);
        selected.color = UIConstants.positiveColor;
        row.selectedObjects = [selected.SceneObject];
        row.otherDriverName = CarUILayout.Label(root, "OtherDriver", new Vector2(ROW_WIDTH - 300f, -10f), new Vector2(290f, 26f), TextRole.Small);
        row.otherDriverObjects = [((UIText)row.otherDriverName).SceneObject];
        RectTransform locked = UIBuild.Element(root, "Locked", UIBuild.TOP_LEFT, new Vector2(ROW_WIDTH - 300f, -10f), new Vector2(290f, 100f));
        UIBuild.Image(locked, new Color(0f, 0f, 0f, 0.7f));
        row.lockedObject = locked.SceneObject;
        UIBuild.Localise(CarUILayout.Label(locked.SceneObject, "Caption", new Vector2(10f, -8f), new Vector2(270f, 24f), TextRole.Small), TeamTexts.UNLOCKS_AT);
        row.lockedTier = CarUILayout.Label(locked.SceneObject, "Tier", new Vector2(10f, -40f), new Vector2(120f, 40f), TextRole.Subtitle);
        RectTransform classBox = UIBuild.Element(locked.SceneObject, "Class", UIBuild.TOP_LEFT, new Vector2(140f, -40f), new Vector2(60f, 40f));
        row.classBackground = UIBuild.Image(classBox, ColourRole.Button);
        row.lockedClassObject = classBox.SceneObject;
        row.lockedClass = UIBuild.Label(UIBuild.Stretch(classBox.SceneObject, "Label"), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        GameUtility.SetActive(row.selectedObjects, false);
        GameUtility.SetActive(row.otherDriverObjects, false);
        row.selectButton.onClick.AddListener(row.OnSelect);
        row.swapButton.onClick.AddListener(row.OnSwap);
        return row;
    }

    public void Bind(DriverStrategyOptionsScreen? inScreen) => mScreen ??= inScreen;

    public override void Setup(StrategyBalanceData inData)
    {
        base.Setup(inData);
        Game? game = Game.instance;
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        ChampionshipData.ChampionshipClass highest = game?.player?.playerChampionshipData?.highestClass ?? ChampionshipData.ChampionshipClass.Count;
        bool unlocked = IsUnlocked(inData, series, highest);
        mItem = unlocked ? game?.inventoryManager?.GetStrategyCard(inData.ID) ?? OwnedByTeam(inData.ID) : null;
        if (selectButton != null)
            selectButton.interactable = unlocked;
        if (swapButton != null)
            swapButton.interactable = unlocked;
        // A locked card shows where it unlocks in place of its buttons.
        GameUtility.SetActive(selectButton, unlocked);
        GameUtility.SetActive(swapButton, unlocked);
        GameUtility.SetActive(lockedObject, !unlocked);
        if (!unlocked)
            SetupAdjustedStrategyUnlocksAt(inData, lockedTier, lockedClassObject, lockedClass, classBackground);
        mScreen ??= UIManager.instance?.GetScreen(DriverStrategyOptionsScreen.SCREEN_NAME) as DriverStrategyOptionsScreen;
        mTeam ??= game?.player?.team;
        RefreshState();
    }

    // Without an inventory (a test scene) the cards on the team's cars are the player's own.
    private static StrategyInventoryItem OwnedByTeam(string inId)
    {
        PlayerTeam? team = Game.instance?.player?.team;
        for (int car = 0; team != null && car < Team.CAR_COUNT; car++)
            if (team.GetCar(car).strategy is { } card && card.itemId == inId)
                return card;
        var made = new StrategyInventoryItem();
        made.Set(inId);
        return made;
    }

    /// <summary>
    /// Unlocked when it unlocks in an earlier series, or in the player's series at a class below the best one the
    /// player reached (class A is the top, 0).
    /// </summary>
    public static bool IsUnlocked(BalanceData inData, int inSeries, ChampionshipData.ChampionshipClass inHighestClass) =>
        inData.UnlockSeries < inSeries || (inData.UnlockSeries == inSeries && inHighestClass < inData.UnlockClass);

    /// <summary>Where a locked card unlocks, one class above its own; a card without a class shows no class.</summary>
    public static void SetupAdjustedStrategyUnlocksAt(StrategyBalanceData inData, ITextLabel? inSeriesLabel, SceneObject? inClassObject, ITextLabel? inClassLabel, IImage? inClassBackground) =>
        UIDriver.SetupAdjustedDriverUnlocksAt(inData, inSeriesLabel, inClassObject, inClassLabel, inClassBackground);

    /// <summary>Marks the card selected when it sits on the chosen car, or on the other car with that car's driver named.</summary>
    public void RefreshState()
    {
        GameUtility.SetActive(selectedObjects, false);
        GameUtility.SetActive(otherDriverObjects, false);
        if (mItem == null || mTeam == null)
            return;
        int chosen = mScreen?.GetCarIndex() ?? 0;
        if (mItem.itemId == mTeam.GetCar(chosen).strategy?.itemId)
        {
            GameUtility.SetActive(selectedObjects, true);
        }
        else if (mItem.itemId == mTeam.GetCar(1 - chosen).strategy?.itemId)
        {
            GameUtility.SetActive(otherDriverObjects, true);
            StringVariableParser.stringValue1 = mTeam.GetDriverCard(1 - chosen)?.fullName ?? "";
            otherDriverName?.SetText(UIDialogLayout.Text(TeamTexts.ON_OTHER_CAR));
        }
    }

    /// <summary>
    /// Puts the card on the chosen car. A card can sit on one car only: taken from the other car, that car gets
    /// the chosen car's card in exchange.
    /// </summary>
    public void OnSelect()
    {
        if (mItem == null || mTeam == null)
            return;
        int chosen = mScreen?.GetCarIndex() ?? 0;
        Car car = mTeam.GetCar(chosen);
        Car other = mTeam.GetCar(1 - chosen);
        if (other.strategy?.itemId == mItem.itemId)
            other.SetStrategy(car.strategy);
        car.SetStrategy(mItem);
        mScreen?.SetDirtyFlag();
    }

    /// <summary>Exchanges the two cars' strategy cards, whatever they hold.</summary>
    public void OnSwap()
    {
        if (mItem == null || mTeam == null)
            return;
        StrategyInventoryItem? first = mTeam.GetCar(0).strategy;
        StrategyInventoryItem? second = mTeam.GetCar(1).strategy;
        mTeam.GetCar(0).SetStrategy(second);
        mTeam.GetCar(1).SetStrategy(first);
        mScreen?.SetDirtyFlag();
    }

    protected override void OnDeactivated()
    {
        mItem = null;
        mTeam = null;
    }
}
