using System.Numerics;
using Raylib_cs;
using ZarnEngine;
using Color = Raylib_cs.Color;

namespace Client.Tests.Util;

/// <summary>Colour tests for regions of window screenshots of the race in 3D.</summary>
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
}
