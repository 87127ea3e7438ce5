/*
 * Draws the panels above up to two driver cards and turns clicks on them into calls on the cards'
 * widgets. Draw first hides a car's buttons and empties its bounds, then lets the panel that is
 * open show, label and place its own buttons. OnFrame tests those same button objects and passes a
 * click on to the pit options, the energy widget or the card. Panels are stacked upwards from the
 * card: a drawing method takes the bottom edge to stand on and returns its own top edge for the
 * next. The widgets own the state shown; kept here are the buttons, the last drawn bounds and a
 * reused entry array.
 */
using System.Drawing;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// How the cards' own panels are drawn on the live display and how their buttons are pressed: above each card the
/// strip of its tyre, fuel (or battery), condition, energy and attack-mode panels; in its place the pit options
/// (tyre entries, repair, laps, confirm and cancel) while they are open, and the pit progress panel while the car
/// stops.
/// </summary>
public sealed class HudPitDisplay
{
    public const string PIT_STOP = "ZQK_Frontend_10010721";
    public const string CANCEL = "ZQK_Frontend_10000735";
    public const string STEP_TYRES = "ZQK_Frontend_11072010";
    public const string STEP_FUEL = "ZQK_Frontend_11072011";
    public const string STEP_REPAIR = "ZQK_Frontend_11072012";
    public const string LASTS_TO_FINISH = "ZQK_Frontend_11072013";
    public const string CONDITION = "ZQK_Frontend_11072014";
    public const string NO_REPAIR = "ZQK_Frontend_11072015";
    public const string STOP_COMPLETE = "ZQK_Frontend_11072016";
    public const string IGNORE = "ZQK_Frontend_13075001";

    /// <summary>The name of each energy-recovery mode, by mode.</summary>
    public static readonly string[] ERS_MODES =
    {
        "ZQK_Frontend_11072020", "ZQK_Frontend_11072021", "ZQK_Frontend_11072022", "ZQK_Frontend_11072023",
        "ZQK_Frontend_11072024", "ZQK_Frontend_11072025", "ZQK_Frontend_11072026", "ZQK_Frontend_11072027",
    };

    public const float STRIP_HEIGHT = 40f;
    public const float ENTRY_HEIGHT = 34f;
    public const float PROGRESS_HEIGHT = 118f;
    /// <summary>
    /// Holds the title at 8, two text lines at 36 and 56, and 36 high buttons from 86 to 122;
    /// changing the height moves the buttons but not the text.
    /// </summary>
    public const float DILEMMA_HEIGHT = 132f;
    private const float GAP = 8f;
    /// <summary>
    /// These colours are properties, so they are looked up on each read and follow the current
    /// style instead of keeping the one from start-up.
    /// </summary>
    private static Colour PANEL => ColourRole.Hud.ToEngine();
    private static Colour BAR => ColourRole.Button.ToEngine();
    private static Colour FILL => UIStyle.current.Art("raceUI.fill").ToEngine();
    private static Colour WARNING => UIStyle.current.Art("raceUI.warning2").ToEngine();
    private static Colour GOOD => UIStyle.current.Art("raceUI.lead").ToEngine();

    /// <summary>
    /// One set per car. Its length limits the loops in OnFrame and Draw, and the bounds arrays
    /// below have the same two places, so the sizes must change together.
    /// </summary>
    private readonly CarButtons[] mButtons = { new(), new() };

    /// <summary>Every button of both cars' panels, for the veil the race display lays over them while they are locked.</summary>
    internal IEnumerable<ScreenButton> buttons
    {
        get
        {
            // Hidden buttons are included too: twelve per car, six of them tyre entries.
            foreach (CarButtons car in mButtons)
            {
                foreach (ScreenButton entry in car.entries)
                    yield return entry;
                yield return car.repair;
                yield return car.confirm;
                yield return car.cancel;
                yield return car.ersNext;
                yield return car.dilemmaPit;
                yield return car.dilemmaIgnore;
            }
        }
    }

    /// <summary>
    /// A button added here must also be added to the buttons property, or the veil misses it, and
    /// to HideButtons, or it keeps its visibility after its panel has closed.
    /// </summary>
    private sealed class CarButtons
    {
        /// <summary>
        /// Six places to match mEntries: button i belongs to the tyre entry at index i, both when
        /// drawn and when clicked.
        /// </summary>
        public readonly ScreenButton[] entries = { new(""), new(""), new(""), new(""), new(""), new("") };
        public readonly ScreenButton repair = new("");
        public readonly ScreenButton confirm = new("");
        public readonly ScreenButton cancel = ScreenButton.Localised(CANCEL);
        public readonly ScreenButton ersNext = new("");
        public readonly ScreenButton dilemmaPit = ScreenButton.Localised(PIT_STOP);
        public readonly ScreenButton dilemmaIgnore = ScreenButton.Localised(IGNORE);
    }

    /// <summary>Where car <paramref name="inCar"/>'s pit options were last drawn (empty while closed).</summary>
    public RectangleF PitOptionsBounds(int inCar) => mPitOptionsBounds[inCar];

    /// <summary>The pit panel's confirm or repair button of a car as drawn, for the tutorial's markers.</summary>
    internal ScreenButton? TutorialButton(int inCar, SessionHUDTutorialMaskSettings.Element inElement) =>
        inCar < 0 || inCar >= mButtons.Length ? null : inElement switch
        {
            SessionHUDTutorialMaskSettings.Element.PitConfirm => mButtons[inCar].confirm,
            SessionHUDTutorialMaskSettings.Element.CarCondition => mButtons[inCar].repair,
            _ => null,
        };

    /// <summary>Where car <paramref name="inCar"/>'s pit progress panel was last drawn (empty while closed).</summary>
    public RectangleF PitProgressBounds(int inCar) => mPitProgressBounds[inCar];

    /// <summary>Where car <paramref name="inCar"/>'s strip of panels was last drawn (empty while hidden).</summary>
    public RectangleF StripBounds(int inCar) => mStripBounds[inCar];

    private readonly RectangleF[] mPitOptionsBounds = new RectangleF[2];
    private readonly RectangleF[] mPitProgressBounds = new RectangleF[2];
    private readonly RectangleF[] mStripBounds = new RectangleF[2];
    private readonly RectangleF[] mDilemmaBounds = new RectangleF[2];

    /// <summary>Where car <paramref name="inCar"/>'s worn-tyre question was last drawn (empty while closed).</summary>
    public RectangleF DilemmaBounds(int inCar) => mDilemmaBounds[inCar];

    /// <summary>The cards' buttons; the back key goes to the open pit options.</summary>
    public void OnFrame(InputState inInput, SessionHUD inHud)
    {
        // Stops at the shorter of the two arrays, so a card beyond the second gets no buttons and
        // no panels.
        for (int car = 0; car < inHud.sessionDriverWidgets.Length && car < mButtons.Length; car++)
        {
            UIDriverCardWidgets widgets = inHud.sessionDriverWidgets[car].cardWidgets;
            CarButtons buttons = mButtons[car];
            UIPitOptionsWidget options = widgets.pitOptions;
            // The back key is offered to both cars' widgets without checking here what is open; it
            // is left to them to decide whether it concerns them.
            if (inInput.WasBackReleased)
            {
                widgets.OnBackReleased();
                inHud.sessionDriverWidgets[car].OnBackReleased();
            }
            UITyreEntry?[] entries = Entries(options.tyreWidget);
            // A click turns an unselected entry on and a selected option off again. The fitted set
            // is the exception: its click passes true even when it is already selected, so it
            // cannot be switched off by pressing it.
            for (int i = 0; i < entries.Length; i++)
                if (entries[i] is { } entry && buttons.entries[i].WasClicked(inInput))
                    options.tyreWidget.Select(entry, !entry.toggle || ReferenceEquals(entry, options.tyreWidget.currentTyre));
            if (buttons.repair.WasClicked(inInput))
                options.carCondition.OnRepairToggle(!options.carCondition.repairToggle);
            if (buttons.confirm.WasClicked(inInput))
                options.OnConfirmPitButton();
            if (buttons.cancel.WasClicked(inInput))
                options.OnCancelPitButton();
            if (buttons.dilemmaPit.WasClicked(inInput))
                inHud.sessionDriverWidgets[car].OnDilemmaAction();
            if (buttons.dilemmaIgnore.WasClicked(inInput))
                inHud.sessionDriverWidgets[car].OnIgnoreDilemma();
            if (buttons.ersNext.WasClicked(inInput) && widgets.ersWidget.vehicle is { } ersCar)
            {
                // A push-to-pass car with just PushToPass and Off enabled alternates between them:
                // from Off the next mode is PushToPass and is ordered directly, while from
                // PushToPass the next is Off, so PushToPass is switched off and SetDefaultMode
                // orders Off.
                ERSController.Mode next = NextMode(widgets.ersWidget, ersCar.vehicleData.ERSMode);
                // The default modes are reached by switching the current one off.
                if (next is ERSController.Mode.Harvest or ERSController.Mode.Off)
                    widgets.ersWidget.OnValueChanged(false, ersCar.vehicleData.ERSMode);
                else
                    widgets.ersWidget.OnValueChanged(true, next);
            }
        }
    }

    /// <summary>
    /// Shared by both cars and by OnFrame and Draw; the content holds only until the next call of
    /// Entries, so it must not be kept.
    /// </summary>
    private readonly UITyreEntry?[] mEntries = new UITyreEntry?[6];

    /// <summary>The fitted-set entry, then the shown option entries (a reused array, filled afresh on each call).</summary>
    private UITyreEntry?[] Entries(UITyreSelectionWidget inWidget)
    {
        UITyreEntry?[] entries = mEntries;
        entries[0] = inWidget.currentTyre;
        // Options fill places 1 to 5 and any further ones are left out. A hidden option leaves
        // null in its place instead of closing the gap, so the entries after it keep their own
        // buttons.
        for (int i = 0; i < inWidget.tyreWidgets.Length && i + 1 < entries.Length; i++)
            entries[i + 1] = inWidget.tyreWidgets[i].visible ? inWidget.tyreWidgets[i] : null;
        return entries;
    }

    /// <summary>
    /// Lays out each car's panels afresh. At most one of pit options, pit progress and the
    /// worn-tyre question is drawn, in that order of precedence, and the strip may go on top.
    /// </summary>
    public void Draw(ICanvas inCanvas, SessionHUD inHud)
    {
        for (int car = 0; car < inHud.sessionDriverWidgets.Length && car < mButtons.Length; car++)
        {
            UISessionDriverWidget card = inHud.sessionDriverWidgets[car];
            RectangleF bounds = inHud.CardBounds(inCanvas, car);
            // Emptied and hidden before the vehicle test below, so a card that has lost its car
            // does not keep the bounds and buttons of an earlier draw.
            mPitOptionsBounds[car] = RectangleF.Empty;
            mPitProgressBounds[car] = RectangleF.Empty;
            mStripBounds[car] = RectangleF.Empty;
            mDilemmaBounds[car] = RectangleF.Empty;
            HideButtons(mButtons[car]);
            if (card.vehicle == null)
                continue;
            UIDriverCardWidgets widgets = card.cardWidgets;
            // Starts at the card's top edge and moves up past an open panel. With the card at 900,
            // the progress panel starts at 900 - 118 - 8 = 774 and the strip at 774 - 40 - 8 =
            // 726; with no panel the strip starts at 852.
            float top = bounds.Y;
            if (widgets.pitOptions.isOpen)
                top = DrawPitOptions(inCanvas, car, widgets.pitOptions, bounds.X, top);
            else if (inHud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.PitProgress, car).isOn)
                top = DrawPitProgress(inCanvas, car, widgets, bounds.X, top);
            else if (card.dilemmaShown && inHud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.Dilemma, car).isOn)
                top = DrawDilemma(inCanvas, car, card, bounds.X, top);
            // The strip gives way to the pit options and the strategy rollover, but stays above
            // the progress panel and the worn-tyre question.
            bool panelOpen = card.strategyRollover.IsOpen() || widgets.pitOptions.isOpen;
            if (!panelOpen && card.infoWidgets)
                DrawStrip(inCanvas, car, widgets, bounds.X, top);
        }
    }

    /// <summary>
    /// The drawing methods turn on just the buttons they place, so whatever is not drawn afterwards
    /// stays hidden.
    /// </summary>
    private static void HideButtons(CarButtons inButtons)
    {
        foreach (ScreenButton button in inButtons.entries)
            button.visible = false;
        inButtons.ersNext.visible = false;
        inButtons.repair.visible = false;
        inButtons.confirm.visible = false;
        inButtons.cancel.visible = false;
        inButtons.dilemmaPit.visible = false;
        inButtons.dilemmaIgnore.visible = false;
    }

    /// <summary>The worn-tyre question over the card: its title and text, a pit button and an ignore button.</summary>
    private float DrawDilemma(ICanvas inCanvas, int inCar, UISessionDriverWidget inCard, float inX, float inBottom)
    {
        CarButtons buttons = mButtons[inCar];
        float width = SessionHUD.CARD_WIDTH;
        float y = inBottom - DILEMMA_HEIGHT - GAP;
        mDilemmaBounds[inCar] = new RectangleF(inX, y, width, DILEMMA_HEIGHT);
        inCanvas.DrawRectangle(inX, y, width, DILEMMA_HEIGHT, PANEL);
        inCanvas.DrawRectangle(inX, y, 6f, DILEMMA_HEIGHT, WARNING);
        inCanvas.DrawText(inCard.dilemmaTitle.text, inX + 18f, y + 8f, TextRole.Body, ScreenDrawing.TEXT);
        float line = y + 36f;
        // Two lines at most: a third would start at 76, ten above the buttons, and run into them.
        foreach (string text in ScreenDrawing.Wrap(inCanvas, inCard.dilemmaDescription.text, TextRole.Small, width - 32f).Take(2))
        {
            inCanvas.DrawText(text, inX + 18f, line, TextRole.Small, ScreenDrawing.DIM_TEXT);
            line += 20f;
        }
        float buttonsY = y + DILEMMA_HEIGHT - 46f;
        buttons.dilemmaPit.visible = true;
        buttons.dilemmaPit.Draw(inCanvas, inX + 18f, buttonsY, 200f, 36f);
        buttons.dilemmaIgnore.visible = true;
        // 218 is the button's width of 200 plus the same margin of 18 that the pit button has on
        // the left.
        buttons.dilemmaIgnore.Draw(inCanvas, inX + width - 218f, buttonsY, 200f, 36f);
        return y;
    }

    /// <summary>
    /// Columns are laid from left to right by moving x on: 12 of margin, 96 for the tyre, 118 for
    /// fuel or battery and 112 for the condition. The energy panel gets what is left of the card,
    /// its width less 346, so widening a column narrows that panel.
    /// </summary>
    private void DrawStrip(ICanvas inCanvas, int inCar, UIDriverCardWidgets inWidgets, float inX, float inBottom)
    {
        float y = inBottom - STRIP_HEIGHT - GAP;
        float width = SessionHUD.CARD_WIDTH;
        mStripBounds[inCar] = new RectangleF(inX, y, width, STRIP_HEIGHT);
        inCanvas.DrawRectangle(inX, y, width, STRIP_HEIGHT, PANEL);
        UISessionTyreInfoWidget tyre = inWidgets.tyreInfo;
        float x = inX + 12f;
        ScreenIcons.Tyre(inCanvas, x - 1f, y + 11f, 18f, tyre.tyreWearIcon.compound);
        inCanvas.DrawText(tyre.tyreWearLabel.text, x + 22f, y + 10f, TextRole.Body, tyre.tyreWearColor.ToEngine());
        if (tyre.tyreWarningIcon)
            inCanvas.DrawText("!", x + 80f, y + 10f, TextRole.Body, WARNING);
        x += 96f;
        // Fuel goes before battery if both are visible. x moves on by the same 118 even when
        // neither is, so the later columns do not shift.
        if (inWidgets.fuelInfo.visible)
        {
            UISessionFuelInfoWidget fuel = inWidgets.fuelInfo;
            DrawGauge(inCanvas, x, y + 8f, 8f, 24f, fuel.fuelLevel, fuel.fuelWarningIcon ? WARNING : FILL);
            inCanvas.DrawText(fuel.fuelLevelLabel.text, x + 14f, y + 2f, TextRole.Small, ScreenDrawing.TEXT);
            if (fuel.noRefuelingContainer)
                inCanvas.DrawText(fuel.fuelDeltaLabel.text, x + 14f, y + 20f, TextRole.Small, fuel.fuelDeltaColor.ToEngine());
        }
        else if (inWidgets.batteryInfo.visible)
        {
            UISessionBatteryInfoWidget battery = inWidgets.batteryInfo;
            DrawGauge(inCanvas, x, y + 8f, 8f, 24f, battery.batterySlider, battery.batteryColour.ToEngine());
            inCanvas.DrawText(battery.chargeLabel.text, x + 14f, y + 2f, TextRole.Small, battery.batteryColour.ToEngine());
            inCanvas.DrawText(battery.deltaLabel.text, x + 14f, y + 20f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        }
        x += 118f;
        UISessionCarConditionInfoWidget condition = inWidgets.carConditionInfo;
        UIReliabilityWidget reliability = inWidgets.reliabilityInfo.widget;
        inCanvas.DrawText(ScreenDrawing.Text(CONDITION), x, y + 2f, TextRole.Caption, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(condition.carConditionLabel.text, x, y + 18f, TextRole.Label, condition.carConditionTextColor.ToEngine());
        float bar = 48f;
        inCanvas.DrawRectangle(x + 52f, y + 24f, bar, 6f, BAR);
        // The slider values are scaled from SLIDER_RANGE to the 48 wide bar. Both parts start at
        // the left edge and red is drawn last, so it covers the green beneath it.
        inCanvas.DrawRectangle(x + 52f, y + 24f, bar * reliability.greenSlider / UIReliabilityWidget.SLIDER_RANGE, 6f, GOOD);
        inCanvas.DrawRectangle(x + 52f, y + 24f, bar * reliability.redSlider / UIReliabilityWidget.SLIDER_RANGE, 6f, WARNING);
        x += 112f;
        DrawEnergy(inCanvas, inCar, inWidgets, x, y, inX + width - x - 8f);
    }

    private void DrawEnergy(ICanvas inCanvas, int inCar, UIDriverCardWidgets inWidgets, float inX, float inY, float inWidth)
    {
        UISessionAttackModeWidget attack = inWidgets.attackMode;
        // Attack mode takes the whole column when visible. Returning here leaves the recovery
        // button hidden, so the two never share the space.
        if (attack.visible)
        {
            if (attack.active)
                inCanvas.DrawText(attack.countdownLabel.text, inX, inY + 10f, TextRole.Body, GOOD);
            else
                DrawGauge(inCanvas, inX, inY + 16f, inWidth, 8f, attack.vehicleDistanceSlider, FILL, true);
            return;
        }
        UISessionERSWidget ers = inWidgets.ersWidget;
        if (!ers.visible)
            return;
        inCanvas.DrawText(ers.chargeLabel.text, inX, inY + 2f, TextRole.Small, ers.fullyCharged ? GOOD : ScreenDrawing.TEXT);
        // One button for the recovery: it shows the car's mode and moves on to the next mode the car may use.
        ScreenButton button = mButtons[inCar].ersNext;
        button.visible = true;
        // Set on every draw, since the widget locks and unlocks with flags, laps and the car's
        // place on the track.
        button.interactable = ers.isInteractable;
        // The button's own label stays empty because the mode's name is written over it below,
        // small and cut to the button's area, so a long name cannot run out of the strip. The clip
        // must be popped again or it would apply to later drawing.
        button.label = string.Empty;
        button.Draw(inCanvas, inX, inY + 20f, inWidth, 18f);
        ERSController.Mode mode = inWidgets.ersWidget.vehicle?.vehicleData.ERSMode ?? ERSController.Mode.Harvest;
        inCanvas.PushClip(new RectangleF(inX, inY + 20f, inWidth, 18f));
        // A mode past the end of the name table is shown with the first name instead of failing on
        // the index.
        inCanvas.DrawText(ScreenDrawing.Text((int)mode < ERS_MODES.Length ? ERS_MODES[(int)mode] : ERS_MODES[0]), inX + 4f, inY + 21f, TextRole.Caption, ScreenDrawing.TEXT);
        inCanvas.PopClip();
    }

    /// <summary>The next mode the car may use after its current one, round the modes.</summary>
    public static ERSController.Mode NextMode(UISessionERSWidget inWidget, ERSController.Mode inCurrent)
    {
        int count = (int)ERSController.Mode.Count;
        // Starts one past the current mode and wraps round, trying the current mode itself last.
        // With three modes and the current one at 1, the order is 2, 0, 1. If none is enabled the
        // current mode is returned unchanged.
        for (int step = 1; step <= count; step++)
        {
            var mode = (ERSController.Mode)(((int)inCurrent + step) % count);
            if (inWidget.IsModeEnabled(mode))
                return mode;
        }
        return inCurrent;
    }

    /// <summary>
    /// Draws the background bar and the filled part over it, growing upwards, or to the right if
    /// horizontal. A vertical gauge 24 high at 0.25 is filled for 6, starting 18 below its top.
    /// </summary>
    private static void DrawGauge(ICanvas inCanvas, float inX, float inY, float inWidth, float inHeight, float inValue, Colour inColour, bool inHorizontal = false)
    {
        // Math.Clamp lets NaN through, so values that are not finite are set to 0 first; infinity
        // thus shows an empty gauge, not a full one.
        float value = Math.Clamp(float.IsFinite(inValue) ? inValue : 0f, 0f, 1f);
        inCanvas.DrawRectangle(inX, inY, inWidth, inHeight, BAR);
        if (inHorizontal)
            inCanvas.DrawRectangle(inX, inY, inWidth * value, inHeight, inColour);
        else
            inCanvas.DrawRectangle(inX, inY + inHeight * (1f - value), inWidth, inHeight * value, inColour);
    }

    /// <summary>
    /// Draws the open pit options and returns their top edge. The panel stands on the card and
    /// grows upwards, so the rows are counted before anything is drawn: the height gives the top
    /// from which all else is placed.
    /// </summary>
    private float DrawPitOptions(ICanvas inCanvas, int inCar, UIPitOptionsWidget inOptions, float inX, float inBottom)
    {
        CarButtons buttons = mButtons[inCar];
        UITyreEntry?[] entries = Entries(inOptions.tyreWidget);
        int rows = 0;
        foreach (UITyreEntry? entry in entries)
            if (entry != null)
                rows++;
        float width = SessionHUD.CARD_WIDTH;
        // The title takes 40, each entry 38, the condition 46, the laps 28 and the buttons 50.
        // With three entries that is 278, and the buttons run from 232 to 270, leaving 8 below. A
        // change to a step of row further down needs the same change here.
        float height = 40f + rows * (ENTRY_HEIGHT + 4f) + 46f + 28f + 50f;
        float y = inBottom - height - GAP;
        mPitOptionsBounds[inCar] = new RectangleF(inX, y, width, height);
        inCanvas.DrawRectangle(inX, y, width, height, PANEL);
        inCanvas.DrawText(ScreenDrawing.Text(PIT_STOP), inX + 14f, y + 10f, TextRole.Lead, ScreenDrawing.TEXT);
        float row = y + 40f;
        for (int i = 0; i < entries.Length; i++)
        {
            // An empty place uses up no row, but i still counts it, so the button drawn is the one
            // OnFrame pairs with this entry.
            if (entries[i] is not { } entry)
                continue;
            ScreenButton button = buttons.entries[i];
            button.visible = true;
            button.label = string.Empty;
            // The selection mark is a rectangle 2 larger on each side. It has to be drawn before
            // the button, which then covers all but the edge.
            if (entry.toggle)
                inCanvas.DrawRectangle(inX + 10f, row - 2f, width - 20f, ENTRY_HEIGHT + 4f, ScreenDrawing.TEXT);
            button.Draw(inCanvas, inX + 12f, row, width - 24f, ENTRY_HEIGHT);
            DrawEntry(inCanvas, entry, inX + 12f, row, width - 24f);
            row += ENTRY_HEIGHT + 4f;
        }
        UICarConditionWidget condition = inOptions.carCondition;
        row += 4f;
        inCanvas.DrawText(ScreenDrawing.Text(CONDITION), inX + 14f, row + 10f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(condition.conditionLabel.text, inX + 130f, row + 8f, TextRole.Lead, condition.warningContainer ? WARNING : ScreenDrawing.TEXT);
        if (condition.conditionDeltaText.visible)
            inCanvas.DrawText(condition.conditionDeltaText.text, inX + 190f, row + 8f, TextRole.Lead, GOOD);
        // Without repairContainer the repair button stays hidden from the start of the draw, and a
        // text takes its place if maxConditionContainer is set.
        if (condition.repairContainer)
        {
            buttons.repair.visible = true;
            buttons.repair.label = condition.repairToggleLabel.text;
            if (condition.repairToggle)
                inCanvas.DrawRectangle(inX + width - 172f, row - 2f, 164f, 40f, ScreenDrawing.TEXT);
            buttons.repair.Draw(inCanvas, inX + width - 170f, row, 160f, 36f);
        }
        else if (condition.maxConditionContainer)
            inCanvas.DrawText(ScreenDrawing.Text(NO_REPAIR), inX + width - 200f, row + 10f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        row += 46f;
        // The laps remaining come first, then the note that the tyres last to the finish, and the
        // laps-until text when neither container is on.
        string laps = inOptions.lapsRemainingContainer ? inOptions.lapsRemainingLabel.text
            : inOptions.raceEndContainer ? ScreenDrawing.Text(LASTS_TO_FINISH) : inOptions.lapsUntilLabel.text;
        inCanvas.DrawText(laps, inX + 14f, row + 4f, TextRole.Label, ScreenDrawing.TEXT);
        row += 28f;
        buttons.confirm.visible = true;
        // Whether the stop can be confirmed is decided by the options widget; it is copied here on
        // every draw, before the button is drawn.
        buttons.confirm.interactable = inOptions.confirmPitButton;
        buttons.confirm.label = inOptions.confirmButtonLabel.text;
        buttons.confirm.Draw(inCanvas, inX + 12f, row, 270f, 38f);
        buttons.cancel.visible = true;
        // Starts 10 after the confirm button, which ends at 282, and leaves 12 free at the right
        // edge of the panel.
        buttons.cancel.Draw(inCanvas, inX + 292f, row, width - 304f, 38f);
        return y;
    }

    /// <summary>
    /// Writes over the entry's button, which DrawPitOptions must have drawn first with an empty
    /// label.
    /// </summary>
    private static void DrawEntry(ICanvas inCanvas, UITyreEntry inEntry, float inX, float inY, float inWidth)
    {
        ScreenIcons.Tyre(inCanvas, inX + 7f, inY + 7f, 20f, inEntry.compoundColor.compound);
        inCanvas.DrawText(inEntry.tyreSetName.text, inX + 34f, inY + 7f, TextRole.Body, ScreenDrawing.TEXT);
        float right = inX + inWidth - 10f;
        string laps = inEntry.estimatedLapsText.text;
        // The text is measured so that it ends 10 before the right edge whatever its length, which
        // keeps the lap figures of all rows in line.
        int lapsWidth = inCanvas.MeasureText(laps, TextRole.Body);
        inCanvas.DrawText(laps, right - lapsWidth, inY + 7f, TextRole.Body, inEntry.estimatedLapsColor.ToEngine());
        float detail = inX + 210f;
        // The middle column holds one detail: the water level if there is one, otherwise a speed
        // bar for sets other than the fitted one.
        if (inEntry.waterLevelContainer)
            inCanvas.DrawText(inEntry.recommendedWaterLevelText.text, detail, inY + 9f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        else if (inEntry.speedContainer && !inEntry.isCurrentTyreSet)
        {
            inCanvas.DrawRectangle(detail, inY + 14f, 90f, 6f, BAR);
            inCanvas.DrawRectangle(detail, inY + 14f, 90f * Math.Clamp(inEntry.speedSlider, 0f, 1f), 6f, ScreenDrawing.TEXT);
        }
        // The warning and the recommended mark use the same spot, so a recommended set with a
        // weather warning shows just the warning.
        if (inEntry.weatherWarning)
            inCanvas.DrawText("!", detail + 100f, inY + 7f, TextRole.Body, WARNING);
        else if (inEntry.isRecommendedObject)
            inCanvas.DrawRectangle(detail + 100f, inY + 12f, 10f, 10f, GOOD);
    }

    /// <summary>
    /// Draws the stop's time, car image, progress bar and steps, and returns the panel's top edge
    /// so that the strip can stand on it.
    /// </summary>
    private float DrawPitProgress(ICanvas inCanvas, int inCar, UIDriverCardWidgets inWidgets, float inX, float inBottom)
    {
        UIPitPanelInfoWidget panel = inWidgets.pitPanel;
        float width = SessionHUD.CARD_WIDTH;
        float y = inBottom - PROGRESS_HEIGHT - GAP;
        mPitProgressBounds[inCar] = new RectangleF(inX, y, width, PROGRESS_HEIGHT);
        inCanvas.DrawRectangle(inX, y, width, PROGRESS_HEIGHT, PANEL);
        inCanvas.DrawText(ScreenDrawing.Text(PIT_STOP), inX + 14f, y + 8f, TextRole.Body, ScreenDrawing.TEXT);
        string time = panel.pitTimeText.text;
        inCanvas.DrawText(time, inX + width - 14f - inCanvas.MeasureText(time, TextRole.Lead), y + 8f, TextRole.Lead, ScreenDrawing.TEXT);
        DrawCarImage(inCanvas, inWidgets.pitCarImage, panel, inX + 14f, y + 40f, 120f, 60f);
        // The bar starts at 150, to the right of the car image, and ends 14 before the panel's
        // right edge.
        float barX = inX + 150f, barY = y + 44f, barWidth = width - 164f;
        inCanvas.DrawRectangle(barX, barY, barWidth, 14f, BAR);
        inCanvas.DrawRectangle(barX, barY, barWidth * panel.progressBar, 14f, FILL);
        // Positions are fractions of the bar. Taking off 1.5 centres the 3 wide mark on its
        // position, and the mark stands out 4 above and below the bar.
        foreach ((bool shown, float position) in panel.progressDivideSliders)
            if (shown)
                inCanvas.DrawRectangle(barX + barWidth * position - 1.5f, barY - 4f, 3f, 22f, ScreenDrawing.TEXT);
        // The queued steps share the bar's width, each its own column; a name too long for its column is drawn smaller.
        // A finished stop says so on the percentages' row.
        UIPitPanelStateLabel[] steps = panel.states.Where(l => l.labelObject && l.step < UIPitPanelInfoWidget.UIPitStep.Count && panel.IsStepActive(l.step)).ToArray();
        // A bar of 300 with three steps gives columns of 100, and names are fitted to 92 to leave
        // a gap. With no active step the loop below does nothing.
        float column = steps.Length > 0 ? barWidth / steps.Length : barWidth;
        float labelX = barX;
        foreach (UIPitPanelStateLabel label in steps)
        {
            string name = ScreenDrawing.Text(label.step switch
            {
                UIPitPanelInfoWidget.UIPitStep.Tyres => STEP_TYRES,
                UIPitPanelInfoWidget.UIPitStep.Fuel => STEP_FUEL,
                _ => STEP_REPAIR,
            });
            Colour colour = label.state == UIPitPanelStateLabel.State.Complete ? GOOD
                : label.state == UIPitPanelStateLabel.State.InProgress ? ScreenDrawing.TEXT : ScreenDrawing.DIM_TEXT;
            inCanvas.DrawText(name, labelX, y + 68f, ScreenDrawing.FittedSize(inCanvas, name, TextRole.Label, column - 8f), colour);
            // A step without a percentage yet reads "0%". Once the stop is complete these figures
            // are left out, as the closing text uses the same row.
            if (!panel.completeObject)
                inCanvas.DrawText(label.percentageText.text.Length > 0 ? label.percentageText.text : "0%", labelX, y + 90f, TextRole.Label, colour);
            labelX += column;
        }
        if (panel.completeObject)
        {
            string complete = ScreenDrawing.Text(STOP_COMPLETE);
            inCanvas.DrawText(complete, barX, y + 90f, ScreenDrawing.FittedSize(inCanvas, complete, TextRole.Label, barWidth), GOOD);
        }
        return y;
    }

    /// <summary>The car from the side: body, cockpit and wheels, with the step's tyre markers on the nearer wheels.</summary>
    private static void DrawCarImage(ICanvas inCanvas, PitCarImage inImage, UIPitPanelInfoWidget inPanel, float inX, float inY, float inWidth, float inHeight)
    {
        if (!inImage.rendered)
            return;
        Colour body = ScreenDrawing.ACCENT;
        inCanvas.DrawRectangle(inX + inWidth * 0.08f, inY + inHeight * 0.42f, inWidth * 0.86f, inHeight * 0.22f, body);
        inCanvas.DrawRectangle(inX + inWidth * 0.38f, inY + inHeight * 0.26f, inWidth * 0.2f, inHeight * 0.18f, UIStyle.current.Art("raceUI.hudPitDisplay").ToEngine());
        inCanvas.DrawRectangle(inX, inY + inHeight * 0.3f, inWidth * 0.08f, inHeight * 0.3f, body);
        // Compound.Count means that no compound is set, so the wheels get the plain disc colour.
        Colour tyre = inPanel.tyreIconsCompound == TyreSet.Compound.Count ? UIStyle.current.Art("raceUI.disc").ToEngine() : TyreSprites.CompoundColour(inPanel.tyreIconsCompound).ToEngine();
        // The array is indexed by step here, so the tyre label must stay at the place of
        // UIPitStep.Tyres.
        UIPitPanelStateLabel tyres = inPanel.states[(int)UIPitPanelInfoWidget.UIPitStep.Tyres];
        // Wheel positions are fractions of the image's box and mark the centre. In a 120 by 60 box
        // a wheel at (0.25, 0.7) is centred on (30, 42), with an outer square of 25.2 and a marker
        // half as wide in its middle.
        foreach (System.Numerics.Vector2 wheel in tyres.tyreReference)
        {
            float size = inHeight * 0.42f;
            float cx = inX + inWidth * wheel.X, cy = inY + inHeight * wheel.Y;
            inCanvas.DrawRectangle(cx - size / 2f, cy - size / 2f, size, size, UIStyle.current.Art("raceUI.hudPitDisplay2").ToEngine());
            inCanvas.DrawRectangle(cx - size / 4f, cy - size / 4f, size / 2f, size / 2f, tyre);
        }
    }
}
