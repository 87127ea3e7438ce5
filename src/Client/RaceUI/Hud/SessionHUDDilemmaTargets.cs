using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The markers the tutorial race's tyre dilemmas find on the race display: for each dilemma the car's tyres to
/// highlight and its pit stop button to press, on the display's marker canvas. A pit marker can be pressed only
/// while the display draws its button.
/// </summary>
public static class SessionHUDDilemmaTargets
{
    /// <summary>The dilemmas and the car (0 or 1) each is about.</summary>
    public static readonly (TutorialDilemma.SessionDilemma dilemma, int car)[] TARGETS =
    [
        (TutorialDilemma.SessionDilemma.Driver2TyresLow, 1),
        (TutorialDilemma.SessionDilemma.Driver1TyresAt0, 0),
        (TutorialDilemma.SessionDilemma.Driver2TyresAt0, 1),
    ];

    public static void Place(SessionHUD inHud)
    {
        ArgumentNullException.ThrowIfNull(inHud);
        SceneObject root = inHud.SceneObject.FindChild(SessionHUDTutorialMaskSettings.CANVAS_NAME)
            ?? throw new InvalidOperationException("[Tutorial] The race display has no marker canvas");
        foreach ((TutorialDilemma.SessionDilemma dilemma, int car) in TARGETS)
        {
            DilemmaMaskTarget tyres = Marker<DilemmaMaskTarget>(root, $"Dilemma{dilemma}Tyres", () => inHud.DilemmaTyreBounds(car));
            tyres.dilemma = dilemma;
            DilemmaButtonMaskTarget pit = Marker<DilemmaButtonMaskTarget>(root, $"Dilemma{dilemma}Pit", () => inHud.DilemmaPitBounds(car));
            pit.dilemma = dilemma;
            Button button = pit.SceneObject.AddComponent<Button>();
            button.onClick.AddListener(() => inHud.sessionDriverWidgets[car].driverActions.OnPitButton());
            pit.buttonToPress = button;
            pit.SceneObject.GetComponent<HudTutorialMarker>()!.pressable = button;
            pit.GetHitArea();
        }
    }

    private static T Marker<T>(SceneObject inRoot, string inName, Func<RectangleF> inBounds) where T : DilemmaMaskTarget, new()
    {
        RectTransform rect = HudTutorialMarker.Create(inRoot, inName);
        T target = rect.SceneObject.AddComponent<T>();
        target.targetTransform = rect;
        rect.SceneObject.GetComponent<HudTutorialMarker>()!.bounds = inBounds;
        return target;
    }
}
