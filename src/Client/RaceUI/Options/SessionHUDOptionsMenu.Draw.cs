/*
 * Turns presses into actions of the race's options menu and draws it in one of two pages, the
 * regular options or the forfeit confirmation. Both halves work on the same button objects: Draw
 * places them and sets which of the menu's buttons are visible, and OnFrame asks them for clicks
 * and calls the handlers. The fields shown, regularOptions and forfeitOptions decide the page for
 * both. The menu button differs, as OnFrame sets its visibility and Draw only places it.
 */
using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the options menu is drawn over the live display and how its buttons are pressed.</summary>
public sealed partial class SessionHUDOptionsMenu
{
    public const string MENU_BUTTON = "ZQK_Frontend_11074011";
    public const string TITLE = "ZQK_Frontend_11074003";
    public const string VIBRATION = "ZQK_Frontend_11074002";
    public const string ENTRY_FEE = "ZQK_Frontend_11074004";
    public const string FORFEIT_BUTTON = "ZQK_Frontend_11074005";
    public const string CONFIRM_TITLE = "ZQK_Frontend_11074006";
    public const string CONFIRM_TEXT = "ZQK_Frontend_11074007";
    public const string CONFIRM_BUTTON = "ZQK_Frontend_11074008";
    public const string CANCEL_BUTTON = "ZQK_Frontend_11074009";
    public const string CLOSE_BUTTON = "ZQK_Frontend_11074010";
    public const float PANEL_WIDTH = 520f;
    public const float PANEL_HEIGHT = 360f;

    private readonly ScreenButton mMenuButton = ScreenButton.Localised(MENU_BUTTON);
    /// <summary>
    /// The three toggles start without a label because DrawToggle writes the on or off text before
    /// each draw.
    /// </summary>
    private readonly ScreenButton mMusicButton = new("");
    private readonly ScreenButton mSfxButton = new("");
    private readonly ScreenButton mVibrationButton = new("");
    private readonly ScreenButton mForfeitButton = ScreenButton.Localised(FORFEIT_BUTTON);
    private readonly ScreenButton mCloseButton = ScreenButton.Localised(CLOSE_BUTTON);
    private readonly ScreenButton mConfirmButton = ScreenButton.Localised(CONFIRM_BUTTON);
    private readonly ScreenButton mCancelButton = ScreenButton.Localised(CANCEL_BUTTON);

    /// <summary>Where the menu button was last drawn (for the window checks).</summary>
    public RectangleF menuButtonBounds => mMenuButton.bounds;
    public RectangleF forfeitButtonBounds => mForfeitButton.bounds;
    public RectangleF confirmButtonBounds => mConfirmButton.bounds;

    /// <summary>The frame's presses: the menu button opens the menu; in the menu its own buttons; the back key last.</summary>
    public void OnFrame(InputState inInput, bool inMenuButtonShown)
    {
        // Hidden while the menu is open, so it can't be pressed a second time beneath the panel.
        mMenuButton.visible = inMenuButtonShown && !shown;
        if (mMenuButton.WasClicked(inInput))
        {
            // The frame ends after opening, so the press that opened the menu isn't tested against
            // the menu's own buttons as well.
            Show();
            return;
        }
        if (!shown)
            return;
        // One page is tested per frame. The confirm button stands exactly where the forfeit button
        // was, so testing the second page after the first could let a single press both open the
        // confirmation and accept it.
        if (regularOptions)
        {
            // The handler gets the wanted value, the opposite of the current one; the field isn't
            // changed here.
            if (mMusicButton.WasClicked(inInput))
                OnMusicToggleValueChanged(!musicToggle);
            if (mSfxButton.WasClicked(inInput))
                OnSFXToggleValueChanged(!sfxToggle);
            if (mVibrationButton.WasClicked(inInput))
                OnVibrationToggleValueChanged(!vibrationToggle);
            // Forfeit is tested before close, and one frame carries out at most one of the two.
            if (mForfeitButton.WasClicked(inInput))
                OnForfeitRaceButton();
            else if (mCloseButton.WasClicked(inInput))
                Hide();
        }
        else if (forfeitOptions)
        {
            if (mConfirmButton.WasClicked(inInput))
                ConfirmForfeitRaceButton();
            else if (mCancelButton.WasClicked(inInput))
                HideForfeitMenu();
        }
        // Reached in each frame that began with the menu open, even if a button has just closed
        // it, but not in the frame that opens it.
        OnUpdate(inInput.WasBackReleased);
    }

    /// <summary>The menu button at the given place; the open menu over the whole canvas.</summary>
    public void Draw(ICanvas inCanvas, float inButtonX, float inButtonY)
    {
        mMenuButton.Draw(inCanvas, inButtonX, inButtonY, 110f, 34f);
        bool regular = shown && regularOptions;
        bool confirm = shown && forfeitOptions;
        // Set before the early return, so that a closed menu hides its buttons too: both page
        // flags are then false.
        mMusicButton.visible = mSfxButton.visible = mVibrationButton.visible = mCloseButton.visible = regular;
        // The forfeit button needs the regular page and also forfeitRaceButton, the same flag that
        // decides the layout of the bottom row.
        mForfeitButton.visible = regular && forfeitRaceButton;
        mConfirmButton.visible = mCancelButton.visible = confirm;
        if (!shown)
            return;
        (float x, float y) = ScreenDrawing.Panel(inCanvas, PANEL_WIDTH, PANEL_HEIGHT);
        // The confirmation takes the place of the options on the same panel, so nothing below is
        // drawn with it.
        if (confirm)
        {
            DrawConfirmation(inCanvas, x, y);
            return;
        }
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(TITLE), y + 22f, TextRole.Title, ScreenDrawing.TEXT);
        DrawToggle(inCanvas, mMusicButton, PreferencesScreen.MUSIC_KEY, musicToggle, x, y + 76f);
        DrawToggle(inCanvas, mSfxButton, PreferencesScreen.SOUND_EFFECTS_KEY, sfxToggle, x, y + 124f);
        DrawToggle(inCanvas, mVibrationButton, VIBRATION, vibrationToggle, x, y + 172f);
        inCanvas.DrawText(ScreenDrawing.Text(ENTRY_FEE), x + 40f, y + 228f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        // The same left edge as the toggle buttons, 340 into the panel; a token fee stands 110 to
        // the left of it, at 230.
        float feeX = x + PANEL_WIDTH - 40f - 140f;
        DrawAmount(inCanvas, entryFeeLabel, feeX, y + 226f);
        if (tokenFeeObject)
            DrawAmount(inCanvas, tokenFeeLabel, feeX - 110f, y + 226f);
        float buttonsY = y + PANEL_HEIGHT - 64f;
        // With both buttons, forfeit starts 40 and close 280 into the panel; close alone is
        // centred at 160.
        if (forfeitRaceButton)
        {
            mForfeitButton.Draw(inCanvas, x + 40f, buttonsY, 200f, 40f);
            mCloseButton.Draw(inCanvas, x + PANEL_WIDTH - 240f, buttonsY, 200f, 40f);
        }
        else
            mCloseButton.Draw(inCanvas, x + (PANEL_WIDTH - 200f) / 2f, buttonsY, 200f, 40f);
    }

    /// <summary>
    /// Takes the panel's left edge, not the button's, and works out both columns from it. The label
    /// is set before drawing, so it follows the current value in the same frame.
    /// </summary>
    private static void DrawToggle(ICanvas inCanvas, ScreenButton inButton, string inLabel, bool inOn, float inX, float inY)
    {
        inCanvas.DrawText(ScreenDrawing.Text(inLabel), inX + 40f, inY + 8f, TextRole.Lead, ScreenDrawing.TEXT);
        inButton.label = ScreenDrawing.Text(inOn ? PreferencesScreen.ON_KEY : PreferencesScreen.OFF_KEY);
        inButton.Draw(inCanvas, inX + PANEL_WIDTH - 40f - 140f, inY, 140f, 36f);
    }

    /// <summary>An amount written as its currency's inline icon tag and the number: the icon drawn, then the number.</summary>
    private static void DrawAmount(ICanvas inCanvas, string inAmount, float inX, float inY)
    {
        const string TAG = "<sprite name=\"";
        string text = inAmount;
        // The opening part is 14 characters long, so an icon name of four letters ends at 18 and
        // the number's text begins at 20, after the two closing characters. An amount without a
        // complete tag is drawn whole as text.
        if (text.StartsWith(TAG, StringComparison.Ordinal) && text.IndexOf("\">", StringComparison.Ordinal) is int end and > 0)
        {
            string icon = text[TAG.Length..end];
            text = text[(end + 2)..].TrimStart();
            // An icon the atlas doesn't have is left out, but its tag is still removed and the
            // number keeps its place.
            if (AtlasManager.current?.GetSprite(AtlasManager.Atlas.RichTextIcons, icon) is { } sprite)
                inCanvas.DrawSprite(sprite, sprite.Rect, new RectangleF(inX, inY, 24f, 24f), Colour.White, false);
        }
        inCanvas.DrawText(text, inX + 30f, inY + 2f, TextRole.Body, ScreenDrawing.TEXT);
    }

    private void DrawConfirmation(ICanvas inCanvas, float inX, float inY)
    {
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(CONFIRM_TITLE), inY + 40f, TextRole.Title, ScreenDrawing.TEXT);
        float lineY = inY + 110f;
        // Wrapped to 440, which leaves 40 on each side like the buttons. Lines are 28 apart: the
        // sixth starts at 250, and a seventh at 278 would stand only 18 above the top of the
        // buttons at 296.
        foreach (string line in ScreenDrawing.Wrap(inCanvas, ScreenDrawing.Text(CONFIRM_TEXT), TextRole.Body, PANEL_WIDTH - 80f))
        {
            ScreenDrawing.Centred(inCanvas, line, lineY, TextRole.Body, ScreenDrawing.DIM_TEXT);
            lineY += 28f;
        }
        float buttonsY = inY + PANEL_HEIGHT - 64f;
        // Confirm and cancel use the places of forfeit and close on the regular page, so a change
        // of either layout should keep OnFrame's one page per frame in mind.
        mConfirmButton.Draw(inCanvas, inX + 40f, buttonsY, 200f, 40f);
        mCancelButton.Draw(inCanvas, inX + PANEL_WIDTH - 240f, buttonsY, 200f, 40f);
    }
}
