using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Builds a tyre dilemma of the race overlay: the race darkened round the car's pit button, a frame round the
/// car's tyres, the button's pulsing mask and a panel at the top with the driver's face and name, the tyres and the
/// dilemma's texts.
/// </summary>
public static class TutorialDilemmaScene
{
    public const float PANEL_WIDTH = 700f;
    public const float PANEL_HEIGHT = 150f;
    /// <summary>The frame round the tyres lies just outside them.</summary>
    public const float TYRE_PADDING = 12f;

    public static TutorialDilemma Build(SceneObject inOverlay, TutorialOverlayData.Dilemma inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        SceneObject obj = UIBuild.Stretch(inOverlay, ObjectName(inData.type)).SceneObject;
        // Off while it is put together, so that its parts start once it shows.
        obj.SetActive(false);
        TutorialDilemma dilemma = obj.AddComponent<TutorialDilemma>();
        dilemma.dilemmaType = inData.type;

        TutorialBackdrop backdrop = TutorialOverlayScene.BuildBackdrop(obj);
        dilemma.highlightMask = TutorialOverlayScene.BuildMask<DilemmaMask>(obj, "HighlightMask", TYRE_PADDING, TYRE_PADDING);
        DilemmaButtonMask buttonMask = TutorialOverlayScene.BuildMask<DilemmaButtonMask>(obj, "ButtonMask",
            TutorialOverlayScene.SAME_SIZE_PADDING, TutorialOverlayScene.SAME_SIZE_PADDING);
        RectTransform target = UIBuild.Element(buttonMask.SceneObject, "ButtonTarget", UIBuild.CENTRE, Vector2.Zero, new Vector2(10f, 10f));
        UIBuild.Image(target, TutorialOverlayScene.CLEAR);
        buttonMask.buttonTarget = target;
        buttonMask.fakeButton = target.SceneObject.AddComponent<Button>();
        dilemma.buttonMask = buttonMask;
        // The pit button is left in the light.
        backdrop.masks = [buttonMask];

        RectTransform panel = UIBuild.Element(obj, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        UIBuild.Image(panel, ColourRole.Panel);
        SceneObject p = panel.SceneObject;
        UIBuild.Image(UIBuild.Element(p, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(PANEL_WIDTH, 6f)), TutorialOverlayScene.RADIO).raycastTarget = false;
        RectTransform face = UIBuild.Element(p, "DriverPortrait", UIBuild.TOP_LEFT, new Vector2(20f, -22f), new Vector2(96f, 96f));
        UIBuild.Image(face, ColourRole.Button).raycastTarget = false;
        dilemma.characterPortrait = UICharacterPortrait.Build(face.SceneObject, "Face", Vector2.Zero, new Vector2(96f, 96f));
        dilemma.driverName = UIBuild.Caption(p, "DriverName", new Vector2(140f, -18f), new Vector2(360f, 28f), TextRole.Label, ColourRole.TextMuted);
        dilemma.tyreText = UIBuild.Caption(p, "Tyres", new Vector2(PANEL_WIDTH - 180f, -18f), new Vector2(160f, 28f), TextRole.Label, Color.white);
        UIBuild.Localise(UIBuild.Caption(p, "Header", new Vector2(140f, -48f), new Vector2(PANEL_WIDTH - 160f, 32f), TextRole.Subtitle, Color.white), inData.header);
        UIBuild.Localise(UIBuild.Caption(p, "Body", new Vector2(140f, -84f), new Vector2(PANEL_WIDTH - 160f, 56f), TextRole.Small, ColourRole.TextMuted, null, TextAlignment.Left, TextVerticalAlignment.Top), inData.body);
        return dilemma;
    }

    /// <summary>The object name of a dilemma of that kind.</summary>
    public static string ObjectName(TutorialDilemma.SessionDilemma inType) => "Dilemma" + inType.ToString();
}
