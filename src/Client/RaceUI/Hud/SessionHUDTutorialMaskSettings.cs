using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race display draws its controls itself, so the tutorial's masks get marker objects in their place: one per
/// step that points at a control, on a canvas of the display's own, each following where the display last drew
/// its control and passing a press through to the control's own action.
/// </summary>
public sealed class SessionHUDTutorialMaskSettings : TutorialScreenMaskSettings
{
    public const string CANVAS_NAME = "TutorialMarkers";

    /// <summary>The controls of a car's card and pit panel that carry markers.</summary>
    public enum Element
    {
        DrivingStyle,
        StrategyStyle0,
        EngineMode,
        EngineOption0,
        EngineOption2,
        PitConfirm,
        Portrait,
        CarCondition,
        PitStrategy,
    }

    /// <summary>What a press through a marker does.</summary>
    public enum Press
    {
        DrivingStyleToggle,
        EngineModeToggle,
        CancelPit,
        PortraitButton,
        RepairToggle,
        PitStrategyButton,
    }

    /// <summary>The markers in the order they are placed: step id, car (0 or 1), the control marked and the press.</summary>
    public static readonly (int id, int car, Element element, Press press)[] TARGETS =
    [
        (506757225, 0, Element.DrivingStyle, Press.DrivingStyleToggle),
        (1085446229, 0, Element.StrategyStyle0, Press.DrivingStyleToggle),
        (506757227, 0, Element.EngineMode, Press.EngineModeToggle),
        (-1643437126, 0, Element.EngineOption0, Press.EngineModeToggle),
        (-1814587997, 0, Element.EngineOption0, Press.EngineModeToggle),
        (914295358, 0, Element.EngineMode, Press.EngineModeToggle),
        (107726304, 0, Element.PitConfirm, Press.CancelPit),
        (506757237, 1, Element.Portrait, Press.PortraitButton),
        (-1411303371, 0, Element.CarCondition, Press.RepairToggle),
        (506757238, 0, Element.PitStrategy, Press.PitStrategyButton),
        (154780570, 1, Element.DrivingStyle, Press.DrivingStyleToggle),
        (2077094871, 1, Element.StrategyStyle0, Press.DrivingStyleToggle),
        (-651788583, 1, Element.PitStrategy, Press.PitStrategyButton),
        (-248503957, 1, Element.PitConfirm, Press.CancelPit),
        (-651788484, 0, Element.EngineMode, Press.EngineModeToggle),
        (914295457, 0, Element.EngineOption2, Press.EngineModeToggle),
    ];

    private readonly SessionHUD mHud;

    public SessionHUDTutorialMaskSettings(SessionHUD inHud) => mHud = inHud;

    protected override void AddMaskTargets()
    {
    }

    protected override void AddButtonMaskTargets()
    {
        SceneObject root = mHud.SceneObject.FindChild(CANVAS_NAME) ?? CreateCanvas();
        foreach ((int id, int car, Element element, Press press) in TARGETS)
        {
            RectTransform rect = HudTutorialMarker.Create(root, $"Marker{id}");
            TutorialButtonMaskTarget target = AttachButtonMaskTarget(rect.SceneObject, id);
            SetRectToCopy(target, rect.SceneObject);
            HudTutorialMarker marker = rect.SceneObject.GetComponent<HudTutorialMarker>()!;
            marker.bounds = () => mHud.TutorialControl(car, element)?.bounds ?? RectangleF.Empty;
            System.Action action = Action(car, press);
            if (press is Press.PortraitButton or Press.CancelPit or Press.PitStrategyButton)
            {
                Button button = rect.SceneObject.AddComponent<Button>();
                button.onClick.AddListener(() => action());
                SetButtonToPress(target, button);
            }
            else
            {
                Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
                toggle.onValueChanged.AddListener(_ => action());
                SetToggleToPress(target, toggle);
            }
        }
    }

    // A canvas in the display's pixels, whose markers draw nothing and take no presses of their own.
    private SceneObject CreateCanvas()
    {
        SceneObject obj = mHud.SceneObject.CreateChild(CANVAS_NAME);
        // Over the whole display, so that a marker's place is the display's own pixels from its top left.
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = System.Numerics.Vector2.Zero;
        rect.anchorMax = System.Numerics.Vector2.One;
        rect.offsetMin = System.Numerics.Vector2.Zero;
        rect.offsetMax = System.Numerics.Vector2.Zero;
        obj.AddComponent<UICanvas>().SortOrder = UIManager.SCREEN_SORT_ORDER;
        return obj;
    }

    /// <summary>The action a press runs: the card's toggles and buttons, the pit panel's first cancel and its repair toggle.</summary>
    private System.Action Action(int inCar, Press inPress)
    {
        UISessionDriverWidget Widget() => mHud.sessionDriverWidgets[inCar];
        return inPress switch
        {
            Press.DrivingStyleToggle => () => Widget().OnDrivingStyleToggle(!Widget().drivingStyleToggle),
            Press.EngineModeToggle => () => Widget().OnEngineModeToggle(!Widget().engineModeToggle),
            Press.CancelPit => () => Widget().cardWidgets.pitOptions.OnCancelPitButton(),
            Press.PortraitButton => () => Widget().OnPortraitButton(),
            Press.RepairToggle => () => Widget().cardWidgets.pitOptions.carCondition.OnRepairToggle(!Widget().cardWidgets.pitOptions.carCondition.repairToggle),
            _ => () => Widget().driverActions.OnPitButton(),
        };
    }
}

/// <summary>A marker that lies, each frame, where the race display last drew its control; it shrinks to nothing while the control is not drawn.</summary>
public sealed class HudTutorialMarker : Component
{
    /// <summary>
    /// A marker object on the display's marker canvas, placed from the canvas's top left and pivoting on its centre,
    /// so that a mask that copies it pulses round the control's middle.
    /// </summary>
    public static RectTransform Create(SceneObject inCanvas, string inName)
    {
        RectTransform rect = UIBuild.Element(inCanvas, inName, UIBuild.TOP_LEFT, Vector2.Zero, Vector2.Zero);
        rect.pivot = UIBuild.CENTRE;
        rect.SceneObject.AddComponent<HudTutorialMarker>();
        return rect;
    }

    public Func<RectangleF> bounds = () => RectangleF.Empty;

    /// <summary>A button on the marker that can be pressed only while its control is drawn.</summary>
    public Button? pressable;

    protected override void OnLateFrame() => Follow();

    public void Follow()
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect)
            return;
        RectangleF drawn = bounds();
        if (pressable != null)
            pressable.interactable = !drawn.IsEmpty;
        rect.anchoredPosition = new Vector2(drawn.X + drawn.Width * rect.pivot.X, -drawn.Y - drawn.Height * (1f - rect.pivot.Y));
        rect.sizeDelta = new Vector2(drawn.Width, drawn.Height);
    }
}
