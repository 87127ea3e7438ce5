using Point = System.Drawing.Point;
using RectangleF = System.Drawing.RectangleF;
using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>
/// A frame whose first drawing is an opaque rectangle over the whole window is cleared to that rectangle's colour
/// instead of being filled twice; the picture must be the one drawn, whatever stands around the rectangle.
/// </summary>
[Collection("Window")]
public sealed class CoveringRectangleWindowTests
{
    private static readonly Colour CLEAR = new(20, 20, 30);
    private static readonly Colour COVER = new(40, 160, 60);
    private static readonly Colour MARK = new(220, 40, 40);

    private sealed class Painter : Component
    {
        public Action<ICanvas> draw = _ => { };

        protected override void OnDraw(ICanvas inCanvas) => draw(inCanvas);
    }

    private static Color[] Shoot(Action<ICanvas> inDraw, params Point[] inAt)
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "cover.png");
        var window = new WindowDriver(new WindowOptions { Width = 320, Height = 180, FrameLimit = 3, ScreenshotPath = shot, StorageFolder = folder.Path });
        window.Engine.ClearColour = CLEAR;
        window.Engine.CreateObject("Painter").AddComponent<Painter>().draw = inDraw;
        Assert.Equal(0, window.Run());
        Image image = Raylib.LoadImage(shot);
        try
        {
            return inAt.Select(p => Raylib.GetImageColor(image, p.X, p.Y)).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertColour(Colour inExpected, Color inShown, int inTolerance = 0)
    {
        Assert.InRange(inShown.R, inExpected.R - inTolerance, inExpected.R + inTolerance);
        Assert.InRange(inShown.G, inExpected.G - inTolerance, inExpected.G + inTolerance);
        Assert.InRange(inShown.B, inExpected.B - inTolerance, inExpected.B + inTolerance);
    }

    [DisplayFact]
    public void AFrameUnderAWholeWindowRectangleShowsTheRectangleAndWhatIsDrawnOverIt()
    {
        Color[] shown = Shoot(c =>
        {
            c.DrawRectangle(0, 0, 100, 100, MARK);
            c.DrawRectangle(-10, -10, c.Width + 20, c.Height + 20, COVER);
            c.DrawRectangle(200, 100, 40, 40, MARK);
        }, new Point(50, 50), new Point(220, 120), new Point(300, 20));

        // What was drawn before the rectangle is hidden; what came after it shows.
        AssertColour(COVER, shown[0]);
        AssertColour(MARK, shown[1]);
        AssertColour(COVER, shown[2]);
    }

    [DisplayFact]
    public void ARectangleThatIsSeeThroughClippedOrSmallerLeavesTheClearColourBeside()
    {
        // Half see-through: blended over the clear colour.
        Color[] faded = Shoot(c => c.DrawRectangle(0, 0, c.Width, c.Height, COVER with { A = 128 }), new Point(160, 90));
        AssertColour(new Colour((byte)((COVER.R + CLEAR.R) / 2), (byte)((COVER.G + CLEAR.G) / 2), (byte)((COVER.B + CLEAR.B) / 2)), faded[0], 3);

        // Inside a clip over the left half only: the right half keeps the clear colour.
        Color[] clipped = Shoot(c =>
        {
            c.PushClip(new RectangleF(0, 0, c.Width / 2f, c.Height));
            c.DrawRectangle(0, 0, c.Width, c.Height, COVER);
            c.PopClip();
        }, new Point(40, 90), new Point(280, 90));
        AssertColour(COVER, clipped[0]);
        AssertColour(CLEAR, clipped[1]);

        // A pixel short of the window: the clear colour shows in that column.
        Color[] short_ = Shoot(c => c.DrawRectangle(0, 0, c.Width - 1, c.Height, COVER), new Point(319, 90), new Point(100, 90));
        AssertColour(CLEAR, short_[0]);
        AssertColour(COVER, short_[1]);
    }
}
