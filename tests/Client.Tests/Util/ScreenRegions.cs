using System.Numerics;
using Raylib_cs;
using ZarnEngine;
using Color = Raylib_cs.Color;

namespace Client.Tests.Util;

/// <summary>Colour tests for regions of window screenshots: the race in 3D and the screens' parts.</summary>
public static class ScreenRegions
{
    /// <summary>Lit colours: the same hue as the colour asked for, at any brightness the lighting gives it.</summary>
    public static bool Like(Color inPixel, Colour inColour)
    {
        var p = new Vector3(inPixel.R, inPixel.G, inPixel.B);
        var c = new Vector3(inColour.R, inColour.G, inColour.B);
        return p.Length() > 60f && Vector3.Dot(Vector3.Normalize(p), Vector3.Normalize(c)) > 0.99f;
    }

    public static bool Asphalt(Color c) => Math.Abs(c.R - c.G) < 10 && Math.Abs(c.G - c.B) < 14 && c.R is > 40 and < 130;

    public static bool Sky(Color c) => c.B > 150 && c.B > c.R + 25 && c.B >= c.G;

    /// <summary>The share of the pixels of a region that pass a test.</summary>
    public static float Share(Image inImage, int inX, int inY, int inWidth, int inHeight, Func<Color, bool> inTest)
    {
        int hits = 0, all = 0;
        for (int y = inY; y < inY + inHeight; y += 2)
        {
            for (int x = inX; x < inX + inWidth; x += 2)
            {
                all++;
                if (inTest(Raylib.GetImageColor(inImage, x, y)))
                    hits++;
            }
        }
        return hits / (float)all;
    }

    /// <summary>Within 24 of each channel of an interface colour.</summary>
    public static bool Near(Color inPixel, ZarnClient.Color inColour) =>
        Math.Abs(inPixel.R - inColour.r * 255f) < 24 && Math.Abs(inPixel.G - inColour.g * 255f) < 24 && Math.Abs(inPixel.B - inColour.b * 255f) < 24;

    /// <summary>The share of the pixels inside a screen rectangle (its one-pixel edge left out) that pass a test.</summary>
    public static float Share(Image inImage, System.Drawing.RectangleF inRect, Func<Color, bool> inTest)
    {
        int hits = 0, all = 0;
        for (int y = (int)inRect.Y + 1; y < (int)inRect.Bottom - 1; y++)
            for (int x = (int)inRect.X + 1; x < (int)inRect.Right - 1; x++)
            {
                all++;
                hits += inTest(Raylib.GetImageColor(inImage, x, y)) ? 1 : 0;
            }
        return all == 0 ? 0f : hits / (float)all;
    }
}
