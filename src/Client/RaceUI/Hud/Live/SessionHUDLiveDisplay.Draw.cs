/*
 * Paints the race-wide widgets of the live display and turns the player's presses into calls on
 * them. OnFrame hands each press to the widget that owns the state, Draw paints that state in a
 * fixed order with later panels over earlier ones, and DrawLabels paints the labels over cars on
 * its own. These three do nothing until the display has been entered. Drawing also writes state:
 * it sets the visibility and labels of buttons and records where rows, lights, the flag banner and
 * the radio strips lie. UpdateRing carries the orders ring from press to hold, click or release,
 * with two flags kept here between frames.
 */
using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the race-wide part of the live display is drawn and pressed.</summary>
public sealed partial class SessionHUDLiveDisplay
{
    /// <summary>
    /// Localisation keys. Those painted as plain text go through Key, those on buttons through
    /// ScreenButton.Localised.
    /// </summary>
    public const string SAFETY_CAR = "ZQK_Frontend_11073012";
    public const string VSC_ANNOUNCED = "ZQK_Frontend_11073013";
    public const string VSC_ACTIVE = "ZQK_Frontend_11073014";
    public const string VSC_ENDING = "ZQK_Frontend_11073015";
    public const string NO_ACTION = "ZQK_Frontend_11073016";
    public const string RACE_ENDING = "ZQK_Frontend_11073017";
    public const string QUALIFYING_ENDING = "ZQK_Frontend_11073018";
    public const string FASTEST_LAP = "ZQK_Frontend_11073019";
    public const string TRAITS = "ZQK_Frontend_11073020";
    public const string CAMERA = "ZQK_Frontend_11073022";
    public const string SWITCH_DRIVER = "ZQK_Frontend_11073023";
    public const string DATA_CENTRE = "ZQK_Frontend_11073024";
    public const string DRIVERS_TAB = "ZQK_Frontend_11073025";
    public const string TEAMS_TAB = "ZQK_Frontend_11073026";
    public const string DRIVER_TRAIT = "ZQK_Frontend_11073031";
    public const string MANAGER_TRAIT = "ZQK_Frontend_11073032";
    public const string ENGINE_TRAITS = "ZQK_Frontend_11073033";
    public const string CLOSE = "ZQK_Frontend_11073034";
    public const string CONFIRM = "ZQK_Frontend_11073037";
    public const string CANCEL = "ZQK_Frontend_11073038";
    public const string ACTIVE = "ZQK_Frontend_11073039";
    public const string RADIO = "ZQK_Frontend_11073040";
    public const string TEAM_ORDERS_TAB = "ZQK_Frontend_11073041";

    public const float STANDINGS_WIDTH = 356f;

    // Where a standings row's gap (or the leader's text) starts, and the room it has before the tyre icon.
    public const float STANDINGS_GAP_LEFT = 180f;
    /// <summary>
    /// The tyre icon is drawn at 230 from the panel's left, so 230 - 180 - 3 leaves 47 for the gap
    /// text. Moving the icon in DrawDriverRows means changing the 230 here as well.
    /// </summary>
    public const float STANDINGS_GAP_WIDTH = 230f - STANDINGS_GAP_LEFT - 3f;
    /// <summary>
    /// The pitch of the driver rows. A row is painted one unit less high, 18 of 19, which leaves a
    /// thin line of panel between neighbours.
    /// </summary>
    public const float ROW_HEIGHT = 19f;
    /// <summary>
    /// Measured from the top of the canvas, not of the panel. The panel starts at 16 and the frame
    /// of a chosen tab ends at 16 + 54 + 32 = 102, so the rows begin 2 below it.
    /// </summary>
    public const float STANDINGS_ROWS_TOP = 104f;
    public const float LIGHT_SIZE = 46f;
    private const float MARGIN = 16f;
    private const float BANNER_WIDTH = 340f;
    private const float HEADER_WIDTH = 340f;
    /// <summary>The height of the lap header at the top of the display.</summary>
    public const float HEADER_HEIGHT = 58f;
    private const float RADIO_BUTTON_WIDTH = 150f;

    /// <summary>
    /// These colours are properties, so the style is asked on each use and a change of
    /// UIStyle.current shows with the next drawing. Stored in static fields they would keep the
    /// first style's colours.
    /// </summary>
    private static Colour PANEL => ColourRole.Hud.ToEngine();
    private static Colour ROW => ColourRole.HudRow.ToEngine();
    private static Colour LIGHT_OFF => UIStyle.current.Art("raceUI.lightOff").ToEngine();
    private static Colour LIGHT_RED => UIStyle.current.Art("raceUI.lightRed").ToEngine();
    private static Colour LIGHT_HOUSING => UIStyle.current.Art("raceUI.lightHousing").ToEngine();
    private static Colour SAFETY => UIStyle.current.Art("raceUI.safety").ToEngine();
    private static Colour GREEN => UIStyle.current.Art("raceUI.green").ToEngine();
    private static Colour CHECK_DARK => UIStyle.current.Art("raceUI.checkDark").ToEngine();

    // Drawn for a worn tyre while the colour set has no tyre condition colours.
    private static Colour WORN_FALLBACK => UIStyle.current.Art("raceUI.wornFallback").ToEngine();

    /// <summary>
    /// The index is the number given to standings.SelectTab, and DrawStandings tests the same
    /// order: 0 drivers, 1 teams, 2 team orders. Reordering the array means changing both.
    /// </summary>
    private readonly ScreenButton[] mTabs = { ScreenButton.Localised(DRIVERS_TAB), ScreenButton.Localised(TEAMS_TAB), ScreenButton.Localised(TEAM_ORDERS_TAB) };
    /// <summary>
    /// Index 0 gives the first driver priority, 1 treats them as equal, 2 gives the second
    /// priority. The outer two start without a label and take the drivers' names in DrawTeamOrders.
    /// </summary>
    private readonly ScreenButton[] mTeamOrderButtons = { new(""), ScreenButton.Localised(SessionHUD.EQUAL), new("") };
    private readonly ScreenButton mPauseButton = new("||");
    private readonly ScreenButton mSpeedButton = new(">>");
    private readonly ScreenButton mCameraButton = ScreenButton.Localised(CAMERA);
    private readonly ScreenButton mDriverButton = ScreenButton.Localised(SWITCH_DRIVER);
    private readonly ScreenButton mDataButton = ScreenButton.Localised(DATA_CENTRE);
    private readonly ScreenButton mOrdersButton = ScreenButton.Localised(UISessionHUDOrdersPanel.NONE_TITLE);
    private readonly ScreenButton mTraitsButton = ScreenButton.Localised(TRAITS);
    private readonly ScreenButton mTraitsClose = ScreenButton.Localised(CLOSE);
    private readonly ScreenButton mConfirm = ScreenButton.Localised(CONFIRM);
    private readonly ScreenButton mCancel = ScreenButton.Localised(CANCEL);
    /// <summary>
    /// Indexed by car like mRadioClose, mRadioLayouts and radioBounds, all of length 2. OnFrame and
    /// DrawRadio loop over radioMessages, so that array must not be longer than these.
    /// </summary>
    private readonly ScreenButton[] mRadioButtons = { ScreenButton.Localised(RADIO), ScreenButton.Localised(RADIO) };
    private readonly ScreenButton[] mRadioClose = { new("x"), new("x") };

    // Each car's radio message as last laid out: its text, the lines it takes and their size.
    private readonly RadioLayout[] mRadioLayouts = { new(), new() };

    /// <summary>
    /// A one-entry cache for each car: text and preview are its key, lines and size the result. A
    /// new layout already matches an empty message in the open mode, which then gives no lines and
    /// is drawn as an empty strip of the normal height.
    /// </summary>
    private sealed class RadioLayout
    {
        public string text = string.Empty;
        public bool preview;
        public string[] lines = Array.Empty<string>();
        public int size = RADIO_TEXT_SIZE;
    }

    private static int RADIO_TEXT_SIZE => TextRole.Small;
    private static int RADIO_SMALL_TEXT_SIZE => TextRole.Tiny;

    /// <summary>
    /// A radio message laid out in its strip, whole: on one line when it fits, else wrapped in smaller lines (the
    /// strip grows upwards to hold them), beside the radio button as in the opened message.
    /// </summary>
    private string[] LayRadio(ICanvas inCanvas, RadioLayout inLayout, string inText, bool inPreview, float inWidth)
    {
        // Called on each drawing, but measuring and wrapping are only redone when the text or the
        // mode changes. The width is not compared: DrawRadio derives it from the mode and fixed
        // sizes, so the mode stands for it. A width that varied in another way would have to join
        // this test.
        if (inLayout.text == inText && inLayout.preview == inPreview)
            return inLayout.lines;
        inLayout.text = inText;
        inLayout.preview = inPreview;
        inLayout.size = RADIO_TEXT_SIZE;
        // A text exactly as wide as its room still counts as fitting on one line.
        if (inCanvas.MeasureText(inText, RADIO_TEXT_SIZE) <= inWidth)
            inLayout.lines = [inText];
        else
        {
            // The size kept here is the one the wrap measures with. DrawRadioLines draws with it,
            // so the two must stay equal or the lines would run past the strip.
            inLayout.size = RADIO_SMALL_TEXT_SIZE;
            inLayout.lines = ScreenDrawing.Wrap(inCanvas, inText, RADIO_SMALL_TEXT_SIZE, inWidth).ToArray();
        }
        return inLayout.lines;
    }

    /// <summary>
    /// Two lines need 2 * 14 + 6 = 34, exactly the one-line strip, so the strip only grows from the
    /// third line on: 3 * 14 + 6 = 48.
    /// </summary>
    private const float RADIO_LINE_HEIGHT = 14f;
    private const float RADIO_STRIP_HEIGHT = 34f;

    /// <summary>The strip's height for its lines: the one-line strip, or taller for three lines and more.</summary>
    private static float RadioStripHeight(int inLines) => MathF.Max(RADIO_STRIP_HEIGHT, inLines * RADIO_LINE_HEIGHT + 6f);

    /// <summary>
    /// Takes the text size from the layout, so LayRadio must have filled it for the same message
    /// first. With no lines it draws nothing.
    /// </summary>
    private void DrawRadioLines(ICanvas inCanvas, RadioLayout inLayout, string[] inLines, float inX, float inY, Colour inColour)
    {
        // A single line is set lower than the first of several, to stand near the middle of the
        // strip.
        if (inLines.Length == 1)
        {
            inCanvas.DrawText(inLines[0], inX, inY + 7f, inLayout.size, inColour);
            return;
        }
        // The lines start 2 below the top and end where the countdown bar begins. With three lines
        // that is 2 + 3 * 14 = 44, and the bar takes the last 4 of the strip's 48.
        for (int i = 0; i < inLines.Length; i++)
            inCanvas.DrawText(inLines[i], inX, inY + 2f + i * RADIO_LINE_HEIGHT, inLayout.size, inColour);
    }

    /// <summary>
    /// Built when the list is first read and then kept. That holds because the button fields are
    /// readonly and their arrays are not refilled here; a new button has to be added to the list
    /// below to be covered by the veil.
    /// </summary>
    private ScreenButton[]? mAllButtons;

    /// <summary>Every button of the display, for the veil the race display lays over them while they are locked.</summary>
    internal IReadOnlyList<ScreenButton> buttons => mAllButtons ??=
    [
        .. mTabs, .. mTeamOrderButtons, mPauseButton, mSpeedButton, mCameraButton, mDriverButton, mDataButton, mOrdersButton,
        mTraitsButton, mTraitsClose, mConfirm, mCancel, .. mRadioButtons, .. mRadioClose,
    ];
    private readonly HudLabel mText = new();
    /// <summary>
    /// One label for each localisation key, made by Key on first use and reused on later frames.
    /// </summary>
    private readonly Dictionary<string, HudLabel> mKeyed = new();
    /// <summary>
    /// The amount of a money text without its cash icon, by the whole text. DrawMoneyAmount fills
    /// it and keeps it from growing without end.
    /// </summary>
    private readonly Dictionary<string, string> mAmounts = new(StringComparer.Ordinal);
    /// <summary>
    /// True while the ring stays open after a click, with no pointer button held. UpdateRing then
    /// reads presses and releases differently from a plain hold.
    /// </summary>
    private bool mRingLatched;
    /// <summary>
    /// Set once the pointer has left the orders button during the present hold, and kept until the
    /// next press. Coming back to the button before letting go therefore no longer counts as a
    /// click.
    /// </summary>
    private bool mRingHeldAway;
    // The ring's middle as the menu's panel lies: the display's middle, raised.
    private Vector2 mRingCentre => mCanvasSize / 2f - new Vector2(0f, UISessionHUDOrdersPanel.RAISE);
    /// <summary>
    /// Set by each Draw that runs while the display is entered, and read through mRingCentre. Until
    /// the first one the ring is centred as on a 1280 by 720 canvas.
    /// </summary>
    private Vector2 mCanvasSize = new(1280f, 720f);
    /// <summary>
    /// Overwritten by each OnFrame that passes the entered check, so it speaks for one frame's
    /// input only.
    /// </summary>
    private bool mBackReleased;

    /// <summary>Where the light of index i was last drawn (for the window checks).</summary>
    public readonly RectangleF[] lightBounds = new RectangleF[UISessionGridLights.LIGHT_COUNT];

    /// <summary>Where standings row i and the flag banner were last drawn.</summary>
    public readonly RectangleF[] rowBounds = new RectangleF[20];
    public RectangleF flagBannerBounds;

    /// <summary>The display's presses: tabs, team orders, game speed, the navigation-bar controls, radio, traits, the dilemma and the radial menu.</summary>
    public void OnFrame(InputState inInput)
    {
        // Before the display is entered no press reaches a widget, and mBackReleased and the
        // ring's flags keep their values.
        if (!mEntered)
            return;
        for (int i = 0; i < mTabs.Length; i++)
            if (mTabs[i].WasClicked(inInput))
                standings.SelectTab(i);
        // Without a strategy entry there is no one to take the orders, so the three buttons are
        // not asked at all.
        if (standings.strategyEntry is { } orders)
        {
            if (mTeamOrderButtons[0].WasClicked(inInput))
                orders.OnDriver1Priority();
            if (mTeamOrderButtons[1].WasClicked(inInput))
                orders.OnEqualPriority();
            if (mTeamOrderButtons[2].WasClicked(inInput))
                orders.OnDriver2Priority();
        }
        if (mPauseButton.WasClicked(inInput))
            header.OnPauseClick();
        if (mSpeedButton.WasClicked(inInput))
            header.OnPlayClick();
        // Copied before the click is asked for, so that the button carries the toggle's state of
        // this frame and not of the last one.
        mCameraButton.interactable = cameraToggle.interactable;
        if (mCameraButton.WasClicked(inInput))
            cameraToggle.OnClick();
        if (mDriverButton.WasClicked(inInput))
            driverToggle.OnButton();
        if (mDataButton.WasClicked(inInput))
            dataCenter.OnButton();
        // The same button opens and closes the panel, while the panel's own close button below
        // only ever closes it.
        if (mTraitsButton.WasClicked(inInput))
        {
            if (traitsPanel.visible)
                traitsPanel.Close();
            else
                OpenTraitsPanel();
        }
        if (mTraitsClose.WasClicked(inInput))
            traitsPanel.Close();
        // DrawRadio shows the open button only in icon mode and the close button only in open
        // mode, so at most one of a car's pair is visible. Opening restarts the message's
        // countdown at its longer time.
        for (int car = 0; car < radioMessages.Length; car++)
        {
            if (mRadioButtons[car].WasClicked(inInput))
                radioMessages[car].OnOpenButton();
            if (mRadioClose[car].WasClicked(inInput))
                radioMessages[car].OnCloseButton();
        }
        // Confirming runs its action and then clears both actions. Should both buttons report a
        // click in one frame, the cancel below finds no action left and only hides the dialog
        // again.
        if (mConfirm.WasClicked(inInput))
            dilemmaDialog.OnContinueButton();
        if (mCancel.WasClicked(inInput))
            dilemmaDialog.OnBackButton();
        chat.OnInput(inInput);
        mBackReleased = inInput.WasBackReleased;
        UpdateRing(inInput);
    }

    /// <summary>
    /// Call once per frame, after DrawLabels, so that the panels cover the labels. The order of the
    /// calls below is the stacking order: the ring lies over the traits panel, and the dilemma
    /// dialog over everything else drawn here.
    /// </summary>
    public void Draw(ICanvas inCanvas, bool inStandingsShown)
    {
        if (!mEntered)
            return;
        // Stored before anything is drawn, because DrawRing and UpdateRing derive the ring's
        // middle from it.
        mCanvasSize = new Vector2(inCanvas.Width, inCanvas.Height);
        // The standings hug the right edge: on a canvas 1280 wide they start at 1280 - 356 - 16 =
        // 908. DrawCommentary and DrawNavigation use the same left edge and width, so the three
        // form one column.
        if (inStandingsShown)
            DrawStandings(inCanvas, inCanvas.Width - STANDINGS_WIDTH - MARGIN);
        DrawHeader(inCanvas);
        DrawBanners(inCanvas);
        DrawLights(inCanvas);
        DrawCommentary(inCanvas);
        DrawRadio(inCanvas);
        DrawChat(inCanvas);
        DrawNavigation(inCanvas);
        DrawTraitsPanel(inCanvas);
        DrawRing(inCanvas);
        DrawDilemma(inCanvas);
    }

    /// <summary>
    /// Gives the text of a localisation key. The label is looked up in mKeyed, so drawing a fixed
    /// text on each frame does not make a new label each time.
    /// </summary>
    private string Key(string inKey)
    {
        if (!mKeyed.TryGetValue(inKey, out HudLabel? label))
            mKeyed[inKey] = label = new HudLabel();
        label.SetKey(inKey);
        return label.text;
    }

    // ---- Standings ----

    private void DrawStandings(ICanvas inCanvas, float inLeft)
    {
        float top = MARGIN;
        List<RacingVehicle> order = rules.standings();
        // At most 20 rows, the length of rowBounds. DrawDriverRows indexes standings.driverEntry
        // up to this count as well, so that array must hold at least as many entries.
        int rows = Math.Min(order.Count, rowBounds.Length);
        // With 20 cars the panel is 104 - 16 + 20 * 19 + 8 = 476 high. The height follows the
        // number of cars on the other tabs too, so it does not jump when the player changes tabs.
        float height = STANDINGS_ROWS_TOP - top + rows * ROW_HEIGHT + 8f;
        inCanvas.DrawRectangle(inLeft, top, STANDINGS_WIDTH, height, PANEL);
        bool exhibition = standings.exhibitionObject;
        if (standings.teamColorVehicle is { } first)
            inCanvas.DrawRectangle(inLeft + 8f, top + 8f, 6f, 40f, TopDownMap.TeamColour(first));
        inCanvas.DrawText(exhibition ? standings.teamNameExhibitionLabel.text : standings.teamNameLabel.text, inLeft + 22f, top + 6f, TextRole.Body, ScreenDrawing.TEXT);
        HudLabel place = exhibition ? standings.teamPositionExhibitionLabel : standings.teamPositionLabel;
        inCanvas.DrawText("P", inLeft + 22f, top + 30f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(place.text, inLeft + 36f, top + 30f, TextRole.Small, ScreenDrawing.TEXT);
        // With the exhibition flag on, the points label gives way to a money text and the maximum
        // on the right is left out.
        if (exhibition)
            DrawMoney(inCanvas, standings.teamPointsExhibitionLabel.text, inLeft + 90f, top + 30f, 16);
        else
        {
            inCanvas.DrawText(standings.teamPointsLabel.text, inLeft + 90f, top + 30f, TextRole.Small, ScreenDrawing.TEXT);
            // Measured first so that the text can end 10 before the panel's right edge, whatever
            // its length.
            int width = inCanvas.MeasureText(standings.maxPointsLabel.text, TextRole.Small);
            inCanvas.DrawText(standings.maxPointsLabel.text, inLeft + STANDINGS_WIDTH - 10f - width, top + 30f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        }
        // Three tabs with gaps of 4 and a border of 8 on both sides: 8 + 3 * 110.67 + 2 * 4 = 348
        // of the 356.
        float tabWidth = (STANDINGS_WIDTH - 24f) / 3f;
        for (int i = 0; i < mTabs.Length; i++)
        {
            // The team orders' tab only where the tutorial shows them.
            mTabs[i].visible = standings.toggleContainer && (i != 2 || teamOrdersShown);
            float x = inLeft + 8f + i * (tabWidth + 4f);
            bool on = i == 0 ? standings.driversContainer : i == 1 ? standings.teamsContainer : standings.strategyContainer;
            // Drawn before the button and 2 larger on each side, so what remains of it is a frame
            // around the open tab. DrawTeamOrders marks the chosen order in the same way.
            if (on && standings.toggleContainer)
                inCanvas.DrawRectangle(x - 2f, top + 54f, tabWidth + 4f, 32f, ScreenDrawing.TEXT);
            mTabs[i].Draw(inCanvas, x, top + 56f, tabWidth, 28f);
        }
        // Emptied first, so a row that is not drawn this time reports an empty rectangle instead
        // of its old place.
        Array.Clear(rowBounds);
        // The drivers win if both flags are set. The team orders are tested on their own further
        // down.
        if (standings.driversContainer)
            DrawDriverRows(inCanvas, inLeft, rows);
        else if (standings.teamsContainer)
            DrawTeamRows(inCanvas, inLeft);
        // Hidden first, then shown again by DrawTeamOrders only if it runs. Without this the
        // buttons would stay visible after the player leaves the tab.
        HideTeamOrderButtons();
        if (standings.strategyContainer && teamOrdersShown)
            DrawTeamOrders(inCanvas, inLeft);
    }

    /// <summary>
    /// The driver rows in three passes, the shapes, then the texts of one size, then the smaller texts: the window
    /// draws each pass as one batch, where drawing row by row switched between the shapes and a font's glyphs
    /// about eight times a row.
    /// </summary>
    private void DrawDriverRows(ICanvas inCanvas, float inLeft, int inRows)
    {
        for (int i = 0; i < inRows; i++)
        {
            SessionHUDStandingsEntry entry = standings.driverEntry[i];
            // A skipped entry leaves a gap, since the height comes from the index and not from a
            // count of drawn rows. The two later passes must skip the same entries, or texts would
            // appear without their row.
            if (!entry.visible || entry.vehicle is not { } car)
                continue;
            float y = STANDINGS_ROWS_TOP + i * ROW_HEIGHT;
            rowBounds[i] = new RectangleF(inLeft + 6f, y, STANDINGS_WIDTH - 12f, ROW_HEIGHT - 1f);
            Colour backing = entry.highlightedBacking ? UIStyle.current.Art("raceUI.backing").ToEngine() : ROW;
            // Only the position cell takes this colour. The alpha runs from 0 to 1 and is cut to a
            // whole byte, so 0.5 gives 127; a value outside that range would not fit the byte.
            inCanvas.DrawRectangle(inLeft + 6f, y, 30f, ROW_HEIGHT - 1f, backing with { A = (byte)(255 * entry.positionBackingAlpha) });
            // Continues the highlight from the position cell to the row's right edge: 36 + 314 =
            // 350, the same end as the rectangle in rowBounds.
            if (entry.highlightedBacking)
                inCanvas.DrawRectangle(inLeft + 36f, y, STANDINGS_WIDTH - 42f, ROW_HEIGHT - 1f, UIStyle.current.Art("raceUI.sessionHUDLiveDisplay").ToEngine());
            inCanvas.DrawRectangle(inLeft + 40f, y + 3f, 5f, ROW_HEIGHT - 7f, TopDownMap.TeamColour(car));
            // The flag and the PIT text of the last pass share the place at 150, and the pit wins.
            if (entry.chequeredFlag && !entry.pitIcon)
                DrawChequer(inCanvas, inLeft + 150f, y + 3f);
            ScreenIcons.Tyre(inCanvas, inLeft + 230f, y + 3f, 13f, entry.tyreCompound);
            // The coin belongs to the pass of shapes, its amount to the last pass. It takes 290 to
            // 304, and the amount starts at 292 + 13 = 305.
            if (entry.exhibitionObject && IsMoney(entry.exhibitionLabel.text))
                ScreenIcons.Coin(inCanvas, inLeft + 290f, y + 2f, 14f);
            if (entry.pointsDivider)
                inCanvas.DrawRectangle(inLeft + 6f, y + ROW_HEIGHT - 1f, STANDINGS_WIDTH - 12f, 2f, ScreenDrawing.ACCENT);
        }
        // Second pass, the texts in the caption size. It starts after the shapes of all rows are
        // down, so no backing can cover a text.
        for (int i = 0; i < inRows; i++)
        {
            SessionHUDStandingsEntry entry = standings.driverEntry[i];
            if (!entry.visible || entry.vehicle == null)
                continue;
            float y = STANDINGS_ROWS_TOP + i * ROW_HEIGHT;
            Colour text = entry.textColor.ToEngine();
            inCanvas.DrawText(entry.positionLabel.text, inLeft + 9f, y + 1f, TextRole.Caption, text);
            // Only the name is dimmed for a retired car; its position and gap keep the entry's own
            // colour.
            inCanvas.DrawText(entry.driverNameLabel.text, inLeft + 50f, y + 1f, TextRole.Caption, entry.retired ? ScreenDrawing.DIM_TEXT : text);
            // The gap column ends at the tyre icon: a longer text (the leader's, in some languages) is drawn smaller.
            int timerSize = ScreenDrawing.FittedSize(inCanvas, entry.timerLabel.text, TextRole.Caption, STANDINGS_GAP_WIDTH);
            // A smaller text is lowered by half the difference in size, so it stays level with the
            // rest of the row: 4 smaller moves it down by 2.
            inCanvas.DrawText(entry.timerLabel.text, inLeft + STANDINGS_GAP_LEFT, y + 1f + (TextRole.Caption - timerSize) / 2f, timerSize, text);
            // An alpha of 0 is read as no colour being set. Drawn as it is, the number would be
            // invisible.
            Colour tyre = entry.tyreTextColor.a > 0f ? entry.tyreTextColor.ToEngine() : WORN_FALLBACK;
            inCanvas.DrawText(entry.tyreWearLabel.text, inLeft + 246f, y + 1f, TextRole.Caption, tyre);
            // Drawn apart from the number, 2 after its measured end, so it follows one, two or
            // three digits alike.
            inCanvas.DrawText("%", inLeft + 248f + inCanvas.MeasureText(entry.tyreWearLabel.text, TextRole.Caption), y + 1f, TextRole.Caption, tyre);
            if (entry.pointsObject)
                inCanvas.DrawText(entry.pointsLabel.text, inLeft + 300f, y + 1f, TextRole.Caption, ScreenDrawing.TEXT);
        }
        // Last pass. It draws the PIT text and the money amounts, the latter in their own smaller
        // size.
        for (int i = 0; i < inRows; i++)
        {
            SessionHUDStandingsEntry entry = standings.driverEntry[i];
            if (!entry.visible || entry.vehicle == null)
                continue;
            float y = STANDINGS_ROWS_TOP + i * ROW_HEIGHT;
            if (entry.pitIcon)
                inCanvas.DrawText("PIT", inLeft + 150f, y + 1f, TextRole.Caption, SAFETY);
            // DrawMoneyAmount and not DrawMoney, because the first pass has already drawn this
            // row's coin.
            if (entry.exhibitionObject)
                DrawMoneyAmount(inCanvas, entry.exhibitionLabel.text, inLeft + 292f, y + 2f, 13);
        }
    }

    /// <summary>
    /// Only a text that starts with the icon's tag counts as money. The comparison is ordinal, so
    /// the player's language settings cannot change the result.
    /// </summary>
    private static bool IsMoney(string inText) => inText.StartsWith(GameUtility.CASH_ICON, StringComparison.Ordinal);

    /// <summary>A money text: the cash icon's tag drawn as a coin, then the amount.</summary>
    private void DrawMoney(ICanvas inCanvas, string inText, float inX, float inY, int inSize)
    {
        // The coin fills the room that DrawMoneyAmount leaves free by starting its text one size
        // further right. A text without the tag gets neither coin nor indent.
        if (IsMoney(inText))
            ScreenIcons.Coin(inCanvas, inX - 1f, inY + 1f, inSize - 1f);
        DrawMoneyAmount(inCanvas, inText, inX, inY, inSize);
    }

    /// <summary>The amount of a money text after the coin's place, or the whole text when it has no cash icon.</summary>
    private void DrawMoneyAmount(ICanvas inCanvas, string inText, float inX, float inY, int inSize)
    {
        if (!IsMoney(inText))
        {
            inCanvas.DrawText(inText, inX, inY, inSize, ScreenDrawing.TEXT);
            return;
        }
        // Cutting the tag off makes a new string, so the result is kept for the frames that
        // follow, where the same text comes again.
        if (!mAmounts.TryGetValue(inText, out string? amount))
        {
            // Tested before adding, so up to 65 texts are held. The next new one empties the table
            // and starts it again with itself, and texts still on show are simply cut anew.
            if (mAmounts.Count > 64)
                mAmounts.Clear();
            mAmounts[inText] = amount = inText[GameUtility.CASH_ICON.Length..].TrimStart();
        }
        inCanvas.DrawText(amount, inX + inSize, inY, inSize, ScreenDrawing.TEXT);
    }

    /// <summary>
    /// Team rows have a pitch of 19 + 4 = 23 and are painted 22 high. Unlike the driver rows they
    /// are drawn one whole row at a time, so DrawMoney can draw coin and amount together.
    /// </summary>
    private void DrawTeamRows(ICanvas inCanvas, float inLeft)
    {
        for (int i = 0; i < standings.teamEntry.Length; i++)
        {
            SessionHUDTeamEntry entry = standings.teamEntry[i];
            if (!entry.visible || entry.vehicle == null)
                continue;
            float y = STANDINGS_ROWS_TOP + i * (ROW_HEIGHT + 4f);
            // Teams beyond the length of rowBounds are still drawn but get no recorded place.
            if (i < rowBounds.Length)
                rowBounds[i] = new RectangleF(inLeft + 6f, y, STANDINGS_WIDTH - 12f, ROW_HEIGHT + 3f);
            Colour backing = entry.highlightedBacking ? UIStyle.current.Art("raceUI.backing").ToEngine() : ROW;
            inCanvas.DrawRectangle(inLeft + 6f, y, STANDINGS_WIDTH - 12f, ROW_HEIGHT + 3f, backing with { A = (byte)(255 * entry.positionBackingAlpha) });
            Colour text = entry.textColor.ToEngine();
            inCanvas.DrawText(entry.positionLabel.text, inLeft + 10f, y + 3f, TextRole.Caption, text);
            if (entry.teamColourVehicle is { } car)
                inCanvas.DrawRectangle(inLeft + 34f, y + 4f, 5f, ROW_HEIGHT - 5f, TopDownMap.TeamColour(car));
            // Cuts a long team name at 44 + 136 = 180, just before the first driver's position at
            // 186. The clip must be popped before the other columns are drawn, or they would be
            // cut away too.
            inCanvas.PushClip(new RectangleF(inLeft + 44f, y, 136f, ROW_HEIGHT + 3f));
            inCanvas.DrawText(entry.teamNameLabel.text, inLeft + 44f, y + 3f, TextRole.Caption, text);
            inCanvas.PopClip();
            inCanvas.DrawText(entry.driverPositionsLabel[0].text, inLeft + 186f, y + 3f, TextRole.Caption, text);
            inCanvas.DrawText(entry.driverPositionsLabel[1].text, inLeft + 230f, y + 3f, TextRole.Caption, text);
            if (entry.pointsObject)
                inCanvas.DrawText(entry.pointsLabel.text, inLeft + 290f, y + 3f, TextRole.Caption, ScreenDrawing.TEXT);
            if (entry.exhibitionObject)
                DrawMoney(inCanvas, entry.exhibitionLabel.text, inLeft + 270f, y + 3f, 15);
        }
    }

    private void HideTeamOrderButtons()
    {
        foreach (ScreenButton button in mTeamOrderButtons)
            button.visible = false;
    }

    private void DrawTeamOrders(ICanvas inCanvas, float inLeft)
    {
        // Without an entry the method leaves the buttons as HideTeamOrderButtons set them, hidden.
        if (standings.strategyEntry is not { } orders)
            return;
        // Three buttons with gaps of 6: 8 + 3 * 109.33 + 2 * 6 = 348, so they end level with the
        // tabs above.
        float width = (STANDINGS_WIDTH - 28f) / 3f;
        // Set on each drawing, so a change of driver shows at once. The middle button keeps its
        // localised label.
        mTeamOrderButtons[0].label = orders.driverNameLabel[0].text;
        mTeamOrderButtons[2].label = orders.driverNameLabel[1].text;
        for (int i = 0; i < mTeamOrderButtons.Length; i++)
        {
            float x = inLeft + 8f + i * (width + 6f);
            mTeamOrderButtons[i].visible = true;
            bool on = i == 0 ? orders.driver1PriorityOn : i == 1 ? orders.equalPriorityOn : orders.driver2PriorityOn;
            if (on)
                inCanvas.DrawRectangle(x - 2f, STANDINGS_ROWS_TOP - 2f, width + 4f, 38f, ScreenDrawing.TEXT);
            mTeamOrderButtons[i].Draw(inCanvas, x, STANDINGS_ROWS_TOP, width, 34f);
        }
    }

    /// <summary>
    /// Two rows of four squares, 24 by 12 in all, white where row plus column is even.
    /// </summary>
    private static void DrawChequer(ICanvas inCanvas, float inX, float inY)
    {
        for (int row = 0; row < 2; row++)
            for (int column = 0; column < 4; column++)
                inCanvas.DrawRectangle(inX + column * 6f, inY + row * 6f, 6f, 6f, (row + column) % 2 == 0 ? Colour.White : CHECK_DARK);
    }

    // ---- Header, banners, lights ----

    private void DrawHeader(ICanvas inCanvas)
    {
        float x = (inCanvas.Width - HEADER_WIDTH) / 2f, y = MARGIN;
        inCanvas.DrawRectangle(x, y, HEADER_WIDTH, HEADER_HEIGHT, PANEL);
        inCanvas.DrawText(header.lapLabel.text, x + 12f, y + 10f, TextRole.Subtitle, ScreenDrawing.TEXT);
        // A speed that would change nothing is not offered; the pause then stands in its place.
        mSpeedButton.visible = rules.PaceFollowsSpeed();
        // The label is chosen on each drawing from the header's pauseIcon flag, so this button
        // keeps no state of its own about the pause.
        mPauseButton.label = header.pauseIcon ? ">" : "||";
        // Reads the speed button's visibility, which therefore has to be settled before this line.
        mPauseButton.Draw(inCanvas, x + HEADER_WIDTH - (mSpeedButton.visible ? 120f : 64f), y + 8f, 48f, 34f);
        mSpeedButton.label = SpeedText();
        mSpeedButton.Draw(inCanvas, x + HEADER_WIDTH - 64f, y + 8f, 56f, 34f);
        inCanvas.DrawRectangle(x, y + 50f, HEADER_WIDTH, 8f, ScreenDrawing.DIM_PANEL);
        // The clamp keeps the bar inside the header when the fill runs below 0 or above 1.
        inCanvas.DrawRectangle(x, y + 50f, HEADER_WIDTH * Math.Clamp(header.timeBarFill, 0f, 1f), 8f, header.timeBarColor.ToEngine());
    }

    /// <summary>
    /// The first lit icon decides. Index 3 and any later one give "1:1", and with none lit the
    /// button shows a dash.
    /// </summary>
    private string SpeedText()
    {
        for (int i = 0; i < header.speedIcons.Length; i++)
            if (header.speedIcons[i])
                return i switch { 0 => ">", 1 => ">>", 2 => ">>>", _ => "1:1" };
        return "-";
    }

    /// <summary>
    /// Stacks the banners that are visible downwards from 84, and one that is not shown takes no
    /// room. With the safety car, the ending banner and the remaining laps they start at 84, 84 +
    /// 46 = 130 and 130 + 68 = 198.
    /// </summary>
    private void DrawBanners(ICanvas inCanvas)
    {
        float x = (inCanvas.Width - BANNER_WIDTH) / 2f, y = MARGIN + 68f;
        // Emptied on each drawing. If several of the flag banners show, the bounds end up as those
        // of the lowest, since each one overwrites them; the banners from the remaining laps on do
        // not touch them.
        flagBannerBounds = RectangleF.Empty;
        if (flags.visible && safetyCarBanner.visible)
        {
            flagBannerBounds = new RectangleF(x, y, BANNER_WIDTH, 40f);
            y = Banner(inCanvas, x, y, Key(SAFETY_CAR), SAFETY, UIStyle.current.Art("raceUI.drawText").ToEngine());
        }
        if (flags.visible && vscPanel.visible)
        {
            // Picks the timer in the same order as the text below, announcement, active, then
            // ending, so that bar and text speak of the same phase.
            float fill = vscPanel.announcement ? vscPanel.announcementTimer : vscPanel.virtualSafetyCarActive ? vscPanel.virtualSafetyCarActiveTimer : vscPanel.virtualSafetyCarEndingTimer;
            // The message that no action is needed goes before the phases. With no flag set the
            // text is empty, and neither a banner nor a gap is made.
            string text = vscPanel.noActionRequired ? Key(NO_ACTION)
                : vscPanel.announcement ? Key(VSC_ANNOUNCED)
                : vscPanel.virtualSafetyCarActive ? Key(VSC_ACTIVE)
                : vscPanel.virtualSafetyCarEnding ? Key(VSC_ENDING) : string.Empty;
            if (text.Length > 0)
            {
                flagBannerBounds = new RectangleF(x, y, BANNER_WIDTH, 40f);
                Colour colour = vscPanel.noActionRequired ? GREEN : SAFETY;
                // Kept because Banner returns the place of the next banner, while the bar belongs
                // inside this one, from 34 to 38 of its 40.
                float top = y;
                y = Banner(inCanvas, x, y, text, colour, UIStyle.current.Art("raceUI.drawText").ToEngine());
                // The green message has no time to run down, so it gets no bar.
                if (!vscPanel.noActionRequired)
                    inCanvas.DrawRectangle(x, top + 34f, BANNER_WIDTH * Math.Clamp(fill, 0f, 1f), 4f, UIStyle.current.Art("raceUI.drawText").ToEngine());
            }
        }
        if (flags.visible && endingBanner.visible)
        {
            flagBannerBounds = new RectangleF(x, y, BANNER_WIDTH, 62f);
            inCanvas.DrawRectangle(x, y, BANNER_WIDTH, 62f, PANEL);
            DrawChequer(inCanvas, x + 10f, y + 10f);
            // Set 12 below the first, the height of one chequer. A chequer has an even number of
            // rows, so the pattern runs on without a break.
            DrawChequer(inCanvas, x + 10f, y + 22f);
            inCanvas.DrawText(Key(endingBanner.raceHeader ? RACE_ENDING : QUALIFYING_ENDING), x + 44f, y + 6f, TextRole.Body, ScreenDrawing.TEXT);
            inCanvas.DrawText(endingBanner.infoLabel.text, x + 44f, y + 34f, TextRole.Label, ScreenDrawing.DIM_TEXT);
            // The height of 62 plus the same gap of 6 that the other banners leave.
            y += 68f;
        }
        if (remainingLaps.visible)
            y = Banner(inCanvas, x, y, remainingLaps.remainingLapsLabel.text, PANEL, ScreenDrawing.TEXT);
        if (eliminated.visible)
            y = Banner(inCanvas, x, y, eliminated.label.text, UIStyle.current.Art("raceUI.y").ToEngine(), ScreenDrawing.TEXT);
        // Drawn by hand because it has two texts side by side where Banner centres a single one.
        // It must advance by the same 40 + 6.
        if (target.visible)
        {
            inCanvas.DrawRectangle(x, y, BANNER_WIDTH, 40f, target.backing.ToEngine());
            inCanvas.DrawText(target.targetPositionLabel.text, x + 12f, y + 8f, TextRole.Lead, UIStyle.current.Art("raceUI.drawText").ToEngine());
            inCanvas.DrawText(target.targetTextLabel.text, x + 70f, y + 9f, TextRole.Body, UIStyle.current.Art("raceUI.drawText").ToEngine());
            y += 46f;
        }
        // The last of the stack, so y is not moved on. A banner added below it would need that
        // step here.
        if (fastestLap.visible)
        {
            inCanvas.DrawRectangle(x, y, BANNER_WIDTH, 40f, UIStyle.current.Art("raceUI.sessionHUDLiveDisplay2").ToEngine());
            inCanvas.DrawText(Key(FASTEST_LAP), x + 12f, y + 10f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(fastestLap.driverName.text, x + 130f, y + 10f, TextRole.Label, ScreenDrawing.TEXT);
            inCanvas.DrawText(fastestLap.lapTime.text, x + 250f, y + 10f, TextRole.Label, ScreenDrawing.TEXT);
        }
    }

    /// <summary>
    /// Draws one banner with its text centred and returns where the next one starts, 40 for the
    /// banner and 6 for the gap. The caller must keep the result, or the next banner lands on top.
    /// </summary>
    private static float Banner(ICanvas inCanvas, float inX, float inY, string inText, Colour inFill, Colour inTextColour)
    {
        inCanvas.DrawRectangle(inX, inY, BANNER_WIDTH, 40f, inFill);
        int width = inCanvas.MeasureText(inText, TextRole.Body);
        inCanvas.DrawText(inText, inX + (BANNER_WIDTH - width) / 2f, inY + 9f, TextRole.Body, inTextColour);
        return inY + 46f;
    }

    private void DrawLights(ICanvas inCanvas)
    {
        // Cleared before the visibility test, so hidden lights report empty bounds.
        Array.Clear(lightBounds);
        if (!gridLights.visible)
            return;
        float gap = 14f;
        // Each light takes 46 + 14 = 60, and one more gap closes the right side.
        float width = UISessionGridLights.LIGHT_COUNT * (LIGHT_SIZE + gap) + gap;
        float x = (inCanvas.Width - width) / 2f, y = 200f;
        inCanvas.DrawRectangle(x, y, width, LIGHT_SIZE * 2f + gap * 3f, LIGHT_HOUSING);
        for (int i = 0; i < UISessionGridLights.LIGHT_COUNT; i++)
        {
            float lx = x + gap + i * (LIGHT_SIZE + gap);
            lightBounds[i] = new RectangleF(lx, y + gap, LIGHT_SIZE, LIGHT_SIZE * 2f + gap);
            // Lights come on from the left: with lightsOn at 2, indices 0 and 1 are red. The two
            // lamps of a column share the colour, and the light's bounds span both.
            Colour colour = i < gridLights.lightsOn ? LIGHT_RED : LIGHT_OFF;
            inCanvas.DrawRectangle(lx, y + gap, LIGHT_SIZE, LIGHT_SIZE, colour);
            inCanvas.DrawRectangle(lx, y + gap * 2f + LIGHT_SIZE, LIGHT_SIZE, LIGHT_SIZE, colour);
        }
    }

    // ---- Messages ----

    private void DrawCommentary(ICanvas inCanvas)
    {
        if (!commentary.visible)
            return;
        float left = inCanvas.Width - STANDINGS_WIDTH - MARGIN, y = inCanvas.Height - 170f;
        inCanvas.DrawRectangle(left, y, STANDINGS_WIDTH, 50f, PANEL);
        inCanvas.DrawRectangle(left, y, 4f, 50f, ScreenDrawing.ACCENT);
        // WrapTwoLines does not measure its second line, so the clip is what keeps a very long
        // comment inside the panel.
        inCanvas.PushClip(new RectangleF(left + 10f, y, STANDINGS_WIDTH - 16f, 50f));
        WrapTwoLines(inCanvas, commentary.text, left + 12f, y + 5f, STANDINGS_WIDTH - 24f, 17);
        inCanvas.PopClip();
    }

    /// <summary>Draws a text on up to two lines, breaking at the last space that fits.</summary>
    private static void WrapTwoLines(ICanvas inCanvas, string inText, float inX, float inY, float inWidth, int inSize)
    {
        // A text that fits is drawn half a line lower, so it stands between the places of the two
        // lines.
        if (inCanvas.MeasureText(inText, inSize) <= inWidth)
        {
            inCanvas.DrawText(inText, inX, inY + inSize / 2f, inSize, ScreenDrawing.TEXT);
            return;
        }
        int cut = inText.Length;
        // Walks back from space to space until the part before it fits. In "AAA BBB CCC" the first
        // try ends at index 7 with "AAA BBB", and if that is too wide the next ends at 3 with
        // "AAA".
        while (cut > 0)
        {
            cut = inText.LastIndexOf(' ', cut - 1);
            if (cut <= 0 || inCanvas.MeasureText(inText[..cut], inSize) <= inWidth)
                break;
        }
        // No usable space was found, as in a single long word. The whole text then goes on the
        // first line and the caller's clip cuts it.
        if (cut <= 0)
            cut = inText.Length;
        inCanvas.DrawText(inText[..cut], inX, inY, inSize, ScreenDrawing.TEXT);
        // Starts one after the cut, so the space itself does not indent the second line.
        if (cut < inText.Length)
            inCanvas.DrawText(inText[(cut + 1)..], inX, inY + inSize + 3f, inSize, ScreenDrawing.TEXT);
    }

    private void DrawRadio(ICanvas inCanvas)
    {
        for (int car = 0; car < radioMessages.Length; car++)
        {
            UIRadioMessage radio = radioMessages[car];
            float x = MARGIN + car * (SessionHUD.CARD_WIDTH + MARGIN), y = inCanvas.Height - SessionHUD.CARD_HEIGHT - MARGIN - 40f;
            // Above the strip of tyre, fuel and condition panels over the card, when it shows.
            if (mHud?.pitDisplay.StripBounds(car) is { IsEmpty: false } strip)
                y = MathF.Min(y, strip.Y - 40f);
            // Set before the test for a hidden message, as are the bounds. Otherwise a message
            // that has just closed would leave its button and its old place behind.
            mRadioButtons[car].visible = radio.mode == UIRadioMessage.MessageMode.IconVisible;
            mRadioClose[car].visible = radio.mode == UIRadioMessage.MessageMode.Open;
            radioBounds[car] = RectangleF.Empty;
            if (radio.mode == UIRadioMessage.MessageMode.Hidden)
                continue;
            bool preview = radio.mode == UIRadioMessage.MessageMode.IconVisible;
            // The preview's text starts at 162, after the button, and may run to 4 before the
            // card's edge. The open text starts at 8 and stops 8 short of the close button.
            float textWidth = preview ? SessionHUD.CARD_WIDTH - RADIO_BUTTON_WIDTH - 16f : SessionHUD.CARD_WIDTH - 48f;
            string[] lines = LayRadio(inCanvas, mRadioLayouts[car], radio.messageText.text, preview, textWidth);
            float height = RadioStripHeight(lines.Length);
            // Moves the top up by what the strip has grown, so its bottom stays put above the
            // card. With three lines that is 48 - 34 = 14.
            y -= height - RADIO_STRIP_HEIGHT;
            radioBounds[car] = new RectangleF(x, y, SessionHUD.CARD_WIDTH, height);
            inCanvas.DrawRectangle(x, y, SessionHUD.CARD_WIDTH, height, PANEL);
            // The bar shrinks as the message's time runs out. UIRadioMessage already keeps the
            // fill within 0 and 1.
            inCanvas.DrawRectangle(x, y + height - 4f, SessionHUD.CARD_WIDTH * radio.closeDownFill, 4f, ScreenDrawing.ACCENT);
            if (preview)
            {
                mRadioButtons[car].Draw(inCanvas, x + 4f, y + 3f, RADIO_BUTTON_WIDTH, 24f);
                DrawRadioLines(inCanvas, mRadioLayouts[car], lines, x + RADIO_BUTTON_WIDTH + 12f, y, ScreenDrawing.DIM_TEXT);
            }
            else
            {
                DrawRadioLines(inCanvas, mRadioLayouts[car], lines, x + 8f, y, ScreenDrawing.TEXT);
                mRadioClose[car].Draw(inCanvas, x + SessionHUD.CARD_WIDTH - 32f, y + 3f, 28f, 24f);
            }
        }
    }

    /// <summary>Where each car's radio strip was last drawn (empty while hidden).</summary>
    public readonly RectangleF[] radioBounds = new RectangleF[2];

    public const float CHAT_TOP = 206f;

    private void DrawChat(ICanvas inCanvas) => chat.Draw(inCanvas, MARGIN, CHAT_TOP);

    // ---- Labels over cars ----

    /// <summary>
    /// The labels over the cars of the 3D view, placed after the camera moved: drawn before any panel of the display,
    /// so that the minimap, the standings, the rival and the cards cover a label that a car carries under them.
    /// </summary>
    public void DrawLabels(ICanvas inCanvas)
    {
        if (!mEntered)
            return;
        // Size first, then the late update: the points, tops and placed flags read below depend on
        // both.
        infoHUD.SetCanvasSize(new Vector2(inCanvas.Width, inCanvas.Height));
        infoHUD.OnLateUpdate();
        // An active label that could not be placed has no point to be drawn at, so both flags are
        // tested, here and for the other labels.
        if (infoHUD.attackModeZone.active && infoHUD.attackModeZone.placed)
        {
            Vector2 p = infoHUD.attackModeZone.CanvasPoint();
            inCanvas.DrawTriangle(new Vector2(p.X, p.Y - 14f), new Vector2(p.X - 12f, p.Y + 8f), new Vector2(p.X + 12f, p.Y + 8f), UIStyle.current.Art("raceUI.sessionHUDLiveDisplay3").ToEngine());
        }
        // Later labels cover earlier ones: the player's cars lie lowest, then their events, the
        // leader, the online driver and the safety car.
        foreach (UISessionDriverTargetInfo label in infoHUD.playerDriversInfo)
            DrawCarLabel(inCanvas, label);
        foreach (UISessionVehicleEventInfo label in infoHUD.vehicleEventInfo)
            DrawEventLabel(inCanvas, label);
        DrawCarLabel(inCanvas, infoHUD.leaderDriverInfo);
        DrawCarLabel(inCanvas, infoHUD.onlineDriverInfo);
        UISessionSafetyCarTargetInfo safety = infoHUD.safetyCarInfo;
        if (safety.active && safety.placed)
        {
            Vector2 p = safety.CanvasPoint();
            string text = Key(SAFETY_CAR);
            // The box follows the translated text with 8 on each side, where a car's label uses
            // its fixed size.
            float width = inCanvas.MeasureText(text, TextRole.Small) + 16f;
            float top = safety.ContentTop();
            inCanvas.DrawRectangle(p.X - width / 2f, top, width, safety.size.Y, SAFETY);
            inCanvas.DrawText(text, p.X - width / 2f + 8f, top + 4f, TextRole.Small, UIStyle.current.Art("raceUI.drawText").ToEngine());
        }
    }

    private static void DrawCarLabel(ICanvas inCanvas, UISessionDriverTargetInfo inLabel)
    {
        if (!inLabel.active || !inLabel.placed || inLabel.alpha <= 0f || inLabel.vehicle is not { } car)
            return;
        SessionHUDStandingsEntry entry = inLabel.standingsEntry;
        Vector2 p = inLabel.CanvasPoint();
        float width = inLabel.size.X, x = p.X - width / 2f, y = inLabel.ContentTop();
        // The rectangle tested is the box together with the stem under it, so a label is dropped
        // as a whole and no loose stem remains.
        if (RaceLabelCover.shown.Covers(new System.Drawing.RectangleF(x, y, width, inLabel.size.Y + inLabel.avoidance.lineHeight)))
            return;
        inCanvas.DrawRectangle(x, y, width, inLabel.size.Y, PANEL);
        inCanvas.DrawRectangle(x, y, 5f, inLabel.size.Y, TopDownMap.TeamColour(car));
        Colour text = entry.textColor.ToEngine();
        inCanvas.DrawText(entry.positionLabel.text, x + 9f, y + 4f, TextRole.Caption, text);
        inCanvas.DrawText(entry.driverNameLabel.text, x + 40f, y + 4f, TextRole.Caption, text);
        // The stem runs from the box down towards the car. Its length comes from the label's
        // avoidance, so it follows a box that has been slid away.
        inCanvas.DrawRectangle(p.X - 1f, y + inLabel.size.Y, 2f, inLabel.avoidance.lineHeight, PANEL);
    }

    /// <summary>A player car's event, over its name label, on the event's backing.</summary>
    private static void DrawEventLabel(ICanvas inCanvas, UISessionVehicleEventInfo inLabel)
    {
        // Here isShowing is the one UISessionVehicleEventInfo declares anew, which needs both
        // active and shown. An event set up with an icon has an empty text and draws no box.
        if (!inLabel.isShowing || !inLabel.placed || inLabel.textLabel.text.Length == 0)
            return;
        Vector2 p = inLabel.CanvasPoint();
        float width = inCanvas.MeasureText(inLabel.textLabel.text, TextRole.Caption) + 16f, x = p.X - width / 2f, y = inLabel.ContentTop();
        if (RaceLabelCover.shown.Covers(new System.Drawing.RectangleF(x, y, width, inLabel.size.Y)))
            return;
        inCanvas.DrawRectangle(x, y, width, inLabel.size.Y, inLabel.backing.ToEngine());
        inCanvas.DrawText(inLabel.textLabel.text, x + 8f, y + 4f, TextRole.Caption, ScreenDrawing.TEXT);
    }

    // ---- Navigation bar, traits, ring, dilemma ----

    private void DrawNavigation(ICanvas inCanvas)
    {
        // Two rows of 34 with 6 between them. The upper holds three buttons of (356 - 8) / 3 =
        // 116, the lower two of (356 - 4) / 2 = 176, so both rows fill the standings' width.
        float left = inCanvas.Width - STANDINGS_WIDTH - MARGIN, y = inCanvas.Height - MARGIN - 76f;
        float width = (STANDINGS_WIDTH - 8f) / 3f;
        mCameraButton.Draw(inCanvas, left, y, width, 34f);
        // A championship ID of -1 hides the driver button. Its place in the row stays empty, since
        // the others have fixed positions.
        mDriverButton.visible = rules.hud.championshipID() != -1;
        mDriverButton.Draw(inCanvas, left + width + 4f, y, width, 34f);
        mDataButton.Draw(inCanvas, left + 2f * (width + 4f), y, width, 34f);
        float half = (STANDINGS_WIDTH - 4f) / 2f;
        mOrdersButton.Draw(inCanvas, left, y + 40f, half, 34f);
        mTraitsButton.Draw(inCanvas, left + half + 4f, y + 40f, half, 34f);
        // One small mark on the traits button for each icon with active traits. The place comes
        // from the index, so a mark does not move when another goes out.
        for (int i = 0; i < activeTraitsIcons.Length; i++)
            if (activeTraitsIcons[i].activeTraitsCount > 0)
                inCanvas.DrawRectangle(left + half + 8f + i * 10f, y + 44f, 6f, 6f, GREEN);
    }

    private void DrawTraitsPanel(ICanvas inCanvas)
    {
        // Follows the panel before the early return, so the close button disappears together with
        // it.
        mTraitsClose.visible = traitsPanel.visible;
        if (!traitsPanel.visible)
            return;
        // Just left of the standings: it covers none of their rows, nor the map's buttons on the left.
        float width = 560f, height = 380f, x = MathF.Max(MARGIN, inCanvas.Width - STANDINGS_WIDTH - MARGIN - 10f - width), y = 100f;
        inCanvas.DrawRectangle(x, y, width, height, ColourRole.Hud.ToEngine());
        inCanvas.DrawRectangle(x, y, width, 5f, ScreenDrawing.ACCENT);
        inCanvas.DrawText(traitsPanel.driverName.text, x + 16f, y + 14f, TextRole.Subtitle, ScreenDrawing.TEXT);
        inCanvas.DrawText(traitsPanel.driverPositionLabel.text, x + 16f, y + 46f, TextRole.Label, ScreenDrawing.TEXT);
        inCanvas.DrawText(traitsPanel.driverCurrentLapLabel.text, x + 80f, y + 46f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawRectangle(x + 200f, y + 50f, 120f, 10f, ScreenDrawing.DIM_PANEL);
        inCanvas.DrawRectangle(x + 200f, y + 50f, 120f * Math.Clamp(traitsPanel.reliability, 0f, 1f), 10f, GREEN);
        mTraitsClose.Draw(inCanvas, x + width - 110f, y + 12f, 96f, 30f);
        // The left column flows: each DrawTrait returns where the next entry starts, so a result
        // that is not kept would make entries overlap.
        float ty = y + 78f;
        ty = DrawTrait(inCanvas, Key(DRIVER_TRAIT), traitsPanel.driverTrait, x + 16f, ty);
        ty = DrawTrait(inCanvas, Key(MANAGER_TRAIT), traitsPanel.managerTrait, x + 16f, ty);
        if (traitsPanel.engineTraitsObjects)
        {
            inCanvas.DrawText(Key(ENGINE_TRAITS), x + 16f, ty, TextRole.Caption, ScreenDrawing.DIM_TEXT);
            ty += 20f;
            // The group has one heading, drawn above, so each trait is passed an empty one. Hidden
            // traits take no room.
            foreach (UISessionTrait trait in traitsPanel.engineTraits)
                if (trait.visible)
                    ty = DrawTrait(inCanvas, string.Empty, trait, x + 16f, ty);
        }
        // The lap table is a column of its own, 320 + 224 = 544 wide of the panel's 560. Only laps
        // that are drawn move ly on, so the rows close up.
        float lx = x + 320f, ly = y + 78f;
        foreach (UISessionTraitsPanel.LapEntry lap in traitsPanel.lapEntries)
        {
            if (!lap.container)
                continue;
            inCanvas.DrawRectangle(lx, ly, 224f, 22f, ROW);
            inCanvas.DrawText(lap.lapNumber.text, lx + 6f, ly + 3f, TextRole.Caption, ScreenDrawing.TEXT);
            inCanvas.DrawText(lap.lapTime.text, lx + 32f, ly + 3f, TextRole.Caption, ScreenDrawing.TEXT);
            inCanvas.DrawText(lap.gapToLeader.text, lx + 112f, ly + 3f, TextRole.Caption, ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(lap.position.text, lx + 184f, ly + 3f, TextRole.Caption, ScreenDrawing.TEXT);
            ly += 26f;
        }
    }

    /// <summary>
    /// Returns the height at which the next entry starts. A heading adds 20, a named trait 26 and a
    /// nameless one 4, so a heading with its trait takes 46 and a heading alone 24.
    /// </summary>
    private float DrawTrait(ICanvas inCanvas, string inHeading, UISessionTrait inTrait, float inX, float inY)
    {
        if (inHeading.Length > 0)
        {
            inCanvas.DrawText(inHeading, inX, inY, TextRole.Caption, ScreenDrawing.DIM_TEXT);
            inY += 20f;
        }
        if (inTrait.nameText.text.Length == 0)
            return inY + 4f;
        inCanvas.DrawRectangle(inX, inY + 2f, 6f, 16f, inTrait.positive ? GREEN : ScreenDrawing.ACCENT);
        inCanvas.DrawText(inTrait.nameText.text, inX + 12f, inY, TextRole.Small, ScreenDrawing.TEXT);
        if (inTrait.activeObject)
            inCanvas.DrawText(Key(ACTIVE), inX + 210f, inY, TextRole.Caption, GREEN);
        return inY + 26f;
    }

    /// <summary>
    /// The orders ring, through its radial button: held, the ring opens after the button's hold time, follows the
    /// pointer and the value under it is taken where the button is let go; clicked (let go on the orders button
    /// itself), it opens at once and stays, the pointer selects by resting, a click on a value takes it and a
    /// click anywhere else closes the ring.
    /// </summary>
    private void UpdateRing(InputState inInput)
    {
        // Both parts are needed; without either one a press on the orders button does nothing.
        if (ordersButton == null || ordersPanel == null)
            return;
        RectangleF bounds = mOrdersButton.bounds;
        Vector2 pointer = inInput.PointerPosition;
        bool onButton = bounds.Contains(pointer.X, pointer.Y);
        // Idle: only a press on the orders button starts anything.
        if (!ordersButton.isHeld)
        {
            if (inInput.WasPointerPressed && onButton)
            {
                // The panel is made ready before Press, so the ring opens with the present engine
                // modes and team orders and without a family chosen last time.
                ordersPanel.SetEngineModes(OrderableEngineModes());
                ordersPanel.teamOrdersShown = teamOrdersShown;
                ordersPanel.SetMode(UISessionHUDOrdersPanel.Mode.None, true);
                mRingLatched = false;
                mRingHeldAway = false;
                ordersButton.Press(pointer);
            }
            return;
        }
        if (mRingLatched)
        {
            // Drag comes first, so the tests below see the target under the pointer as it is now.
            ordersButton.Drag(pointer);
            // A press with no target closes the ring without taking anything. A release closes it
            // only over a value button; over any other kind of target the ring stays open for the
            // next choice.
            if (inInput.WasPointerPressed && ordersButton.currentTarget == null)
                CloseRing();
            else if (inInput.WasPointerReleased && ordersButton.currentTarget is UISessionHUDButton)
                CloseRing();
            return;
        }
        if (inInput.IsPointerHeld)
        {
            // Once set, this lasts for the whole hold, so dragging out and back to the button
            // cancels instead of latching the ring.
            if (!onButton)
                mRingHeldAway = true;
            ordersButton.Drag(pointer);
            return;
        }
        // Let go on the button it was opened from without going anywhere: a click, and the ring stays.
        bool clicked = onButton && !mRingHeldAway && ordersButton.currentTarget == null;
        // Ends the hold after the click has been judged, because that test reads the hold's
        // target. If the pointer was let go over a value, this call takes it.
        ordersButton.Release();
        if (!clicked)
            return;
        // Presses again at once, so that isHeld stays true and later frames reach the latched
        // branch although no pointer button is down. The panel is opened here directly instead of
        // after the hold time.
        mRingLatched = true;
        ordersButton.Press(pointer);
        ordersPanel.SetActive(true);
    }

    // The release takes the value under the pointer, if any, and hides the ring.
    private void CloseRing()
    {
        mRingLatched = false;
        ordersButton?.Release();
        ordersPanel?.SetActive(false);
    }

    private void DrawRing(ICanvas inCanvas)
    {
        // Covers both a missing panel and one that is not open.
        if (ordersPanel is not { isActive: true })
            return;
        inCanvas.DrawRectangle(mRingCentre.X - 150f, mRingCentre.Y - 22f, 300f, 44f, PANEL);
        string title = ordersPanel.titles[0].text;
        int width = inCanvas.MeasureText(title, TextRole.Body);
        inCanvas.DrawText(title, mRingCentre.X - width / 2f, mRingCentre.Y - 10f, TextRole.Body, ScreenDrawing.TEXT);
        // A family and its values share the index f. The values hang on targetPanelActive alone,
        // so they are drawn even when the family's own button is not visible.
        for (int f = 0; f < ordersPanel.buttons.Length; f++)
        {
            UISessionHUDSecondaryRolloverButton family = ordersPanel.buttons[f];
            // A family is marked both when it is selected and while its values are open, so the
            // player can see which one they belong to.
            if (family.visible)
                RingEntry(inCanvas, family, family.label, family.selected || family.targetPanelActive);
            if (!family.targetPanelActive)
                continue;
            foreach (UISessionHUDButton value in ordersPanel.panelButtons[f])
                RingEntry(inCanvas, value, value.label, value.selected);
        }
    }

    private void RingEntry(ICanvas inCanvas, UIRadialSubButton inEntry, string inText, bool inSelected)
    {
        Vector2 centre = mRingCentre + UISessionHUDOrdersPanel.DrawnOffset(inEntry);
        // Wide enough for the text with 8 on each side, but never below the minimum, so that short
        // texts still give a usable target.
        float width = MathF.Max(inCanvas.MeasureText(inText, TextRole.Small) + 16, UISessionHUDOrdersPanel.MIN_ENTRY_WIDTH);
        float height = UISessionHUDOrdersPanel.ENTRY_HEIGHT;
        // Passes the drawn width back to the orders panel, so that its idea of the entry matches
        // the box on the screen.
        UISessionHUDOrdersPanel.SetEntryWidth(inEntry, width);
        inCanvas.DrawRectangle(centre.X - width / 2f, centre.Y - height / 2f, width, height, inSelected ? ScreenDrawing.ACCENT : ScreenDrawing.DIM_PANEL);
        inCanvas.DrawText(inText, centre.X - width / 2f + 8f, centre.Y - 8f, TextRole.Small, ScreenDrawing.TEXT);
    }

    private void DrawDilemma(ICanvas inCanvas)
    {
        // Both buttons follow the dialog before the early return. Set after it, they would stay
        // visible once the dialog had closed.
        mConfirm.visible = dilemmaDialog.visible;
        mCancel.visible = dilemmaDialog.visible;
        if (!dilemmaDialog.visible)
            return;
        float width = 460f, height = 200f, x = (inCanvas.Width - width) / 2f, y = (inCanvas.Height - height) / 2f;
        inCanvas.DrawRectangle(x, y, width, height, ColourRole.Hud.ToEngine());
        inCanvas.DrawText(dilemmaDialog.headerLabel.text, x + 16f, y + 14f, TextRole.Lead, ScreenDrawing.TEXT);
        inCanvas.DrawText(dilemmaDialog.positionLabel.text, x + 16f, y + 46f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(dilemmaDialog.lapLabel.text, x + 80f, y + 46f, TextRole.Label, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(dilemmaDialog.messageLabel.text, x + 16f, y + 80f, TextRole.Label, ScreenDrawing.TEXT);
        // Placed from the right edge: confirm ends 130 before it, cancel starts at 122, which
        // leaves 8 between them and 12 to the border.
        mConfirm.Draw(inCanvas, x + width - 240f, y + height - 50f, 110f, 36f);
        mCancel.Draw(inCanvas, x + width - 122f, y + height - 50f, 110f, 36f);
    }
}
