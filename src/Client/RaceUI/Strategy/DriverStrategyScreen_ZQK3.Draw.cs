/*
 * Draws the strategy screen and turns presses on its buttons into pit choices for the car held in
 * sVehicle. Draw lays out the title bar, the car's details on the left, the stage list or
 * car-setup text on the right, and the bottom buttons. OnFrame writes tyre and repair choices to
 * the car's targetVehicleData and fuel changes to fuelWidget, then reports each one through
 * OnPitOptionChanged so that the staged flow can mark its stage. The two share the buttons and
 * mStagesArea, which drawing the stages sets and OnFrame tests against the pointer.
 */
using System.Drawing;
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the strategy screen is drawn and how its buttons are pressed.</summary>
public sealed partial class DriverStrategyScreen_ZQK3
{
    public const string TITLE = "ZQK_Frontend_12075004";
    public const string STAGE_DRIVER_SWAP = "ZQK_Frontend_12075005";
    public const string NO_DRIVER_SWAP = "ZQK_Frontend_12075006";
    public const string NO_REFUELLING = "ZQK_Frontend_12075007";
    public const string CAR_SETUP = "ZQK_Frontend_12075008";
    public const string LAST_LAP = "ZQK_Frontend_12077004";
    public const string GAP = "ZQK_Frontend_12077005";
    /// <summary>
    /// The distance from one stage's top to the next. Each box is drawn 8 shorter, so it is 112
    /// high with a gap of 8 below it, and four stages make a list of 480.
    /// </summary>
    public const float STAGE_HEIGHT = 120f;
    private static Colour BAR => ColourRole.Hud.ToEngine();
    private static Colour PANEL => ColourRole.Panel.ToEngine();
    /// <summary>
    /// Looked up at each use, so a change of UIStyle.current shows at the next draw.
    /// </summary>
    private static Colour CURRENT => UIStyle.current.Art("raceUI.current").ToEngine();
    // A light red that reads on the error's dark backing.
    private static Colour ERROR_TEXT => UIStyle.current.Art("raceUI.errorText").ToEngine();
    /// <summary>
    /// The order sets the tyre buttons from left to right. mTyreButtons is built from this array
    /// and both are read with the same index, so a compound added here gets its button without
    /// further changes.
    /// </summary>
    private static readonly TyreSet.Compound[] COMPOUNDS =
        { TyreSet.Compound.Soft, TyreSet.Compound.Medium, TyreSet.Compound.Hard, TyreSet.Compound.Intermediate, TyreSet.Compound.Wet };

    private readonly ScreenButton[] mTyreButtons = COMPOUNDS.Select(static _ => new ScreenButton("")).ToArray();
    private readonly ScreenButton mRepairButton = ScreenButton.Localised(HudPitDisplay.STEP_REPAIR);
    private readonly ScreenButton mRemoveFuelButton = new("-");
    private readonly ScreenButton mAddFuelButton = new("+");
    private readonly ScreenButton mCancelButton = ScreenButton.Localised(CANCEL_LABEL);
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE_LABEL);
    /// <summary>
    /// Empty until the stages are first drawn, so the pointer cannot be inside it and scrolling
    /// does nothing before then.
    /// </summary>
    private RectangleF mStagesArea;

    public RectangleF continueButtonBounds => mContinueButton.bounds;
    /// <summary>
    /// The compound must be in COMPOUNDS; for another one IndexOf gives -1 and the array access
    /// throws.
    /// </summary>
    public RectangleF tyreButtonBounds(TyreSet.Compound inCompound) => mTyreButtons[Array.IndexOf(COMPOUNDS, inCompound)].bounds;
    public RectangleF repairButtonBounds => mRepairButton.bounds;

    /// <summary>The stage list's rectangle on a canvas.</summary>
    public static RectangleF StagesBounds(ICanvas inCanvas) => new(500f, 90f, inCanvas.Width - 540f, inCanvas.Height - 200f);

    /// <summary>
    /// Without a car there is nothing to change, so input is ignored, just as Draw then shows only
    /// the title bar.
    /// </summary>
    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        RacingVehicle? car = sVehicle;
        if (car == null)
            return;
        // The scroll moves the list only while the pointer is over it. Reaching the end has an
        // effect beyond the view: once verticalNormalizedPosition is at most SCROLL_END, Tick
        // marks the staged flow ready.
        if (mStagesArea.Contains(input.PointerPosition.X, input.PointerPosition.Y) && input.ScrollDelta != 0f)
            stagedScroll.ScrollBy(input.ScrollDelta * 0.25f);
        for (int i = 0; i < COMPOUNDS.Length; i++)
        {
            if (!mTyreButtons[i].WasClicked(input))
                continue;
            // Pressing the compound already chosen takes the tyre change back, and pressing
            // another replaces it. With Soft chosen, Soft cancels the change while Hard makes it a
            // change to Hard.
            if (car.targetVehicleData.changeTyres && car.targetVehicleData.tyreCompound == COMPOUNDS[i])
                car.targetVehicleData.CancelPitTyres();
            else
                car.targetVehicleData.SetPitTyres(COMPOUNDS[i]);
            OnPitOptionChanged(IDriverStrategyScreen.PitStep.Tyres, true);
        }
        if (mRepairButton.WasClicked(input))
        {
            // The repair is a plain switch: a second press takes it off the order again.
            car.targetVehicleData.fixCarCondition = !car.targetVehicleData.fixCarCondition;
            OnPitOptionChanged(IDriverStrategyScreen.PitStep.Condition, true);
        }
        if (mAddFuelButton.WasClicked(input))
        {
            // The change stays in fuelWidget; it reaches the car's targetFuelLaps only when
            // ExecuteDriverAction sends the pit order.
            fuelWidget.AddFuel();
            OnPitOptionChanged(IDriverStrategyScreen.PitStep.Fuel, true);
        }
        if (mRemoveFuelButton.WasClicked(input))
        {
            fuelWidget.RemoveFuel();
            OnPitOptionChanged(IDriverStrategyScreen.PitStep.Fuel, true);
        }
        // Cancel is tested first and excludes continue, so one frame cannot both drop the choices
        // and send them.
        if (mCancelButton.WasClicked(input))
            OnCancelButton();
        else if (mContinueButton.WasClicked(input))
            OnContinueButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        RacingVehicle? car = sVehicle;
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 60f, BAR);
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), 24f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
        if (car == null)
            return;
        DrawDetails(inCanvas, car);
        // In the car-setup view the stages are not drawn, so mStagesArea and the stage buttons
        // keep what the last stage drawing gave them.
        if (mScreenState == ScreenState.CarSetup)
            ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(CAR_SETUP), 300f, TextRole.Subtitle, ScreenDrawing.DIM_TEXT);
        else
            DrawStages(inCanvas, car);
        mCancelButton.Draw(inCanvas, 40f, inCanvas.Height - 80f, 200f, 48f);
        // Label and interactable state are worked out by UpdateContinueLabel and Tick; they are
        // copied to the button before it is drawn so that this frame shows the current values.
        mContinueButton.labelID = continueLabel;
        mContinueButton.interactable = continueInteractable;
        mContinueButton.Draw(inCanvas, inCanvas.Width - 260f, inCanvas.Height - 80f, 220f, 48f);
        if (progressError.Length > 0)
        {
            string error = ScreenDrawing.Text(progressError);
            // The text is right-aligned from its measured width and ends 280 from the canvas's
            // right edge. The backing adds 12 on each side, so it ends at 268, which leaves 8
            // before the continue button at 260.
            float errorWidth = inCanvas.MeasureText(error, TextRole.Body);
            // On a backing of its own, so it reads over the race behind.
            inCanvas.DrawRectangle(inCanvas.Width - 292f - errorWidth, inCanvas.Height - 74f, errorWidth + 24f, 36f, BAR);
            inCanvas.DrawText(error, inCanvas.Width - 280f - errorWidth, inCanvas.Height - 66f, TextRole.Body, ERROR_TEXT);
        }
    }

    /// <summary>
    /// Mixes two sources: the tyre compound and driver name are read from the car at each draw,
    /// while the texts of driverInformation change only when Tick refreshes them once a second.
    /// </summary>
    private void DrawDetails(ICanvas inCanvas, RacingVehicle inCar)
    {
        UIDriverCurrentSessionDetails details = driverDetailsWidget;
        float x = 40f, y = 90f;
        inCanvas.DrawRectangle(x, y, 420f, inCanvas.Height - 200f, PANEL);
        inCanvas.DrawRectangle(x, y, 420f, 6f, ScreenDrawing.ACCENT);
        inCanvas.DrawText(ScreenDrawing.Text(details.carNumber), x + 20f, y + 22f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(inCar.driver?.lastName ?? string.Empty, x + 20f, y + 52f, TextRole.Figure, ScreenDrawing.TEXT);
        inCanvas.DrawText(details.driverPosition, x + 300f, y + 52f, TextRole.Figure, ScreenDrawing.TEXT);
        UIDriverInformationHelper info = driverInformation;
        inCanvas.DrawRectangle(x + 20f, y + 88f, 6f, 24f, info.teamSlashImage.ToEngine());
        inCanvas.DrawText(info.teamNameLabel.text, x + 34f, y + 90f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(ScreenDrawing.Text(details.driverStatus), x + 20f, y + 122f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        string tyre = UITyreEntryFrontend.CompoundName(inCar.vehicleData.tyreSet.GetCompound());
        inCanvas.DrawText(tyre, x + 20f, y + 160f, TextRole.Lead, ScreenDrawing.TEXT);
        // Placed after the measured compound name with a gap of 20, so names of different lengths
        // do not run into the condition.
        inCanvas.DrawText(info.tyreConditionLabel.text, x + 40f + inCanvas.MeasureText(tyre, TextRole.Lead), y + 160f, TextRole.Lead, info.tyreConditionColor.ToEngine());
        if (details.raceInfosShown)
        {
            inCanvas.DrawText(ScreenDrawing.Text(SimLocalisation.GetDrivingStyleID(details.drivingStyle)), x + 20f, y + 200f, TextRole.Lead, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(SimLocalisation.GetEningeModeID(details.engineMode)), x + 20f, y + 240f, TextRole.Lead, ScreenDrawing.TEXT);
        }
        inCanvas.DrawText(ScreenDrawing.Text(LAST_LAP), x + 20f, y + 290f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        // Before its first whole lap a car has no lap time to show.
        inCanvas.DrawText(inCar.vehicleData.lastLapTime > 0f ? info.lapTimeLabel.text : "-", x + 230f, y + 290f, TextRole.Label, ScreenDrawing.TEXT);
        inCanvas.DrawText(ScreenDrawing.Text(GAP), x + 20f, y + 320f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(info.gapToLeader.text, x + 230f, y + 320f, TextRole.Label, ScreenDrawing.TEXT);
    }

    /// <summary>The four stages stacked; the list is drawn scrolled so that the current stage's item comes up top.</summary>
    private void DrawStages(ICanvas inCanvas, RacingVehicle inCar)
    {
        RectangleF area = StagesBounds(inCanvas);
        mStagesArea = area;
        float listHeight = STAGE_HEIGHT * UIDriverStrategyStagedScroll.STAGE_COUNT;
        // The position runs from 1 at the top to 0 at the end, and only the overflow scrolls. With
        // an area 360 high the overflow is 120, so position 0.5 shifts the list up by 60; an area
        // of 480 or more never scrolls.
        float offset = Math.Max(0f, listHeight - area.Height) * (1f - stagedScroll.verticalNormalizedPosition);
        for (int i = 0; i < UIDriverStrategyStagedScroll.STAGE_COUNT; i++)
        {
            var step = (IDriverStrategyScreen.PitStep)i;
            float y = area.Y + i * STAGE_HEIGHT - offset;
            // A box must fit whole, with a tolerance of 1 at either edge. In an area from 90 to
            // 450 with an offset of 60, the tops are 30, 150, 270 and 390, so only the middle two
            // are drawn.
            bool inside = y >= area.Y - 1f && y + STAGE_HEIGHT - 8f <= area.Bottom + 1f;
            // Set before the skip below, so buttons of a stage that is not drawn are hidden too,
            // and they return once the stage fits again.
            foreach (ScreenButton button in ButtonsOf(step))
                button.visible = inside;
            if (!inside)
                continue;
            inCanvas.DrawRectangle(area.X, y, area.Width, STAGE_HEIGHT - 8f, stagedScroll.target == step ? CURRENT : PANEL);
            // The index is the PitStep value, which is also how mPitStagesComplete is filled.
            // GoToNextPitState marks a stage on arrival, so the current stage can carry this strip
            // as well.
            if (mPitStagesComplete[i])
                inCanvas.DrawRectangle(area.X, y, 6f, STAGE_HEIGHT - 8f, ScreenDrawing.ACCENT);
            inCanvas.DrawText(ScreenDrawing.Text(StageTitle(step)), area.X + 20f, y + 12f, TextRole.Body, ScreenDrawing.DIM_TEXT);
            DrawStage(inCanvas, inCar, step, area.X + 20f, y + 46f);
        }
    }

    /// <summary>
    /// The driver-swap stage has no buttons and gives an empty array, so callers can loop without a
    /// null check.
    /// </summary>
    private IEnumerable<ScreenButton> ButtonsOf(IDriverStrategyScreen.PitStep inStep) => inStep switch
    {
        IDriverStrategyScreen.PitStep.Tyres => mTyreButtons,
        IDriverStrategyScreen.PitStep.Condition => new[] { mRepairButton },
        IDriverStrategyScreen.PitStep.Fuel => new[] { mRemoveFuelButton, mAddFuelButton },
        _ => Array.Empty<ScreenButton>(),
    };

    private static string StageTitle(IDriverStrategyScreen.PitStep inStep) => inStep switch
    {
        IDriverStrategyScreen.PitStep.DriverSwap => STAGE_DRIVER_SWAP,
        IDriverStrategyScreen.PitStep.Tyres => HudPitDisplay.STEP_TYRES,
        IDriverStrategyScreen.PitStep.Condition => HudPitDisplay.CONDITION,
        _ => HudPitDisplay.STEP_FUEL,
    };

    private void DrawStage(ICanvas inCanvas, RacingVehicle inCar, IDriverStrategyScreen.PitStep inStep, float inX, float inY)
    {
        MultiplayerTargetVehicleData target = inCar.targetVehicleData;
        switch (inStep)
        {
            case IDriverStrategyScreen.PitStep.DriverSwap:
                inCanvas.DrawText(ScreenDrawing.Text(NO_DRIVER_SWAP), inX, inY + 10f, TextRole.Body, ScreenDrawing.TEXT);
                break;
            case IDriverStrategyScreen.PitStep.Tyres:
                for (int i = 0; i < COMPOUNDS.Length; i++)
                {
                    ScreenButton button = mTyreButtons[i];
                    // The mark needs both conditions, because tyreCompound alone does not say that
                    // a change is ordered.
                    bool chosen = target.changeTyres && target.tyreCompound == COMPOUNDS[i];
                    button.label = (chosen ? "> " : string.Empty) + UITyreEntryFrontend.CompoundName(COMPOUNDS[i]);
                    button.Draw(inCanvas, inX + i * 138f, inY, 128f, 44f);
                }
                break;
            case IDriverStrategyScreen.PitStep.Condition:
                mRepairButton.label = (target.fixCarCondition ? "> " : string.Empty) + ScreenDrawing.Text(HudPitDisplay.STEP_REPAIR);
                // The label above already holds the localised text with its mark, so the ID the
                // button was created with is cleared.
                mRepairButton.labelID = null;
                mRepairButton.Draw(inCanvas, inX, inY, 220f, 44f);
                break;
            default:
                bool refuel = refuelling();
                // DrawStages has just set the visibility from the scroll position; the
                // and-assignment can only hide the buttons further, when the race has no
                // refuelling.
                mRemoveFuelButton.visible &= refuel;
                mAddFuelButton.visible &= refuel;
                if (!refuel)
                {
                    inCanvas.DrawText(ScreenDrawing.Text(NO_REFUELLING), inX, inY + 10f, TextRole.Body, ScreenDrawing.TEXT);
                    break;
                }
                mRemoveFuelButton.Draw(inCanvas, inX, inY, 60f, 44f);
                // The same sum that ExecuteDriverAction orders, shown in whole laps: 10.4 laps
                // left with a change of 3 gives 13.4 and reads 13.
                float laps = inCar.vehicleData.fuel.GetFuelLapsRemaining() + fuelWidget.fuelChange;
                inCanvas.DrawText(laps.ToString("0", CultureInfo.InvariantCulture), inX + 84f, inY + 10f, TextRole.Subtitle, ScreenDrawing.TEXT);
                mAddFuelButton.Draw(inCanvas, inX + 140f, inY, 60f, 44f);
                break;
        }
    }
}
