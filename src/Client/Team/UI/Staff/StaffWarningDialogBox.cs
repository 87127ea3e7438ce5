/*
 * Decides whether an offer of staff to a new driver can be met from the free staff plus the staff
 * one replaced team driver gives back, and lets the player confirm or cancel it. Build creates the
 * scene objects and fills the widget fields; Show then tests both drivers, writes the texts and
 * colours and stores the caller's action. Continue runs that action and hides the box, while Back
 * drops it and hides the box. The stored action and the interactable flag carry the result from
 * Show to the button handlers, so Show has to run before the buttons have anything to act on.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Warns that the staff offered to a new driver could not be covered if one of the team's drivers were the one
/// replaced: the free staff, the staff offered and each team driver's staff, with which of them could make way.
/// Continue sends the offer anyway when at least one could; with neither it cannot be pressed.
/// </summary>
public sealed class StaffWarningDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "StaffWarningDialogBox";
    public const string TITLE = "ZQK_Frontend_10010730";
    public const string NEITHER = "ZQK_Frontend_10009012";
    /// <summary>
    /// Chosen whenever at least one driver passes the staff test. Its text is localised after two
    /// last names have been stored in StringVariableParser.
    /// </summary>
    public const string ONLY_ONE = "ZQK_Frontend_10009013";
    public const string FREE = "ZQK_Frontend_10010731";
    public const string OFFERED = "ZQK_Frontend_10010732";
    public const string CAN_REPLACE = "ZQK_Frontend_10010733";
    public const string CANNOT_REPLACE = "ZQK_Frontend_10010734";

    public UIText? freeStaff;
    public UIText? staffOffered;
    public UIText? driver1Staff;
    public UIText? driver2Staff;
    public UIText? explanationText;
    public Color enoughStaffColour = ColourRole.Good;
    public Color notEnoughStaffColour = ColourRole.AccentText;
    public ZarnClient.UIDriver? newDriver;
    public ZarnClient.UIDriver? driver1;
    public ZarnClient.UIDriver? driver2;
    public SceneObject?[] driver1CanBeReplaced = Array.Empty<SceneObject?>();
    public SceneObject?[] driver1CannotBeReplaced = Array.Empty<SceneObject?>();
    public SceneObject?[] driver2CanBeReplaced = Array.Empty<SceneObject?>();
    public SceneObject?[] driver2CannotBeReplaced = Array.Empty<SceneObject?>();

    /// <summary>
    /// The action waiting for Continue. Show replaces it, and both Continue and Back set it to
    /// null, so it cannot outlive the offer it was given for.
    /// </summary>
    private Action? mContinueAction;
    private bool mContinueInteractable;

    public bool canContinue => mContinueInteractable;

    /// <summary>
    /// Refreshes the whole box for one offer. The staff counts come from the caller and are not
    /// read from the team; only the driver cards and the name in the explanation use the current
    /// team. A null action is accepted: Continue then just hides the box.
    /// </summary>
    public void Show(DriverInventoryItem inDriver, int inOfferedStaff, int inFreeStaff, int inDriver1Staff, int inDriver2Staff, Action? inContinueAction)
    {
        mContinueAction = inContinueAction;
        PlayerTeam? team = Game.instance?.player?.team;
        newDriver?.Setup(inDriver);
        if (team?.driver1 is { } first)
            driver1?.Setup(first);
        if (team?.driver2 is { } second)
            driver2?.Setup(second);
        freeStaff?.SetText(Staff(inFreeStaff));
        staffOffered?.SetText(Staff(inOfferedStaff));
        driver1Staff?.SetText(Staff(inDriver1Staff));
        driver2Staff?.SetText(Staff(inDriver2Staff));
        // True means driver 1 cannot make way: the free staff and the staff he gives back fall
        // short of the offer. With 10 free, 50 offered, 45 on driver 1 and 30 on driver 2, the
        // sums are 55 and 40, so c1 is false and c2 is true. A sum equal to the offer is enough,
        // because the comparison is strict.
        bool c1 = inFreeStaff + inDriver1Staff < inOfferedStaff;
        bool c2 = inFreeStaff + inDriver2Staff < inOfferedStaff;
        // The two captions of a driver occupy the same spot, so they are switched with opposite
        // values of one flag to keep them from being drawn over each other.
        GameUtility.SetActive(driver1CanBeReplaced, !c1);
        GameUtility.SetActive(driver1CannotBeReplaced, c1);
        GameUtility.SetActive(driver2CanBeReplaced, !c2);
        GameUtility.SetActive(driver2CannotBeReplaced, c2);
        if (c1 && c2)
        {
            Localisation.Localise(NEITHER, explanationText);
            Colour(driver1Staff, false);
            Colour(driver2Staff, false);
            mContinueInteractable = false;
        }
        else
        {
            // StringVariableParser holds these values statically, so they are stored right before
            // the Localise call that goes with them; other code setting them in between would
            // change the names.
            StringVariableParser.stringValue1 = inDriver.lastName;
            // Names a driver who can be replaced: driver 2 when driver 1 falls short, otherwise
            // driver 1. In the 10, 50, 45, 30 example that is driver 1. A missing team or driver
            // gives an empty name.
            StringVariableParser.stringValue2 = (c1 ? team?.driver2 : team?.driver1)?.lastName ?? "";
            Localisation.Localise(ONLY_ONE, explanationText);
            Colour(driver1Staff, !c1);
            Colour(driver2Staff, !c2);
            mContinueInteractable = true;
        }
        // The same flag sets the button's state here and is tested again in OnContinueButton, so
        // the look of the button and its effect agree.
        continueButtonInteractable = mContinueInteractable;
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // Guards the handler itself, so a call that arrives while neither driver can be replaced
        // leaves the box open and the action pending.
        if (!mContinueInteractable)
            return;
        // Taken into a local and cleared before the call, so a second press during or after it
        // finds null and cannot send the offer twice.
        Action? action = mContinueAction;
        mContinueAction = null;
        action?.Invoke();
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        // Dropping the action here is what makes Back a cancel.
        mContinueAction = null;
        Hide();
    }

    public override void OnUnload()
    {
    }

    private void Colour(UIText? inText, bool inEnough)
    {
        if (inText != null)
            inText.color = inEnough ? enoughStaffColour : notEnoughStaffColour;
    }

    private static string Staff(int inValue) => UIConstants.STAFF_ICON + " " + inValue.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The whole screen: the buttons and title along the top, the explanation and the staff numbers under them,
    /// then the new driver's card beside the two team drivers' cards, each with its staff over it.
    /// </summary>
    public static StaffWarningDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1280f, 720f);
        UIBuild.Localise(layout.title, TITLE);
        // On a panel 1280 wide the close button spans 18 to 238, the title 260 to 1020 and the
        // continue button 1042 to 1262, so widening one of them by much makes it meet its
        // neighbour.
        Place(layout.title.RectTransform, 0.5f, -10f, new Vector2(760f, 44f));
        Button continueButton = layout.AddButton("ContinueButton", "", 0.9f, ColourRole.Good);
        Place(continueButton.SceneObject.GetComponent<RectTransform>()!, 0.9f, -8f, new Vector2(220f, 52f));
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button close = layout.AddButton("CloseButton", "", 0.1f, ColourRole.Button);
        Place(close.SceneObject.GetComponent<RectTransform>()!, 0.1f, -8f, new Vector2(220f, 52f));
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<StaffWarningDialogBox>();
        dialog.continueButton = continueButton;
        dialog.backButtons = [close];
        dialog.explanationText = layout.text;
        Place(layout.text.RectTransform, 0.5f, -64f, new Vector2(1220f, 28f));
        SceneObject panel = layout.panel.SceneObject;
        // One card width plus the gap between cards. The driver rows start at one and two columns,
        // and rows and cards share the left offset of 10, which keeps each staff row over its own
        // card.
        float column = UIDriverCardLayout.WIDTH + SpaceRole.Gap;
        const float cardTop = -128f;

        // The rows run from -96 to -124, between the explanation, which ends at -92, and the
        // cards, which start at -128. The free and offered counts fill the first column, above the
        // new driver's card.
        SceneObject rows = TeamUILayout.Group(panel, "Rows", new Vector2(10f, -96f), new Vector2(3f * column, 28f));
        UIBuild.Caption(rows, "FreeLabel", new Vector2(0f, 0f), new Vector2(120f, 26f), TextRole.Small, ColourRole.TextMuted, FREE);
        dialog.freeStaff = UIBuild.Caption(rows, "FreeStaff", new Vector2(120f, 0f), new Vector2(80f, 26f), TextRole.Label, ColourRole.Text);
        UIBuild.Caption(rows, "OfferedLabel", new Vector2(210f, 0f), new Vector2(120f, 26f), TextRole.Small, ColourRole.TextMuted, OFFERED);
        dialog.staffOffered = UIBuild.Caption(rows, "StaffOffered", new Vector2(330f, 0f), new Vector2(80f, 26f), TextRole.Label, ColourRole.Text);
        (dialog.driver1Staff, dialog.driver1CanBeReplaced, dialog.driver1CannotBeReplaced) = DriverRow(rows, "Driver1", column);
        (dialog.driver2Staff, dialog.driver2CanBeReplaced, dialog.driver2CannotBeReplaced) = DriverRow(rows, "Driver2", 2f * column);
        // The new driver's card and the two of the team side by side, under their staff rows.
        SceneObject cards = UILayoutBuild.Row(panel, "Cards", UIBuild.TOP_LEFT, new Vector2(10f, cardTop),
            new Vector2(UILayoutBuild.Span(UIDriverCardLayout.WIDTH, 3, SpaceRole.Gap), UIDriverCardLayout.HEIGHT), SpaceRole.Gap, false).SceneObject;
        // The cards pass zero positions and leave the placing to the row, so they are built in the
        // order of the columns above them: new driver, driver 1, driver 2.
        dialog.newDriver = UIDriverCardLayout.Build(cards, "NewDriver", Vector2.Zero);
        dialog.driver1 = UIDriverCardLayout.Build(cards, "Driver1", Vector2.Zero);
        dialog.driver2 = UIDriverCardLayout.Build(cards, "Driver2", Vector2.Zero);
        return dialog;
    }

    // Moves an element of the layout to the panel's top, centred at a fraction of its width.
    private static void Place(RectTransform inRect, float inCentre, float inTop, Vector2 inSize)
    {
        // Both anchors sit on one point, so sizeDelta is the real size. With the pivot at the top
        // middle, inCentre sets the horizontal centre and a negative inTop moves the element down.
        inRect.anchorMin = inRect.anchorMax = new Vector2(inCentre, 1f);
        inRect.pivot = new Vector2(0.5f, 1f);
        inRect.sizeDelta = inSize;
        inRect.anchoredPosition = new Vector2(0f, inTop);
    }

    /// <summary>
    /// Builds the staff count and both verdict captions of one driver at inX within the rows. Each
    /// caption is returned as a one-element array, because the dialog's fields hold arrays of
    /// objects to switch.
    /// </summary>
    private static (UIText staff, SceneObject?[] can, SceneObject?[] cannot) DriverRow(SceneObject inParent, string inName, float inX)
    {
        SceneObject row = TeamUILayout.Group(inParent, inName, new Vector2(inX, 0f), new Vector2(UIDriverCardLayout.WIDTH, 28f));
        UIText staff = UIBuild.Caption(row, "Staff", Vector2.Zero, new Vector2(100f, 26f), TextRole.Label, ColourRole.Text);
        SceneObject can = UIBuild.Caption(row, "CanBeReplaced", new Vector2(110f, 0f), new Vector2(310f, 26f), TextRole.Small, ColourRole.GoodText, CAN_REPLACE).SceneObject;
        SceneObject cannot = UIBuild.Caption(row, "CannotBeReplaced", new Vector2(110f, 0f), new Vector2(310f, 26f), TextRole.Small, ColourRole.AccentText, CANNOT_REPLACE).SceneObject;
        return (staff, [can], [cannot]);
    }
}
