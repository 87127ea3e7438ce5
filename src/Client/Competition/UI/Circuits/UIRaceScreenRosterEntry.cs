/*
 * Builds a roster entry from two overlapping looks, active and inactive, and a bottom line that
 * holds either the no-result text or the result. Setup picks the look, fills in the circuit and
 * number, and returns the entry to its no-result state. ShowResult then swaps the bottom line, so
 * it has to be called after Setup, and again whenever Setup is repeated.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One race of a roster: its number and circuit, drawn bright for the next race and dimmed for the others, and
/// below them the race's result once there is one.
/// </summary>
public sealed class UIRaceScreenRosterEntry : Component
{
    public const string ROSTER_NUMBER = "ZQK_Frontend_10008476";
    public const string NO_RESULT = "ZQK_Frontend_18118030";
    public const string RIVAL_BEATEN = "ZQK_Frontend_18118031";
    public const string NEXT_RACE = "ZQK_Frontend_18118033";
    public const float WIDTH = 290f;
    public const float HEIGHT = 150f;

    public SceneObject? activeObject;
    public UIHomeScreenCircuitDetails? activeCircuitDetails;
    public SceneObject? inactiveObject;
    public UIHomeScreenCircuitDetails? inactiveCircuitDetails;
    public UIText[] rosterNumber = Array.Empty<UIText>();
    public SceneObject? noResultObject;
    public SceneObject? resultObject;
    public UIText? position;
    public SceneObject? beatRivalObject;

    public bool isNextRace { get; private set; }

    public static UIRaceScreenRosterEntry Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.CENTRE, inPosition, new Vector2(WIDTH, HEIGHT));
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIRaceScreenRosterEntry>();
        entry.activeObject = Side(root, "Active", UIDialogLayout.PANEL, Color.white, out UIText activeNumber, out entry.activeCircuitDetails);
        // Being a child of the active look, this label appears just for the next race. It ends at
        // 276, which leaves the same margin of 14 as on the left.
        CareerLayout.Key(entry.activeObject, "Next", NEXT_RACE, WIDTH - 150f, -10f, 136f, 24f, 15, UIConstants.positiveColor, TextAlignment.Right);
        entry.inactiveObject = Side(root, "Inactive", UIDialogLayout.DIM, UIDialogLayout.DIM_TEXT, out UIText inactiveNumber, out entry.inactiveCircuitDetails);
        // Both looks have their own number label; they are kept together so that Setup can write
        // the same text to both, whichever is visible.
        entry.rosterNumber = [activeNumber, inactiveNumber];
        entry.noResultObject = CareerLayout.Key(root, "NoResult", NO_RESULT, 14f, -116f, WIDTH - 28f, 24f, 15, UIDialogLayout.DIM_TEXT).SceneObject;
        // Occupies the same place and size as the no-result line, so the two must not be active
        // together.
        RectTransform result = UIBuild.Element(root, "Result", UIBuild.TOP_LEFT, new Vector2(14f, -116f), new Vector2(WIDTH - 28f, 24f));
        entry.resultObject = result.SceneObject;
        entry.position = CareerLayout.Label(entry.resultObject, "Position", 0f, 0f, 130f, 24f, TextRole.Small, Color.white);
        // Starts where the position label ends, at 130, and is 290 - 158 = 132 wide, which fills
        // the result line's 262 exactly.
        entry.beatRivalObject = CareerLayout.Key(entry.resultObject, "BeatRival", RIVAL_BEATEN, 130f, 0f, WIDTH - 158f, 24f, 15, UIConstants.positiveColor, TextAlignment.Right).SceneObject;
        entry.resultObject.SetActive(false);
        return entry;
    }

    // The entry's look for the next race or another: a backing, the race's number and a compact circuit.
    private static SceneObject Side(SceneObject inRoot, string inName, Color inBacking, Color inText, out UIText outNumber, out UIHomeScreenCircuitDetails outDetails)
    {
        RectTransform rect = UIBuild.Stretch(inRoot, inName);
        SceneObject side = rect.SceneObject;
        // The backing does not take pointer hits.
        UIBuild.Image(rect, inBacking, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        outNumber = CareerLayout.Label(side, "Number", 14f, -10f, 130f, 24f, TextRole.Small, inText);
        outDetails = UIHomeScreenCircuitDetails.BuildCompact(side, "Circuit", new Vector2(14f, -40f), WIDTH - 28f);
        return side;
    }

    /// <summary>
    /// Only the look being shown receives the circuit; the hidden one keeps what it had.
    /// </summary>
    public void Setup(Circuit? inCircuit, bool inNextRace, int inIndex)
    {
        isNextRace = inNextRace;
        GameUtility.SetActive(activeObject, inNextRace);
        GameUtility.SetActive(inactiveObject, !inNextRace);
        (inNextRace ? activeCircuitDetails : inactiveCircuitDetails)?.Setup(inCircuit);
        GameUtility.SetActive(noResultObject, true);
        GameUtility.SetActive(resultObject, false);
        // The number is handed over through a static value, so it must be set before the text is
        // localised. The index counts from zero: index 0 is shown as race 1.
        StringVariableParser.intValue1 = inIndex + 1;
        string number = Localisation.Localise(ROSTER_NUMBER);
        foreach (UIText label in rosterNumber)
            label.SetText(number);
    }

    /// <summary>The race's result in place of the no-result line: its text (the best points scored there) and whether the rival was beaten.</summary>
    public void ShowResult(string inResult, bool inBeatRival)
    {
        // Leaves the active or inactive look alone, so a result can appear under either.
        GameUtility.SetActive(noResultObject, false);
        GameUtility.SetActive(resultObject, true);
        position?.SetText(inResult);
        GameUtility.SetActive(beatRivalObject, inBeatRival);
    }
}
