/*
 * Draws the race display over the 3D view or a full map and turns clicks on its buttons into calls
 * on the driver widgets, pit display, team orders and menus. Draw sets the buttons' labels,
 * visibility and places; OnFrame then tests the input against those buttons, so a click is judged
 * by what was last drawn. The two share fullMap, the button fields and mStrategyPanelBounds.
 * Within Draw the order matters: panels drawn later lie over earlier ones, and the tutorial's
 * veils need the places of buttons already drawn. Several fields replace the running game's data
 * when a caller sets them.
 */
using System.Globalization;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>How the live display is drawn and how its buttons are pressed.</summary>
public sealed partial class SessionHUD
{
    /// <summary>
    /// These constants are text IDs, not text: they go through ScreenButton.Localised,
    /// ScreenDrawing.Text or Localisation.Localise before anything is shown.
    /// </summary>
    public const string ATTACK_MODE = "ZQK_Frontend_10011101";
    public const string FAN_BOOST = "ZQK_Frontend_10011102";
    public const string CANCEL_PIT = "ZQK_Frontend_10011103";
    public const string TEAM_ORDERS = "ZQK_Frontend_10011104";
    public const string EQUAL = "ZQK_Frontend_10011105";
    public const string PAUSED = "ZQK_Frontend_10011106";
    public const string DRIVING_STYLE = "ZQK_Frontend_10011107";
    public const string ENGINE_MODE = "ZQK_Frontend_10011108";
    public const string MAP_VIEW = "ZQK_Frontend_11071001";
    public const string RACE_VIEW = "ZQK_Frontend_11071002";
    public const string CONTINUE = "ZQK_Boot_10000022";
    public const string STRATEGY = "ZQK_Frontend_10010450";
    public const string FUEL_HELD = "ZQK_Frontend_12071330";

    /// <summary>
    /// The card's size also sets the width of the panels above it and the place of the tyre bar,
    /// which DilemmaTyreBounds works out again from CARD_WIDTH, so a change here moves them
    /// together.
    /// </summary>
    public const float CARD_WIDTH = 430f;
    public const float CARD_HEIGHT = 168f;
    /// <summary>
    /// The face is 48 wide inside a 52 wide portrait button, which leaves 2 of the button showing
    /// as a frame on each side.
    /// </summary>
    private const float CARD_FACE = 48f;
    private const float MARGIN = 16f;
    private const int ENGINE_COLUMNS = 2;
    /// <summary>
    /// Read from the colour role at each use instead of being stored, so the colour is whatever the
    /// role gives at that moment.
    /// </summary>
    private static Colour CARD => ColourRole.Hud.ToEngine();
    private static Colour OVERLAY => ColourRole.Hud.ToEngine();
    private static Colour BACKGROUND => ColourRole.Hud.ToEngine();
    private static Colour SELECTED_NAME => ColourRole.Highlight.ToEngine();

    /// <summary>
    /// Keeps the projection of its last drawing, which MapPoint relies on; the minimap and the full
    /// map share this one instance.
    /// </summary>
    private readonly TopDownMap mMap = new();
    public readonly HudPitDisplay pitDisplay = new();
    /// <summary>
    /// One entry per car, indexed together with sessionDriverWidgets. Loops bounded by the widgets'
    /// length index this array too, so there must not be more widgets than entries here.
    /// </summary>
    private readonly CardButtons[] mCardButtons = { new(), new() };
    /// <summary>
    /// Indexed by the DrivingStyle value. Entries stay null until DrawStrategyPanel first shows
    /// that style, so readers have to allow for null.
    /// </summary>
    private readonly ScreenButton[] mStyleButtons = new ScreenButton[UISessionDriverStrategyPanel.STYLE_COUNT];
    /// <summary>
    /// Indexed by the panel's option slot, not by the engine mode or the cell's place on screen;
    /// entries are null until first drawn.
    /// </summary>
    private readonly ScreenButton[] mEngineButtons = new ScreenButton[UISessionDriverStrategyPanel.defaultUIOrder.Length];
    /// <summary>
    /// The order is driver 1, equal, driver 2, which the marks in DrawStandings and the clicks in
    /// OnFrame both depend on. The outer two get the drivers' names when drawn.
    /// </summary>
    private readonly ScreenButton[] mTeamOrderButtons = { new(""), ScreenButton.Localised(EQUAL), new("") };
    private readonly ScreenButton mViewButton = ScreenButton.Localised(MAP_VIEW);
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(CONTINUE);

    /// <summary>The whole race from above in place of the race in 3D with its minimap; the view button swaps them.</summary>
    public bool fullMap;

    /// <summary>Whether the race is over and the continue button shows; the game's post-race state unless set.</summary>
    public Func<bool> afterRace = static () => Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerPostRaceState;

    /// <summary>
    /// Opens the driver strategy screen for a car, in its pit-stop flow; it comes back to this display when its
    /// stop is sent or cancelled. The screen manager's unless a caller sets it.
    /// </summary>
    public Action<RacingVehicle> openStrategyScreen = static inCar =>
    {
        UIManager? ui = UIManager.instance;
        // Without a screen manager or a registered strategy screen the press does nothing, and the
        // display stays as it is.
        if (ui?.GetScreen<DriverStrategyScreen_ZQK3>() is not { } screen)
            return;
        // The car and the pitting mode are handed over before the change of screen, so that the
        // strategy screen has both when it comes up.
        DriverStrategyScreen_ZQK3.SetVehicle(inCar);
        screen.SetRaceModePitting(true);
        ui.ChangeScreen(DriverStrategyScreen_ZQK3.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    };

    /// <summary>After the race, until a podium screen takes over, the continue button ends the post-race state.</summary>
    public void ContinueAfterRace()
    {
        // Asks afterRace again although the button is hidden outside that state, so a direct call
        // in mid-race does not end anything.
        if (afterRace())
            Game.instance?.stateManager?.OnContinueButton();
    }

    /// <summary>The standings as the screen shows them, from the first place down.</summary>
    public List<StandingsRow> StandingsRows()
    {
        List<RacingVehicle> order = rules.standings();
        // Sized to the full order beforehand; StandingsRow.Of receives the whole list as well as
        // the index, so a row can be worked out in relation to other cars.
        var rows = new List<StandingsRow>(order.Count);
        for (int i = 0; i < order.Count; i++)
            rows.Add(StandingsRow.Of(order, i));
        return rows;
    }

    /// <summary>The screen's own buttons as last drawn, for the layout checks.</summary>
    internal IEnumerable<(string Label, System.Drawing.RectangleF Bounds)> drawnButtons
    {
        get
        {
            // The sequence is lazy: visibility, label and bounds are read while the caller
            // enumerates, so it should be read after a Draw and before the next one. The strategy
            // panel's buttons are not part of it.
            foreach (CardButtons card in mCardButtons)
                foreach (ScreenButton button in card.all)
                    if (button.visible)
                        yield return (button.label, button.bounds);
            foreach (ScreenButton button in mTeamOrderButtons.Append(mViewButton).Append(mContinueButton))
                if (button.visible)
                    yield return (button.label, button.bounds);
        }
    }

    /// <summary>
    /// A control of car <paramref name="inCar"/>'s card as the display draws it (the strategy panel's buttons only
    /// while that car's panel is open), for the markers the tutorial points at; null when there is none.
    /// </summary>
    internal ScreenButton? TutorialControl(int inCar, SessionHUDTutorialMaskSettings.Element inElement)
    {
        // An index outside the two cards gives null instead of an exception, as in the dilemma
        // bounds methods.
        if (inCar < 0 || inCar >= mCardButtons.Length)
            return null;
        CardButtons card = mCardButtons[inCar];
        // Both cars share one set of strategy buttons, so a style or engine button only counts for
        // this car while its own panel is open.
        bool panelOpen = sessionDriverWidgets[inCar].strategyRollover.IsOpen();
        // Even with the panel open a style or engine entry can still be null, because these
        // buttons are created the first time they are drawn.
        return inElement switch
        {
            SessionHUDTutorialMaskSettings.Element.DrivingStyle => card.style,
            SessionHUDTutorialMaskSettings.Element.EngineMode => card.engine,
            SessionHUDTutorialMaskSettings.Element.Portrait => card.portrait,
            SessionHUDTutorialMaskSettings.Element.PitStrategy => card.pit,
            SessionHUDTutorialMaskSettings.Element.StrategyStyle0 => panelOpen ? mStyleButtons[0] : null,
            SessionHUDTutorialMaskSettings.Element.EngineOption0 => panelOpen ? mEngineButtons[0] : null,
            SessionHUDTutorialMaskSettings.Element.EngineOption2 => panelOpen && mEngineButtons.Length > 2 ? mEngineButtons[2] : null,
            SessionHUDTutorialMaskSettings.Element.PitConfirm => pitDisplay.TutorialButton(inCar, inElement),
            SessionHUDTutorialMaskSettings.Element.CarCondition => pitDisplay.TutorialButton(inCar, inElement),
            _ => null,
        };
    }

    /// <summary>The circuit, cars and safety car of the map; the client race model's unless set.</summary>
    public CircuitScene? circuit;
    /// <summary>
    /// Null means the game's own list is used at each Draw; a list set here replaces it on the map
    /// only, while the standings still come from rules.
    /// </summary>
    public IReadOnlyList<RacingVehicle>? vehicles;
    public SafetyVehicle? safetyVehicle;

    /// <summary>
    /// Holds what one car's card keeps between frames: its buttons, with the places they were last
    /// drawn at, and the cached tyre text.
    /// </summary>
    private sealed class CardButtons
    {
        public readonly ScreenButton portrait = new("");
        public readonly ScreenButton style = new("");
        public readonly ScreenButton engine = new("");
        public readonly ScreenButton attack = ScreenButton.Localised(ATTACK_MODE);
        public readonly ScreenButton fanBoost = ScreenButton.Localised(FAN_BOOST);
        public readonly ScreenButton pit = new("");
        public readonly ScreenButton cancel = ScreenButton.Localised(CANCEL_PIT);
        public readonly ScreenButton strategy = ScreenButton.Localised(STRATEGY);
        public readonly ScreenButton penalty = new("");
        public readonly ScreenButton penaltyClose = ScreenButton.Localised(SessionHUDLiveDisplay.CLOSE);

        /// <summary>
        /// Built on first use and kept, which works because the button fields are readonly.
        /// </summary>
        private ScreenButton[]? mAll;

        /// <summary>
        /// A new card button has to be added to this list as well, or drawnButtons will not report
        /// it and DrawLocks will not fade it.
        /// </summary>
        public ScreenButton[] all => mAll ??= new[] { portrait, style, engine, attack, fanBoost, pit, cancel, strategy, penalty, penaltyClose };

        // The tyre line ("SS 87%"), rebuilt only when the compound or the whole percent changes.
        public string tyreText = string.Empty;
        /// <summary>
        /// Together with the percent of -1 this start value forces the first DrawTyre to build the
        /// text, since a real percent lies between 0 and 100.
        /// </summary>
        public TyreSet.Compound tyreCompound = TyreSet.Compound.Count;
        public int tyrePercent = -1;
    }

    /// <summary>Where a world position is drawn on the map as last drawn.</summary>
    public System.Numerics.Vector2 MapPoint(System.Numerics.Vector3 inPosition) => mMap.MapPoint(inPosition);

    /// <summary>Where card <paramref name="inCar"/> is drawn (for the window checks).</summary>
    public System.Drawing.RectangleF CardBounds(ICanvas inCanvas, int inCar) =>
        new(MARGIN + inCar * (CARD_WIDTH + MARGIN), inCanvas.Height - CARD_HEIGHT - MARGIN, CARD_WIDTH, CARD_HEIGHT);

    /// <summary>
    /// Handles one frame of input. The options menu comes first and, while shown, takes the whole
    /// frame; after it each area is skipped while the tutorial has its group locked.
    /// </summary>
    protected override void OnFrame()
    {
        InputState input = Engine.Input;
        // The menu's button stands in the strip under the minimap, so it is switched off while a
        // card's panel lies over that strip.
        optionsMenu.OnFrame(input, menuOptionsButton && !MapButtonsCovered());
        if (optionsMenu.shown)
            return;
        InputSlots(input);
        if (!Blocked(SessionHUDTutorialBlockers.Group.Forecast))
            smallWeatherForecast.OnFrame(input);
        // A press while the Map group is locked is dropped, not remembered for later.
        if (mViewButton.WasClicked(input) && !Blocked(SessionHUDTutorialBlockers.Group.Map))
            fullMap = !fullMap;
        // The continue button belongs to no tutorial group, so no lock holds it back here.
        if (mContinueButton.WasClicked(input))
            ContinueAfterRace();
        // Tested in the conditions of the three loops below and for the team orders, so one locked
        // group stops the cards, the strategy panel and the orders together.
        bool cards = !Blocked(SessionHUDTutorialBlockers.Group.Cards);
        for (int car = 0; car < sessionDriverWidgets.Length && cards; car++)
        {
            UISessionDriverWidget widget = sessionDriverWidgets[car];
            CardButtons buttons = mCardButtons[car];
            if (buttons.portrait.WasClicked(input))
                widget.OnPortraitButton();
            // The toggle receives the opposite of its present state, so a second press on the same
            // button closes what the first one opened.
            if (buttons.style.WasClicked(input))
                widget.OnDrivingStyleToggle(!widget.drivingStyleToggle);
            if (buttons.engine.WasClicked(input))
                widget.OnEngineModeToggle(!widget.engineModeToggle);
            if (buttons.attack.WasClicked(input))
                widget.OnAttackMode();
            if (buttons.fanBoost.WasClicked(input))
                widget.OnActivateFanBoost();
            if (buttons.pit.WasClicked(input))
                widget.driverActions.OnPitButton();
            if (buttons.cancel.WasClicked(input))
                widget.driverActions.OnCancelButton();
            // The strategy screen is opened for a particular car, so a widget without a vehicle
            // ignores the press.
            if (buttons.strategy.WasClicked(input) && widget.vehicle is { } strategyCar)
                openStrategyScreen(strategyCar);
            UIPenaltyMessage message = widget.penaltyMessage;
            // The three cases exclude each other: the release that closes or opens the message
            // must not also be passed on as a short tap in the same frame.
            if (buttons.penaltyClose.WasClicked(input))
                message.OnCloseButton();
            else if (buttons.penalty.WasClicked(input))
            {
                // The driver panels are closed first because the message is drawn in the same room
                // above the card as the strategy panel.
                driverPanelManager.CloseAll();
                message.OnOpenButton();
            }
            else if (input.WasPointerReleased)
                message.OnShortTap(input.PointerPosition);
        }
        // Looked up after the card buttons were handled, so a panel closed by a press in this
        // frame no longer receives a style or engine choice.
        UISessionDriverStrategyPanel? open = cards ? OpenPanel() : null;
        for (int i = 0; i < mStyleButtons.Length && cards; i++)
            if (mStyleButtons[i]?.WasClicked(input) == true)
                open?.OnDriverStrategyModeChange(i);
        for (int i = 0; i < mEngineButtons.Length && cards; i++)
            if (mEngineButtons[i]?.WasClicked(input) == true && open != null)
                open.engineModeButtons[i].OnClick();
        // TeamOrdersShown is asked again here, so buttons left over from an earlier drawing give
        // no order once team orders are gone.
        if (cards && TeamOrdersShown())
        {
            if (mTeamOrderButtons[0].WasClicked(input))
                strategyEntry.OnDriver1Priority();
            if (mTeamOrderButtons[1].WasClicked(input))
                strategyEntry.OnEqualPriority();
            if (mTeamOrderButtons[2].WasClicked(input))
                strategyEntry.OnDriver2Priority();
        }
        // Pit and LiveDisplay have groups of their own, so the pit panels can stay usable while
        // the cards are locked.
        if (!Blocked(SessionHUDTutorialBlockers.Group.Pit))
            pitDisplay.OnFrame(input, this);
        if (!Blocked(SessionHUDTutorialBlockers.Group.LiveDisplay))
            live.OnFrame(input);
    }

    private UISessionDriverStrategyPanel? OpenPanel()
    {
        // Goes through the widgets in card order and takes the first open panel, so at most one
        // strategy panel is drawn and pressed at a time.
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
            if (widget.strategyRollover.IsOpen())
                return widget.strategyRollover;
        return null;
    }

    /// <summary>
    /// Draws from back to front: map or car labels, fixed panels, cards, pit and strategy panels,
    /// penalty messages, titles, forecasts, the tutorial's veils and finally the options menu.
    /// </summary>
    public override void Draw(ICanvas inCanvas)
    {
        // A value set by the caller wins over the running game's; with neither, an empty list lets
        // the map be drawn without cars.
        IReadOnlyList<RacingVehicle> cars = vehicles ?? Game.instance?.vehicleManager?.racingVehicles ?? Array.Empty<RacingVehicle>();
        CircuitScene? shownCircuit = circuit ?? Game.instance?.sessionManager?.circuit;
        SafetyVehicle? safety = safetyVehicle ?? Game.instance?.vehicleManager?.safetyVehicle;
        // The standings column is 356 wide with a margin of 16 to its right, together 372.
        // FullMapBounds repeats this number, so the two have to change together.
        float standingsLeft = inCanvas.Width - 372f;
        if (fullMap)
        {
            // The full map goes to inCanvas before the recorder is opened, so its screen-filling
            // backing is not noted as a cover.
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, BACKGROUND);
            System.Drawing.RectangleF map = FullMapBounds(inCanvas);
            mMap.Draw(inCanvas, shownCircuit, cars, safety, map.X, map.Y, map.Width, map.Height, true);
        }
        else
        {
            // The full map hides the 3D view, and with it the cars its labels name.
            live.DrawLabels(inCanvas);
        }
        // Every panel and button from here on is noted: the next frame's labels over the cars keep out of them.
        using RaceLabelCover.Recorder canvas = RaceLabelCover.shown.Recording(inCanvas);
        if (!fullMap)
        {
            // The map sits 16 inside its panel on all sides: 340 - 32 gives 308 and 220 - 32 gives
            // 188.
            canvas.DrawRectangle(MARGIN, MARGIN, 340f, 220f, OVERLAY);
            mMap.Draw(canvas, shownCircuit, cars, safety, MARGIN + 16f, MARGIN + 16f, 308f, 188f, false);
        }
        DrawHeader(canvas);
        // Entering the live display takes the standings away even while their alpha is above 0.
        if (standingsAndWeatherAlpha > 0f && !live.entered)
            DrawStandings(canvas, standingsLeft);
        live.Draw(canvas, standingsAndWeatherAlpha > 0f);
        for (int car = 0; car < sessionDriverWidgets.Length; car++)
            DrawCard(canvas, car);
        // Drawn before the pit and strategy panels, so the covered test in it sees where those
        // panels stood in the previous frame; the buttons follow an opening or closing panel one
        // frame late.
        DrawViewButtons(canvas);
        DrawSlots(canvas);
        pitDisplay.Draw(canvas, this);
        // With no panel open its buttons must be hidden and its bounds cleared, or they would
        // still take clicks and keep the map buttons covered.
        if (OpenPanel() is { } panel)
            DrawStrategyPanel(canvas, panel);
        else
            HideStrategyButtons();
        // A second pass over the cars, so a message lies over both cards and over the strategy
        // panel, whichever car it belongs to.
        for (int car = 0; car < sessionDriverWidgets.Length; car++)
            DrawPenaltyMessage(canvas, car);
        if (titleShowing)
            DrawTitle(canvas, fullScreenTitle.text, canvas.Height * 0.3f, TextRole.Splash);
        if (pausedContainer)
            DrawTitle(canvas, ScreenDrawing.Text(PAUSED), canvas.Height * 0.45f, TextRole.Heading);
        // The forecast starts 10 below the button strip, which runs from MARGIN + 228 to MARGIN +
        // 262.
        weatherForecast.Draw(canvas, MARGIN, MARGIN + 272f);
        smallWeatherForecast.Draw(canvas, standingsLeft + 4f, canvas.Height - 226f, standingsAndWeatherAlpha > 0f);
        // Comes after the buttons are drawn, because the veils use their places from this frame,
        // and before the options menu, so that the menu is not faded.
        DrawLocks(canvas);
        optionsMenu.Draw(canvas, MARGIN + 140f, MARGIN + 228f);
    }

    /// <summary>
    /// A title across the display ("Final lap", "Paused"): its letters stand over the 3D view with no panel behind
    /// them, so their box is noted as covered and no car's label is drawn through or over them.
    /// </summary>
    private static void DrawTitle(RaceLabelCover.Recorder inCanvas, string inText, float inY, int inSize)
    {
        int width = inCanvas.MeasureText(inText, inSize);
        // Cover notes the box without drawing anything. Half of the free width goes on each side:
        // a title 300 wide on a canvas of 1920 starts at 810, and a text size of 40 gives a box 50
        // high.
        inCanvas.Cover(new System.Drawing.RectangleF((inCanvas.Width - width) / 2f, inY, width, inSize * TITLE_LINE_SHARE));
        ScreenDrawing.Centred(inCanvas, inText, inY, inSize, ScreenDrawing.TEXT);
    }

    // A title's line, as a share of its text size: the letters' height with their descenders.
    private const float TITLE_LINE_SHARE = 1.25f;

    // The height of the car strip the display keeps over each card (tyres, energy, condition).
    private const float CARD_STRIP_HEIGHT = 48f;

    /// <summary>
    /// Where the full map is drawn: the room the display's panels leave, right of the map buttons, under the lap
    /// header, left of the standings and above the cars' strips, so that no panel covers a part of the track.
    /// </summary>
    public System.Drawing.RectangleF FullMapBounds(ICanvas inCanvas)
    {
        // The left edge comes to 16 + 250 + 16 = 282.
        float left = MAP_BUTTONS.Right + MARGIN, top = MARGIN + SessionHUDLiveDisplay.HEADER_HEIGHT + MARGIN;
        // On a 1920 by 1080 canvas the right edge is 1920 - 372 - 16 = 1532; the cards start at
        // 896, so the bottom is 896 - 48 - 16 = 832.
        float right = inCanvas.Width - 372f - MARGIN, bottom = CardBounds(inCanvas, 0).Top - CARD_STRIP_HEIGHT - MARGIN;
        // A small window can push the edges past each other; the size then stops at 0 instead of
        // turning negative.
        return new System.Drawing.RectangleF(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    // Where the map switch and the menu button stand under the minimap.
    private static readonly System.Drawing.RectangleF MAP_BUTTONS = new(MARGIN, MARGIN + 228f, 250f, 34f);

    /// <summary>
    /// Set while a strategy panel is drawn and emptied by HideStrategyButtons. An empty rectangle
    /// at the origin does not meet MAP_BUTTONS, so a closed panel covers nothing.
    /// </summary>
    private System.Drawing.RectangleF mStrategyPanelBounds;

    /// <summary>
    /// Whether a card's panel (pit options, pit progress, the tyre question or the strategy panel) was last drawn
    /// over the buttons under the minimap: they are then neither drawn nor pressed, so a press on the panel is the
    /// panel's alone.
    /// </summary>
    private bool MapButtonsCovered()
    {
        // The strip spans x 16 to 266 and y 244 to 278. The first car's style panel, 214 high,
        // starts at the canvas height less 406, so it reaches the strip in windows lower than 684;
        // the second car's starts at x 462 and misses it.
        if (mStrategyPanelBounds.IntersectsWith(MAP_BUTTONS))
            return true;
        for (int car = 0; car < sessionDriverWidgets.Length && car < 2; car++)
            if (pitDisplay.PitOptionsBounds(car).IntersectsWith(MAP_BUTTONS) || pitDisplay.PitProgressBounds(car).IntersectsWith(MAP_BUTTONS)
                || pitDisplay.DilemmaBounds(car).IntersectsWith(MAP_BUTTONS))
                return true;
        return false;
    }

    /// <summary>
    /// The groups the tutorial keeps locked are drawn faded, so that a player sees they cannot be pressed: a veil of
    /// the display's backing over each of their buttons, as strong as the group's alpha falls short of 1.
    /// </summary>
    private void DrawLocks(ICanvas inCanvas)
    {
        // Without tutorial blockers nothing is locked, so nothing is faded.
        if (tutorialBlockers is not { } blockers)
            return;
        // Runs over the enum's numeric range, so a new group is only faded if its value lies
        // between Cards and Pit and it has a case below.
        for (var group = SessionHUDTutorialBlockers.Group.Cards; group <= SessionHUDTutorialBlockers.Group.Pit; group++)
        {
            float alpha = blockers.Alpha(group);
            // A group at full alpha needs no veil.
            if (alpha >= 1f)
                continue;
            // The strength is cut to a whole byte: a group alpha of 0.25 gives 255 * 0.75 =
            // 191.25, so 191, and an alpha of 0 gives a solid 255.
            Colour veil = BACKGROUND with { A = (byte)(255f * (1f - alpha)) };
            switch (group)
            {
                // Covers the same buttons that OnFrame skips while Cards is blocked: both cards,
                // the team orders and the strategy panel's styles and engine modes.
                case SessionHUDTutorialBlockers.Group.Cards:
                    foreach (CardButtons card in mCardButtons)
                        foreach (ScreenButton button in card.all)
                            Veil(inCanvas, button, veil);
                    foreach (ScreenButton button in mTeamOrderButtons)
                        Veil(inCanvas, button, veil);
                    // Styles and engine modes not drawn so far are null here, which Veil accepts.
                    foreach (ScreenButton? button in mStyleButtons)
                        Veil(inCanvas, button, veil);
                    foreach (ScreenButton? button in mEngineButtons)
                        Veil(inCanvas, button, veil);
                    break;
                case SessionHUDTutorialBlockers.Group.LiveDisplay:
                    foreach (ScreenButton button in live.buttons)
                        Veil(inCanvas, button, veil);
                    break;
                case SessionHUDTutorialBlockers.Group.Map:
                    Veil(inCanvas, mViewButton, veil);
                    break;
                case SessionHUDTutorialBlockers.Group.Forecast:
                    // The forecast hands out a rectangle instead of a button, so this call goes to
                    // the other Veil, which only checks the size.
                    Veil(inCanvas, smallWeatherForecast.viewForecastButtonBounds, veil);
                    break;
                case SessionHUDTutorialBlockers.Group.Pit:
                    foreach (ScreenButton button in pitDisplay.buttons)
                        Veil(inCanvas, button, veil);
                    break;
            }
        }
    }

    private static void Veil(ICanvas inCanvas, ScreenButton? inButton, Colour inVeil)
    {
        // A hidden button may still hold bounds from an earlier frame; fading those would leave a
        // patch where no button stands.
        if (inButton is { visible: true })
            Veil(inCanvas, inButton.bounds, inVeil);
    }

    private static void Veil(ICanvas inCanvas, System.Drawing.RectangleF inBounds, Colour inVeil)
    {
        // Something not drawn has an empty rectangle, and no veil is painted for it.
        if (inBounds.Width > 0f && inBounds.Height > 0f)
            inCanvas.DrawRectangle(inBounds.X, inBounds.Y, inBounds.Width, inBounds.Height, inVeil);
    }

    /// <summary>The map and race-view switch under the minimap; after the race the continue button beside the cards.</summary>
    private void DrawViewButtons(ICanvas inCanvas)
    {
        // The label names the view a press leads to, not the one on screen.
        mViewButton.labelID = fullMap ? RACE_VIEW : MAP_VIEW;
        mViewButton.visible = !MapButtonsCovered();
        mViewButton.Draw(inCanvas, MARGIN, MARGIN + 228f, 130f, 34f);
        mContinueButton.visible = afterRace();
        // With two cards the last one ends at x 892, so the button starts at 908, its bottom level
        // with the card's. With no cards the index -1 gives a right edge of 0 and the button
        // starts at 16.
        System.Drawing.RectangleF lastCard = CardBounds(inCanvas, sessionDriverWidgets.Length - 1);
        mContinueButton.Draw(inCanvas, lastCard.Right + MARGIN, lastCard.Bottom - 44f, 200f, 44f);
    }

    private void DrawHeader(ICanvas inCanvas)
    {
        SessionManager? session = rules.session();
        // The lap header is drawn here only over the full map, and only while there is a session.
        if (session == null || !fullMap)
            return;
        // Has to be set before Localise is called, as the lap text takes its number from it. In a
        // race of 50 laps, lap 0 shows as 1 and lap 51 as 50; the inner Max keeps the upper limit
        // at 1 or more, since Clamp throws when it lies below the lower one.
        StringVariableParser.intValue1 = Math.Clamp(session.lap, 1, Math.Max(session.lapCount, 1));
        string lap = Localisation.Localise(UISessionDriverWidget.LAP) + " / " + session.lapCount.ToString(CultureInfo.InvariantCulture);
        inCanvas.DrawText(lap, MARGIN + 8f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
    }

    private void DrawStandings(ICanvas inCanvas, float inLeft)
    {
        List<RacingVehicle> order = rules.standings();
        // At most 20 cars are listed, which also limits the panel's height; a shorter field gets a
        // shorter panel.
        int rows = Math.Min(order.Count, 20);
        float top = MARGIN;
        // One panel under the standings and the team orders, so neither is read against the race behind.
        bool orders = TeamOrdersShown();
        // Set before the early return below, so the order buttons are switched off when there are
        // no team orders.
        foreach (ScreenButton button in mTeamOrderButtons)
            button.visible = orders;
        // With 20 rows the panel is 412 high, and 498 with the 86 added for the team orders.
        inCanvas.DrawRectangle(inLeft, top, inCanvas.Width - inLeft - MARGIN, rows * 20f + 12f + (orders ? 86f : 0f), OVERLAY);
        for (int i = 0; i < rows; i++)
        {
            RacingVehicle vehicle = order[i];
            float y = top + 6f + i * 20f;
            inCanvas.DrawRectangle(inLeft + 10f, y + 3f, 8f, 12f, TopDownMap.TeamColour(vehicle));
            bool player = IsPlayerCar(vehicle);
            inCanvas.DrawText(StandingsRow.Of(order, i).ToString(), inLeft + 26f, y, TextRole.Small, player ? ScreenDrawing.TEXT : ScreenDrawing.DIM_TEXT);
        }
        if (!orders)
            return;
        // With 20 rows the heading stands at 432 and the buttons run from 458 to 488, inside a
        // panel that ends at 514.
        float ordersTop = top + rows * 20f + 16f;
        inCanvas.DrawText(ScreenDrawing.Text(TEAM_ORDERS), inLeft + 10f, ordersTop, TextRole.Label, ScreenDrawing.DIM_TEXT);
        // The column of 356 less 32 for edges and gaps leaves 108 a button; the three end at 346,
        // with 10 free on the right as on the left.
        float width = (inCanvas.Width - inLeft - MARGIN - 32f) / 3f;
        mTeamOrderButtons[0].label = strategyEntry.driverNameLabel[0].text;
        mTeamOrderButtons[2].label = strategyEntry.driverNameLabel[1].text;
        // In the order of mTeamOrderButtons, because the loop below reads both with one index.
        bool[] marks = { strategyEntry.driver1PriorityOn, strategyEntry.equalPriorityOn, strategyEntry.driver2PriorityOn };
        for (int i = 0; i < mTeamOrderButtons.Length; i++)
        {
            float x = inLeft + 10f + i * (width + 6f);
            if (marks[i])
                inCanvas.DrawRectangle(x - 2f, ordersTop + 24f, width + 4f, 34f, ScreenDrawing.TEXT);
            mTeamOrderButtons[i].Draw(inCanvas, x, ordersTop + 26f, width, 30f);
        }
    }

    private bool IsPlayerCar(RacingVehicle inVehicle)
    {
        // Compares identity, so only the very object of the player's car counts; a null entry in
        // the player's list matches no car.
        foreach (RacingVehicle? player in rules.playerVehicles())
            if (ReferenceEquals(player, inVehicle))
                return true;
        return false;
    }

    /// <summary>
    /// Sets and draws the controls of one card from its widget. Visibility, state and label are
    /// assigned before each Draw call, and OnFrame later tests clicks on the same buttons.
    /// </summary>
    private void DrawCard(ICanvas inCanvas, int inCar)
    {
        UISessionDriverWidget widget = sessionDriverWidgets[inCar];
        CardButtons buttons = mCardButtons[inCar];
        RacingVehicle? vehicle = widget.vehicle;
        System.Drawing.RectangleF bounds = CardBounds(inCanvas, inCar);
        float x = bounds.X, y = bounds.Y;
        inCanvas.DrawRectangle(x, y, CARD_WIDTH, CARD_HEIGHT, CARD);
        // A widget without a car gets the bare backing of its card and nothing more.
        if (vehicle == null)
            return;
        MultiplayerVehicleData data = vehicle.vehicleData;
        inCanvas.DrawRectangle(x, y, 10f, CARD_HEIGHT, TopDownMap.TeamColour(vehicle));
        // The picture is used only when the widget marks it as set and it exists; otherwise the
        // button itself shows the position.
        bool face = widget.portraitSet && widget.portrait != null;
        buttons.portrait.label = face ? string.Empty : widget.driverPositionLabel.text;
        buttons.portrait.interactable = !widget.selected;
        // DilemmaTyreBounds subtracts this offset of 22 and 12 to get back to the card's corner,
        // so the portrait cannot be moved without changing it there.
        buttons.portrait.Draw(inCanvas, x + 22f, y + 12f, 52f, 52f);
        if (face)
        {
            widget.portrait!.DrawOn(inCanvas, new System.Drawing.RectangleF(x + 24f, y + 14f, CARD_FACE, CARD_FACE));
            // The position stays readable in the face's corner.
            string position = widget.driverPositionLabel.text;
            // The tag is 8 wider than its text and ends at x + 74, y + 64, the portrait's lower
            // right corner, so a two-digit position grows to the left over the face.
            float width = inCanvas.MeasureText(position, TextRole.Small) + 8f;
            inCanvas.DrawRectangle(x + 74f - width, y + 46f, width, 18f, OVERLAY);
            inCanvas.DrawText(position, x + 78f - width, y + 47f, TextRole.Small, ScreenDrawing.TEXT);
        }
        inCanvas.DrawText(widget.driverNameLabel.text, x + 86f, y + 12f, TextRole.Subtitle, widget.selected ? SELECTED_NAME : ScreenDrawing.TEXT);
        inCanvas.DrawText(widget.driverCurrentLapLabel.text, x + 86f, y + 42f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        // A penalty or trouble to read: its header on a button beside the lap.
        UIPenaltyMessage message = widget.penaltyMessage;
        buttons.penalty.visible = message.openButtonVisible;
        buttons.penalty.interactable = message.openButtonInteractable;
        buttons.penalty.label = message.headerText.text;
        buttons.penalty.Draw(inCanvas, x + 170f, y + 42f, 160f, 28f);
        // The tyre bar starts at 334 on the card, 4 right of the area DilemmaTyreBounds marks,
        // which therefore frames it with a little room.
        DrawTyre(inCanvas, widget, buttons, data, x + CARD_WIDTH - 96f, y + 12f);
        if (widget.driverFinished)
            DrawChequer(inCanvas, x + CARD_WIDTH - 150f, y + 16f);
        // A car without its mode buttons shows the reason it is out of the race in their place.
        bool modes = widget.modesContainer;
        if (!modes)
            inCanvas.DrawText(widget.outOfRaceReasonLabel.text, x + 22f, y + 84f, TextRole.Subtitle, ScreenDrawing.ACCENT);
        DrivingStyle style = widget.drivingStyleIcon.style;
        buttons.style.visible = modes;
        buttons.engine.visible = modes;
        if (modes)
        {
            Color styleColour = UIDrivingStyleIcon.GetModeColor(style);
            inCanvas.DrawRectangle(x + 22f, y + 78f, 28f, 34f, styleColour.ToEngine());
            // A style at or beyond STYLE_COUNT has no name to show, so its button stays blank.
            buttons.style.label = (int)style < UISessionDriverStrategyPanel.STYLE_COUNT ? Localisation.Localise(SimLocalisation.GetDrivingStyleID(style)) : string.Empty;
            buttons.engine.label = Localisation.Localise(SimLocalisation.GetEningeModeID(widget.engineMode));
            bool finished = data.hasSeenChequeredFlag;
            // After the chequered flag the two buttons can still be read but no longer pressed.
            buttons.style.interactable = !finished;
            buttons.engine.interactable = !finished;
        }
        // A car fuelled for the distance only in its saving mode is held in it by the race: an order of another
        // engine mode lasts a moment, so the card says why, beside the lap, until its flag.
        if (modes && data.fuel.isFuelLocked && !data.hasSeenChequeredFlag && !buttons.penalty.visible)
            DrawFuelHeld(inCanvas, x + 170f, y + 46f, CARD_WIDTH - 96f - 170f - 8f);
        buttons.style.Draw(inCanvas, x + 56f, y + 78f, 170f, 34f);
        buttons.engine.Draw(inCanvas, x + 234f, y + 78f, 180f, 34f);
        // The left edge of the next action. It only moves on past what is shown, so hidden actions
        // leave no gap: with attack mode but no fan boost the pit button starts at 22 + 158 = 180.
        float actionX = x + 22f;
        buttons.attack.visible = widget.attackModeButtonVisible;
        buttons.attack.interactable = widget.attackModeButtonInteractable;
        buttons.attack.Draw(inCanvas, actionX, y + 122f, 150f, 34f);
        if (widget.attackModeButtonVisible)
            actionX += 158f;
        buttons.fanBoost.visible = widget.fanBoostAreaVisible && widget.fanBoostButtonVisible;
        buttons.fanBoost.interactable = widget.fanBoostButtonInteractable;
        buttons.fanBoost.Draw(inCanvas, actionX, y + 122f, 130f, 34f);
        // The time takes the button's place and is drawn without a backing, so it stands where the
        // button would.
        if (widget.fanBoostAreaVisible && widget.fanBoostSliderVisible)
            inCanvas.DrawText(widget.fanBoostTimeLabel.text, actionX, y + 128f, TextRole.Body, ScreenDrawing.TEXT);
        // The room is kept as long as the fan boost area is visible, even when neither its button
        // nor its time is shown, so the pit button does not jump between them.
        if (widget.fanBoostAreaVisible)
            actionX += 138f;
        UISessionDriverActionsWidget actions = widget.driverActions;
        // Needs both the actions area and its own flag; the strategy button below takes over the
        // result.
        buttons.pit.visible = actions.visible && actions.pitButtonVisible;
        buttons.pit.interactable = actions.pitButtonInteractable;
        buttons.pit.label = actions.strategyButtonLabel.text;
        buttons.pit.Draw(inCanvas, actionX, y + 122f, 130f, 34f);
        buttons.cancel.visible = actions.visible && actions.cancelButtonVisible;
        // Drawn at the same place as the pit button, with its own visibility flag.
        buttons.cancel.Draw(inCanvas, actionX, y + 122f, 170f, 34f);
        // The whole stop planned on the strategy screen, beside the quick pit options.
        buttons.strategy.visible = buttons.pit.visible;
        // Follows the pit button in visibility and state, so the full strategy screen is offered
        // just when a quick stop is.
        buttons.strategy.interactable = actions.pitButtonInteractable;
        buttons.strategy.Draw(inCanvas, actionX + 138f, y + 122f, 110f, 34f);
    }

    /// <summary>
    /// The room is 156 wide, from 170 to 326 on the card, which ends 8 before the tyre bar. The
    /// penalty button uses the same room, so the caller draws this note only while that button is
    /// hidden.
    /// </summary>
    private static void DrawFuelHeld(ICanvas inCanvas, float inX, float inY, float inWidth)
    {
        string text = Localisation.Localise(FUEL_HELD);
        // The text size is fitted to the width first, then the text itself at that size, so a long
        // translation stays clear of the tyre bar.
        int size = ScreenDrawing.FittedSize(inCanvas, text, TextRole.Small, inWidth);
        inCanvas.DrawText(ScreenDrawing.Fit(inCanvas, text, size, inWidth), inX, inY, size, UIStyle.current.Art("raceUI.warning2").ToEngine());
    }

    /// <summary>The open penalty message of a car, over its card: the header in its kind's colour, the message and the close button.</summary>
    private void DrawPenaltyMessage(ICanvas inCanvas, int inCar)
    {
        UIPenaltyMessage message = sessionDriverWidgets[inCar].penaltyMessage;
        ScreenButton close = mCardButtons[inCar].penaltyClose;
        // Set on each Draw, so the close button takes no clicks once the message is closed.
        close.visible = message.isOpen;
        if (!message.isOpen)
        {
            // Cleared so that a closed message does not keep the rectangle it was last drawn in.
            message.contentBounds = System.Drawing.RectangleF.Empty;
            return;
        }
        System.Drawing.RectangleF card = CardBounds(inCanvas, inCar);
        // The message is 104 high and starts 112 above the card, which leaves a gap of 8.
        var bounds = new System.Drawing.RectangleF(card.X, card.Y - 112f, CARD_WIDTH, 104f);
        message.contentBounds = bounds;
        inCanvas.DrawRectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height, CARD);
        inCanvas.DrawRectangle(bounds.X, bounds.Y, bounds.Width, 5f, message.headerColor.ToEngine());
        inCanvas.DrawText(message.headerText.text, bounds.X + 14f, bounds.Y + 14f, TextRole.Lead, ScreenDrawing.TEXT);
        inCanvas.DrawText(message.messageText.text, bounds.X + 14f, bounds.Y + 48f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        close.Draw(inCanvas, bounds.Right - 110f, bounds.Y + 10f, 96f, 30f);
    }

    private static void DrawTyre(ICanvas inCanvas, UISessionDriverWidget inWidget, CardButtons inCard, MultiplayerVehicleData inData, float inX, float inY)
    {
        TyreSet.Compound compound = inWidget.tyreWearIcon.compound;
        Colour colour = TyreSprites.CompoundColour(compound).ToEngine();
        // Clamped so the coloured part stays between nothing and the full 80 of the bar.
        float condition = Math.Clamp(inData.tyreSet.GetCondition(), 0f, 1f);
        inCanvas.DrawRectangle(inX, inY, 80f, 14f, ScreenDrawing.DIM_PANEL);
        inCanvas.DrawRectangle(inX, inY, 80f * condition, 14f, colour);
        // Rounds to the nearest whole percent: 0.874 gives 87.9, cut to 87, and 0.876 gives 88.1,
        // cut to 88.
        int percent = (int)(condition * 100f + 0.5f);
        // The text is built again only on a change, not in each frame. The bar's colour comes from
        // the widget's icon, while the text comes from the car's own tyre set.
        if (percent != inCard.tyrePercent || inData.tyreSet.GetCompound() != inCard.tyreCompound)
        {
            inCard.tyrePercent = percent;
            inCard.tyreCompound = inData.tyreSet.GetCompound();
            inCard.tyreText = inData.tyreSet.GetShortName() + " " + inData.tyreSet.GetConditionText();
        }
        inCanvas.DrawText(inCard.tyreText, inX, inY + 20f, TextRole.Label, ScreenDrawing.TEXT);
    }

    private static void DrawChequer(ICanvas inCanvas, float inX, float inY)
    {
        // Six by four squares of 7 make a flag 42 by 28; on the card it runs from 280 to 322 and
        // so stays left of the tyre bar.
        for (int row = 0; row < 4; row++)
            for (int column = 0; column < 6; column++)
                inCanvas.DrawRectangle(inX + column * 7f, inY + row * 7f, 7f, 7f, (row + column) % 2 == 0 ? Colour.White : UIStyle.current.Art("raceUI.drawText").ToEngine());
    }

    private void HideStrategyButtons()
    {
        // Clearing the bounds along with the buttons frees the map switch and the menu button
        // again.
        mStrategyPanelBounds = System.Drawing.RectangleF.Empty;
        foreach (ScreenButton? button in mStyleButtons)
            if (button != null)
                button.visible = false;
        foreach (ScreenButton? button in mEngineButtons)
            if (button != null)
                button.visible = false;
    }

    private void DrawStrategyPanel(ICanvas inCanvas, UISessionDriverStrategyPanel inPanel)
    {
        // The car ID serves as the card's index, so the panel opens over its own car's card; a
        // panel without a vehicle falls back to the first card.
        int car = inPanel.vehicle?.carID ?? 0;
        System.Drawing.RectangleF card = CardBounds(inCanvas, car);
        // Styles and engine modes share the panel, so all are hidden first and only those drawn
        // below are shown again. It also clears the panel's bounds, so it has to run before they
        // are set.
        HideStrategyButtons();
        bool styles = inPanel.mode == UISessionDriverStrategyPanel.Mode.DrivingStyle;
        if (!styles)
        {
            DrawEnginePanel(inCanvas, inPanel, card);
            return;
        }
        // The height is fixed for three styles, 40 + 3 * 58 = 214, whatever number is shown, so
        // the panel counts on no more than three.
        int rows = 3;
        float height = 40f + rows * 58f;
        float top = card.Y - height - 8f;
        mStrategyPanelBounds = new System.Drawing.RectangleF(card.X, top, CARD_WIDTH, height);
        inCanvas.DrawRectangle(card.X, top, CARD_WIDTH, height, CARD);
        inCanvas.DrawText(ScreenDrawing.Text(DRIVING_STYLE), card.X + 14f, top + 8f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        // Counts the styles shown so that they close up, while i stays the style's own index,
        // which OnFrame passes on when the button is pressed.
        int row = 0;
        for (int i = 0; i < UISessionDriverStrategyPanel.STYLE_COUNT; i++)
        {
            if (!inPanel.strategyShown[i])
                continue;
            ScreenButton button = mStyleButtons[i] ??= new ScreenButton("");
            var style = (DrivingStyle)i;
            button.visible = true;
            button.label = Localisation.Localise(SimLocalisation.GetDrivingStyleID(style));
            float y = top + 36f + row * 58f;
            if (inPanel.strategyActive[i])
                inCanvas.DrawRectangle(card.X + 12f, y - 2f, 164f, 48f, ScreenDrawing.TEXT);
            inCanvas.DrawRectangle(card.X + 14f, y, 8f, 44f, UIDrivingStyleIcon.GetModeColor(style).ToEngine());
            button.Draw(inCanvas, card.X + 24f, y, 150f, 44f);
            inCanvas.DrawText(inPanel.strategySpeedLabels[i].text, card.X + 188f, y + 2f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(inPanel.strategyWearRateLabels[i].text, card.X + 188f, y + 24f, TextRole.Small, ScreenDrawing.DIM_TEXT);
            // A small square at the row's right end marks a style whose tyres last to the end of
            // the race; it has the Conserve colour whichever style the row is for.
            if (inPanel.lastsTillEndOfRace[i])
                inCanvas.DrawRectangle(card.X + CARD_WIDTH - 30f, y + 14f, 14f, 14f, UIDrivingStyleIcon.GetModeColor(DrivingStyle.Conserve).ToEngine());
            row++;
        }
    }

    private const float ENGINE_CELL_HEIGHT = 66f;
    private static Colour RED_ZONE => UIStyle.current.Art("raceUI.redZone").ToEngine();
    private static Colour GREEN_ZONE => UIStyle.current.Art("raceUI.greenZone").ToEngine();

    /// <summary>
    /// The engine modes offered, each a cell with its dial, name, power level, fuel burn a lap and the car's
    /// condition against the mode's red zone, so that a mode is judged before it is chosen. Two columns under the
    /// card, three in a wider panel when the car has more than six modes.
    /// </summary>
    private void DrawEnginePanel(ICanvas inCanvas, UISessionDriverStrategyPanel inPanel, System.Drawing.RectangleF inCard)
    {
        // Only filled slots count, by the same test as the drawing loop, so the panel's height
        // fits the cells drawn in it.
        int count = Count(inPanel.engineModeOptions);
        int columns = count > 6 ? 3 : ENGINE_COLUMNS;
        float panelWidth = columns == ENGINE_COLUMNS ? CARD_WIDTH : 612f;
        // Rounds up so that a part-filled row gets its room: 5 modes in two columns give 6 / 2 = 3
        // rows, and 7 modes in three columns give 9 / 3 = 3.
        int rows = (count + columns - 1) / columns;
        float height = 40f + rows * (ENGINE_CELL_HEIGHT + 6f);
        // Moves a wide panel back into the window: on a canvas 1000 wide the second card starts at
        // 462, but a panel of 612 is held at 372. The inner Max keeps the upper limit from falling
        // below MARGIN in a narrow window, where Clamp would throw.
        float left = Math.Clamp(inCard.X, MARGIN, Math.Max(MARGIN, inCanvas.Width - MARGIN - panelWidth));
        float top = inCard.Y - height - 8f;
        mStrategyPanelBounds = new System.Drawing.RectangleF(left, top, panelWidth, height);
        inCanvas.DrawRectangle(left, top, panelWidth, height, CARD);
        inCanvas.DrawText(ScreenDrawing.Text(ENGINE_MODE), left + 14f, top + 8f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        // The edges take 11 on each side and the gaps 6 each: two columns in 430 give cells 201
        // wide.
        float width = (panelWidth - 22f - (columns - 1) * 6f) / columns;
        int shown = 0;
        for (int slot = 0; slot < inPanel.engineModeOptions.Length; slot++)
        {
            EngineMode mode = inPanel.engineModeOptions[slot];
            // EngineMode.Count marks an empty slot; skipping it leaves shown unchanged, so the
            // cells close up.
            if (mode == EngineMode.Count)
                continue;
            UIEngineModeOptionButton option = inPanel.engineModeButtons[slot];
            // Kept under the slot number, because OnFrame uses the same number to find the option
            // to click.
            ScreenButton button = mEngineButtons[slot] ??= new ScreenButton("");
            button.visible = true;
            // The button carries no text of its own: the backing drawn over it leaves only a rim
            // of 2, and the cell's texts go on top of that.
            button.label = string.Empty;
            float bx = left + 11f + (shown % columns) * (width + 6f);
            float by = top + 36f + (shown / columns) * (ENGINE_CELL_HEIGHT + 6f);
            shown++;
            if (option.activeContainer)
                inCanvas.DrawRectangle(bx - 2f, by - 2f, width + 4f, ENGINE_CELL_HEIGHT + 4f, ScreenDrawing.TEXT);
            button.Draw(inCanvas, bx, by, width, ENGINE_CELL_HEIGHT);
            inCanvas.DrawRectangle(bx + 2f, by + 2f, width - 4f, ENGINE_CELL_HEIGHT - 4f, OVERLAY);
            Colour tone = option.dialColor.ToEngine();
            DrawDial(inCanvas, option, bx + 8f, by + 10f, tone);
            float tx = bx + 34f;
            inCanvas.DrawText(option.modeName.text, tx, by + 5f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(option.fuelBurnRateEnum.text, tx, by + 27f, TextRole.Caption, ScreenDrawing.DIM_TEXT);
            string burn = option.fuelBurnRate.text;
            // Right-aligned by its measured width, so the figure ends 8 inside the cell whatever
            // its length.
            inCanvas.DrawText(burn, bx + width - 8f - inCanvas.MeasureText(burn, TextRole.Caption), by + 27f, TextRole.Caption, tone);
            // The car's condition against the mode's red zone.
            UIReliabilityWidget reliability = option.reliabilityWidget;
            // The bar begins at 34, under the name, and ends 8 inside the cell, so it is the
            // cell's width less 42: 159 in a cell of 201.
            float barX = tx, barW = width - 42f, barY = by + ENGINE_CELL_HEIGHT - 14f;
            inCanvas.DrawRectangle(barX, barY, barW, 6f, ScreenDrawing.DIM_PANEL);
            inCanvas.DrawRectangle(barX, barY, barW * reliability.greenSlider / UIReliabilityWidget.SLIDER_RANGE, 6f, GREEN_ZONE);
            // Red is drawn after green from the same left edge, so it hides the green as far as it
            // reaches, and green shows only where its slider is the larger.
            inCanvas.DrawRectangle(barX, barY, barW * reliability.redSlider / UIReliabilityWidget.SLIDER_RANGE, 6f, RED_ZONE);
        }
    }

    /// <summary>The option's dial: as many of its three rising bars lit in the mode's colour as the dial's number.</summary>
    private static void DrawDial(ICanvas inCanvas, UIEngineModeOptionButton inOption, float inX, float inY, Colour inTone)
    {
        // IndexOf gives -1 for a dial that is not in the list, which lights no bar; the entry at
        // index 1 lights two.
        int lit = Array.IndexOf(UIEngineModeOptionButton.DIAL_SPRITES, inOption.dial) + 1;
        for (int i = 0; i < 3; i++)
        {
            // The bars are 12, 20 and 28 high, and taking the height from inY + 30 stands them on
            // one base line.
            float h = 12f + i * 8f;
            inCanvas.DrawRectangle(inX + i * 7f, inY + 30f - h, 5f, h, i < lit ? inTone : ScreenDrawing.DIM_PANEL);
        }
    }

    private static int Count(EngineMode[] inModes)
    {
        int count = 0;
        foreach (EngineMode mode in inModes)
            if (mode != EngineMode.Count)
                count++;
        return count;
    }
}
