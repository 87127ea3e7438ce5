/*
 * Holds either an owned card or a bare engine model and shows the status tags that fit it. Build
 * lays out the toggle, info widget and tags and hooks the toggle to OnToggle; one of the two Setup
 * overloads must fill the entry before a selection has anything to report. Each overload clears
 * the other's field, so mEngine and mEngineData are not both set, and OnToggle relies on that when
 * it tells the current screen what was picked.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One engine model in a carousel: the player's card of it (owned, maybe upgrading), or the model alone, locked or to buy.</summary>
public sealed class UICarosselEngineEntry : Component
{
    public const float WIDTH = 300f;

    public Toggle? toggle;
    public UIEngineInfoWidget? infoWidget;
    public SceneObject? lockedContainer;
    public SceneObject? canBuyContainer;
    public SceneObject? ownedContainer;
    public SceneObject? inProgressContainer;

    private EngineInventoryItem? mEngine;
    private EngineBalanceData? mEngineData;
    /// <summary>
    /// True for any model shown without a card, even one that can be bought; the series only
    /// decides which tag shows.
    /// </summary>
    private bool mIsLocked;
    private int mIndex;

    public EngineInventoryItem? engine => mEngine;
    public bool isLocked => mIsLocked;

    public EngineInventoryItem? GetEngine() => mEngine;

    public EngineBalanceData? GetEngineData() => mEngineData;

    public int GetEntryIndex() => mIndex;

    public static UICarosselEngineEntry Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, 120f));
        UIImage back = UIBuild.Image(rect, ColourRole.Panel);
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UICarosselEngineEntry>();
        entry.toggle = root.AddComponent<Toggle>();
        entry.toggle.targetGraphic = back;
        entry.toggle.graphic = UIBuild.Image(UIBuild.Element(root, "Selected", UIBuild.TOP_LEFT, new Vector2(0f, -116f), new Vector2(300f, 4f)), ColourRole.Accent);
        entry.infoWidget = UIEngineInfoWidget.BuildMini(root, "Card", Vector2.Zero, 300f);
        entry.lockedContainer = Tag(root, "Locked", UIEngineSelectionWidget.LOCKED_KEY, UIStyle.current.Art("car.locked"));
        entry.canBuyContainer = Tag(root, "CanBuy", UIEngineSelectionWidget.BUY_KEY, NavigationMenuBuilder.MONEY);
        entry.ownedContainer = Tag(root, "Owned", OWNED_KEY, UIStyle.current.Art("car.fitted"));
        entry.inProgressContainer = Tag(root, "InProgress", EngineUpgradeDialogBox.UPGRADING_KEY, ColourRole.Gold);
        // Tag puts all four at the same spot, which suits the owned, locked and buy tags, as one
        // of them shows at a time. The progress tag can show beside the owned one, so it moves
        // right to 150, where that tag ends (10 + 140).
        entry.inProgressContainer.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(150f, -86f);
        entry.toggle.onValueChanged.AddListener(entry.OnToggle);
        return entry;
    }

    public const string OWNED_KEY = "ZQK_Frontend_10044209";

    private static SceneObject Tag(SceneObject inParent, string inName, string inKey, Color inColour)
    {
        UIText label = UIBuild.Label(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(10f, -86f), new Vector2(140f, 26f)), "", TextRole.Caption, inColour);
        UIBuild.Localise(label, inKey);
        return label.SceneObject;
    }

    /// <summary>An engine model the player does not own: locked below its unlock series, to buy from it.</summary>
    public void Setup(EngineBalanceData inData, int inIndex, bool inInteractable)
    {
        mEngine = null;
        mEngineData = inData;
        mIndex = inIndex;
        if (toggle != null)
            toggle.interactable = inInteractable;
        infoWidget?.Setup(inData);
        mIsLocked = true;
        GameUtility.SetActive(ownedContainer, false);
        // When one object serves as both tags it simply stays on. The two calls below would act on
        // it in turn, and below the unlock series the second would hide it.
        if (lockedContainer != null && lockedContainer == canBuyContainer)
            lockedContainer.SetActive(true);
        else
        {
            // Without player data the series counts as 0, so a model that unlocks at 1 or later is
            // locked. For one that unlocks at 3, series 2 shows the locked tag and series 3 the
            // buy tag.
            bool belowSeries = (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) < inData.UnlocksAtSeries;
            GameUtility.SetActive(lockedContainer, belowSeries);
            GameUtility.SetActive(canBuyContainer, !belowSeries);
        }
        GameUtility.SetActive(inProgressContainer, false);
    }

    /// <summary>An owned card, marked while an upgrade of it is under way.</summary>
    public void Setup(EngineInventoryItem inEngine, int inIndex, bool inUpgrading)
    {
        mEngine = inEngine;
        mEngineData = null;
        mIndex = inIndex;
        if (toggle != null)
            toggle.interactable = true;
        infoWidget?.Setup(inEngine, true);
        mIsLocked = false;
        GameUtility.SetActive(ownedContainer, true);
        GameUtility.SetActive(lockedContainer, false);
        GameUtility.SetActive(canBuyContainer, false);
        GameUtility.SetActive(inProgressContainer, inUpgrading);
    }

    private void OnToggle(bool inOn)
    {
        // Picking another entry turns this one off as well, and the screen needs to hear only of
        // the new pick.
        if (!inOn)
            return;
        switch (UIManager.instance?.currentScreen)
        {
            case EngineSelectionScreen selection:
                if (mEngine != null)
                    selection.SetEngine(mEngine);
                if (mEngineData != null)
                    selection.SetEngine(mEngineData, mIsLocked);
                break;
            // The upgrade screen takes owned cards only: for a bare model the guard fails, no case
            // matches and nothing happens.
            case EngineUpgradeScreen upgrade when mEngine != null:
                upgrade.SetEngine(mEngine);
                break;
        }
    }
}
