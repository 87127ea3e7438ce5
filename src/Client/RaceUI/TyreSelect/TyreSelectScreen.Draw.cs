/*
 * Draws the tyre choice with canvas calls and turns clicks into calls on the tyre widgets and the
 * game state. OnFrame updates the weather and the pop-ups, then sends input either to the open
 * pop-up or to the panels and the continue button. Draw paints the band, the two panels, the
 * forecast strip and last the pop-up, and on the way sets which buttons are visible. Both ask
 * OpenPopup whether a pop-up covers the panels. Texts with a number in them go through the shared
 * StringVariableParser.intValue1, which is set just before the text is fetched.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the tyre choice is drawn and how its buttons are pressed.</summary>
public sealed partial class TyreSelectScreen
{
    public const string TITLE = "ZQK_Frontend_11074012";
    public const string COUNTDOWN = "ZQK_Frontend_11074013";
    public const string CHANGE_TYRES = "ZQK_Frontend_11074014";
    public const string RECOMMENDED = "ZQK_Frontend_11074015";
    public const string WEATHER_WARNING = "ZQK_Frontend_11074016";
    public const string QUALIFYING_POWER = "ZQK_Frontend_11074017";
    public const string LAPS = "ZQK_Frontend_11074018";
    public const string SPEED = "ZQK_Frontend_11074019";
    public const string WATER = "ZQK_Frontend_11074030";
    public const string CHOOSE_COMPOUND = "ZQK_Frontend_11074031";
    public const string CONTINUE = "ZQK_Frontend_10000736";
    public const string TYRE_BONUS = "ZQK_Frontend_11074055";
    public const string STOP_BY_LAP = "ZQK_Frontend_TyreStopByLap";
    public const float PANEL_WIDTH = 500f;
    public const float PANEL_HEIGHT = 430f;
    private const float CARD_WIDTH = 150f;
    private const float CARD_HEIGHT = 230f;
    private static Colour PANEL => ColourRole.Panel.ToEngine();
    private static Colour BAND => ColourRole.Hud.ToEngine();
    /// <summary>
    /// Read from the current style at each use and not kept, so the next draw follows a style that
    /// has been replaced.
    /// </summary>
    private static Colour RECOMMENDED_COLOUR => UIStyle.current.Art("raceUI.recommendedColour").ToEngine();
    private static Colour WARNING_COLOUR => UIStyle.current.Art("raceUI.warning").ToEngine();

    /// <summary>
    /// The index is the car, as in driverTyreWidgets; OnFrame and DrawPanel pair the two arrays by
    /// it.
    /// </summary>
    private readonly ScreenButton[] mChangeButtons = { ScreenButton.Localised(CHANGE_TYRES), ScreenButton.Localised(CHANGE_TYRES) };
    /// <summary>
    /// One button per entry of OPTIONS in the same order, because the index of the clicked button
    /// is handed to the pop-up's Select and DrawPopup pairs it with the pop-up's tyres.
    /// </summary>
    private readonly ScreenButton[] mToggleButtons = UITyreScreenSelectionWidget.OPTIONS.Select(_ => new ScreenButton("")).ToArray();
    private readonly ScreenButton mCloseButton = ScreenButton.Localised(SessionHUDOptionsMenu.CLOSE_BUTTON);
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE);

    /// <summary>The panel of car <paramref name="inCar"/> (for the window checks).</summary>
    public static System.Drawing.RectangleF PanelBounds(ICanvas inCanvas, int inCar)
    {
        // The free width is split into three equal gaps: left, between and right. A canvas 1920
        // wide leaves 920, so each gap is about 306.7 and the panels start at about 306.7 and
        // 1113.3.
        float gap = (inCanvas.Width - 2f * PANEL_WIDTH) / 3f;
        return new System.Drawing.RectangleF(gap + inCar * (PANEL_WIDTH + gap), 120f, PANEL_WIDTH, PANEL_HEIGHT);
    }

    public System.Drawing.RectangleF changeButtonBounds(int inCar) => mChangeButtons[inCar].bounds;
    public System.Drawing.RectangleF toggleBounds(int inToggle) => mToggleButtons[inToggle].bounds;
    public System.Drawing.RectangleF continueButtonBounds => mContinueButton.bounds;

    /// <summary>
    /// Takes the first widget whose selection is shown, so car 0's pop-up comes before car 1's;
    /// null means the panels themselves take the input.
    /// </summary>
    private UITyreScreenSelectionWidget? OpenPopup()
    {
        foreach (UITyreScreenTyreWidget widget in driverTyreWidgets)
            if (widget.tyreSelection.shown)
                return widget.tyreSelection;
        return null;
    }

    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        float frame = Engine.Time.FrameTime;
        sessionWeather.Update();
        if (sessionWeather.hasWeather)
            lapForecast.OnUpdate();
        // Each pop-up is updated, hidden ones too, and before OpenPopup is asked, so a change of
        // its shown state made here already decides where this frame's clicks go.
        foreach (UITyreScreenTyreWidget widget in driverTyreWidgets)
            widget.tyreSelection.OnUpdate(frame, input.WasBackReleased);
        // The pop-up is modal: the return at the end of this branch keeps the change and continue
        // buttons from being asked while it is open.
        if (OpenPopup() is { } popup)
        {
            for (int i = 0; i < mToggleButtons.Length; i++)
                if (mToggleButtons[i].WasClicked(input))
                    popup.Select(i);
            if (mCloseButton.WasClicked(input))
                popup.InitClose();
            return;
        }
        for (int car = 0; car < mChangeButtons.Length; car++)
            if (mChangeButtons[car].WasClicked(input))
                driverTyreWidgets[car].OnChangeTyreButton();
        // The screen leaves continue to the game state, as the top bar's button would.
        if (mContinueButton.WasClicked(input) && OnContinueButton() == NavigationButtonEvent.LetGameStateHandle)
            Game.instance?.stateManager?.OnContinueButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 104f, BAND);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(TITLE), 22f, TextRole.Figure, ScreenDrawing.TEXT);
        // Time already past shows as 0, not as a negative number. The value is shared with
        // StopText, so it has to be set directly before the countdown text is fetched.
        StringVariableParser.intValue1 = Math.Max(0, secondsLeft());
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(COUNTDOWN), 68f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        sessionWeather.Draw(inCanvas, inCanvas.Width - UINavBarSessionWeather.WIDTH - 30f, 30f);
        // Asked once for the whole draw, so the panels, the continue button and the pop-up agree
        // on the same state.
        UITyreScreenSelectionWidget? popup = OpenPopup();
        for (int car = 0; car < driverTyreWidgets.Length; car++)
            DrawPanel(inCanvas, car, popup == null);
        if (sessionWeather.hasWeather)
        {
            // The strip hangs under car 0's panel, whose bottom is at 120 + 430 = 550: its
            // background starts at 560, and the forecast sits inside it with a margin of 10 at the
            // sides and 8 above and below.
            System.Drawing.RectangleF below = PanelBounds(inCanvas, 0);
            inCanvas.DrawRectangle(below.X, below.Bottom + 10f, LAP_FORECAST_WIDTH, lapForecast.height + 16f, PANEL);
            lapForecast.Draw(inCanvas, below.X + 10f, below.Bottom + 18f, LAP_FORECAST_WIDTH - 20f);
        }
        // Once the choices are submitted the button stays hidden until SetupPanels clears the
        // flag.
        mContinueButton.visible = popup == null && !mSubmitted;
        mContinueButton.Draw(inCanvas, inCanvas.Width - 260f, inCanvas.Height - 90f, 220f, 48f);
        // Reset on each draw; DrawPopup then turns on only the toggles of the shown compounds, so
        // none stays visible after its pop-up has closed.
        foreach (ScreenButton button in mToggleButtons)
            button.visible = false;
        mCloseButton.visible = popup != null;
        if (popup != null)
            DrawPopup(inCanvas, popup);
    }

    private void DrawPanel(ICanvas inCanvas, int inCar, bool inInteractive)
    {
        UITyreScreenTyreWidget widget = driverTyreWidgets[inCar];
        System.Drawing.RectangleF bounds = PanelBounds(inCanvas, inCar);
        float x = bounds.X, y = bounds.Y;
        inCanvas.DrawRectangle(x, y, PANEL_WIDTH, PANEL_HEIGHT, PANEL);
        inCanvas.DrawRectangle(x, y, PANEL_WIDTH, 6f, widget.colour.ToEngine());
        inCanvas.DrawText(widget.driverName, x + 24f, y + 22f, TextRole.Title, ScreenDrawing.TEXT);
        DrawCard(inCanvas, widget.tyre, x + 24f, y + 70f, PANEL_WIDTH - 48f, 250f, false);
        if (widget.qualifyingWidget)
            inCanvas.DrawText(ScreenDrawing.Text(QUALIFYING_POWER) + "  " + widget.qualifyingPower, x + 24f, y + 334f, TextRole.Body, ScreenDrawing.TEXT);
        ScreenButton change = mChangeButtons[inCar];
        // The widget decides whether its tyres may still be changed, and an open pop-up hides the
        // button on both panels.
        change.visible = widget.changeTyresButton && inInteractive;
        change.Draw(inCanvas, x + PANEL_WIDTH - 244f, y + PANEL_HEIGHT - 64f, 220f, 44f);
    }

    /// <summary>A compound card: tread picture in the compound's colour, name, qualifying boost, water range or speed, laps, marks.</summary>
    private static void DrawCard(ICanvas inCanvas, UITyreEntryFrontend inCard, float inX, float inY, float inWidth, float inHeight, bool inCompact)
    {
        // The compact card of the pop-up centres a small picture and puts the text below it; the
        // wide card of a panel puts the text to the right of the picture.
        float tyre = inCompact ? 70f : 110f;
        float tyreX = inCompact ? inX + (inWidth - tyre) / 2f : inX;
        DrawTread(inCanvas, inCard, tyreX, inY, tyre);
        float textX = inCompact ? inX + 10f : inX + tyre + 20f;
        float textY = inCompact ? inY + tyre + 10f : inY;
        int size = inCompact ? TextRole.Small : TextRole.Subtitle;
        inCanvas.DrawText(inCard.tyreSetName, textX, textY, size, ScreenDrawing.TEXT);
        int small = inCompact ? TextRole.Caption : TextRole.Label;
        float line = inCompact ? 22f : 32f;
        textY += line + (inCompact ? 0f : 6f);
        // Speed and water level use the same line: textY moves on only after both, and also when
        // neither is shown, so the laps keep their place.
        if (inCard.speedContainer)
        {
            inCanvas.DrawText(ScreenDrawing.Text(SPEED), textX, textY, small, ScreenDrawing.DIM_TEXT);
            float barX = textX + (inCompact ? 60f : 90f), barWidth = inCompact ? 60f : 140f;
            inCanvas.DrawRectangle(barX, textY + 4f, barWidth, 10f, ScreenDrawing.DIM_PANEL);
            // The boost step starts where this fill ends and is limited to the rest of the bar.
            // With a bar of 140, a slider of 0.6 and a boost of 0.75, the fill is 84 and the step
            // 21; a boost of 1.2 gives a step of 56, up to the bar's end. A boost below the slider
            // gives a width of 0.
            inCanvas.DrawRectangle(barX, textY + 4f, barWidth * Math.Clamp(inCard.speedSlider, 0f, 1f), 10f, TyreSprites.CompoundColour(inCard.compound).ToEngine());
            // The strategy card's speed boost: the bar's extra step in the boost colour.
            if (inCard.statBoost)
                inCanvas.DrawRectangle(barX + barWidth * Math.Clamp(inCard.speedSlider, 0f, 1f), textY + 4f,
                    barWidth * Math.Clamp(inCard.performanceBoost - inCard.speedSlider, 0f, 1f - Math.Clamp(inCard.speedSlider, 0f, 1f)), 10f,
                    UIColors.instance.tyreStatBoostColor.ToEngine());
        }
        if (inCard.waterLevelContainer)
            inCanvas.DrawText(ScreenDrawing.Text(WATER) + "  " + inCard.recommendedWaterLevelText, textX, textY, small, ScreenDrawing.DIM_TEXT);
        textY += line;
        inCanvas.DrawText(ScreenDrawing.Text(LAPS) + "  " + inCard.estimatedLapsText, textX, textY, small,
            inCard.estimatedLapsColor is { } boosted ? boosted.ToEngine() : ScreenDrawing.DIM_TEXT);
        textY += line;
        // The compact card skips this line without leaving a gap, so its marks move up by one.
        if (!inCompact)
        {
            inCanvas.DrawText(ScreenDrawing.Text(TYRE_BONUS) + "  " + inCard.qualifyingPower, textX, textY, small, ScreenDrawing.DIM_TEXT);
            textY += line;
        }
        // The recommendation goes before the weather warning: a recommended card does not show the
        // warning even if it is set.
        if (inCard.isRecommended)
        {
            inCanvas.DrawText(ScreenDrawing.Text(RECOMMENDED), textX, textY, small, RECOMMENDED_COLOUR);
            // A recommended set that cannot reach the flag says the stop it needs.
            if (inCard.stopByLap > 0)
            {
                string stop = StopText(inCard.stopByLap);
                // The width from the text's left edge to the card's right edge, less a margin of
                // 8: 132 on a compact card of 150, 314 on a panel's card of 452. The text size is
                // fitted to it.
                float room = inX + inWidth - textX - 8f;
                inCanvas.DrawText(stop, textX, textY + line, ScreenDrawing.FittedSize(inCanvas, stop, small, room), RECOMMENDED_COLOUR);
            }
        }
        else if (inCard.warning)
            inCanvas.DrawText(ScreenDrawing.Text(WEATHER_WARNING), textX, textY, small, WARNING_COLOUR);
    }

    /// <summary>"Stop by lap 14" in the player's language.</summary>
    public static string StopText(int inLap)
    {
        // Overwrites the parser's shared number, so a caller with a number of its own has to set
        // it again before fetching its text.
        StringVariableParser.intValue1 = inLap;
        return ScreenDrawing.Text(STOP_BY_LAP);
    }

    /// <summary>The tyre seen from the side: the dark tread with its grooves, the compound's colour band, the sidewall and the rim.</summary>
    private static void DrawTread(ICanvas inCanvas, UITyreEntryFrontend inCard, float inX, float inY, float inSize)
    {
        // A card without the colour overlay gets the style's neutral band, not a compound colour.
        Colour band = inCard.colourOverlay ? TyreSprites.CompoundColour(inCard.compound).ToEngine() : UIStyle.current.Art("raceUI.band").ToEngine();
        int grooves = inCard.treadImage switch { UITyreEntryFrontend.TREAD_LIGHT => 2, UITyreEntryFrontend.TREAD_HEAVY => 4, UITyreEntryFrontend.TREAD_ALL_WEATHER => 3, _ => 0 };
        ScreenIcons.Tyre(inCanvas, inX, inY, inSize, band, grooves);
    }

    private void DrawPopup(ICanvas inCanvas, UITyreScreenSelectionWidget inPopup)
    {
        // Only shown compounds count for the width: three give 3 * 166 + 48 = 546, two give 380.
        int shown = inPopup.tyres.Count(t => t.shown);
        float width = shown * (CARD_WIDTH + 16f) + 48f;
        (float x, float y) = ScreenDrawing.Panel(inCanvas, width, CARD_HEIGHT + 150f);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(CHOOSE_COMPOUND), y + 20f, TextRole.Subtitle, ScreenDrawing.TEXT);
        float cardX = x + 24f;
        // The index runs over hidden compounds too, to keep button and compound paired, while
        // cardX moves only after a shown one, so the cards stand without holes.
        for (int i = 0; i < inPopup.tyres.Length; i++)
        {
            UIDeckSelectTyreToggle toggle = inPopup.tyres[i];
            ScreenButton button = mToggleButtons[i];
            button.visible = toggle.shown;
            if (!toggle.shown)
                continue;
            button.interactable = toggle.interactable;
            button.label = string.Empty;
            float cardY = y + 68f;
            // Drawn first and 4 larger on each side, so the card painted over it leaves a white
            // rim around the chosen compound.
            if (toggle.isOn)
                inCanvas.DrawRectangle(cardX - 4f, cardY - 4f, CARD_WIDTH + 8f, CARD_HEIGHT + 8f, Colour.White);
            // The button is given the card's rectangle here, and the card is then painted over it;
            // that is why its label is empty.
            button.Draw(inCanvas, cardX, cardY, CARD_WIDTH, CARD_HEIGHT);
            inCanvas.DrawRectangle(cardX, cardY, CARD_WIDTH, CARD_HEIGHT, PANEL);
            // The compact lines start at 92 below the card's top and step by 22: name 92, speed or
            // water 114, laps 136, mark 158, stop 180, within the height of 230.
            DrawCard(inCanvas, toggle.icon, cardX, cardY + 12f, CARD_WIDTH, CARD_HEIGHT - 12f, true);
            cardX += CARD_WIDTH + 16f;
        }
        // The button's top is at 320 in a pop-up 380 high, below the cards, which end at 298.
        mCloseButton.Draw(inCanvas, x + (width - 200f) / 2f, y + CARD_HEIGHT + 150f - 60f, 200f, 42f);
    }
}
