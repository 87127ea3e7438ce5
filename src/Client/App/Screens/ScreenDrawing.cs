using ZarnEngine;

namespace ZarnClient;

/// <summary>Small drawing helpers shared by the plain screens of the application shell.</summary>
internal static class ScreenDrawing
{
    // The drawn screens' colours, by role of the style sheet.
    public static Colour PANEL => ColourRole.Panel.ToEngine();
    public static Colour ACCENT => ColourRole.Accent.ToEngine();
    public static Colour TEXT => ColourRole.Text.ToEngine();
    public static Colour DIM_TEXT => ColourRole.TextDim.ToEngine();
    public static Colour DIM_PANEL => ColourRole.Button.ToEngine();

    /// <summary>The localised text of an id; the id itself when the tables lack it (as a text field shows it).</summary>
    public static string Text(string inID) => Localisation.HasID(inID) ? Localisation.Localise(inID) : inID;

    /// <summary>
    /// The localised text of an id. Every text comes from the tables: the English text the caller gives is no
    /// longer shown, and an id the tables lack shows as itself.
    /// </summary>
    public static string Text(string inID, string inFallback) => Text(inID);

    /// <summary>Draws a dialog's panel centred on the canvas and gives its top-left corner.</summary>
    public static (float x, float y) Panel(ICanvas inCanvas, float inWidth, float inHeight)
    {
        float x = (inCanvas.Width - inWidth) / 2f;
        float y = (inCanvas.Height - inHeight) / 2f;
        inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, ColourRole.Backdrop.ToEngine());
        inCanvas.DrawRectangle(x, y, inWidth, inHeight, PANEL);
        inCanvas.DrawRectangle(x, y, inWidth, 6, ACCENT);
        return (x, y);
    }

    /// <summary>Draws a line of text centred across the canvas.</summary>
    public static void Centred(ICanvas inCanvas, string inText, float inY, int inSize, Colour inColour)
    {
        int width = inCanvas.MeasureText(inText, inSize);
        inCanvas.DrawText(inText, (inCanvas.Width - width) / 2f, inY, inSize, inColour);
    }

    /// <summary>The text broken at spaces into lines no wider than <paramref name="inWidth"/> (a single long word keeps its line).</summary>
    public static IEnumerable<string> Wrap(ICanvas inCanvas, string inText, int inSize, float inWidth)
    {
        string line = string.Empty;
        foreach (string word in inText.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && inCanvas.MeasureText(next, inSize) > inWidth)
            {
                yield return line;
                line = word;
            }
            else
                line = next;
        }
        if (line.Length > 0)
            yield return line;
    }

    /// <summary>The size, from inSize down to three fifths of it, at which the text fits the width.</summary>
    public static int FittedSize(ICanvas inCanvas, string inText, int inSize, float inWidth)
    {
        int size = inSize;
        while (size > inSize * 3 / 5 && inCanvas.MeasureText(inText, size) > inWidth)
            size--;
        return size;
    }

    /// <summary>The text cut with an ellipsis so that it fits the width.</summary>
    public static string Fit(ICanvas inCanvas, string inText, int inSize, float inWidth)
    {
        if (inCanvas.MeasureText(inText, inSize) <= inWidth)
            return inText;
        for (int length = inText.Length - 1; length > 0; length--)
        {
            string cut = inText[..length] + "\u2026";
            if (inCanvas.MeasureText(cut, inSize) <= inWidth)
                return cut;
        }
        return string.Empty;
    }
}
