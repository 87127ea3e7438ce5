/*
 * Builds a selectable marker for the engine map and reports its engine to the engine selection
 * screen when it is switched on. One Setup takes an engine that is not owned, the other an owned
 * item; each sets its own engine field and clears the other, and that decides which SetEngine call
 * the toggle makes. The same calls choose one of three overlapping state marks and show or hide
 * the two car numbers.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>An engine's marker on the engine map: its name, locked, unlocked or owned, and which cars carry it.</summary>
public sealed class UIEngineMapIndicator : Component
{
    public UIText? locationText;
    public SceneObject? car1;
    public SceneObject? car2;
    public SceneObject? lockedContainer;
    public SceneObject? unlockedContainer;
    public SceneObject? ownedContainer;
    public Toggle? toggle;
    public UIImage? engineIcon;

    /// <summary>
    /// After a Setup call exactly one of this and mEngineData is set, given an engine that is not
    /// null; before the first call both are null.
    /// </summary>
    private EngineInventoryItem? mEngine;
    private EngineBalanceData? mEngineData;
    private bool mIsLocked;
    /// <summary>
    /// The caller's own position for this marker, kept and handed back through entryIndex without
    /// being used here.
    /// </summary>
    private int mIndex;

    public EngineInventoryItem? engine => mEngine;
    public EngineBalanceData? engineData => mEngineData;
    public int entryIndex => mIndex;

    public static UIEngineMapIndicator Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(200f, 64f));
        UIImage back = UIBuild.Image(rect, UIStyle.current.Art("car.rect2"));
        SceneObject root = rect.SceneObject;
        var marker = root.AddComponent<UIEngineMapIndicator>();
        marker.toggle = root.AddComponent<Toggle>();
        marker.toggle.targetGraphic = back;
        // The selection bar fills the marker's bottom 4 units (60 to 64); as the toggle's graphic
        // it is visible while the toggle is on.
        marker.toggle.graphic = UIBuild.Image(UIBuild.Element(root, "Selected", UIBuild.TOP_LEFT, new Vector2(0f, -60f), new Vector2(200f, 4f)), ColourRole.Accent);
        marker.engineIcon = UIBuild.Image(UIBuild.Element(root, "Icon", UIBuild.TOP_LEFT, new Vector2(6f, -6f), new Vector2(28f, 28f)), Color.white);
        marker.locationText = UIBuild.Label(UIBuild.Element(root, "Name", UIBuild.TOP_LEFT, new Vector2(40f, -4f), new Vector2(156f, 30f)), "", TextRole.Small, ColourRole.Text);
        // The three state marks share one position, so a Setup call has to show one and hide the
        // other two.
        marker.lockedContainer = Mark(root, "Locked", 6f, UIStyle.current.Art("car.locked"));
        marker.unlockedContainer = Mark(root, "Unlocked", 6f, UIStyle.current.Art("car.unlocked"));
        marker.ownedContainer = Mark(root, "Owned", 6f, UIStyle.current.Art("car.fitted"));
        // The numbers are fixed texts; Setup only switches their objects on and off.
        marker.car1 = UIBuild.Label(UIBuild.Element(root, "Car1", UIBuild.TOP_LEFT, new Vector2(130f, -36f), new Vector2(30f, 22f)), "1", TextRole.Caption, ColourRole.Text, TextAlignment.Center).SceneObject;
        marker.car2 = UIBuild.Label(UIBuild.Element(root, "Car2", UIBuild.TOP_LEFT, new Vector2(164f, -36f), new Vector2(30f, 22f)), "2", TextRole.Caption, ColourRole.Text, TextAlignment.Center).SceneObject;
        // The handler reads the engine fields when it runs, so a marker can be set up again
        // without a new listener.
        marker.toggle.onValueChanged.AddListener(marker.OnToggle);
        return marker;
    }

    private static SceneObject Mark(SceneObject inParent, string inName, float inX, Color inColour) =>
        UIBuild.Image(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(inX, -38f), new Vector2(28f, 18f)), inColour).SceneObject;

    private void OnToggle(bool inOn)
    {
        // Switching off is ignored, and so is switching on while another screen is current.
        if (!inOn || UIManager.instance?.currentScreen is not EngineSelectionScreen screen)
            return;
        // A marker that has not been set up has neither engine and reports nothing.
        if (mEngine != null)
            screen.SetEngine(mEngine);
        else if (mEngineData != null)
            screen.SetEngine(mEngineData, mIsLocked);
    }

    /// <summary>An engine the player does not own: locked until the series that unlocks it.</summary>
    public void Setup(EngineBalanceData inData, int inEntryIndex)
    {
        // Must be cleared when a marker is reused, since OnToggle looks at the owned item first.
        mEngine = null;
        mEngineData = inData;
        mIndex = inEntryIndex;
        locationText?.SetText(UIDialogLayout.Text(inData.Name));
        mIsLocked = true;
        GameUtility.SetActive(ownedContainer, false);
        // An engine unlocked at series 2 is locked while the player is in series 1 and unlocked
        // from series 2 on. Without a game or championship data the series counts as 0.
        bool locked = (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) < inData.UnlocksAtSeries;
        GameUtility.SetActive(lockedContainer, locked);
        GameUtility.SetActive(unlockedContainer, !locked);
        GameUtility.SetActive(car1, false);
        GameUtility.SetActive(car2, false);
        SetIcon(inData);
    }

    /// <summary>An owned card, marked for each of the player's cars that carries this very card.</summary>
    public void Setup(EngineInventoryItem inItem, int inEntryIndex)
    {
        mEngine = inItem;
        mEngineData = null;
        mIndex = inEntryIndex;
        // The balance data's name comes first; the item's own name stands in when there is no
        // balance data.
        locationText?.SetText(UIDialogLayout.Text(inItem.balanceData?.Name ?? inItem.name));
        mIsLocked = false;
        GameUtility.SetActive(ownedContainer, true);
        GameUtility.SetActive(lockedContainer, false);
        GameUtility.SetActive(unlockedContainer, false);
        PlayerTeam? team = Game.instance?.player?.team;
        // Compares the object itself, so another card of the same engine model in a car does not
        // light the mark. Without a team both marks are hidden.
        GameUtility.SetActive(car1, team != null && ReferenceEquals(team.GetCar(0).engine, inItem));
        GameUtility.SetActive(car2, team != null && ReferenceEquals(team.GetCar(1).engine, inItem));
        // Without balance data the icon from an earlier Setup stays.
        if (inItem.balanceData != null)
            SetIcon(inItem.balanceData);
    }

    private void SetIcon(EngineBalanceData inData)
    {
        // An engine whose picture is not in the atlas leaves the icon unchanged.
        if (engineIcon != null && EngineSprites.Find(AtlasManager.Atlas.Engines, inData.Img) is { } sprite)
            engineIcon.sprite = sprite;
    }
}
