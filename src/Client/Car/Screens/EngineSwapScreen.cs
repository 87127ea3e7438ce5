/*
 * Lets the player pick which owned engine card each of the two cars uses. OnEnter deals the
 * inventory's valid cards out to the widgets, ordinary engines to the grid and the custom engine
 * to its own card. A widget's button fits its engine and calls SetDirtyFlag, which records the
 * change and redraws the marks through Setup. The flag is read in OnExit, where the team is
 * submitted if anything changed.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The engine swap screen: the player's usable engine cards, one of which goes into the selected car. Fitting
/// only changes the car; the racing team is sent to the backend once, when the screen is left after a change.
/// </summary>
public sealed class EngineSwapScreen : UIScreenLHSToggleableCarStats
{
    public const string SCREEN_NAME = "EngineSwapScreen";
    public const string confirmText = "ZQK_Frontend_10001211";
    public const int WIDGET_COUNT = 5;

    public EngineSwapScreenWidget[] engineWidgets = Array.Empty<EngineSwapScreenWidget>();
    public EngineSwapScreenWidget? customEngineWidget;

    private readonly List<EngineInventoryItem> mEngines = new();
    private bool mDirtyFlag;

    public bool isDirty => mDirtyFlag;

    public static EngineSwapScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, new Vector2(0f, -20f), new Vector2(900f, 460f));
        UIBuild.Image(panel, ColourRole.Panel);
        var screen = root.AddComponent<EngineSwapScreen>();
        // The two cars' tabs side by side, a gap apart.
        SceneObject cars = UILayoutBuild.Row(panel.SceneObject, "Cars", UIBuild.TOP_LEFT, new Vector2(24f, -20f),
            new Vector2(UILayoutBuild.Span(EngineUpgradeScreen.TAB_WIDTH, 2, SpaceRole.Gap), 40f), SpaceRole.Gap, false).SceneObject;
        screen.car1Toggle = EngineUpgradeScreen.LocalisedTab(cars, "Car1", EngineInfoDialogBox.CAR_1_KEY, Vector2.Zero);
        screen.car2Toggle = EngineUpgradeScreen.LocalisedTab(cars, "Car2", EngineInfoDialogBox.CAR_2_KEY, Vector2.Zero);
        // Each listener acts only when its own tab goes on, so switching the other tab off does
        // not bounce back.
        screen.car1Toggle.onValueChanged.AddListener(on => { if (on) screen.car2Toggle.isOn = false; });
        screen.car2Toggle.onValueChanged.AddListener(on => { if (on) screen.car1Toggle.isOn = false; });
        // Two columns of cards; the custom engine's card closes the grid.
        screen.engineWidgets = new EngineSwapScreenWidget[WIDGET_COUNT];
        for (int i = 0; i < WIDGET_COUNT; i++)
            screen.engineWidgets[i] = EngineSwapScreenWidget.Build(panel.SceneObject, "Engine" + i, Cell(i));
        screen.customEngineWidget = EngineSwapScreenWidget.Build(panel.SceneObject, "CustomEngine", Cell(WIDGET_COUNT));
        return screen;
    }

    /// <summary>
    /// Even indices fall in the left column and odd ones in the right, with integer division giving
    /// the row. Index 5, the custom card, lands in column 1 of row 2: x = 24 + 436 = 460 and y =
    /// -76 - 248 = -324.
    /// </summary>
    private static Vector2 Cell(int inIndex) => new(24f + inIndex % 2 * 436f, -76f - inIndex / 2 * 124f);

    public override void OnEnter()
    {
        SetupEngines();
        base.OnEnter();
        SetAddToBackStack(false);
        // Cleared after the other entry steps, so a visit starts unchanged even if one of them set
        // the flag.
        mDirtyFlag = false;
    }

    public void SetupEngines()
    {
        Game? game = Game.instance;
        var cards = new List<EngineInventoryItem>();
        game?.inventoryManager?.GetAllValidEnginesCards(ref cards);
        // The list is only working space for this call; without the Clear at the end, the next
        // entry would add its cards to the old ones.
        mEngines.AddRange(cards);
        int next = 0;
        bool custom = false;
        foreach (EngineInventoryItem card in mEngines)
        {
            if (card.isCustomEngine)
            {
                custom = true;
                customEngineWidget?.SceneObject.SetActive(true);
                customEngineWidget?.Setup(card, this);
            }
            else if (next < engineWidgets.Length)
            {
                engineWidgets[next].SceneObject.SetActive(true);
                engineWidgets[next++].Setup(card, this);
            }
        }
        // The count of filled widgets is also the index of the first unused one: with three
        // ordinary engines, widgets 3 and 4 are hidden. This matters on a repeated entry, when
        // they may still be active from before.
        for (int i = next; i < engineWidgets.Length; i++)
            engineWidgets[i].SceneObject.SetActive(false);
        if (!custom)
            customEngineWidget?.SceneObject.SetActive(false);
        mEngines.Clear();
    }

    public override void Setup()
    {
        base.Setup();
        SetupForDriver();
    }

    public void SetupForDriver()
    {
        foreach (EngineSwapScreenWidget widget in engineWidgets)
            widget.SetupDriversEngine();
        customEngineWidget?.SetupDriversEngine();
    }

    /// <summary>
    /// Called by a card after it has changed the car's engine. The order matters, because Setup
    /// compares the cards with the engine fitted at that moment.
    /// </summary>
    public void SetDirtyFlag()
    {
        mDirtyFlag = true;
        Setup();
    }

    /// <summary>
    /// Continue leaves through the back action and sends nothing itself, since submitting belongs
    /// to OnExit.
    /// </summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        UIManager.instance?.OnBackAction();
        return NavigationButtonEvent.HandledByScreen;
    }

    public override void OnExit()
    {
        base.OnExit();
        // Several swaps in one visit cost a single submission, and a visit without a swap costs
        // none.
        if (mDirtyFlag)
            Game.instance?.player?.team.SubmitTeamToBackend(false);
        mDirtyFlag = false;
    }
}
