/*
 * Builds a hidden modal panel and fills it for one engine at a time. Build lays out the engine
 * card, the mode slots and two car marks; Show stores the engine, then calls Setup, which reads
 * that stored engine and compares its itemId with the engines on cars 0 and 1. The stored engine
 * lives only while the dialog is in use: deactivating or unloading clears it.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>An engine card in full: its stats, traits and mode slots, and which of the player's cars use it.</summary>
public sealed class EngineInfoDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "EngineInfoDialogBox";
    public const string CAR_1_KEY = "ZQK_Frontend_10044202";
    public const string CAR_2_KEY = "ZQK_Frontend_10044203";

    public UIEngineInfoWidget? engineCard;
    public UIEngineModesWidget? engineModeSlots;
    public SceneObject? car1Container;
    public SceneObject? car2Container;

    private EngineInventoryItem? mEngine;

    public EngineInventoryItem? engine => mEngine;

    public static EngineInfoDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1100f, 640f);
        SceneObject panel = layout.panel.SceneObject;
        Button close = layout.AddButton("BackButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<EngineInfoDialogBox>();
        dialog.backButtons = [close];
        dialog.engineCard = UIEngineInfoWidget.Build(panel, "EngineCard", new Vector2(30f, -70f), false, false);
        dialog.engineModeSlots = UIEngineModesWidget.Build(panel, "Modes", new Vector2(480f, -70f), UIUpgradeEngineModesWidget.MAX_SLOTS, 1);
        // The marks sit side by side: each is 280 wide, so the first spans 480 to 760 and the
        // second 780 to 1060, inside the 1100 panel.
        dialog.car1Container = CarContainer(panel, "Car1", CAR_1_KEY, 480f);
        dialog.car2Container = CarContainer(panel, "Car2", CAR_2_KEY, 780f);
        layout.root.SetActive(false);
        return dialog;
    }

    private static SceneObject CarContainer(SceneObject inPanel, string inName, string inKey, float inX)
    {
        RectTransform rect = UIBuild.Element(inPanel, inName, UIBuild.TOP_LEFT, new Vector2(inX, -500f), new Vector2(280f, 40f));
        UIBuild.Image(rect, UIStyle.current.Art("car.rect"));
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label", 6f), "", TextRole.Label, ColourRole.Text, TextAlignment.Center), inKey);
        return rect.SceneObject;
    }

    /// <summary>An inventory item: an engine card is shown, any other item as no engine.</summary>
    public void Show(InventoryItem? inItem) => Show(inItem as EngineInventoryItem);

    /// <summary>
    /// The InventoryItem overload lands here because its cast gives the argument this static type.
    /// The engine is stored before Setup runs, since Setup takes no argument and reads the field.
    /// </summary>
    public void Show(EngineInventoryItem? inEngine)
    {
        mEngine = inEngine;
        Setup();
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>
    /// With no engine both marks are hidden and the method stops before touching the card or slots.
    /// A missing team or a car without an engine yields null in the comparison instead of throwing.
    /// </summary>
    public void Setup()
    {
        PlayerTeam? team = Game.instance?.player?.team;
        GameUtility.SetActive(car1Container, mEngine != null && team?.GetCar(0).engine?.itemId == mEngine.itemId);
        GameUtility.SetActive(car2Container, mEngine != null && team?.GetCar(1).engine?.itemId == mEngine.itemId);
        if (mEngine == null)
            return;
        engineCard?.Setup(mEngine, true);
        engineModeSlots?.Setup(mEngine, false, null);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    protected override void OnDeactivated() => mEngine = null;

    public override void OnUnload() => mEngine = null;
}
