/*
 * Shows three exclusive part tabs that share one build widget. Build creates the controls, then
 * Wire adds the listeners and switches the brakes tab on. A tab that turns on reaches OnToggle,
 * which turns the other two off and sets the widget up for its kind. OnEnter chooses the tab for
 * the visit from the static PartToOpenOn, a request that serves one visit and is then put back to
 * Count.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "PartDesignSelectionScreen": hosts the build-part widget with one toggle per part kind. Another screen may ask
/// for a kind before opening it (<see cref="PartToOpenOn"/>); otherwise the first toggle that is on is shown.
/// </summary>
public sealed class PartDesignSelectionScreen : UIScreen
{
    public const string SCREEN_NAME = "PartDesignSelectionScreen";
    public const string TITLE = "ZQK_Frontend_10009024";

    public Toggle? brakesToggle;
    public Toggle? suspensionToggle;
    public Toggle? gearboxToggle;
    public UIBuildPartWidget? partToBuild;
    public Button? backButton;

    /// <summary>The kind to open on next time; Count for the first toggle that is on. Other screens set it before opening this one.</summary>
    public static PartsManager.PartType PartToOpenOn = PartsManager.PartType.Count;

    public static PartDesignSelectionScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<PartDesignSelectionScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -24f), new Vector2(600f, 40f), TextRole.Title), TITLE);
        screen.brakesToggle = CarUILayout.PartTab(root, "Brakes", new Vector2(40f, -70f), PartsManager.PartType.Brakes);
        screen.suspensionToggle = CarUILayout.PartTab(root, "Suspension", new Vector2(300f, -70f), PartsManager.PartType.Suspension);
        screen.gearboxToggle = CarUILayout.PartTab(root, "Gearbox", new Vector2(560f, -70f), PartsManager.PartType.Gearbox);
        screen.partToBuild = UIBuildPartWidget.Build(root, new Vector2(40f, -140f));
        screen.partToBuild.toggleInfo = [ToggleInfo(screen.brakesToggle, PartsManager.PartType.Brakes), ToggleInfo(screen.suspensionToggle, PartsManager.PartType.Suspension), ToggleInfo(screen.gearboxToggle, PartsManager.PartType.Gearbox)];
        screen.backButton = CarUILayout.Button(root, "Back", new Vector2(40f, -576f), new Vector2(160f, 48f), "ZQK_Frontend_10000735", ColourRole.Button);
        screen.backButton.onClick.AddListener(static () => UIManager.instance?.ChangeScreen(CarDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        // Wire comes last because switching the brakes tab on leads to OnToggle, which needs all
        // three toggles and the widget in place.
        screen.Wire();
        return screen;
    }

    // The status marks beside a kind's toggle: spec, building (with the time left), complete, worn and outdated.
    private static UIPartToggleInfo ToggleInfo(Toggle inToggle, PartsManager.PartType inType)
    {
        SceneObject marks = CarUILayout.PartTabMarks(inToggle);
        var info = marks.AddComponent<UIPartToggleInfo>();
        info.partType = inType;
        SceneObject Mark(string inName, float inX, Color inColour) =>
            UIBuild.Image(UIBuild.Element(marks, inName, UIBuild.TOP_LEFT, new Vector2(inX, -1f), new Vector2(16f, 16f)), inColour).SceneObject;
        info.specPartObject = Mark("Spec", 0f, ColourRole.TextMuted);
        info.completeObject = Mark("Complete", 20f, ColourRole.GoodText);
        info.wornPartObjects = Mark("Worn", 40f, UIStyle.current.Art("car.performanceWorn"));
        info.outdatedPartObject = Mark("Outdated", 60f, UIStyle.current.Art("car.reliabilityWorn"));
        // Starts at 80 to clear the four marks: they are 16 wide and set 20 apart, so the last one
        // ends at 76.
        info.buildingObject = UIBuild.Element(marks, "Building", UIBuild.TOP_LEFT, new Vector2(80f, 0f), new Vector2(CarUILayout.PART_TAB_WIDTH - 150f, 18f)).SceneObject;
        info.timeRemaining = UIBuild.Label(UIBuild.Stretch(info.buildingObject, "Time"), "", TextRole.Caption, ColourRole.Text);
        return info;
    }

    private void Wire()
    {
        brakesToggle?.onValueChanged.AddListener(on => OnToggle(on, PartsManager.PartType.Brakes));
        suspensionToggle?.onValueChanged.AddListener(on => OnToggle(on, PartsManager.PartType.Suspension));
        gearboxToggle?.onValueChanged.AddListener(on => OnToggle(on, PartsManager.PartType.Gearbox));
        // The toggles are exclusive: switching one on switches the others off.
        if (brakesToggle != null)
            brakesToggle.isOn = true;
    }

    private void OnToggle(bool inIsOn, PartsManager.PartType inType)
    {
        // Switching the other tabs off below calls back into this method with false. Returning
        // here ends that recursion after one level and keeps a tab that goes off from setting up
        // the widget.
        if (!inIsOn)
            return;
        foreach (Toggle? other in new[] { brakesToggle, suspensionToggle, gearboxToggle })
            if (other != null && other != ToggleOf(inType))
                other.isOn = false;
        partToBuild?.Setup(inType);
    }

    private Toggle? ToggleOf(PartsManager.PartType inType) => inType switch
    {
        PartsManager.PartType.Brakes => brakesToggle,
        PartsManager.PartType.Suspension => suspensionToggle,
        PartsManager.PartType.Gearbox => gearboxToggle,
        _ => null,
    };

    public override void OnEnter()
    {
        base.OnEnter();
        // Leaving this early keeps a request in PartToOpenOn for the next entry.
        if (Game.instance?.partsManager == null)
            return;
        if (PartToOpenOn != PartsManager.PartType.Count && ToggleOf(PartToOpenOn) is Toggle wanted)
        {
            // A tab that is already on raises no change when it is set on again, so the widget is
            // set up directly. Otherwise switching the tab on does the same work through OnToggle
            // and clears the other tabs too.
            if (wanted.isOn)
                partToBuild?.Setup(PartToOpenOn);
            else
                wanted.isOn = true;
            PartToOpenOn = PartsManager.PartType.Count;
            return;
        }
        // Reached with Count or with a kind that has no tab, for which ToggleOf gives null; the
        // reset drops such a request.
        PartToOpenOn = PartsManager.PartType.Count;
        // The tab left on from the last visit raises no event on entry, so the widget has to be
        // set up again here. The first tab found on, in this order, wins.
        foreach (PartsManager.PartType kind in new[] { PartsManager.PartType.Brakes, PartsManager.PartType.Suspension, PartsManager.PartType.Gearbox })
            if (ToggleOf(kind)?.isOn == true)
            {
                partToBuild?.Setup(kind);
                return;
            }
    }
}
