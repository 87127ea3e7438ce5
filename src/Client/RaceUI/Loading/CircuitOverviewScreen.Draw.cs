/*
 * Lays out the circuit overview afresh on each Draw, with positions worked out from the canvas
 * size so that it follows the window. The texts, countdown and sponsor target are only read here,
 * from state held by the rest of the class. Draw also places the continue button and sets its
 * visibility, while OnFrame polls it for a click and hands over to OnContinueButton.
 */
using System.Globalization;
using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the circuit overview is drawn and how its continue button is pressed.</summary>
public sealed partial class CircuitOverviewScreen
{
    public const string SPONSOR_TARGET = "ZQK_Frontend_11074052";
    public const string CIRCUIT_TITLE = "ZQK_Frontend_11074053";
    private static Colour BAR => ColourRole.Hud.ToEngine();
    private static Colour PANEL => ColourRole.Panel.ToEngine();
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(TyreSelectScreen.CONTINUE);

    public RectangleF continueButtonBounds => mContinueButton.bounds;

    protected override void OnFrame()
    {
        if (mContinueButton.WasClicked(Engine.Input))
            OnContinueButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        // The pre-race bar: the circuit and the countdown as "00:05".
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 60f, BAR);
        inCanvas.DrawText(ScreenDrawing.Text(CIRCUIT_TITLE), 24f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
        // A countdown below zero is held at 0, and the seconds are padded to two digits.
        string timer = "00:" + Math.Max(0, countdown).ToString("00", CultureInfo.InvariantCulture);
        // Measured in the role it is drawn with, so the text ends 24 units from the right edge
        // however wide its digits are.
        int timerWidth = inCanvas.MeasureText(timer, TextRole.Title);
        inCanvas.DrawText(timer, inCanvas.Width - 24f - timerWidth, 15f, TextRole.Title, ScreenDrawing.TEXT);
        float panelWidth = 640f, x = (inCanvas.Width - panelWidth) / 2f, y = 170f;
        // The taller panel makes room for the sponsor lines, which start at y + 200, where the
        // short panel ends.
        inCanvas.DrawRectangle(x, y, panelWidth, bonusObjective ? 300f : 200f, PANEL);
        inCanvas.DrawRectangle(x, y, panelWidth, 6f, ScreenDrawing.ACCENT);
        if (track.trackFlag.flagIcon is { } flag)
            inCanvas.DrawSprite(flag, flag.Rect, new RectangleF(x + (panelWidth - 120f) / 2f, y + 30f, 120f, 80f), Colour.White, false);
        ScreenDrawing.Centred(inCanvas, eventNameText, y + 130f, TextRole.Figure, ScreenDrawing.TEXT);
        if (bonusObjective)
        {
            ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(SPONSOR_TARGET), y + 200f, TextRole.Body, ScreenDrawing.DIM_TEXT);
            // A target stands out in the accent; no target is a quiet hyphen, not a red mark that reads as a fault.
            ScreenDrawing.Centred(inCanvas, bonusObjectiveLabel, y + 232f, TextRole.Figure, hasSponsorTarget ? ScreenDrawing.ACCENT : ScreenDrawing.DIM_TEXT);
        }
        // Set before drawing, so the button is hidden in the same frame in which the tutorial has
        // control.
        mContinueButton.visible = !mTutorialControlled;
        mContinueButton.Draw(inCanvas, inCanvas.Width - 260f, inCanvas.Height - 90f, 220f, 48f);
    }
}
