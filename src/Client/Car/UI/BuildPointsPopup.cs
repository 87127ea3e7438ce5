/*
 * Presents research points in one of two ways within a single dialog: the amount a price needs, or
 * a general overview. Build creates a block of texts for each and leaves the dialog inactive. Show
 * turns one block on and the other off, fills in the visible one and activates the dialog. Both
 * buttons end in Close, Continue after it has first tried to move the player to the race screen.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The research points: their overview (opened from the navigation bar), or the shortfall of a price. Continue
/// leads to racing, where points are earned, unless a driver's contract has run out first.
/// </summary>
public sealed class BuildPointsPopup : UIDialogBox
{
    public const string OBJECT_NAME = UINavBarDialogs.BUILD_POINTS_POPUP;
    public const string SHORTFALL_TEXT = "ZQK_Frontend_10009048";
    public const string OVERVIEW_TEXT = "ZQK_Frontend_10009052";
    public const string RESEARCH_ICON = "<sprite name=\"ResearchIcon\">";
    public const string RACE_SCREEN = "RaceScreen";

    public enum Mode { Overview = 0, InsufficientFunds = 1 }

    public SceneObject? shortfallObject;
    public UIText? shortfallText;
    public UIText? requiredPoints;
    public SceneObject? overviewObject;
    public UIText? overviewText;
    public UIText? points;

    public static BuildPointsPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 300f);
        var dialog = layout.root.AddComponent<BuildPointsPopup>();
        SceneObject panel = layout.panel.SceneObject;
        RectTransform shortfall = UIBuild.Element(panel, "Shortfall", UIBuild.TOP_LEFT, new Vector2(20f, -70f), new Vector2(520f, 120f));
        dialog.shortfallObject = shortfall.SceneObject;
        dialog.shortfallText = CarUILayout.Label(shortfall.SceneObject, "Text", Vector2.Zero, new Vector2(520f, 60f));
        dialog.requiredPoints = CarUILayout.Label(shortfall.SceneObject, "Required", new Vector2(0f, -64f), new Vector2(520f, 40f), TextRole.Subtitle);
        // Takes the same position and size as the shortfall block, which works because Show leaves
        // just one of the two active.
        RectTransform overview = UIBuild.Element(panel, "Overview", UIBuild.TOP_LEFT, new Vector2(20f, -70f), new Vector2(520f, 120f));
        dialog.overviewObject = overview.SceneObject;
        dialog.overviewText = CarUILayout.Label(overview.SceneObject, "Text", Vector2.Zero, new Vector2(520f, 60f));
        dialog.points = CarUILayout.Label(overview.SceneObject, "Points", new Vector2(0f, -64f), new Vector2(520f, 40f), TextRole.Subtitle);
        dialog.continueButton = layout.AddButtonFor("ContinueButton", "ZQK_Frontend_10009419", 0.72f, ColourRole.Good);
        dialog.backButtons = [layout.AddButtonFor("BackButton", "ZQK_Frontend_10000735", 0.28f, ColourRole.Button)];
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The required_rp amount matters only for InsufficientFunds, where it is printed as given: 250
    /// appears as the research icon followed by 250. Overview ignores it.
    /// </summary>
    public void Show(Mode mode, int required_rp)
    {
        // Both blocks are set on each call, since the same dialog may last have been shown in the
        // other mode.
        GameUtility.SetActive(shortfallObject, mode == Mode.InsufficientFunds);
        GameUtility.SetActive(overviewObject, mode == Mode.Overview);
        if (mode == Mode.InsufficientFunds)
        {
            Localisation.Localise(SHORTFALL_TEXT, shortfallText);
            requiredPoints?.SetText(RESEARCH_ICON + required_rp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Localisation.Localise(OVERVIEW_TEXT, overviewText);
            // The points and their cap are not kept by this client: both read 0.
            points?.SetText(RESEARCH_ICON + "0/0");
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        // A true result means the contract popup takes precedence, so the screen change is
        // skipped; this dialog closes in either case.
        if (!MyDriversPopup.ShowIfDriversOutOfContract())
            UIManager.instance?.ChangeScreen(RACE_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        Close();
    }

    public override void OnBackButton() => Close();

    /// <summary>
    /// Undoes both steps of Show: Hide takes the dialog down, then the object is switched off, the
    /// state in which Build left it.
    /// </summary>
    private void Close()
    {
        Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Nothing to release here: the class keeps no callbacks or event subscriptions of its own.
    /// </summary>
    public override void OnUnload()
    {
    }
}
